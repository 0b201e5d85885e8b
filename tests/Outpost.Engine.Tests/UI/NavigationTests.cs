namespace Outpost.Engine.Tests.UI;

public class NavigationTests : UiTestBase
{
    private readonly Canvas _canvas;
    private readonly List<string> _pressed = new();

    public NavigationTests() => _canvas = UiBuilder.Canvas("c");

    // a 2 x 2 grid of buttons: Play Shop / Options Quit
    private Button[] Grid()
    {
        string[] names = ["Play", "Shop", "Options", "Quit"];
        var result = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            var n = names[i];
            result[i] = UiBuilder.Button(_canvas.transform, n, () => _pressed.Add(n), UiBuilder.Center,
                new Vector2(i % 2 == 0 ? -170 : 170, i < 2 ? 50 : -50), new Vector2(300, 64));
        }
        Frame();
        return result;
    }

    [Fact]
    public void Arrows_move_focus_to_the_neighbour_and_return_presses()
    {
        var b = Grid();
        Key(KeyCode.DownArrow);   // first press picks the top-left control
        Assert.Same(b[0], UiSystem.FocusedSelectable);
        Assert.True(UiSystem.FocusVisible);
        Assert.Equal(SelectionState.Selected, b[0].currentSelectionState);
        Key(KeyCode.RightArrow);
        Assert.Same(b[1], UiSystem.FocusedSelectable);
        Key(KeyCode.DownArrow);
        Assert.Same(b[3], UiSystem.FocusedSelectable);
        Key(KeyCode.RightArrow);  // nothing further right: focus stays
        Assert.Same(b[3], UiSystem.FocusedSelectable);
        Key(KeyCode.LeftArrow);
        Key(KeyCode.Return);
        Assert.Equal(new[] { "Options" }, _pressed);
    }

    [Fact]
    public void Focus_outline_is_drawn_around_the_focused_control_only_after_keys()
    {
        var b = Grid();
        int Outlines() => Commands().Count(k => k.Kind == UiCommandKind.Outline && k.Color == UiSystem.FocusColor);
        Assert.Equal(0, Outlines());
        Key(KeyCode.DownArrow);
        Assert.Equal(1, Outlines());
        var outline = Commands().First(k => k.Kind == UiCommandKind.Outline && k.Color == UiSystem.FocusColor).Rect;
        Assert.True(outline.width > b[0].rectTransform.ScreenRect.width);
        // moving the mouse hides the outline, and return no longer presses
        MoveTo(new Vector2(5, 5));
        Assert.Equal(0, Outlines());
        Key(KeyCode.Return);
        Assert.Empty(_pressed);
    }

    [Fact]
    public void Covered_and_disabled_controls_are_skipped()
    {
        var b = Grid();
        b[1].interactable = false;
        var over = UiBuilder.Canvas("dialog", 5);
        UiBuilder.Panel(over.transform, "dim", UiTheme.DimColor);
        var ok = UiBuilder.Button(over.transform, "OK", () => _pressed.Add("OK"), UiBuilder.Center, new Vector2(0, -250));
        Frame();
        Key(KeyCode.UpArrow);
        Assert.Same(ok, UiSystem.FocusedSelectable);   // the menu under the dialog cannot take focus
        Key(KeyCode.UpArrow);
        Assert.Same(ok, UiSystem.FocusedSelectable);
        over.gameObject.SetActive(false);
        Frame();
        Frame();
        Assert.Same(b[0], UiSystem.FocusedSelectable);   // the dialog went: focus comes back to the menu by itself
        Key(KeyCode.RightArrow);                        // Shop is disabled: the next control to the right is Quit
        Assert.Same(b[3], UiSystem.FocusedSelectable);
    }

    [Fact]
    public void Focused_slider_takes_left_and_right()
    {
        var s = UiBuilder.Bar(_canvas.transform, "Volume", UiBuilder.Center, Vector2.Zero, new Vector2(300, 30), interactive: true);
        s.value = 0.5f;
        Frame();
        Key(KeyCode.DownArrow);
        Assert.Same(s, UiSystem.FocusedSelectable);
        Key(KeyCode.RightArrow);
        Assert.Equal(0.6f, s.value, 3);
        Key(KeyCode.LeftArrow);
        Key(KeyCode.LeftArrow);
        Assert.Equal(0.4f, s.value, 3);
    }

    [Fact]
    public void Keys_do_nothing_to_the_menus_while_the_cursor_is_locked()
    {
        Grid();
        Cursor.lockState = CursorLockMode.Locked;
        Key(KeyCode.DownArrow);
        Key(KeyCode.Return);
        Assert.Null(UiSystem.FocusedSelectable);
        Assert.Empty(_pressed);
    }

    [Fact]
    public void Pad_dpad_stick_and_confirm_button_navigate_too()
    {
        var b = Grid();
        Key(KeyCode.JoystickButton13);   // d-pad down
        Assert.Same(b[0], UiSystem.FocusedSelectable);
        Input.SetAxis("Move X", 0.9f);   // stick pushed right: one step, however long it is held
        Frame();
        Frame();
        Input.SetAxis("Move X", 0f);
        Frame();
        Assert.Same(b[1], UiSystem.FocusedSelectable);
        Key(KeyCode.JoystickButton0);
        Assert.Equal(new[] { "Shop" }, _pressed);
    }
}

