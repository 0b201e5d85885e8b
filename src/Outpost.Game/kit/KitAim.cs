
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

}
