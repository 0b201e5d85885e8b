using System.Diagnostics;
using Outpost.Desktop.Hosting;

namespace Outpost.Desktop.Tests.Hosting;

/// <summary>One program per data folder: the lock file, a second copy refused, a dead holder's file no obstacle.</summary>
[Collection(InProcessProgram.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_held_folder_refuses_a_second_taker_until_released()
    {
        using (var first = DataFolderLock.TryTake(_dir.Path, out bool held, out _))
        {
            Assert.NotNull(first);
            Assert.False(held);
            Assert.Null(DataFolderLock.TryTake(_dir.Path, out held, out var failure));
            Assert.True(held);
            Assert.Contains(_dir.Path, failure);
        }
        using var again = DataFolderLock.TryTake(_dir.Path, out bool heldAgain, out _);
        Assert.NotNull(again);
        Assert.False(heldAgain);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_with_code_2_and_a_message()
    {
        using (DataFolderLock.TryTake(_dir.Path, out _, out _))
        {
            var run = ProgramRun.Start("--headless", "--frames", "5", "--data-dir", _dir.Path);
            Assert.Equal(ExitCodes.Usage, run.ExitCode);
            Assert.Contains("Another copy of Outpost Commander is already using the data folder", run.Error);
            Assert.False(File.Exists(_dir.File("SavedGame.json")));
        }
        Assert.Equal(ExitCodes.Ok, ProgramRun.Start("--headless", "--frames", "5", "--data-dir", _dir.Path).ExitCode);
    }

    [Fact]
    public void The_lock_file_of_a_process_that_died_does_not_block()
    {
        if (OperatingSystem.IsWindows()) return;
        // a lock file with a process id that is gone, as a crash leaves it
        using (var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!)
        {
            p.WaitForExit();
            File.WriteAllText(_dir.File(DataFolderLock.FileName), p.Id + "\n");
        }
        // and what the dead run left half-written goes once the folder is this run's
        var left = _dir.Write("prefs.json.0123456789ab.tmp", "{ half");
        Assert.Equal(ExitCodes.Ok, ProgramRun.Start("--headless", "--frames", "5", "--data-dir", _dir.Path).ExitCode);
        Assert.False(File.Exists(left));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_still_plays()
    {
        // the lock file's place is taken by a folder: the lock cannot be had, and that alone stops nothing
        Directory.CreateDirectory(_dir.File(DataFolderLock.FileName));
        var log = _dir.File("run.log");
        var run = ProgramRun.Start("--headless", "--frames", "5", "--data-dir", _dir.Path, "--log", log);
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Contains(File.ReadAllLines(log), l => l.StartsWith("[warning] The data folder", StringComparison.Ordinal) && l.Contains("could not be locked"));
    }
}
