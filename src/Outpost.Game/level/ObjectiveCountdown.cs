using Outpost.Game.Core;

namespace Outpost.Game.Level;

/// <summary>Keeps the last objective's kill count true: once the objective list is exhausted its instruction stays on screen, so the
/// number of hostiles it names follows the tasks still to do.</summary>
public sealed class ObjectiveCountdown : Component
{
    /// <summary>The words that open an instruction's kill count.</summary>
    public const string TakeDown = "take down ";

    public GameController? controller;

    private int _shown = -1;

    /// <summary>An instruction's kill count: "take down a hostile", "take down 3 hostiles".</summary>
    public static string Hostiles(int kills) => TakeDown + (kills == 1 ? "a hostile" : kills.ToString(System.Globalization.CultureInfo.InvariantCulture) + " hostiles");

    // PERF: runs every frame; the text is rewritten only when the count of tasks left changed.
    public override void Update()
    {
        var gc = controller;
        if (gc?.Definition is not { Objectives.Count: > 0 } def || gc.Game_Elements.InstructionText is not { } label) return;
        int left = GameManager.Instance.Objectives;
        if (gc.FinishCount != def.Objectives.Count || left <= 0 || left == _shown) return;
        string text = def.Objectives[^1].Instruction ?? "";
        int at = text.LastIndexOf(TakeDown, StringComparison.Ordinal);
        if (at < 0) return;
        _shown = left;
        label.text = text[..at] + Hostiles(left);
    }
}
