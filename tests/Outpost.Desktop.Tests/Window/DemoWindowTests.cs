namespace Outpost.Desktop.Tests.Window;

/// <summary>A demo replays in the real window at real speed, on the recorded frame times, with its digests checked.</summary>
public sealed class DemoWindowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void A_headless_demo_replays_in_the_window_to_its_end_with_every_digest_matched()
    {
        var demo = _dir.File("boot.demo");
        var record = WindowRun.Start("--headless", "--seed", "9", "--frames", "150", "--data-dir", _dir.File("data"), "--record", demo);
        Assert.True(record.ExitCode == 0, record.Error);

        var shot = _dir.File("replay.png");
        var play = WindowRun.Start("--play", demo, "--screenshot", shot);

        Assert.True(play.ExitCode == 0, play.Error);
        Assert.Contains("replayed: 150 frames, 2.5 s of game time, 2 digests matched", play.Output);
        Assert.True(File.Exists(shot));
    }

    [WindowFact]
    public void A_kept_window_demo_replays_in_the_window_as_it_does_headless()
    {
        // the window's own switches (the pointer capture, the font) must not make its replay another game
        string path = "";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null && path.Length == 0; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "tests", "demos", "level1-won.demo");
            if (File.Exists(p)) path = p;
        }
        Assert.True(path.Length > 0, "tests/demos/level1-won.demo not found");

        var play = WindowRun.Start("--play", path);

        Assert.True(play.ExitCode == 0, play.Error);
        Assert.Contains(" digests matched", play.Output);
    }
}
