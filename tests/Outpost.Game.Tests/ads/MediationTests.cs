/*
 * Checks which AdService calls Mediation makes from its ad unit lists and the build settings, and
 * what it logs on the way. Most tests go through Started, which builds one Mediation, runs a frame
 * and then empties the log and the call record, so the expected lists hold only what the tested
 * operation adds. The units come from BuildSettings.Current, which the base constructor fills. A
 * test that needs others changes the lists in setUp or replaces the settings before it builds.
 */
using Outpost.Game.Ads;
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Ads;

public sealed class MediationTests : MenusTestBase
{
    private static Mediation Started(Action<Mediation>? setUp = null)
    {
        // The callback runs inside the build, so its changes to the lists are in place before the
        // component wakes.
        Mediation m = null!;
        Build(() =>
        {
            m = new GameObject("Mediation").AddComponent<Mediation>();
            setUp?.Invoke(m);
        });
        // The frame has to pass before the clearing: it records the start-up calls, such as
        // Initialize, which would otherwise lead every expected list.
        Frames(1);
        Log.ClearLines();
        AdService.ClearCalls();
        return m;
    }

    [Fact]
    public void Start_initialises_with_the_first_banner_unit_prepares_lists_in_order_and_copies_placement()
    {
        NewMediation();
        Frames(1);
        Assert.Equal(
            [$"Initialize {Banner1}", $"PrepareBannerUnits {Banner1}", $"PrepareInterstitialUnits {Inter1}", $"PrepareRewardedVideoUnits {Reward1}"],
            AdService.Calls);
        var m = Mediation.Instance!;
        Assert.Equal((int)BannerPosition.TopCenter, m.position);
        Assert.Equal((int)BannerSize.Width336Height280, m.size);

        // The placement was copied into position and size at start, so changing this field
        // afterwards leaves the request at 1 3.
        m.veltaBannerPosition = BannerPosition.BottomRight;
        m.RequestBanner();
        Assert.Equal($"RequestBanner {Banner1} 1 3", AdService.Calls[^1]);
    }

    [Fact]
    public void Empty_interstitial_list_logs_once_and_makes_no_service_call()
    {
        var m = Started(x => x._interstitialAdUnits = []);
        m.ShowInterstitial();
        Assert.Equal(["No Interstitial AdUnits available"], Log.Lines.Select(l => l.Text));
        Assert.Empty(AdService.Calls);
    }

    [Fact]
    public void ShowBanner_shows_every_unit_in_order_then_requests_every_unit_in_order()
    {
        var m = Started(x => x._bannerAdUnits = [Banner1, Banner2]);
        m.ShowBanner();
        // All shows come before the first request. A single loop that showed and requested each
        // unit in turn would interleave the lines and fail here.
        Assert.Equal(
            ["showing banner with AdUnit: " + Banner1, "showing banner with AdUnit: " + Banner2,
             "requesting banner with AdUnit: " + Banner1, "requesting banner with AdUnit: " + Banner2],
            InfoLines());
        Assert.Equal(
            [$"ShowBanner {Banner1} True", $"ShowBanner {Banner2} True", $"RequestBanner {Banner1} 1 3", $"RequestBanner {Banner2} 1 3"],
            AdService.Calls);
    }

    [Fact]
    public void Hide_and_destroy_never_request_again()
    {
        var m = Started();
        m.HideBanner();
        m.DestroyBanner();
        Assert.Equal(["hiding banner with AdUnit: " + Banner1, "destroying banner with AdUnit: " + Banner1], InfoLines());
        // Both lists are compared whole, so a RequestBanner after either operation would fail the
        // test.
        Assert.Equal([$"ShowBanner {Banner1} False", $"DestroyBanner {Banner1}"], AdService.Calls);
    }

