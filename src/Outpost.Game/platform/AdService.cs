namespace Outpost.Game.Platform;

/// <summary>The game's local advertising service: banners, interstitials, rewarded videos and GDPR consent, served from house adverts.</summary>
/// <remarks>Loads take a short simulated time; full-screen adverts are drawn over everything by <see cref="AdOverlay"/>.
/// Events are queued and delivered on the main thread during the next frame's update.</remarks>
public static class AdService
{
    /// <summary>Key of the stored consent status in the prefs store; dotted so it can never meet the game's keys.</summary>
    public const string ConsentKey = "AdService.ConsentStatus";

    /// <summary>Key of the stored "GDPR forced" flag.</summary>
    public const string GdprForcedKey = "AdService.GdprForced";

    private static readonly EngineLocal<State> state = new(static () => new State());

    // one engine's service: a fresh engine gets a fresh service
    private static State S => state.Value;

    public static float BannerLoadSeconds { get => S.BannerLoadSeconds; set => S.BannerLoadSeconds = value; }
    public static float InterstitialLoadSeconds { get => S.InterstitialLoadSeconds; set => S.InterstitialLoadSeconds = value; }
    public static float RewardedLoadSeconds { get => S.RewardedLoadSeconds; set => S.RewardedLoadSeconds = value; }

    /// <summary>An interstitial's close button becomes active after this many seconds.</summary>
    public static float InterstitialCloseDelay { get => S.InterstitialCloseDelay; set => S.InterstitialCloseDelay = value; }

    /// <summary>Length of a rewarded "video".</summary>
    public static float RewardedVideoSeconds { get => S.RewardedVideoSeconds; set => S.RewardedVideoSeconds = value; }

    /// <summary>The rewarded-video-loaded event: runs on the main thread each time a rewarded video has loaded.</summary>
    public static event Action? OnRewardedVideoLoadedEvent { add => S.Loaded += value; remove => S.Loaded -= value; }

    /// <summary>The reward-received event: runs on the main thread each time a video was watched to its end.</summary>
    public static event Action? OnRewardedVideoReceivedRewardEvent { add => S.Rewarded += value; remove => S.Rewarded -= value; }

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public static bool IsInitialized { get => S.IsInitialized; private set => S.IsInitialized = value; }

    public static bool IsConsentDialogLoaded { get => S.IsConsentDialogLoaded; private set => S.IsConsentDialogLoaded = value; }

    /// <summary>What is on screen over the game now.</summary>
    public static AdKind Showing { get => S.Showing; private set => S.Showing = value; }

    /// <summary>The advert shown full-screen (interstitial or video).</summary>
    public static HouseAd? ShowingAd { get => S.ShowingAd; private set => S.ShowingAd = value; }

    /// <summary>Unscaled seconds since the full-screen item appeared.</summary>
    public static float ShowingSeconds { get => S.ShowingSeconds; private set => S.ShowingSeconds = value; }

    /// <summary>True once the video on screen has played to its end (and the reward was raised).</summary>
    public static bool RewardEarned { get => S.RewardEarned; private set => S.RewardEarned = value; }

    /// <summary>The banners in request order.</summary>
    public static IReadOnlyList<BannerAd> Banners => S.BannerOrder;

    /// <summary>The adverts the service serves, taken in turn; content fills it with the game's modes and promoted games.</summary>
    public static IReadOnlyList<HouseAd> HouseAds { get => S.HouseAds; set => S.HouseAds = value; }

    /// <summary>True while a full-screen advert or the consent dialog holds the input, and in the frame it closed.</summary>
    public static bool BlocksInput
    {
        get
        {
            var s = S;
            return s.Showing != AdKind.None || s.ClosedFrame == Time.frameCount;
        }
    }

    /// <summary>True when the close button of the item on screen can be pressed.</summary>
    public static bool CanClose => Showing switch
    {
        AdKind.Interstitial => ShowingSeconds >= InterstitialCloseDelay,
        AdKind.RewardedVideo => true,
        _ => false,
    };

    /// <summary>The service's name, as the test panel shows it.</summary>
    public static string PluginName => "Outpost Ads Plugin";

    /// <summary>The SDK's name, as the test panel shows it.</summary>
    public static string SdkName => "Outpost Local Ad Service 1.0";

    /// <summary>Operations called so far (newest last), for diagnostics and tests.</summary>
    internal static IReadOnlyList<string> Calls => S.Journal;

    // set-up ------------------------------------------------------------------------------------------

