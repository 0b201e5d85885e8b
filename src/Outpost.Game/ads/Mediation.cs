/*
 * Keeps one ad gateway alive across scenes and passes the game's banner, interstitial,
 * rewarded-video and consent calls on to the static ad service. The instance is held per engine: a
 * component claims the slot in Awake, or the Instance getter creates one on demand. Start then
 * initialises the service and prepares the unit lists. Each request, show, hide or destroy runs
 * over all units of its kind, and the show methods finish by requesting again so there is
 * something for the next show.
 */
using Outpost.Game.Platform;

namespace Outpost.Game.Ads;

/// <summary>The single gateway between the game and the ad service: ad unit lists, banner placement, requests, shows and consent.</summary>
public sealed class Mediation : Component
{
    /// <summary>
    /// One slot per engine rather than per process, so a fresh engine does not inherit another's
    /// component.
    /// </summary>
    private static readonly EngineLocal<Mediation?> current = new();

    /// <summary>The persistent mediation object.</summary>
    /// <remarks>Callers never check it; a scene entered without one (started directly) gets one made from the build settings.</remarks>
    public static Mediation? Instance
    {
        get
        {
            // Taken by ref, so the assignment below writes to the engine's slot itself and not to
            // a local copy.
            ref var instance = ref current.Value;
            if (!instance)
            {
                Log.Warning("No Mediation in the scene; creating one from the build settings.");
                var go = new GameObject("Mediation");
                instance = go.AddComponent<Mediation>();
                DontDestroyOnLoad(go);
            }
            return instance;
        }
        internal set => current.Value = value;
    }

    public BannerPosition veltaBannerPosition = BannerPosition.TopCenter;
    public BannerSize veltaBannerSize = BannerSize.Width336Height280;
    /// <summary>
    /// The service code actually sent with banner requests. Start copies it and the size from the
    /// two enum fields, so changing those afterwards has no effect on requests.
    /// </summary>
    public int position;
    public int size;
    /// <summary>
    /// The spread makes a new list, so edits to this one leave the build settings alone; the two
    /// lists below do the same.
    /// </summary>
    public List<string>? _bannerAdUnits = [.. BuildSettings.Current.BannerAdUnits];
    public List<string>? _interstitialAdUnits = [.. BuildSettings.Current.InterstitialAdUnits];
    public List<string>? _rewardedVideoAdUnits = [.. BuildSettings.Current.RewardedVideoAdUnits];

    /// <summary>Keywords passed with every rewarded-video request.</summary>
    public const string RewardedKeywords = "rewarded, video, velta";
    public const double RewardedLatitude = 37.7833;
    public const double RewardedLongitude = 122.4167;
    public const string RewardedCustomerId = "customer101";

    public static bool IsAdUnitArrayNullOrEmpty(IReadOnlyCollection<string>? list) => list is null || list.Count == 0;

    public override void Awake() => MakeSingleton();