public class HeldNavigationTests : UiTestBase
{
    private readonly Button[] _column = new Button[12];

    public HeldNavigationTests()
    {
        var c = UiBuilder.Canvas("c");
        for (int i = 0; i < _column.Length; i++)
            _column[i] = UiBuilder.Button(c.transform, "Row " + i, null, UiBuilder.Top, new Vector2(0, -10 - i * 56), new Vector2(300, 50));
        Frame();
        Key(KeyCode.DownArrow);   // focus shows on the top row
    }

    private int Row => Array.IndexOf(_column, UiSystem.FocusedSelectable);

    // frames are 1/60 s: a held direction steps at once, again at 0.4 s, then about every 0.12 s
    [Theory]
    [InlineData(0f, -0.9f, false, 20, 1)]
    [InlineData(0f, -0.9f, false, 28, 2)]
    [InlineData(0f, -0.9f, false, 42, 4)]
    [InlineData(0f, -0.45f, false, 42, 0)]   // inside the dead zone
    [InlineData(0.3f, -0.4f, false, 42, 4)]  // a lean beyond it as a whole counts, along its stronger axis
    [InlineData(0.7f, -0.5f, false, 42, 0)]  // mostly sideways: no row changes in a column
    [InlineData(0f, 0f, true, 42, 4)]        // the d-pad held repeats the same way
    public void A_held_direction_steps_again_after_a_delay_and_the_stick_has_a_dead_zone(float x, float y, bool dpad, int frames, int rows)
    {
        Input.SetAxis("Move X", x);
        Input.SetAxis("Move Y", y);
        if (dpad) Input.SetKey(KeyCode.JoystickButton13, true);
        for (int i = 0; i < frames; i++) Frame();
        Input.SetAxis("Move X", 0f);
        Input.SetAxis("Move Y", 0f);
        Input.SetKey(KeyCode.JoystickButton13, false);
        Frame();
        Assert.Equal(rows, Row);
    }
}

public class FocusStartTests : UiTestBase
{
    private readonly Canvas _canvas;
    private readonly List<string> _pressed = new();

    public FocusStartTests() => _canvas = UiBuilder.Canvas("screen");

    private Button Add(Transform parent, string label, float y) =>
        UiBuilder.Button(parent, label, () => _pressed.Add(label), UiBuilder.Center, new Vector2(0, y), new Vector2(300, 60));

    [Fact]
    public void The_first_press_lands_on_the_control_the_screen_expects_and_not_on_the_top_one()
    {
        Add(_canvas.transform, "Settings", 150);
        var play = Add(_canvas.transform, "Play", 0).FocusFirst();
        Add(_canvas.transform, "Quit", -150);
        Frame();
        Key(KeyCode.JoystickButton12);   // d-pad up: shows the focus, does not move it yet
        Assert.Same(play, UiSystem.FocusedSelectable);
        Assert.True(UiSystem.FocusVisible);
        Assert.Empty(_pressed);
        Key(KeyCode.JoystickButton0);
        Assert.Equal(["Play"], _pressed);
    }

    [Fact]
    public void While_the_pad_is_in_use_a_dialog_takes_the_focus_on_its_own_and_gives_it_back_when_it_closes()
    {
        var open = Add(_canvas.transform, "Open", 0);
        Add(_canvas.transform, "Other", -150);
        var over = UiBuilder.Canvas("dialog", 5);
        UiBuilder.Panel(over.transform, "dim", UiTheme.DimColor);
        Add(over.transform, "Leave", 80);
        var stay = Add(over.transform, "Stay", -80).FocusFirst();
        over.gameObject.SetActive(false);
        Frame();
        Key(KeyCode.JoystickButton13);
        Assert.Same(open, UiSystem.FocusedSelectable);

        over.gameObject.SetActive(true);
        Frame();
        Frame();
        Assert.Same(stay, UiSystem.FocusedSelectable);   // no key pressed: the dialog's likely choice holds the focus
        Assert.True(UiSystem.FocusVisible);
        over.gameObject.SetActive(false);
        Frame();
        Frame();
        Assert.Same(open, UiSystem.FocusedSelectable);   // back on the control that opened it
        Assert.True(UiSystem.FocusVisible);
    }

    [Fact]
    public void After_the_pointer_moved_nothing_takes_the_focus_by_itself()
    {
        Add(_canvas.transform, "Open", 0);
        var other = Add(_canvas.transform, "Other", -150);
        Frame();
        Key(KeyCode.JoystickButton13);
        MoveTo(new Vector2(5, 5));
        other.gameObject.SetActive(false);
        UiSystem.ClearFocus();
        Frame();
        Frame();
        Assert.Null(UiSystem.FocusedSelectable);
        Assert.False(UiSystem.KeysInUse);
    }

