using Outpost.Game.Content;
using Outpost.Game.Ads;
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Ads;

/// <summary>A fresh engine, data folder and build settings per test of the menus, ads and services.</summary>
public abstract class MenusTestBase : IDisposable
{
    protected const string Banner1 = "0123456789abcdef0123456789abcdef";
    protected const string Banner2 = "fedcba9876543210fedcba9876543210";
    protected const string Inter1 = "11111111111111111111111111111111";
    protected const string Reward1 = "22222222222222222222222222222222";

    protected readonly string DataDir;

    protected MenusTestBase()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "outpost-menus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.Override(DataDir);
        Log.Reset();
        EngineLoop.Reset();
        Random.InitState(1);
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

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) EngineLoop.RunFrame(1f / 60f);
    }

    protected static void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60f));

    /// <summary>Builds objects as a scene builder would: their components wake when the build ends.</summary>
    protected static void Build(Action build) => SceneManager.Build(build);

    protected static Mediation NewMediation()
    {
        Mediation m = null!;
        Build(() => m = new GameObject("Mediation").AddComponent<Mediation>());
        return m;
    }

    protected static List<string> InfoLines() => Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToList();

    public void Dispose()
    {
        EngineLoop.Reset();
        DataFolder.Override(null);
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
