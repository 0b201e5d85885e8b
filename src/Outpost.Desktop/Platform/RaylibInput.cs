using Outpost.Desktop.Scripting;
using Raylib_cs;

namespace Outpost.Desktop.Platform;

/// <summary>Feeds the window's keyboard, mouse and first gamepad into the engine's input, merged with what a script holds; applies the cursor state.</summary>
internal sealed class RaylibInput : IDisposable
{
    private static readonly (KeyCode Code, KeyboardKey Key)[] Keys = BuildKeys();

    // raylib's key numbers (GLFW's, below 512) to ours, for the pressed-key queue
    private static readonly KeyCode[] CodeOfKey = BuildCodeOfKey();

    private static readonly (KeyCode Code, MouseButton Button)[] Buttons =
    [
        (KeyCode.Mouse0, MouseButton.Left), (KeyCode.Mouse1, MouseButton.Right), (KeyCode.Mouse2, MouseButton.Middle),
        (KeyCode.Mouse3, MouseButton.Side), (KeyCode.Mouse4, MouseButton.Extra),
    ];

    private readonly bool[] _down = new bool[(int)KeyCode.Count];
    // every press the X server reported, for clicks raylib's per-poll state never shows; null where there is no X
    private readonly X11RawButtons? _raw = X11RawButtons.TryOpen();
    private readonly int[] _rawPending = new int[5];
    private bool _locked;
    private bool _visible = true;
    // frames whose pointer movement is not the player's: the first (raylib measures from 0,0) and those after a lock change
    private int _skipDelta = 2;
    private Vector2 _lastReal;
    private readonly GamepadFeed _pads;

    /// <param name="pads">The pads' device: the window library's, or one a test supplies.</param>
    public RaylibInput(IGamepadDevice? pads = null) => _pads = new GamepadFeed(pads ?? RaylibGamepad.Instance);

    /// <summary>The pads as this window reads them (the host shows their notes and hands them the game's rumble).</summary>
    public GamepadFeed Pads => _pads;

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) keys.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) keys.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) keys.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) keys.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        keys.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.CapsLock, KeyboardKey.CapsLock), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
        ]);
        return keys.ToArray();
    }

    private static KeyCode[] BuildCodeOfKey()
    {
        var codes = new KeyCode[512];
        foreach (var (code, key) in Keys) codes[(int)key] = code;
        return codes;
    }

    /// <summary>Writes this frame's device state (and the script's) into the engine's input.</summary>
    public void Feed(ScriptedInput? script)
    {
        Array.Clear(_down);
        // raylib keeps only the last state of a key per poll; its queue keeps every press, so a tap inside a slow frame still counts
        for (int key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
            if (key > 0 && key < CodeOfKey.Length && CodeOfKey[key] != KeyCode.None) Input.AddPress(CodeOfKey[key]);
        foreach (var (code, key) in Keys) if (Rl.IsKeyDown(key)) _down[(int)code] = true;
        foreach (var (code, button) in Buttons) if (Rl.IsMouseButtonDown(button)) _down[(int)code] = true;
        FeedShortClicks();
        // a script that plugs in a pad of its own plays with that one
        if (script?.Pad is { Used: true } scripted) _pads.Device = scripted;
        _pads.Feed(_down);
        FeedText();
        if (script is not null)
            for (int i = 1; i < _down.Length; i++) _down[i] |= script.IsHeld((KeyCode)i);
        for (int i = 1; i < _down.Length; i++) Input.SetKey((KeyCode)i, _down[i]);

        var real = Rl.GetMousePosition();
        var delta = Rl.GetMouseDelta();
        if (_skipDelta > 0)
        {
            _skipDelta--;
            delta = Vector2.Zero;
        }
        var position = _locked ? new Vector2(Screen.width * 0.5f, Screen.height * 0.5f) : real;
        if (script is not null)
        {
            // a scripted pointer stays put (even over a locked cursor) until the real one moves
            if (script.Pointer is { } p && real == _lastReal) position = p;
            else if (real != _lastReal) script.ForgetPointer();
            var (d, s) = script.TakeMotion();
            delta += d;
            if (s != 0f) Input.AddScroll(s);
        }
        _lastReal = real;
        Input.SetMousePosition(position);
        if (delta != Vector2.Zero) Input.AddMouseDelta(delta);
        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f) Input.AddScroll(wheel);
    }

    /// <summary>A click whose press and release both came since the last poll: raylib shows neither, the raw events show both.</summary>
    private void FeedShortClicks()
    {
        if (_raw is null) return;
        _raw.Read();
        // raw events come from every window: take them while this one has the focus and the pointer
        bool ours = Rl.IsWindowFocused() && (_locked || Rl.IsCursorOnScreen());
        for (int b = 0; b < Buttons.Length; b++)
        {
            if (!ours)
            {
                _rawPending[b] = 0;
                continue;
            }
            var (code, button) = Buttons[b];
            _rawPending[b] += _raw.Presses[b];
            // raylib sees a press in the same frame as the raw events or one poll later; a press it saw is not owed
            if (Rl.IsMouseButtonPressed(button) && _rawPending[b] > 0) _rawPending[b]--;
            if (_raw.Releases[b] == 0) continue;
            // released before raylib ever showed it down: raylib has both in one poll and keeps only the release
            if (_rawPending[b] > 0 && !Rl.IsMouseButtonDown(button)) Input.AddPress(code);
            _rawPending[b] = 0;
        }
    }

    public void Dispose() => _raw?.Dispose();

    private static readonly (KeyCode Code, KeyboardKey Key)[] Repeating =
    [
        (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
        (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
    ];

    /// <summary>Typed characters and held-key repeats, for the GUI's text fields.</summary>
    private static void FeedText()
    {
        for (int ch = Rl.GetCharPressed(); ch != 0; ch = Rl.GetCharPressed())
            if (ch < 0x10000) GuiInput.AddTypedChar((char)ch);
        foreach (var (code, key) in Repeating)
            if (Rl.IsKeyPressedRepeat(key)) GuiInput.AddKeyRepeat(code);
    }

    /// <summary>Shows, hides, locks or frees the pointer as the game asks.</summary>
    public void ApplyCursor()
    {
        bool locked = Cursor.lockState == CursorLockMode.Locked;
        if (locked != _locked)
        {
            _locked = locked;
            if (locked) Rl.DisableCursor();
            else
            {
                Rl.EnableCursor();
                _visible = true;
            }
            // the jump to or from the centre is no movement of the player's
            _skipDelta = 2;
        }
        if (!locked && Cursor.visible != _visible)
        {
            _visible = Cursor.visible;
            if (_visible) Rl.ShowCursor();
            else Rl.HideCursor();
        }
    }
}
