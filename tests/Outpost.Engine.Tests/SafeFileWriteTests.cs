namespace Outpost.Engine.Tests;

public class SafeFileWriteTests : EngineTest
{
    [Fact]
    public void Writers_at_once_on_one_file_each_leave_a_whole_file_and_no_temporary()
    {
        var path = Path.Combine(DataDir, "shared.json");
        string Text(int writer) => new((char)('a' + writer), 20000);
        int failures = 0;

        // as two programs on one folder would: each writes its own text over and over (the engine flows into the workers)
        Parallel.For(0, 4, writer =>
        {
            for (int i = 0; i < 50; i++)
                if (!SafeFile.WriteAllText(path, Text(writer))) Interlocked.Increment(ref failures);
        });

        // a rename may lose to another on Windows; never does a write tear or delete another's file
        if (!OperatingSystem.IsWindows()) Assert.Equal(0, failures);
        var final = File.ReadAllText(path);
        Assert.Contains(final, Enumerable.Range(0, 4).Select(Text));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }

    /// <summary>Why a write fails: a folder in the target's place, or a folder that is a file.</summary>
    public static TheoryData<string> Failures => new() { "target is a folder", "folder is a file" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_deletes_nothing_it_did_not_create(string why)
    {
        var path = Path.Combine(DataDir, "progress.json");
        // someone else's files beside the target, named as the old fixed temporary was
        File.WriteAllText(path + ".tmp", "another program's temporary");
        if (why == "target is a folder") Directory.CreateDirectory(path);
        else
        {
            File.WriteAllText(Path.Combine(DataDir, "blocker"), "x");
            path = Path.Combine(DataDir, "blocker", "progress.json");
        }

        Assert.False(SafeFile.WriteAllText(path, "{}", out var failure));

        Assert.NotEmpty(failure);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(path));
        Assert.Equal("another program's temporary", File.ReadAllText(Path.Combine(DataDir, "progress.json.tmp")));
        Assert.Equal(["progress.json.tmp"], Directory.GetFiles(DataDir, "*.tmp").Select(Path.GetFileName));
    }

    [Fact]
    public void Only_temporaries_named_as_the_writer_names_them_are_removed_as_left_over()
    {
        string[] left = ["prefs.json.0123456789ab.tmp", "SavedGame.json.ffffffffffff.tmp"];
        string[] kept = ["prefs.json.tmp", "notes.tmp", "prefs.json.0123456789AB.tmp", "prefs.json.0123456789a.tmp", "prefs.json", "x.0123456789ab.tmp.bak"];
        foreach (var n in left.Concat(kept)) File.WriteAllText(Path.Combine(DataDir, n), "x");

        Assert.Equal(left.Length, SafeFile.RemoveLeftTemporaries(DataDir));

        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
