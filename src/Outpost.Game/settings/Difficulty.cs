namespace Outpost.Game.Settings;

/// <summary>How hard the soldiers fight; normal is what the levels were balanced at.</summary>
public enum Difficulty
{
    Easy,
    Normal,
    Hard,
}
