/*
 * Tests two steps that decide where the game's files live. DataFolder.Choose picks a folder from a
 * faked system, home and environment, so the rules of all three platforms can be checked on any
 * machine. OldDataFolder.Move then brings files from an earlier place, on real folders below a
 * temporary one, and returns the line to log, or null when it did nothing. MakeOld and
 * AssertHoldsTheOldFiles are the two halves of the moving tests: one writes three known files, the
 * other looks for them at the new place.
 */
namespace Outpost.Engine.Tests.Storage;

/// <summary>Where each platform keeps the game's folder (the environment faked, never changed), and the move from the old place.</summary>
public sealed class DataFolderTests : IDisposable
{
    private const string LinuxHome = "/home/ann";
    private const string MacHome = "/Users/ann";
    private const string WindowsHome = @"C:\Users\ann";

    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder and leftovers
    /// cannot leak between them.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "outpost-datafolder-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be deleted is left in the temporary directory, so that cleaning up
        // does not fail a test that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>System, environment ("NAME=value;…"), expected folder and old place (joined with this machine's separator).</summary>
    public static TheoryData<HostOs, string, string, string?> Choices => new()
    {
        { HostOs.Linux, "", $"{LinuxHome}/.local/share/OutpostCommander", $"{LinuxHome}/.config/OutpostCommander" },
        { HostOs.Linux, "XDG_DATA_HOME=/data/ann", "/data/ann/OutpostCommander", $"{LinuxHome}/.config/OutpostCommander" },
        { HostOs.Linux, "XDG_DATA_HOME=relative/path", $"{LinuxHome}/.local/share/OutpostCommander", $"{LinuxHome}/.config/OutpostCommander" },
        { HostOs.Linux, "XDG_CONFIG_HOME=/cfg", $"{LinuxHome}/.local/share/OutpostCommander", "/cfg/OutpostCommander" },
        { HostOs.Linux, "OUTPOST_DATA_DIR=/games/op;XDG_DATA_HOME=/data/ann", "/games/op", null },
        { HostOs.MacOS, "", $"{MacHome}/Library/Application Support/OutpostCommander", $"{MacHome}/.config/OutpostCommander" },
        { HostOs.MacOS, "XDG_DATA_HOME=/data/ann", $"{MacHome}/Library/Application Support/OutpostCommander", $"{MacHome}/.config/OutpostCommander" },
        { HostOs.Windows, @"APPDATA=D:\Roaming", @"D:\Roaming/OutpostCommander", null },
        { HostOs.Windows, "", $@"{WindowsHome}/AppData/Roaming/OutpostCommander", null },
        { HostOs.Windows, @"OUTPOST_DATA_DIR=E:\op", @"E:\op", null },
    };

    /// <summary>
    /// The cases fix an order of precedence. OUTPOST_DATA_DIR wins over XDG_DATA_HOME and leaves no
    /// old place to move from. A relative XDG_DATA_HOME is ignored, as is any on macOS, while
    /// XDG_CONFIG_HOME changes only the old place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_platform_gets_its_conventional_folder(HostOs os, string environment, string folder, string? old)
    {
        // "A=x;B=y" becomes two entries and an empty string none. The limit of 2 keeps any further
        // '=' inside the value.
        var vars = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        var home = os switch { HostOs.Linux => LinuxHome, HostOs.MacOS => MacHome, _ => WindowsHome };
        // A name that is not in the dictionary gives null, just as reading an unset environment
        // variable does.
        var choice = DataFolder.Choose(new HostSystem(os, name => vars.GetValueOrDefault(name), home));
        Assert.Equal(Local(folder), choice.Folder);
        Assert.Equal(old is null ? null : Local(old), choice.OldFolder);
        Assert.Equal(vars.ContainsKey("OUTPOST_DATA_DIR"), choice.FromEnvironment);
    }

    // the expected paths are written with '/', which Path.Combine writes as this machine's separator
    private static string Local(string path) => path.Replace('/', Path.DirectorySeparatorChar);

    [Fact]
    public void Data_dir_wins_over_the_platform_folder()
    {
        // Disposed when the method ends, even after a failed assertion, so the engine is reset
        // before and after the override.
        using var _ = new EngineScope();
        DataFolder.Override("/tmp/chosen");
        // The full path is compared because on Windows "/tmp/chosen" gains a drive letter.
        Assert.Equal(Path.GetFullPath("/tmp/chosen"), DataFolder.Path);
        Assert.False(DataFolder.IsDefault);
        DataFolder.Override(null);
        Assert.True(DataFolder.IsDefault);
    }

