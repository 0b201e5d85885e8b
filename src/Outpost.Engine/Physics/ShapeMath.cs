namespace Outpost.Engine;

/// <summary>Exact ray, sweep, distance and overlap tests on the world shapes of colliders.</summary>
/// <remarks>Queries that start inside a shape do not report it, so a ray from a soldier's eye ignores the soldier's own capsule.</remarks>
internal static class ShapeMath
{
    private const float Eps = 1e-7f;

    // ---- rays --------------------------------------------------------------------------------

    /// <summary>A ray (unit direction) against a collider: the entry distance and the outward normal.</summary>
    public static bool Raycast(Collider c, Vector3 o, Vector3 d, float maxDist, out float t, out Vector3 normal)
    {
        switch (c.kind)
        {
            case ShapeKind.Box:
                return RayBox(c, o, d, c.half, maxDist, out t, out normal);
            case ShapeKind.Sphere:
                if (RaySphere(o, d, c.wCenter, c.wRadius, out t) && t <= maxDist)
                {
                    normal = Vector3.Normalize(o + d * t - c.wCenter);
                    return true;
                }
                break;
            default:
                if (RayCapsule(o, d, c.p0, c.p1, c.wRadius, out t) && t <= maxDist)
                {
                    var p = o + d * t;
                    normal = Vector3.Normalize(p - ClosestOnSegment(c.p0, c.p1, p));
                    return true;
                }
                break;
        }
        t = 0f;
        normal = default;
        return false;
    }

    private static Vector3 ToLocal(Collider c, Vector3 p)
    {
        var v = p - c.wCenter;
        return new Vector3(Vector3.Dot(v, c.ax), Vector3.Dot(v, c.ay), Vector3.Dot(v, c.az));
    }

    private static Vector3 DirToLocal(Collider c, Vector3 d) => new(Vector3.Dot(d, c.ax), Vector3.Dot(d, c.ay), Vector3.Dot(d, c.az));

    private static Vector3 FromLocal(Collider c, Vector3 l) => c.wCenter + c.ax * l.X + c.ay * l.Y + c.az * l.Z;

    private static Vector3 DirFromLocal(Collider c, Vector3 l) => c.ax * l.X + c.ay * l.Y + c.az * l.Z;

    private static bool RayBox(Collider c, Vector3 o, Vector3 d, Vector3 h, float maxDist, out float t, out Vector3 normal)
    {
        var lo = c.axisAligned ? o - c.wCenter : ToLocal(c, o);
        var ld = c.axisAligned ? d : DirToLocal(c, d);
        t = 0f;
        normal = default;
        float enter;
        int axis;
        if (ld.X != 0f && ld.Y != 0f && ld.Z != 0f)
        {
            // PERF: the common case as three slabs at once; a zero component takes the careful path below
            var inv = Vector3.One / ld;
            var t1 = (-h - lo) * inv;
            var t2 = (h - lo) * inv;
            var near = Vector3.Min(t1, t2);
            var far = Vector3.Max(t1, t2);
            enter = MathF.Max(near.X, MathF.Max(near.Y, near.Z));
            float exit = MathF.Min(far.X, MathF.Min(far.Y, far.Z));
            if (enter < 0f || enter > exit || enter > maxDist) return false;
            axis = enter == near.X ? 0 : enter == near.Y ? 1 : 2;
        }
        else
        {
            if (!SlabEnter(lo, ld, h, out enter, out axis, out float exit)) return false;
            if (enter < 0f || enter > exit || enter > maxDist) return false;   // started inside, or missed
        }
        t = enter;
        float s = Component(ld, axis) > 0f ? -1f : 1f;
        normal = axis == 0 ? c.ax * s : axis == 1 ? c.ay * s : c.az * s;
        return true;
    }

