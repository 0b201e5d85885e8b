namespace Outpost.Game.Platform;

/// <summary>The desktop's stand-in for a buzz: a short camera shake whose offset the host adds to the view (<see cref="HostSwitches.CameraShake"/>).</summary>
public static class VibrationShake
{
    /// <summary>Length of the basic buzz in seconds.</summary>
    public const float BasicSeconds = 0.4f;

    /// <summary>Largest displacement in world units, at the start of a shake.</summary>
    public const float Amplitude = 0.06f;

    private static readonly EngineLocal<float> start = new(static () => float.NegativeInfinity);
    private static readonly EngineLocal<float> length = new();
    private static readonly EngineLocal<float> strength = new(static () => Amplitude);

    // published after every late update while a shake runs, so the host draws it without asking the game
    private static readonly Action Publish = static () =>
    {
        var offset = Offset;
        HostSwitches.CameraShake = offset;
        if (offset == Vector3.Zero && !Active) EngineLoop.AfterLateUpdate -= Publish;
    };

    /// <summary>True while a shake is running.</summary>
    public static bool Active => Elapsed < length.Value;

    // unscaled: the level freezes soon after a loss, the shake still has to finish.
    private static float Elapsed => Time.unscaledTime - start.Value;

    /// <summary>Current displacement in the camera's own axes (x right, y up); zero when no shake runs.</summary>
    public static Vector3 Offset
    {
        get
        {
            float t = Elapsed, len = length.Value;
            if (!(t >= 0f && t < len)) return Vector3.Zero;
            float fade = 1f - t / len;
            float a = strength.Value * fade * fade;
            // two unrelated frequencies per axis read as a jolt, not a wobble; no use of the shared random.
            float x = MathF.Sin(t * 97f) * 0.7f + MathF.Sin(t * 151f + 1.3f) * 0.3f;
            float y = MathF.Sin(t * 113f + 0.7f) * 0.7f + MathF.Sin(t * 173f + 2.1f) * 0.3f;
            return new Vector3(x * a, y * a, 0f);
        }
    }

    /// <summary>Starts (or restarts) a shake of the given length in seconds.</summary>
    public static void Start(float seconds) => Start(seconds, Amplitude);

    /// <summary>Starts (or restarts) a shake of the given length whose first jolt moves the view by <paramref name="amplitude"/> units (a blast nearby).</summary>
    public static void Start(float seconds, float amplitude)
    {
        strength.Value = Math.Max(0f, amplitude);
        start.Value = Time.unscaledTime;
        length.Value = Math.Max(0f, seconds);
        EngineLoop.AfterLateUpdate -= Publish;
        EngineLoop.AfterLateUpdate += Publish;
    }

    public static void Stop()
    {
        length.Value = 0f;
        HostSwitches.CameraShake = Vector3.Zero;
        EngineLoop.AfterLateUpdate -= Publish;
    }
}
