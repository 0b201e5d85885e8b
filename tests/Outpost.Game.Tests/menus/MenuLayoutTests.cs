/*
 * Measures the menu screens at several window sizes through the on-screen rectangles of their
 * controls. A test sets the window size first, then loads the scene and waits for the controls to
 * come to rest, since rectangles taken during the slide would be wrong. Overlap checks go through
 * Shrunk, which forgives touching borders, and the pairwise check also uses IsInside to let a
 * button lie within its own parent.
 */
using Outpost.Game.Content.Menus;
using Outpost.Game.Core;
using Outpost.Game.Menus;
using Outpost.Game.Platform;
using Outpost.Game.Tests.Ads;

namespace Outpost.Game.Tests.Menus;

/// <summary>Every menu screen at the common window sizes: its controls lie inside the window and none covers another.</summary>
public sealed class MenuLayoutTests : MenusTestBase
{
    /// <summary>
    /// Five screens times three sizes give 15 cases. "LevelSelection/mode" is not a scene name: the
    /// part before the slash is loaded, and the ending tells the test to open mode 1 afterwards.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "MainMenu", "LevelSelection", "LevelSelection/mode", "PlayerSelection", "QD_AdsSampleScene" })
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Controls_fit_the_window_without_covering_each_other(string screen, int width, int height)
    {
        Screen.SetSize(width, height);
        if (screen != "MainMenu")
        {
            // the banner the main menu leaves shown stays over the other screens too
            SceneManager.LoadSceneNow(nameof(Scenes.MainMenu));
            Frames(2);
        }
        SceneManager.LoadSceneNow(screen.Split('/')[0]);
        Seconds(1.2f);
        if (screen.EndsWith("/mode", StringComparison.Ordinal))
        {
            EngineObject.FindObjectOfType<LevelSelection>()!.mode1();
            Seconds(0.5f);
        }
        // Makes sure that exactly one banner is on screen, so the layout is measured in the state
        // where it has the least room.
        Assert.Single(AdService.Banners, b => b.Seen);

        var shown = EngineObject.FindObjectsOfType<Button>().Where(b => b.IsShown).ToList();
        // Without this, a screen that showed no buttons would pass, as both loops below would have
        // nothing to check.
        Assert.NotEmpty(shown);
        foreach (var b in shown)
        {
            var r = b.rectTransform.ScreenRect;
            if (b.GetComponentInParent<ScrollRect>() is not null) continue; // clipped by its scroll area
            // Half a pixel of slack on each side absorbs rounding when the layout is scaled to the
            // window.
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f,
                $"{b.Label} at {r} leaves the {width}x{height} window");
        }
        // Starting j at i + 1 compares each pair once and never a button with itself. Buttons in
        // scroll areas skipped the window check above but do take part here.
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                // A button from x 100 to 200 and one from 199 to 300 shrink to 101–199 and
                // 200–299, so a shared pixel at the border does not count as an overlap.
                var a = Shrunk(shown[i].rectTransform.ScreenRect);
                var c = Shrunk(shown[j].rectTransform.ScreenRect);
                if (IsInside(shown[i], shown[j]) || IsInside(shown[j], shown[i])) continue;
                Assert.False(a.Overlaps(c), $"'{shown[i].Label}' {a} and '{shown[j].Label}' {c} overlap at {width}x{height}");
            }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_promotion_pop_up_title_fits_its_card_and_nothing_covers_it(int width, int height)
    {
        Screen.SetSize(width, height);
        SceneManager.LoadSceneNow(nameof(Scenes.LevelSelection));
        var popup = EngineObject.FindObjectOfType<Outpost.Game.Ads.CPShow>()!.cPObject!;
        // The pop-up is switched on directly, so the test does not depend on when the game would
        // show it.
        popup.SetActive(true);
        Seconds(1f);
        var card = popup.transform.Find("Card")!;
        var title = card.GetComponentsInChildren<Text>().Single(t => t.text == MenuValues.PromoPopupTitle);
        var titleRect = title.rectTransform.ScreenRect;
        // Screen pixels per layout unit. A title box 400 units wide that covers 600 pixels gives
        // 1.5, so text measured at 380 units takes 570 pixels and fits.
        float scale = titleRect.width / title.rectTransform.rect.width;
        Assert.True(TextMetrics.Measure(title.text, title.ShownFontSize, bold: true).X * scale <= titleRect.width + 0.5f,
            $"the title at {title.ShownFontSize} runs past its {title.rectTransform.rect.width} units");
        var cardRect = card.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(titleRect.xMin >= cardRect.xMin && titleRect.xMax <= cardRect.xMax);
        // The search includes the card's own background, which lies behind the title by design, so
        // it is left out; images that are buttons are left out too.
        foreach (var img in card.GetComponentsInChildren<Image>().Where(i => i.transform != card && i.GetComponent<Button>() is null))
            Assert.False(Shrunk(img.rectTransform.ScreenRect).Overlaps(Shrunk(titleRect)), $"{img.name} covers the title");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_progress_reset_note_covers_no_button(int width, int height)
    {
        Screen.SetSize(width, height);
        SceneManager.LoadSceneNow(nameof(Scenes.MainMenu));
        Seconds(1.2f);
        var menu = EngineObject.FindObjectOfType<MainMenu>()!;
        // Called directly, past the confirmation, so that no question panel is open while the note
        // is measured.
        menu.ResetSaveData();
        // Just two frames, because the note hides itself again after a short time.
        Frames(2);
        var note = Shrunk(menu.ResetDone!.GetComponent<RectTransform>()!.ScreenRect);
        Assert.True(note.yMax <= height && note.yMin >= 0f, $"the note at {note} leaves the window");
        foreach (var b in EngineObject.FindObjectsOfType<Button>().Where(b => b.IsShown))
            Assert.False(Shrunk(b.rectTransform.ScreenRect).Overlaps(note), $"the reset note covers '{b.Label}' at {width}x{height}");
    }

    // borders may touch; a pixel of rounding is not an overlap
    private static Rect Shrunk(Rect r) => new(r.x + 1f, r.y + 1f, MathF.Max(0f, r.width - 2f), MathF.Max(0f, r.height - 2f));

    /// <summary>
    /// IsChildOf is also true for a transform and itself, hence the second condition.
    /// </summary>
    private static bool IsInside(Component inner, Component outer) => inner.transform.IsChildOf(outer.transform) && inner != outer;
}
