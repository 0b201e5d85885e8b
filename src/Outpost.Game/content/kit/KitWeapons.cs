/*
 * Turns an entry number of the weapon list into the settings of a Weapon component. Configure
 * gives every entry the shared handling sounds, writes the knife and the grenade out by hand and
 * returns early for them, and copies the rest from the WeaponTable record of that entry. Callers
 * run entries from 0 up to Count, so the numbering here must match the order in which they build
 * their lists.
 */
using Outpost.Game.Kit;

namespace Outpost.Game.Content.Kit;

/// <summary>The player's ten weapons: the knife and the grenade of the kit, then the eight of <see cref="WeaponTable"/>.</summary>
public static class KitWeapons
{
    /// <summary>Number of entries in the weapon list.</summary>
    public static int Count => WeaponManager.FirstShopEntry + WeaponTable.All.Count;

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
            w.hipPosition = new Vector3(0.19f, -0.17f, 0.38f);
            // Hip and aim share one point, so the knife has no separate aimed pose; the grenade
            // does the same.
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
            w.bounceSound = KitClips.GrenadeBounce;
            w.carried = true;
            w.bulletsPerClip = 1;
            w.bulletsLeft = 1;
            w.ammo = 2;
            w.maxAmmo = 4;
            w.hipPosition = new Vector3(0.17f, -0.15f, 0.34f);
            w.aimPosition = w.hipPosition;
            return;
        }
        // Past the two hand-written entries a number without a record is a caller's error, and it
        // stops here before any gun value is set.
        var r = WeaponTable.AtKitEntry(entry) ?? throw new ArgumentOutOfRangeException(nameof(entry), entry, "no weapon at this entry");
        w.weaponName = r.Name;
        w.kind = WeaponKind.Gun;
        w.ammoClass = r.AmmoClass;
        // A record with several pellets passes on 0.3 of its damage: 40 becomes 12, while a single
        // bullet keeps 40. The factor is fixed, so changing the pellet count does not rescale the
        // damage.
        w.damage = r.Pellets > 1 ? r.Damage * 0.3f : r.Damage;
        w.range = r.Range;
        w.spread = r.Spread;
        w.fireRate = r.FireInterval;
        w.automatic = r.Automatic;
        w.pellets = r.Pellets;
        // The gun starts with a full magazine, and its reserve starts at the maximum it may hold.
        w.bulletsPerClip = w.bulletsLeft = r.Magazine;
        w.ammo = w.maxAmmo = r.FullLoad;
        w.reloadTime = r.Reload;
        w.recoilUp = r.RecoilUp;
        w.recoilSide = r.RecoilSide;
        w.zoomFov = r.ZoomFov;
        w.useScope = r.Scope;
        w.useFirstPersonScope = r.Scope;
        w.fireSound = r.Sound();
        w.fireVolume = r.FireVolume;
        w.carried = r.Issued;
        w.readyTime = r.ReadyTime;
        w.hipPosition = r.HipPosition;
        w.aimPosition = r.AimPosition;
    }
}
