using Outpost.Game.Kit;

namespace Outpost.Game.Content.Kit;

/// <summary>The player's ten weapons: the knife and the grenade of the kit, then the shop's eight with the shop's figures,
/// and the handling values the shop does not show (reserve, reload, recoil, pellets, zoom, sounds, models).</summary>
public static class KitWeapons
{
    /// <summary>Number of entries in the weapon list.</summary>
    public const int Count = 10;

    /// <summary>Spread in degrees of a shop accuracy figure (100 is dead on).</summary>
    public static float SpreadOf(int accuracy) => Math.Max(0f, 100 - accuracy) * 0.06f;

    /// <summary>Handling of one shop weapon.</summary>
    private sealed record Handling(int Reserve, float Reload, float RecoilUp, float RecoilSide, int Pellets, float ZoomFov, bool Automatic, bool Scope, int Sound);

    private static readonly Handling[] Shop =
    [
        new(72, 1.3f, 1.4f, 0.4f, 1, 50f, false, false, 0),    // pistol
        new(150, 1.6f, 0.7f, 0.45f, 1, 52f, true, false, 1),    // smg
        new(40, 2.6f, 4.5f, 1f, 8, 52f, false, false, 2),       // shotgun
        new(100, 1.8f, 1.1f, 0.3f, 1, 42f, false, false, 3),    // carbine
        new(150, 2f, 0.9f, 0.35f, 1, 45f, true, false, 3),      // assault rifle
        new(100, 2.2f, 1.8f, 0.5f, 1, 40f, true, false, 4),     // battle rifle
        new(300, 4f, 0.8f, 0.55f, 1, 48f, true, false, 4),      // lmg
        new(25, 2.8f, 5f, 0.6f, 1, 12f, false, true, 5),        // marksman rifle with scope
    ];

    private static AudioClip ShotSound(int kind) => kind switch
    {
        0 => KitClips.PistolShot,
        1 => KitClips.SmgShot,
        2 => KitClips.ShotgunShot,
        3 => KitClips.RifleShot,
        4 => KitClips.HeavyRifleShot,
        _ => KitClips.SniperShot,
    };

    /// <summary>Fills a weapon component with the values of list entry <paramref name="entry"/>.</summary>
    public static void Configure(Weapon w, int entry)
    {
        w.reloadSound = KitClips.Reload;
        w.emptySound = KitClips.Empty;
        w.drawSound = KitClips.Draw;
        if (entry == WeaponManager.KnifeEntry)
        {
            w.weaponName = "Combat Knife";
            w.kind = WeaponKind.Melee;
            w.damage = 55f;
            w.range = 2.3f;
            w.fireRate = 0.5f;
            w.meleeSwingDelay = 0.12f;
            w.readyTime = 0.25f;
            w.fireSound = KitClips.KnifeSwing;
            w.carried = true;
            w.bulletsLeft = w.bulletsPerClip = 0;
            w.ammo = w.maxAmmo = 0;
            w.hipPosition = new Vector3(0.25f, -0.25f, 0.45f);
            w.aimPosition = w.hipPosition;
            return;
        }
        if (entry == WeaponManager.GrenadeEntry)
        {
            w.weaponName = "Frag Grenade";
            w.kind = WeaponKind.Grenade;
            w.damage = 160f;
            w.range = 30f;
            w.fireRate = 1.1f;
            w.readyTime = 0.35f;
            w.meleeSwingDelay = 0.25f;
            w.fuseTime = 2.5f;
            w.throwSpeed = 15f;
            w.blastRadius = 6.5f;
            w.fireSound = KitClips.GrenadeThrow;
            w.explodeSound = KitClips.Explosion;
            w.carried = true;
            w.bulletsPerClip = 1;
            w.bulletsLeft = 1;
            w.ammo = 2;
            w.maxAmmo = 4;
            w.hipPosition = new Vector3(0.22f, -0.24f, 0.42f);
            w.aimPosition = w.hipPosition;
            return;
        }
        int shop = entry - WeaponCatalog.KitEntryOfFirst;
        var info = WeaponCatalog.Weapons[shop];
        var h = Shop[shop];
        w.weaponName = info.Name;
        w.kind = WeaponKind.Gun;
        w.damage = h.Pellets > 1 ? info.Damage * 0.3f : info.Damage;
        w.range = info.Range;
        w.spread = SpreadOf(info.Accurracy);
        w.fireRate = 60f / Math.Max(1, info.RoundsPerMinute);
        w.automatic = h.Automatic;
        w.pellets = h.Pellets;
        w.bulletsPerClip = w.bulletsLeft = info.Magazine;
        w.ammo = w.maxAmmo = h.Reserve;
        w.reloadTime = h.Reload;
        w.recoilUp = h.RecoilUp;
        w.recoilSide = h.RecoilSide;
        w.zoomFov = h.ZoomFov;
        w.useScope = h.Scope;
        w.useFirstPersonScope = h.Scope;
        w.fireSound = ShotSound(h.Sound);
        w.fireVolume = h.Sound == 5 ? 1f : 0.85f;
        w.carried = shop == 0; // the service pistol is everyone's
        w.readyTime = shop == 0 ? 0.35f : 0.5f;
        // a pistol is held higher and closer, the long guns lower
        w.hipPosition = shop == 0 ? new Vector3(0.12f, -0.115f, 0.3f) : new Vector3(0.15f, -0.16f, 0.36f);
        w.aimPosition = h.Scope ? new Vector3(0f, -0.105f, 0.22f) : new Vector3(0f, -0.125f, 0.3f);
    }
}
