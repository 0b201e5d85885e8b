/*
 * Drives menus by keys, d-pad, stick and confirm button, and checks where UiSystem puts the focus
 * and what gets pressed. Most tests call Grid first, which lays out four buttons and runs a frame;
 * nothing is focused until a first navigation key picks a control, and later keys step from there.
 * Presses are read back from the list the button handlers fill, and the focus outline from the
 * frame's draw commands.
 */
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
            // The handler needs its own copy of the name: a for loop has a single i, which would
            // be 4 by the time a button is pressed, past the end of names.
            var n = names[i];
            // The column comes from i % 2 and the row from i < 2. Index 2 (Options) gives x -170
            // and y -50, bottom left, and index 3 (Quit) is bottom right.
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
        // From Quit, left leads to Options, so Return must press that one and none of the controls
        // passed on the way.
        Key(KeyCode.LeftArrow);
        Key(KeyCode.Return);
        Assert.Equal(new[] { "Options" }, _pressed);
    }

    [Fact]
    public void Focus_outline_is_drawn_around_the_focused_control_only_after_keys()
    {
        var b = Grid();
        // Filters on the focus colour so that an outline drawn for another purpose is not counted,
        // and reads the commands anew at each call.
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
        // Plays no part while the dialog covers the grid; it matters at the end, when the step
        // right from Play has to pass over Shop.
        b[1].interactable = false;
        var over = UiBuilder.Canvas("dialog", 5);
        UiBuilder.Panel(over.transform, "dim", UiTheme.DimColor);
        var ok = UiBuilder.Button(over.transform, "OK", () => _pressed.Add("OK"), UiBuilder.Center, new Vector2(0, -250));
        Frame();
        // Nothing is focused yet, so this press picks a starting control. OK sits at the bottom of
        // the window, yet it must be chosen over the grid, and the second press finds nowhere else
        // to go.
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
        // A key step on this 0 to 1 bar is 0.1: right takes 0.5 to 0.6, then two lefts give 0.4.
        // The comparison to three decimals absorbs float rounding.
        Assert.Equal(0.6f, s.value, 3);
        Key(KeyCode.LeftArrow);
        Key(KeyCode.LeftArrow);
        Assert.Equal(0.4f, s.value, 3);
    }

    [Fact]
    public void Keys_do_nothing_to_the_menus_while_the_cursor_is_locked()
    {
        Grid();
        // Locked before the first key, so not even the initial pick of a control may happen, and
        // Return then has nothing to press.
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
        // Letting the stick go must not count as a step either: the focus is still expected on
        // Shop after the axis is back at 0.
        Input.SetAxis("Move X", 0f);
        Frame();
        Assert.Same(b[1], UiSystem.FocusedSelectable);
        Key(KeyCode.JoystickButton0);
        Assert.Equal(new[] { "Shop" }, _pressed);
    }

    [Fact]
    public void Tab_outside_a_dialog_and_a_control_kept_from_the_keys_press_nothing()
    {
        var c = UiBuilder.Canvas("hud");
        var pressed = new List<string>();
        var pause = UiBuilder.Button(c.transform, "II", () => pressed.Add("II"), UiBuilder.TopRight, new Vector2(-18, -18), new Vector2(56, 54));
        // Takes the button out of key navigation only; it stays enabled and on screen, which makes
        // it a tempting target up and to the right of Menu.
        pause.navigable = false;
        var menu = UiBuilder.Button(c.transform, "Menu", () => pressed.Add("Menu"), UiBuilder.Center, Vector2.Zero);
        Frame();
        Key(KeyCode.JoystickButton12);
        Key(KeyCode.JoystickButton12);   // up and right lead nowhere but to the shortcut, which keys pass over
        Key(KeyCode.JoystickButton15);
        Assert.Same(menu, UiSystem.FocusedSelectable);
        Key(KeyCode.Tab);
        Assert.Empty(pressed);
        // Shows that Tab also left the focus alone: the confirm button can press Menu only if it
        // is still focused.
        Key(KeyCode.JoystickButton0);
        Assert.Equal(["Menu"], pressed);
    }
}
