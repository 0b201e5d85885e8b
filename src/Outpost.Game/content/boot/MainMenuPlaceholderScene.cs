using Outpost.Game.Core;
using Outpost.Game.Services;
using static Outpost.Engine.UiBuilder;

namespace Outpost.Game.Content.Boot;

/// <summary>A plain main menu (the game's name and Quit) until the real menu scene is built; remove it (and BootSceneTests' menu case) then.</summary>
public static class MainMenuPlaceholderScene
{
    [SceneBuilder(nameof(Scenes.MainMenu))]
    public static void Build()
    {
        RenderSettings.drawWorld = false;
        var menu = new GameObject("MainMenu").AddComponent<MainMenuPlaceholder>();
        menu.gameObject.AddComponent<MyNotification>();

        var canvas = Canvas("MainMenuCanvas").transform;
        Panel(canvas, "Backdrop", BootContent.MenuBackdropTint).sprite = SplashArt.Shared;
        Title(canvas, BootContent.Title, Top, new Vector2(0f, -120f), BootContent.TitleFontSize, BootContent.TitleColor);
        Button(canvas, BootContent.QuitLabel, menu.Quit, Center, new Vector2(0f, -60f), style: UiButtonStyle.Danger);
    }
}
