namespace Outpost.Game.Kit;

/// <summary>One weapon of the player's list: its figures, ammunition, fire rate, reload, recoil, spread, flash and sounds.</summary>
public sealed class Weapon : Component
{
    public string weaponName = "Weapon";
    public WeaponKind kind = WeaponKind.Gun;

    /// <summary>The rounds it fires; pickups of this class refill it.</summary>
    public AmmoClass ammoClass;

    /// <summary>The player carries this weapon (may select it).</summary>
    public bool carried;

    /// <summary>Hit points one hit takes from a body (before the body part's factor).</summary>
    public float damage = 25f;

    /// <summary>Reach of a shot in metres.</summary>
    public float range = 60f;

    /// <summary>Spread cone half-angle in degrees when firing from the hip, standing still.</summary>
    public float spread = 2f;

    /// <summary>Factor on the spread while aiming.</summary>
    public float aimSpreadFactor = 0.3f;

    /// <summary>Seconds between two shots.</summary>
    public float fireRate = 0.15f;

    /// <summary>Keeps firing while the control is held.</summary>
    public bool automatic;

    /// <summary>Rays per shot (shotgun pellets).</summary>
    public int pellets = 1;

    public int bulletsPerClip = 12;
    public int bulletsLeft = 12;

    /// <summary>Reserve ammunition outside the magazine (grenades: the ones left besides the one in hand).</summary>
    public int ammo = 48;
    public int maxAmmo = 120;

    public float reloadTime = 1.6f;

    /// <summary>View kick per shot in degrees, up and to either side.</summary>
    public float recoilUp = 1.2f, recoilSide = 0.4f;

    /// <summary>Field of view while aiming.</summary>
    public float zoomFov = 50f;

    /// <summary>Aiming looks through a scope overlay (the long rifle).</summary>
    public bool useScope;

    /// <summary>Scoped aim is taken in first person even from third person.</summary>
    public bool useFirstPersonScope;

    /// <summary>Seconds after drawing before the weapon can fire or aim.</summary>
    public float readyTime = 0.45f;

    /// <summary>Delay from the start of a melee swing to its hit; 0 for weapons that are not melee.</summary>
    public float meleeSwingDelay;

    /// <summary>Time the fire control was last held (the idle orbit waits for it).</summary>
    public float releaseTimer = -10f;

    /// <summary>Time of the last shot (soldiers listen for it).</summary>
    public float lastShotTime = -10f;

    public bool silenced;

    public AudioClip? fireSound, reloadSound, emptySound, drawSound;

    /// <summary>Grenade: the blast, and the knock when it bounces.</summary>
    public AudioClip? explodeSound, bounceSound;
    public float fireVolume = 0.9f;

    /// <summary>Flash object shown for <see cref="muzzleFlashTime"/> after each shot.</summary>
    public GameObject? muzzleFlash;
    public float muzzleFlashTime = 0.05f;

    /// <summary>The visible model and its local positions at the hip and aimed.</summary>
    public Transform? model;
    public Vector3 hipPosition = new(0.22f, -0.22f, 0.45f), aimPosition = new(0f, -0.14f, 0.3f);

    /// <summary>The model's named points and moving parts, and the player's off hand on it (null for one-handed weapons).</summary>
    public WeaponAnchors? anchors;
    public Transform? offHand;
    public Vector3 offHandHome;

    /// <summary>Grenade: fuse seconds, throw speed, blast radius.</summary>
    public float fuseTime = 2.5f, throwSpeed = 14f, blastRadius = 6f;

    // run-time state ---------------------------------------------------------------

    public bool reloading;
    public float reloadEndTime;

    /// <summary>Time the weapon was last drawn.</summary>
    public float drawTime = -10f;

    /// <summary>Time of the last swing or throw.</summary>
    public float swingTime = -10f;

    /// <summary>Hit a body with the last shot (the HUD's hit marker reads the manager's copy).</summary>
    public float lastFireTime = -10f;

    /// <summary>Ready to fire: drawn long enough, not reloading, shot interval passed.</summary>
    public bool CanFire(float now) => !reloading && now >= drawTime + readyTime && now >= lastFireTime + fireRate;

    /// <summary>Spends one round (or grenade); false when the magazine is empty.</summary>
    public bool TakeRound()
    {
        if (kind == WeaponKind.Melee) return true;
        if (bulletsLeft <= 0) return false;
        bulletsLeft--;
        return true;
    }

    /// <summary>Starts a reload when it can do something; true if it started.</summary>
    public bool StartReload(float now)
    {
        if (kind != WeaponKind.Gun || reloading || bulletsLeft >= bulletsPerClip || ammo <= 0) return false;
        reloading = true;
        reloadEndTime = now + reloadTime;
        return true;
    }

    /// <summary>Ends a reload that is due: the magazine takes what the reserve has.</summary>
    public void UpdateReload(float now)
    {
        if (!reloading || now < reloadEndTime) return;
        int take = Math.Min(bulletsPerClip - bulletsLeft, ammo);
        bulletsLeft += take;
        ammo -= take;
        reloading = false;
    }

    /// <summary>Stops a running reload (the weapon was put away).</summary>
    public void CancelReload() => reloading = false;

    /// <summary>Adds up to <paramref name="rounds"/> to the reserve, never past the full load; returns the rounds taken.</summary>
    public int AddReserve(int rounds)
    {
        if (kind != WeaponKind.Gun || rounds <= 0) return 0;
        int take = Math.Min(Math.Max(0, maxAmmo - ammo), rounds);
        ammo += take;
        return take;
    }

    /// <summary>Full magazine and reserve.</summary>
    public void Refill()
    {
        bulletsLeft = bulletsPerClip;
        ammo = maxAmmo;
    }
}
