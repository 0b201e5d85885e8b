/*
 * Puts damaged files, unstorable values and unwritable folders in the way of the preferences store
 * and checks what survives. Most tests follow one path: prepare the file or values, let a read or
 * a save deal with them, then call Restart and read again, so that the second answer comes from
 * disk and not from memory. Along the way they check the log, the copies set aside under a
 * ".damaged-" name and the failure notice.
 */
using System.Diagnostics;

namespace Outpost.Engine.Tests;

public class PrefsDamageTests : EngineTest
{
    /// <summary>A damaged preferences file, the coins read from it (0 when read as empty), the flavour of the warning.</summary>
    public static TheoryData<string, string, int, string> Files => new()
    {
        { "not json", "{ not json", 0, "read as empty" },
        { "not an object", "[1, 2]", 0, "read as empty" },
        { "bad bytes", "\u007b\u00ff\u0000\u0013", 0, "read as empty" },
        { "key twice in ints", """{"ints": {"coins": 100, "coins": 150}}""", 150, "written twice" },
        { "section twice", """{"ints": {"coins": 150}, "ints": {"Gun1": 1}}""", 150, "written twice" },
        { "ints not an object", """{"ints": 5, "floats": {"opt.fov": 70}}""", 0, "not an object" },
        { "float beyond float", """{"ints": {"coins": 150}, "floats": {"opt.fov": 1e39}}""", 150, "opt.fov" },
        { "float beyond double", """{"ints": {"coins": 150}, "floats": {"opt.fov": 1e400}}""", 150, "opt.fov" },
        { "int beyond int", """{"ints": {"coins": 150, "Gun1": 99999999999}}""", 150, "Gun1" },
        { "wrong types", """{"ints": {"coins": 150, "Gun1": "yes"}, "strings": {"name": 3}}""", 150, "left out" },
        { "lone surrogate", """{"ints": {"coins": 150}, "strings": {"name": "\ud800"}}""", 150, "name" },
        { "lone surrogate key", """{"ints": {"coins": 150, "\udc00": 1}}""", 150, "left out" },
        { "too deep", new string('[', 100) + new string(']', 100), 0, "read as empty" },
    };

