using Outpost.Game.Core;
using Outpost.Game.Kit;

namespace Outpost.Game.Content.Kit;

/// <summary>One shop weapon, whole: what the shop shows and charges, how the kit's weapon handles, how it sounds and how its models look.</summary>
public sealed record WeaponRecord
{
    /// <summary>The shop's weapon number (0 to 7): the entry of `GunNumber`, "SelectedGun" and the ownership key.</summary>
    public required int Number { get; init; }

    /// <summary>Shown in the shop, on the HUD and in the controls strip; also the name of the weapon's objects.</summary>
    public required string Name { get; init; }

    /// <summary>The shop's description.</summary>
    public required string Info { get; init; }

    /// <summary>Price in coins; 0 only for the weapon every player is issued.</summary>
    public required int Price { get; init; }

    /// <summary>Mode-1 progress needed before the shop lets the player take it into a level.</summary>
    public required int LevelRequired { get; init; }

    /// <summary>Range figure shown in the shop, 0 to 100; also the weapon's effective range in metres.</summary>
    public required int Range { get; init; }

    /// <summary>Accuracy figure shown in the shop, 0 to 100 (100: no spread).</summary>
    public required int Accurracy { get; init; }

    /// <summary>Damage figure shown in the shop, 0 to 100; also the hit points one body hit takes (shared among a shotgun's pellets).</summary>
    public required int Damage { get; init; }

    /// <summary>Rate of fire.</summary>
    public required int RoundsPerMinute { get; init; }

    /// <summary>Rounds per magazine.</summary>
    public required int Magazine { get; init; }

    /// <summary>Reserve rounds carried when full.</summary>
    public required int FullLoad { get; init; }

    /// <summary>The rounds it fires: a dropped magazine of this class feeds it.</summary>
    public required AmmoClass AmmoClass { get; init; }

    /// <summary>Seconds a reload takes.</summary>
    public required float Reload { get; init; }

    /// <summary>Kick of one shot, up and to the side, in degrees.</summary>
    public required float RecoilUp { get; init; }

    public required float RecoilSide { get; init; }

    /// <summary>Pellets per shot (a shotgun's eight).</summary>
    public int Pellets { get; init; } = 1;

    /// <summary>Field of view while aiming.</summary>
    public required float ZoomFov { get; init; }

    /// <summary>Keeps firing while the trigger is held.</summary>
    public bool Automatic { get; init; }

    /// <summary>Aims through a scope (held model with a scope, scope overlay, zoom).</summary>
    public bool Scope { get; init; }

    /// <summary>The shot's sound, made on first use.</summary>
    public required Func<AudioClip> Sound { get; init; }

    public float FireVolume { get; init; } = 0.85f;

    /// <summary>Seconds from drawing the weapon until it fires.</summary>
    public float ReadyTime { get; init; } = 0.5f;

    /// <summary>Where the held model sits at the hip, in the view's space.</summary>
    public required Vector3 HipPosition { get; init; }

    /// <summary>Where the held model sits while aiming, in the view's space: its sight line (the tops of the front and rear sights, or
    /// the scope's axis) on the view's axis, so the sights cover the point the shots go to.</summary>
    public Vector3 AimPosition => WeaponModels.AimPosition(Model);

    /// <summary>Colour of the receiver and the shop's plate.</summary>
    public required Color Finish { get; init; }

    /// <summary>The look of every model of it.</summary>
    public required GunModel Model { get; init; }

    /// <summary>The weapon every player has; never sold.</summary>
    public bool Issued => Number == 0;

    /// <summary>Ownership key, "Gun" and the weapon number (written by the shop, read at the start of play).</summary>
    public string OwnedKey => PrefKeys.Gun(Number);

    /// <summary>Spread in degrees of the accuracy figure.</summary>
    public float Spread => Math.Max(0f, 100 - Accurracy) * 0.06f;

    /// <summary>Seconds between shots.</summary>
    public float FireInterval => 60f / Math.Max(1, RoundsPerMinute);
}
