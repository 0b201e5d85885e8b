/*
 * Takes the simulated adverts of AdService through their whole life: prepare the units, request,
 * wait for the load, show, close. The constructor prepares one unit of each kind, so most tests
 * begin with a request. Time passes only by running frames with Seconds or Frames, and the checks
 * sit just before and just after each limit. The later tests look at what AdOverlay draws and
 * click it as a player would. Stored consent and the list of house adverts are shared state, which
 * is why some tests reset or restore them.
 */
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Ads;

public sealed class AdServiceTests : MenusTestBase
{
    public AdServiceTests()
    {
        AdService.Initialize(Banner1);
        AdService.PrepareBannerUnits([Banner1]);
        AdService.PrepareInterstitialUnits([Inter1]);
        AdService.PrepareRewardedVideoUnits([Reward1]);
    }

    [Fact]
    public void Interstitial_loads_after_a_short_delay_and_holds_the_screen_until_closed_after_three_seconds()
    {
        AdService.ShowInterstitial(Inter1);
        Assert.Equal(AdKind.None, AdService.Showing); // nothing loaded: nothing shown

        AdService.RequestInterstitial(Inter1);
        // Not ready after 0.3 seconds but ready after 0.6, so the load delay lies between the two.
        Seconds(0.3f);
        Assert.False(AdService.IsInterstitialReady(Inter1));
        Seconds(0.3f);
        Assert.True(AdService.IsInterstitialReady(Inter1));

        AdService.ShowInterstitial(Inter1);
        Assert.Equal(AdKind.Interstitial, AdService.Showing);
        Assert.True(AdService.BlocksInput);
        // Showing uses up the loaded advert; another one needs a new request.
        Assert.False(AdService.IsInterstitialReady(Inter1));

        // Close is ignored at 2.5 seconds and works at 3.1, on either side of the three-second
        // limit.
        Seconds(2.5f);
        AdService.Close();
        Assert.Equal(AdKind.Interstitial, AdService.Showing);
        Seconds(0.6f);
        AdService.Close();
        Assert.Equal(AdKind.None, AdService.Showing);
        Assert.True(AdService.BlocksInput); // the closing click does not fall through this frame
        Frames(1);
        Assert.False(AdService.BlocksInput);
    }

    [Fact]
    public void Interstitial_close_delay_counts_real_time_even_when_the_game_is_frozen()
    {
        AdService.RequestInterstitial(Inter1);
        Seconds(1f);
        // Frozen only after the load, so the test is about the close delay alone.
        Time.timeScale = 0f;
        AdService.ShowInterstitial(Inter1);
        Seconds(3.1f);
        AdService.Close();
        Assert.Equal(AdKind.None, AdService.Showing);
    }

    [Fact]
    public void Requests_before_the_units_are_prepared_wait_for_them()
    {
        // Throws away the units prepared by the constructor. The request made next is kept, not
        // dropped, and loads without being repeated once its unit is prepared.
        AdService.Reset();
        AdService.RequestInterstitial(Inter1);
        Seconds(2f);
        Assert.False(AdService.IsInterstitialReady(Inter1));
        AdService.PrepareInterstitialUnits([Inter1]);
        Seconds(1f);
        Assert.True(AdService.IsInterstitialReady(Inter1));
    }

    [Fact]
    public void Rewarded_video_raises_loaded_during_a_frame_and_pays_once_when_watched_to_the_end()
    {
        int loaded = 0, rewarded = 0;
        AdService.OnRewardedVideoLoadedEvent += () => loaded++;
        AdService.OnRewardedVideoReceivedRewardEvent += () => rewarded++;
        AdService.RequestRewardedVideo(Reward1);
        Seconds(1.1f);
        Assert.Equal(1, loaded);

        AdService.ShowRewardedVideo(Reward1);
        Assert.Equal(AdKind.RewardedVideo, AdService.Showing);
        // Nothing is paid at 4.5 seconds and one reward at 5.5, so the end of the video lies
        // between. Watching two seconds more and then closing must not pay again.
        Seconds(4.5f);
        Assert.Equal(0, rewarded);
        Seconds(1f);
        Assert.Equal(1, rewarded);
        Seconds(2f);
        Assert.Equal(1, rewarded);
        AdService.Close();
        Assert.Equal(AdKind.None, AdService.Showing);
        Assert.Equal(1, rewarded);
    }

