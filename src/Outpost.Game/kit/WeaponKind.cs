namespace Outpost.Game.Kit;

/// <summary>How a weapon of the kit works.</summary>
public enum WeaponKind
{
    /// <summary>Hit-scan firearm with magazine and reserve.</summary>
    Gun,
    /// <summary>Knife: a short swing that hits what is in front.</summary>
    Melee,
    /// <summary>Thrown grenade that explodes after its fuse.</summary>
    Grenade,
}
