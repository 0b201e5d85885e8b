namespace Outpost.Game.Content.Kit;

/// <summary>The look of a gun, read by <see cref="WeaponModels"/> for every model of it (held, carried by a soldier, on the shop's stand, the icon).</summary>
/// <param name="Frame">the frame, which gives the shape (<see cref="GunShapes"/>)</param>
/// <param name="FlashSize">size of the held weapon's muzzle flash</param>
/// <param name="SightDistance">how far in front of the eye the rear sight (or the scope's eyepiece) sits while aiming, in metres</param>
public sealed record GunModel(GunFrame Frame, float FlashSize, float SightDistance)
{
    /// <summary>The gun's shape.</summary>
    public GunBlueprint Blueprint => GunShapes.Of(Frame);
}
