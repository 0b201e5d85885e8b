namespace Outpost.Game.Kit;

/// <summary>The in-level options menu as the player controller sees it: it opens the menu by enabling the component.</summary>
public interface IOptionsMenu
{
    /// <summary>The menu input opens the menu only while this is true.</summary>
    bool UseMainMenu { get; }
}
