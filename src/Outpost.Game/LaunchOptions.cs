namespace Outpost.Game;

/// <summary>What the command line asked of the game beyond the engine's own options; the program fills it before the first scene.</summary>
public static class LaunchOptions
{
    /// <summary>The game mode to start straight into (<c>--mode</c>), or null for the normal road through the menus.</summary>
    public static string? Mode;

    /// <summary>The level to start straight into (<c>--level</c>), or null.</summary>
    public static int? Level;

    /// <summary>True when the program runs only to print pending reminders (<c>--notifications</c>).</summary>
    public static bool Notifications;

    /// <summary>Prints the pending reminders and returns the exit code; set by the reminder service when it registers.</summary>
    public static Func<TextWriter, int>? NotificationsPrinter;

    /// <summary>Runs once after the first scene was loaded, so a gameplay start can take over (<c>--mode</c> / <c>--level</c>).</summary>
    public static Action? Started;

    /// <summary>Forgets every value; the program calls it before filling them.</summary>
    public static void Reset()
    {
        Mode = null;
        Level = null;
        Notifications = false;
    }
}