    /// <summary>Starts the service for the advertising account.</summary>
    public static void Initialize(string adUnitId)
    {
        Record($"Initialize {adUnitId}");
        IsInitialized = true;
        AdOverlay.Ensure();
    }

    public static void PrepareBannerUnits(IEnumerable<string>? adUnitIds) => PrepareUnits("PrepareBannerUnits", adUnitIds);
    public static void PrepareInterstitialUnits(IEnumerable<string>? adUnitIds) => PrepareUnits("PrepareInterstitialUnits", adUnitIds);
    public static void PrepareRewardedVideoUnits(IEnumerable<string>? adUnitIds) => PrepareUnits("PrepareRewardedVideoUnits", adUnitIds);

    private static void PrepareUnits(string op, IEnumerable<string>? ids)
    {
        var list = ids?.ToList() ?? [];
        Record($"{op} {string.Join(",", list)}");
        foreach (var id in list) S.Prepared.Add(id);
    }

    // banners -----------------------------------------------------------------------------------------

    /// <summary>Loads a banner for the unit and places it at a position code (0..6) within a maximum-size code (0..11).</summary>
    public static void RequestBanner(string adUnitId, int position, int maxSize)
    {
        Record($"RequestBanner {adUnitId} {position} {maxSize}");
        if (!S.BannerUnits.TryGetValue(adUnitId, out var b))
        {
            b = new BannerAd(adUnitId);
            S.BannerUnits[adUnitId] = b;
            S.BannerOrder.Add(b);
        }
        b.Position = Math.Clamp(position, 0, 6);
        b.MaxSize = Math.Clamp(maxSize, 0, 11);
        b.requested = true;
        b.loadLeft = BannerLoadSeconds;
        AdOverlay.Ensure();
    }

    /// <summary>Shows (true) or hides (false) the unit's banner.</summary>
    public static void ShowBanner(string adUnitId, bool visible)
    {
        Record($"ShowBanner {adUnitId} {visible}");
        if (S.BannerUnits.TryGetValue(adUnitId, out var b)) b.Visible = visible;
    }

    /// <summary>Removes the unit's banner.</summary>
    public static void DestroyBanner(string adUnitId)
    {
        Record($"DestroyBanner {adUnitId}");
        if (S.BannerUnits.Remove(adUnitId, out var b)) S.BannerOrder.Remove(b);
    }

    // interstitials -----------------------------------------------------------------------------------

    /// <summary>Loads an interstitial in the background.</summary>
    public static void RequestInterstitial(string adUnitId, string? keywords = "", string? userDataKeywords = "")
    {
        Record($"RequestInterstitial {adUnitId} \"{keywords}\" \"{userDataKeywords}\"");
        if (S.InterstitialLoaded.Contains(adUnitId)) return;
        S.InterstitialLoading[adUnitId] = InterstitialLoadSeconds;
        AdOverlay.Ensure();
    }

    /// <summary>Shows the unit's loaded interstitial over the game; with nothing loaded nothing is shown.</summary>
    public static void ShowInterstitial(string adUnitId)
    {
        Record($"ShowInterstitial {adUnitId}");
        if (Showing != AdKind.None || !S.InterstitialLoaded.Remove(adUnitId)) return;
        Open(AdKind.Interstitial, NextAd());
    }

    /// <summary>Drops the unit's loaded interstitial.</summary>
    public static void DestroyInterstitial(string adUnitId)
    {
        Record($"DestroyInterstitial {adUnitId}");
        S.InterstitialLoaded.Remove(adUnitId);
        S.InterstitialLoading.Remove(adUnitId);
    }

    public static bool IsInterstitialReady(string adUnitId) => S.InterstitialLoaded.Contains(adUnitId);

    // rewarded videos ---------------------------------------------------------------------------------

    /// <summary>Loads a rewarded video; the loaded event follows when it is ready.</summary>
    public static void RequestRewardedVideo(string adUnitId, object? mediationSettings = null, string? keywords = null,
        string? userDataKeywords = null, double latitude = 0, double longitude = 0, string? customerId = null)
    {
        Record(FormattableString.Invariant($"RequestRewardedVideo {adUnitId} \"{keywords}\" \"{userDataKeywords}\" {latitude} {longitude} {customerId}"));
        if (S.RewardedLoaded.Contains(adUnitId)) { S.PendingEvents.Add(RaiseLoaded); return; }
        S.RewardedLoading[adUnitId] = RewardedLoadSeconds;
        AdOverlay.Ensure();
    }

