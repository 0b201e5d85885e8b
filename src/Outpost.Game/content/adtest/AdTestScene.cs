using Outpost.Game.Ads;
using Outpost.Game.Menus;
using Outpost.Game.Platform;

namespace Outpost.Game.Content.AdTest;

/// <summary>Builds "AdTestScene": the ad test panel with the test ad units of the build settings, over a plain backdrop.</summary>
public static class AdTestScene
{
    public const string SceneName = "AdTestScene";

    /// <summary>Where the back key leads.</summary>
    public const string BackScene = GotoSampleScene.SampleScene;

    [SceneBuilder(SceneName)]
    public static void Build()
    {
        RenderSettings.drawWorld = false;
        var canvas = UiBuilder.Canvas("AdTestBackdrop", -10).transform;
        UiBuilder.Panel(canvas, "Backdrop", new Color(0.07f, 0.09f, 0.12f));
        new GameObject("Back").AddComponent<EscapeBack>().scene = BackScene;

        var settings = BuildSettings.Current;
        var go = new GameObject("AdTestPanel");
        var panel = go.AddComponent<AdTestPanel>();
        panel._bannerAdUnits = [.. settings.TestBannerAdUnits];
        panel._interstitialAdUnits = [.. settings.TestInterstitialAdUnits];
        panel._rewardedVideoAdUnits = [.. settings.TestRewardedVideoAdUnits];
        panel._rewardedRichMediaAdUnits = [.. settings.TestRewardedRichMediaAdUnits];
        panel._skin = Skin();
    }

    /// <summary>The panel's skin: the default one with larger type and roomier buttons.</summary>
    public static GUISkin Skin()
    {
        var skin = GUI.skin.Clone();
        skin.label.fontSize = 24;
        skin.label.wordWrap = true;
        skin.button.fontSize = 20;
        skin.button.fixedHeight = 44f;
        skin.button.margin = new RectOffset(4, 4, 4, 4);
        skin.textField.fontSize = 20;
        skin.textField.fixedHeight = 40f;
        return skin;
    }
}
