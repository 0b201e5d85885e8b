namespace Outpost.Game.Content.Kit;

/// <summary>The kind of frame a gun model is built on; each kind has a few parts of its own (a pistol's slide, a shotgun's pump, a machine gun's box).</summary>
public enum GunFrame
{
    Pistol,
    Smg,
    Shotgun,
    Rifle,
    MachineGun,
}