    /// <summary>Slab test in box space; <paramref name="enter"/> is −∞ when the origin is inside on every axis.</summary>
    private static bool SlabEnter(Vector3 o, Vector3 d, Vector3 h, out float enter, out int axis, out float exit)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        axis = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), hi = Component(h, i);
            if (MathF.Abs(di) < Eps)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; axis = i; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        return exit >= 0f;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>Entry distance of a ray into a sphere; false from inside or on a miss.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 center, float r, out float t)
    {
        t = 0f;
        var m = o - center;
        float c = Vector3.Dot(m, m) - r * r;
        if (c <= 0f) return false;
        float b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = MathF.Max(-b - MathF.Sqrt(disc), 0f);
        return true;
    }

    /// <summary>Entry distance of a ray into a capsule; false from inside or on a miss.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        t = float.PositiveInfinity;
        if (Vector3.DistanceSquared(o, ClosestOnSegment(a, b, o)) <= r * r) return false;
        var ba = b - a;
        var oa = o - a;
        float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
        float qa = baba - bard * bard;
        bool found = false;
        if (qa > Eps * baba && baba > Eps)
        {
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - r * r * baba;
            float h = qb * qb - qa * qc;
            if (h >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + tc * bard;
                if (tc >= 0f && y > 0f && y < baba) { t = tc; found = true; }
            }
        }
        if (RaySphere(o, d, a, r, out float ts) && ts < t) { t = ts; found = true; }
        if (RaySphere(o, d, b, r, out ts) && ts < t) { t = ts; found = true; }
        return found;
    }

    // ---- sphere sweeps -------------------------------------------------------------------------

    /// <summary>A sphere swept along a unit direction: the first contact, its point on the collider and the normal.</summary>
    public static bool SphereCast(Collider c, Vector3 o, float r, Vector3 d, float maxDist, out float t, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        t = 0f;
        bool hit;
        switch (c.kind)
        {
            case ShapeKind.Box:
                hit = SweepBox(c, o, r, d, out t);
                break;
            case ShapeKind.Sphere:
                hit = RaySphere(o, d, c.wCenter, c.wRadius + r, out t);
                break;
            default:
                hit = RayCapsule(o, d, c.p0, c.p1, c.wRadius + r, out t);
                break;
        }
        if (!hit || t > maxDist) return false;
        var s = o + d * t;
        point = ClosestPoint(c, s);
        var n = s - point;
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
        return true;
    }

    /// <summary>Ray against the box grown by r with rounded edges and corners; false if the sphere starts overlapping.</summary>
    private static bool SweepBox(Collider c, Vector3 o, float r, Vector3 d, out float t)
    {
        t = 0f;
        var lo = ToLocal(c, o);
        var ld = DirToLocal(c, d);
        var h = c.half;
        var q = Vector3.Clamp(lo, -h, h);
        if (Vector3.DistanceSquared(q, lo) <= r * r) return false;
        if (!SlabEnter(lo, ld, h + new Vector3(r), out float enter, out _, out float exit)) return false;
        float t0 = MathF.Max(enter, 0f);
        if (t0 > exit) return false;
        var p = lo + ld * t0;
        int sx = p.X < -h.X ? -1 : p.X > h.X ? 1 : 0;
        int sy = p.Y < -h.Y ? -1 : p.Y > h.Y ? 1 : 0;
        int sz = p.Z < -h.Z ? -1 : p.Z > h.Z ? 1 : 0;
        int outside = (sx != 0 ? 1 : 0) + (sy != 0 ? 1 : 0) + (sz != 0 ? 1 : 0);
        if (outside <= 1) { t = t0; return true; }
        if (outside == 2)
        {
            // edge: the capsule along the axis that is still inside
            var a = new Vector3(sx * h.X, sy * h.Y, sz * h.Z);
            var b = a;
            if (sx == 0) { a.X = -h.X; b.X = h.X; }
            else if (sy == 0) { a.Y = -h.Y; b.Y = h.Y; }
            else { a.Z = -h.Z; b.Z = h.Z; }
            return RayCapsule(lo, ld, a, b, r, out t);
        }
        // corner: the nearest of the three edges that meet there
        var k = new Vector3(sx * h.X, sy * h.Y, sz * h.Z);
        bool found = false;
        t = float.PositiveInfinity;
        if (RayCapsule(lo, ld, k, new Vector3(-k.X, k.Y, k.Z), r, out float te) && te < t) { t = te; found = true; }
        if (RayCapsule(lo, ld, k, new Vector3(k.X, -k.Y, k.Z), r, out te) && te < t) { t = te; found = true; }
        if (RayCapsule(lo, ld, k, new Vector3(k.X, k.Y, -k.Z), r, out te) && te < t) { t = te; found = true; }
        return found;
    }

    // ---- points ------------------------------------------------------------------------------

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len = Vector3.Dot(ab, ab);
        if (len < 1e-12f) return a;
        float f = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * f;
    }

    /// <summary>The point of the shape nearest to p; p itself when inside.</summary>
    public static Vector3 ClosestPoint(Collider c, Vector3 p)
    {
        if (c.kind == ShapeKind.Box)
        {
            var l = ToLocal(c, p);
            var q = Vector3.Clamp(l, -c.half, c.half);
            return q == l ? p : FromLocal(c, q);
        }
        var s = c.kind == ShapeKind.Sphere ? c.wCenter : ClosestOnSegment(c.p0, c.p1, p);
        var v = p - s;
        float dsq = v.LengthSquared();
        if (dsq <= c.wRadius * c.wRadius) return p;
        return s + v / MathF.Sqrt(dsq) * c.wRadius;
    }

    /// <summary>Squared distance from a point to the shape (0 inside).</summary>
    public static float DistanceSq(Collider c, Vector3 p) => Vector3.DistanceSquared(p, ClosestPoint(c, p));

    // ---- capsules against shapes ---------------------------------------------------------------

    /// <summary>
    /// How far a capsule (segment a–b, radius r) reaches into the collider: the push-out direction (away from the
    /// collider) and the depth; false when they are more than <paramref name="tolerance"/> apart.
    /// </summary>
    public static bool CapsuleContact(Collider c, Vector3 a, Vector3 b, float r, float tolerance, out Vector3 normal, out float depth)
        => CapsuleContact(c, a, b, r, tolerance, out normal, out depth, out _);

    /// <summary>As above, with the touching point on the collider's surface.</summary>
    public static bool CapsuleContact(Collider c, Vector3 a, Vector3 b, float r, float tolerance, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = default;
        depth = 0f;
        point = default;
        Vector3 sp, cp;
        float reach;
        switch (c.kind)
        {
            case ShapeKind.Box:
                return CapsuleBox(c, a, b, r, tolerance, out normal, out depth, out point);
            case ShapeKind.Sphere:
                sp = ClosestOnSegment(a, b, c.wCenter);
                cp = c.wCenter;
                break;
            default:
                SegmentSegment(a, b, c.p0, c.p1, out sp, out cp);
                break;
        }
        reach = r + c.wRadius;
        var v = sp - cp;
        float dsq = v.LengthSquared();
        if (dsq > (reach + tolerance) * (reach + tolerance)) return false;
        float dist = MathF.Sqrt(dsq);
        if (dist > 1e-6f) normal = v / dist;
        else
        {
            // centres meet: push sideways, away from the other shape's axis
            var axis = c.p1 - c.p0;
            normal = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX)) : Vector3.UnitY;
        }
        depth = reach - dist;
        point = cp + normal * c.wRadius;
        return true;
    }

    private static bool CapsuleBox(Collider c, Vector3 a, Vector3 b, float r, float tolerance, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = default;
        depth = 0f;
        point = default;
        var la = ToLocal(c, a);
        var lb = ToLocal(c, b);
        var h = c.half;
        // alternate between the nearest point of the box and of the segment; both are convex, so this settles
        var s = (la + lb) * 0.5f;
        var q = Vector3.Clamp(s, -h, h);
        for (int i = 0; i < 8; i++)
        {
            var ns = ClosestOnSegment(la, lb, q);
            var nq = Vector3.Clamp(ns, -h, h);
            bool settled = Vector3.DistanceSquared(ns, s) < 1e-10f;
            s = ns;
            q = nq;
            if (settled) break;
        }
        var v = s - q;
        float dsq = v.LengthSquared();
        if (dsq > (r + tolerance) * (r + tolerance)) return false;
        point = FromLocal(c, q);
        if (dsq > 1e-12f)
        {
            float dist = MathF.Sqrt(dsq);
            normal = DirFromLocal(c, v / dist);
            depth = r - dist;
            return true;
        }
        // the segment itself is inside: leave through the nearest face
        float best = float.PositiveInfinity;
        var n = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            float si = Component(s, i), hi = Component(h, i);
            float toPos = hi - si, toNeg = si + hi;
            if (toPos < best) { best = toPos; n = Axis(i, 1f); }
            if (toNeg < best) { best = toNeg; n = Axis(i, -1f); }
        }
        normal = DirFromLocal(c, n);
        depth = best + r;
        return true;
    }

    /// <summary>Whether a point on a box's surface lies on a face flat enough to stand on (edges of a step count).</summary>
    public static bool OnWalkableFace(Collider c, Vector3 surfacePoint, float cosSlope)
    {
        if (c.kind != ShapeKind.Box) return false;
        var l = ToLocal(c, surfacePoint);
        var h = c.half;
        const float tol = 1e-3f;
        if (MathF.Abs(l.X) >= h.X - tol && MathF.Sign(l.X) * c.ax.Y >= cosSlope) return true;
        if (MathF.Abs(l.Y) >= h.Y - tol && MathF.Sign(l.Y) * c.ay.Y >= cosSlope) return true;
        return MathF.Abs(l.Z) >= h.Z - tol && MathF.Sign(l.Z) * c.az.Y >= cosSlope;
    }

    private static Vector3 Axis(int i, float s) => i == 0 ? new Vector3(s, 0, 0) : i == 1 ? new Vector3(0, s, 0) : new Vector3(0, 0, s);

    /// <summary>Closest points of two segments.</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var rr = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, rr);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, rr);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    // ---- overlaps ----------------------------------------------------------------------------

    /// <summary>Whether a sphere touches the shape.</summary>
    public static bool OverlapsSphere(Collider c, Vector3 center, float r) => DistanceSq(c, center) <= r * r;

    /// <summary>Whether two colliders' shapes touch.</summary>
    public static bool Overlaps(Collider x, Collider y)
    {
        if (!x.wBounds.Intersects(y.wBounds)) return false;
        if (x.kind == ShapeKind.Box && y.kind == ShapeKind.Box) return BoxBox(x, y);
        if (x.kind == ShapeKind.Box) (x, y) = (y, x);
        // x is round: a capsule (or sphere) against y
        return CapsuleContact(y, x.p0, x.p1, x.wRadius, 0f, out _, out _);
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    private static bool BoxBox(Collider a, Collider b)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.ax; axes[1] = a.ay; axes[2] = a.az;
        axes[3] = b.ax; axes[4] = b.ay; axes[5] = b.az;
        int n = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(axes[i], axes[3 + j]);
                if (c.LengthSquared() > 1e-8f) axes[n++] = c;
            }
        var dc = b.wCenter - a.wCenter;
        for (int i = 0; i < n; i++)
        {
            var l = axes[i];
            float ra = a.half.X * MathF.Abs(Vector3.Dot(a.ax, l)) + a.half.Y * MathF.Abs(Vector3.Dot(a.ay, l)) + a.half.Z * MathF.Abs(Vector3.Dot(a.az, l));
            float rb = b.half.X * MathF.Abs(Vector3.Dot(b.ax, l)) + b.half.Y * MathF.Abs(Vector3.Dot(b.ay, l)) + b.half.Z * MathF.Abs(Vector3.Dot(b.az, l));
            if (MathF.Abs(Vector3.Dot(dc, l)) > ra + rb) return false;
        }
        return true;
    }
}
