using Outpost.Desktop.Hosting;
using Outpost.Desktop.Tests.Scripting;

namespace Outpost.Desktop.Tests.Pads;

/// <summary>A level played from the main menu to the win panel with a pad alone, fed in where the window library's pads come in.</summary>
[Collection(InProcessProgram.Name)]
public sealed class PadRoadTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // steps that reach for the keyboard, the mouse or the view itself
    private static readonly string[] NotPad = ["click", "key", "hold", "mouse", "button", "type", "aim-nearest-enemy", "fire", "fight", "fight-skilled"];

    [Fact]
    public void Level_one_is_won_from_the_main_menu_with_the_pad_alone()
    {
        var path = ScriptFiles.Find("pad-level1-win.txt");
        var steps = File.ReadAllLines(path).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split(' ')[0]).ToList();
        Assert.DoesNotContain(steps, NotPad.Contains);
        var log = _dir.File("road.log");
        // a fixed seed: the level's enemy layout is drawn at random, and the road aims at the gate sentry of one layout
        var run = ProgramRun.Start("--headless", "--seed", "11", "--data-dir", _dir.File("data"), "--script", path, "--log", log);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.Error);
        var lines = File.ReadAllLines(log);
        Assert.Contains("[info] Gamepad connected: Test Pad", lines);
        Assert.Contains(lines, l => l.StartsWith("[info] Reward # 0->", StringComparison.Ordinal));
    }
}
