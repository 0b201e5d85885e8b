namespace Outpost.Engine;

/// <summary>Finds the colliders a query may touch.</summary>
internal static class ColliderIndex
{
    internal static int RegisteredCount => PhysicsWorld.Colliders.Count;

    /// <summary>Called once a frame before the trigger pass.</summary>
    internal static void BeginFrame() { }

    internal static void SyncAll()
    {
        var list = PhysicsWorld.Colliders;
        for (int i = 0; i < list.Count; i++) list[i].Sync();
    }

    internal static bool RayClosest(Vector3 o, Vector3 d, float maxDist, int mask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        Collider? best = null;
        float bestT = maxDist;
        Vector3 bestN = default;
        var list = PhysicsWorld.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!PhysicsWorld.Passes(c, mask, triggers)) continue;
            c.Sync();
            if (ShapeMath.Raycast(c, o, d, bestT, out float t, out var n) && (best is null || t < bestT))
            {
                best = c;
                bestT = t;
                bestN = n;
            }
        }
        if (best is null) return false;
        hit = new RaycastHit { point = o + d * bestT, normal = bestN, distance = bestT, collider = best, transform = best.transform };
        return true;
    }

    internal static int RayAll(Vector3 o, Vector3 d, float maxDist, int mask, bool triggers, RaycastHit[] results)
    {
        int n = 0;
        var list = PhysicsWorld.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!PhysicsWorld.Passes(c, mask, triggers)) continue;
            c.Sync();
            if (ShapeMath.Raycast(c, o, d, maxDist, out float t, out var nrm)) n = InsertSorted(results, n, c, o + d * t, nrm, t);
        }
        return n;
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

    internal static bool SphereClosest(Vector3 o, float r, Vector3 d, float maxDist, int mask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        float bestT = maxDist;
        var list = PhysicsWorld.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!PhysicsWorld.Passes(c, mask, triggers)) continue;
            c.Sync();
            if (ShapeMath.SphereCast(c, o, r, d, bestT, out float t, out var p, out var n) && (!found || t < bestT))
            {
                found = true;
                bestT = t;
                hit = new RaycastHit { point = p, normal = n, distance = t, collider = c, transform = c.transform };
            }
        }
        return found;
    }

    internal static int OverlapSphere(Vector3 center, float r, int mask, bool triggers, Collider[] results)
    {
        int n = 0;
        var list = PhysicsWorld.Colliders;
        for (int i = 0; i < list.Count && n < results.Length; i++)
        {
            var c = list[i];
            if (!PhysicsWorld.Passes(c, mask, triggers)) continue;
            c.Sync();
            if (ShapeMath.OverlapsSphere(c, center, r)) results[n++] = c;
        }
        return n;
    }

    internal static bool AnyCapsule(Vector3 a, Vector3 b, float r, int mask, bool triggers, Collider? exclude)
    {
        var list = PhysicsWorld.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (ReferenceEquals(c, exclude) || !PhysicsWorld.Passes(c, mask, triggers)) continue;
            c.Sync();
            if (ShapeMath.CapsuleContact(c, a, b, r, 0f, out _, out float depth) && depth >= 0f) return true;
        }
        return false;
    }

    /// <summary>Every registered collider whose world box meets <paramref name="box"/>.</summary>
    internal static void QueryBounds(Bounds box, List<Collider> into)
    {
        var list = PhysicsWorld.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.Sync();
            if (c.wBounds.Intersects(box)) into.Add(c);
        }
    }
}
