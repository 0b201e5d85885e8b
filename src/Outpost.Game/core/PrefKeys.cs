namespace Outpost.Game.Core;

/// <summary>The game's keys in the preferences store; every one an integer read with default 0.</summary>
public static class PrefKeys
{
    /// <summary>The coin balance.</summary>
    public const string Coins = "coins";

    /// <summary>Index 0 to 7 of the weapon chosen for the next level.</summary>
    public const string SelectedGun = "SelectedGun";

    /// <summary>Interstitial pacing toggle: 0 or less shows the next one.</summary>
    public const string AdCount = "ad_count";

    /// <summary>Sound off (non-zero) or on (0).</summary>
    public const string Muted = "Muted";

    /// <summary>0 story, 1 faction war, 2 wave survival.</summary>
    public const string GameType = "Game Type";

    /// <summary>Number of shop weapons that have an ownership key.</summary>
    public const int GunCount = 8;

    // PERF: read once per frame by the shop; no string building per call.
    private static readonly string[] GunKeys = ["Gun0", "Gun1", "Gun2", "Gun3", "Gun4", "Gun5", "Gun6", "Gun7"];

    /// <summary>Ownership key of shop weapon <paramref name="number"/> (0 to 7): "Gun" + the digit.</summary>
    public static string Gun(int number)
    {
        if ((uint)number >= GunCount) throw new ArgumentOutOfRangeException(nameof(number), number, "weapon numbers run from 0 to 7");
        return GunKeys[number];
    }
}
