/*
 * Builds one small scene and drives it with simulated keys and pad buttons, then checks which
 * control UiSystem reports as focused and which handlers ran. xUnit makes a new instance for each
 * test, so the constructor lays the scene out afresh with its dialog hidden. A test that needs the
 * dialog activates it and runs a Frame before pressing anything. Button handlers append their name
 * to _pressed, which reveals a stray press even where the focus looks right.
 */
namespace Outpost.Engine.Tests.UI;

/// <summary>Keyboard and pad focus stays inside the topmost modal dialog: never onto a banner drawn above it or a screen behind it.</summary>
public class ModalFocusTests : UiTestBase
{
    private readonly List<string> _pressed = new();
    private readonly Button[] _screen = new Button[2];
    private readonly Button _banner;
    private readonly GameObject _dialog;
    private readonly Button[] _choices = new Button[2];

    public ModalFocusTests()
    {
        // a menu screen, a dialog over it (a dimmer over the whole window holding a card), and a banner on a canvas above both
        var screen = UiBuilder.Canvas("screen");
        _screen[0] = Button(screen.transform, "Play", new Vector2(0, 200));
        _screen[1] = Button(screen.transform, "Settings", new Vector2(0, 100));
        _dialog = UiBuilder.Panel(screen.transform, "Dialog", new Color(0f, 0f, 0f, 0.6f)).gameObject;
        _choices[0] = Button(_dialog.transform, "Yes", new Vector2(-170, -50));
        _choices[1] = Button(_dialog.transform, "No", new Vector2(170, -50));
        // Hidden before the first frame, so a test starts on the bare screen, with Yes and No out
        // of play until it shows the dialog.
        _dialog.SetActive(false);
        var ads = UiBuilder.Canvas("ads");
        // Puts the banner's canvas above the one that holds both menu and dialog. At y 320 the
        // banner is also the highest control, so a run of up steps would head for it.
        ads.sortingOrder = 1000;
        _banner = Button(ads.transform, "Banner", new Vector2(0, 320));
        Frame();
    }

    private Button Button(Transform parent, string name, Vector2 at) =>
        UiBuilder.Button(parent, name, () => _pressed.Add(name), UiBuilder.Center, at, new Vector2(300, 60));

    public static TheoryData<KeyCode[]> Walks => new()
    {
        { new[] { KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.RightArrow, KeyCode.UpArrow } },
        { new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab } },
        { new[] { KeyCode.JoystickButton12, KeyCode.JoystickButton15, KeyCode.JoystickButton12, KeyCode.JoystickButton14, KeyCode.JoystickButton12 } },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Steps_never_leave_the_dialog(KeyCode[] keys)
    {
        _dialog.SetActive(true);
        Frame();
        var visited = new HashSet<Selectable?>();
        foreach (var k in keys)
        {
            Key(k);
            visited.Add(UiSystem.FocusedSelectable);
        }
        // The first argument is the allowed superset. A step that left nothing focused would add
        // null to the visited set and fail here too.
        Assert.Subset(new HashSet<Selectable?>(_choices), visited);
        Key(KeyCode.Return);
        Assert.Single(_pressed);
        Assert.Contains(_pressed[0], new[] { "Yes", "No" });
    }

    [Fact]
    public void Tab_goes_round_the_dialogs_controls_in_reading_order_and_shift_tab_back()
    {
        _dialog.SetActive(true);
        Frame();
        var seen = new List<Selectable?>();
        for (int i = 0; i < 4; i++)
        {
            Key(KeyCode.Tab);
            seen.Add(UiSystem.FocusedSelectable);
        }
        Assert.Equal(new Selectable?[] { _choices[0], _choices[1], _choices[0], _choices[1] }, seen);
        // Shift has to stay down while Tab is pressed, hence SetKey around Key. The fourth Tab
        // ended on No, so one step back is Yes.
        Input.SetKey(KeyCode.LeftShift, true);
        Key(KeyCode.Tab);
        Input.SetKey(KeyCode.LeftShift, false);
        Assert.Same(_choices[0], UiSystem.FocusedSelectable);
    }

    [Fact]
    public void Return_does_not_press_a_banner_that_was_focused_before_the_dialog_opened()
    {
        // on the bare screen the banner is one of the controls
        Key(KeyCode.UpArrow);
        // Checks before each press, so it stops as soon as the banner has the focus; the limit of
        // three keeps a broken walk from looping for ever.
        for (int i = 0; i < 3 && !ReferenceEquals(UiSystem.FocusedSelectable, _banner); i++) Key(KeyCode.UpArrow);
        Assert.Same(_banner, UiSystem.FocusedSelectable);
        _dialog.SetActive(true);
        Frame();
        Key(KeyCode.Return);
        Assert.Empty(_pressed);
        // the next step goes into the dialog
        Key(KeyCode.DownArrow);
        Assert.Contains(UiSystem.FocusedSelectable, _choices);
    }

    [Fact]
    public void A_dialog_whose_controls_are_not_ready_still_keeps_the_focus_from_what_lies_behind()
    {
        // an advert counting down: its close button is shown but cannot be pressed yet
        var ads = GameObject.Find("ads")!.transform;
        var advert = UiBuilder.Panel(ads, "Advert", new Color(0f, 0f, 0f, 0.9f)).gameObject;
        var close = Button(advert.transform, "Close", new Vector2(400, 250));
        close.interactable = false;
        _dialog.SetActive(true);
        Frame();
        // The advert lies above the dialog, so Yes and No must stay out of reach although they can
        // be pressed: with Close disabled, the right answer is no focus at all.
        foreach (var k in new[] { KeyCode.Tab, KeyCode.DownArrow, KeyCode.Return }) Key(k);
        Assert.Null(UiSystem.FocusedSelectable);
        Assert.Empty(_pressed);
    }

    [Fact]
    public void Without_a_dialog_tab_is_left_to_the_game()
    {
        Key(KeyCode.Tab);
        Assert.Null(UiSystem.FocusedSelectable);
    }
}
