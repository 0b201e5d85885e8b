
namespace Outpost.Game.Kit;

/// <summary>What the player's weapons do to the world: hit-scan shots, knife swings, grenade throws and the muzzle flash.</summary>
public static class KitShots
{
    // PERF: one shared buffer for every shot ray
    // scratch of the ray queries; per engine, as engines may run side by side on other threads
    private static readonly EngineLocal<RaycastHit[]> hits = new(static () => new RaycastHit[32]);

    /// <summary>Distance a shot reaches, as a multiple of the weapon's range figure; damage falls off beyond the figure.</summary>
    public const float ReachFactor = 2.5f;

    /// <summary>Spread factor of the player's stance and motion now.</summary>
    public static float SpreadFactor(FpsPlayer? p)
    {
        if (p?.movement is not { } m) return 1f;
        float f = p.zoomed ? 0f : 1f;
        if (!m.grounded) f *= 2.5f;
        else if (m.moving) f *= m.sprintActive ? 2f : 1.5f;
        if (m.prone) f *= 0.5f;
        else if (m.crouched) f *= 0.75f;
        return f;
    }

    /// <summary>Fires the pellets of one gun shot through the crosshair with the weapon's spread.</summary>
    public static void FireGun(WeaponManager manager, Weapon w)
    {
        if (!KitAim.ViewRay(out var origin, out var forward)) return;
        if (manager.pivot is { } pv) forward = pv.AimDirection(forward);
        var player = manager.player;
        float spread = w.spread * (player is { zoomed: true } ? w.aimSpreadFactor : SpreadFactor(player));
        float reach = w.range * ReachFactor;
        bool anyHit = false, anyKill = false, anyHead = false;
        var end = origin + forward * Math.Min(reach, TracerReach);
        for (int i = 0; i < Math.Max(1, w.pellets); i++)
        {
            var dir = Scatter(forward, spread);
            if (!FirstHit(origin, dir, reach, Layers.PlayerShotMask, player?.transform, out var hit))
            {
                if (i == 0) end = origin + dir * Math.Min(reach, TracerReach);
                continue;
            }
            if (i == 0) end = hit.point;
            float falloff = hit.distance <= w.range ? 1f : Mathf.Lerp(1f, 0.4f, (hit.distance - w.range) / (reach - w.range));
            var info = new HitInfo(w.damage * falloff, dir, player?.transform.position ?? origin, player?.transform, ByPlayer: true);
            if (ApplyHit(hit.transform, info, out bool killed))
            {
                anyHit = true;
                anyKill |= killed;
                anyHead |= hit.transform.GetComponent<BodyPartDamage>() is { part: BodyPart.Head };
                ImpactPool.Spawn(hit.point, hit.normal, SurfaceKind.Flesh);
            }
            else ImpactPool.Hit(hit);
        }
        if (w.automatic && w.bulletsLeft % TracerEvery == 0 && w.muzzleFlash is { } flash) Tracer(flash.transform.position, end);
        if (anyHit) manager.RegisterHit(anyKill, anyHead);
    }

    /// <summary>Automatic fire shows every this many rounds as a tracer.</summary>
    public const int TracerEvery = 3;

    /// <summary>Farthest a tracer is drawn when the shot met nothing.</summary>
    public const float TracerReach = 120f;

    /// <summary>What a soldier's round shows besides its flash: a spent case from the breech and, every few rounds, a tracer from the
    /// muzzle to where the round ended.</summary>
    public static void NpcRound(Transform? muzzle, Vector3 end, int round)
    {
        if (muzzle is null) return;
        Casings.Eject(muzzle, shell: false);
        if (round % TracerEvery == 0) Tracer(muzzle.position, end);
    }

    /// <summary>A tracer streak from a muzzle to the end of its shot.</summary>
    public static void Tracer(Vector3 muzzle, Vector3 end) => ImpactPool.Shared.Streaks.Fire(muzzle, end);

    /// <summary>The knife's hit in front of the player.</summary>
    public static void Swing(WeaponManager manager, Weapon w)
    {
        if (!KitAim.ViewRay(out var origin, out var forward)) return;
        var player = manager.player;
        if (!Physics.SphereCast(origin, 0.25f, forward, out var hit, w.range, Layers.PlayerShotMask, QueryTriggerInteraction.Ignore)) return;
        var info = new HitInfo(w.damage, forward, player?.transform.position ?? origin, player?.transform, ByPlayer: true, Melee: true);
        if (ApplyHit(hit.transform, info, out bool killed))
        {
            manager.RegisterHit(killed);
            ImpactPool.Spawn(hit.point, hit.normal, SurfaceKind.Flesh);
        }
        else ImpactPool.Hit(hit, mark: false);
    }

    /// <summary>Throws a live grenade along the view.</summary>
    public static void Throw(WeaponManager manager, Weapon w)
    {
        if (!KitAim.ViewRay(out var origin, out var forward)) return;
        var player = manager.player;
        var start = player is not null ? player.transform.position + Vector3.UnitY * 0.6f + forward * 0.6f : origin + forward * 0.5f;
        Grenade.Launch(start, forward * w.throwSpeed + Vector3.UnitY * 2.5f, w, player);
    }

    /// <summary>Hands a hit to the body part or the soldier it landed on; false when it hit neither.</summary>
    public static bool ApplyHit(Transform target, in HitInfo info, out bool killed)
    {
        killed = false;
        if (target.GetComponent<BodyPartDamage>() is { } part)
        {
            part.character ??= part.GetComponentInParent<CharacterDamage>();
            bool alive = part.character is { hitPoints: > 0f };
            part.ApplyDamage(info);
            killed = alive && part.character is { hitPoints: <= 0f };
            return true;
        }
        if (target.GetComponentInParent<CharacterDamage>() is { } ch)
        {
            bool alive = ch.hitPoints > 0f;
            ch.ApplyDamage(info);
            killed = alive && ch.hitPoints <= 0f;
            return true;
        }
        return false;
    }

    /// <summary>The nearest hit along a ray that is not part of <paramref name="ignore"/>.</summary>
    public static bool FirstHit(Vector3 origin, Vector3 dir, float range, int mask, Transform? ignore, out RaycastHit hit)
    {
        var found = hits.Value;
        int n = Physics.RaycastNonAlloc(origin, dir, found, range, mask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            if (ignore is not null && found[i].transform.IsChildOf(ignore)) continue;
            hit = found[i];
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>A direction inside a cone of <paramref name="degrees"/> half-angle around <paramref name="forward"/>.</summary>
    public static Vector3 Scatter(Vector3 forward, float degrees)
    {
        if (degrees <= 0f) return forward;
        var c = Random.insideUnitCircle * MathF.Tan(degrees * Mathf.Deg2Rad);
        var side = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, side);
        return Vector3.Normalize(forward + side * c.X + up * c.Y);
    }

    /// <summary>Shows the weapon's muzzle flash, and a gun throws out its spent case.</summary>
    public static void Flash(Weapon w)
    {
        if (w.muzzleFlash is null) return;
        if (w.muzzleFlash.GetComponent<MuzzleFlash>() is { } f) { f.lifetime = w.muzzleFlashTime; f.Show(); }
        else w.muzzleFlash.SetActive(true);
        // the muzzle the flash sits on, not the flash, which turns at random with each shot
        if (w.kind == WeaponKind.Gun) Casings.Eject(w.muzzleFlash.transform.parent ?? w.muzzleFlash.transform, shell: w.pellets > 1, scale: 0.7f);
    }
}
