using Outpost.Game.Core;

namespace Outpost.Game.Content.Boot;

/// <summary>A plain main menu (the game's name and Quit) until the real menu scene is built.</summary>
public static class MainMenuPlaceholderScene
{
    [SceneBuilder(nameof(Scenes.MainMenu))]
    public static void Build()
    {
        RenderSettings.drawWorld = false;
        new GameObject("MainMenu");
    }
}