    /// <summary>Plays the unit's loaded video; watched to the end it raises the reward event once.</summary>
    public static void ShowRewardedVideo(string adUnitId, string? customData = null)
    {
        Record($"ShowRewardedVideo {adUnitId} {customData}");
        if (Showing != AdKind.None || !S.RewardedLoaded.Remove(adUnitId)) return;
        Open(AdKind.RewardedVideo, NextAd());
    }

    public static bool HasRewardedVideo(string adUnitId) => S.RewardedLoaded.Contains(adUnitId);

    /// <summary>The rewards the unit offers; the local service offers one.</summary>
    public static IReadOnlyList<AdReward> GetAvailableRewards(string adUnitId) => [new AdReward("coins", 5)];

    public static void SelectReward(string adUnitId, AdReward reward)
    {
        Record($"SelectReward {adUnitId} {reward}");
        S.SelectedRewards[adUnitId] = reward;
    }

    // consent -----------------------------------------------------------------------------------------

    /// <summary>Whether GDPR applies: from the build settings, or yes once forced; null while not determined.</summary>
    public static bool? IsGdprApplicable => GdprForced ? true : BuildSettings.Current.GdprApplies;

    /// <summary>The stored consent status.</summary>
    public static ConsentStatus CurrentConsentStatus
    {
        get
        {
            var v = PrefsStore.GetInt(ConsentKey);
            return v is >= 0 and <= 4 ? (ConsentStatus)v : ConsentStatus.Unknown;
        }
    }

    public static bool CanCollectPersonalInfo => IsGdprApplicable == false || CurrentConsentStatus == ConsentStatus.Consented;

    public static bool ShouldShowConsentDialog => IsGdprApplicable == true && CurrentConsentStatus is ConsentStatus.Unknown or ConsentStatus.Denied;

    /// <summary>Prepares the consent dialog.</summary>
    public static void LoadConsentDialog()
    {
        Record("LoadConsentDialog");
        IsConsentDialogLoaded = true;
        AdOverlay.Ensure();
    }

    /// <summary>Shows the prepared consent dialog; without one nothing is shown.</summary>
    public static void ShowConsentDialog()
    {
        Record("ShowConsentDialog");
        if (!IsConsentDialogLoaded || Showing != AdKind.None) return;
        Open(AdKind.ConsentDialog, null);
    }

    public static void GrantConsent()
    {
        Record("GrantConsent");
        PrefsStore.SetInt(ConsentKey, (int)ConsentStatus.Consented);
    }

    public static void RevokeConsent()
    {
        Record("RevokeConsent");
        PrefsStore.SetInt(ConsentKey, (int)ConsentStatus.Denied);
    }

    /// <summary>From now on the player is treated as subject to GDPR.</summary>
    public static void ForceGdprApplicable()
    {
        Record("ForceGdprApplicable");
        S.GdprForcedCache = true;
        PrefsStore.SetInt(GdprForcedKey, 1);
    }

    private static bool GdprForced => S.GdprForcedCache ??= PrefsStore.GetInt(GdprForcedKey) != 0;

    public static void ReportApplicationOpen(string? storeId = null) => Record($"ReportApplicationOpen {storeId}");

    public static void EnableLocationSupport(bool enabled) => Record($"EnableLocationSupport {enabled}");

    // the full-screen item ----------------------------------------------------------------------------

    /// <summary>The close button of the item on screen; refused while it cannot close yet.</summary>
    public static void Close()
    {
        if (!CanClose) return;
        Finish();
    }

    /// <summary>The consent dialog's answers.</summary>
    public static void AnswerConsent(bool accept)
    {
        if (Showing != AdKind.ConsentDialog) return;
        if (accept) GrantConsent(); else RevokeConsent();
        Finish();
    }

    private static void Open(AdKind kind, HouseAd? ad)
    {
        Showing = kind;
        ShowingAd = ad;
        ShowingSeconds = 0f;
        RewardEarned = false;
        AdOverlay.Ensure();
    }

    private static void Finish()
    {
        Showing = AdKind.None;
        ShowingAd = null;
        S.ClosedFrame = Time.frameCount;
    }

    private static readonly HouseAd PlainAd = new("Outpost Commander", "Five modes. One hundred missions each.", null, new Color(0.9f, 0.6f, 0.15f), "");

    private static HouseAd NextAd() => NextAd(S);

    private static HouseAd NextAd(State s)
    {
        if (s.HouseAds.Count == 0) return PlainAd;
        var ad = s.HouseAds[s.NextAd % s.HouseAds.Count];
        s.NextAd++;
        return ad;
    }

    // the frame ---------------------------------------------------------------------------------------

