namespace Outpost.Game.Kit;

/// <summary>What the player's weapons do to the world: hit-scan shots, knife swings, grenade throws and the muzzle flash.</summary>
public static class KitShots
{
    /// <summary>Fires the pellets of one gun shot through the crosshair with the weapon's spread.</summary>
    public static void FireGun(WeaponManager manager, Weapon w) { }

    /// <summary>The knife's hit in front of the player.</summary>
    public static void Swing(WeaponManager manager, Weapon w) { }

    /// <summary>Throws a live grenade along the view.</summary>
    public static void Throw(WeaponManager manager, Weapon w) { }

    /// <summary>Shows the weapon's muzzle flash.</summary>
    public static void Flash(Weapon w)
    {
        if (w.muzzleFlash is null) return;
        if (w.muzzleFlash.GetComponent<MuzzleFlash>() is { } f) { f.lifetime = w.muzzleFlashTime; f.Show(); }
        else w.muzzleFlash.SetActive(true);
    }
}
