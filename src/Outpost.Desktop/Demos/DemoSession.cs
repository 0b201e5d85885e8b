using System.Globalization;
using Outpost.Desktop.Hosting;
using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Demos;

/// <summary>A run's demo: the recording it writes (<c>--record</c>, or every game when the setting asks) or the demo it replays (<c>--play</c>).</summary>
public static class DemoSession
{
    /// <summary>Folder of the data folder where every game's demo is kept when the setting asks.</summary>
    public const string FolderName = "demos";

    public const string Extension = ".demo";

    /// <summary>How many kept demos the folder holds; the oldest go first.</summary>
    public const int Kept = 10;

    /// <summary>The data-folder files a replay starts from.</summary>
    public static readonly string[] StateFiles = ["prefs.json", "SavedGame.json", "notifications.json"];

    private static readonly EngineLocal<DemoRecorder?> recorder = new();
    private static readonly EngineLocal<DemoPlayer?> player = new();
    private static readonly EngineLocal<string?> recordedPath = new();

    /// <summary>The file this run's demo goes to (still named once it is closed, as after a crash), or null when none is recorded; the crash report names it.</summary>
    public static string? CurrentPath => recordedPath.Value;

    /// <summary>The recording of the current engine, if any.</summary>
    public static DemoRecorder? Recorder => recorder.Value;

    /// <summary>The replay of the current engine, if any.</summary>
    public static DemoPlayer? Player => player.Value;

    /// <summary>The command line of a replay: the demo's start in a fresh temporary data folder, so the player's own folder is never touched.</summary>
    public static LaunchSettings ReplaySettings(LaunchSettings asked, DemoFile demo, out string tempFolder)
    {
        tempFolder = Path.Combine(Path.GetTempPath(), "outpost-demo-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(tempFolder);
        foreach (var (name, text) in demo.Header.Files)
        {
            // names come from the file; only plain names in the folder itself
            if (name != Path.GetFileName(name) || name.Length == 0) continue;
            File.WriteAllText(Path.Combine(tempFolder, name), text);
        }
        var h = demo.Header;
        return asked with
        {
            DataDir = tempFolder,
            Seed = h.Seed,
            Scene = h.Scene,
            Mode = h.Mode,
            Level = h.Level,
            Width = h.Width,
            Height = h.Height,
            Frames = null,
            ScriptPath = null,
            RecordPath = null,
        };
    }

    /// <summary>Starts recording into <paramref name="path"/> on the current engine, seeding it so the replay can seed the same.</summary>
    public static DemoRecorder Record(string path, LaunchSettings settings)
    {
        int seed = settings.Seed ?? Environment.TickCount;
        Random.InitState(seed);
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in StateFiles)
        {
            var full = DataFolder.File(name);
            if (File.Exists(full)) files[name] = File.ReadAllText(full);
        }
        var header = new DemoHeader
        {
            GameVersion = Application.version,
            Seed = seed,
            Host = settings.Headless ? "headless" : "window",
            PointerCapture = !settings.Headless && settings.ScriptPath is null,
            Scene = settings.Scene,
            Mode = settings.Mode,
            Level = settings.Level,
            Width = settings.Width,
            Height = settings.Height,
            RecordedAt = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            Files = files,
            DigestParts = StateDigest.Names().ToArray(),
        };
        var r = new DemoRecorder(path, header);
        recorder.Value = r;
        recordedPath.Value = r.Path;
        EngineLoop.FrameTap = r;
        Log.Info($"recording the demo {r.Path}");
        return r;
    }

    /// <summary>A new file in the data folder's demo folder, dropping the oldest so that <see cref="Kept"/> remain with it.</summary>
    public static string NextKeptPath()
    {
        var folder = DataFolder.File(FolderName);
        Directory.CreateDirectory(folder);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"demo-{stamp}{Extension}");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"demo-{stamp}-{i}{Extension}");
        var old = new DirectoryInfo(folder).GetFiles("*" + Extension).OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal).Skip(Kept - 1);
        foreach (var f in old)
        {
            try { f.Delete(); }
            catch (IOException e) { Log.Warning($"could not remove the old demo {f.FullName}: {e.Message}"); }
        }
        return path;
    }

    /// <summary>Starts replaying on the current engine (seeded as the recording was).</summary>
    public static DemoPlayer Play(DemoFile demo, string name, bool headless)
    {
        Random.InitState(demo.Header.Seed);
        HostSwitches.PointerCapture = demo.Header.PointerCapture;
        var p = new DemoPlayer(demo, name);
        if (headless && demo.Header.Host == "window") MeasureLikeTheWindow(p);
        player.Value = p;
        EngineLoop.FrameTap = p;
        Log.Info($"replaying the demo {name}: {demo.Frames} frames, {demo.Seconds:0.0} s" + (demo.Crashed ? ", ending in a crash" : ""));
        return p;
    }

    // the window lays text out with its font from the first frame (bold from the second); so does the replay
    private static void MeasureLikeTheWindow(DemoPlayer p)
    {
        var (regular, bold) = Fonts.Prepare().Result;
        if (regular is null) return;
        var r = FontFace.MetricsOnly(regular);
        var b = bold is null ? r : FontFace.MetricsOnly(bold);
        TextMetrics.Backend = r.Measure;
        p.AfterFirstFrame = () => TextMetrics.BoldBackend = b.Measure;
    }

    /// <summary>Ends the run's demo: a recording gets its end mark; answers the recording's path, if any.</summary>
    public static string? Stop(bool crashed = false)
    {
        var r = recorder.Value;
        if (EngineLoop.FrameTap is DemoRecorder or DemoPlayer) EngineLoop.FrameTap = null;
        recorder.Value = null;
        player.Value = null;
        if (r is null) return null;
        r.Close(crashed);
        Log.Info($"demo written to {r.Path}: {r.FramesWritten} frames, {r.BytesWritten} bytes");
        return r.Path;
    }
}
