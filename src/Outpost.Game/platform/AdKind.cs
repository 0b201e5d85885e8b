namespace Outpost.Game.Platform;

/// <summary>The full-screen things the ad service can put over the game.</summary>
public enum AdKind
{
    None,
    Interstitial,
    RewardedVideo,
    ConsentDialog,
}
