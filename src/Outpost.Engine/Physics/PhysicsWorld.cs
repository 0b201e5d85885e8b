/*
 * Keeps one engine's colliders in a dense list, with the rules, settings and scratch buffers that
 * queries and trigger contacts share. The static Physics calls reach it through Current and pass
 * their queries on to Index. Add and Remove keep the list, the slot stored on the collider and the
 * index in step, so registration has to go through them. Add also hooks the trigger pass into the
 * frame loop.
 */
using System.Runtime.CompilerServices;

namespace Outpost.Engine;

/// <summary>One engine's registered colliders, ignore rules, spatial index and trigger contacts, behind <see cref="Physics"/>.</summary>
internal sealed class PhysicsWorld
{
    internal readonly List<Collider> Colliders = new();
    internal readonly ColliderIndex Index;
    internal readonly Triggers Triggers;
    private bool _hooked;

    private readonly HashSet<ColliderPair> IgnoredPairs = new();
    private readonly int[] LayerIgnore = new int[32];
    internal readonly string[] LayerNames = LayerMask.CreateNames();

    // the settings behind Physics.gravity, queriesHitTriggers and autoSyncTransforms
    internal Vector3 gravity = new(0f, -9.81f, 0f);
    internal bool queriesHitTriggers = true;
    internal bool autoSyncTransforms;

    // PERF: the allocating queries gather into these before copying out
    internal readonly RaycastHit[] AllScratch = new RaycastHit[256];
    /// <summary>
    /// A query that fills its scratch exactly may have been cut short, so Physics repeats it with a
    /// larger buffer.
    /// </summary>
    internal readonly Collider[] OverlapScratch = new Collider[256];

    internal PhysicsWorld()
    {
        Index = new ColliderIndex(this);
        Triggers = new Triggers(this);
    }

    /// <summary>The current engine's world.</summary>
    internal static PhysicsWorld Current => Engine.Current.physics;

    // the trigger pass of whichever engine runs the frame
    private static readonly Action ProcessTriggers = static () => Current.Triggers.Process();

    internal void Add(Collider c)
    {
        if (IsRegistered(c)) return;
        if (!_hooked)
        {
            // Removing first leaves the shared static delegate subscribed once, however many
            // worlds get here; a second subscription would run the current world's trigger pass
            // twice a frame.
            EngineLoop.AfterLateUpdate -= ProcessTriggers;
            EngineLoop.AfterLateUpdate += ProcessTriggers;
            _hooked = true;
        }
        c.registrySlot = Colliders.Count;
        c.registryWorld = this;
        Colliders.Add(c);
        c.Sync();
        Index.Added(c);
    }

    internal void Remove(Collider c)
    {
        if (!IsRegistered(c)) return;
        int slot = c.registrySlot;
        int last = Colliders.Count - 1;
        // The last collider fills the gap, so removal shifts nothing but changes the list's order:
        // of five, removing slot 1 moves slot 4 there.
        if (slot != last)
        {
            var moved = Colliders[last];
            Colliders[slot] = moved;
            moved.registrySlot = slot;
        }
        Colliders.RemoveAt(last);
        c.registrySlot = -1;
        Index.Removed(c);
    }

    /// <summary>
    /// The slot is only a hint; the final reference check proves that it still holds this collider.
    /// </summary>
    internal bool IsRegistered(Collider c)
        => ReferenceEquals(c.registryWorld, this) && c.registrySlot >= 0 && c.registrySlot < Colliders.Count && ReferenceEquals(Colliders[c.registrySlot], c);

    /// <summary>
    /// Layer 5 tests bit 32 of the mask. The collider must have an owner.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Passes(Collider c, int mask, bool hitTriggers)
        => (mask & (1 << c.owner!.layer)) != 0 && (hitTriggers || !c.isTrigger);

    // ---- ignore rules -------------------------------------------------------------------------

    internal void IgnorePair(Collider a, Collider b, bool ignore)
    {
        if (ignore) IgnoredPairs.Add(new ColliderPair(a, b));
        else IgnoredPairs.Remove(new ColliderPair(a, b));
    }

    /// <summary>Drops ignore rules whose colliders are destroyed (scenes come and go; the rules would pile up).</summary>
    internal void PurgeIgnoredPairs()
    {
        if (IgnoredPairs.Count > 0) IgnoredPairs.RemoveWhere(static p => p.a.destroyed || p.b.destroyed);
    }

    internal int IgnoredPairCount => IgnoredPairs.Count;

    internal bool IsPairIgnored(Collider a, Collider b) => IgnoredPairs.Count > 0 && IgnoredPairs.Contains(new ColliderPair(a, b));

    internal void IgnoreLayers(int a, int b, bool ignore)
    {
        if (a is < 0 or >= 32 || b is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0..31");
        if (ignore)
        {
            // Both rows are written so that a lookup reads just one: ignoring 2 and 5 sets bit 5
            // in row 2 and bit 2 in row 5.
            LayerIgnore[a] |= 1 << b;
            LayerIgnore[b] |= 1 << a;
        }
        else
        {
            LayerIgnore[a] &= ~(1 << b);
            LayerIgnore[b] &= ~(1 << a);
        }
    }

    /// <summary>
    /// Out-of-range layers wrap here instead of throwing, so 33 reads as 1.
    /// </summary>
    internal bool AreLayersIgnored(int a, int b) => (LayerIgnore[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>Whether two colliders may touch: not the same object, no ignored pair, no ignored layer pair.</summary>
    internal bool MayCollide(Collider a, Collider b)
    {
        var ga = a.gameObject;
        var gb = b.gameObject;
        if (ReferenceEquals(ga, gb)) return false;
        if (AreLayersIgnored(ga.layer, gb.layer)) return false;
        return !IsPairIgnored(a, b);
    }
}
