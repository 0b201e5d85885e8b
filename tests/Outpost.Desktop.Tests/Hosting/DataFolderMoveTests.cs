/*
 * Starts the program twice with the same temporary home and compares what each run logs and leaves
 * on disk. The first run finds a folder under .config and must move it to .local/share with its
 * contents; the second finds nothing to move and must use the new place. The order matters,
 * because the second run depends on the first one's result.
 */
using Outpost.Desktop.Tests.Window;

namespace Outpost.Desktop.Tests.Hosting;

/// <summary>A player's first start of this version on Linux: the folder earlier versions kept in ~/.config comes along, once.</summary>
public sealed class DataFolderMoveTests : IDisposable
{
    private readonly TempFolder _home = new();

    public void Dispose() => _home.Dispose();

    [Fact]
    public void The_first_start_moves_the_old_folder_into_the_data_folder_and_logs_it()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var old = Path.Combine(_home.Path, ".config", "OutpostCommander");
        Directory.CreateDirectory(old);
        // A coin count of 77 is a recognisable value: finding it later shows that the old
        // preferences arrived and were not replaced by fresh ones.
        File.WriteAllText(Path.Combine(old, "prefs.json"), """{"ints":{"coins":77},"floats":{},"strings":{}}""");
        var data = Path.Combine(_home.Path, ".local", "share", "OutpostCommander");

        var first = WindowRun.Start(["--headless", "--frames", "3"], withoutDisplay: false, home: _home.Path, platformFolder: true);
        Assert.True(first.ExitCode == 0, first.Error);
        Assert.Contains($"[info] Moved the game's folder from {old} to {data}", first.Output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(old));
        Assert.Contains("\"coins\":77", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "logs", "outpost.log")));

        var second = WindowRun.Start(["--headless", "--frames", "3"], withoutDisplay: false, home: _home.Path, platformFolder: true);
        Assert.DoesNotContain("Moved the game's folder", second.Output, StringComparison.Ordinal);
        Assert.Contains($"data folder {data}", second.Output, StringComparison.Ordinal);
    }
}
