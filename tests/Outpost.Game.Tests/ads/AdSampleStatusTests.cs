/*
 * Opens the sample scene and presses its buttons one after another, reading the status line after
 * each press; the steps build on each other, so their order matters.
 */
using Outpost.Game.Ads;
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Ads;

public sealed class AdSampleStatusTests : MenusTestBase
{
    private static string Status() => EngineObject.FindObjectOfType<AdSampleStatus>()!.label!.text;

    [Fact]
    public void The_sample_scene_status_line_shows_what_each_button_press_changed()
    {
        SceneManager.LoadSceneNow(GotoSampleScene.SampleScene);
        // Long enough for both the interstitial and the slower rewarded video to finish loading.
        Seconds(1.5f);
        // the facade forced GDPR and requested one ad of each kind at its start
        Assert.Contains("GDPR applies", Status());
        Assert.Contains("consent not decided", Status());
        Assert.Contains("interstitial ready", Status());
        Assert.Contains("rewarded video ready", Status());
        Assert.True(ClickButton("Load consent"));
        Frames(2);
        Assert.Contains("(dialog loaded)", Status());
        Assert.True(ClickButton("Revoke consent"));
        Frames(2);
        Assert.Contains("consent denied", Status());
        Assert.True(ClickButton("Show banner"));
        Seconds(0.6f);
        Assert.Contains("banner shown", Status());
        Assert.True(ClickButton("Hide banner"));
        Frames(2);
        Assert.Contains("banner hidden", Status());
        Assert.True(ClickButton("Show interstitial"));
        Frames(2);
        // Showing an interstitial uses up the loaded one, so the line goes from ready back to not
        // loaded.
        Assert.Contains("interstitial not loaded", Status());
    }
}
