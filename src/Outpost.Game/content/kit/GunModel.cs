namespace Outpost.Game.Content.Kit;

/// <summary>The shape of a gun's model, read by <see cref="WeaponModels"/> for the held weapon and for the shop's stand.</summary>
/// <param name="Frame">the kind of frame</param>
/// <param name="Body">held model: length of the receiver</param>
/// <param name="Barrel">held model: length of the barrel beyond the receiver</param>
/// <param name="Magazine">held model: length of the magazine, 0 for none</param>
/// <param name="MagazineTilt">held model: forward rake of the magazine in degrees</param>
/// <param name="Stock">held model: a shoulder stock</param>
/// <param name="WoodStock">held model: the stock is wooden</param>
/// <param name="FlashSize">size of the held weapon's muzzle flash</param>
/// <param name="StandBarrel">stand model: length of the barrel</param>
/// <param name="StandScope">stand model: length of the scope, 0 for none</param>
public sealed record GunModel(
    GunFrame Frame,
    float Body,
    float Barrel,
    float Magazine,
    float MagazineTilt,
    bool Stock,
    bool WoodStock,
    float FlashSize,
    float StandBarrel,
    float StandScope);
