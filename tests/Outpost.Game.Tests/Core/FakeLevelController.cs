using Outpost.Game.Core;

namespace Outpost.Game.Tests.Core;

/// <summary>A level controller that records the session's reports.</summary>
public sealed class FakeLevelController : Component, ILevelController
{
    public readonly List<int> Checks = new();
    public readonly List<(int Index, bool Active)> Switches = new();

    public bool TimerPaused { get; set; }

    public void OnLevelCheck(int reasonIndex) => Checks.Add(reasonIndex);

    public void SwitchPlayer(int index, bool active) => Switches.Add((index, active));

    /// <summary>An object tagged "GameController" carrying a fake controller.</summary>
    public static FakeLevelController Place()
    {
        var go = new GameObject("GameController") { tag = GameManager.ControllerTag };
        return go.AddComponent<FakeLevelController>();
    }
}
