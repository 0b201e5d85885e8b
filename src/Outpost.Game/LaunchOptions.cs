namespace Outpost.Game;

/// <summary>What the command line asked of the game beyond the engine's own options; the program fills it before the first scene.</summary>
/// <remarks>The wishes belong to the engine they were given to, so a fresh engine starts without them. The two hooks are wiring, set
/// once when the game is loaded (a module initialiser) and the same for every engine of the process.</remarks>
public static class LaunchOptions
{
    private static readonly EngineLocal<string?> mode = new();
    private static readonly EngineLocal<int?> level = new();
    private static readonly EngineLocal<bool> notifications = new();

    /// <summary>The game mode to start straight into (<c>--mode</c>), or null for the normal road through the menus.</summary>
    public static string? Mode { get => mode.Value; set => mode.Value = value; }

    /// <summary>The level to start straight into (<c>--level</c>), or null.</summary>
    public static int? Level { get => level.Value; set => level.Value = value; }

    /// <summary>True when the program runs only to print pending reminders (<c>--notifications</c>).</summary>
    public static bool Notifications { get => notifications.Value; set => notifications.Value = value; }

    /// <summary>Prints the pending reminders and returns the exit code; set by the reminder service when it registers.</summary>
    public static Func<TextWriter, int>? NotificationsPrinter;

    /// <summary>Runs once after the first scene was loaded, so a gameplay start can take over (<c>--mode</c> / <c>--level</c>).</summary>
    public static Action? Started;
}
