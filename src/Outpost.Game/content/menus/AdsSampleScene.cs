/*
 * Lays out a screen for trying the ad manager by hand, in one pass with no state of its own. One
 * manager object is made, its methods are paired with labels in a table, and each pair becomes a
 * grid button that calls straight into that instance. A status component on the manager's object
 * holds the text line, and two buttons lead to other scenes.
 */
using Outpost.Game.Ads;
using Outpost.Game.Core;
using Outpost.Game.Menus;
using static Outpost.Engine.UiBuilder;

namespace Outpost.Game.Content.Menus;

/// <summary>Builds the ad sample scene: one button per operation of the ad facade, and the way back to the main menu.</summary>
public static class AdsSampleScene
{
    [SceneBuilder(GotoSampleScene.SampleScene)]
    public static void Build()
    {
        RenderSettings.drawWorld = false;
        MenuKit.RunWideObjects();
        // Created before the table below, whose entries bind to methods of this very instance.
        var ads = new GameObject("QD_AdsManager").AddComponent<QD_AdsManager>();
        new GameObject("Back").AddComponent<EscapeBack>().scene = nameof(Scenes.MainMenu);

        var canvas = MenuKit.Screen("AdsSampleCanvas");
        Title(canvas, "Ad sample", Top, new Vector2(0f, -100f), 48, MenuValues.Gold);
        (string Label, Action Do)[] ops =
        [
            ("Force GDPR", ads.ForceGDPR), ("Load consent", ads.LoadConsent), ("Revoke consent", ads.RevokeConsent),
            ("Request banner", ads.RequestBanner), ("Show banner", ads.ShowBanner), ("Hide banner", ads.HideBanner),
            ("Destroy banner", ads.DestroyBanner), ("Request interstitial", ads.RequestInterstitial), ("Show interstitial", ads.ShowInterstitial),
            ("Request rewarded", ads.RequestRewarded), ("Sign in", ads.SignIn), ("Achievements", ads.Achievements),
            ("Leaderboard", ads.Leaderboard), ("Sign out", ads.SignOut),
        ];
        // Fourteen operations in three columns make five rows: 5 x 60 + 4 x 16 = 364 of the 380
        // units of height, and 3 x 320 + 2 x 20 = 1000 of the 1020 of width. A sixth row would
        // need 440, so enlarge the area before adding a sixteenth operation.
        var grid = Grid(canvas, "Operations", Center, new Vector2(0f, -10f), new Vector2(1020f, 380f), new Vector2(320f, 60f), new Vector2(20f, 16f));
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        foreach (var (label, act) in ops) Button(grid.transform, label, act, UiButtonStyle.Secondary, 22).rectTransform.sizeDelta = new Vector2(320f, 60f);
        var status = Label(canvas, "", Bottom, new Vector2(0f, 112f), new Vector2(1020f, 52f), 18, UiTheme.MutedTextColor);
        ads.gameObject.AddComponent<AdSampleStatus>().label = status;
        MenuKit.IconButton(canvas, MenuValues.MainMenuLabel, MenuIcon.Back, () => SceneManager.LoadScene(nameof(Scenes.MainMenu)), Bottom, new Vector2(-150f, 40f), new Vector2(260f, 60f), UiButtonStyle.Primary);
        Button(canvas, "Ad test panel", () => SceneManager.LoadScene(Content.AdTest.AdTestScene.SceneName), Bottom, new Vector2(150f, 40f), new Vector2(260f, 60f), UiButtonStyle.Secondary, 24);
    }
}
