namespace Outpost.Game.Kit;

/// <summary>Which rounds a weapon fires; a magazine pickup feeds every carried weapon of its class.</summary>
public enum AmmoClass
{
    /// <summary>Knife and grenade: no rounds to pick up.</summary>
    None = 0,
    Pistol = 1,
    Smg = 2,
    Shells = 3,
    Rifle = 4,
    Belt = 5,
    Marksman = 6,
}
