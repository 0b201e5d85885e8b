/*
 * Calls the controller's ways out of a level, from pause and retry to the next level and the main
 * menu, and checks time, sound, interstitials and scene loads. Each test builds its level with
 * Scene, runs Start and then acts on Gc. The calls only ask for a load and later frames carry it
 * out, so the loading screen is checked before the frames run and the new scene after them.
 */
using Outpost.Game.Core;
using Outpost.Game.Level;

namespace Outpost.Game.Tests.Level;

public class LevelNavigationTests : LevelTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so both scenes are registered before every one.
    /// Each consists of a single named object, which the tests look up to see that the load took
    /// place.
    /// </summary>
    public LevelNavigationTests()
    {
        // a stand-in gameplay scene so that the loads have somewhere to go
        SceneManager.Register(nameof(Scenes.GamePlay), () => new GameObject("fresh gameplay"));
        SceneManager.Register(nameof(Scenes.MainMenu), () => new GameObject("fresh menu"));
    }

    [Fact]
    public void Two_pauses_in_a_row_show_one_interstitial_and_resume_restores_time_and_sound()
    {
        Scene(1, Untimed());
        Start();
        Gc.PauseGame();
        Assert.Equal((0f, true), (Time.timeScale, AudioListener.pause));
        Assert.Equal((1, 1), (Interstitials, PrefsStore.GetInt(PrefKeys.AdCount)));
        Gc.ResumeGame();
        Assert.Equal((1f, false), (Time.timeScale, AudioListener.pause));
        Gc.PauseGame();
        // The stored count works as a toggle: the first pause shows an interstitial and sets it to
        // 1, the second finds the 1, shows none and sets it back to 0.
        Assert.Equal((1, 0), (Interstitials, PrefsStore.GetInt(PrefKeys.AdCount)));
    }

    [Fact]
    public void The_clock_stands_still_while_paused()
    {
        Scene(1, Definition(1, timed: true, 0, 30));
        Start();
        Gc.PauseGame();
        Seconds(5f);
        // The clock of 30 seconds reads 29 from the start, and the five paused seconds take
        // nothing off it.
        Assert.Equal("00:29", Gc.Game_Elements.Timer_txt!.text);
    }

    [Fact]
    public void Retry_logs_the_variant_sets_the_flag_and_reloads_the_scene_once()
    {
        GameManager.RandomintForRetry = 2;
        Scene(1, Untimed());
        Start();
        Gc.RetryLevel();
        Assert.Contains(new LogLine(LogLevel.Info, "random2"), Log.Lines);
        Assert.True(GameManager.isretry);
        Assert.True(Gc.Game_Elements.LoadingScreen!.activeSelf);
        Assert.NotNull(Gc.async);
        Frames(1);
        Assert.NotNull(GameObject.Find("fresh gameplay"));
        // The controller belonged to the old scene, so its absence shows that the load replaced
        // that scene.
        Assert.Null(GameObject.Find("Game Controller"));
        Assert.Equal(nameof(Scenes.GamePlay), SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(3, 100, 4, true)]
    [InlineData(100, 100, 100, false)]
    [InlineData(7, 7, 7, false)]
    public void Next_level_raises_the_level_unless_it_is_the_last(int level, int playable, int after, bool loads)
    {
        // The list ends at the current level, yet level 3 may still go on to 4: the limit is
        // PlayableLevels, not the number of definitions.
        var levels = Enumerable.Range(0, level).Select(_ => Untimed()).ToArray();
        Scene(level, levels);
        Gc.PlayableLevels = playable;
        Start();
        Gc.NextLevel();
        Assert.Equal(after, GameManager.Instance.CurrentLevel);
        Assert.Equal(loads, Gc.Game_Elements.LoadingScreen!.activeSelf);
        Assert.Equal(loads, SceneManager.PendingScene is not null);
    }

    [Fact]
    public void Main_menu_asks_for_an_interstitial_every_time_without_touching_the_toggle()
    {
        // With the toggle at 1 a pause would skip its interstitial, so two requests from here show
        // that the menu does not consult it.
        PrefsStore.SetInt(PrefKeys.AdCount, 1);
        Scene(1, Untimed());
        Start();
        Gc.MainMenu();
        Gc.MainMenu();
        Assert.Equal(2, Interstitials);
        Assert.Equal(1, PrefsStore.GetInt(PrefKeys.AdCount));
        Assert.True(Gc.Game_Elements.LoadingScreen!.activeSelf);
        Frames(1);
        Assert.NotNull(GameObject.Find("fresh menu"));
    }

    [Fact]
    public void The_loading_bar_follows_the_background_load_and_shows_full_from_nine_tenths()
    {
        SceneManager.BackgroundLoadSeconds = 1f;
        Scene(1, Untimed());
        Start();
        // Without a load to follow, the bar has to stay at 0 and the frames must run without an
        // error.
        Gc.async = null;
        Frames(3);
        Assert.Equal(0f, Gc.Game_Elements.FillBar!.value);
        Gc.StartCoroutine(Gc.LevelStart());
        Seconds(0.5f);
        // Half of the one-second load has passed; the range leaves room for where the frames fall.
        Assert.InRange(Gc.Game_Elements.FillBar.value, 0.4f, 0.5f);
        Seconds(0.55f);
        Assert.Equal(1f, Gc.Game_Elements.FillBar.value);
        Assert.NotNull(GameObject.Find("fresh gameplay"));
    }

    [Fact]
    public void Show_ads_changes_nothing()
    {
        Scene(1, Untimed());
        Start();
        int lines = Log.Lines.Count;
        Gc.ShowAds(5);
        Assert.Equal(lines, Log.Lines.Count);
        Assert.Equal(0, PrefsStore.GetInt(PrefKeys.AdCount));
    }
}
