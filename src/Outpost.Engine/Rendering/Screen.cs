namespace Outpost.Engine;

/// <summary>The window's size in pixels and its safe area; the host keeps them current.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;
    public static bool fullScreen;
    public static float dpi = 96f;

    /// <summary>Area free of system furniture; on the desktop the whole window.</summary>
    public static Rect safeArea => new(0, 0, width, height);

    /// <summary>Current refresh rate of the display in Hz.</summary>
    public static int refreshRate = 60;

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    /// <summary>Set by the desktop host to change the window's mode.</summary>
    public static Action<int, int, bool>? ResolutionRequested;

    public static void SetResolution(int w, int h, bool full)
    {
        fullScreen = full;
        if (ResolutionRequested is null) SetSize(w, h);
        else ResolutionRequested(w, h, full);
    }
}
