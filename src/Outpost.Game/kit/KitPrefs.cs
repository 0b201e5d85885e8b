using Outpost.Game.Core;

namespace Outpost.Game.Kit;

/// <summary>The kit's writes to the preferences store.</summary>
public static class KitPrefs
{
    /// <summary>Adds coins to the balance ("coins") at once.</summary>
    public static void AddCoins(int amount) => PrefsStore.SetInt(PrefKeys.Coins, PrefsStore.GetInt(PrefKeys.Coins) + amount);
}
