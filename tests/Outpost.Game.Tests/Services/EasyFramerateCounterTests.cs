/*
 * Drives the framerate overlay through whole engine frames and reads back what its label shows.
 * The base class builds a fresh engine for each test, then the constructor installs a visible
 * overlay, so that order holds before a test body starts. Tests choose the frame length, the key
 * state or the quality level, run frames and compare the label text or the counter's fields. Those
 * that need another start state call Restart first and install an overlay of their own, leaving
 * the fields unused.
 */
using Outpost.Game.Services;

namespace Outpost.Game.Tests.Services;

public class EasyFramerateCounterTests : GameTest
{
    private readonly EasyFramerateCounter _counter;
    private readonly Text _label;

    public EasyFramerateCounterTests()
    {
        _counter = FramerateOverlay.Install(shownAtStart: true);
        _label = _counter.FramerateCounterText!;
    }

    /// <summary>
    /// Cuts the label from the last "FPS: " to the end, so the device and display lines above don't
    /// matter. With the overlay hidden the label is empty, LastIndexOf gives -1 and the slice
    /// throws, so use it only while the overlay shows.
    /// </summary>
    private string FpsLine => _label.text[_label.text.LastIndexOf("FPS: ", StringComparison.Ordinal)..];

    /// <summary>
    /// The cases sit on both sides of each band edge: 45 and up is green, 25 to 44 yellow, 24 and
    /// below red, with zero included.
    /// </summary>
    [Theory]
    [InlineData(600, EasyFramerateCounter.Green)]
    [InlineData(45, EasyFramerateCounter.Green)]
    [InlineData(44, EasyFramerateCounter.Yellow)]
    [InlineData(25, EasyFramerateCounter.Yellow)]
    [InlineData(24, EasyFramerateCounter.Red)]
    [InlineData(0, EasyFramerateCounter.Red)]
    public void The_figure_is_coloured_by_band(int fps, string tag)
    {
        Assert.Equal(tag, EasyFramerateCounter.ColourOf(fps));
        Assert.EndsWith("FPS: " + tag + fps + "</color>", _counter.BuildText(fps));
    }

    [Fact]
    public void The_first_frame_reads_ten_times_too_high_then_settles()
    {
        // One frame of 1/60 s reads as 600, so the smoothed frame time then stands at a tenth of
        // the real one, 1/600 s. Either 599 or 600 passes, because float error can tip the whole
        // number.
        Frames(1);
        Assert.Matches("^FPS: " + EasyFramerateCounter.Green + "(599|600)</color>$", FpsLine);
        Frames(300, 1f / 20f);
        Assert.Equal("FPS: " + EasyFramerateCounter.Red + "20</color>", FpsLine);
    }

    [Theory]
    [InlineData(30, "<color=#e8da01>")]
    [InlineData(50, "<color=#37e801>")]
    public void A_steady_rate_settles_on_its_figure(int rate, string tag)
    {
        // Enough frames for the smoothed time to reach the real one. One less than the rate is
        // accepted for float error, and 29 and 49 stay in the same bands as 30 and 50, so the tag
        // is fixed either way.
        Frames(400, 1f / rate);
        Assert.Matches("^FPS: " + tag + $"({rate}|{rate - 1})</color>$", FpsLine);
    }

    [Fact]
    public void The_figure_counts_real_frames_while_the_game_is_frozen()
    {
        // Scaled time stands still from here, so a figure near 60 can only come from unscaled
        // frame time.
        Time.timeScale = 0f;
        Frames(300);
        Assert.Matches("FPS: .*(59|60)</color>$", FpsLine);
    }

    [Fact]
    public void The_text_carries_the_device_then_quality_and_display_then_the_figure()
    {
        Frames(1);
        var t = _label.text;
        Assert.StartsWith("CPU: " + SystemInfo.processorType + " " + Environment.ProcessorCount + " cores \nRAM: ", t);
        Assert.Contains(" MB\nGPU: " + SystemInfo.graphicsDeviceName + " VRAM :" + SystemInfo.graphicsMemorySize + "\n\nQuality Settings: High\nDisplay: 1280 x 720 @ 60Hz\n\nFPS: ", t);
        // The amount of memory differs between machines, so it is only required to be positive and
        // is left out of the text compared above.
        Assert.True(SystemInfo.systemMemorySize > 0);
    }

