/*
 * Drives a vertical ScrollRect by wheel, drag, keyboard focus, position bar and code, and checks
 * where its rows end up on screen. The constructor builds one list of ten buttons for each test
 * and runs a frame, so that the tests start from finished layout. Movement is measured by
 * comparing the ScreenRect of a row with the view's, where y grows downwards: scrolling down the
 * list makes row 0's y smaller. Clicks land in _clicked by row number, which shows whether a
 * gesture also pressed a row.
 */
namespace Outpost.Engine.Tests.UI;

public class ScrollTests : UiTestBase
{
    private readonly ScrollRect _scroll;
    private readonly List<Button> _rows = new();
    private readonly List<int> _clicked = new();

    // a 300 x 200 area (196 x 292 of view inside a 4-unit margin) holding 10 rows of 50 with spacing 10
    public ScrollTests()
    {
        var c = UiBuilder.Canvas("c");
        _scroll = UiBuilder.ScrollArea(c.transform, "list", UiBuilder.TopLeft, new Vector2(100, -100), new Vector2(300, 200));
        var col = _scroll.content!.gameObject.AddComponent<VerticalLayoutGroup>();
        col.spacing = 10;
        for (int i = 0; i < 10; i++)
        {
            // The click handler captures this copy. Capturing i itself would share one variable
            // between the ten handlers, and a click on any row would record 10.
            int n = i;
            var b = UiBuilder.Button(_scroll.content.transform, "Row " + i, () => _clicked.Add(n));
            b.rectTransform.sizeDelta = new Vector2(0, 50);
            _rows.Add(b);
        }
        Frame();
    }

    /// <summary>
    /// Read anew at each use, so it gives the view's rectangle as of the last frame.
    /// </summary>
    private Rect View => _scroll.viewport!.ScreenRect;

