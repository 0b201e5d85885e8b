namespace Outpost.Game.Kit;

/// <summary>The preference keys the kit writes itself.</summary>
public static class KitPrefs
{
    /// <summary>The coin balance, paid into at each kill and head shot.</summary>
    public const string Coins = "coins";

    /// <summary>Adds coins to the balance at once.</summary>
    public static void AddCoins(int amount) => PrefsStore.SetInt(Coins, PrefsStore.GetInt(Coins) + amount);
}
