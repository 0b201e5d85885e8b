/*
 * Keys a pair of colliders by reference, so that equality and hash treat both orders as one pair
 * unless the pair is ordered.
 */
using System.Runtime.CompilerServices;

namespace Outpost.Engine;

/// <summary>Two colliders by identity; (a, b) equals (b, a) unless <see cref="ordered"/>.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider a, b;
    public readonly bool ordered;

    public ColliderPair(Collider a, Collider b, bool ordered = false)
    {
        this.a = a;
        this.b = b;
        this.ordered = ordered;
    }

    public bool Equals(ColliderPair o)
        => (ReferenceEquals(a, o.a) && ReferenceEquals(b, o.b)) || (!ordered && ReferenceEquals(a, o.b) && ReferenceEquals(b, o.a));

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    public override int GetHashCode()
    {
        // Identity hashes match the ReferenceEquals tests; XOR gives (a, b) and (b, a) the same
        // hash, which unordered equality needs.
        int ha = RuntimeHelpers.GetHashCode(a), hb = RuntimeHelpers.GetHashCode(b);
        return ordered ? HashCode.Combine(ha, hb) : ha ^ hb;
    }
}
