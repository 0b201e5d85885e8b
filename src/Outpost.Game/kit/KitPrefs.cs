using Outpost.Game.Core;

namespace Outpost.Game.Kit;

/// <summary>The kit's writes to the preferences store.</summary>
public static class KitPrefs
{
    /// <summary>Adds coins to the balance ("coins") at once, and writes the store at once: coins earned are on disk before the frame goes on.</summary>
    public static void AddCoins(int amount)
    {
        // a balance at the top of the range stays there rather than turning negative
        long sum = (long)PrefsStore.GetInt(PrefKeys.Coins) + amount;
        PrefsStore.SetInt(PrefKeys.Coins, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        PrefsStore.Save();
    }
}
