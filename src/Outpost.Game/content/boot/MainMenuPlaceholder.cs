using Outpost.Game.Core;

namespace Outpost.Game.Content.Boot;

/// <summary>Controller of the plain main menu: starts like every screen and offers Quit.</summary>
public sealed class MainMenuPlaceholder : Component
{
    public override void Start() => ScreenStart.Begin();

    public void Quit()
    {
        Log.Info("Quit requested from the main menu");
        Application.Quit();
    }
}
