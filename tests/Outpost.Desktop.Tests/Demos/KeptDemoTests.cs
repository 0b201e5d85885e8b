using Outpost.Desktop.Demos;

namespace Outpost.Desktop.Tests.Demos;

/// <summary>The demos kept under tests/demos, recorded through the window, replay headless with every digest matched: a change of play shows here.</summary>
/// <remarks>After a change of play that is meant, tests/demos/record.sh records them again.</remarks>
[Collection(InProcessProgram.Name)]
public class KeptDemoTests
{
    public static TheoryData<string> Kept => new(Names());

    private static string[] Names() =>
        Directory.GetFiles(Folder(), "*" + DemoSession.Extension).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_kept_demo_replays_to_its_end_with_every_digest_matched(string name)
    {
        var path = Path.Combine(Folder(), name);
        var demo = DemoFile.Load(path);
        Assert.True(demo.Finished, $"{name} has no end mark");
        Assert.Equal("window", demo.Header.Host);
        using var folder = new TempFolder();
        var log = folder.File("play.log");

        var run = ProgramRun.Start("--headless", "--play", path, "--log", log);

        Assert.True(run.ExitCode == 0, run.Error);
        int digests = demo.Chunks.Count(c => c.Digest.Length > 0);
        Assert.Contains($"replayed: {demo.Frames} frames, {demo.Seconds:0.0} s of game time, {digests} digests matched", File.ReadAllText(log));
    }

    [Fact]
    public void The_kept_demos_are_the_won_first_level_and_the_lost_timed_level()
    {
        var names = Names();
        Assert.Contains("menus-road.demo", names);
        Assert.Contains("level1-won.demo", names);
        Assert.Contains("timed-level3-lost.demo", names);
        Assert.Contains("allies-fight.demo", names);
        // each demo has the script that records it again
        foreach (var n in names) Assert.True(File.Exists(Path.Combine(Folder(), Path.ChangeExtension(n, ".txt"))), n);
    }

    private static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "demos");
            if (Directory.Exists(path)) return path;
        }
        throw new DirectoryNotFoundException("tests/demos");
    }
}