    [Fact]
    public void The_old_folder_moves_once_with_everything_in_it()
    {
        var old = MakeOld();
        var current = Path.Combine(_dir, "share", "OutpostCommander");

        // The "share" folder does not exist yet, so the move has to create the parent of the
        // target as well.
        var line = OldDataFolder.Move(old, current);

        Assert.Equal(LogLevel.Info, line?.Level);
        Assert.Equal($"Moved the game's folder from {old} to {current}", line?.Text);
        Assert.False(Directory.Exists(old));
        AssertHoldsTheOldFiles(current);
        // a second start finds nothing to move
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "SavedGame.json"), "later");
        // The new folder now has files in it, which is what stops the second move. The "later"
        // text must not replace the progress already brought over.
        Assert.Null(OldDataFolder.Move(old, current));
        Assert.Equal("progress", File.ReadAllText(Path.Combine(current, "SavedGame.json")));
    }

    [Fact]
    public void A_move_that_fails_copies_the_files_and_leaves_the_old_folder()
    {
        var old = MakeOld();
        var current = Path.Combine(_dir, "share", "OutpostCommander");

        // The third argument takes the place of the real move, so the failure between two disks
        // can be had on one.
        var line = OldDataFolder.Move(old, current, (_, _) => throw new IOException("another disk"));

        Assert.Equal(LogLevel.Warning, line?.Level);
        // The count includes files in subfolders: SavedGame.json, prefs.json and demos/a.demo.
        Assert.Contains("(another disk); copied its 3 files, the old folder stays", line?.Text);
        Assert.True(Directory.Exists(old));
        AssertHoldsTheOldFiles(current);
    }

    [Theory]
    [InlineData("no old folder")]
    [InlineData("new folder in use")]
    public void Nothing_moves_when_there_is_nothing_to_bring_or_the_new_folder_is_in_use(string what)
    {
        // The same path as MakeOld uses, but written out here because one case needs the old
        // folder to be absent.
        var old = Path.Combine(_dir, "config", "OutpostCommander");
        var current = Path.Combine(_dir, "share", "OutpostCommander");
        if (what == "new folder in use")
        {
            MakeOld();
            Directory.CreateDirectory(current);
            File.WriteAllText(Path.Combine(current, "prefs.json"), "{}");
        }
        Assert.Null(OldDataFolder.Move(old, current));
        // True only for the folder in use, where the old files must stay put. In the other case
        // this checks that no old folder was created.
        Assert.Equal(what == "new folder in use", Directory.Exists(old));
    }

    [Fact]
    public void An_empty_new_folder_does_not_stop_the_move()
    {
        var old = MakeOld();
        // Moving a directory onto an existing one fails in .NET, so an empty target needs handling
        // of its own to end in a plain move, logged as Info.
        var current = Directory.CreateDirectory(Path.Combine(_dir, "share", "OutpostCommander")).FullName;
        Assert.Equal(LogLevel.Info, OldDataFolder.Move(old, current)?.Level);
        AssertHoldsTheOldFiles(current);
    }

    private string MakeOld()
    {
        var old = Path.Combine(_dir, "config", "OutpostCommander");
        Directory.CreateDirectory(Path.Combine(old, "demos"));
        File.WriteAllText(Path.Combine(old, "SavedGame.json"), "progress");
        File.WriteAllText(Path.Combine(old, "prefs.json"), "prefs");
        // A file one level down makes sure that both the move and the copy bring subfolders along.
        File.WriteAllText(Path.Combine(old, "demos", "a.demo"), "demo");
        return old;
    }

    private static void AssertHoldsTheOldFiles(string folder)
    {
        Assert.Equal("progress", File.ReadAllText(Path.Combine(folder, "SavedGame.json")));
        Assert.Equal("prefs", File.ReadAllText(Path.Combine(folder, "prefs.json")));
        Assert.Equal("demo", File.ReadAllText(Path.Combine(folder, "demos", "a.demo")));
    }

    /// <summary>A fresh engine for a test that is not an <see cref="EngineTest"/>.</summary>
    private sealed class EngineScope : IDisposable
    {
        public EngineScope() => EngineLoop.Reset();

        public void Dispose() => EngineLoop.Reset();
    }
}
