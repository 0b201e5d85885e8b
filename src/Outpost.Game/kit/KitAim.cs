
namespace Outpost.Game.Kit;

/// <summary>What the player aims at through the middle of the main camera.</summary>
public static class KitAim
{
    /// <summary>The view ray of the main camera (origin, unit direction); false without a camera.</summary>
    public static bool ViewRay(out Vector3 origin, out Vector3 direction)
    {
        var cam = Camera.main;
        if (cam is null) { origin = direction = default; return false; }
        origin = cam.transform.position;
        direction = cam.transform.forward;
        // from behind the shoulder the ray starts beside the player, so nothing between camera and player takes the shot
        if (FpsPlayer.Current is { } p && p.movement is { } m)
        {
            var head = p.transform.position + Vector3.UnitY * m.camHeight;
            if (Vector3.DistanceSquared(origin, head) > 0.64f) origin += direction * MathF.Max(0f, Vector3.Dot(head - origin, direction));
        }
        return true;
    }

    /// <summary>The object hit by the view ray within <paramref name="range"/>, if any.</summary>
    public static bool AimedObject(float range, out GameObject hit)
    {
        hit = null!;
        if (!ViewRay(out var o, out var d)) return false;
        if (!Physics.Raycast(o, d, out var h, range, Layers.UseMask, QueryTriggerInteraction.Ignore)) return false;
        hit = h.transform.gameObject;
        return true;
    }

    /// <summary>The world point under the crosshair within <paramref name="range"/>.</summary>
    public static bool AimPoint(float range, out Vector3 point)
    {
        point = default;
        if (!ViewRay(out var o, out var d)) return false;
        if (!Physics.Raycast(o, d, out var h, range, Layers.PlayerShotMask, QueryTriggerInteraction.Ignore)) return false;
        point = h.point;
        return true;
    }

    /// <summary>How far the aim assist looks for enemies.</summary>
    public const float AssistRange = 60f;

    /// <summary>An enemy of the player that is alive and in sight is under the crosshair.</summary>
    public static bool EnemyUnderCrosshair()
    {
        if (!ViewRay(out var o, out var d)) return false;
        if (!Physics.Raycast(o, d, out var h, AssistRange, Layers.PlayerShotMask, QueryTriggerInteraction.Ignore)) return false;
        return h.collider.GetComponentInParent<CharacterDamage>() is { } ch && IsLiveEnemy(ch);
    }

    /// <summary>The nearest-to-centre live enemy in sight within <paramref name="cone"/> degrees of the crosshair, as the turn that puts the
    /// crosshair on its chest (degrees: heading right, pitch down).</summary>
    public static bool EnemyNearCrosshair(float cone, out float yaw, out float pitch)
    {
        yaw = pitch = 0f;
        if (!ViewRay(out var o, out var d)) return false;
        float best = cone;
        bool found = false;
        // once per aim-in, not per frame: the search may allocate its list
        foreach (var ch in EngineObject.FindObjectsOfType<CharacterDamage>())
        {
            if (!ch.isActiveAndEnabled || !IsLiveEnemy(ch)) continue;
            var chest = ch.transform.position + Vector3.UnitY * 1.25f;
            var to = chest - o;
            float dist = to.Length();
            if (dist < 0.5f || dist > AssistRange) continue;
            to /= dist;
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(to, d), -1f, 1f)) * Mathf.Rad2Deg;
            if (angle >= best) continue;
            // in sight: the first thing the shot would meet is the soldier
            if (Physics.Raycast(o, to, out var h, dist + 0.5f, Layers.PlayerShotMask, QueryTriggerInteraction.Ignore)
                && h.collider.GetComponentInParent<CharacterDamage>() != ch) continue;
            best = angle;
            found = true;
            yaw = Mathf.DeltaAngle(MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
            pitch = (MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) - MathF.Asin(Math.Clamp(to.Y, -1f, 1f))) * Mathf.Rad2Deg;
        }
        return found;
    }

    // a soldier with a brain is an enemy outside faction 1 or once it hunts the player; a bare target by its tag
    private static bool IsLiveEnemy(CharacterDamage ch) =>
        ch.hitPoints > 0f && (ch.GetComponent<NpcBrain>() is { } brain ? brain.factionNum != 1 || brain.huntPlayer : !ch.gameObject.CompareTag("Ally"));
}
