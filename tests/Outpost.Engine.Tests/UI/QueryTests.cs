/*
 * Checks how UiQuery finds a pressable button by its label and lists the texts on screen. Each
 * test builds a canvas with UiBuilder, runs a frame through the base class so that the interface
 * is up to date, and only then queries. The point that TryFindClickable returns is compared with
 * the widgets' ScreenRect and then used for a click or a hit test.
 */
namespace Outpost.Engine.Tests.UI;

public class QueryTests : UiTestBase
{
    [Fact]
    public void Finds_the_topmost_visible_interactable_button_by_label()
    {
        var c = UiBuilder.Canvas("c");
        int clicks = 0;
        // Three buttons share the label: one inactive, one not interactable, one usable. Only the
        // last counts its clicks, and its label is written with bold tags, so the match has to see
        // past markup.
        var hidden = UiBuilder.Button(c.transform, "Play", () => { }, UiBuilder.Center, new Vector2(-300, 0));
        hidden.gameObject.SetActive(false);
        var closed = UiBuilder.Button(c.transform, "Play", () => { }, UiBuilder.Center, new Vector2(0, 200));
        closed.interactable = false;
        var open = UiBuilder.Button(c.transform, "<b>Play</b>", () => clicks++, UiBuilder.Center, new Vector2(300, 0));
        Frame();
        Assert.True(UiQuery.TryFindClickable("Play", out var p));
        Assert.True(open.rectTransform.ScreenRect.Contains(p));
        Click(p);
        Assert.Equal(1, clicks);
        Assert.False(UiQuery.TryFindClickable("Shop", out _));
    }

    [Fact]
    public void A_button_covered_in_the_middle_is_pressed_at_an_uncovered_point_and_a_fully_covered_one_is_not_found()
    {
        var c = UiBuilder.Canvas("c");
        var b = UiBuilder.Button(c.transform, "Go", () => { }, UiBuilder.Center, Vector2.Zero, new Vector2(300, 60));
        // The patch covers x from -30 to 30 of a button that spans -150 to 150, so the centre is
        // blocked while both sides stay free.
        var patch = UiBuilder.Panel(c.transform, "patch", Color.black, UiBuilder.Center, Vector2.Zero, new Vector2(60, 60));
        Frame();
        Assert.True(UiQuery.TryFindClickable("Go", out var p));
        Assert.False(patch.rectTransform.ScreenRect.Contains(p));
        Assert.Same(b, UiSystem.SelectableAt(p));
        UiBuilder.Panel(c.transform, "cover", Color.black);
        Frame();
        Assert.False(UiQuery.TryFindClickable("Go", out _));
    }

    [Fact]
    public void Visible_texts_skip_inactive_and_transparent_labels()
    {
        var c = UiBuilder.Canvas("c");
        UiBuilder.Label(c.transform, "Coins: 300", UiBuilder.Center, Vector2.Zero, new Vector2(300, 40));
        UiBuilder.Label(c.transform, "Hidden", UiBuilder.Center, Vector2.Zero, new Vector2(300, 40)).gameObject.SetActive(false);
        UiBuilder.Label(c.transform, "Clear", UiBuilder.Center, Vector2.Zero, new Vector2(300, 40)).color = Color.clear;
        // Active and opaque, but 5000 units right of the centre, so it must be left out because of
        // where it lies.
        UiBuilder.Label(c.transform, "Far away", UiBuilder.Center, new Vector2(5000, 0), new Vector2(300, 40));
        Frame();
        Assert.Equal(new[] { "Coins: 300" }, UiQuery.VisibleTexts());
        Assert.True(UiQuery.IsTextVisible("300"));
    }
}
