using Outpost.Game.Ads;
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Ads;

/// <summary>The game test set-up with known build settings: one banner, interstitial and rewarded unit, links and two promoted games.</summary>
public abstract class MenusTestBase : GameTest
{
    protected const string Banner1 = "0123456789abcdef0123456789abcdef";
    protected const string Banner2 = "fedcba9876543210fedcba9876543210";
    protected const string Inter1 = "11111111111111111111111111111111";
    protected const string Reward1 = "22222222222222222222222222222222";

    protected MenusTestBase()
    {
        BuildSettings.Current = new BuildSettings
        {
            BannerAdUnits = [Banner1],
            InterstitialAdUnits = [Inter1],
            RewardedVideoAdUnits = [Reward1],
            StoreUrl = "https://store.example.com/game",
            DeveloperUrl = "https://store.example.com/dev",
            PrivacyUrl = "https://example.com/privacy",
            PromotedGames = [new PromotedGame("A", "https://store.example.com/a"), new PromotedGame("B", "https://store.example.com/b")],
        };
    }

    /// <summary>Builds objects as a scene builder would: their components wake when the build ends.</summary>
    protected static void Build(Action build) => SceneManager.Build(build);

    protected static Mediation NewMediation()
    {
        Mediation m = null!;
        Build(() => m = new GameObject("Mediation").AddComponent<Mediation>());
        return m;
    }

    protected static List<string> InfoLines() => Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToList();
}
