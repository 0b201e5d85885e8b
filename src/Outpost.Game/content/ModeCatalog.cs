namespace Outpost.Game.Content;

/// <summary>The five game modes in order (mode 1 first): the names the menus show and the look of their cards.</summary>
public static class ModeCatalog
{
    public static readonly IReadOnlyList<GameMode> Modes =
    [
        new("Desert Outpost", "Hold the sand-blown border post.", Color.Hex("#f2a65a"), Color.Hex("#fde3a7"), Color.Hex("#c98b4a"), Color.Hex("#ffb347")),
        new("Frozen Ridge", "Clear the radar station in the snow.", Color.Hex("#6d8fb8"), Color.Hex("#dbe8f5"), Color.Hex("#eef3f8"), Color.Hex("#8fd3ff")),
        new("Night Raid", "Strike the depot under cover of dark.", Color.Hex("#0b1030"), Color.Hex("#2c3566"), Color.Hex("#141a2c"), Color.Hex("#b9a7ff")),
        new("Jungle Sweep", "Root the militia out of the green.", Color.Hex("#5fa36a"), Color.Hex("#c5e8a5"), Color.Hex("#2f5d32"), Color.Hex("#8ee06b")),
        new("Harbour Assault", "Take the docks back, crate by crate.", Color.Hex("#3f6f9f"), Color.Hex("#a9cde6"), Color.Hex("#566470"), Color.Hex("#5fd0d8")),
    ];
}
