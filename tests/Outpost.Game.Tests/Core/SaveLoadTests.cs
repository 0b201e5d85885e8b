/*
 * Checks how SaveLoad writes, verifies, repairs and deletes the progress file. The file is JSON
 * with a SHA-256 digest of its own contents, and loading compares the two: a match loads the
 * values, a mismatch or an unreadable file logs a warning, keeps a copy of a readable original and
 * starts over with a new record. Most tests call FreshLoad to create the file, change it on disk,
 * clear the log, and call FreshLoad again to see the outcome. SaveData.Instance, the file and the
 * log are the shared state, so the order of these steps matters.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Outpost.Game.Core;

namespace Outpost.Game.Tests.Core;

public class SaveLoadTests : GameTest
{
    /// <summary>
    /// Asked for at each use because one test moves the data folder while it runs.
    /// </summary>
    private static string FilePath => SaveLoad.GetSavePath();

    /// <summary>
    /// Stands for a new start of the game: the record in memory is replaced first, so any progress
    /// seen afterwards must have come from the file.
    /// </summary>
    private static void FreshLoad()
    {
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
    }

    private static JsonObject ReadFile() => (JsonObject)JsonNode.Parse(File.ReadAllText(FilePath))!;

    /// <summary>
    /// Leaves the stored digest as it is unless the edit changes it. The file is written back
    /// without indentation, so the digest check has to depend on the values and not on the layout
    /// of the text.
    /// </summary>
    private static void EditFile(Action<JsonObject> edit)
    {
        var o = ReadFile();
        edit(o);
        File.WriteAllText(FilePath, o.ToJsonString());
    }

    /// <summary>
    /// True only for the reset warning; a warning about a file that could not be read or about
    /// values out of range has another text.
    /// </summary>
    private static bool Warned => Log.Lines.Any(l => l is { Level: LogLevel.Warning, Text: SaveLoad.ModifiedWarning });

    [Fact]
    public void First_start_creates_a_guarded_file_of_a_new_record_in_member_order()
    {
        FreshLoad();

        Assert.Equal(Path.Combine(DataDir, "SavedGame.json"), FilePath);
        Assert.Contains(Log.Lines, l => l is { Level: LogLevel.Info } && l.Text == "New Game Creation Successful --> " + FilePath);
        var bytes = File.ReadAllBytes(FilePath);
        Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark
        var o = ReadFile();
        // The order matters because the digest is taken over the serialized text, so moving a
        // member would change the digest for the same values.
        Assert.Equal(["Level", "Level2", "level3", "level4", "level5", "Coins", "Modes", "hashOfSaveData", "Notified"], o.Select(p => p.Key));
        Assert.Equal([1, 1, 1, 1, 1, 0, 1], o.Take(7).Select(p => p.Value!.GetValue<int>()));
        // A SHA-256 digest has 32 bytes, which gives 64 lowercase hex digits.
        Assert.Matches("^[0-9a-f]{64}$", o["hashOfSaveData"]!.GetValue<string>());
        Assert.False(o["Notified"]!.GetValue<bool>());
        Assert.Contains('\n', Encoding.UTF8.GetString(bytes)); // indented
        // No temporary file may be left beside the finished one.
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));

        Log.ClearLines();
        // Now the file exists, so this load takes the other path and must accept what the first
        // one wrote.
        FreshLoad();
        Assert.True(Log.Contains("Game Load Successful --> " + FilePath));
        Assert.False(Warned);
    }

    [Fact]
    public void The_guard_is_the_digest_of_the_files_own_text_with_the_guard_emptied_and_not_notified()
    {
        FreshLoad();
        SaveData.Instance!.Level = 7;
        SaveData.Instance.Modes = 3;
        SaveData.Instance.Notified = true;
        SaveLoad.SaveProgress();

        var text = File.ReadAllText(FilePath);
        var hash = ReadFile()["hashOfSaveData"]!.GetValue<string>();
        // Rebuilds the text the digest was taken over: the digest itself is emptied and the
        // reminder flag is put back to false. Notified was set to true above so that this second
        // replacement has something to do.
        var guarded = text.Replace(hash, "").Replace("\"Notified\": true", "\"Notified\": false");
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(guarded))), hash);
        Assert.Equal(guarded, SaveLoad.SaveObjectJSON());
    }

    [Fact]
    public void Progress_survives_a_reload()
    {
        FreshLoad();
        SaveData.Instance!.Level2 = 4;
        SaveData.Instance.level5 = 9;
        SaveData.Instance.Modes = 5;
        SaveLoad.SaveProgress();

        FreshLoad();

        var d = SaveData.Instance!;
        Assert.Equal((1, 4, 1, 1, 9, 5), (d.Level, d.Level2, d.level3, d.level4, d.level5, d.Modes));
        Assert.False(Warned);
    }

    /// <summary>
    /// A new record holds 1 or 0 in these members, so 42 is a change in each case. The digest in
    /// the file still belongs to the old values, which is how the edit is noticed.
    /// </summary>
    [Theory]
    [InlineData("Level")]
    [InlineData("Level2")]
    [InlineData("level3")]
    [InlineData("level4")]
    [InlineData("level5")]
    [InlineData("Coins")]
    [InlineData("Modes")]
    public void Editing_a_guarded_member_resets_the_progress_and_rewrites_the_file(string member)
    {
        FreshLoad();
        EditFile(o => o[member] = 42);
        PrefsStore.SetInt(PrefKeys.Coins, 300);
        Log.ClearLines();

        FreshLoad();

        Assert.Equal(1, SaveData.Instance!.LevelOfMode(1));
        Assert.Equal(0, SaveData.Instance.Coins);
        Assert.NotEqual(42, ReadFile()[member]!.GetValue<int>());
        var warning = Log.Lines.ToList().FindIndex(l => l is { Level: LogLevel.Warning, Text: SaveLoad.ModifiedWarning });
        var loaded = Log.Lines.ToList().FindIndex(l => l.Text == "Game Load Successful --> " + FilePath);
        // FindIndex gives -1 when a line is missing, so the range requires that the warning exists
        // and comes before the success message.
        Assert.InRange(warning, 0, loaded - 1);
        Assert.Equal(300, PrefsStore.GetInt(PrefKeys.Coins)); // coins and weapons are not the record's

        Log.ClearLines();
        FreshLoad();
        Assert.False(Warned); // the rewritten file is a valid record
    }

    [Fact]
    public void Editing_only_the_reminder_flag_is_accepted()
    {
        FreshLoad();
        SaveData.Instance!.Level = 3;
        SaveLoad.SaveProgress();
        // The flag is left out of the digest, so the file still verifies and the level of 3
        // survives along with the new flag.
        EditFile(o => o["Notified"] = true);

        FreshLoad();

        Assert.False(Warned);
        Assert.True(SaveData.Instance!.Notified);
        Assert.Equal(3, SaveData.Instance.Level);
    }

    /// <summary>
    /// The upper-case variant is the same number in other letters and must still be rejected, so
    /// the comparison is exact. Level is 5 beforehand, which makes the return to 1 visible.
    /// </summary>
    [Theory]
    [InlineData("remove")]
    [InlineData("empty")]
    [InlineData("upper")]
    [InlineData("null")]
    public void A_missing_or_altered_guard_value_resets(string how)
    {
        FreshLoad();
        SaveData.Instance!.Level = 5;
        SaveLoad.SaveProgress();
        EditFile(o =>
        {
            var hash = o["hashOfSaveData"]!.GetValue<string>();
            switch (how)
            {
                case "remove": o.Remove("hashOfSaveData"); break;
                case "empty": o["hashOfSaveData"] = ""; break;
                case "upper": o["hashOfSaveData"] = hash.ToUpperInvariant(); break;
                case "null": o["hashOfSaveData"] = null; break;
            }
        });

        FreshLoad();

        Assert.True(Warned);
        Assert.Equal(1, SaveData.Instance!.Level);
        Assert.Equal(1, ReadFile()["Level"]!.GetValue<int>());
    }

    /// <summary>
    /// Covers bytes that are not text, an empty file, JSON that is not an object, a cut-off object
    /// and members of the wrong type. In each case the load must still end with a valid new file,
    /// not with an exception.
    /// </summary>
    [Theory]
    [InlineData("random")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"Level\": ")]
    [InlineData("{\"Level\": \"two\"}")]
    [InlineData("{\"Level\": 1.5}")]
    [InlineData("{\"Notified\": 1}")]
    public void A_file_that_is_not_a_readable_record_is_treated_like_an_edited_one(string content)
    {
        if (content == "random")
        {
            var bytes = new byte[512];
            // The fixed seed gives the same bytes on each run, so a failure can be repeated.
            new System.Random(7).NextBytes(bytes);
            File.WriteAllBytes(FilePath, bytes);
        }
        else File.WriteAllText(FilePath, content);

        FreshLoad();

        Assert.True(Warned);
        Assert.True(Log.Contains("Game Load Successful --> " + FilePath));
        Assert.Equal(1, SaveData.Instance!.Level);
        Assert.Matches("^[0-9a-f]{64}$", ReadFile()["hashOfSaveData"]!.GetValue<string>());
    }

    /// <summary>Things at the progress file's path that are not a regular file, or not one worth reading; each made by the test.</summary>
    public static TheoryData<string> NotARecord => new() { "fifo", "device", "folder", "oversized" };

    [Theory]
    [MemberData(nameof(NotARecord))]
    public async Task Anything_but_a_regular_file_is_never_opened_and_is_treated_like_a_damaged_one(string what)
    {
        FreshLoad();
        // Saved and then deleted, so that finding level 1 at the end proves the old progress was
        // not picked up from anywhere.
        SaveData.Instance!.Level = 8;
        SaveLoad.SaveProgress();
        File.Delete(FilePath);
        switch (what)
        {
            case "fifo":
                // Where a FIFO cannot be made, the case ends here and passes without checking
                // anything.
                if (SpecialFiles.Fifo(FilePath) is null) return;
                break;
            case "device":
                if (OperatingSystem.IsWindows()) return;
                // an endless device: a read would never finish
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(FilePath);
                break;
            case "oversized":
                // The text is valid JSON padded with as many spaces as the limit allows bytes, so
                // the braces and the member push it over. Only its size can be the reason for
                // refusing it.
                File.WriteAllText(FilePath, "{\"Level\": 3" + new string(' ', (int)SaveLoad.MaxFileBytes) + "}");
                break;
        }
        Log.ClearLines();

        // a read of a FIFO would block here for good; the test's own time limit is the run's
        var load = Task.Run(FreshLoad);
        // WhenAny returns whichever task ends first, so a load that hangs fails the test after 20
        // seconds instead of holding it up. Awaiting the load afterwards brings out any exception
        // it threw.
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) == load, "loading blocked");
        await load;

        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Progress file {FilePath} was not read: ", StringComparison.Ordinal));
        Assert.True(Warned);
        Assert.Equal(1, SaveData.Instance!.Level);
        if (what == "folder")
        {
            // a folder cannot be replaced by the new record: the failure is logged and the game plays on
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(FilePath));
            return;
        }
        Assert.True(Log.Contains("Game Load Successful --> " + FilePath));
        Assert.Matches("^[0-9a-f]{64}$", ReadFile()["hashOfSaveData"]!.GetValue<string>());
        Assert.Equal(1, ReadFile()["Level"]!.GetValue<int>());
    }

    /// <summary>Guarded files whose values no screen can use: the edit made before saving, and what the record holds after loading.</summary>
    public static TheoryData<string, Action<SaveData>, int[]> OutOfRange => new()
    {
        // Level, Level2, level3, level4, level5, Modes after the load
        { "level 0 in mode 1", d => d.Level = 0, [1, 1, 1, 1, 1, 1] },
        { "negative levels in modes 2 and 5", d => { d.Level2 = -4; d.level5 = int.MinValue; d.level3 = 6; }, [1, 1, 6, 1, 1, 1] },
        { "mode 0", d => { d.Modes = 0; d.level4 = 3; }, [1, 1, 1, 3, 1, 1] },
        { "mode 6", d => d.Modes = 6, [1, 1, 1, 1, 1, 1] },
        { "mode -1 with level 0 in mode 4", d => { d.Modes = -1; d.level4 = 0; }, [1, 1, 1, 1, 1, 1] },
        { "in range: mode 5, level 100", d => { d.Modes = 5; d.level5 = 100; }, [1, 1, 1, 1, 100, 5] },
    };

    /// <summary>
    /// The values go through SaveProgress and so carry a valid digest, unlike an edited file. Each
    /// bad value is replaced on its own: Level2 = -4 and level5 = int.MinValue read as 1 while
    /// level3 = 6 is kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Guarded_values_out_of_range_read_as_1_with_a_warning_and_the_file_stays_as_it_is(string what, Action<SaveData> edit, int[] expected)
    {
        FreshLoad();
        edit(SaveData.Instance!);
        SaveLoad.SaveProgress();
        var written = File.ReadAllText(FilePath);
        Log.ClearLines();

        FreshLoad();

        var d = SaveData.Instance!;
        Assert.Equal(expected, new[] { d.Level, d.Level2, d.level3, d.level4, d.level5, d.Modes });
        Assert.False(Warned, what); // the guard held: this is not a reset
        // The expectation hangs on the name of the case: only one that starts with "in range" is
        // expected to load without the range warning, so keep that prefix when adding cases.
        bool fixedSome = !what.StartsWith("in range", StringComparison.Ordinal);
        Assert.Equal(fixedSome, Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Progress file {FilePath}: ", StringComparison.Ordinal)));
        // The correction is made in memory only; the file changes at the next save.
        Assert.Equal(written, File.ReadAllText(FilePath));
        // every mode's counter can now be read, as level selection and the outcome do
        Assert.InRange(d.LevelOfMode(d.Modes), 1, int.MaxValue);
    }

    /// <summary>
    /// An unknown member never reaches the record, so it cannot affect the digest. The missing flag
    /// keeps its start value of false and is not guarded, so the file still counts as intact.
    /// </summary>
    [Fact]
    public void Members_that_match_no_field_are_ignored_and_missing_ones_keep_the_new_value()
    {
        FreshLoad();
        EditFile(o =>
        {
            o["Extra"] = 12;
            o.Remove("Notified");
        });

        FreshLoad();

        Assert.False(Warned);
        Assert.False(SaveData.Instance!.Notified);
    }

    /// <summary>
    /// The digest already stored in the record must not feed into the next one, or each save would
    /// give a different value.
    /// </summary>
    [Fact]
    public void Saving_twice_without_changes_gives_the_same_digest()
    {
        FreshLoad();
        SaveLoad.SaveProgress();
        var first = SaveData.Instance!.hashOfSaveData;
        SaveLoad.SaveProgress();
        Assert.Equal(first, SaveData.Instance.hashOfSaveData);
        Assert.Equal(first, ReadFile()["hashOfSaveData"]!.GetValue<string>());
    }

    [Fact]
    public void Deleting_without_a_file_does_nothing_and_with_one_removes_it()
    {
        // There is no file yet, and the empty log shows that this is not treated as an error.
        SaveLoad.DeleteProgress();
        Assert.Empty(Log.Lines);
        FreshLoad();
        SaveLoad.DeleteProgress();
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_an_error_naming_the_path_and_the_progress_stays_in_memory()
    {
        // a folder below a plain file can never be created, whoever runs the tests
        var blocker = Path.Combine(DataDir, "blocker");
        File.WriteAllText(blocker, "x");
        // From here on FilePath points below the plain file, so creating the folder fails.
        DataFolder.Override(Path.Combine(blocker, "data"));

        SaveData.Instance = new SaveData { Level = 6 };
        // The load reports failure through its return value and leaves the record with level 6 in
        // place, so the player can go on without a file.
        Assert.False(SaveLoad.LoadProgress());

        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(FilePath));
        Assert.False(Log.Contains("New Game Creation Successful"));
        Assert.Equal(6, SaveData.Instance.Level);

        SaveData.Instance.Level = 7;
        Assert.False(SaveLoad.SaveProgress());
        Assert.Equal(7, SaveData.Instance.Level);
    }

    [Fact]
    public void A_tampered_file_whose_rewrite_fails_resets_in_memory_without_claiming_success()
    {
        FreshLoad();
        // the file's place is taken by a folder with something in it: it is not a record, and the rewrite cannot land
        File.Delete(FilePath);
        // A folder at the file's path can be neither read as a record nor replaced by one, so both
        // halves of the repair are put to the test: the reset must happen in memory, and the
        // failed write must be logged as an error without a success message.
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "keep"), "x");

        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();

        Assert.Equal(1, SaveData.Instance!.Level);
        Assert.True(Warned);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(FilePath));
        Assert.False(Log.Contains("Game Load Successful"));
    }

    [Fact]
    public void Loading_without_a_current_record_starts_from_a_new_one()
    {
        // The other tests put a record in place before loading; here the load has to create it.
        SaveData.Instance = null;
        SaveLoad.LoadProgress();
        Assert.NotNull(SaveData.Instance);
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void The_guard_copy_drops_the_guard_value_and_the_reminder_flag()
    {
        // The constructor takes Level, Coins and Modes first and then Level2 to level5, so 3, 10,
        // 2 are followed by 4, 5, 6, 7. All values differ, so a mix-up of two members in the copy
        // would show.
        SaveData.Instance = new SaveData(3, 10, 2, 4, 5, 6, 7) { hashOfSaveData = "abc", Notified = true };
        var copy = SaveLoad.SaveObjectCreator();
        Assert.Equal((3, 4, 5, 6, 7, 10, 2, null, false),
            (copy.Level, copy.Level2, copy.level3, copy.level4, copy.level5, copy.Coins, copy.Modes, copy.hashOfSaveData, copy.Notified));
        // The copy holds null, yet the serialized text has an empty string, which is the form the
        // digest is taken over.
        Assert.Matches(new Regex("\"hashOfSaveData\": \"\""), SaveLoad.SaveObjectJSON());
    }

    /// <summary>
    /// One case is readable with a wrong digest, the other cannot be parsed at all; both must be
    /// kept before the reset overwrites them.
    /// </summary>
    [Theory]
    [InlineData("edited")]
    [InlineData("not json")]
    public void A_file_that_is_reset_is_first_copied_aside_byte_for_byte(string how)
    {
        FreshLoad();
        if (how == "edited") EditFile(o => o["Level"] = 42);
        else File.WriteAllText(FilePath, "{ not json");
        // Taken before the load, since the reset then replaces the file at this path and only the
        // copy still holds these bytes.
        var before = File.ReadAllBytes(FilePath);

        FreshLoad();

        var copy = Assert.Single(DamagedCopies.Of(FilePath));
        // The name ends in a date and six more digits after the original file name, so the copy
        // stays beside its source and is easy to match to it.
        Assert.Matches(@"SavedGame\.json\.damaged-\d{4}-\d\d-\d\d-\d{6}$", copy);
        Assert.Equal(before, File.ReadAllBytes(copy));
        Assert.True(Log.Contains($"Kept a copy of the damaged file {FilePath} as {copy}"));
        // the reset itself is as it always was
        Assert.True(Warned);
        Assert.Equal(1, SaveData.Instance!.Level);
    }

    [Fact]
    public void An_intact_or_missing_file_leaves_no_copy()
    {
        // The first load finds no file and the second finds an intact one, so both situations are
        // covered before the check.
        FreshLoad();
        FreshLoad();
        Assert.Empty(DamagedCopies.Of(FilePath));
    }
}
