using Outpost.Game.Platform;

namespace Outpost.Game.Ads;

/// <summary>Button-facing facade over the ad mediation; forces GDPR and requests one ad of each kind when it starts.</summary>
public sealed class QD_AdsManager : Component
{
    public override void Start()
    {
        ForceGDPR();
        RequestBanner();
        RequestInterstitial();
        RequestRewarded();
    }

    public void ForceGDPR() => AdService.ForceGdprApplicable();
    public void RequestBanner() => Mediation.Instance!.RequestBanner();
    public void RequestInterstitial() => Mediation.Instance!.RequestInterstitial();
    public void RequestRewarded() => Mediation.Instance!.RequestRewarded();
    public void DestroyBanner() => Mediation.Instance!.DestroyBanner();
    public void ShowBanner() => Mediation.Instance!.ShowBanner();
    public void HideBanner() => Mediation.Instance!.HideBanner();
    public void ShowInterstitial() => Mediation.Instance!.ShowInterstitial();
    public void LoadConsent() => Mediation.Instance!.LoadConsent();
    public void RevokeConsent() => Mediation.Instance!.RevokeConsent();

    // placeholders so that buttons for these services can be wired without effect
    public void SignIn() { }
    public void Achievements() { }
    public void Leaderboard() { }
    public void SignOut() { }
}
