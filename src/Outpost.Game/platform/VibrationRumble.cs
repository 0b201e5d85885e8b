namespace Outpost.Game.Platform;

/// <summary>The gamepad's rumble: the vibration bridge's buzz and the jolts of play (a hit taken, an own shot, a blast nearby) when a pad is plugged in.</summary>
/// <remarks>Requests go to the host through <see cref="HostSwitches.RequestRumble"/>, which scales them by the player's strength setting.
/// Without a pad nothing happens here; the bridge's buzz then stays the view shake.</remarks>
public static class VibrationRumble
{
    /// <summary>Distance in world units beyond which a blast is not felt.</summary>
    public const float BlastReach = 25f;

    /// <summary>True while a pad is plugged in and switched on, so rumble can be felt.</summary>
    public static bool PadPresent => Input.gamepadName is not null && HostSwitches.GamepadEnabled;

    /// <summary>Rumbles both motors; false (and nothing happens) without a pad.</summary>
    public static bool Rumble(float low, float high, float seconds)
    {
        if (!PadPresent || seconds <= 0f) return false;
        HostSwitches.RequestRumble(Math.Clamp(low, 0f, 1f), Math.Clamp(high, 0f, 1f), seconds);
        return true;
    }

    /// <summary>The player took a hit: stronger the more of the player's health it took.</summary>
    public static void Hit(float share) => Rumble(0.35f + 0.65f * Math.Clamp(share, 0f, 1f), 0.5f, 0.22f);

    /// <summary>The player's own shot: a short kick on the high motor.</summary>
    public static void Shot() => Rumble(0.1f, 0.45f, 0.08f);

    /// <summary>A blast at <paramref name="distance"/>: felt within <see cref="BlastReach"/>, strongest up close.</summary>
    public static void Blast(float distance)
    {
        float near = 1f - distance / BlastReach;
        if (near > 0f) Rumble(near, 0.6f * near, 0.35f);
    }
}
