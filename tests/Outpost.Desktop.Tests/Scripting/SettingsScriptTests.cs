/*
 * Runs the program twice on one data folder: the first script rebinds forward, the second must
 * move the player with the new key. The binding travels only through that folder, so the order of
 * the runs matters.
 */
namespace Outpost.Desktop.Tests.Scripting;

[Collection(InProcessProgram.Name)]
public class SettingsScriptTests
{
    [Fact]
    public void A_key_bound_in_one_run_moves_the_player_in_the_next()
    {
        using var data = new TempFolder();
        var first = ProgramRun.Start("--headless", "--seed", "2", "--script", ScriptFiles.Find("rebind-forward.txt"), "--data-dir", data.Path);
        Assert.True(first.ExitCode == 0, first.Error);
        var second = ProgramRun.Start("--headless", "--seed", "2", "--scene", "GamePlay", "--mode", "1", "--level", "1",
            "--script", ScriptFiles.Find("move-with-new-key.txt"), "--data-dir", data.Path);
        Assert.True(second.ExitCode == 0, second.Error);
    }
}
