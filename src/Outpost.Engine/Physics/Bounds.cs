/*
 * Holds a box as centre and half size, and derives min, max and size from those two on demand. The
 * corner setters, FromMinMax and both Encapsulate overloads go through SetMinMax, which turns
 * corners back into the stored form. The overlap tests compare centre distances with half sizes,
 * while the point and ray queries work from the corners.
 */
namespace Outpost.Engine;

/// <summary>An axis-aligned box given by its centre and half size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    /// <summary>
    /// Setting one corner keeps the opposite one where it is, so both centre and half size change;
    /// setting size keeps the centre.
    /// </summary>
    public Vector3 min { readonly get => center - extents; set => SetMinMax(value, max); }
    public Vector3 max { readonly get => center + extents; set => SetMinMax(min, value); }

    public static Bounds FromMinMax(Vector3 min, Vector3 max)
    {
        var b = default(Bounds);
        b.SetMinMax(min, max);
        return b;
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // Corners are not reordered: min must not exceed max on any axis, or the half size turns
        // negative and Contains fails for every point.
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    public readonly bool Contains(Vector3 p)
    {
        var d = Vector3.Abs(p - center);
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        // Boxes overlap when their centres are no further apart on each axis than the half sizes
        // added; boxes that just touch count.
        var d = Vector3.Abs(other.center - center);
        var e = extents + other.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>Grows the box to hold a point.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>Grows the box to hold another box.</summary>
    public void Encapsulate(Bounds other) => SetMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    /// <summary>Grows the size by <paramref name="amount"/> on every axis.</summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    public void Expand(Vector3 amount) => extents += amount * 0.5f;

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    /// <summary>Whether a ray meets the box; <paramref name="distance"/> is where it enters (0 from inside).</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0f;
        // A zero direction component gives an infinite inverse, which leaves that axis unbounded
        // when the origin lies strictly between its two planes.
        var inv = new Vector3(1f / ray.direction.X, 1f / ray.direction.Y, 1f / ray.direction.Z);
        var t1 = (min - ray.origin) * inv;
        var t2 = (max - ray.origin) * inv;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // The ray is inside the box from the last plane entered to the first one left. With X from
        // 2 to 4, origin 0 and direction 2, that axis gives 1 to 2, counted in multiples of the
        // direction.
        float enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), tmin.Z);
        float exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), tmax.Z);
        // NaN arises from zero times infinity, when a ray parallel to a face starts exactly in its
        // plane. An exit below zero means the box lies behind the origin.
        if (float.IsNaN(enter) || float.IsNaN(exit) || exit < MathF.Max(enter, 0f)) return false;
        distance = MathF.Max(enter, 0f);
        return true;
    }

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