    [Fact]
    public void Rewarded_video_closed_early_pays_nothing()
    {
        int rewarded = 0;
        AdService.OnRewardedVideoReceivedRewardEvent += () => rewarded++;
        AdService.RequestRewardedVideo(Reward1);
        Seconds(1.1f);
        AdService.ShowRewardedVideo(Reward1);
        Seconds(2f);
        AdService.Close();
        // Runs past the moment when the reward would have come, to show that closing at two
        // seconds stopped the count and did not just hide the video.
        Seconds(5f);
        Assert.Equal(0, rewarded);
    }

    [Fact]
    public void Unsubscribing_an_equal_handler_removes_it()
    {
        int loaded = 0;
        void Handler() => loaded++;
        // Each use of Handler here makes its own delegate, so the removal works by equality and
        // not by reference.
        AdService.OnRewardedVideoLoadedEvent += Handler;
        AdService.OnRewardedVideoLoadedEvent -= Handler;
        AdService.RequestRewardedVideo(Reward1);
        Seconds(1.5f);
        Assert.Equal(0, loaded);
    }

    [Fact]
    public void Banner_is_placed_sized_shown_hidden_and_destroyed_per_unit()
    {
        AdService.RequestBanner(Banner1, 5, 2);
        var b = Assert.Single(AdService.Banners);
        // The banner is listed at once but not seen until it has loaded.
        Assert.False(b.Seen);
        Seconds(0.5f);
        Assert.True(b.Seen);
        Assert.Equal((5, 2), (b.Position, b.MaxSize));
        Assert.NotNull(b.Ad);
        // Hiding keeps the banner in the list; only destroying it takes it out.
        AdService.ShowBanner(Banner1, false);
        Assert.False(b.Seen);
        AdService.DestroyBanner(Banner1);
        Assert.Empty(AdService.Banners);
    }

    [Fact]
    public void Consent_answers_are_kept_under_the_service_key_and_forcing_gdpr_sticks()
    {
        BuildSettings.Current = new BuildSettings { GdprApplies = false };
        Assert.Equal(false, AdService.IsGdprApplicable);
        // From here on the forced answer wins over the build setting, which says false.
        AdService.ForceGdprApplicable();
        Assert.Equal(true, AdService.IsGdprApplicable);

        AdService.LoadConsentDialog();
        AdService.ShowConsentDialog();
        Assert.Equal(AdKind.ConsentDialog, AdService.Showing);
        AdService.AnswerConsent(accept: true);
        Assert.Equal(ConsentStatus.Consented, AdService.CurrentConsentStatus);
        // Accepting is stored as the number 4 under the service's own key. That key must differ
        // from the game's keys below, or one value would overwrite the other.
        Assert.Equal(4, PrefsStore.GetInt(AdService.ConsentKey));
        AdService.RevokeConsent();
        Assert.Equal(ConsentStatus.Denied, AdService.CurrentConsentStatus);
        Assert.DoesNotContain(AdService.ConsentKey, new[] { "coins", "SelectedGun", "ad_count", "Muted", "Game Type" });

        Frames(1); // written out; a restart of the service reads it back
        AdService.Reset();
        // The prefs are dropped as well as the service, so the answers that follow must have been
        // read from disk.
        PrefsStore.Reset();
        Assert.Equal(true, AdService.IsGdprApplicable);
        Assert.Equal(ConsentStatus.Denied, AdService.CurrentConsentStatus);
    }

    [Fact]
    public void Consent_dialog_without_loading_shows_nothing()
    {
        AdService.ShowConsentDialog();
        Assert.Equal(AdKind.None, AdService.Showing);
    }

