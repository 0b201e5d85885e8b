namespace Outpost.Engine;

/// <summary>Runs the game without a window on a fixed 60 Hz clock.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs frames until <paramref name="frames"/> have run (null: no limit) or the application quits.</summary>
    /// <param name="beforeFrame">Called before each frame with its number; feeds scripted input.</param>
    public static int Run(int? frames, Action<int>? beforeFrame = null)
    {
        Application.isHeadless = true;
        int n = 0;
        while (!Application.quitRequested && (frames is null || n < frames))
        {
            beforeFrame?.Invoke(n);
            if (Application.quitRequested) break;
            EngineLoop.RunFrame(FrameSeconds);
            n++;
        }
        PrefsStore.Save();
        return n;
    }
}
