/*
 * Runs DamagedCopies.Keep with times passed in, so that names and order can be checked exactly
 * without waiting on the clock. Keep copies the file and returns the copy's path, or null when
 * there is no regular file, and Of lists the copies newest first.
 */
namespace Outpost.Engine.Tests.Storage;

/// <summary>Copies of damaged files: named by their time, the five newest kept, only regular files copied.</summary>
public sealed class DamagedCopiesTests : EngineTest
{
    private string FilePath => Path.Combine(DataDir, "prefs.json");

    [Fact]
    public void Only_the_five_newest_copies_are_kept()
    {
        var start = new DateTime(2026, 12, 25, 0, 30, 0);
        var made = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            File.WriteAllText(FilePath, $"damaged {i}");
            made.Add(DamagedCopies.Keep(FilePath, start.AddMinutes(i))!);
        }

        // Eight copies a minute apart run from 00:30 to 00:37. The last five, made[3..], stay, and
        // they are reversed because Of starts with the newest.
        Assert.Equal(made[3..].AsEnumerable().Reverse(), DamagedCopies.Of(FilePath));
        Assert.Equal("damaged 7", File.ReadAllText(DamagedCopies.Of(FilePath)[0]));
        Assert.Equal(FilePath + ".damaged-2026-12-25-003700", made[7]);
        Assert.All(made[..3], p => Assert.False(File.Exists(p)));
        // the file itself is left for its owner to reset
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void Copies_made_in_the_same_second_get_a_number_and_sort_newest_first()
    {
        var now = new DateTime(2026, 12, 25, 1, 0, 0);
        var made = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            File.WriteAllText(FilePath, $"damaged {i}");
            made.Add(DamagedCopies.Keep(FilePath, now)!);
        }
        Assert.Equal(FilePath + ".damaged-2026-12-25-010000-12", made[^1]);
        // Numbers must be compared as numbers: as text, "-10" sorts before "-9", which would mix
        // up the newest five and delete the wrong copies.
        Assert.Equal(made[7..].AsEnumerable().Reverse(), DamagedCopies.Of(FilePath));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void Nothing_but_a_regular_file_is_copied(string what)
    {
        if (what == "folder") Directory.CreateDirectory(FilePath);
        // Where no pipe can be made the case ends here without checking anything. The "missing"
        // case creates nothing at all.
        if (what == "fifo" && (OperatingSystem.IsWindows() || !MakeFifo(FilePath))) return;
        Assert.Null(DamagedCopies.Keep(FilePath));
        Assert.Empty(DamagedCopies.Of(FilePath));
    }

    private static bool MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", path);
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