    /// <summary>
    /// The first component to arrive keeps the slot. When a later scene brings its own Mediation,
    /// that newcomer's whole object is destroyed and the older one stays, with its own unit lists.
    /// </summary>
    private void MakeSingleton()
    {
        ref var instance = ref current.Value;
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void Start()
    {
        // A duplicate that lost the slot in Awake must not initialise the service a second time.
        if (current.Value != this) return;
        // an empty banner list still starts the service: the account is one for all units
        AdService.Initialize(IsAdUnitArrayNullOrEmpty(_bannerAdUnits) ? "" : _bannerAdUnits![0]);
        // Preparing follows Initialize. The lists may be null or empty here, and are passed on as
        // they are.
        AdService.PrepareBannerUnits(_bannerAdUnits);
        AdService.PrepareInterstitialUnits(_interstitialAdUnits);
        AdService.PrepareRewardedVideoUnits(_rewardedVideoAdUnits);
        position = (int)veltaBannerPosition;
        size = (int)veltaBannerSize;
    }

    /// <summary>
    /// Asks for every banner unit at the shared position and size; with no units it returns
    /// silently, while show, hide and destroy log that case.
    /// </summary>
    public void RequestBanner()
    {
        if (IsAdUnitArrayNullOrEmpty(_bannerAdUnits)) return;
        foreach (var id in _bannerAdUnits!)
        {
            Log.Info("requesting banner with AdUnit: " + id);
            AdService.RequestBanner(id, position, size);
        }
    }

    public void ShowBanner()
    {
        if (IsAdUnitArrayNullOrEmpty(_bannerAdUnits)) Log.Info("No banner AdUnits available");
        else
            foreach (var id in _bannerAdUnits!)
            {
                Log.Info("showing banner with AdUnit: " + id);
                AdService.ShowBanner(id, true);
            }
        // Runs after the show loop, and also after the "none available" message, where it returns
        // at once because the list is empty.
        RequestBanner();
    }

    public void HideBanner()
    {
        if (IsAdUnitArrayNullOrEmpty(_bannerAdUnits)) { Log.Info("No banner AdUnits available"); return; }
        foreach (var id in _bannerAdUnits!)
        {
            Log.Info("hiding banner with AdUnit: " + id);
            AdService.ShowBanner(id, false);
        }
    }

    public void DestroyBanner()
    {
        if (IsAdUnitArrayNullOrEmpty(_bannerAdUnits)) { Log.Info("No banner AdUnits available"); return; }
        foreach (var id in _bannerAdUnits!)
        {
            Log.Info("destroying banner with AdUnit: " + id);
            AdService.DestroyBanner(id);
        }
    }

    public void RequestInterstitial()
    {
        if (IsAdUnitArrayNullOrEmpty(_interstitialAdUnits)) return;
        foreach (var id in _interstitialAdUnits!)
        {
            Log.Info("requesting interstitial with AdUnit: " + id);
            AdService.RequestInterstitial(id, "", "");
        }
    }

    /// <summary>
    /// Shows the units first and then requests them anew, so this show relies on an earlier request
    /// having loaded.
    /// </summary>
    public void ShowInterstitial()
    {
        if (IsAdUnitArrayNullOrEmpty(_interstitialAdUnits)) Log.Info("No Interstitial AdUnits available");
        else
            foreach (var id in _interstitialAdUnits!)
            {
                Log.Info("showing interstitial with AdUnit: " + id);
                AdService.ShowInterstitial(id);
            }
        RequestInterstitial();
    }

    public void RequestRewarded()
    {
        if (IsAdUnitArrayNullOrEmpty(_rewardedVideoAdUnits)) return;
        foreach (var id in _rewardedVideoAdUnits!)
        {
            Log.Info("requesting rewarded video with AdUnit: " + id);
            // Keywords, coordinates and customer id are the same constants for every unit; the
            // null arguments leave the other options unset.
            AdService.RequestRewardedVideo(id, null, RewardedKeywords, null, RewardedLatitude, RewardedLongitude, RewardedCustomerId);
        }
    }

    public void ShowRewarded()
    {
        if (!IsAdUnitArrayNullOrEmpty(_rewardedVideoAdUnits))
            foreach (var id in _rewardedVideoAdUnits!)
            {
                Log.Info("showing rewarded video with AdUnit: " + id);
                AdService.ShowRewardedVideo(id, null);
            }
        RequestRewarded();
    }

    public void LoadConsent()
    {
        // The comparison with true matters because the value is nullable: while it is still
        // undetermined, no dialog is loaded.
        if (AdService.IsGdprApplicable == true) AdService.LoadConsentDialog();
    }

    public void ShowConsent()
    {
        if (AdService.IsGdprApplicable != true) return;
        // The dialog comes up only while consent is undecided or denied; a player who has
        // consented or chosen do-not-track is not asked again.
        if (AdService.CurrentConsentStatus is ConsentStatus.Unknown or ConsentStatus.Denied) AdService.ShowConsentDialog();
    }

    public void GrantConsent() => AdService.GrantConsent();

    public void RevokeConsent() => AdService.RevokeConsent();
}
