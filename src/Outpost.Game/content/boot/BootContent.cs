using Outpost.Game.Core;

namespace Outpost.Game.Content.Boot;

/// <summary>Values of the boot scene and of the placeholder main menu.</summary>
public static class BootContent
{
    public const float SplashWaitTime = 2f;
    public const Scenes SplashNextScene = Scenes.MainMenu;

    public const string Title = "OUTPOST COMMANDER";
    public const string Tagline = "Hold the line. Take the outpost.";
    public const string LoadingHint = "Loading...";
    public const string QuitLabel = "Quit";
}
