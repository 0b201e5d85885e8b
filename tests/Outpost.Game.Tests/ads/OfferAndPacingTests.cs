/*
 * Covers the reward offer, the paced popup, the ads facade and the delayed scene jump, by stepping
 * simulated time and reading AdService.Calls, the log and which objects are active.
 * OfferWall.counter is static and the popups count through ShowManager.Instance, so some tests
 * build two of a kind to pin down what they share. The helpers Offer and Popup set the fields
 * inside Build, before the components wake.
 */
using Outpost.Game.Ads;
using Outpost.Game.Core;
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Ads;

public sealed class OfferAndPacingTests : MenusTestBase
{
    /// <summary>
    /// Also builds the Mediation that the wall asks for videos, so a test that wants a second wall
    /// adds it by hand instead of calling this twice.
    /// </summary>
    private static OfferWall Offer(bool polls)
    {
        OfferWall o = null!;
        Build(() =>
        {
            new GameObject("Mediation").AddComponent<Mediation>();
            var canvas = UiBuilder.Canvas("c").transform;
            o = canvas.gameObject.AddComponent<OfferWall>();
            o.EnabeOfferWall = polls;
            o.offerWallButton = UiBuilder.Button(canvas, "Watch", null).gameObject;
            o.totalText = UiBuilder.Label(canvas, "", 20);
        });
        return o;
    }

    /// <summary>
    /// Matches by prefix because a recorded request also carries the unit, keywords and location.
    /// </summary>
    private static int Requests() => AdService.Calls.Count(c => c.StartsWith("RequestRewardedVideo", StringComparison.Ordinal));

    [Fact]
    public void Without_polling_the_button_still_shows_on_the_first_load_and_pays_on_a_reward()
    {
        var o = Offer(polls: false);
        Frames(1);
        Assert.False(o.offerWallButton!.activeSelf);
        Assert.Equal(1, Requests());
        // Time for the requested video to load, which is what reveals the button.
        Seconds(1.2f);
        Assert.True(o.offerWallButton.activeSelf);
        o.ShowRewardedVideo();
        Assert.True(o.offerWallButton.activeSelf); // pressing does not hide it
        // Time for the video to play to its end. The reward then adds 5, updates the label and
        // hides the button.
        Seconds(5.2f);
        Assert.Equal(5, OfferWall.counter);
        Assert.Equal("5", o.totalText!.text);
        Assert.False(o.offerWallButton.activeSelf);
    }

    [Fact]
    public void Polling_asks_every_2_seconds_while_hidden_and_stops_once_shown()
    {
        // With no rewarded unit at start, the wall's first request reaches no service, so the
        // requests counted later come from polling. The unit is then added both to Mediation's
        // list and to AdService.
        BuildSettings.Current = new BuildSettings { BannerAdUnits = [Banner1], RewardedVideoAdUnits = [] };
        var o = Offer(polls: true);
        Frames(1);
        var m = Mediation.Instance!;
        m._rewardedVideoAdUnits = [Reward1];
        AdService.PrepareRewardedVideoUnits([Reward1]);
        // One frame plus 1.9 seconds is still short of the 2-second poll, and the next 0.2 seconds
        // cross it.
        Seconds(1.9f);
        Assert.Equal(0, Requests());
        Seconds(0.2f);
        Assert.Equal(1, Requests());
        Seconds(2f);
        Assert.True(o.offerWallButton!.activeSelf);
        // The count so far is the baseline. The 6 seconds that follow leave room for about three
        // more polls, so one that kept running would show.
        int asked = Requests();
        Seconds(6f);
        Assert.Equal(asked, Requests());
    }

