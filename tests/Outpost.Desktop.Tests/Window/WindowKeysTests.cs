/*
 * Starts the real program through WindowRun with a script of key presses and checks the outcome
 * from two sides. The script's expect-pref steps test the setting inside the running process, and
 * the exit code reports whether the script passed. The screenshot and prefs.json are read from the
 * data folder only after the process has ended.
 */
namespace Outpost.Desktop.Tests.Window;

/// <summary>The keys every desktop window answers: F12 for a screenshot in the data folder, F11 (and Alt+Enter) for full screen, kept as the setting.</summary>
public sealed class WindowKeysTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void F12_saves_a_screenshot_to_the_data_folder_and_F11_switches_full_screen_as_the_kept_window_mode()
    {
        var data = _dir.File("data");
        // Full screen is 2 and windowed 0, so three presses of F11 give 2, 0, 2; ending on 2
        // leaves a value on disk that the second press alone would not.
        var script = _dir.Write("keys.txt", """
            wait-scene MainMenu 10
            key F12
            wait 0.3
            key F11
            wait 0.5
            expect-pref opt.windowMode 2
            key F11
            wait 0.5
            expect-pref opt.windowMode 0
            key F11
            wait 0.5
            """);
        var run = WindowRun.Start("--script", script, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Error + run.Output);

        var shot = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots"), "outpost-*.png"));
        Assert.Contains($"screenshot written to {shot}", run.Output, StringComparison.Ordinal);
        Assert.True(PngImage.Load(shot).DistinctColours(0, 0, 1280, 720) > 500, "the screenshot is nearly flat");
        // the last toggle is kept for the next start
        Assert.Contains("\"opt.windowMode\": 2", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);
    }

    [WindowFact]
    public void Started_full_screen_from_the_command_line_F11_gives_a_window()
    {
        var script = _dir.Write("full.txt", """
            wait-scene MainMenu 10
            key F11
            wait 0.5
            expect-pref opt.windowMode 0
            """);
        // Begins in full screen, so the first F11 must lead to 0; a toggle that assumed a windowed
        // start would store 2.
        var run = WindowRun.Start("--fullscreen", "--script", script, "--data-dir", _dir.File("data"));
        Assert.True(run.ExitCode == 0, run.Error + run.Output);
    }
}
