namespace Outpost.Game.Kit;

/// <summary>What a surface is made of: how a foot sounds on it and what a bullet throws up from it.</summary>
public enum SurfaceKind
{
    Sand,
    Snow,
    Earth,
    Leaves,
    Planks,
    Metal,
    Concrete,
    Water,
    Flesh,
}
