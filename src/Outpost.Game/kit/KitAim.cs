namespace Outpost.Game.Kit;

/// <summary>What the player aims at through the middle of the main camera.</summary>
public static class KitAim
{
    /// <summary>The object hit by the view ray within <paramref name="range"/>, if any.</summary>
    public static bool AimedObject(float range, out GameObject hit)
    {
        hit = null!;
        return false;
    }

    /// <summary>The world point under the crosshair within <paramref name="range"/>.</summary>
    public static bool AimPoint(float range, out Vector3 point)
    {
        point = default;
        return false;
    }
}