    /// <summary>
    /// Codes 0 to 7 here give fixed sizes that fit in the 1280 available; codes 8 and 11 take the
    /// full width they are given.
    /// </summary>
    [Theory]
    [InlineData(0, 300f, 50f)]
    [InlineData(3, 336f, 50f)]
    [InlineData(5, 728f, 90f)]
    [InlineData(7, 970f, 90f)]
    [InlineData(8, 1280f, 50f)]
    [InlineData(11, 1280f, 90f)]
    public void Banner_strips_fit_inside_their_maximum_size(int code, float width, float height)
        => Assert.Equal(new Vector2(width, height), AdOverlay.StripSize(code, 1280f));

    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(5, 1920, 1080)]
    [InlineData(6, 1024, 768)]
    public void The_banner_is_drawn_at_its_position_scaled_to_the_window(int position, int w, int h)
    {
        Screen.SetSize(w, h);
        AdService.RequestBanner(Banner1, position, 3);
        Seconds(0.5f);
        var banner = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Banner");
        var r = banner.rectTransform.ScreenRect;
        // Size code 3 is a strip of 336 x 50, so the drawn height divided by 50 gives the scale,
        // and the width must follow the same scale. The last argument of 1 compares to one decimal
        // place.
        float scale = r.height / 50f;
        Assert.Equal(336f * scale, r.width, 1);
        Assert.InRange(scale, 0.8f, 1.6f);
        // Screen y grows downwards: position 1 touches the top at y = 0 and is centred, 5 touches
        // the bottom and is centred, and 6 sits in the bottom right corner.
        switch (position)
        {
            case 1: Assert.Equal(0f, r.y, 1); Assert.Equal(w / 2f, r.center.X, 1); break;
            case 5: Assert.Equal(h, r.yMax, 1); Assert.Equal(w / 2f, r.center.X, 1); break;
            default: Assert.Equal(h, r.yMax, 1); Assert.Equal(w, r.xMax, 1); break;
        }
    }

    [Fact]
    public void The_interstitial_card_covers_the_game_and_its_close_button_works_after_three_seconds()
    {
        bool clicked = false;
        // A game button as large as the canvas lies under the card, so a click that got through
        // the advert would set the flag.
        SceneManager.Build(() => UiBuilder.Button(UiBuilder.Canvas("game").transform, "Under", () => clicked = true, UiBuilder.Center, Vector2.Zero, new Vector2(1280f, 720f)));
        AdService.RequestInterstitial(Inter1);
        Seconds(0.6f);
        AdService.ShowInterstitial(Inter1);
        Frames(2);
        Assert.True(UiQuery.IsTextVisible("Close in 3"));
        Assert.False(UiQuery.TryFindClickable("Close", out _));
        Assert.False(UiQuery.TryFindClickable("Under", out _));
        Seconds(3f);
        Assert.True(ClickButton("Close"));
        Assert.Equal(AdKind.None, AdService.Showing);
        Assert.False(clicked);
        // The same button works again once the card is gone, so it was the advert that kept it
        // from being clicked before.
        Assert.True(ClickButton("Under"));
        Assert.True(clicked);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("https://store.example.com/other", true)]
    public void The_interstitial_card_ends_below_its_text_when_the_advert_has_no_store_page(string url, bool store)
    {
        // The list is static and outlives the test, so it is put back even when a check fails.
        var before = AdService.HouseAds;
        AdService.HouseAds = [new HouseAd("Own mode", "Play it from the mode list.", null, Color.gray, url)];
        try { ShowAndMeasure(store); }
        finally { AdService.HouseAds = before; }
    }

    private static void ShowAndMeasure(bool store)
    {
        AdService.RequestInterstitial(Inter1);
        Seconds(0.6f);
        AdService.ShowInterstitial(Inter1);
        Frames(2);
        // The label counts as present if it can be clicked or is merely visible, so the case
        // without a store page needs both to be false.
        Assert.Equal(store, UiQuery.TryFindClickable(AdOverlay.StoreLabel, out _) || UiQuery.VisibleTexts().Contains(AdOverlay.StoreLabel));
        var card = EngineObject.FindObjectsOfType<RectTransform>().Single(r => r.name == "AdCard").ScreenRect;
        var tagline = EngineObject.FindObjectsOfType<Text>().Single(t => t.text == "Play it from the mode list.").rectTransform.ScreenRect;
        // screen y grows downwards: the gap under the text is all the card shows below it
        float gap = card.yMax - tagline.yMax;
        // With a store button the card goes on for more than 80 pixels below the text; without one
        // it must end within 60, so no empty space is left where the button would be.
        Assert.True(store ? gap > 80f : gap < 60f, $"{gap} pixels of card under the text");
    }

    [Fact]
    public void Escape_closes_a_video_but_not_a_fresh_interstitial()
    {
        AdService.RequestInterstitial(Inter1);
        AdService.RequestRewardedVideo(Reward1);
        Seconds(1.2f);
        AdService.ShowInterstitial(Inter1);
        // Press and release each get a frame of their own, so the next press counts as a new one.
        // The interstitial ignores this first press because its three seconds are not over; the
        // video further down closes at once.
        Input.SetKey(KeyCode.Escape, true); Frames(1); Input.SetKey(KeyCode.Escape, false); Frames(1);
        Assert.Equal(AdKind.Interstitial, AdService.Showing);
        Seconds(3f);
        Input.SetKey(KeyCode.Escape, true); Frames(1); Input.SetKey(KeyCode.Escape, false); Frames(1);
        Assert.Equal(AdKind.None, AdService.Showing);
        AdService.ShowRewardedVideo(Reward1);
        Input.SetKey(KeyCode.Escape, true); Frames(1); Input.SetKey(KeyCode.Escape, false); Frames(1);
        Assert.Equal(AdKind.None, AdService.Showing);
    }
}
