namespace Outpost.Game.Kit;

/// <summary>How the right stick turns into look speed: a round dead zone, a response curve, and a small speed-up while it is held at full tilt.</summary>
public static class StickLook
{
    /// <summary>Share of extra speed a stick held at full tilt reaches.</summary>
    public const float Acceleration = 0.3f;

    /// <summary>Seconds at full tilt until the extra speed is all there.</summary>
    public const float AccelerationSeconds = 0.5f;

    /// <summary>Push from this share of the travel on counts as full tilt.</summary>
    public const float FullTilt = 0.95f;

    /// <summary>The stick's push after the dead zone and the curve: nothing inside <paramref name="deadZone"/>, then from 0 to 1 raised to
    /// <paramref name="curve"/>, in the stick's own direction (a round zone, so diagonals are not snapped to the axes).</summary>
    public static Vector2 Shape(Vector2 raw, float deadZone, float curve)
    {
        float m = raw.Length();
        if (m <= deadZone || m <= 0f) return Vector2.Zero;
        float n = MathF.Min(1f, (m - deadZone) / MathF.Max(1e-3f, 1f - deadZone));
        return raw / m * MathF.Pow(n, MathF.Max(1f, curve));
    }

    /// <summary>The speed-up after <paramref name="seconds"/> at full tilt: from 1 to 1 + <see cref="Acceleration"/>.</summary>
    public static float Boost(float seconds) => 1f + Acceleration * Math.Clamp(seconds / AccelerationSeconds, 0f, 1f);
}
