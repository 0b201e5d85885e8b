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

    /// <summary>Every this many shots one is a grenade lobbed at the point instead (0: never), when the point lies in throwing distance.</summary>
    public int grenadeEvery;

    /// <summary>The soldier's grenade: damage at its centre (the player takes half, as from any blast), radius, fuse and blast sound.</summary>
    public float grenadeDamage = 60f, grenadeRadius = 5f, grenadeFuse = 1.8f;
    public AudioClip? grenadeSound;

    /// <summary>Nearest and farthest throw.</summary>
    public const float ThrowMin = 6f, ThrowMax = 22f;

    /// <summary>Grenades lobbed so far.</summary>
    public int grenadesThrown;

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

    // PERF: a thrower's first grenade comes from stock, not made in the middle of a fight
    public override void Start()
    {
        if (grenadeEvery > 0) Grenade.Stock();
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
        if (grenadeEvery > 0 && shotsFired % grenadeEvery == 0 && Lob(origin, point)) return true;
        var dir = KitShots.Scatter(Vector3.Normalize(to), EffectiveSpread);
        if (fireSound is not null) _audio?.PlayOneShot(fireSound, fireVolume);
        if (muzzleFlash is not null)
        {
            if (muzzleFlash.GetComponent<MuzzleFlash>() is { } f) f.Show();
            else muzzleFlash.SetActive(true);
        }
        bool struck = KitShots.FirstHit(origin, dir, range, Layers.NpcShotMask, transform, out var hit);
        KitShots.NpcRound(muzzle, struck ? hit.point : origin + dir * Math.Min(range, KitShots.TracerReach), shotsFired);
        if (!struck) return true;
        var player = hit.transform.GetComponentInParent<FpsPlayer>();
        if (player is not null)
        {
            player.ApplyDamage(EffectiveDamage, origin);
            hits++;
        }
        else if (KitShots.ApplyHit(hit.transform, new HitInfo(EffectiveDamage, dir, origin, transform, AttackerBrain: shooter ?? GetComponent<NpcBrain>()), out _))
        {
            hits++;
            ImpactPool.Spawn(hit.point, hit.normal, SurfaceKind.Flesh);
        }
        else ImpactPool.Hit(hit);
        return true;
    }

    // a grenade on an arc that lands on the point after a flight time that grows with the distance
    private bool Lob(Vector3 origin, Vector3 point)
    {
        var flat = point - origin;
        flat.Y = 0f;
        float d = flat.Length();
        if (d < ThrowMin || d > ThrowMax) return false;
        float t = 0.6f + d / 20f;
        var start = origin + Vector3.Normalize(flat) * 0.5f;
        var v = (point - start - 0.5f * Physics.gravity * t * t) / t;
        Grenade.Lob(start, v, Math.Max(grenadeFuse, t + 0.2f), grenadeRadius, grenadeDamage, grenadeSound);
        grenadesThrown++;
        return true;
    }
}
