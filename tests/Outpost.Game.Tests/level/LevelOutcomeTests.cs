/*
 * Plays small scenes to their end and checks what a win or a loss leaves behind: clock, panels,
 * music, unlocks, save file, rewards and ads. A test builds its level with Scene, adjusts it,
 * calls Start for the first frame, then ends it through TaskComplete or GameLoose, or lets the
 * clock run out with Seconds. Adjustments come before Start because the controller reads its
 * set-up on that frame. The number of TaskComplete calls that wins follows the level number, not
 * the objective list: two for level 1, three for level 2. Waits are chosen around the 1 s win
 * delay and the 1.5 s loss delay that Scene sets.
 */
using Outpost.Game.Core;
using Outpost.Game.Level;

namespace Outpost.Game.Tests.Level;

public class LevelOutcomeTests : LevelTest
{
    private static string Clock(GameController gc) => gc.Game_Elements.Timer_txt!.text;

    [Fact]
    public void A_ninety_second_level_counts_down_turns_red_and_is_lost_at_zero_eighty_nine_seconds_in()
    {
        // Level 1 with 1:30 on the clock. The first tick falls on the starting frame, so the
        // display reads 01:29 right after Start and zero comes after 89 seconds, not 90.
        Gc = Scene(1, Definition(2, timed: true, 1, 30));
        Gc.ReasonBased = true;
        Start();
        Assert.True(Gc.Game_Elements.Timer!.activeSelf);
        Assert.Equal("01:29", Clock(Gc));

        // The extra half second keeps each reading between two ticks. 74 more ticks have passed
        // here: 89 - 74 = 15, the first value at which this test expects red text and the
        // countdown sound.
        Seconds(74.5f);
        Assert.Equal("00:15", Clock(Gc));
        Assert.Equal(Color.red, Gc.Game_Elements.Timer_txt!.color);
        Assert.True(Gc.SFX_Elements.CountDown!.activeSelf);
        Assert.Null(GameManager.Instance.GameStatus);

        // Now 88.5 s in, so 89 - 88 = 1. The level is still undecided at one second; the next tick
        // decides it.
        Seconds(14f);
        Assert.Equal("00:01", Clock(Gc));
        Assert.Null(GameManager.Instance.GameStatus);
        Seconds(1f);
        Assert.Equal("00:00", Clock(Gc));
        Assert.Equal(GameManager.Loose, GameManager.Instance.GameStatus);
        Assert.False(Gc.SFX_Elements.CountDown!.activeSelf);
        Assert.False(Gc.SFX_Elements.BGMusicLoops[0].activeSelf);
        Assert.True(Gc.Game_Elements.ReasonObject!.activeSelf);
        Assert.Equal("Time is up", Gc.Game_Elements.GameOverText!.text);

        // The loss is set at once, but its panel waits for GameLooseDelay (1.5 s). Time still runs
        // when the panel appears and is frozen only later, within the next 2.1 s.
        Seconds(1.6f);
        Assert.True(Gc.Game_Elements.LevelFailed!.activeSelf);
        Assert.False(Gc.Game_Elements.LevelComplete!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Seconds(2.1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("00:00", Clock(Gc));
    }

    [Fact]
    public void The_last_task_stops_the_clock_and_the_countdown()
    {
        // A 20 s clock shows 19 on the first frame and 19 - 15 = 4 after 15.5 s, which is already
        // inside the countdown.
        Scene(1, Definition(2, timed: true, 0, 20));
        Start();
        Seconds(15.5f);
        Assert.Equal("00:04", Clock(Gc));
        Assert.True(Gc.SFX_Elements.CountDown!.activeSelf);
        GameManager.Instance.TaskComplete();
        GameManager.Instance.TaskComplete();
        Assert.True(Gc.TimerPaused);
        Assert.False(Gc.SFX_Elements.CountDown.activeSelf);
        // Six seconds would carry a running clock from 4 past zero. The unchanged text and the
        // null status together show that no loss followed the win.
        Seconds(6f);
        Assert.Equal("00:04", Clock(Gc));
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.True(Gc.Game_Elements.LevelComplete!.activeSelf);
    }

    [Fact]
    public void Each_task_advances_the_objectives_and_the_last_one_wins()
    {
        // The tested definition is level 2, so three tasks win it. It gets three objectives so
        // that each task has a marker to move on from.
        var def = Untimed(3);
        Scene(2, Untimed(), def);
        Start();
        GameManager.Instance.TaskComplete();
        Assert.Equal("Go to point 2", Gc.Game_Elements.InstructionText!.text);
        Assert.False(def.Objectives[0].FinishPoint!.activeSelf);
        Assert.True(def.Objectives[1].FinishPoint!.activeSelf);
        GameManager.Instance.TaskComplete();
        GameManager.Instance.TaskComplete();
        Assert.Equal(0, GameManager.Instance.Objectives);
        Assert.False(def.Objectives[2].FinishPoint!.activeSelf);
        // There is no fourth objective to show: the last step hides the third marker and leaves
        // its text standing.
        Assert.Equal("Go to point 3", Gc.Game_Elements.InstructionText.text);
        Assert.False(Gc.SFX_Elements.BGMusicLoops[0].activeSelf);

        // 0.9 s is just short of the 1 s win delay and 1.1 s just past it, which pins the moment
        // the panel appears.
        Seconds(0.9f);
        Assert.False(Gc.Game_Elements.LevelComplete!.activeSelf);
        Seconds(0.2f);
        Assert.True(Gc.Game_Elements.LevelComplete.activeSelf);
        Assert.False(Gc.Game_Elements.FinalComplete!.activeSelf);
        Seconds(2.1f);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_level_without_objectives_warns_at_every_check_and_is_played_normally()
    {
        var def = Untimed(0);
        Scene(1, def);
        Start();
        GameManager.Instance.TaskComplete();
        GameManager.Instance.TaskComplete();
        // The count takes warnings only. Startup logs the same sentence as an error, and that line
        // must not be counted with the two checks.
        Assert.Equal(2, Log.Lines.Count(l => l == new LogLine(LogLevel.Warning, "No Objectives have been defined in the inspector !")));
        Seconds(1.2f);
        Assert.True(Gc.Game_Elements.LevelComplete!.activeSelf);
    }

    /// <summary>
    /// The middle row replays level 2 while level 5 is already open, so nothing is unlocked and no
    /// file is written. The last row checks that progress is kept per mode.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2, 3, true)]
    [InlineData(1, 2, 5, 5, false)]
    [InlineData(3, 2, 2, 3, true)]
    public void A_win_of_the_highest_open_level_unlocks_the_next_and_saves(int mode, int level, int open, int after, bool saved)
    {
        SaveData.Instance!.Modes = mode;
        SaveData.Instance.SetLevelOfMode(mode, open);
        Scene(level, Untimed(), Untimed());
        Start();
        GameManager.Instance.TaskComplete();
        GameManager.Instance.TaskComplete();
        GameManager.Instance.TaskComplete();
        Assert.Equal(after, SaveData.Instance.LevelOfMode(mode));
        // the level is written at the frame's end, after every coin of the winning frame
        Assert.False(File.Exists(SaveLoad.GetSavePath()));
        // The unlock is visible in memory straight away, while the file appears only when the
        // frame ends. Checking for the file on both sides of this call keeps that order fixed.
        EngineLoop.EndFrame();
        Assert.Equal(saved, File.Exists(SaveLoad.GetSavePath()));
        Assert.Equal(1, SaveData.Instance.LevelOfMode(mode == 1 ? 2 : 1));
    }

    [Fact]
    public void Winning_the_last_playable_level_shows_the_final_panel()
    {
        Scene(2, Untimed(), Untimed());
        // Level 2 becomes the last playable one. With the default of 100, the same win would show
        // the ordinary panel.
        Gc.PlayableLevels = 2;
        Start();
        for (int i = 0; i < 3; i++) GameManager.Instance.TaskComplete();
        Seconds(1.1f);
        Assert.True(Gc.Game_Elements.FinalComplete!.activeSelf);
        Assert.False(Gc.Game_Elements.LevelComplete!.activeSelf);
    }

    [Fact]
    public void Outcomes_and_pauses_share_the_interstitial_toggle()
    {
        // The stored count flips between 0 and 1, and an ad is shown on the flip to 1. The win
        // gives (1 ad, count 1), the first pause (1, 0) and the second pause (2, 1).
        Scene(1, Untimed());
        Start();
        GameManager.Instance.TaskComplete();
        GameManager.Instance.TaskComplete();
        Seconds(3.2f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, Interstitials);
        Assert.Equal(1, PrefsStore.GetInt(PrefKeys.AdCount));

        Gc.PauseGame();
        Assert.Equal((1, 0), (Interstitials, PrefsStore.GetInt(PrefKeys.AdCount)));
        Gc.PauseGame();
        Assert.Equal((2, 1), (Interstitials, PrefsStore.GetInt(PrefKeys.AdCount)));
    }

    [Fact]
    public void A_late_kill_during_the_win_delay_runs_the_win_again_without_a_second_unlock()
    {
        SaveData.Instance!.Level = 1;
        Scene(1, Untimed());
        Start();
        GameManager.Instance.TaskComplete();
        GameManager.Instance.TaskComplete();
        // Level 1 is already won by the second call. This extra one repeats the win, but level 2
        // is open by then, so the unlock stays at 2.
        GameManager.Instance.TaskComplete();
        Assert.Equal(2, SaveData.Instance.Level);
        Seconds(3.2f);
        Assert.Equal(1, Interstitials);
        // Two runs of the win flip the toggle twice, 0 to 1 to 0, so a single ad was shown and the
        // count is back at 0.
        Assert.Equal(0, PrefsStore.GetInt(PrefKeys.AdCount));
    }

    [Fact]
    public void The_player_killed_during_the_win_delay_gets_both_panels()
    {
        Scene(1, Untimed());
        Start();
        GameManager.Instance.TaskComplete();
        GameManager.Instance.TaskComplete();
        // Both delays run side by side. The win panel is due at 1 s and the loss panel at 0.5 +
        // 1.5 = 2 s, so the checks at 1.1 s and 2.6 s see first one panel, then both.
        Seconds(0.5f);
        GameManager.Instance.GameLoose(0);
        Seconds(0.6f);
        Assert.True(Gc.Game_Elements.LevelComplete!.activeSelf);
        Assert.False(Gc.Game_Elements.LevelFailed!.activeSelf);
        Seconds(1.5f);
        Assert.True(Gc.Game_Elements.LevelFailed.activeSelf);
    }

    [Fact]
    public void An_unknown_reason_is_reported_and_the_loss_goes_on()
    {
        Scene(1, Untimed());
        Gc.ReasonBased = true;
        Start();
        // Scene adds a single reason, at index 0, so index 3 has no entry.
        GameManager.Instance.GameLoose(3);
        Assert.Contains(new LogLine(LogLevel.Error, "Game over reason for index 3 does not exist !"), Log.Lines);
        Assert.False(Gc.Game_Elements.ReasonObject!.activeSelf);
        Seconds(1.6f);
        Assert.True(Gc.Game_Elements.LevelFailed!.activeSelf);
    }

    /// <summary>
    /// Makes a band that pays the given coin amounts when the percentage of time left lies from min
    /// to max. Both ends count: the 100 to 100 band matches p = 100.
    /// </summary>
    private static Reward_Data Band(int min, int max, params int[] coins)
    {
        var b = new Reward_Data { MinTime = min, MaxTime = max };
        foreach (var c in coins) b.RewardInfo.Add(new Reward_Info { RewardType = RewardTypes.Coins, RewardAmount = c });
        return b;
    }

    [Theory]
    [InlineData(true, 0, 49, 50, 100, 20)]   // 45 of 90 seconds left: p = 50
    [InlineData(true, 0, 60, 40, 100, 20)]   // overlapping bands: the later one wins
    [InlineData(true, 51, 60, 61, 100, 0)]   // no band matches: the value left before, 0
    [InlineData(false, 0, 99, 100, 100, 20)] // untimed: p = 100
    public void Reward_bands_are_chosen_by_the_share_of_time_left(bool timed, int min1, int max1, int min2, int max2, int expected)
    {
        var def = Definition(1, timed, 1, 30);
        def.GiveReward = true;
        def.RewardLevels.Add(Band(min1, max1, 10));
        def.RewardLevels.Add(Band(min2, max2, 20));
        Scene(1, def);
        Start();
        // 90 - 1 for the first frame - 44 ticks = 45 seconds left. An untimed level keeps its full
        // 90 because nothing counts it down.
        if (timed) Seconds(44.5f);
        Assert.Equal(timed ? 45f : 90f, Gc.LevelTime);
        GameManager.Instance.TaskComplete();
        GameManager.Instance.TaskComplete();
        Assert.Equal(expected, Gc.reward);
        Assert.Contains(new LogLine(LogLevel.Info, $"Reward # 0-> {expected} Coins"), Log.Lines);
    }

    [Fact]
    public void A_band_without_entries_is_reported_and_the_win_goes_on()
    {
        var def = Untimed(1);
        // Gives the untimed level a clock length of 60 instead of 0. Its share of time left is
        // then 100, inside the only band, so the win reaches the empty entry list.
        def.Minutes = 1;
        def.GiveReward = true;
        def.RewardLevels.Add(new Reward_Data { MinTime = 0, MaxTime = 100 });
        Scene(1, def);
        Start();
        GameManager.Instance.TaskComplete();
        GameManager.Instance.TaskComplete();
        Assert.Contains(new LogLine(LogLevel.Error, "No rewards have been defined in the inspector !"), Log.Lines);
        Seconds(1.1f);
        Assert.True(Gc.Game_Elements.LevelComplete!.activeSelf);
    }
}
