/*
 * Collects stateless float helpers, many of them thin calls to MathF, with interpolation, wrapping
 * and damping built on top. Angles are in degrees except in the trigonometric calls, which use
 * radians. The angle methods rest on Repeat, which brings a difference into one turn before the
 * shorter way is chosen. Damping keeps its only memory in the caller's velocity variable, and its
 * shorter overloads read Time.deltaTime.
 */
namespace Outpost.Engine;

/// <summary>Float maths in the forms game code uses: clamped interpolation, move-toward, smooth-damp, angles.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// The smallest positive float, not a rounding tolerance; Approximately scales it up for
    /// comparisons near zero.
    /// </summary>
    public const float Epsilon = 1.401298E-45f;
    public const float Infinity = float.PositiveInfinity;

    public static float Abs(float v) => MathF.Abs(v);
    public static int Abs(int v) => Math.Abs(v);
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    /// <summary>
    /// Zero counts as positive here, whereas MathF.Sign gives 0 for it.
    /// </summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
    public static float Sqrt(float v) => MathF.Sqrt(v);
    public static float Pow(float a, float b) => MathF.Pow(a, b);
    public static float Sin(float r) => MathF.Sin(r);
    public static float Cos(float r) => MathF.Cos(r);
    public static float Tan(float r) => MathF.Tan(r);
    public static float Asin(float v) => MathF.Asin(v);
    public static float Acos(float v) => MathF.Acos(v);
    public static float Atan(float v) => MathF.Atan(v);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    public static float Exp(float v) => MathF.Exp(v);
    public static float Log(float v) => MathF.Log(v);
    public static float Floor(float v) => MathF.Floor(v);
    public static float Ceil(float v) => MathF.Ceiling(v);
    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. RoundToInt does the same.
    /// </summary>
    public static float Round(float v) => MathF.Round(v);
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
    public static int RoundToInt(float v) => (int)MathF.Round(v);

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 at 1000; near zero the tiny
    /// Epsilon term takes over, so two zeros still pass the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>a + (b − a) × f, with f clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float f) => a + (b - a) * Clamp01(f);

    public static float LerpUnclamped(float a, float b, float f) => a + (b - a) * f;

    /// <summary>
    /// Equal ends give 0 instead of dividing by zero. Descending ranges work: from 10 to 0, the
    /// value 2.5 gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a != b ? Clamp01((v - a) / (b - a)) : 0f;

    /// <summary>Interpolates angles in degrees along the shorter way.</summary>
    public static float LerpAngle(float a, float b, float f)
    {
        float d = Repeat(b - a, 360f);
        if (d > 180f) d -= 360f;
        // The result is not wrapped: 350 to 10 at f = 1 gives 370.
        return a + d * Clamp01(f);
    }

    /// <summary>b if |b − a| ≤ m, else a + m toward b.</summary>
    public static float MoveTowards(float a, float b, float m) => MathF.Abs(b - a) <= m ? b : a + MathF.Sign(b - a) * m;

    public static float MoveTowardsAngle(float a, float b, float m)
    {
        float d = DeltaAngle(a, b);
        // Within reach, b is returned exactly as given; otherwise the step starts from a and may
        // leave [0, 360), as 350 toward 10 by 15 gives 365.
        if (-m < d && d < m) return b;
        return MoveTowards(a, a + d, m);
    }

    /// <summary>
    /// Floor makes negative input wrap upward: −30 with length 360 gives 330. The clamp catches
    /// rounding just outside the range.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        // Rises to length and falls back over a period of twice length: t = 5 with length 3 gives
        // 3 − |5 − 3| = 1.
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference between two angles in degrees.</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = Repeat(b - a, 360f);
        // Leaves d in (−180, 180], so an exact half turn is positive in both directions.
        if (d > 180f) d -= 360f;
        return d;
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // The curve 3t² − 2t³ is flat at both ends; t = 0.25 gives 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>Critically damped spring toward a goal, with the frame time as step and no speed limit.</summary>
    public static float SmoothDamp(float current, float goal, ref float velocity, float smoothTime)
        => SmoothDamp(current, goal, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

    public static float SmoothDamp(float current, float goal, ref float velocity, float smoothTime, float maxSpeed)
        => SmoothDamp(current, goal, ref velocity, smoothTime, maxSpeed, Time.deltaTime);

    /// <summary>Critically damped spring: the result never overshoots the goal.</summary>
    public static float SmoothDamp(float current, float goal, ref float velocity, float smoothTime, float maxSpeed, float dt)
    {
        // Keeps the division below finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // A cheap approximation of exp(−x), the spring's decay over this step.
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float c = current - goal;
        float maxChange = maxSpeed * smoothTime;
        // Limiting the distance limits the speed; the step then aims at current − c, a point
        // nearer than the goal. An infinite maxSpeed leaves c as it is.
        c = Clamp(c, -maxChange, maxChange);
        float t = (velocity + omega * c) * dt;
        float result = (current - c) + (c + t) * e;
        velocity = (velocity - omega * t) * e;
        // Both comparisons bind before ==. With the goal above, this is true once result exceeds
        // it; with the goal below, once result is at or under it. Then the value lands on the goal
        // and stops.
        if (goal - current > 0f == result > goal)
        {
            result = goal;
            velocity = 0f;
        }
        return result;
    }

    public static float SmoothDampAngle(float current, float goal, ref float velocity, float smoothTime)
    {
        // Moves the goal to within half a turn of current, so 350 toward 10 aims at 370.
        goal = current + DeltaAngle(current, goal);
        return SmoothDamp(current, goal, ref velocity, smoothTime);
    }
}