    [Fact]
    public void Content_starts_at_the_top_and_rows_outside_the_view_are_clipped()
    {
        Assert.Equal(View.y, _rows[0].rectTransform.ScreenRect.y, 3);
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 3);
        var cmds = Commands().ToList();
        int push = cmds.FindIndex(k => k.Kind == UiCommandKind.PushClip);
        int pop = cmds.FindIndex(k => k.Kind == UiCommandKind.PopClip);
        Assert.Equal(View, cmds[push].Rect);
        Assert.True(pop > push);
        // row 3 starts at 180 of a 192-high view: drawn but cut; rows 4 and on are culled
        Assert.Contains(cmds.Skip(push).Take(pop - push), k => k.Kind == UiCommandKind.Text && k.Text == "Row 3");
        Assert.DoesNotContain(cmds, k => k.Kind == UiCommandKind.Text && k.Text == "Row 5");
        Assert.DoesNotContain("Row 5", UiQuery.VisibleTexts());
    }

    [Fact]
    public void A_row_is_not_clickable_through_the_clip()
    {
        var row3 = _rows[3].rectTransform.ScreenRect;
        // Row 3 covers 180 to 230 from the top of the list and the view ends at 192, so a point 5
        // below the view, at 197, is still inside the row's rectangle.
        var below = new Vector2(row3.center.X, View.yMax + 5);   // inside row 3's rectangle but under the view
        Assert.True(row3.Contains(below));
        Click(below);
        Assert.Empty(_clicked);
        Click(_rows[1].rectTransform.ScreenRect.center);
        Assert.Equal(new[] { 1 }, _clicked);
    }

    [Fact]
    public void Wheel_scrolls_within_the_bounds()
    {
        MoveTo(View.center);
        Input.AddScroll(-1f);   // towards the user: further down the list
        Frame();
        Frame();
        // One wheel step moves the content by 40 units.
        Assert.Equal(View.y - 40f, _rows[0].rectTransform.ScreenRect.y, 3);
        // With the first step this asks for 31 x 40 = 1240 units, far more than the 398 there are
        // to scroll, so the offset must stop at the end. The later scroll of 50 steps back tests
        // the top end the same way.
        for (int i = 0; i < 30; i++) { Input.AddScroll(-1f); Frame(); }
        Frame();
        // bottom reached: the last row ends at the view's bottom
        Assert.Equal(View.yMax, _rows[9].rectTransform.ScreenRect.yMax, 3);
        Assert.Equal(0f, _scroll.verticalNormalizedPosition, 3);
        Input.AddScroll(50f);
        Frame();
        Frame();
        Assert.Equal(View.y, _rows[0].rectTransform.ScreenRect.y, 3);
    }

    [Fact]
    public void Dragging_moves_the_content_and_cancels_the_click()
    {
        var start = _rows[2].rectTransform.ScreenRect.center;
        MoveTo(start);
        Press(start);
        MoveTo(start - new Vector2(0, 5));    // under the drag threshold: nothing moves
        Assert.Equal(View.y, _rows[0].rectTransform.ScreenRect.y, 3);
        // Once past the threshold, the content follows the whole distance from the press, so row 0
        // moves by 60 and not by 60 less the threshold.
        MoveTo(start - new Vector2(0, 60));
        Release(start - new Vector2(0, 60));
        Frame();
        Assert.Empty(_clicked);
        Assert.Equal(View.y - 60f, _rows[0].rectTransform.ScreenRect.y, 3);
    }

    [Fact]
    public void Normalized_position_sets_the_offset()
    {
        _scroll.verticalNormalizedPosition = 0.5f;
        Frame();
        // Ten rows of 50 and nine gaps of 10 make 590; less the view height of 192 that leaves 398
        // to scroll, so position 0.5 shifts row 0 up by 199.
        float excess = 10 * 50 + 9 * 10 - View.height;
        Assert.Equal(View.y - excess / 2, _rows[0].rectTransform.ScreenRect.y, 2);
        Assert.Equal(0.5f, _scroll.normalizedPosition.Y, 3);
    }

    [Fact]
    public void Content_smaller_than_the_view_stays_at_the_top()
    {
        // Two rows and one gap remain, 110 units in a view of 192, so there is nothing to scroll
        // and the wheel must not shift the content.
        for (int i = 2; i < 10; i++) _rows[i].gameObject.SetActive(false);
        Frame();
        MoveTo(View.center);
        Input.AddScroll(-3f);
        Frame();
        Frame();
        Assert.Equal(View.y, _rows[0].rectTransform.ScreenRect.y, 3);
    }

    [Fact]
    public void Keyboard_focus_scrolls_the_focused_row_into_view()
    {
        Key(KeyCode.DownArrow);
        Assert.Same(_rows[0], UiSystem.FocusedSelectable);
        // The first key press only put the focus on row 0, so six more reach row 6. That row ends
        // at 6 x 60 + 50 = 410, below the view, and the list scrolls just far enough to bring its
        // bottom edge to the view's.
        for (int i = 0; i < 6; i++) Key(KeyCode.DownArrow);
        Assert.Same(_rows[6], UiSystem.FocusedSelectable);
        Assert.Equal(View.yMax, _rows[6].rectTransform.ScreenRect.yMax, 2);
        Key(KeyCode.Return);
        Assert.Equal(new[] { 6 }, _clicked);
    }

    [Fact]
    public void Position_bar_drags_the_list_the_way_it_moves_and_presses_no_row()
    {
        var bar = _scroll.barTrack;
        Assert.True(bar.height > 0f);
        // a press low on the bar jumps there; dragging the thumb up goes back to the top
        var low = new Vector2(bar.center.X, bar.yMax - 2f);
        MoveTo(low);
        Press(low);
        Frame();
        Assert.Equal(0f, _scroll.verticalNormalizedPosition, 2);
        // The pointer goes 200 units above the bar while still held, so the drag must carry on
        // outside the track and stop at position 1.
        MoveTo(new Vector2(bar.center.X, bar.y - 200f));
        Frame();
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 2);
        Release(new Vector2(bar.center.X, bar.y - 200f));
        Assert.Empty(_clicked);
    }
}
