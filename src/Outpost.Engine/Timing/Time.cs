namespace Outpost.Engine;

/// <summary>The engine's clock: game time runs at the time scale, unscaled time always runs.</summary>
public static class Time
{
    private static float _timeScale = 1f;

    /// <summary>Game time in seconds since start (scaled).</summary>
    public static float time { get; private set; }

    /// <summary>This frame's duration in game time (frame time × time scale).</summary>
    public static float deltaTime { get; private set; }

    /// <summary>This frame's duration in real seconds.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public static float unscaledTime { get; private set; }

    /// <summary>Real seconds since start; same as <see cref="unscaledTime"/>.</summary>
    public static float realtimeSinceStartup => unscaledTime;

    /// <summary>A smoothed frame time (scaled), steadier than <see cref="deltaTime"/>.</summary>
    public static float smoothDeltaTime { get; private set; }

    /// <summary>Game time since the current scene was loaded.</summary>
    public static float timeSinceLevelLoad { get; private set; }

    /// <summary>Frames since start.</summary>
    public static int frameCount { get; private set; }

    /// <summary>Fixed step used by physics-like integrators.</summary>
    public static float fixedDeltaTime = 0.02f;

    /// <summary>Multiplier of game time; 0 freezes game time while frames go on.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal static void Reset()
    {
        time = 0; deltaTime = 0; unscaledDeltaTime = 0; unscaledTime = 0; smoothDeltaTime = 0;
        timeSinceLevelLoad = 0; frameCount = 0; _timeScale = 1f; fixedDeltaTime = 0.02f;
    }

    internal static void Advance(float frameSeconds)
    {
        if (frameSeconds < 0f) frameSeconds = 0f;
        // a stalled frame (debugger, window drag) must not teleport the game.
        if (frameSeconds > 0.1f) frameSeconds = 0.1f;
        unscaledDeltaTime = frameSeconds;
        unscaledTime += frameSeconds;
        deltaTime = frameSeconds * _timeScale;
        time += deltaTime;
        timeSinceLevelLoad += deltaTime;
        smoothDeltaTime = frameCount == 0 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * 0.2f;
        frameCount++;
    }

    internal static void OnLevelLoaded() => timeSinceLevelLoad = 0f;
}
