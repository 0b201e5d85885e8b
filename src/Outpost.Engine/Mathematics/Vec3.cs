using System.Numerics;

namespace Outpost.Engine;

/// <summary>Vector helpers on System.Numerics vectors, in the forms game code uses.</summary>
public static class Vec3
{
    public static readonly Vector3 zero = Vector3.Zero;
    public static readonly Vector3 one = Vector3.One;
    public static readonly Vector3 up = Vector3.UnitY;
    public static readonly Vector3 down = -Vector3.UnitY;
    public static readonly Vector3 forward = Vector3.UnitZ;
    public static readonly Vector3 back = -Vector3.UnitZ;
    public static readonly Vector3 right = Vector3.UnitX;
    public static readonly Vector3 left = -Vector3.UnitX;

    /// <summary>a + (b − a) × f, with f clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float f) => a + (b - a) * Mathf.Clamp01(f);

    /// <summary>b if |b − a| ≤ m, else a + m toward b.</summary>
    public static Vector3 MoveTowards(Vector3 a, Vector3 b, float m)
    {
        var d = b - a;
        float len = d.Length();
        if (len <= m || len < 1e-9f) return b;
        return a + d / len * m;
    }

    public static Vector3 Normalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Signed angle from a to b about an axis, positive by the rotation convention of yaw.</summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis)
    {
        float angle = Angle(a, b);
        float s = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(a, b)));
        return angle * (s == 0 ? 1f : s);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float sq = normal.LengthSquared();
        return sq < 1e-15f ? v : v - normal * Vector3.Dot(v, normal) / sq;
    }

    public static Vector3 Project(Vector3 v, Vector3 onto)
    {
        float sq = onto.LengthSquared();
        return sq < 1e-15f ? Vector3.Zero : onto * Vector3.Dot(v, onto) / sq;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Critically damped spring on each axis; the frame time as step, no speed limit.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime)
        => SmoothDamp(current, goal, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

    /// <summary>Critically damped spring: the length of the change is limited, and the goal is never passed.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float maxSpeed, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var c = current - goal;
        float maxLen = maxSpeed * smoothTime;
        float sq = c.LengthSquared();
        if (sq > maxLen * maxLen && sq > 0f) c = c / MathF.Sqrt(sq) * maxLen;
        var t = (velocity + omega * c) * dt;
        var result = (current - c) + (c + t) * e;
        velocity = (velocity - omega * t) * e;
        if (Vector3.Dot(goal - current, result - goal) > 0f)
        {
            result = goal;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
