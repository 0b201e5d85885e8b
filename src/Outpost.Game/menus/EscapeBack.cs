using Outpost.Game.Platform;

namespace Outpost.Game.Menus;

/// <summary>The back key for a screen without a controller of its own: Escape or pad B opens the named scene.</summary>
public sealed class EscapeBack : Component
{
    public string scene = "MainMenu";

    public override void Update()
    {
        if (UiSystem.BackPressed && !AdService.BlocksInput) SceneManager.LoadScene(scene);
    }
}
