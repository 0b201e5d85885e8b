namespace Outpost.Desktop.Hosting;

/// <summary>The program's command line, read.</summary>
public sealed record LaunchSettings
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string Scene { get; init; } = "SplashScreen";
    public string? ScriptPath { get; init; }
    public string? LogPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string? Mode { get; init; }
    public int? Level { get; init; }
    public bool Notifications { get; init; }
    public bool LogAi { get; init; }
    public string? WriteIcons { get; init; }

    /// <summary>The command line as given, for crash reports.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];
    public string? RecordPath { get; init; }
    public string? PlayPath { get; init; }

    /// <summary>Empty frames to measure before the game, for the ratio of its frame time to an empty window's; null for none.</summary>
    public int? FrameBaseline { get; init; }

    /// <summary>MODE and FROM-TO of a balance run, or null.</summary>
    public string[]? Balance { get; init; }
    public int BalanceSeeds { get; init; } = 3;
    public int BalanceWeapon { get; init; } = 4;
}
