/*
 * Feeds mouse moves, presses and releases to controls built with UiBuilder and checks clicks, hit
 * order, tints and values. A test builds its controls on the shared canvas and runs a Frame so
 * that ScreenRect is laid out, then aims at points taken from those rectangles. Results come from
 * the click counters, from control state, or from the draw commands, where Fills and Commands show
 * what was painted. Anchored positions have y pointing up while screen points have y pointing
 * down, so a top-left offset of (100, -100) lands at screen (100, 100).
 */
namespace Outpost.Engine.Tests.UI;

public class PointerTests : UiTestBase
{
    private readonly Canvas _canvas;
    /// <summary>
    /// Separate counters let a test compare both as a pair, which shows in one assertion who got
    /// the click and who did not.
    /// </summary>
    private int _clicksA, _clicksB;

    public PointerTests()
    {
        _canvas = UiBuilder.Canvas("c");
    }

    /// <summary>
    /// The size is fixed at 200 by 60, so a button at (100, -100) covers x 100 to 300 and y 100 to
    /// 160 on screen. The hard-coded points in the tests rely on that.
    /// </summary>
    private Button MakeButton(string label, Vector2 pos, Action onClick, Transform? parent = null)
        => UiBuilder.Button(parent ?? _canvas.transform, label, onClick, UiBuilder.TopLeft, pos, new Vector2(200, 60));

    [Fact]
    public void Click_is_a_release_over_the_pressed_button()
    {
        var b = MakeButton("A", new Vector2(100, -100), () => _clicksA++);
        Frame();
        var inside = b.rectTransform.ScreenRect.center;
        Click(inside);
        Assert.Equal(1, _clicksA);

        // pressed, dragged off, released outside: no click
        MoveTo(inside); Press(inside); Release(new Vector2(900, 600));
        Assert.Equal(1, _clicksA);

        // pressed outside, released over the button: no click
        Press(new Vector2(900, 600)); MoveTo(inside); Release(inside);
        Assert.Equal(1, _clicksA);

        // the click happens on release, not on press
        Press(inside);
        Assert.Equal(1, _clicksA);
        Release(inside);
        Assert.Equal(2, _clicksA);
    }

    [Fact]
    public void Buttons_work_while_the_game_is_frozen()
    {
        var b = MakeButton("Retry", new Vector2(100, -100), () => _clicksA++);
        // With the time scale at 0 scaled time stands still, so a click must not depend on it; a
        // retry button on a frozen game would otherwise be dead.
        Time.timeScale = 0f;
        Frame();
        Click(b.rectTransform.ScreenRect.center);
        Assert.Equal(1, _clicksA);
    }

    [Fact]
    public void Press_and_release_within_one_frame_clicks()
    {
        var b = MakeButton("A", new Vector2(100, -100), () => _clicksA++);
        Frame();
        Input.SetMousePosition(b.rectTransform.ScreenRect.center);
        // Both edges arrive before the frame runs, when the button is already up again. Input that
        // only looked at the held state would miss the click.
        Input.SetKey(KeyCode.Mouse0, true);
        Input.SetKey(KeyCode.Mouse0, false);
        Frame();
        Assert.Equal(1, _clicksA);
    }

    [Fact]
    public void Later_sibling_is_on_top_and_takes_the_click()
    {
        var a = MakeButton("A", new Vector2(100, -100), () => _clicksA++);
        MakeButton("B", new Vector2(150, -110), () => _clicksB++);
        Frame();
        // A covers x 100 to 300, y 100 to 160, and B covers x 150 to 350, y 110 to 170, so (260,
        // 140) lies in both. The later click at (110, 110) is left of B and reaches A alone.
        var overlap = new Vector2(260, 140);
        Click(overlap);
        Assert.Equal((0, 1), (_clicksA, _clicksB));
        Click(a.rectTransform.ScreenRect.position + new Vector2(10, 10));
        Assert.Equal((1, 1), (_clicksA, _clicksB));
    }

    [Fact]
    public void Higher_sorting_order_canvas_covers_lower_and_a_panel_blocks_what_is_under_it()
    {
        var a = MakeButton("A", new Vector2(100, -100), () => _clicksA++);
        var over = UiBuilder.Canvas("over", 10);
        var dim = UiBuilder.Panel(over.transform, "dim", UiTheme.DimColor);
        Frame();
        var p = a.rectTransform.ScreenRect.center;
        Click(p);
        Assert.Equal(0, _clicksA);
        // The dimmer has no handler, but it still counts as UI under the pointer, so the click is
        // swallowed and not passed down to A.
        Assert.True(UiSystem.PointerOverUi);

        // a panel that is not a raycast target lets the pointer through
        dim.raycastTarget = false;
        Frame();
        Click(p);
        Assert.Equal(1, _clicksA);
    }

