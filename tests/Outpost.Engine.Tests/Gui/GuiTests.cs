/*
 * Drives the immediate-mode GUI through whole frames and checks what it drew, which controls
 * reacted and which events its code saw. The constructor puts one GuiProbe in the scene, and a
 * test hands it a Draw delegate that runs once per event pass, so captured locals can change
 * several times within a frame. Input is queued first, through the inherited helpers or directly,
 * and takes effect in the frame that follows. Results are then read from the captured locals, from
 * the draw commands through Drawn, or by label through UiQuery.
 */
using Outpost.Engine.Tests.UI;

namespace Outpost.Engine.Tests.Gui;

public class GuiTests : UiTestBase
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the probe starts with an
    /// empty Seen list and no Draw delegate.
    /// </summary>
    private readonly GuiProbe _probe;

    public GuiTests()
    {
        _probe = new GameObject("gui").AddComponent<GuiProbe>();
    }

    /// <summary>
    /// Copies the matching commands into a list in draw order. Tests rely on that order: index 0 is
    /// the control drawn first, and the last entry lies on top.
    /// </summary>
    private static List<UiCommand> Drawn(UiCommandKind kind) => Commands().Where(c => c.Kind == kind).ToList();

    [Fact]
    public void Each_frame_runs_a_layout_pass_and_a_repaint_and_one_more_pair_per_input_event()
    {
        Frame();
        Assert.Equal(new[] { EventType.Layout, EventType.Repaint }, _probe.Seen);
        _probe.Seen.Clear();
        Input.SetMousePosition(new Vector2(10, 10));
        Input.SetKey(KeyCode.Mouse0, true);
        Frame();
        // The frame opens with one layout, adds a layout and event pair for the move and another
        // for the press, and closes with one repaint: 1 + 2 + 2 + 1 = 6 passes.
        Assert.Equal(new[] { EventType.Layout, EventType.Layout, EventType.MouseMove, EventType.Layout, EventType.MouseDown, EventType.Repaint }, _probe.Seen);
    }

    [Fact]
    public void Controls_of_different_components_never_share_an_id_and_keep_theirs_from_frame_to_frame()
    {
        // enough components that bases drawn from a small hash space would meet in most runs
        var ids = new Dictionary<GuiProbe, int>();
        var probes = Enumerable.Range(0, 300).Select(i => new GameObject("gui " + i).AddComponent<GuiProbe>()).Append(_probe).ToList();
        foreach (var p in probes)
        {
            var probe = p;
            // The indexer overwrites, so after a frame each probe's entry holds the id it got in
            // its last pass.
            probe.Draw = () => ids[probe] = GUIUtility.GetControlID(FocusType.Passive);
        }
        Frame();
        // A copy is needed because the next frame writes into ids again; without it the last
        // assertion would compare the dictionary with itself.
        var first = new Dictionary<GuiProbe, int>(ids);
        Assert.Equal(probes.Count, first.Values.Distinct().Count());
        Frame();
        Assert.Equal(first, ids);
    }

    [Fact]
    public void Drawing_written_straight_into_the_draw_list_appears_once_however_many_passes_run()
    {
        // The queued move and press add passes, so this runs several times in the one frame, yet
        // only one rectangle may be left in the list.
        _probe.Draw = () => UiDrawList.Current.FillRect(new Rect(0, 0, 10, 10), Color.red);
        Input.SetMousePosition(new Vector2(50, 50));
        Input.SetKey(KeyCode.Mouse0, true);
        Frame();
        Assert.Single(Drawn(UiCommandKind.Rect));
    }

    [Fact]
    public void Button_draws_at_its_rect_and_reports_a_click_on_release_over_it()
    {
        int clicks = 0;
        bool drawnAfterClick = false;
        var r = new Rect(228.2f, 162f, 396.8f, 54f);
        var style = new GUIStyle(GUI.skin.button) { fontSize = 32 };
        _probe.Draw = () =>
        {
            if (GUI.Button(r, "Resume Game", style)) clicks++;
            // Becomes true only if a repaint pass runs once the click has been counted, which
            // shows that handling the click does not cut the frame short.
            if (clicks > 0 && Event.current.type == EventType.Repaint) drawnAfterClick = true;
        };
        Frame();
        var face = Drawn(UiCommandKind.Rect).Single();
        // The fractional coordinates must come through unrounded.
        Assert.Equal(r, face.Rect);
        var label = Drawn(UiCommandKind.Text).Single();
        Assert.Equal(32f, label.FontSize);
        Assert.Equal("Resume Game", label.Text);

        Time.timeScale = 0f;            // the options menu is used over a paused game
        Click(r.center);
        Assert.Equal(1, clicks);
        Assert.True(drawnAfterClick);   // the frame that handles the click still draws the button

        // pressed outside then released over it, or pressed on it then released outside: nothing
        Press(new Vector2(5, 5)); MoveTo(r.center); Release(r.center);
        MoveTo(r.center); Press(r.center); MoveTo(new Vector2(5, 5)); Release(new Vector2(5, 5));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_on_a_button_that_goes_away_is_released_with_the_mouse()
    {
        bool first = true;
        var a = new Rect(100, 100, 200, 50);
        var b = new Rect(100, 300, 200, 50);
        int clicksB = 0;
        _probe.Draw = () =>
        {
            if (first) GUI.Button(a, "Vanishing");
            if (GUI.Button(b, "Other")) clicksB++;
        };
        Frame();
        MoveTo(a.center);
        Press(a.center);
        // From here the pressed button is no longer called, so the release reaches a GUI in which
        // no control owns the press. hotControl must still return to 0, and the click on the other
        // button must then count as usual.
        first = false;
        Release(a.center);
        Assert.Equal(0, GUIUtility.hotControl);
        Click(b.center);
        Assert.Equal(1, clicksB);
    }

    [Fact]
    public void Keys_and_pad_move_a_visible_focus_over_gui_buttons_and_confirm_presses()
    {
        var pressed = new List<string>();
        var canvasClicks = 0;
        var c = UiBuilder.Canvas("c");
        UiBuilder.Button(c.transform, "Canvas", () => canvasClicks++, UiBuilder.BottomLeft, new Vector2(0, 0));
        string[] labels = ["Resume Game", "Give All Weapons", "Restart Map", "Invulnerable"];
        _probe.Draw = () =>
        {
            // Lays the four buttons out two by two: i % 2 is the column and i / 2 the row. For i =
            // 3 that gives x = 228 + 407 = 635 and y = 216 + 64 = 280, so "Invulnerable" is at the
            // bottom right.
            for (int i = 0; i < 4; i++)
                if (GUI.Button(new Rect(228 + i % 2 * 407, 216 + i / 2 * 64, 397, 54), labels[i])) pressed.Add(labels[i]);
        };
        Frame();
        Frame();
        // Filtering by the focus colour leaves out outlines drawn for other reasons.
        int Outlines() => Drawn(UiCommandKind.Outline).Count(o => o.Color == UiSystem.FocusColor);
        Assert.Equal(0, Outlines());
        Key(KeyCode.DownArrow);                 // the first press shows the focus on the top-left button
        Assert.Equal(1, Outlines());
        // The focus goes from "Resume Game" right to "Give All Weapons", down to "Invulnerable",
        // which Return presses, then left to "Restart Map", which the pad presses.
        Key(KeyCode.JoystickButton15);          // d-pad right
        Key(KeyCode.DownArrow);
        Key(KeyCode.Return);
        Key(KeyCode.LeftArrow);
        Key(KeyCode.JoystickButton0);           // pad A
        Assert.Equal(new[] { "Invulnerable", "Restart Map" }, pressed);
        Assert.Null(UiSystem.FocusedSelectable);   // the canvas under the GUI did not take the keys
        Assert.Equal(0, canvasClicks);
        MoveTo(new Vector2(5, 5));              // the mouse hides the focus again
        Assert.Equal(0, Outlines());
    }

    [Fact]
    public void Pad_focus_reaches_gui_buttons_scrolled_out_of_sight_and_the_scroll_view_follows_it()
    {
        var pos = Vector2.Zero;
        var pressed = new List<int>();
        var view = new Rect(100, 100, 400, 300);
        _probe.Draw = () =>
        {
            GUILayout.BeginArea(view);
            pos = GUILayout.BeginScrollView(pos);
            // Twenty rows of 50 with gaps of 4 are far taller than the 300 high view. Item 12
            // starts at 4 + 12 * 54 = 652, so it can be reached only if the view scrolls.
            for (int i = 0; i < 20; i++)
                if (GUILayout.Button("Item " + i, GUILayout.Height(50))) pressed.Add(i);
            GUILayout.EndScrollView();
            GUILayout.EndArea();
        };
        Frame();
        Frame();
        // Thirteen presses land on item 12, because the first one only makes the focus visible and
        // the other twelve move it.
        for (int i = 0; i < 13; i++) Key(KeyCode.JoystickButton13);   // the first press shows the focus on "Item 0"
        Key(KeyCode.JoystickButton0);
        Assert.Equal([12], pressed);
        Assert.True(pos.Y > 0f, "the view did not scroll");
        // the focus outline lies wholly inside the view
        var outline = Assert.Single(Drawn(UiCommandKind.Outline), o => o.Color == UiSystem.FocusColor).Rect;
        // The outline may stick out by up to 3 units at the top and bottom, so y may start at 97
        // and yMax may reach 403.
        Assert.InRange(outline.y, view.y - 3f, view.yMax);
        Assert.InRange(outline.yMax, view.y, view.yMax + 3f);
        // Twelve steps up lead from item 12 back to item 0, and the scroll view has to follow the
        // focus upwards too.
        for (int i = 0; i < 12; i++) Key(KeyCode.UpArrow);
        Key(KeyCode.Return);
        Assert.Equal([12, 0], pressed);
        // The float third argument is a tolerance, so the scroll may stop up to 1 unit from the
        // top; an int there would mean decimal places.
        Assert.Equal(0f, pos.Y, 1f);
    }

    [Fact]
    public void Hover_and_pressed_states_pick_the_style_text_colours()
    {
        // Colours are set on a copy because changing GUI.skin.button itself would alter the shared
        // style.
        var style = new GUIStyle(GUI.skin.button);
        style.normal.textColor = Color.gray;
        style.hover.textColor = Color.white;
        style.active.textColor = Color.red;
        var r = new Rect(100, 100, 200, 50);
        _probe.Draw = () => GUI.Button(r, "Go", style);
        // Single also checks that exactly one text was drawn, so a label painted once per state
        // would fail here.
        Color TextColor() => Drawn(UiCommandKind.Text).Single().Color;
        MoveTo(new Vector2(5, 5));
        Assert.Equal(Color.gray, TextColor());
        MoveTo(r.center);
        Assert.Equal(Color.white, TextColor());
        // The button is not released, so the pointer is both over it and holding it down: the
        // active colour has to win over the hover colour.
        Press(r.center);
        Assert.Equal(Color.red, TextColor());
    }

    [Fact]
    public void Global_tint_and_disabled_controls()
    {
        int clicks = 0;
        var r = new Rect(100, 100, 200, 50);
        var style = new GUIStyle(GUI.skin.button);
        style.normal.textColor = Color.white;
        _probe.Draw = () =>
        {
            // Both settings are made inside the delegate so that they hold in every pass, the one
            // that handles the click included.
            GUI.color = new Color(1f, 0.5f, 0.5f, 0.8f);
            GUI.enabled = false;
            if (GUI.Button(r, "Off", style)) clicks++;
        };
        Frame();
        var text = Drawn(UiCommandKind.Text).Single().Color;
        // The tint multiplies the style's white text: green is 1 * 0.5 = 0.5, and alpha is 1 * 0.8
        // = 0.8, which the disabled state halves to 0.4.
        Assert.Equal(0.5f, text.g, 3);
        Assert.Equal(0.4f, text.a, 3);   // tint alpha, halved while disabled
        Click(r.center);
        Assert.Equal(0, clicks);
        // A disabled button is still drawn but must not be offered as clickable.
        Assert.False(UiQuery.TryFindClickable("Off", out _));
    }

    [Fact]
    public void Layout_area_stacks_controls_and_stretches_buttons_across()
    {
        _probe.Draw = () =>
        {
            GUILayout.BeginArea(new Rect(100, 50, 300, 400));
            GUILayout.Button("First");
            GUILayout.Space(20);
            GUILayout.Button("Second");
            GUILayout.Button("Fixed", GUILayout.Width(120), GUILayout.Height(40));
            GUILayout.EndArea();
        };
        Frame();
        // Each button draws one rectangle, so the indexes follow the order of the calls above.
        var faces = Drawn(UiCommandKind.Rect);
        Assert.Equal(3, faces.Count);
        var first = faces[0].Rect;
        var second = faces[1].Rect;
        var third = faces[2].Rect;
        // margins of 4 inside the area; buttons fill the width
        Assert.Equal(new Rect(104, 54, 292, first.height), first);
        // Space adds to the margins on both sides of it, 4 + 20 + 4 = 28, whereas two neighbouring
        // buttons share a single margin of 4, as the third rectangle shows.
        Assert.Equal(first.yMax + 4 + 20 + 4, second.y, 3);
        Assert.Equal(new Rect(104, second.yMax + 4, 120, 40), third);
        Assert.True(first.height > 16);
    }

    [Fact]
    public void Wrapped_label_grows_taller_in_a_narrow_area_and_pushes_the_next_control_down()
    {
        const string text = "Can collect personally identifiable information: False";
        // Swaps in a delegate for the given width, runs a frame and returns the top of the button.
        // The label draws no rectangle, so the button's is the only one.
        float ButtonTop(float width)
        {
            _probe.Draw = () =>
            {
                GUILayout.BeginArea(new Rect(0, 0, width, 400));
                GUILayout.Label(text);
                GUILayout.Button("Load Consent Dialog");
                GUILayout.EndArea();
            };
            Frame();
            return Drawn(UiCommandKind.Rect).Single().Rect.y;
        }
        float wide = ButtonTop(1000), narrow = ButtonTop(150);
        float line = TextMetrics.Measure("Ag", 16).Y;
        // The button must sit at least two text lines lower in the narrow area, so the label has
        // to wrap onto at least two extra lines there.
        Assert.True(narrow - wide >= 2 * line, $"{wide} {narrow}");
    }

    [Fact]
    public void A_control_drawn_only_after_the_layout_pass_gets_a_placeholder_instead_of_failing()
    {
        bool late = false;
        _probe.Draw = () =>
        {
            GUILayout.BeginArea(new Rect(0, 0, 300, 300));
            GUILayout.Button("Always");
            if (late) GUILayout.Button("Late");
            // The flag flips at the end of the first layout pass, after the check above. That pass
            // therefore never records "Late", but the repaint of the same frame asks for it; the
            // next frame lays it out from the start.
            if (Event.current.type == EventType.Layout) late = true;
            GUILayout.EndArea();
        };
        Frame();
        Assert.False(Log.Contains("failed"));
        Frame();
        Assert.Contains("Late", UiQuery.VisibleTexts());
    }

    [Fact]
    public void Horizontal_group_shares_the_row_and_flexible_space_pushes_to_the_end()
    {
        _probe.Draw = () =>
        {
            GUILayout.BeginArea(new Rect(0, 0, 400, 300));
            GUILayout.BeginHorizontal();
            GUILayout.Button("L", GUILayout.Width(100));
            GUILayout.FlexibleSpace();
            GUILayout.Button("R", GUILayout.Width(100));
            GUILayout.EndHorizontal();
            GUILayout.BeginHorizontal();
            GUILayout.Button("A");
            GUILayout.Button("B");
            GUILayout.EndHorizontal();
            GUILayout.EndArea();
        };
        Frame();
        var f = Drawn(UiCommandKind.Rect).Select(c => c.Rect).ToList();
        Assert.Equal(4, f[0].x);
        // The flexible space takes what the two fixed buttons leave, so "R" ends at the right
        // margin: 400 - 4 - 100 = 296.
        Assert.Equal(400 - 4 - 100, f[1].x, 3);
        // two stretching buttons split the row evenly around a shared margin of 4
        Assert.Equal(f[2].width, f[3].width, 2);
        // Inside margins of 4 the row has 392 units. Less the shared gap of 4, each button gets
        // 194: "A" runs from 4 to 198 and "B" from 202 to 396.
        Assert.Equal(400 - 4, f[3].xMax, 2);
        Assert.Equal(f[2].xMax + 4, f[3].x, 2);
        Assert.True(f[2].y > f[0].yMax);
    }

    [Fact]
    public void Layout_button_is_pressed_by_scripted_pointer_and_found_by_label()
    {
        int clicks = 0;
        _probe.Draw = () =>
        {
            GUILayout.BeginArea(new Rect(200, 200, 300, 200));
            GUILayout.Label("Pick one");
            if (GUILayout.Button("Give All Weapons")) clicks++;
            GUILayout.EndArea();
        };
        Frame();
        // The query returns a point on the button in screen coordinates, so it can be fed straight
        // back to the pointer helpers.
        Assert.True(UiQuery.TryFindClickable("Give All Weapons", out var p));
        Assert.Contains("Pick one", UiQuery.VisibleTexts());
        Click(p);
        Assert.Equal(1, clicks);
        MoveTo(p);
        // GUI controls must count as UI here even though the scene has no canvas.
        Assert.True(UiSystem.PointerOverUi);
    }

    [Theory]
    [InlineData(0, "second")]    // equal depths: the later component is on top and takes the press
    [InlineData(-1, "first")]    // a lower depth draws over and takes the press first
    public void Overlapping_components_order_by_depth(int firstDepth, string expected)
    {
        var pressed = new List<string>();
        var r = new Rect(100, 100, 200, 60);
        _probe.Draw = () =>
        {
            // The depth is set while the component draws, so it has to run before the value can
            // affect the order; two frames pass before the click.
            GUI.depth = firstDepth;
            if (GUI.Button(r, "first")) pressed.Add("first");
        };
        var second = new GameObject("gui2").AddComponent<GuiProbe>();
        second.Draw = () => { if (GUI.Button(r, "second")) pressed.Add("second"); };
        Frame();
        Frame();
        Click(r.center);
        // Exactly one entry is expected: the component on top uses up the press and the one
        // beneath must not react as well.
        Assert.Equal(new[] { expected }, pressed);
        var labels = Drawn(UiCommandKind.Text).Select(t => t.Text).ToList();
        Assert.Equal(expected, labels[^1]);
    }

    [Fact]
    public void Tooltip_of_the_hovered_control_is_readable_after_it()
    {
        string seen = "";
        var r = new Rect(100, 100, 200, 60);
        _probe.Draw = () =>
        {
            GUI.Button(r, new GUIContent("Give All Weapons", null, "every weapon, full ammunition"));
            // Read after the button call, since that call supplies the tooltip, and only on
            // repaint. Each repaint overwrites seen, so it always shows the latest state.
            if (Event.current.type == EventType.Repaint) seen = GUI.tooltip;
        };
        MoveTo(new Vector2(5, 5));
        Assert.Equal("", seen);
        MoveTo(r.center);
        Assert.Equal("every weapon, full ammunition", seen);
    }

    [Fact]
    public void A_gui_button_under_a_later_box_is_not_clickable()
    {
        bool popup = true;
        _probe.Draw = () =>
        {
            GUI.Button(new Rect(100, 100, 200, 50), "Behind");
            // The box is drawn later in the same OnGUI and covers the whole button, so it hides
            // the button from the pointer although both belong to one component.
            if (popup) GUI.Box(new Rect(50, 50, 400, 300), "Popup");
        };
        Frame();
        Assert.False(UiQuery.TryFindClickable("Behind", out _));
        // The query reflects the last frame that ran, so another frame is needed before the button
        // counts as clickable.
        popup = false;
        Frame();
        Assert.True(UiQuery.TryFindClickable("Behind", out _));
    }

    [Fact]
    public void Gui_box_keeps_the_pointer_from_the_canvas_under_it()
    {
        int clicks = 0;
        var c = UiBuilder.Canvas("c");
        var b = UiBuilder.Button(c.transform, "Under", () => clicks++, UiBuilder.Center, Vector2.Zero);
        // The box covers the full 1280 by 720 screen, so no part of the canvas button is left
        // uncovered.
        _probe.Draw = () => GUI.Box(new Rect(0, 0, 1280, 720), "");
        Frame();
        Click(b.rectTransform.ScreenRect.center);
        Assert.Equal(0, clicks);
        Assert.False(UiQuery.TryFindClickable("Under", out _));
        // A disabled component no longer gets OnGUI, so the box is gone after the next frame and
        // the same click reaches the canvas.
        _probe.enabled = false;
        Frame();
        Click(b.rectTransform.ScreenRect.center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Text_field_takes_focus_by_click_typed_characters_and_editing_keys()
    {
        string text = "Optional custom data";
        string focusedAtRepaint = "";
        var r = new Rect(100, 100, 300, 30);
        _probe.Draw = () =>
        {
            // Names the control that follows, so it must come directly before the text field in
            // every pass.
            GUI.SetNextControlName("rvCustomDataField");
            text = GUI.TextField(r, text);
            if (Event.current.type == EventType.Repaint)
            {
                focusedAtRepaint = GUI.GetNameOfFocusedControl();
                // Mimics a placeholder: gaining focus clears the hint, and losing focus with
                // nothing typed puts it back. It runs only on repaint, after the frame's input has
                // been handled.
                if (focusedAtRepaint == "rvCustomDataField" && text == "Optional custom data") text = "";
                if (focusedAtRepaint != "rvCustomDataField" && text == "") text = "Optional custom data";
            }
        };
        Frame();
        Assert.Equal("", focusedAtRepaint);
        Click(r.center);
        Assert.Equal("rvCustomDataField", focusedAtRepaint);
        Assert.Equal("", text);

        GuiInput.TypeText("abc");
        Frame();
        Assert.Equal("abc", text);
        // Backspace turns "abc" into "ab" and Home moves the caret to the front, so the X lands
        // before the a.
        Key(KeyCode.Backspace);
        Key(KeyCode.Home);
        GuiInput.AddTypedChar('X');
        Frame();
        Assert.Equal("Xab", text);
        // The caret stands after the X, and both repeats queued for one frame must count: "Xab"
        // becomes "Xb" and then "X".
        GuiInput.AddKeyRepeat(KeyCode.Delete);
        GuiInput.AddKeyRepeat(KeyCode.Delete);
        Frame();
        Assert.Equal("X", text);

        Assert.True(UiSystem.KeyboardCaptured);

        // a click elsewhere takes the focus away; typing then changes nothing
        Click(new Vector2(900, 600));
        Assert.False(UiSystem.KeyboardCaptured);
        Assert.Equal("", focusedAtRepaint);
        GuiInput.TypeText("zz");
        Frame();
        // The field is not empty, so the placeholder rule leaves it alone and any change would
        // come from the stray typing.
        Assert.Equal("X", text);
    }

    [Fact]
    public void Focus_control_by_name_and_max_length()
    {
        string a = "", b = "";
        _probe.Draw = () =>
        {
            GUI.SetNextControlName("a");
            a = GUI.TextField(new Rect(10, 10, 200, 30), a, 3);
            GUI.SetNextControlName("b");
            b = GUI.TextField(new Rect(10, 50, 200, 30), b);
        };
        Frame();
        // Focus asked for between frames must be in place before the typed text queued after it is
        // handled, or the text would miss the field.
        GUI.FocusControl("b");
        GuiInput.TypeText("hello");
        Frame();
        Assert.Equal(("", "hello"), (a, b));
        Assert.Equal("b", GUI.GetNameOfFocusedControl());
        GUI.FocusControl("a");
        GuiInput.TypeText("hello");
        Frame();
        // The limit of 3 cuts typed input as well: "hello" leaves "hel".
        Assert.Equal("hel", a);
    }

    [Fact]
    public void Scroll_view_clips_its_content_scrolls_by_wheel_and_only_visible_buttons_click()
    {
        var pos = Vector2.Zero;
        var clicked = new List<int>();
        _probe.Draw = () =>
        {
            GUILayout.BeginArea(new Rect(100, 100, 300, 200));
            pos = GUILayout.BeginScrollView(pos);
            for (int i = 0; i < 20; i++)
                if (GUILayout.Button("Item " + i, GUILayout.Height(40))) clicked.Add(i);
            GUILayout.EndScrollView();
            GUILayout.EndArea();
        };
        Frame();
        var cmds = Commands().ToList();
        // Takes the last clip pushed with the view's height. Its width is less than the area's 300
        // because the scroll bar needs its own strip.
        var clip = cmds.Last(c => c.Kind == UiCommandKind.PushClip && c.Rect.height == 200f).Rect;
        Assert.Equal(200f, clip.height, 3);
        Assert.Equal(300f - GuiLayoutGroup.BarWidth, clip.width, 3);
        Assert.Contains("Item 0", UiQuery.VisibleTexts());
        Assert.DoesNotContain("Item 10", UiQuery.VisibleTexts());
        Assert.False(UiQuery.TryFindClickable("Item 10", out _));

        // an item lower in the list lies outside the view: a click there does nothing
        Click(new Vector2(200, 320));
        Assert.Empty(clicked);

        // The wheel scrolls the view under the pointer, so the pointer is moved over it first.
        MoveTo(new Vector2(200, 200));
        Input.AddScroll(-2f);
        Frame();
        // A scroll of -2 moves the content down by 80, which is 40 units per step.
        Assert.Equal(80f, pos.Y, 3);
        // Asks for 40 * 3 * 40 = 4800 units in total, far past the end, so the position has to be
        // clamped.
        for (int i = 0; i < 40; i++) { Input.AddScroll(-3f); Frame(); }
        // Twenty rows of 40, 19 gaps of 4 and 8 for the outer margins make 884; less the view's
        // 200, the furthest scroll is 684.
        float max = 20 * 40 + 19 * 4 + 8 - 200;
        Assert.Equal(max, pos.Y, 1);
        Assert.True(UiQuery.TryFindClickable("Item 19", out var p));
        Click(p);
        Assert.Equal(new[] { 19 }, clicked);
    }

    [Fact]
    public void Toggle_flips_and_draws_its_check_only_when_on()
    {
        bool on = false;
        var r = new Rect(50, 50, 200, 30);
        _probe.Draw = () => on = GUI.Toggle(r, on, "Muted");
        Frame();
        int rectsOff = Drawn(UiCommandKind.Rect).Count;
        Click(r.center);
        Assert.True(on);
        // The check mark is one extra rectangle on top of those drawn while off.
        Assert.Equal(rectsOff + 1, Drawn(UiCommandKind.Rect).Count);
        Assert.Contains("Muted", UiQuery.VisibleTexts());
    }

    [Fact]
    public void Style_copies_do_not_share_states_and_skin_styles_are_found_by_name()
    {
        var copy = new GUIStyle(GUI.skin.button);
        copy.normal.textColor = Color.red;
        // The padding must be copied as well as the colour states; a shared object would carry the
        // 99 into the skin.
        copy.padding.left = 99;
        Assert.NotEqual(Color.red, GUI.skin.button.normal.textColor);
        Assert.NotEqual(99, GUI.skin.button.padding.left);
        Assert.Same(GUI.skin.button, GUI.skin.GetStyle("Button"));
        // An unknown name must yield a usable style and not null, on which GetType would throw;
        // the name also has to appear in the log.
        Assert.Same(GUIStyle.none.GetType(), GUI.skin.GetStyle("nope").GetType());
        Assert.True(Log.Contains("nope"));
    }

    [Fact]
    public void Failing_on_gui_is_logged_and_leaves_no_open_clip()
    {
        _probe.Draw = () =>
        {
            // The group is opened and never closed because the throw comes first. The frame has to
            // catch the exception and close the clip itself, or later drawing would stay clipped.
            GUI.BeginGroup(new Rect(10, 10, 100, 100));
            throw new InvalidOperationException("gui broke");
        };
        Frame();
        Assert.True(Log.Contains("gui broke"));
        var cmds = Commands().ToList();
        Assert.Equal(cmds.Count(c => c.Kind == UiCommandKind.PushClip), cmds.Count(c => c.Kind == UiCommandKind.PopClip));
    }

    [Fact]
    public void Locked_cursor_keeps_mouse_events_from_the_gui()
    {
        int clicks = 0;
        var r = new Rect(600, 320, 100, 80);
        _probe.Draw = () => { if (GUI.Button(r, "Mid")) clicks++; };
        Frame();
        // Locked only after a normal frame has drawn the button, so the missing click is due to
        // the lock and not to a missing control.
        Cursor.lockState = CursorLockMode.Locked;
        Click(r.center);
        Assert.Equal(0, clicks);
    }
}