    /// <summary>
    /// The expected coins show how much is saved. Text that does not parse as an object gives 0,
    /// while a bad entry costs only itself and leaves coins at 150. Of two values for one key the
    /// later wins, 150 over 100, and a second "ints" section adds to the first without wiping its
    /// coins.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_file_never_crashes_is_set_aside_and_rewritten_whole(string what, string text, int coins, string warning)
    {
        File.WriteAllText(PrefsStore.FilePath, text);

        // The damaged text must be on disk before this call, since by the time it returns the file
        // has been read, the warning logged and the copy made.
        Assert.Equal(coins, PrefsStore.GetInt("coins"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(PrefsStore.FilePath) && l.Text.Contains(warning));
        var copy = Assert.Single(Directory.GetFiles(DataDir, PrefsStore.FileName + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(copy));

        // the first end of frame writes the whole file afresh: a later run reads it clean
        EngineLoop.EndFrame();
        // The log has to start empty after this, or the warning asserted above would fail the
        // check for a clean second read.
        Restart();
        Assert.Equal(coins, PrefsStore.GetInt("coins"));
        Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Warning);
        // Still one copy: reading the rewritten file did not count as finding damage again.
        Assert.Single(Directory.GetFiles(DataDir, PrefsStore.FileName + ".damaged-*"));
        // The case name serves as the failure message.
        Assert.True(File.Exists(PrefsStore.FilePath), what);
    }

    [Fact]
    public void Anything_but_a_regular_file_is_moved_aside_and_replaced()
    {
        // The test makes its pipe with mkfifo, a Unix command, so on Windows it ends here without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        using (var p = Process.Start(new ProcessStartInfo("mkfifo", [PrefsStore.FilePath]) { UseShellExecute = false })!) p.WaitForExit();

        // Opening a pipe for reading normally blocks until something writes to it, so an open here
        // would hang the test.
        Assert.Equal(0, PrefsStore.GetInt("coins"));
        PrefsStore.SetInt("coins", 50);
        EngineLoop.EndFrame();

        Assert.Equal(FileKind.File, SafeFile.KindOf(PrefsStore.FilePath));
        // The thing set aside is still a pipe, which shows it was moved and not read into a copy.
        Assert.Equal(FileKind.Pipe, SafeFile.KindOf(Assert.Single(Directory.GetFiles(DataDir, PrefsStore.FileName + ".damaged-*"))));
        Restart();
        Assert.Equal(50, PrefsStore.GetInt("coins"));
    }

    [Fact]
    public void Only_the_five_newest_damaged_copies_are_kept()
    {
        // older copies, named as earlier runs would have named them
        for (int i = 0; i < 7; i++) File.WriteAllText(PrefsStore.FilePath + $".damaged-2020-01-0{i + 1}-120000", "old");
        File.WriteAllText(PrefsStore.FilePath, "{ broken");

        // This read adds an eighth copy to the seven old ones. Five stay, so the three oldest, 01
        // to 03, go, and 04 to 07 remain with the new one.
        _ = PrefsStore.GetInt("coins");

        // The time in the name runs from year to second with fixed widths, so ordinal order is age
        // order and the last name is the newest copy.
        var kept = Directory.GetFiles(DataDir, PrefsStore.FileName + ".damaged-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(DamagedCopies.Kept, kept.Count);
        Assert.DoesNotContain(kept, n => n!.EndsWith("2020-01-01-120000", StringComparison.Ordinal) || n.EndsWith("2020-01-02-120000", StringComparison.Ordinal) || n.EndsWith("2020-01-03-120000", StringComparison.Ordinal));
        Assert.Equal("{ broken", File.ReadAllText(Path.Combine(DataDir, kept[^1]!)));
    }

    /// <summary>What a caller tries to store that the file could not carry back.</summary>
    public static TheoryData<string> Unwritable => new() { "infinity", "minus infinity", "nan", "lone surrogate", "lone surrogate key" };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void The_store_never_takes_what_it_could_not_read_back(string what)
    {
        // Good values go in first, so that a refused call can be told apart from one that clears
        // or replaces what was there.
        PrefsStore.SetFloat("opt.fov", 70f);
        PrefsStore.SetString("name", "kept");
        switch (what)
        {
            case "infinity": PrefsStore.SetFloat("opt.fov", float.PositiveInfinity); break;
            case "minus infinity": PrefsStore.SetFloat("opt.fov", float.NegativeInfinity); break;
            case "nan": PrefsStore.SetFloat("opt.fov", float.NaN); break;
            case "lone surrogate": PrefsStore.SetString("name", "a\ud800b"); break;
            case "lone surrogate key": PrefsStore.SetInt("k\udfff", 1); break;
        }
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("not set"));

        // A refused value must not spoil the save: the good ones are still written.
        Assert.True(PrefsStore.Save());
        Restart();
        Assert.Equal(70f, PrefsStore.GetFloat("opt.fov"));
        Assert.Equal("kept", PrefsStore.GetString("name"));
        Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Extreme_finite_values_go_there_and_back()
    {
        PrefsStore.SetFloat("max", float.MaxValue);
        PrefsStore.SetFloat("tiny", float.Epsilon);
        PrefsStore.SetInt("min", int.MinValue);
        // Unlike a lone surrogate, this pair is a valid character. The quotes, the backslash and
        // the null character have to be escaped in JSON to come back unchanged.
        PrefsStore.SetString("emoji", "\ud83d\ude00 \"quoted\" \\ \u0000");
        PrefsStore.Save();
        Restart();
        Assert.Equal(float.MaxValue, PrefsStore.GetFloat("max"));
        Assert.Equal(float.Epsilon, PrefsStore.GetFloat("tiny"));
        Assert.Equal(int.MinValue, PrefsStore.GetInt("min"));
        Assert.Equal("\ud83d\ude00 \"quoted\" \\ \u0000", PrefsStore.GetString("emoji"));
        Assert.Empty(Directory.GetFiles(DataDir, "*.damaged-*"));
    }

    [Fact]
    public void A_failed_write_is_one_notice_and_the_values_stay_in_memory()
    {
        var blocker = Path.Combine(DataDir, "file");
        File.WriteAllText(blocker, "x");
        // The data folder now points at a regular file, so nothing can be created inside it. Reset
        // follows so that the store starts afresh with that folder.
        DataFolder.Override(blocker);
        PrefsStore.Reset();

        PrefsStore.SetInt("coins", 9);
        Assert.False(PrefsStore.Save());
        Frames(3); // the ends of frames do not try again, so no notice each frame

        Assert.Equal(1, SaveNotice.Failures);
        Assert.StartsWith(SaveNotice.Prefix, SaveNotice.Latest, StringComparison.Ordinal);
        // Text beyond the prefix means the notice also carries some detail.
        Assert.True(SaveNotice.Latest.Length > SaveNotice.Prefix.Length);
        Assert.Equal(9, PrefsStore.GetInt("coins"));

        // an asked-for save (a progress save, the quit) tries again, and lands once the folder can be written
        File.Delete(blocker);
        // With the blocking file gone its path is free, so the save can make a folder there.
        Assert.True(PrefsStore.Save());
        Restart();
        // The folder is chosen again after the restart and before the first read, so that the
        // value is looked for where it was saved.
        DataFolder.Override(blocker);
        Assert.Equal(9, PrefsStore.GetInt("coins"));
    }
}