    [Fact]
    public void With_both_descriptions_off_only_the_figure_line_remains()
    {
        // Both flags are cleared after the install and still take effect at the next built text.
        // The pattern is anchored at both ends of the whole label, so a leftover blank line would
        // fail too.
        _counter.PcSpecs = false;
        _counter.QualitySpecs = false;
        Frames(1);
        Assert.Matches("^FPS: " + EasyFramerateCounter.Green + "(599|600)</color>$", _label.text);
    }

    [Fact]
    public void Releasing_the_key_hides_at_once_and_again_shows_in_the_same_frame_with_fresh_settings()
    {
        Frames(10);
        PressAndRelease(KeyCode.F3);
        Assert.Equal("", _label.text);
        Assert.False(_counter.visible);
        // Taken after hiding, then followed by frames three times as long: had smoothing gone on,
        // the value would have moved towards 1/20 s.
        var smoothed = _counter.deltaTime;
        Frames(20, 1f / 20f);
        Assert.Equal(smoothed, _counter.deltaTime); // no smoothing while hidden
        Assert.DoesNotContain(UiQuery.VisibleTexts(), s => s.Contains("FPS"));

        // Changed while the overlay is hidden, so text kept from before would still say High and
        // 1280 x 720 when it is shown again.
        QualitySettings.SetQualityLevel(0);
        Screen.SetSize(1920, 1080);
        Input.SetKey(KeyCode.F3, true);
        Frames(1);
        Input.SetKey(KeyCode.F3, false);
        Frames(1);
        Assert.True(_counter.visible);
        Assert.Contains("Quality Settings: Low\nDisplay: 1920 x 1080", _label.text);
    }

    [Fact]
    public void The_overlay_is_kept_across_scenes_and_starts_hidden_unless_asked()
    {
        // Drops the visible overlay the constructor installed. The new engine has no scenes
        // registered, so they must be registered before MainMenu can be loaded.
        Restart();
        GameContentRegister();
        var hidden = FramerateOverlay.Install(shownAtStart: false);
        SceneManager.LoadSceneNow("MainMenu");
        Frames(3);
        Assert.False(hidden.IsDestroyed);
        Assert.Equal("", hidden.FramerateCounterText!.text);
        PressAndRelease(KeyCode.F3);
        Assert.Contains("FPS: ", hidden.FramerateCounterText.text);
    }

    [Fact]
    public void Quality_levels_change_fog_distance_and_detail()
    {
        RenderSettings.fogEndDistance = 200f;
        var seen = new List<(float, float)>();
        for (int level = 0; level < QualitySettings.names.Count; level++)
        {
            QualitySettings.SetQualityLevel(level);
            seen.Add((RenderSettings.effectiveFogEndDistance, QualitySettings.detailScale));
        }
        Assert.Equal(["Low", "Medium", "High"], QualitySettings.names);
        Assert.Equal(seen.OrderBy(s => s.Item1), seen);
        // The sorted comparison above would also pass if all levels were equal, so the lowest and
        // highest must differ strictly in both values.
        Assert.True(seen[0].Item1 < seen[2].Item1 && seen[0].Item2 < seen[2].Item2);
        Assert.Equal(200f, seen[2].Item1);
        // An index past the last name leaves the highest level, 2, in force.
        QualitySettings.SetQualityLevel(7);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void The_quality_chosen_in_the_settings_is_the_one_rendered_and_shown()
    {
        Outpost.Game.Settings.GameSettings.Quality = 1;
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        // The overlay was set up in the constructor, before the quality changed, so its
        // description is rebuilt here before it is read.
        _counter.SetUp();
        Assert.Contains("Quality Settings: Medium", _counter.qualitySettings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_build_settings_decide_whether_the_overlay_shows_from_the_start(bool show)
    {
        Restart();
        // Must be in place before Install, which is called without an argument and so takes its
        // start state from these settings.
        Outpost.Game.Platform.BuildSettings.Current = new Outpost.Game.Platform.BuildSettings { ShowFramerate = show };
        var counter = FramerateOverlay.Install();
        Frames(3);
        Assert.Equal(show, counter.visible);
        Assert.Equal(show, counter.FramerateCounterText!.text.Contains("FPS: "));
    }

    private static void GameContentRegister() => Outpost.Game.Content.GameContent.RegisterAll();

    /// <summary>
    /// Gives the press and the release a frame each. The overlay toggles on the release, so its new
    /// state can be checked as soon as this returns.
    /// </summary>
    private static void PressAndRelease(KeyCode k)
    {
        Input.SetKey(k, true);
        Frames(1);
        Input.SetKey(k, false);
        Frames(1);
    }
}
