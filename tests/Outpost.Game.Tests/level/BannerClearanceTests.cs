/*
 * Puts a banner of the largest size at each tested position and window size and checks that it
 * covers neither the play screen's drawing nor the buttons of the level's cards. Both theories
 * start with Level, which sets the window and requests the banner before the scene loads, and take
 * the banner's rectangle from Banner. The play screen is compared with the draw list of a single
 * frame, while the cards are opened one after another, each with an interstitial shown and closed
 * over it.
 */
using Outpost.Game.Core;
using Outpost.Game.Level;
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Level;

/// <summary>With a banner at its largest size, the play screen and the level's cards keep clear of it at every window size.</summary>
public sealed class BannerClearanceTests : GameTest
{
    private const string BannerUnit = "44444444444444444444444444444444", InterUnit = "55555555555555555555555555555555";

    // the largest size code: a strip the window's width
    private const int LargestSize = 11;

    /// <summary>
    /// Eight window sizes times six positions make 48 cases for each theory.
    /// </summary>
    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        (int, int)[] sizes = [(1024, 768), (1280, 720), (1366, 768), (1920, 1080), (1920, 768), (2560, 1080), (2560, 1440), (3840, 2160)];
        foreach (var (w, h) in sizes)
            foreach (int position in new[] { 0, 1, 2, 4, 5, 6 }) // the centre position is left out: a banner there covers the aim
                data.Add(w, h, position);
        return data;
    }

    /// <summary>
    /// Leaves level 3 running with the banner on screen and returns its controller. Single throws
    /// unless there is exactly one banner, so a second one would stop the test here.
    /// </summary>
    private GameController Level(int width, int height, int position)
    {
        Screen.SetSize(width, height);
        AdService.PrepareBannerUnits([BannerUnit]);
        AdService.PrepareInterstitialUnits([InterUnit]);
        AdService.RequestBanner(BannerUnit, position, LargestSize);
        ScreenStart.InitializeGame();
        GameManager.Instance.CurrentLevel = 3; // a timed level: the clock shows
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Seconds(1f);
        Assert.True(AdService.Banners.Single().Seen, "the banner shows");
        return EngineObject.FindObjectOfType<GameController>()!;
    }

    private static Rect Banner()
    {
        var rects = new List<Rect>();
        BannerArea.SeenRects(rects);
        return Assert.Single(rects);
    }

    /// <summary>Everything the game itself drew in the last frame, without the advertising overlay's own drawing.</summary>
    private static List<(Rect Rect, string? Text)> GameDrawing()
    {
        // The overlay is off for one whole frame so that the list read below is drawn without it;
        // otherwise the banner's own rectangle would be reported as lying under the banner.
        var overlay = EngineObject.FindObjectOfType<AdOverlay>()!.gameObject;
        overlay.SetActive(false);
        Frames(1);
        var list = UiDrawList.Current;
        var found = new List<(Rect, string?)>();
        float w = Screen.width, h = Screen.height;
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            // Clip commands paint nothing, so their rectangles must not count as something hidden.
            if (c.Kind is UiCommandKind.PushClip or UiCommandKind.PopClip) continue;
            // One pixel of slack: in a 1280x720 window a 1279x719 rectangle is skipped, while a
            // strip 1280 wide and 100 high is kept, because both sides have to reach the limit.
            if (c.Rect.width >= w - 1f && c.Rect.height >= h - 1f) continue; // a full-window fill: the damage flash or a fade
            found.Add((c.Rect, c.Text));
        }
        overlay.SetActive(true);
        Frames(1);
        return found;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_play_screen_keeps_clear_of_the_banner(int width, int height, int position)
    {
        var gc = Level(width, height, position);
        Assert.True(gc.Game_Elements.Timer!.activeInHierarchy, "the timed level shows its clock");
        var banner = Banner();
        var drawn = GameDrawing();
        Assert.Contains(drawn, d => d.Text == "KILLS  0"); // the kit's own HUD drew this frame
        foreach (var (rect, text) in drawn)
            Assert.False(rect.Overlaps(banner), $"at {width}x{height}, banner {position} {banner}: '{text}' {rect} lies under it");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_result_and_pause_cards_keep_their_buttons_clear_of_the_banner_and_usable_after_an_interstitial(int width, int height, int position)
    {
        var gc = Level(width, height, position);
        var banner = Banner();
        var ui = gc.Game_Elements;
        foreach (var card in new[] { ui.LevelComplete!, ui.LevelFailed!, ui.FinalComplete!, ui.PauseMenu!, ui.GameExit!, ui.HelpScreen! })
        {
            card.SetActive(true);
            AdService.RequestInterstitial(InterUnit);
            // This wait and the one before Close each run a tenth of a second past the service's
            // own constant, so the interstitial has loaded when it is shown and its close delay is
            // over when it is closed.
            Seconds(AdService.InterstitialLoadSeconds + 0.1f);
            AdService.ShowInterstitial(InterUnit);
            Assert.Equal(AdKind.Interstitial, AdService.Showing);
            Seconds(AdService.InterstitialCloseDelay + 0.1f);
            AdService.Close();
            Frames(2);
            Assert.Equal(AdKind.None, AdService.Showing);
            foreach (var button in card.GetComponentsInChildren<Button>())
            {
                var r = button.GetComponent<RectTransform>()!.ScreenRect;
                Assert.False(r.Overlaps(banner), $"at {width}x{height}: '{card.name}' button {r} lies under banner {position} {banner}");
                // The hit test at the centre must give back this very button, which shows that
                // nothing left over from the interstitial still catches the click.
                Assert.Same(button, UiSystem.SelectableAt(r.center));
            }
            // Closed before the next card opens, so that the hit test of one card cannot land on
            // another.
            card.SetActive(false);
        }
    }
}