    [Fact]
    public void Two_offers_share_the_total_and_the_shop_video_pays_them_too()
    {
        var a = Offer(polls: false);
        OfferWall b = null!;
        Build(() =>
        {
            var canvas = UiBuilder.Canvas("d").transform;
            // This wall gets no totalText, so paying it must also work without a label.
            b = canvas.gameObject.AddComponent<OfferWall>();
            b.offerWallButton = UiBuilder.Button(canvas, "Watch 2", null).gameObject;
        });
        Seconds(1.2f);
        Assert.True(a.offerWallButton!.activeSelf && b.offerWallButton!.activeSelf);
        Mediation.Instance!.ShowRewarded(); // the shop's watch-a-video button
        Seconds(5.2f);
        // One video pays each wall 5 into the shared total, while the player's stored coins stay
        // at 0.
        Assert.Equal(10, OfferWall.counter);
        Assert.False(a.offerWallButton.activeSelf);
        Assert.False(b.offerWallButton!.activeSelf);
        Assert.Equal(0, PrefsStore.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void A_paid_reward_shows_the_new_total_in_the_same_frame()
    {
        var o = Offer(polls: false);
        Frames(1);
        // Called directly with no frame afterwards, so the handler itself must write the label and
        // hide the button.
        o.RewardedVideoCompleted();
        Assert.Equal("5", o.totalText!.text);
        Assert.False(o.offerWallButton!.activeSelf);
    }

    [Fact]
    public void The_total_starts_at_0_in_a_new_run()
    {
        // The field is static and would outlive the scene, so the restart has to reset it.
        OfferWall.counter = 15;
        Restart();
        Assert.Equal(0, OfferWall.counter);
    }

    /// <summary>
    /// The interval and the popup are set inside the build because waking already counts as the
    /// first enable.
    /// </summary>
    private static CPShow Popup(int interval, out GameObject holder)
    {
        CPShow c = null!;
        GameObject h = null!;
        Build(() =>
        {
            h = new GameObject("screen");
            var popup = new GameObject("popup");
            c = h.AddComponent<CPShow>();
            c.cPObject = popup;
            c.interval = interval;
        });
        holder = h;
        return c;
    }

    private static bool Reopen(CPShow c, GameObject holder)
    {
        holder.SetActive(false);
        holder.SetActive(true);
        return c.cPObject!.activeSelf;
    }

    /// <summary>
    /// The first entry is the enable from the build and the other five are reopenings. Interval 3
    /// shows on enables 3 and 6, -2 works like 2, and 0 shows each time, like 1.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { false, false, true, false, false, true })]
    [InlineData(1, new[] { true, true, true, true, true, true })]
    [InlineData(-2, new[] { false, true, false, true, false, true })]
    [InlineData(0, new[] { true, true, true, true, true, true })]
    public void The_popup_shows_on_every_interval_th_enable(int interval, bool[] afterFirst)
    {
        var c = Popup(interval, out var holder);
        var shown = new List<bool> { c.cPObject!.activeSelf };
        for (int i = 0; i < 5; i++) shown.Add(Reopen(c, holder));
        Assert.Equal(afterFirst, shown);
    }

    [Fact]
    public void Two_popups_share_one_counter()
    {
        var a = Popup(2, out var ha);
        var b = Popup(2, out var hb);
        // With interval 2 the shared count goes 1 (a stays hidden), 2 (b shows, back to 0), 1 (a
        // hidden), 2 (a shows, back to 0).
        Assert.False(a.cPObject!.activeSelf);
        Assert.True(b.cPObject!.activeSelf);
        Assert.False(Reopen(a, ha));
        Assert.True(Reopen(a, ha));
        Assert.Equal(0, ShowManager.Instance.counter);
    }

    [Fact]
    public void The_facade_forces_gdpr_before_its_requests_and_its_service_stubs_do_nothing()
    {
        // GDPR starts as not applying, so the true value at the end can only come from the
        // facade's forcing.
        BuildSettings.Current = new BuildSettings { BannerAdUnits = [Banner1], InterstitialAdUnits = [Inter1], RewardedVideoAdUnits = [Reward1], GdprApplies = false };
        QD_AdsManager f = null!;
        Build(() =>
        {
            new GameObject("Mediation").AddComponent<Mediation>();
            f = new GameObject("facade").AddComponent<QD_AdsManager>();
        });
        Frames(1);
        var ops = AdService.Calls.Select(c => c.Split(' ')[0]).ToList();
        int forced = ops.IndexOf("ForceGdprApplicable");
        // IndexOf gives -1 for a missing call, so this also fails when no banner request was made.
        Assert.True(forced >= 0 && forced < ops.IndexOf("RequestBanner"));
        Assert.True(ops.IndexOf("RequestBanner") < ops.IndexOf("RequestInterstitial"));
        Assert.True(ops.IndexOf("RequestInterstitial") < ops.IndexOf("RequestRewardedVideo"));
        Assert.Equal(true, AdService.IsGdprApplicable);

        Log.ClearLines();
        AdService.ClearCalls();
        f.SignIn(); f.Achievements(); f.Leaderboard(); f.SignOut();
        Assert.Empty(Log.Lines);
        Assert.Empty(AdService.Calls);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_sample_scene_jump_waits_3_seconds_of_game_time(float timeScale, bool loads)
    {
        Build(() => new GameObject("jump").AddComponent<GotoSampleScene>());
        // At scale 0 the same stretch of frames adds no game time, so the 3 seconds never run out
        // and the scene stays.
        Time.timeScale = timeScale;
        Seconds(2.9f);
        Assert.NotEqual(GotoSampleScene.SampleScene, SceneManager.GetActiveScene().name);
        Seconds(0.3f);
        Assert.Equal(loads, SceneManager.GetActiveScene().name == GotoSampleScene.SampleScene);
    }
}
