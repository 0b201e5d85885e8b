namespace Outpost.Game.Cameras;

/// <summary>The rig's smoothing: a critically damped spring (smooth-damp), clamped linear interpolation and move-toward.</summary>
public static class CameraMath
{
    /// <summary>Smooth-damp of a float; the result is the goal once it reaches or passes it.</summary>
    public static float SmoothDamp(float current, float goal, ref float velocity, float smoothTime, float maxSpeed, float dt)
    {
        float t0 = MathF.Max(smoothTime, 0.0001f);
        float omega = 2f / t0;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float c = current - goal;
        float limit = maxSpeed * t0;
        c = Math.Clamp(c, -limit, limit);
        float t = (velocity + omega * c) * dt;
        float result = (current - c) + (c + t) * e;
        velocity = (velocity - omega * t) * e;
        if (goal - current > 0f == result > goal)
        {
            result = goal;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>Smooth-damp of a point, per axis, with the length of the offset limited and the goal counted as passed by direction.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float maxSpeed, float dt)
    {
        float t0 = MathF.Max(smoothTime, 0.0001f);
        float omega = 2f / t0;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var c = current - goal;
        float limit = maxSpeed * t0;
        float len = c.Length();
        if (len > limit && len > 0f) c *= limit / len;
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

    /// <summary>a + (b − a) × f with f clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float f) => a + (b - a) * Math.Clamp(f, 0f, 1f);

    /// <summary>b when within m of a, else a moved m toward b.</summary>
    public static float MoveTowards(float a, float b, float m) => MathF.Abs(b - a) <= m ? b : a + MathF.Sign(b - a) * m;
}
