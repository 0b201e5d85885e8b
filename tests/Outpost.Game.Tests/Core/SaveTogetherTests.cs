using Outpost.Game.Core;
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Core;

public class SaveTogetherTests : GameTest
{
    // what a program killed at this moment leaves: the files as they are, read by a new run
    private (int Coins, int Level) OnDisk()
    {
        Restart();
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
        return (PrefsStore.GetInt(PrefKeys.Coins), SaveData.Instance.Level);
    }

    [Fact]
    public void Coins_are_on_disk_the_moment_they_are_earned_and_before_the_level_they_came_with()
    {
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();

        KitPrefs.AddCoins(150);
        Assert.Equal(150, PrefsStore.GetInt(PrefKeys.Coins));
        // no end of frame between the earning and the kill
        var (coins, level) = OnDisk();
        Assert.Equal((150, 1), (coins, level));

        SaveData.Instance!.Level = 2;
        PrefsStore.SetInt(PrefKeys.Coins, 185);
        SaveLoad.SaveProgress();
        Assert.Equal((185, 2), OnDisk());
    }

    [Fact]
    public void A_win_asked_to_be_saved_mid_frame_reaches_the_disk_after_every_coin_of_that_frame()
    {
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();

        // the kit's order within the frame of a winning head shot: kill coins, the win, then the head-shot bonus
        KitPrefs.AddCoins(50);
        SaveData.Instance!.Level = 2;
        SaveLoad.SaveProgressAtFrameEnd();
        SaveLoad.SaveProgressAtFrameEnd();
        KitPrefs.AddCoins(100);
        Assert.Equal((150, 1), FilesNow());

        EngineLoop.EndFrame();
        Assert.Equal((150, 2), OnDisk());
    }

    // the files as they are, read while this engine still runs
    private static (int Coins, int Level) FilesNow()
    {
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsStore.FilePath));
        using var progress = System.Text.Json.JsonDocument.Parse(File.ReadAllText(SaveLoad.GetSavePath()));
        return (prefs.RootElement.GetProperty("ints").GetProperty(PrefKeys.Coins).GetInt32(), progress.RootElement.GetProperty("Level").GetInt32());
    }

    [Fact]
    public void A_balance_at_the_top_stays_there()
    {
        PrefsStore.SetInt(PrefKeys.Coins, int.MaxValue - 10);
        KitPrefs.AddCoins(50);
        Assert.Equal(int.MaxValue, PrefsStore.GetInt(PrefKeys.Coins));
    }

    /// <summary>Ways the data folder refuses a write.</summary>
    /// <remarks>A preferences file that is a folder is moved aside at load, so there only the progress fails.</remarks>
    public static TheoryData<string, int> Refusals => new() { { "folder is a file", 2 }, { "files are folders", 1 } };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_failed_save_is_a_notice_once_per_failure_and_play_goes_on_from_memory(string how, int failures)
    {
        SaveData.Instance = new SaveData { Level = 4 };
        if (how == "folder is a file")
        {
            var blocker = Path.Combine(DataDir, "blocker");
            File.WriteAllText(blocker, "x");
            DataFolder.Override(blocker);
        }
        else
        {
            Directory.CreateDirectory(Path.Combine(SaveLoad.GetSavePath(), "x"));
            Directory.CreateDirectory(Path.Combine(PrefsStore.FilePath, "x"));
        }
        var toast = SaveNoticeToast.Install();

        PrefsStore.SetInt(PrefKeys.Coins, 10);
        Assert.False(SaveLoad.SaveProgress());
        Frames(2);

        // where the preferences and the progress both failed, one toast shows the latest
        Assert.Equal(failures, SaveNotice.Failures);
        Assert.True(toast.Showing);
        Assert.True(UiQuery.IsTextVisible(SaveNotice.Latest));
        Assert.StartsWith("Progress could not be saved: ", SaveNotice.Latest, StringComparison.Ordinal);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(SaveLoad.FileName));
        Assert.Equal((4, 10), (SaveData.Instance.Level, PrefsStore.GetInt(PrefKeys.Coins)));

        // nothing changed: frames write nothing, so no new notice; the toast goes after its time
        Frames((int)(toast.ShowSeconds * 60) + 5);
        Assert.Equal(failures, SaveNotice.Failures);
        Assert.False(toast.Showing);

        // a new failure shows again
        SaveLoad.SaveProgress();
        Frames(1);
        Assert.True(SaveNotice.Failures > failures);
        Assert.True(toast.Showing);
    }
}
