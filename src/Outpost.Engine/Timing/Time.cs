namespace Outpost.Engine;

/// <summary>The engine's clock: game time runs at the time scale, unscaled time always runs.</summary>
public static class Time
{
    /// <summary>Game time in seconds since start (scaled).</summary>
    public static float time => Engine.Current.time.time;

    /// <summary>This frame's duration in game time (frame time × time scale).</summary>
    public static float deltaTime => Engine.Current.time.deltaTime;

    /// <summary>This frame's duration in real seconds.</summary>
    public static float unscaledDeltaTime => Engine.Current.time.unscaledDeltaTime;

    /// <summary>Real seconds since start.</summary>
    public static float unscaledTime => Engine.Current.time.unscaledTime;

    /// <summary>Real seconds since start; same as <see cref="unscaledTime"/>.</summary>
    public static float realtimeSinceStartup => unscaledTime;

    /// <summary>A smoothed frame time (scaled), steadier than <see cref="deltaTime"/>.</summary>
    public static float smoothDeltaTime => Engine.Current.time.smoothDeltaTime;

    /// <summary>Game time since the current scene was loaded.</summary>
    public static float timeSinceLevelLoad => Engine.Current.time.timeSinceLevelLoad;

    /// <summary>Frames since start.</summary>
    public static int frameCount => Engine.Current.time.frameCount;

    /// <summary>Fixed step used by physics-like integrators.</summary>
    public static float fixedDeltaTime
    {
        get => Engine.Current.time.fixedDeltaTime;
        set => Engine.Current.time.fixedDeltaTime = value;
    }

    /// <summary>Multiplier of game time; 0 freezes game time while frames go on.</summary>
    public static float timeScale
    {
        get => Engine.Current.time.timeScale;
        set => Engine.Current.time.timeScale = value < 0f ? 0f : value;
    }

    /// <summary>One engine's clock; a struct inside the engine, so a read is one hop from it.</summary>
    internal struct State()
    {
        internal float time, deltaTime, unscaledDeltaTime, unscaledTime, smoothDeltaTime, timeSinceLevelLoad;
        internal int frameCount;
        internal float fixedDeltaTime = 0.02f;
        internal float timeScale = 1f;

        internal void Advance(float frameSeconds)
        {
            if (frameSeconds < 0f) frameSeconds = 0f;
            // a stalled frame (debugger, window drag) must not teleport the game.
            if (frameSeconds > 0.1f) frameSeconds = 0.1f;
            unscaledDeltaTime = frameSeconds;
            unscaledTime += frameSeconds;
            deltaTime = frameSeconds * timeScale;
            time += deltaTime;
            timeSinceLevelLoad += deltaTime;
            smoothDeltaTime = frameCount == 0 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * 0.2f;
            frameCount++;
        }
    }
}
