namespace Outpost.Game.Core;

/// <summary>The "ad_count" toggle shared by level buttons, pause and level outcome: every second chance shows an interstitial.</summary>
public static class InterstitialPacing
{
    /// <summary>Reads and flips the toggle; true when this opportunity should show an interstitial.</summary>
    public static bool TakeTurn()
    {
        if (PrefsStore.GetInt(PrefKeys.AdCount) <= 0)
        {
            PrefsStore.SetInt(PrefKeys.AdCount, 1);
            return true;
        }
        PrefsStore.SetInt(PrefKeys.AdCount, 0);
        return false;
    }
}
