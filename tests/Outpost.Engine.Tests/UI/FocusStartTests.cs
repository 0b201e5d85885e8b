/*
 * Pins down which control holds the focus when keys or a pad are used, and who gets to see the
 * confirm press. Tests build buttons on one canvas, let a frame lay them out, then send keys and
 * compare the focused control and the list of pressed labels. Whether the focus may move by itself
 * depends on the last kind of input: a pad press allows it, a pointer move ends it.
 */
namespace Outpost.Engine.Tests.UI;

public class FocusStartTests : UiTestBase
{
    private readonly Canvas _canvas;
    private readonly List<string> _pressed = new();

    public FocusStartTests() => _canvas = UiBuilder.Canvas("screen");

    /// <summary>
    /// The label is also what a press logs. A larger y is higher on the screen, so 150 is above 0.
    /// </summary>
    private Button Add(Transform parent, string label, float y) =>
        UiBuilder.Button(parent, label, () => _pressed.Add(label), UiBuilder.Center, new Vector2(0, y), new Vector2(300, 60));

    [Fact]
    public void The_first_press_lands_on_the_control_the_screen_expects_and_not_on_the_top_one()
    {
        Add(_canvas.transform, "Settings", 150);
        // Placed in the middle, so neither the top control nor the last one made would pass for
        // it.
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
        // The dialog starts hidden, so the first pad press can find just the controls of the
        // screen beneath.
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
        // The pointer move switches off KeysInUse. The focus is then cleared by hand, and two
        // frames give the system the chance to put it back, which it must not take.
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
        // Added after the d-pad press, and it watches the confirm key alone.
        var probe = new GameObject("game").AddComponent<KeyWatcher>();
        probe.Key = key;
        for (int i = 0; i < 5; i++)
        {
            // Repeated reports of a held key must count as one press: five frames give a single
            // "Resume".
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
        /// <summary>
        /// Checks both the press and the held state, so a confirm key hidden in its first frame but
        /// showing as held later is caught too.
        /// </summary>
        public override void Update() { if (Input.GetKeyDown(Key) || Input.GetKey(Key)) Seen++; }
    }
}
