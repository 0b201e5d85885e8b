namespace Outpost.Engine;

/// <summary>Scene queries (rays, sphere sweeps, line casts, overlaps) and the collision ignore rules.</summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Gravity for callers that integrate it (the character controller has none of its own).</summary>
    public static Vector3 gravity
    {
        get => PhysicsWorld.Current.gravity;
        set => PhysicsWorld.Current.gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public static bool queriesHitTriggers
    {
        get => PhysicsWorld.Current.queriesHitTriggers;
        set => PhysicsWorld.Current.queriesHitTriggers = value;
    }

    /// <summary>
    /// Moved colliders are taken into the queries' index once per frame and when <see cref="SyncTransforms"/> is called;
    /// with this set every query re-reads every transform first (slow; for tools).
    /// </summary>
    public static bool autoSyncTransforms
    {
        get => PhysicsWorld.Current.autoSyncTransforms;
        set => PhysicsWorld.Current.autoSyncTransforms = value;
    }

    private static bool HitTriggers(PhysicsWorld w, QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => w.queriesHitTriggers,
    };

    /// <summary>Takes every moved collider into the index now.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.Index.SyncAll();

    // ---- rays --------------------------------------------------------------------------------

    /// <summary>The nearest collider along a ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!Normalise(direction, out var dir) || !(maxDistance >= 0f)) return false;
        var w = PhysicsWorld.Current;
        return w.Index.RayClosest(origin, dir, maxDistance, layerMask, HitTriggers(w, queryTriggerInteraction), out hitInfo);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along a ray, nearest first (one hit per collider).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!Normalise(direction, out var dir) || !(maxDistance >= 0f)) return [];
        var w = PhysicsWorld.Current;
        bool triggers = HitTriggers(w, queryTriggerInteraction);
        var buffer = w.AllScratch;
        int n = w.Index.RayAll(origin, dir, maxDistance, layerMask, triggers, buffer);
        if (n == buffer.Length)
        {
            // more hits than the scratch holds: count them all into a buffer that is big enough
            buffer = new RaycastHit[w.Index.RegisteredCount];
            n = w.Index.RayAll(origin, dir, maxDistance, layerMask, triggers, buffer);
        }
        var result = n == 0 ? [] : new RaycastHit[n];
        Array.Copy(buffer, result, n);
        Array.Clear(w.AllScratch);
        return result;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest hits along a ray into <paramref name="results"/>, nearest first; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !Normalise(direction, out var dir) || !(maxDistance >= 0f)) return 0;
        var w = PhysicsWorld.Current;
        return w.Index.RayAll(origin, dir, maxDistance, layerMask, HitTriggers(w, queryTriggerInteraction), results);
    }

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    // ---- sweeps and lines --------------------------------------------------------------------

    /// <summary>The first collider met by a sphere swept along a direction; colliders it starts in are not reported.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!Normalise(direction, out var dir) || !(maxDistance >= 0f)) return false;
        radius = MathF.Abs(radius);
        var w = PhysicsWorld.Current;
        return w.Index.SphereClosest(origin, radius, dir, maxDistance, layerMask, HitTriggers(w, queryTriggerInteraction), out hitInfo);
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.origin, radius, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        return Raycast(start, d, out hitInfo, d.Length(), layerMask, queryTriggerInteraction);
    }

    public static bool Linecast(Vector3 start, Vector3 end,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    // ---- overlaps ----------------------------------------------------------------------------

    /// <summary>Every collider touching a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = PhysicsWorld.Current;
        bool triggers = HitTriggers(w, queryTriggerInteraction);
        var buffer = w.OverlapScratch;
        int n = w.Index.OverlapSphere(position, MathF.Abs(radius), layerMask, triggers, buffer);
        if (n == buffer.Length)
        {
            buffer = new Collider[w.Index.RegisteredCount];
            n = w.Index.OverlapSphere(position, MathF.Abs(radius), layerMask, triggers, buffer);
        }
        var result = n == 0 ? [] : new Collider[n];
        Array.Copy(buffer, result, n);
        Array.Clear(w.OverlapScratch);
        return result;
    }

    /// <summary>Colliders touching a sphere into <paramref name="results"/>; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0) return 0;
        var w = PhysicsWorld.Current;
        return w.Index.OverlapSphere(position, MathF.Abs(radius), layerMask, HitTriggers(w, queryTriggerInteraction), results);
    }

    /// <summary>Whether any collider touches a sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => AnyCapsule(position, position, radius, layerMask, queryTriggerInteraction);

    /// <summary>Whether any collider touches a capsule between two sphere centres (e.g. room to stand up).</summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => AnyCapsule(start, end, radius, layerMask, queryTriggerInteraction);

    private static bool AnyCapsule(Vector3 start, Vector3 end, float radius, int layerMask, QueryTriggerInteraction q)
    {
        var w = PhysicsWorld.Current;
        return w.Index.AnyCapsule(start, end, MathF.Abs(radius), layerMask, HitTriggers(w, q), null);
    }

    // ---- ignore rules -------------------------------------------------------------------------

    /// <summary>Stops (or resumes) collisions and trigger contacts between two colliders; queries still see both.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        PhysicsWorld.Current.IgnorePair(collider1, collider2, ignore);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2)
        => collider1 is not null && collider2 is not null && PhysicsWorld.Current.IsPairIgnored(collider1, collider2);

    /// <summary>Stops (or resumes) collisions and trigger contacts between every collider of two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsWorld.Current.IgnoreLayers(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsWorld.Current.AreLayersIgnored(layer1, layer2);

    private static bool Normalise(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        if (!(len > 1e-12f) || float.IsInfinity(len))
        {
            unit = default;
            return false;
        }
        unit = v / len;
        return true;
    }
}
