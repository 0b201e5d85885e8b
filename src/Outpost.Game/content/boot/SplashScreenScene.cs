using Outpost.Game.Core;

namespace Outpost.Game.Content.Boot;

/// <summary>Builds the boot scene: the boot screen controller and its picture.</summary>
public static class SplashScreenScene
{
    [SceneBuilder(nameof(Scenes.SplashScreen))]
    public static void Build()
    {
        RenderSettings.drawWorld = false;
        var go = new GameObject("SplashScreen");
        var splash = go.AddComponent<SplashScreen>();
        splash.NextScene = BootContent.SplashNextScene;
        splash.WaitTime = BootContent.SplashWaitTime;
    }
}
