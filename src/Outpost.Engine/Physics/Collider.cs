namespace Outpost.Engine;

/// <summary>A solid or trigger shape that physics queries and character movement see; registered while enabled.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger is not solid: queries see it only when asked to, and it reports enter and exit.</summary>
    public bool isTrigger;

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 center;

    // world shape, valid after Sync(); boxes use centre, axes and half sizes, the round shapes a segment and a radius
    internal ShapeKind kind;
    internal Vector3 wCenter;
    internal Vector3 ax = Vector3.UnitX, ay = Vector3.UnitY, az = Vector3.UnitZ;
    internal Vector3 half;
    internal bool axisAligned;
    internal Vector3 p0, p1;
    internal float wRadius;
    internal Bounds wBounds;

    private Transform? _syncTransform;
    private int _syncVersion;
    private Vector3 _syncCenter;

    // bookkeeping of the physics world; a copy made by Instantiate is told apart by the world and slot checks
    internal int registrySlot = -1;
    internal PhysicsWorld? registryWorld;
    internal byte treeId;
    internal int treeSlot = -1;
    internal int quietFrames;
    internal bool everMoved;

    /// <summary>The shape's world axis-aligned box.</summary>
    public Bounds bounds
    {
        get
        {
            Sync();
            return wBounds;
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        Sync();
        return ShapeMath.ClosestPoint(this, position);
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        float len = ray.direction.Length();
        if (len < 1e-12f) return false;
        Sync();
        var dir = ray.direction / len;
        if (!ShapeMath.Raycast(this, ray.origin, dir, maxDistance, out float t, out var n)) return false;
        hitInfo = new RaycastHit { point = ray.origin + dir * t, normal = n, distance = t, collider = this, transform = transform };
        return true;
    }

    public override void OnEnable() => PhysicsWorld.Current.Add(this);

    // leaves the world it joined, also when another engine is current by now
    public override void OnDisable() => registryWorld?.Remove(this);

    /// <summary>Brings the world shape up to date; true when it changed.</summary>
    internal bool Sync()
    {
        // PERF: read every frame for every collider; an object keeps its transform for life, so the one kept at the last sync is its
        // own and the object need not be reached (Instantiate points a copy's kept transform at the copy's own)
        var t = _syncTransform;
        if (t is not null && t.Version == _syncVersion && center == _syncCenter && !ShapeChanged()) return false;
        t = transform;
        _syncTransform = t;
        _syncVersion = t.Version;
        _syncCenter = center;
        ComputeShape(t);
        return true;
    }

    /// <summary>Whether a shape setting changed since the last <see cref="ComputeShape"/>.</summary>
    private protected abstract bool ShapeChanged();

    /// <summary>Works out the world shape from the transform and the settings, remembering the settings.</summary>
    private protected abstract void ComputeShape(Transform t);

    private protected void SetBox(Transform t, Vector3 size)
    {
        kind = ShapeKind.Box;
        var rot = t.rotation;
        var scale = t.lossyScale;
        wCenter = t.TransformPoint(center);
        ax = Vector3.Transform(Vector3.UnitX, rot);
        ay = Vector3.Transform(Vector3.UnitY, rot);
        az = Vector3.Transform(Vector3.UnitZ, rot);
        axisAligned = ax == Vector3.UnitX && ay == Vector3.UnitY && az == Vector3.UnitZ;
        half = Vector3.Abs(size * scale) * 0.5f;
        var e = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        wBounds = new Bounds { center = wCenter, extents = e };
    }

    private protected void SetRound(Vector3 worldCenter, Vector3 axis, float halfSegment, float radius)
    {
        kind = halfSegment > 0f ? ShapeKind.Capsule : ShapeKind.Sphere;
        wCenter = worldCenter;
        wRadius = radius;
        p0 = worldCenter - axis * halfSegment;
        p1 = worldCenter + axis * halfSegment;
        var r = new Vector3(radius);
        wBounds = Bounds.FromMinMax(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r);
    }
}
