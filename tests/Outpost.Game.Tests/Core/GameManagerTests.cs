/*
 * Checks the GameManager session: its start values, how it counts objectives and defeats, and how
 * it passes reports to the level controller in the scene. FakeLevelController.Place puts a tagged
 * controller into the scene that records the calls it gets, and a recording backend takes the
 * place of the vibration hardware. A test places the controller before it reports, then reads both
 * recordings along with the log and the session's own values.
 */
using Outpost.Game.Core;
using Outpost.Game.Platform;
using Outpost.Game.Services;
using Outpost.Game.Tests.Services;

namespace Outpost.Game.Tests.Core;

public class GameManagerTests : GameTest
{
    private readonly RecordingVibrationBackend _vibrator = new();

    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with an empty recorder
    /// installed.
    /// </summary>
    public GameManagerTests() => Vibration.Backend = _vibrator;

    [Fact]
    public void First_request_creates_the_session_with_its_start_values_and_later_requests_return_it()
    {
        var gm = GameManager.Instance;
        Assert.Equal((1, 1, null, 0, false, 0, 0, false, false),
            (gm.CurrentLevel, gm.CurrentPlayer, gm.GameStatus, gm.Objectives, gm.Initialized, gm.SessionStatus, gm.totalAISpawned, gm.canSpawn, gm.SessionAd));
        Assert.Equal(0, GameManager.RandomintForRetry);
        Assert.False(GameManager.isretry);
        Assert.Same(gm, GameManager.Instance);
    }

    /// <summary>
    /// The count stops at zero: 3 becomes 2, while 0 stays 0 instead of going to -1. The level
    /// check is sent with reason 0 in each case, even when there was nothing left to count down.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void TaskComplete_counts_down_to_zero_and_always_asks_for_a_level_check(int before, int after)
    {
        var controller = FakeLevelController.Place();
        GameManager.Instance.Objectives = before;

        GameManager.Instance.TaskComplete();

        Assert.Equal(after, GameManager.Instance.Objectives);
        Assert.Equal([0], controller.Checks);
    }

    [Fact]
    public void A_second_defeat_in_one_level_only_warns()
    {
        var controller = FakeLevelController.Place();
        var gm = GameManager.Instance;

        gm.GameLoose(2);
        Assert.Equal("Loose", gm.GameStatus);
        Assert.Contains(Log.Lines, l => l is { Level: LogLevel.Info, Text: "dead" });
        Assert.Equal([2], controller.Checks);
        var effect = Assert.Single(_vibrator.Effects);
        Assert.Equal("createOneShot", effect.Function);
        Assert.Equal(new object[] { 100L, -1 }, effect.Args);

        // GameStatus is already "Loose", so neither call reaches the controller or the vibrator,
        // whatever reason it passes. Each leaves one warning, which makes two.
        gm.GameLoose(2);
        gm.GameLoose(0);
        Assert.Equal(2, Log.Lines.Count(l => l is { Level: LogLevel.Warning, Text: "Game loose being called multiple times !" }));
        Assert.Equal(1, Log.Count("dead"));
        Assert.Equal([2], controller.Checks);
        Assert.Single(_vibrator.Calls);
    }

    [Fact]
    public void Defeat_acts_again_once_a_new_level_has_cleared_the_status()
    {
        var controller = FakeLevelController.Place();
        GameManager.Instance.GameLoose(0);
        // The status is what blocks a repeated defeat, and clearing it to null, as here, is enough
        // to let the next one through.
        GameManager.Instance.GameStatus = null;

        GameManager.Instance.GameLoose(1);

        Assert.Equal([0, 1], controller.Checks);
        Assert.Equal(2, _vibrator.Calls.Count);
        Assert.False(Log.Contains("multiple times"));
    }

    [Fact]
    public void The_controller_is_looked_up_at_every_call()
    {
        var first = FakeLevelController.Place();
        GameManager.Instance.TaskComplete();
        EngineObject.Destroy(first.gameObject);
        // A frame passes after Destroy so that the old object is gone before a new one with the
        // same tag is placed. A reference cached by the manager would send the second report to
        // the first controller.
        Frames(1);
        var second = FakeLevelController.Place();

        GameManager.Instance.TaskComplete();

        Assert.Equal([0], first.Checks);
        Assert.Equal([0], second.Checks);
    }

    [Fact]
    public void Timer_and_player_reports_reach_the_controller()
    {
        var controller = FakeLevelController.Place();
        var gm = GameManager.Instance;

        gm.PauseTimer();
        Assert.True(controller.TimerPaused);
        gm.ResumeTimer();
        Assert.False(controller.TimerPaused);
        gm.SwitchPlayer(3, true);
        Assert.Equal([(3, true)], controller.Switches);
    }

    [Fact]
    public void Reports_without_a_gameplay_scene_change_only_the_session()
    {
        // No controller is placed here, so each report must cope with finding none. The session
        // still changes: objectives go from 2 to 1, the status is set, and the defeat still
        // vibrates once.
        var gm = GameManager.Instance;
        gm.Objectives = 2;

        gm.TaskComplete();
        gm.PauseTimer();
        gm.SwitchPlayer(0, false);
        gm.GameLoose(0);

        Assert.Equal(1, gm.Objectives);
        Assert.Equal("Loose", gm.GameStatus);
        Assert.Single(_vibrator.Calls);
    }

    [Fact]
    public void A_level_controller_that_is_not_tagged_is_not_used()
    {
        // It has the right component and no controller tag, so the lookup evidently goes by the
        // tag and not by the component type.
        var stray = new GameObject("Other").AddComponent<FakeLevelController>();
        GameManager.Instance.TaskComplete();
        Assert.Empty(stray.Checks);
    }

    [Fact]
    public void An_engine_reset_starts_a_new_session()
    {
        var old = GameManager.Instance;
        old.Initialized = true;
        GameManager.isretry = true;
        SaveData.Instance = new SaveData();

        // Restarting also drops the recording backend that the constructor installed, so the
        // vibration backend is the desktop one again.
        Restart();

        Assert.NotSame(old, GameManager.Instance);
        Assert.False(GameManager.Instance.Initialized);
        Assert.False(GameManager.isretry);
        Assert.Null(SaveData.Instance);
        Assert.IsType<Outpost.Game.Platform.VibrationDesktopBackend>(Vibration.Backend);
    }
}
