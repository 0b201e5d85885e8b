namespace Outpost.Game.Core;

/// <summary>The program's scenes, loaded by the member's name.</summary>
public enum Scenes
{
    SplashScreen = 0,
    MainMenu = 1,
    LevelSelection = 2,
    PlayerSelection = 3,
    GamePlay = 4,
}