    [Fact]
    public void Canvas_group_controls_blocking_interaction_and_alpha()
    {
        var holder = UiBuilder.Fill(_canvas.transform, "holder");
        var group = holder.gameObject.AddComponent<CanvasGroup>();
        var b = MakeButton("A", new Vector2(100, -100), () => _clicksA++, holder.transform);
        var under = MakeButton("Under", new Vector2(100, -100), () => _clicksB++);
        // Under was added after the holder and would lie on top of it. Moving it to the front of
        // the sibling list puts it behind, where only a click that passes through the group can
        // reach it.
        under.transform.SetAsFirstSibling();
        Frame();
        var p = b.rectTransform.ScreenRect.center;

        group.interactable = false;
        Frame();
        Assert.Equal(SelectionState.Disabled, b.currentSelectionState);
        Click(p);
        Assert.Equal((0, 0), (_clicksA, _clicksB));  // still blocks, but does nothing

        // Blocking is a separate switch from interactable, which is still false here: only now
        // does the click get past A.
        group.blocksRaycasts = false;
        group.alpha = 0f;
        Frame();
        Click(p);
        Assert.Equal((0, 1), (_clicksA, _clicksB));  // the pointer goes through to the button below
        // Assert.All accepts an empty sequence, so a label drawn with alpha 0 and a label not
        // drawn at all both satisfy this.
        Assert.All(Commands().Where(k => k.Kind == UiCommandKind.Text && k.Text == "A"), k => Assert.Equal(0f, k.Color.a));

        group.alpha = 1f; group.blocksRaycasts = true; group.interactable = true;
        Frame();
        Click(p);
        Assert.Equal((1, 1), (_clicksA, _clicksB));
    }

    [Fact]
    public void Non_interactable_button_shows_disabled_and_ignores_clicks()
    {
        var b = MakeButton("A", new Vector2(100, -100), () => _clicksA++);
        b.interactable = false;
        Frame();
        Click(b.rectTransform.ScreenRect.center);
        Assert.Equal(0, _clicksA);
        var face = Fills().First();
        // The tint multiplies the face colour, so the expected alpha is the product of the two;
        // the label below starts opaque and ends at the tint's alpha alone.
        Assert.Equal(UiTheme.PrimaryFace.a * UiTheme.ButtonColors.disabledColor.a, face.Color.a, 3);
        // the house look fades the label with the face
        var label = Commands().Single(k => k.Kind == UiCommandKind.Text);
        Assert.Equal(UiTheme.ButtonColors.disabledColor.a, label.Color.a, 3);
    }

    [Fact]
    public void Hover_and_press_tint_the_button_face_with_a_short_fade()
    {
        var b = MakeButton("A", new Vector2(100, -100), () => _clicksA++);
        Frame();
        Color Face() => Fills().First().Color;
        var normal = Face();
        var p = b.rectTransform.ScreenRect.center;
        // A tint is a factor on the normal colour. The range check below needs this one to be
        // brighter than normal, so that a half-finished fade lies strictly between the two.
        float lit = normal.r * UiTheme.ButtonColors.highlightedColor.r;
        MoveTo(p);
        Assert.Equal(SelectionState.Highlighted, b.currentSelectionState);
        Assert.InRange(Face().r, normal.r + 0.001f, lit - 0.001f);   // on its way
        Frames(6);                                                     // 0.1 s > the 0.08 s fade
        Assert.Equal(lit, Face().r, 3);
        Press(p);
        Frames(6);
        Assert.Equal(SelectionState.Pressed, b.currentSelectionState);
        // Measured from the normal colour, not from the highlighted one: the pressed tint replaces
        // the hover tint and does not stack on it.
        Assert.Equal(normal.r * UiTheme.ButtonColors.pressedColor.r, Face().r, 3);
        Release(p);
        MoveTo(new Vector2(1000, 700));
        Frames(6);
        Assert.Equal(SelectionState.Normal, b.currentSelectionState);
        Assert.Equal(normal.r, Face().r, 3);
        Assert.False(UiSystem.PointerOverUi);
    }

