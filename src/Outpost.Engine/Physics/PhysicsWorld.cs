using System.Runtime.CompilerServices;

namespace Outpost.Engine;

/// <summary>The registered colliders, ignore rules and trigger contacts behind <see cref="Physics"/>.</summary>
internal static class PhysicsWorld
{
    internal static readonly List<Collider> Colliders = new();
    private static int _generation;
    private static bool _hooked;

    private static readonly HashSet<ColliderPair> IgnoredPairs = new();
    private static readonly int[] LayerIgnore = new int[32];

    static PhysicsWorld() => EngineLoop.Resetting += Reset;

    internal static void Reset()
    {
        foreach (var c in Colliders) c.registrySlot = -1;
        Colliders.Clear();
        _generation++;
        _hooked = false;
        IgnoredPairs.Clear();
        Array.Clear(LayerIgnore);
        Triggers.Reset();
        ColliderIndex.Reset();
        Physics.ResetSettings();
    }

    internal static void Add(Collider c)
    {
        if (IsRegistered(c)) return;
        if (!_hooked)
        {
            EngineLoop.AfterLateUpdate += Triggers.Process;
            _hooked = true;
        }
        c.registrySlot = Colliders.Count;
        c.registryGeneration = _generation;
        Colliders.Add(c);
        c.Sync();
        ColliderIndex.Added(c);
    }

    internal static void Remove(Collider c)
    {
        if (!IsRegistered(c)) return;
        int slot = c.registrySlot;
        int last = Colliders.Count - 1;
        if (slot != last)
        {
            var moved = Colliders[last];
            Colliders[slot] = moved;
            moved.registrySlot = slot;
        }
        Colliders.RemoveAt(last);
        c.registrySlot = -1;
        ColliderIndex.Removed(c);
    }

    /// <summary>Counts engine resets, so that state from before a reset is told apart.</summary>
    internal static int Generation => _generation;

    internal static bool IsRegistered(Collider c)
        => c.registryGeneration == _generation && c.registrySlot >= 0 && c.registrySlot < Colliders.Count && ReferenceEquals(Colliders[c.registrySlot], c);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Passes(Collider c, int mask, bool hitTriggers)
        => (mask & (1 << c.owner!.layer)) != 0 && (hitTriggers || !c.isTrigger);

    // ---- ignore rules -------------------------------------------------------------------------

    internal static void IgnorePair(Collider a, Collider b, bool ignore)
    {
        if (ignore) IgnoredPairs.Add(new ColliderPair(a, b));
        else IgnoredPairs.Remove(new ColliderPair(a, b));
    }

    /// <summary>Drops ignore rules whose colliders are destroyed (scenes come and go; the rules would pile up).</summary>
    internal static void PurgeIgnoredPairs()
    {
        if (IgnoredPairs.Count > 0) IgnoredPairs.RemoveWhere(static p => p.a.destroyed || p.b.destroyed);
    }

    internal static int IgnoredPairCount => IgnoredPairs.Count;

    internal static bool IsPairIgnored(Collider a, Collider b) => IgnoredPairs.Count > 0 && IgnoredPairs.Contains(new ColliderPair(a, b));

    internal static void IgnoreLayers(int a, int b, bool ignore)
    {
        if (a is < 0 or >= 32 || b is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0..31");
        if (ignore)
        {
            LayerIgnore[a] |= 1 << b;
            LayerIgnore[b] |= 1 << a;
        }
        else
        {
            LayerIgnore[a] &= ~(1 << b);
            LayerIgnore[b] &= ~(1 << a);
        }
    }

    internal static bool AreLayersIgnored(int a, int b) => (LayerIgnore[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>Whether two colliders may touch: not the same object, no ignored pair, no ignored layer pair.</summary>
    internal static bool MayCollide(Collider a, Collider b)
    {
        var ga = a.gameObject;
        var gb = b.gameObject;
        if (ReferenceEquals(ga, gb)) return false;
        if (AreLayersIgnored(ga.layer, gb.layer)) return false;
        return !IsPairIgnored(a, b);
    }
}
