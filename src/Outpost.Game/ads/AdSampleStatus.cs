/*
 * Polls the ad service each frame, folds everything the line shows into one integer key and
 * rewrites the label only when that key differs from the last one. Describe turns the same values
 * into text and needs no component, so it can be called on its own.
 */
using Outpost.Game.Platform;

namespace Outpost.Game.Ads;

/// <summary>The ad sample scene's status line: GDPR, consent and what is loaded, so each button press shows its effect.</summary>
public sealed class AdSampleStatus : Component
{
    public Text? label;

    /// <summary>
    /// Starts at -1, which the packed flags do not produce, so the first update with a label writes
    /// the text.
    /// </summary>
    private int _shownKey = -1;

    public override void Update()
    {
        if (label is null) return;
        var m = Mediation.Instance;
        bool interstitial = false, rewarded = false;
        // One ready unit is enough, since the results are OR-ed; without mediation or a list the
        // flag stays false.
        if (m?._interstitialAdUnits is { } iu) foreach (var u in iu) interstitial |= AdService.IsInterstitialReady(u);
        if (m?._rewardedVideoAdUnits is { } ru) foreach (var u in ru) rewarded |= AdService.HasRewardedVideo(u);
        bool banner = false;
        foreach (var b in AdService.Banners) banner |= b.Seen;
        int gdpr = AdService.IsGdprApplicable switch { true => 1, false => 2, null => 0 };
        // Bits 0-1 hold GDPR, 2-4 consent, 5 the dialog, 6 the banner, 7 interstitial, 8 rewarded.
        // GDPR applying (1) with a banner seen (64) and the rest zero gives 65. Consent must stay
        // below 8 or it spills into the dialog bit, and a new item in the text needs a bit here
        // too.
        int key = gdpr | (int)AdService.CurrentConsentStatus << 2 | (AdService.IsConsentDialogLoaded ? 1 : 0) << 5
            | (banner ? 1 : 0) << 6 | (interstitial ? 1 : 0) << 7 | (rewarded ? 1 : 0) << 8;
        // PERF: the text is built only when something it shows changed
        if (key == _shownKey) return;
        _shownKey = key;
        label.text = Describe(AdService.IsGdprApplicable, AdService.CurrentConsentStatus, AdService.IsConsentDialogLoaded, banner, interstitial, rewarded);
    }

    /// <summary>The status line's text.</summary>
    public static string Describe(bool? gdpr, ConsentStatus consent, bool dialogLoaded, bool bannerShown, bool interstitialReady, bool rewardedReady)
    {
        string g = gdpr switch { true => "applies", false => "does not apply", null => "not known yet" };
        return $"GDPR {g}  ·  consent {ConsentName(consent)}{(dialogLoaded ? " (dialog loaded)" : "")}\n"
            + $"banner {(bannerShown ? "shown" : "hidden")}  ·  interstitial {(interstitialReady ? "ready" : "not loaded")}  ·  rewarded video {(rewardedReady ? "ready" : "not loaded")}";
    }

    private static string ConsentName(ConsentStatus s) => s switch
    {
        ConsentStatus.Unknown => "not decided",
        ConsentStatus.Denied => "denied",
        ConsentStatus.DoNotTrack => "do not track",
        ConsentStatus.PotentialWhitelist => "potential whitelist",
        _ => "given",
    };
}
