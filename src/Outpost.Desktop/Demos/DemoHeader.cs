namespace Outpost.Desktop.Demos;

/// <summary>What a replay starts from: the build, the seed, the command line's start, the window, and the data-folder files that shape play.</summary>
public sealed record DemoHeader
{
    public int FormatVersion { get; init; } = DemoFile.FormatVersion;
    public string GameVersion { get; init; } = "";
    public int Seed { get; init; }

    /// <summary>"window" or "headless": a window's text is measured with its font, which the replay measures with too.</summary>
    public string Host { get; init; } = "headless";

    public string Scene { get; init; } = "SplashScreen";
    public string? Mode { get; init; }
    public int? Level { get; init; }
    /// <summary>Whether the view took the mouse on a click (a player at the window rather than a script); the game plays differently without it.</summary>
    public bool PointerCapture { get; init; }

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>When the recording started (wall clock, for people; the replay does not use it).</summary>
    public string RecordedAt { get; init; } = "";

    /// <summary>Data-folder files as they were at the start, by name (progress record, preferences with the settings, reminders).</summary>
    public Dictionary<string, string> Files { get; init; } = new();

    /// <summary>Names of the digest's parts, in the order the digests hold them.</summary>
    public string[] DigestParts { get; init; } = [];
}
