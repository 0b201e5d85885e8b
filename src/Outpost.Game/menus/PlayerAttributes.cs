namespace Outpost.Game.Menus;

/// <summary>One entry of the weapon-selection row: its description, model, figures and the progress it needs.</summary>
public sealed class PlayerAttributes
{
    public string Name = "";
    public string Info = "";
    public GameObject? PlayerObject;
    public int Range;
    public int Accurracy;
    public int Damage;

    /// <summary>How the weapon handles beside its three figures: rounds per minute, rounds per magazine and the reserve when full.</summary>
    public int RoundsPerMinute, Magazine, FullLoad;
    public bool Locked;
    public int LevelRequired;
}