    [Fact]
    public void Locked_cursor_gives_the_pointer_to_the_game()
    {
        var b = MakeButton("A", new Vector2(100, -100), () => _clicksA++);
        Frame();
        Cursor.lockState = CursorLockMode.Locked;
        Click(b.rectTransform.ScreenRect.center);
        Assert.Equal(0, _clicksA);
        // The pointer is right over the button, yet it must not be reported as over the UI while
        // the cursor is locked.
        Assert.False(UiSystem.PointerOverUi);
    }

    [Fact]
    public void Handler_that_hides_its_panel_and_a_failing_handler_do_not_break_the_frame()
    {
        var panel = UiBuilder.Panel(_canvas.transform, "panel", UiTheme.PanelColor);
        var b = MakeButton("Close", new Vector2(100, -100), () => panel.gameObject.SetActive(false), panel.transform);
        // Sits between the listener that hides the panel and the one that counts. The count of 1
        // proves that neither the hidden panel nor the exception stops the remaining listeners,
        // and the exception's text must end up in the log.
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => _clicksA++);
        Frame();
        Click(b.rectTransform.ScreenRect.center);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(1, _clicksA);
        Assert.True(Log.Contains("boom"));
        MoveTo(b.rectTransform.ScreenRect.center);   // the next frame sees the panel gone
        Assert.False(UiSystem.PointerOverUi);
    }

    [Fact]
    public void Copied_button_has_its_own_listeners_and_keeps_the_template_ones()
    {
        var template = MakeButton("T", new Vector2(100, -100), () => _clicksA++);
        var copy = EngineObject.Instantiate(template.gameObject, _canvas.transform).GetComponent<Button>()!;
        copy.onClick.AddListener(() => _clicksB++);
        // Invoked first to show that the listener added to the copy did not reach the template:
        // only A rises. The copy then runs both, giving (2, 1).
        template.onClick.Invoke();
        Assert.Equal((1, 0), (_clicksA, _clicksB));
        copy.onClick.Invoke();
        Assert.Equal((2, 1), (_clicksA, _clicksB));
    }

    [Fact]
    public void Toggle_flips_on_click_and_hides_its_check_when_off()
    {
        // Nullable so that a callback that never ran is told apart from one that reported false:
        // Assert.False fails on null.
        bool? seen = null;
        var t = UiBuilder.Toggle(_canvas.transform, "Sound", true, v => seen = v, UiBuilder.Center, Vector2.Zero);
        Frame();
        int Rects() => Commands().Count(k => k.Kind == UiCommandKind.Rect);
        int withCheck = Rects();
        Click(t.rectTransform.ScreenRect.center);
        Assert.False(t.isOn);
        Assert.False(seen);
        // The check mark is one rectangle of its own, so switching off must remove exactly one
        // from the frame.
        Assert.Equal(withCheck - 1, Rects());
    }

    [Fact]
    public void Slider_follows_a_drag_and_limits_its_value()
    {
        var s = UiBuilder.Bar(_canvas.transform, "vol", UiBuilder.TopLeft, new Vector2(100, -100), new Vector2(400, 30), interactive: true);
        // Starts outside the slider's range, so it cannot pass for a reported value.
        float last = -1;
        s.onValueChanged.AddListener(v => last = v);
        Frame();
        var r = s.rectTransform.ScreenRect;
        // The bar is 400 wide, so 100 from its left edge gives 0.25 and 300 gives 0.75. The
        // release lies 100 past the right end, which would be 1.25 and is limited to 1.
        Press(new Vector2(r.x + 100, r.center.Y));
        Assert.Equal(0.25f, s.value, 3);
        MoveTo(new Vector2(r.x + 300, r.center.Y + 80));  // still dragging off the bar
        Assert.Equal(0.75f, last, 3);
        Release(new Vector2(r.xMax + 100, r.center.Y));
        Assert.Equal(1f, s.value);
        Assert.Equal(400f, s.fillRect!.ScreenRect.width, 2);

        s.value = 5f;
        Assert.Equal(1f, s.value);
        s.minValue = 0; s.maxValue = 10; s.wholeNumbers = true;
        // Whole numbers round to the nearest, not down: 3.6 becomes 4.
        s.value = 3.6f;
        Assert.Equal(4f, s.value);
    }

    [Fact]
    public void Settings_slider_knob_follows_the_value_and_a_click_on_the_track_sets_it()
    {
        var s = UiBuilder.Slider(_canvas.transform, "Volume", 0, 10, 5, null, UiBuilder.TopLeft, new Vector2(100, -100), new Vector2(400, 40), wholeNumbers: true);
        Frame();
        // Value 5 of 10 puts the knob halfway along a track from x 100 to 500, at 300. The click
        // at 0.8 of the width sets 8 and moves it to 420.
        Assert.Equal(300f, s.handleRect!.ScreenRect.center.X, 1);
        var r = s.rectTransform.ScreenRect;
        Click(new Vector2(r.x + 0.8f * r.width, r.center.Y));
        Frame();
        Assert.Equal(8f, s.value);
        Assert.Equal(100 + 0.8f * 400, s.handleRect.ScreenRect.center.X, 1);
    }

    [Fact]
    public void Loading_bar_fill_follows_its_value_and_takes_no_pointer()
    {
        var s = UiBuilder.Bar(_canvas.transform, "load", UiBuilder.Center, Vector2.Zero, new Vector2(400, 20));
        s.value = 0.45f;
        Frame();
        // The fill is the value's share of the full width: 0.45 of 400 is 180.
        Assert.Equal(180f, s.fillRect!.ScreenRect.width, 2);
        MoveTo(s.rectTransform.ScreenRect.center);
        Assert.False(UiSystem.PointerOverUi);
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        var group = _canvas.gameObject.AddComponent<ToggleGroup>();
        var low = UiBuilder.Toggle(_canvas.transform, "Low", true, null, UiBuilder.Center, new Vector2(0, 60));
        var high = UiBuilder.Toggle(_canvas.transform, "High", false, null, UiBuilder.Center, new Vector2(0, -60));
        // Both toggles join after they are built, with just one of them on, so the group starts
        // from a valid state.
        low.group = group;
        high.group = group;
        Frame();
        Click(high.rectTransform.ScreenRect.center);
        Assert.Equal((false, true), (low.isOn, high.isOn));
        Click(high.rectTransform.ScreenRect.center);   // the one that is on stays on
        Assert.True(high.isOn);
        // Lifts the rule that one toggle must stay on, so the same click that did nothing before
        // now leaves the group with none.
        group.allowSwitchOff = true;
        Click(high.rectTransform.ScreenRect.center);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Inner_group_that_ignores_its_parents_takes_input_under_a_closed_outer_group()
    {
        var outer = UiBuilder.Fill(_canvas.transform, "outer");
        var og = outer.gameObject.AddComponent<CanvasGroup>();
        og.interactable = false;
        og.alpha = 0.2f;
        var inner = UiBuilder.Fill(outer.transform, "inner");
        var ig = inner.gameObject.AddComponent<CanvasGroup>();
        ig.ignoreParentGroups = true;
        var b = MakeButton("A", new Vector2(100, -100), () => _clicksA++, inner.transform);
        Frame();
        Click(b.rectTransform.ScreenRect.center);
        Assert.Equal(1, _clicksA);
        // The outer group's 0.2 must not be multiplied in: the inner group ignores its parents for
        // alpha as well as for input.
        Assert.Equal(1f, Fills().First().Color.a, 3);
    }

    [Fact]
    public void Rect_mask_clips_drawing_and_hits_to_its_rectangle()
    {
        var mask = UiBuilder.Rect(_canvas.transform, "mask", UiBuilder.TopLeft, new Vector2(100, -100), new Vector2(100, 100));
        mask.gameObject.AddComponent<RectMask2D>();
        var b = MakeButton("Wide", Vector2.Zero, () => _clicksA++, mask.transform);
        Frame();
        var r = b.rectTransform.ScreenRect;
        // The mask leaves the layout alone: the button still spans x 100 to 300 while the mask
        // ends at 200. The first click, at 250, is therefore cut off and the second, at 150,
        // counts.
        Assert.Equal(200f, r.width);
        Click(new Vector2(r.x + 150, r.center.Y));   // on the button, outside the mask
        Assert.Equal(0, _clicksA);
        Click(new Vector2(r.x + 50, r.center.Y));
        Assert.Equal(1, _clicksA);
        Assert.Contains(Commands(), c => c.Kind == UiCommandKind.PushClip && c.Rect == mask.ScreenRect);
    }
}