    /// <summary>
    /// A null expected text means that the operation stays silent: RequestBanner skips an empty
    /// list without a message, while the other three name the lack of units.
    /// </summary>
    [Theory]
    [InlineData("ShowBanner", "No banner AdUnits available")]
    [InlineData("HideBanner", "No banner AdUnits available")]
    [InlineData("DestroyBanner", "No banner AdUnits available")]
    [InlineData("RequestBanner", null)]
    public void Empty_banner_list_logs_its_message_or_nothing(string op, string? expected)
    {
        // A null list has to behave like an empty one, without an exception.
        var m = Started(x => x._bannerAdUnits = null);
        typeof(Mediation).GetMethod(op)!.Invoke(m, null);
        Assert.Equal(expected is null ? [] : [expected], InfoLines());
        Assert.Empty(AdService.Calls);
    }

    [Fact]
    public void Show_operations_request_the_same_kind_again()
    {
        var m = Started();
        m.ShowInterstitial();
        m.ShowRewarded();
        Assert.Equal(
            ["showing interstitial with AdUnit: " + Inter1, "requesting interstitial with AdUnit: " + Inter1,
             "showing rewarded video with AdUnit: " + Reward1, "requesting rewarded video with AdUnit: " + Reward1],
            InfoLines());
        // Each show is followed by its own request, so the requests sit at indices 1 and 3 of the
        // four calls.
        Assert.Equal($"RequestInterstitial {Inter1} \"\" \"\"", AdService.Calls[1]);
        Assert.Equal($"RequestRewardedVideo {Reward1} \"rewarded, video, velta\" \"\" 37.7833 122.4167 customer101", AdService.Calls[3]);
    }

    [Fact]
    public void ShowRewarded_with_an_empty_list_writes_no_line()
    {
        var m = Started(x => x._rewardedVideoAdUnits = []);
        m.ShowRewarded();
        Assert.Empty(Log.Lines);
        Assert.Empty(AdService.Calls);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void LoadConsent_loads_the_dialog_only_where_gdpr_is_known_to_apply(bool? gdpr, bool loads)
    {
        // An unknown answer (null) counts as "does not apply". The settings are replaced before
        // Started so that the new Mediation starts from them.
        BuildSettings.Current = new BuildSettings { BannerAdUnits = [Banner1], GdprApplies = gdpr };
        var m = Started();
        m.LoadConsent();
        Assert.Equal(loads, AdService.IsConsentDialogLoaded);
        Assert.Equal(loads ? ["LoadConsentDialog"] : [], AdService.Calls);
    }

    [Theory]
    [InlineData(ConsentStatus.Unknown, true)]
    [InlineData(ConsentStatus.Denied, true)]
    [InlineData(ConsentStatus.DoNotTrack, false)]
    [InlineData(ConsentStatus.PotentialWhitelist, false)]
    [InlineData(ConsentStatus.Consented, false)]
    public void ShowConsent_shows_the_dialog_only_without_a_yes(ConsentStatus status, bool shows)
    {
        var m = Started();
        m.LoadConsent();
        // The status is stored after the dialog has loaded, so the choice must rest on the value
        // found when ShowConsent runs.
        PrefsStore.SetInt(AdService.ConsentKey, (int)status);
        m.ShowConsent();
        Assert.Equal(shows ? AdKind.ConsentDialog : AdKind.None, AdService.Showing);
    }

    [Fact]
    public void A_second_mediation_removes_itself_and_the_first_keeps_its_lists()
    {
        var first = Started(x => x._bannerAdUnits = [Banner2]);
        SceneManager.Register("Next", () => new GameObject("Mediation").AddComponent<Mediation>()._bannerAdUnits = [Banner1]);
        SceneManager.LoadSceneNow("Next");
        Frames(1);
        Assert.Same(first, Mediation.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Mediation>());
        Assert.Equal([Banner2], Mediation.Instance!._bannerAdUnits);
        // Started emptied the record after the first one initialised, so an Initialize here could
        // only come from the newcomer.
        Assert.DoesNotContain(AdService.Calls, c => c.StartsWith("Initialize", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_without_mediation_gets_one_instead_of_failing()
    {
        // Nothing has been built yet: reading Instance creates the object, and it can show an ad
        // before a frame has run. Initialisation is checked only after the next frame.
        Mediation.Instance!.ShowInterstitial();
        Assert.True(Log.Contains("showing interstitial with AdUnit: " + Inter1));
        Frames(1);
        Assert.True(AdService.IsInitialized);
    }
}
