using Outpost.Game.Settings;

namespace Outpost.Game.Kit;

/// <summary>A soldier's weapon: one shot at a point per fire call, with its own spread, fire rate, magazine, reload and damage.</summary>
/// <remarks>Damage and spread are scaled by the player's difficulty setting.</remarks>
public sealed class NpcAttack : Component
{
    /// <summary>Damage of one hit on the player or another soldier.</summary>
    public float damage = 9f;

    /// <summary>Spread cone half-angle in degrees.</summary>
    public float inaccuracy = 2.2f;

    /// <summary>Seconds between two shots at least.</summary>
    public float fireRate = 0.35f;

    public float range = 120f;
    public int bulletsPerClip = 30;
    public int bulletsLeft = 30;
    public float reloadTime = 2.2f;

    public AudioClip? fireSound, reloadSound;
    public float fireVolume = 0.8f;

    /// <summary>Flash object at the muzzle.</summary>
    public GameObject? muzzleFlash;

    /// <summary>The weapon's muzzle, where the flash shows.</summary>
    public Transform? muzzle;

    /// <summary>Time of the last shot.</summary>
    public float lastFireTime = -10f;
    public bool reloading;
    public float reloadEndTime;

    /// <summary>Shots fired and hits landed (diagnostics and tests).</summary>
    public int shotsFired, hits;

    private AudioSource? _audio;

    public override void Awake()
    {
        _audio = gameObject.AddComponent<AudioSource>();
        _audio.playOnAwake = false;
        _audio.spatialBlend = 1f;
        _audio.maxDistance = 80f;
        _audio.rolloffMode = AudioRolloffMode.Linear;
    }

    /// <summary>Damage of a hit after the difficulty factor.</summary>
    public float EffectiveDamage => damage * GameSettings.NpcDamageFactor;

    /// <summary>Spread after the difficulty factor.</summary>
    public float EffectiveSpread => inaccuracy * GameSettings.NpcSpreadFactor;

    /// <summary>Whether the weapon may fire now (fire rate and reload).</summary>
    public bool Ready(float now)
    {
        if (reloading && now >= reloadEndTime)
        {
            reloading = false;
            bulletsLeft = bulletsPerClip;
        }
        return enabled && !reloading && now >= lastFireTime + fireRate;
    }

    /// <summary>The brain's shot: from its eye point at its last visible target position.</summary>
    public bool Fire()
    {
        var brain = GetComponent<NpcBrain>();
        if (brain is null) return false;
        // the shot leaves from the eye point, where the brain saw the target from; the muzzle only shows the flash
        return Fire(brain.EyePoint, brain.lastVisibleTargetPosition, brain);
    }

    /// <summary>One shot from <paramref name="origin"/> toward <paramref name="point"/> with this weapon's spread; false when it could not fire.</summary>
    public bool Fire(Vector3 origin, Vector3 point, NpcBrain? shooter = null)
    {
        float now = Time.time;
        if (!Ready(now)) return false;
        if (bulletsLeft <= 0)
        {
            reloading = true;
            reloadEndTime = now + reloadTime;
            if (reloadSound is not null) _audio?.PlayOneShot(reloadSound, 0.7f);
            return false;
        }
        var to = point - origin;
        if (to.LengthSquared() < 1e-6f) return false;
        bulletsLeft--;
        lastFireTime = now;
        shotsFired++;
        var dir = KitShots.Scatter(Vector3.Normalize(to), EffectiveSpread);
        if (fireSound is not null) _audio?.PlayOneShot(fireSound, fireVolume);
        if (muzzleFlash is not null)
        {
            if (muzzleFlash.GetComponent<MuzzleFlash>() is { } f) f.Show();
            else muzzleFlash.SetActive(true);
        }
        if (!KitShots.FirstHit(origin, dir, range, Layers.NpcShotMask, transform, out var hit)) return true;
        var player = hit.transform.GetComponentInParent<FpsPlayer>();
        if (player is not null)
        {
            player.ApplyDamage(EffectiveDamage, origin);
            hits++;
        }
        else if (KitShots.ApplyHit(hit.transform, new HitInfo(EffectiveDamage, dir, origin, transform, AttackerBrain: shooter ?? GetComponent<NpcBrain>()), out _)) hits++;
        else ImpactPool.Spawn(hit.point, hit.normal);
        return true;
    }
}
