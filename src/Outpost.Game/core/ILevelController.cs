namespace Outpost.Game.Core;

/// <summary>The three entry points of the gameplay scene's level controller that the session's reports use.</summary>
/// <remarks>Implemented by the level controller on the object tagged "GameController".</remarks>
public interface ILevelController
{
    /// <summary>Re-examines the level's objectives and outcome; the index selects the game-over reason.</summary>
    void OnLevelCheck(int reasonIndex);

    /// <summary>Activates or deactivates one of the scene's player objects.</summary>
    void SwitchPlayer(int index, bool active);

    /// <summary>True while the level clock is held.</summary>
    bool TimerPaused { get; set; }
}
