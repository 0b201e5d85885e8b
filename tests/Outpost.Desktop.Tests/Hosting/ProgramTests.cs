/*
 * Starts the program with a command line through ProgramRun.Start, then checks the exit code, the
 * error text, the output and the files left in a temporary folder. Where a test must act or look
 * inside the running game, a StartHook set before the start supplies the code, and its captured
 * locals carry the results back. Tests of refused input also check that no saved game appeared.
 * The shared collection keeps xunit from running these tests in parallel with others that use the
 * same program and its static state.
 */
using System.Globalization;
using Outpost.Desktop.Hosting;
using Outpost.Game;

namespace Outpost.Desktop.Tests.Hosting;

/// <summary>The program end to end without a window: exit codes, refusals before the game starts, the log file.</summary>
[Collection(InProcessProgram.Name)]
public sealed class ProgramTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A path below the temporary folder that nothing here creates, so the program has to make it.
    /// Scripts and logs lie beside it, outside the data folder.
    /// </summary>
    private string Data => _dir.File("data");

    [Fact]
    public void A_script_that_completes_ends_the_headless_run_normally()
    {
        var script = _dir.Write("ok.txt", """
            wait-scene MainMenu 5
            expect-scene MainMenu
            expect-log "Successful --> "
            """);
        // No --frames is given, so it is the end of the script that has to end the run.
        var run = ProgramRun.Start("--headless", "--data-dir", Data, "--script", script);
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Equal("", run.Error);
    }

    [Fact]
    public void A_click_presses_the_button_through_the_real_pointer_path()
    {
        // Starting at -1 keeps "never clicked" apart from a click in frame 0.
        int clicks = 0, clickedAt = -1;
        // a button of the test's own on top of the first screen
        using var hook = new StartHook(() =>
        {
            var canvas = UiBuilder.Canvas("Test canvas", 100).transform;
            // The handler records the frame before it quits, and the quit ends the run while the
            // script still has its wait to do.
            UiBuilder.Button(canvas, "Leave now", () => { clicks++; clickedAt = Time.frameCount; Application.Quit(); }, UiBuilder.Center, new Vector2(200f, -150f));
        });
        var script = _dir.Write("click.txt", """
            click "Leave now"
            wait 5
            """);
        // The frame limit only bounds the test: if the click never landed, the run would still end
        // and the count below would fail.
        var run = ProgramRun.Start("--headless", "--data-dir", Data, "--script", script, "--frames", "1200");
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Equal(1, clicks);
        // found once the screen is laid out (a frame), pressed, released (the click) on the next frame; the quit ends the run
        Assert.Equal(3, clickedAt);
    }

    [Fact]
    public void A_failed_step_exits_3_naming_its_line_the_step_and_what_was_found()
    {
        var script = _dir.Write("fail.txt", """
            # boot
            wait-scene MainMenu 5
            expect-scene Shop
            quit
            """);
        var run = ProgramRun.Start("--headless", "--data-dir", Data, "--script", script);
        Assert.Equal(ExitCodes.ScriptFailed, run.ExitCode);
        Assert.Contains("line 3: expect-scene Shop", run.Error);
        Assert.Contains("active scene is 'MainMenu'", run.Error);
    }

    [Fact]
    public void Frames_running_out_before_the_script_ends_is_a_failure()
    {
        // Thirty frames are too few for this wait, so the run stops with the step still pending.
        // The error must name that step, and the exit code is that of a failed script, not Ok.
        var script = _dir.Write("long.txt", "wait 10\n");
        var run = ProgramRun.Start("--headless", "--data-dir", Data, "--script", script, "--frames", "30");
        Assert.Equal(ExitCodes.ScriptFailed, run.ExitCode);
        Assert.Contains("did not finish", run.Error);
        Assert.Contains("line 1: wait 10", run.Error);
    }

    [Fact]
    public void A_malformed_script_is_refused_before_the_game_starts()
    {
        var script = _dir.Write("bad.txt", "wait 1\nclick Play Now\n");
        var run = ProgramRun.Start("--headless", "--data-dir", Data, "--script", script);
        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains("line 2", run.Error);
        // A first run writes SavedGame.json, as the progress file tests show, so its absence tells
        // that the game was not reached.
        Assert.False(File.Exists(Path.Combine(Data, "SavedGame.json")), "the game must not have started");
    }

    /// <summary>
    /// Each case pairs arguments with a part of the expected message. The numbers sit just outside
    /// the limits where there are any: 319 and 16385 for a height of 320 to 16384, 0 and 101 for a
    /// level of 1 to 100. The seed 99999999999 is a whole number but overflows an int, so it gets
    /// the same message as 1.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Nowhere" }, "Unknown scene 'Nowhere'")]
    [InlineData(new[] { "--scene", "" }, "Unknown scene ''")]
    [InlineData(new[] { "--frames", "many" }, "--frames must be a whole number 0 or more, not 'many'")]
    [InlineData(new[] { "--frames", "-3" }, "--frames must be a whole number 0 or more, not '-3'")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed must be a whole number from -2147483648 to 2147483647, not '1.5'")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed must be a whole number from -2147483648 to 2147483647")]
    [InlineData(new[] { "--width", "10" }, "--width must be a whole number from 320 to 16384, not '10'")]
    [InlineData(new[] { "--width", "100000" }, "--width must be a whole number from 320 to 16384, not '100000'")]
    [InlineData(new[] { "--height", "319" }, "--height must be a whole number from 320 to 16384, not '319'")]
    [InlineData(new[] { "--height", "16385" }, "--height must be a whole number from 320 to 16384")]
    [InlineData(new[] { "--height", "tall" }, "--height must be a whole number from 320 to 16384, not 'tall'")]
    [InlineData(new[] { "--level", "0" }, "--level must be a whole number from 1 to 100, not '0'")]
    [InlineData(new[] { "--level", "101" }, "--level must be a whole number from 1 to 100, not '101'")]
    [InlineData(new[] { "--level", "first" }, "--level must be a whole number from 1 to 100")]
    [InlineData(new[] { "--mode", "0" }, "--mode must be 1 to 5 or a mode's name")]
    [InlineData(new[] { "--mode", "6" }, "--mode must be 1 to 5 or a mode's name (Desert Outpost, Frozen Ridge")]
    [InlineData(new[] { "--mode", "Survival" }, "not 'Survival'")]
    [InlineData(new[] { "--mode", "" }, "--mode must be 1 to 5")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir must name a folder, not ''")]
    [InlineData(new[] { "--data-dir", "  " }, "--data-dir must name a folder")]
    [InlineData(new[] { "--script", "/no/such/script.txt" }, "cannot read script")]
    [InlineData(new[] { "--script", "" }, "--script must name a file, not ''")]
    [InlineData(new[] { "--log", "" }, "--log must name a file, not ''")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot must name a file, not ''")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot must name a .png file, not 'shot.jpg'")]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    public void Refused_command_lines_exit_2_with_a_message(string[] args, string message)
    {
        // A case about --data-dir brings its own value, so the usual one is left out to keep the
        // option from appearing twice.
        string[] data = args[0] == "--data-dir" ? [] : ["--data-dir", Data];
        var run = ProgramRun.Start(["--headless", .. data, .. args]);
        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains(message, run.Error);
        Assert.False(File.Exists(Path.Combine(Data, "SavedGame.json")), "the game must not have started");
    }

    /// <summary>Paths that name the wrong kind of thing: made in the test's folder, each refused before the game starts.</summary>
    public static TheoryData<string, string, string> RefusedPaths => new()
    {
        // option, what is at the path ("folder", "file", "fifo", "under-file"), expected message part
        { "--data-dir", "file", "--data-dir must name a folder; '{0}' is a file" },
        { "--data-dir", "fifo", "--data-dir must name a folder; '{0}' is a FIFO" },
        { "--data-dir", "under-file", "--data-dir '{0}' cannot be made: " },
        { "--log", "folder", "--log must name a file; '{0}' is a folder" },
        { "--log", "fifo", "--log must name a file; '{0}' is a FIFO" },
        { "--log", "under-file", "--log '{0}' cannot be made: " },
        { "--screenshot", "folder", "--screenshot must name a file; '{0}' is a folder" },
        { "--screenshot", "fifo", "--screenshot must name a file; '{0}' is a FIFO" },
        { "--screenshot", "under-file", "--screenshot '{0}' cannot be made: " },
        { "--script", "folder", "cannot read script '{0}': it is a folder" },
        { "--script", "fifo", "cannot read script '{0}': it is a FIFO, not a regular file" },
    };

    /// <summary>
    /// Combines an option with what lies at its path. The {0} in the expected message stands for
    /// that path and is filled in only once the path has been made.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedPaths))]
    public void A_path_of_the_wrong_kind_is_refused_before_the_game_starts_and_nothing_blocks(string option, string what, string message)
    {
        // The names end in .png so that --screenshot cannot be refused for its extension before
        // the kind of path is looked at. The last arm is "under-file": it puts the path below a
        // plain file, where no folder can be created.
        var path = what switch
        {
            "folder" => Directory.CreateDirectory(_dir.File("a.png")).FullName,
            "file" => _dir.Write("a.png", "x"),
            "fifo" => SpecialFiles.Fifo(_dir.File("a.png")),
            _ => Path.Combine(_dir.Write("plain", "x"), "below", "a.png"),
        };
        // The case then passes without running the program.
        if (path is null) return; // no FIFOs on this system

        // The option under test comes last. When it is --data-dir, a harmless --log fills the
        // earlier slot instead, so that --data-dir is given once.
        var run = ProgramRun.Start("--headless", "--frames", "5", option == "--data-dir" ? "--log" : "--data-dir", option == "--data-dir" ? _dir.File("run.log") : Data, option, path);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        // The message must quote the path as it was passed, so a player can see which argument is
        // wrong.
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, message, path), run.Error);
    }

    /// <summary>
    /// The upper-case .PNG also shows that the extension check ignores case.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "new/deeper/data")]
    [InlineData("--log", "logs/new/run.log")]
    [InlineData("--screenshot", "shots/new/last.PNG")]
    public void Paths_whose_folders_do_not_exist_yet_are_accepted(string option, string relative)
    {
        var path = _dir.File(relative);
        // As --data-dir may appear only once here, its own case fills the other slot with a seed,
        // which has no bearing on paths.
        var run = ProgramRun.Start("--headless", "--frames", "5", option == "--data-dir" ? "--seed" : "--data-dir", option == "--data-dir" ? "3" : Data, option, path);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.Error);
        // Only the parent folder is checked. The screenshot case is left out because a headless
        // run draws no picture, so the test makes no claim about its folder.
        if (option != "--screenshot") Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
    }

    [Fact]
    public void The_log_may_go_to_a_device()
    {
        // Windows has no /dev/null. Elsewhere it is neither a folder nor a regular file, yet it
        // must pass the check that turns FIFOs away.
        if (OperatingSystem.IsWindows()) return;
        var run = ProgramRun.Start("--headless", "--frames", "5", "--data-dir", Data, "--log", "/dev/null");
        Assert.True(run.ExitCode == ExitCodes.Ok, run.Error);
    }

    [Fact]
    public void The_unknown_scene_message_lists_the_scenes()
    {
        var run = ProgramRun.Start("--headless", "--data-dir", Data, "--scene", "Nowhere");
        Assert.Contains("SplashScreen", run.Error);
        Assert.Contains("MainMenu", run.Error);
    }

    [Fact]
    public void An_unhandled_exception_ends_with_its_message_on_stderr_and_exit_1()
    {
        // The exception is thrown from inside the started program, not from the test, so it has to
        // travel through the program's own handling to become an exit code and a message.
        using var hook = new StartHook(() => throw new InvalidOperationException("boom in the game"));
        var run = ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "5");
        Assert.Equal(ExitCodes.Crash, run.ExitCode);
        Assert.Contains("boom in the game", run.Error);
    }

    [Fact]
    public void The_log_file_holds_one_line_per_entry_with_its_level()
    {
        // The logs folder does not exist yet, so the run has to create it before the first entry.
        var log = _dir.File("logs/run.log");
        var run = ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "10", "--log", log, "--screenshot", _dir.File("x.png"));
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        var lines = File.ReadAllLines(log);
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.Matches(@"^\[(info|warning|error)\] ", l));
        Assert.Contains(lines, l => l.StartsWith("[info] New Game Creation Successful --> ", StringComparison.Ordinal));
        // headless runs draw nothing, so there is no picture, and the log says so
        Assert.Contains(lines, l => l.Contains("--screenshot", StringComparison.Ordinal) && l.Contains("headless", StringComparison.Ordinal));
        Assert.False(File.Exists(_dir.File("x.png")));
        // The console output must hold the same entries in the same order as the file. Trimming
        // the carriage return makes the comparison hold with Windows line ends too.
        Assert.Equal(lines, run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_refused()
    {
        // A plain file stands where the log's folder would have to be. The message must name both
        // the full path asked for and the file that is in the way.
        var blocker = _dir.Write("file", "x");
        var run = ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "1", "--log", Path.Combine(blocker, "run.log"));
        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains($"--log '{Path.Combine(blocker, "run.log")}' cannot be made: '{blocker}' is a file, not a folder.", run.Error);
    }

    [Fact]
    public void A_headless_run_lays_out_for_the_window_size_asked_for()
    {
        (int W, int H)? seen = null;
        // The size is read while the program runs. If the hook never ran, seen would stay null and
        // the comparison would fail.
        using var hook = new StartHook(() => seen = (Screen.width, Screen.height));
        ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "1", "--width", "800", "--height", "600");
        Assert.Equal((800, 600), seen);
    }

    [Fact]
    public void Mode_and_level_reach_the_game_and_seed_repeats_the_random()
    {
        (string? Mode, int? Level, float Roll)? seen = null;
        // Each run overwrites seen, so the first result is copied before the second start. The
        // roll is read at the same point in both runs, which makes the two comparable.
        using var hook = new StartHook(() => seen = (LaunchOptions.Mode, LaunchOptions.Level, Random.value));
        ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "1", "--mode", "night raid", "--level", "100", "--seed", "-42");
        var first = seen;
        ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "1", "--mode", "night raid", "--level", "100", "--seed", "-42");
        // The mode arrives spelled as it was typed, in lower case. The level 100 is the highest
        // allowed, and the negative seed is accepted.
        Assert.Equal(("night raid", 100), (seen!.Value.Mode, seen.Value.Level));
        Assert.Equal(first!.Value.Roll, seen.Value.Roll);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Log_ai_writes_the_soldiers_behaviour_switches(bool logAi)
    {
        // The fixed seed and scene keep the two cases alike, so the switch is the only difference
        // between them.
        string[] args = ["--headless", "--data-dir", Data, "--frames", "240", "--seed", "1", "--scene", "NPC Attack"];
        var run = ProgramRun.Start(logAi ? [.. args, "--log-ai"] : args);
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        // One assertion serves both cases: the line must be there with --log-ai and must be
        // missing without it.
        Assert.Equal(logAi, run.Output.Contains("[info] [ai] Enemy Soldier 1: Spawn -> Guard (standing watch)", StringComparison.Ordinal));
    }

    [Fact]
    public void Help_lists_the_options_and_the_script_steps()
    {
        var run = ProgramRun.Start("--help");
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        // A new option belongs in this list as well, since the test does not notice an option that
        // the help leaves out unless it is named here.
        foreach (var option in new[] { "--headless", "--frames", "--seed", "--data-dir", "--scene", "--script", "--log", "--screenshot", "--width", "--height", "--fullscreen", "--mode", "--level", "--notifications", "--log-ai", "--write-icons", "--version" })
            Assert.Contains(option, run.Output);
        // the ranges are in the help, and so is what happens to a window larger than the monitor
        Assert.Contains("Window width in pixels, 320 to 16384; larger than the monitor, the window is shrunk to fit it", run.Output);
        Assert.Contains("Window height in pixels, 320 to 16384", run.Output);
        Assert.Contains("level N (1 to 100)", run.Output);
        Assert.Contains("game mode M: 1 to 5 or a mode's name", run.Output);
        Assert.Contains("wait-scene NAME [TIMEOUT]", run.Output);
        Assert.Contains("expect-pref KEY VALUE", run.Output);
        // where the files are, for a player who looks for them
        Assert.Contains("Data folder: ", run.Output);
        Assert.Contains("logs/outpost.log", run.Output);
    }
}
