/*
 * Checks the play steps and the start options of the command line. Most of the tests start the
 * program headless on a script with a temporary data folder and judge it by its exit code, then by
 * the save file or the log it left behind. The last one stays in process and only parses, since
 * those lines must be refused before anything runs.
 */
using Outpost.Desktop.Scripting;

namespace Outpost.Desktop.Tests.Scripting;

[Collection(InProcessProgram.Name)]
public class PlayScriptTests
{
    [Fact]
    public void The_first_level_is_won_from_the_command_line_with_a_head_shot()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Start("--headless", "--seed", "7", "--scene", "GamePlay", "--mode", "1", "--level", "1",
            "--script", ScriptFiles.Find("level1-win.txt"), "--data-dir", data.Path);
        Assert.True(run.ExitCode == 0, run.Error);
        var saved = File.ReadAllText(data.File("SavedGame.json"));
        // Level 1 was started, so a saved 2 shows that the win was stored; the match depends on
        // the one space after the colon.
        Assert.Contains("\"Level\": 2", saved);
    }

    [Fact]
    public void The_menu_road_runs_from_boot_to_the_gameplay_scene_with_its_log_lines()
    {
        using var data = new TempFolder();
        var log = data.File("run.log");
        var run = ProgramRun.Start("--headless", "--script", ScriptFiles.Find("menus-road.txt"), "--data-dir", data.Path, "--log", log);
        Assert.True(run.ExitCode == 0, run.Error);
        var text = File.ReadAllText(log);
        Assert.Contains("[info] levelslect1", text);
        Assert.Contains("[info] levelno1", text);
        Assert.Contains("[info] showing interstitial with AdUnit: ", text);
    }

    /// <summary>
    /// One case names the scene and the other gives only a seed, so mode and level must lead to
    /// GamePlay even without --scene.
    /// </summary>
    [Theory]
    [InlineData("--scene", "GamePlay")]
    [InlineData("--seed", "3")]
    public void Mode_and_level_from_the_command_line_start_that_level_once(string option, string value)
    {
        using var data = new TempFolder();
        // The screen must show level 4 while the save still reads Level 1: starting a level by
        // option leaves that field alone.
        var script = data.Write("check.txt", """
            wait-scene GamePlay
            wait 0.3
            expect-text "NIGHT RAID  ·  LEVEL 4"
            expect-save Modes 3
            expect-save Level 1
            quit
            """);
        var run = ProgramRun.Start("--headless", option, value, "--mode", "3", "--level", "4", "--script", script, "--data-dir", data.Path);
        Assert.True(run.ExitCode == 0, run.Error);
    }

    [Theory]
    [InlineData("aim-nearest-enemy legs", "aim at head or body")]
    [InlineData("fire", "takes 1 argument")]
    [InlineData("fire -2", "must not be negative")]
    [InlineData("expect-save Lvl 2", "no field 'Lvl'")]
    [InlineData("expect-save Level", "takes 2 arguments")]
    public void Play_steps_refuse_what_they_cannot_do(string line, string message)
    {
        var e = Assert.Throws<ScriptFormatException>(() => Script.Parse(line));
        Assert.Contains(message, e.Message);
    }
}
