namespace Outpost.Engine;

/// <summary>
/// The spatial index the queries go through: a hierarchy over colliders that stay put (rebuilt only when its
/// members change) and one over colliders that move (refitted every frame, rebuilt when refitting has loosened it).
/// </summary>
/// <remarks>
/// Moves are noticed through <see cref="Transform.Version"/> once a frame (at the frame's first query) and on
/// <see cref="Physics.SyncTransforms"/>; moving colliders are also brought up to date whenever a query reaches them.
/// A still collider joins the static hierarchy after <see cref="QuietFramesToSettle"/> frames; one that moves after
/// that stays with the movers for good, so that soldiers who stop and go do not keep rebuilding the static hierarchy.
/// </remarks>
internal sealed class ColliderIndex(PhysicsWorld world)
{
    internal const int QuietFramesToSettle = 30;

    private readonly ColliderTree Static = new(1);
    private readonly ColliderTree Dynamic = new(2, surfaceAreaSplits: false);
    private readonly List<Collider> Scratch = new();
    private int _syncedFrame = -1;
    private int _syncsSinceRebuild;

    internal int RegisteredCount => world.Colliders.Count;

    internal int StaticCount => Static.Count;

    internal int DynamicCount => Dynamic.Count;

    internal void Added(Collider c)
    {
        c.quietFrames = 0;
        c.everMoved = false;
        Dynamic.Add(c);
    }

    internal void Removed(Collider c)
    {
        if (c.treeId == Static.id && c.treeSlot >= 0 && c.treeSlot < Static.Count && ReferenceEquals(Static.Members[c.treeSlot], c)) Static.Remove(c);
        else if (c.treeId == Dynamic.id && c.treeSlot >= 0 && c.treeSlot < Dynamic.Count && ReferenceEquals(Dynamic.Members[c.treeSlot], c)) Dynamic.Remove(c);
    }

    /// <summary>Called before the trigger pass each frame.</summary>
    internal void BeginFrame() => Prepare();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Prepare()
    {
        if (world.autoSyncTransforms || _syncedFrame != Time.frameCount) SyncAll();
        Static.Prepare();
        Dynamic.Prepare();
    }

    /// <summary>Reads every collider's transform: movers go to the dynamic set, settled ones to the static set.</summary>
    internal void SyncAll()
    {
        _syncedFrame = Time.frameCount;
        var statics = Static.Members;
        for (int i = statics.Count - 1; i >= 0; i--)
        {
            var c = statics[i];
            if (!c.Sync()) continue;
            Static.Remove(c);
            c.everMoved = true;
            c.quietFrames = 0;
            Dynamic.Add(c);
        }
        var movers = Dynamic.Members;
        for (int i = movers.Count - 1; i >= 0; i--)
        {
            var c = movers[i];
            if (c.Sync()) { c.quietFrames = 0; continue; }
            if (c.everMoved || c is CharacterController || ++c.quietFrames < QuietFramesToSettle) continue;
            Dynamic.Remove(c);
            Static.Add(c);
        }
        // PERF: movers wander apart and the refitted boxes loosen; rebuild once they cover twice as much (at most
        // every quarter second), and every two seconds in any case
        float area = Dynamic.Refit();
        _syncsSinceRebuild++;
        if ((area > Dynamic.BuiltArea * 2f + 1f && _syncsSinceRebuild >= 15) || _syncsSinceRebuild >= 120)
        {
            _syncsSinceRebuild = 0;
            Dynamic.MarkStructureDirty();
        }
    }

    internal bool RayClosest(Vector3 o, Vector3 d, float maxDist, int mask, bool triggers, out RaycastHit hit)
    {
        Prepare();
        float best = maxDist;
        Collider? bestCollider = null;
        Vector3 n = default, p = default;
        Static.Closest(o, d, 0f, mask, triggers, false, ref best, ref bestCollider, ref n, ref p);
        Dynamic.Closest(o, d, 0f, mask, triggers, true, ref best, ref bestCollider, ref n, ref p);
        if (bestCollider is null)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit { point = p, normal = n, distance = best, collider = bestCollider, transform = bestCollider.transform };
        return true;
    }

    internal int RayAll(Vector3 o, Vector3 d, float maxDist, int mask, bool triggers, RaycastHit[] results)
    {
        Prepare();
        int n = Static.All(o, d, maxDist, mask, triggers, false, results, 0);
        return Dynamic.All(o, d, maxDist, mask, triggers, true, results, n);
    }

    /// <summary>Keeps the nearest hits in order; when full, a farther hit is dropped.</summary>
    internal static int InsertSorted(RaycastHit[] results, int n, Collider c, Vector3 point, Vector3 normal, float t)
    {
        int cap = results.Length;
        if (n == cap && t >= results[n - 1].distance) return n;
        int i = n == cap ? n - 1 : n;
        while (i > 0 && results[i - 1].distance > t)
        {
            results[i] = results[i - 1];
            i--;
        }
        results[i] = new RaycastHit { point = point, normal = normal, distance = t, collider = c, transform = c.transform };
        return n == cap ? n : n + 1;
    }

    internal bool SphereClosest(Vector3 o, float r, Vector3 d, float maxDist, int mask, bool triggers, out RaycastHit hit)
    {
        Prepare();
        float best = maxDist;
        Collider? bestCollider = null;
        Vector3 n = default, p = default;
        // a zero radius would be a ray; the smallest sweep keeps the sphere tests
        float radius = MathF.Max(r, 1e-6f);
        Static.Closest(o, d, radius, mask, triggers, false, ref best, ref bestCollider, ref n, ref p);
        Dynamic.Closest(o, d, radius, mask, triggers, true, ref best, ref bestCollider, ref n, ref p);
        if (bestCollider is null)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit { point = p, normal = n, distance = best, collider = bestCollider, transform = bestCollider.transform };
        return true;
    }

    internal int OverlapSphere(Vector3 center, float r, int mask, bool triggers, Collider[] results)
    {
        Scratch.Clear();
        QueryBounds(new Bounds(center, new Vector3(2f * r)), Scratch);
        int n = 0;
        for (int i = 0; i < Scratch.Count && n < results.Length; i++)
        {
            var c = Scratch[i];
            if (PhysicsWorld.Passes(c, mask, triggers) && ShapeMath.OverlapsSphere(c, center, r)) results[n++] = c;
        }
        Scratch.Clear();
        return n;
    }

    internal bool AnyCapsule(Vector3 a, Vector3 b, float r, int mask, bool triggers, Collider? exclude)
    {
        Scratch.Clear();
        var box = Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
        QueryBounds(box, Scratch);
        bool any = false;
        for (int i = 0; i < Scratch.Count && !any; i++)
        {
            var c = Scratch[i];
            if (ReferenceEquals(c, exclude) || !PhysicsWorld.Passes(c, mask, triggers)) continue;
            any = ShapeMath.CapsuleContact(c, a, b, r, 0f, out _, out _);
        }
        Scratch.Clear();
        return any;
    }

    /// <summary>Every registered collider whose world box meets <paramref name="box"/>.</summary>
    internal void QueryBounds(Bounds box, List<Collider> into)
    {
        Prepare();
        Static.Overlapping(box, into, false);
        Dynamic.Overlapping(box, into, true);
    }
}
