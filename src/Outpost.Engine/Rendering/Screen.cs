namespace Outpost.Engine;

/// <summary>The window's size in pixels and its safe area; the host keeps them current.</summary>
public static class Screen
{
    public static int width => Engine.Current.rendering.screenWidth;
    public static int height => Engine.Current.rendering.screenHeight;
    public static bool fullScreen { get => Engine.Current.rendering.fullScreen; set => Engine.Current.rendering.fullScreen = value; }
    public static float dpi { get => Engine.Current.rendering.dpi; set => Engine.Current.rendering.dpi = value; }

    /// <summary>Area free of system furniture; on the desktop the whole window.</summary>
    public static Rect safeArea => new(0, 0, width, height);

    /// <summary>Current refresh rate of the display in Hz.</summary>
    public static int refreshRate { get => Engine.Current.rendering.refreshRate; set => Engine.Current.rendering.refreshRate = value; }

    /// <summary>Width of the monitor the window is on, in pixels; 0 where the host does not know (headless).</summary>
    public static int monitorWidth { get => Engine.Current.rendering.monitorWidth; set => Engine.Current.rendering.monitorWidth = value; }

    /// <summary>Height of the monitor the window is on, in pixels; 0 where the host does not know.</summary>
    public static int monitorHeight { get => Engine.Current.rendering.monitorHeight; set => Engine.Current.rendering.monitorHeight = value; }

    public static void SetSize(int w, int h)
    {
        var r = Engine.Current.rendering;
        r.screenWidth = Math.Max(1, w);
        r.screenHeight = Math.Max(1, h);
    }

    /// <summary>Set by the desktop host to change the window's mode.</summary>
    public static Action<int, int, bool>? ResolutionRequested
    {
        get => Engine.Current.rendering.resolutionRequested;
        set => Engine.Current.rendering.resolutionRequested = value;
    }

    public static void SetResolution(int w, int h, bool full)
    {
        var r = Engine.Current.rendering;
        r.fullScreen = full;
        if (r.resolutionRequested is null) SetSize(w, h);
        else r.resolutionRequested(w, h, full);
    }
}
