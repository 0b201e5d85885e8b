/*
 * Loads the splash scene and checks its texts and that its loading bar advances with time.
 */
using Outpost.Game.Content.Boot;

namespace Outpost.Game.Tests.Core;

public class BootSceneTests : GameTest
{
    [Fact]
    public void The_boot_screen_shows_the_name_and_a_loading_bar_that_fills_over_the_pause()
    {
        SceneManager.LoadSceneNow("SplashScreen");
        Frames(2);
        Assert.True(UiQuery.IsTextVisible(BootContent.Title));
        Assert.True(UiQuery.IsTextVisible(BootContent.LoadingHint));
        // the one version, from the project file
        Assert.True(UiQuery.IsTextVisible("v" + BuildVersion.Text));
        var bar = EngineObject.FindObjectOfType<Slider>()!;
        Assert.InRange(bar.value, 0f, 0.1f);
        // The boot pause lasts about two seconds, so one second on, plus the two frames already
        // run, the bar stands near one half.
        Seconds(1f);
        Assert.InRange(bar.value, 0.45f, 0.6f);
    }
}