    [Theory]
    [InlineData(KeyCode.JoystickButton0)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void A_confirm_key_that_pressed_a_control_is_not_seen_by_the_game_while_it_is_held(KeyCode key)
    {
        Add(_canvas.transform, "Resume", 0).FocusFirst();
        Frame();
        Key(KeyCode.JoystickButton13);
        var probe = new GameObject("game").AddComponent<KeyWatcher>();
        probe.Key = key;
        for (int i = 0; i < 5; i++)
        {
            Input.SetKey(key, true);   // as a host reports a held key, frame after frame
            Frame();
        }
        Input.SetKey(key, false);
        Frame();
        Assert.Equal(["Resume"], _pressed);
        Assert.Equal(0, probe.Seen);
        Input.SetKey(key, true);
        Frame();
        Assert.Equal(2, _pressed.Count);   // a fresh press presses again
    }

    private sealed class KeyWatcher : Component
    {
        public KeyCode Key;
        public int Seen;
        public override void Update() { if (Input.GetKeyDown(Key) || Input.GetKey(Key)) Seen++; }
    }
}

public class StepChoiceTests : UiTestBase
{
    // a layout of named controls (x, y from the top left, width, height in canvas units), where focus starts, the key, where it ends
    public static TheoryData<string, (string Name, float X, float Y, float W, float H)[], string, KeyCode, string> Layouts => new()
    {
        {
            "down from a wide tab: the row under it, not a lower one more in line",
            [("Tab", 100, 100, 250, 50), ("Slider", 600, 170, 380, 36), ("Lower slider", 600, 400, 380, 36)],
            "Tab", KeyCode.JoystickButton13, "Slider"
        },
        {
            "down from a tab over a list: its first row off to the side, not a button far below that is in line",
            [("Tab", 120, 170, 250, 52), ("First row", 614, 252, 380, 36), ("Reset", 118, 615, 300, 56)],
            "Tab", KeyCode.JoystickButton13, "First row"
        },
        {
            "right: the neighbour in the same row, however far its centre, before a nearer one a row up",
            [("Report", 20, 600, 560, 44), ("Enable", 590, 600, 650, 44), ("Grant", 400, 480, 400, 44)],
            "Report", KeyCode.JoystickButton15, "Enable"
        },
        {
            "down in a grid: straight below, not the diagonal",
            [("40", 100, 100, 84, 64), ("49", 4, 176, 84, 64), ("50", 100, 176, 84, 64), ("51", 196, 176, 84, 64)],
            "40", KeyCode.JoystickButton13, "50"
        },
        {
            "up: nothing lies ahead, the focus stays",
            [("Top", 100, 100, 200, 50), ("Right", 400, 100, 200, 50)],
            "Top", KeyCode.JoystickButton12, "Top"
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_step_goes_to_the_control_that_lies_next_in_its_direction(string layout, (string Name, float X, float Y, float W, float H)[] controls, string start, KeyCode key, string expected)
    {
        var canvas = UiBuilder.Canvas("c");
        var made = new Dictionary<string, Selectable>();
        foreach (var (name, x, y, w, h) in controls)
            made[name] = UiBuilder.Button(canvas.transform, name, null, UiBuilder.TopLeft, new Vector2(x, -y), new Vector2(w, h));
        made[start].FocusFirst();
        Frame();
        Key(KeyCode.JoystickButton13);   // shows the focus on the start
        Assert.Same(made[start], UiSystem.FocusedSelectable);
        Key(key);
        Assert.True(ReferenceEquals(made[expected], UiSystem.FocusedSelectable), $"{layout}: focus on {UiSystem.FocusedSelectable?.Label}");
    }
}

public class NavigationLimitsTests : UiTestBase
{
    [Fact]
    public void Tab_outside_a_dialog_and_a_control_kept_from_the_keys_press_nothing()
    {
        var c = UiBuilder.Canvas("hud");
        var pressed = new List<string>();
        var pause = UiBuilder.Button(c.transform, "II", () => pressed.Add("II"), UiBuilder.TopRight, new Vector2(-18, -18), new Vector2(56, 54));
        pause.navigable = false;
        var menu = UiBuilder.Button(c.transform, "Menu", () => pressed.Add("Menu"), UiBuilder.Center, Vector2.Zero);
        Frame();
        Key(KeyCode.JoystickButton12);
        Key(KeyCode.JoystickButton12);   // up and right lead nowhere but to the shortcut, which keys pass over
        Key(KeyCode.JoystickButton15);
        Assert.Same(menu, UiSystem.FocusedSelectable);
        Key(KeyCode.Tab);
        Assert.Empty(pressed);
        Key(KeyCode.JoystickButton0);
        Assert.Equal(["Menu"], pressed);
    }
}