    // PERF: runs every frame; loops over a handful of units and allocates only when something finishes loading.
    /// <summary>Advances loads and the item on screen by real time, then delivers queued events.</summary>
    internal static void Tick(float unscaledDt)
    {
        var s = S;
        foreach (var b in s.BannerOrder)
        {
            if (!b.requested || !s.Prepared.Contains(b.AdUnitId)) continue;
            b.loadLeft -= unscaledDt;
            if (b.loadLeft > 0f) continue;
            b.requested = false;
            b.Loaded = true;
            b.Ad = NextAd(s);
        }
        Advance(s, s.InterstitialLoading, s.InterstitialLoaded, unscaledDt, null);
        Advance(s, s.RewardedLoading, s.RewardedLoaded, unscaledDt, RaiseLoaded);

        if (s.Showing != AdKind.None)
        {
            s.ShowingSeconds += unscaledDt;
            if (s.Showing == AdKind.RewardedVideo && !s.RewardEarned && s.ShowingSeconds >= s.RewardedVideoSeconds)
            {
                s.RewardEarned = true;
                s.PendingEvents.Add(RaiseReward);
            }
        }
        DeliverEvents(s);
    }

    private static void Advance(State s, Dictionary<string, float> loading, HashSet<string> loaded, float dt, Action? onLoaded)
    {
        if (loading.Count == 0) return;
        var done = s.Done;
        done.Clear();
        foreach (var id in loading.Keys) if (s.Prepared.Contains(id)) done.Add(id);
        foreach (var id in done)
        {
            float left = loading[id] - dt;
            if (left > 0f) { loading[id] = left; continue; }
            loading.Remove(id);
            loaded.Add(id);
            if (onLoaded is not null) s.PendingEvents.Add(onLoaded);
        }
    }

    private static void DeliverEvents(State s)
    {
        if (s.PendingEvents.Count == 0) return;
        var due = s.PendingEvents.ToArray();
        s.PendingEvents.Clear();
        foreach (var e in due) e();
    }

    private static void RaiseLoaded() => S.Loaded?.Invoke();

    private static void RaiseReward() => S.Rewarded?.Invoke();

    private static void Record(string call)
    {
        var journal = S.Journal;
        if (journal.Count >= 2000) journal.RemoveRange(0, 1000);
        journal.Add(call);
    }

    /// <summary>Forgets every unit, load, event handler and item on screen (a fresh program start).</summary>
    /// <remarks>The tunable seconds and the house adverts stay, as they are the content's, not the service's.</remarks>
    public static void Reset()
    {
        var old = S;
        state.Value = new State
        {
            BannerLoadSeconds = old.BannerLoadSeconds,
            InterstitialLoadSeconds = old.InterstitialLoadSeconds,
            RewardedLoadSeconds = old.RewardedLoadSeconds,
            InterstitialCloseDelay = old.InterstitialCloseDelay,
            RewardedVideoSeconds = old.RewardedVideoSeconds,
            HouseAds = old.HouseAds,
        };
        AdOverlay.Forget();
    }

    /// <summary>Drops the journal of calls (tests look at what follows).</summary>
    internal static void ClearCalls() => S.Journal.Clear();

    private sealed class State
    {
        public float BannerLoadSeconds = 0.3f;
        public float InterstitialLoadSeconds = 0.5f;
        public float RewardedLoadSeconds = 1f;
        public float InterstitialCloseDelay = 3f;
        public float RewardedVideoSeconds = 5f;
        public Action? Loaded;
        public Action? Rewarded;
        public readonly Dictionary<string, BannerAd> BannerUnits = new(StringComparer.Ordinal);
        public readonly List<BannerAd> BannerOrder = new();
        public readonly Dictionary<string, float> InterstitialLoading = new(StringComparer.Ordinal);
        public readonly HashSet<string> InterstitialLoaded = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> RewardedLoading = new(StringComparer.Ordinal);
        public readonly HashSet<string> RewardedLoaded = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AdReward> SelectedRewards = new(StringComparer.Ordinal);
        public readonly HashSet<string> Prepared = new(StringComparer.Ordinal);
        public readonly List<Action> PendingEvents = new();
        public readonly List<string> Journal = new();
        public readonly List<string> Done = new();
        public IReadOnlyList<HouseAd> HouseAds = [];
        public int NextAd;
        public bool? GdprForcedCache;
        public int ClosedFrame = -1;
        public bool IsInitialized;
        public bool IsConsentDialogLoaded;
        public AdKind Showing;
        public HouseAd? ShowingAd;
        public float ShowingSeconds;
        public bool RewardEarned;
    }
}
