namespace Outpost.Game.Content.Kit;

/// <summary>The kind of frame a gun model is built on; each kind has a silhouette of its own (a pistol's slide, a shotgun's pump and tube,
/// a machine gun's box and bipod, a marksman rifle's scope).</summary>
public enum GunFrame
{
    Pistol,
    Smg,
    Shotgun,
    Carbine,
    AssaultRifle,
    BattleRifle,
    MachineGun,
    Marksman,
}
