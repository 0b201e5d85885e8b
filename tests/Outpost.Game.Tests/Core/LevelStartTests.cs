/*
 * Checks the loading screen shared by scenes that start a level: the mapping from load progress to
 * bar value, the background load and its failure. The nested Screen component uses LevelStart as a
 * real screen would, resetting in Start, starting the routine in Go and updating the bar in
 * Update. It also records each bar value during a load, so a test can judge the whole run after
 * the scene is gone.
 */
using Outpost.Game.Core;

namespace Outpost.Game.Tests.Core;

public class LevelStartTests : GameTest
{
    /// <summary>
    /// Below 0.9 the bar equals the progress, so 0.89 stays 0.89; from 0.9 on it jumps to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.45f)]
    [InlineData(0.89f, 0.89f)]
    [InlineData(0.9f, 1f)]
    [InlineData(0.95f, 1f)]
    [InlineData(1f, 1f)]
    public void The_bar_follows_the_progress_and_shows_full_from_point_nine(float progress, float bar)
    {
        Assert.Equal(bar, LevelStart.BarValue(progress));
    }

    private sealed class Screen : Component
    {
        public GameObject? LoadingScreen;
        public Slider? FillBar;
        public AsyncOperation? async;
        public readonly List<float> Bars = new();

        /// <summary>
        /// The callback hands over the running operation, which Update needs; until then async is
        /// null and no bar value is recorded.
        /// </summary>
        public void Go() => StartCoroutine(LevelStart.Routine(Scenes.LevelSelection, LoadingScreen, op => async = op));

        public override void Start() => LevelStart.ResetScreen(LoadingScreen, FillBar);

        public override void Update()
        {
            LevelStart.UpdateBar(async, FillBar);
            if (async is not null) Bars.Add(FillBar!.value);
        }
    }

    private static Screen MakeScreen()
    {
        var canvas = UiBuilder.Canvas("Canvas").transform;
        var panel = UiBuilder.Panel(canvas, "Loading", Color.black).gameObject;
        var screen = new GameObject("Screen").AddComponent<Screen>();
        screen.LoadingScreen = panel;
        screen.FillBar = UiBuilder.Bar(panel.transform, "Bar", UiBuilder.Center, Vector2.Zero, new Vector2(400f, 20f));
        screen.FillBar.value = 0.7f; // whatever the scene was built with
        return screen;
    }

    [Fact]
    public void Background_change_shows_the_panel_and_the_bar_then_the_new_scene_replaces_the_screen()
    {
        int built = 0;
        SceneManager.Register("LevelSelection", () => built++);
        var screen = MakeScreen();
        var panel = screen.LoadingScreen!;
        Frames(3);
        Assert.Empty(screen.Bars); // no load yet: bar at 0, panel hidden
        Assert.Equal(0f, screen.FillBar!.value);
        Assert.False(panel.activeSelf);

        screen.Go();
        Assert.True(panel.activeSelf);
        Assert.NotNull(screen.async);
        // The extra tenth of a second lets the change of scene complete after the load time.
        Seconds(SceneManager.BackgroundLoadSeconds + 0.1f);

        Assert.Equal("LevelSelection", SceneManager.GetActiveScene().name);
        Assert.Equal(1, built);
        // Together these checks ask for a bar that shows values in between, ends full and never
        // steps back.
        Assert.Contains(screen.Bars, b => b > 0f && b < 0.9f);
        Assert.Equal(1f, screen.Bars[^1]);
        Assert.Equal(screen.Bars.OrderBy(b => b), screen.Bars);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_screen_stays()
    {
        Restart(); // no scene registered
        var screen = MakeScreen();
        Frames(1);
        screen.Go();
        Frames(30);
        // With no such scene there is no operation to hand over, so the field stays null.
        Assert.Null(screen.async);
        Assert.True(Log.Contains("LevelSelection"));
    }
}
