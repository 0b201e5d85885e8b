/*
 * Checks logs and crash reports by running the program in this process and reading back what it
 * leaves on disk. Most tests call ProgramRun.Start with a data folder inside a temporary one, then
 * compare the captured console output with the files. A StartHook puts log lines or an exception
 * into a run as it starts, and must be in place before the run. The size limit is tested on
 * LogOutput directly, with a small limit. xUnit builds a new instance for each test, so each has
 * its own folder.
 */
using Outpost.Desktop.Hosting;

namespace Outpost.Desktop.Tests.Hosting;

/// <summary>What a run leaves in the data folder for the player: its log (the last runs kept), and a crash report when it fails.</summary>
[Collection(InProcessProgram.Name)]
public sealed class RunFilesTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Only the path: the folder does not exist until a run, or the test itself, creates it.
    /// </summary>
    private string Data => _dir.File("data");

    private string Logs(string name) => Path.Combine(Data, LogOutput.FolderName, name);

    [Fact]
    public void Every_run_writes_its_log_and_the_five_before_it_are_kept()
    {
        for (int run = 1; run <= 7; run++)
        {
            int n = run;
            // Disposed at the end of each pass, which puts the earlier hook back. Otherwise the
            // hooks would nest and run 3 would also log "run 2" and "run 1".
            using var hook = new StartHook(() => Log.Info($"run {n}"));
            var r = ProgramRun.Start("--headless", "--frames", "2", "--data-dir", Data);
            Assert.True(r.ExitCode == ExitCodes.Ok, r.Error);
            // the file says what the console said, line for line
            Assert.Equal(Lines(r.Output), File.ReadAllLines(Logs("outpost.log")));
        }
        // In ordinal order the digits come before the letter l, so outpost.log sorts last.
        var kept = Directory.GetFiles(Path.Combine(Data, LogOutput.FolderName)).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["outpost.1.log", "outpost.2.log", "outpost.3.log", "outpost.4.log", "outpost.5.log", "outpost.log"], kept);
        // RolledName(0) is the current file and higher numbers are older: back 0 holds run 7, back
        // 5 holds run 2, and run 1 has been dropped.
        for (int back = 0; back <= 5; back++)
            Assert.Contains($"[info] run {7 - back}", File.ReadAllLines(Logs(LogOutput.RolledName(back))));
    }

    [Fact]
    public void The_first_line_names_the_version_and_version_prints_it()
    {
        var run = ProgramRun.Start("--headless", "--frames", "1", "--data-dir", Data);
        Assert.StartsWith($"[info] Outpost Commander {BuildVersion.Text} on ", run.Output, StringComparison.Ordinal);
        Assert.StartsWith($"[info] Outpost Commander {BuildVersion.Text} on ", File.ReadAllText(Logs("outpost.log")), StringComparison.Ordinal);
        Assert.Equal(Application.version, BuildVersion.Text);
        // The pattern has no end anchor, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", BuildVersion.Text);

        var version = ProgramRun.Start("--version");
        Assert.Equal(ExitCodes.Ok, version.ExitCode);
        // The whole trimmed output is compared, so --version may print nothing besides this line.
        Assert.Equal($"Outpost Commander {BuildVersion.Text}", version.Output.Trim());
    }

    [Fact]
    public void A_crash_writes_a_report_the_player_can_send()
    {
        // The throw comes before StartHook calls the game's own hook, so that one does not run
        // here.
        using var hook = new StartHook(() =>
        {
            Log.Info("the line before the crash");
            throw new InvalidOperationException("boom in the game");
        });
        // The report must repeat these arguments in this same order, as the command line check
        // below spells out.
        var run = ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "5", "--seed", "7");

        Assert.Equal(ExitCodes.Crash, run.ExitCode);
        // Single fails on no report as well as on two, and returns the one path that the later
        // checks look for.
        var report = Assert.Single(Directory.GetFiles(Data, "crash-*.txt"));
        Assert.Matches(@"crash-\d{4}-\d\d-\d\d-\d{6}\.txt$", report);
        var text = File.ReadAllText(report);
        Assert.Contains($"version: {BuildVersion.Text}", text, StringComparison.Ordinal);
        Assert.Contains("os: ", text, StringComparison.Ordinal);
        Assert.Contains("gl renderer: none (headless run)", text, StringComparison.Ordinal);
        Assert.Contains($"command line: --headless --data-dir {Data} --frames 5 --seed 7", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: boom in the game", text, StringComparison.Ordinal);
        Assert.Contains("[info] the line before the crash", text, StringComparison.Ordinal);
        Assert.Contains($"[info] Outpost Commander {BuildVersion.Text} on ", text, StringComparison.Ordinal);
        // the log and the error output name the file
        Assert.Contains($"[error] crash report written to {report}", run.Output, StringComparison.Ordinal);
        Assert.Contains($"A crash report was written to {report}", run.Error, StringComparison.Ordinal);
        Assert.Contains($"crash report written to {report}", File.ReadAllText(Logs("outpost.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_crash_report_carries_only_the_last_200_log_lines()
    {
        using var hook = new StartHook(() =>
        {
            // Numbered so that no two lines in a row are equal and folded into one. Of 0 to 499
            // the last 200 are 300 to 499, so the checks below sit on both sides of the cut.
            for (int i = 0; i < 500; i++) Log.Info($"busy line {i}");
            throw new InvalidOperationException("late");
        });
        ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "5");
        var text = File.ReadAllText(Assert.Single(Directory.GetFiles(Data, "crash-*.txt")));
        Assert.Contains("last 200 log lines:", text, StringComparison.Ordinal);
        Assert.Contains("[info] busy line 499", text, StringComparison.Ordinal);
        Assert.Contains("[info] busy line 300", text, StringComparison.Ordinal);
        Assert.DoesNotContain("[info] busy line 299", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Identical_lines_in_a_row_are_written_once_with_their_count_while_the_engine_keeps_them_all()
    {
        int kept = 0;
        using var hook = new StartHook(() =>
        {
            Log.Info("before");
            for (int i = 0; i < 4; i++) Log.Warning("same again");
            Log.Info("between");
            Log.Info("between");
            Log.Info("once");
            for (int i = 0; i < 3; i++) Log.Info("at the end");
            // Counted inside the run, because ProgramRun.Start resets the engine before it
            // returns.
            kept = Log.Count("same again");
            Application.Quit();
        });
        var run = ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "5");
        Assert.Equal(4, kept);

        var console = Lines(run.Output);
        int at = Array.IndexOf(console, "[info] before");
        // The count leaves out the line already written: four equal warnings give one line and
        // "repeated 3 times", two give "repeated 1 times", and a single line gets no count.
        Assert.Equal(
            ["[info] before", "[warning] same again", "[warning] … repeated 3 times", "[info] between", "[info] … repeated 1 times", "[info] once", "[info] at the end"],
            console[at..(at + 7)]);
        // a run still going when the program ends is counted at the end
        Assert.Contains("[info] … repeated 2 times", console[(at + 7)..]);
        Assert.Equal(console, File.ReadAllLines(Logs("outpost.log")));
    }

    [Fact]
    public void A_long_run_starts_a_fresh_log_file_at_the_size_limit()
    {
        var folder = _dir.File("rolling");
        // The block closes the output before the files are read. The console side goes to
        // TextWriter.Null, as only the files matter here.
        using (var output = LogOutput.Open(TextWriter.Null, null, maxRunLogBytes: 1000))
        {
            EngineLoop.Reset();
            output.Attach(folder);
            for (int i = 0; i < 100; i++) Log.Info($"line number {i:000} of a long run");
        }
        EngineLoop.Reset();
        // 100 lines of 37 bytes fill three files and start a fourth; read oldest first they are the whole run
        var files = Enumerable.Range(0, 4).Reverse().Select(n => Path.Combine(folder, LogOutput.RolledName(n))).ToArray();
        // A file is left once it has reached the limit, so it may run over by part of a line: 27
        // lines are 999 bytes, the 28th makes 1036. Three files take 84 lines and the current one
        // gets the last 16.
        Assert.All(files[..3], f => Assert.InRange(new FileInfo(f).Length, 1000, 1040));
        Assert.Equal(Enumerable.Range(0, 100).Select(i => $"[info] line number {i:000} of a long run"), files.SelectMany(File.ReadAllLines));
        Assert.False(File.Exists(Path.Combine(folder, LogOutput.RolledName(4))));
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_leaves_the_console_log_and_a_warning()
    {
        // the data folder's logs/ is a file: the run goes on without its log file
        Directory.CreateDirectory(Data);
        // A file with the folder's name stops the folder from being created.
        File.WriteAllText(Path.Combine(Data, LogOutput.FolderName), "in the way");
        var run = ProgramRun.Start("--headless", "--frames", "2", "--data-dir", Data);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.Error);
        Assert.Contains("[warning] Cannot write the log file ", run.Output, StringComparison.Ordinal);
        Assert.Contains("the log goes to the console only", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Drops line ends of either kind so that console text compares with File.ReadAllLines. Empty
    /// lines are dropped too, while ReadAllLines keeps them, so a blank line in the log would make
    /// the comparisons fail.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
}
