using Outpost.Desktop.Hosting;
using Outpost.Game;

namespace Outpost.Desktop.Tests.Hosting;

/// <summary>The program end to end without a window: exit codes, refusals before the game starts, the log file.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.File("data");

    [Fact]
    public void A_script_that_completes_ends_the_headless_run_normally()
    {
        var script = _dir.Write("ok.txt", """
            wait-scene MainMenu 5
            expect-scene MainMenu
            expect-log "Successful --> "
            """);
        var run = ProgramRun.Start("--headless", "--data-dir", Data, "--script", script);
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Equal("", run.Error);
    }

    [Fact]
    public void A_click_presses_the_button_through_the_real_pointer_path()
    {
        int clicks = 0, clickedAt = -1;
        // a button of the test's own on top of the first screen
        using var hook = new StartHook(() =>
        {
            var canvas = UiBuilder.Canvas("Test canvas", 100).transform;
            UiBuilder.Button(canvas, "Leave now", () => { clicks++; clickedAt = Time.frameCount; Application.Quit(); }, UiBuilder.Center, new Vector2(200f, -150f));
        });
        var script = _dir.Write("click.txt", """
            click "Leave now"
            wait 5
            """);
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
        Assert.False(File.Exists(Path.Combine(Data, "SavedGame.json")), "the game must not have started");
    }

    [Theory]
    [InlineData(new[] { "--scene", "Nowhere" }, "Unknown scene 'Nowhere'")]
    [InlineData(new[] { "--frames", "many" }, "many")]
    [InlineData(new[] { "--frames", "-3" }, "--frames must not be negative")]
    [InlineData(new[] { "--width", "10" }, "--width must be at least 64")]
    [InlineData(new[] { "--level", "0" }, "--level must be 1 or more")]
    [InlineData(new[] { "--script", "/no/such/script.txt" }, "cannot read script")]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    public void Refused_command_lines_exit_2_with_a_message(string[] args, string message)
    {
        var run = ProgramRun.Start(["--headless", "--data-dir", Data, .. args]);
        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains(message, run.Error);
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
        using var hook = new StartHook(() => throw new InvalidOperationException("boom in the game"));
        var run = ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "5");
        Assert.Equal(ExitCodes.Crash, run.ExitCode);
        Assert.Contains("boom in the game", run.Error);
    }

    [Fact]
    public void The_log_file_holds_one_line_per_entry_with_its_level()
    {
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
        Assert.Equal(lines, run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_refused()
    {
        var blocker = _dir.Write("file", "x");
        var run = ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "1", "--log", Path.Combine(blocker, "run.log"));
        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains("Cannot write the log", run.Error);
    }

    [Fact]
    public void A_headless_run_lays_out_for_the_window_size_asked_for()
    {
        (int W, int H)? seen = null;
        using var hook = new StartHook(() => seen = (Screen.width, Screen.height));
        ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "1", "--width", "800", "--height", "600");
        Assert.Equal((800, 600), seen);
    }

    [Fact]
    public void Mode_and_level_reach_the_game_and_seed_repeats_the_random()
    {
        (string? Mode, int? Level, float Roll)? seen = null;
        using var hook = new StartHook(() => seen = (LaunchOptions.Mode, LaunchOptions.Level, Random.value));
        ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "1", "--mode", "Survival", "--level", "4", "--seed", "42");
        var first = seen;
        ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "1", "--mode", "Survival", "--level", "4", "--seed", "42");
        Assert.Equal(("Survival", 4), (seen!.Value.Mode, seen.Value.Level));
        Assert.Equal(first!.Value.Roll, seen.Value.Roll);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Log_ai_writes_the_soldiers_behaviour_switches(bool logAi)
    {
        string[] args = ["--headless", "--data-dir", Data, "--frames", "240", "--seed", "1", "--scene", "NPC Attack"];
        var run = ProgramRun.Start(logAi ? [.. args, "--log-ai"] : args);
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Equal(logAi, run.Output.Contains("[info] [ai] Enemy Soldier 1: Spawn -> Guard (standing watch)", StringComparison.Ordinal));
    }

    [Fact]
    public void Help_lists_the_options_and_the_script_steps()
    {
        var run = ProgramRun.Start("--help");
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        foreach (var option in new[] { "--headless", "--frames", "--seed", "--data-dir", "--scene", "--script", "--log", "--screenshot", "--width", "--height", "--fullscreen", "--mode", "--level", "--notifications", "--log-ai" })
            Assert.Contains(option, run.Output);
        Assert.Contains("wait-scene NAME [TIMEOUT]", run.Output);
        Assert.Contains("expect-pref KEY VALUE", run.Output);
    }
}
