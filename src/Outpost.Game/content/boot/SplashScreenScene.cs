/*
 * Builds the boot screen in one pass: a controller that holds the next scene and the wait, then a
 * canvas with backdrop, texts and loading bar.
 */
using Outpost.Game.Core;
using static Outpost.Engine.UiBuilder;

namespace Outpost.Game.Content.Boot;

/// <summary>Builds the boot scene: the boot screen controller over a painted backdrop with the game's name and a loading hint.</summary>
public static class SplashScreenScene
{
    [SceneBuilder(nameof(Scenes.SplashScreen))]
    public static void Build()
    {
        // This static setting is not tied to the scene's objects; GamePlayScene.Build turns it
        // back on for play.
        RenderSettings.drawWorld = false;

        var splash = new GameObject("SplashScreen").AddComponent<SplashScreen>();
        splash.NextScene = BootContent.SplashNextScene;
        splash.WaitTime = BootContent.SplashWaitTime;

        var canvas = Canvas("SplashCanvas").transform;
        // Made before the texts and the bar so that they draw over it.
        Panel(canvas, "Backdrop", Color.white).sprite = SplashArt.Shared;

        Title(canvas, BootContent.Title, Top, new Vector2(0f, -120f), BootContent.TitleFontSize, BootContent.TitleColor);
        Label(canvas, BootContent.Tagline, Top, new Vector2(0f, -262f), new Vector2(900f, 40f),
            BootContent.TaglineFontSize, BootContent.TaglineColor);

        Label(canvas, BootContent.LoadingHint, Bottom, new Vector2(0f, 96f), new Vector2(400f, 32f), 24, BootContent.HintColor);
        var bar = Bar(canvas, "LoadingBar", Bottom, new Vector2(0f, 64f), new Vector2(440f, 12f), BootContent.BarFill);
        var progress = splash.gameObject.AddComponent<SplashProgress>();
        progress.Bar = bar;
        // Same constant as the controller's WaitTime, so change both together or the bar and the
        // wait drift apart.
        progress.Duration = BootContent.SplashWaitTime;

        // The pivot is the label's bottom right corner, so its 200 units run left from 24 inside
        // the edge; a centred pivot would put 76 of them off screen.
        Label(canvas, "v" + Application.version, BottomRight, new Vector2(-24f, 20f), new Vector2(200f, 24f), 18,
            UiTheme.MutedTextColor, TextAnchor.MiddleRight).rectTransform.pivot = new Vector2(1f, 0f);
    }
}
