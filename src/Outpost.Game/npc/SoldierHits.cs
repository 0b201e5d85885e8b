namespace Outpost.Game.Npc;

/// <summary>Where a shot met a soldier's body, worked out from the shot's line alone: the damage handler knows the line, not the point.</summary>
public static class SoldierHits
{
    /// <summary>Lowest and highest point of the body's axis above the feet, and the body's half-depth.</summary>
    public const float AxisLow = 0.25f, AxisHigh = 1.65f, Depth = 0.15f;

    /// <summary>The point on the body's near side where a shot from <paramref name="from"/> along <paramref name="direction"/> struck a soldier standing at
    /// <paramref name="feet"/> with <paramref name="up"/>; none when the line passes more than a body's width away.</summary>
    public static Vector3? PuffPoint(Vector3 feet, Vector3 up, Vector3 from, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-8f) return null;
        var d = Vector3.Normalize(direction);
        var a0 = feet + up * AxisLow;
        var axis = up * (AxisHigh - AxisLow);
        // closest points of the shot's line and the body's axis segment
        var r = from - a0;
        float aa = Vector3.Dot(axis, axis), ad = Vector3.Dot(axis, d), ar = Vector3.Dot(axis, r), dr = Vector3.Dot(d, r);
        float denom = aa - ad * ad;
        float s = denom > 1e-6f ? Math.Clamp((ar - ad * dr) / denom, 0f, 1f) : 0.5f;
        var onAxis = a0 + axis * s;
        float t = Vector3.Dot(onAxis - from, d);
        var onLine = from + d * t;
        if (Vector3.DistanceSquared(onLine, onAxis) > 0.6f * 0.6f) return null;
        return onLine - d * Depth;
    }
}
