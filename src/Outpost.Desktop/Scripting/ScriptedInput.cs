namespace Outpost.Desktop.Scripting;

/// <summary>Keys, buttons and pointer moves a script makes; hosts merge them into the engine's input before each frame.</summary>
public sealed class ScriptedInput
{
    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private Vector2 _delta;
    private float _scroll;

    /// <summary>Where the script put the pointer, if it did (window pixels, top-left origin).</summary>
    public Vector2? Pointer { get; private set; }

    public bool IsHeld(KeyCode key) => _held[(int)key];

    /// <summary>The pads the script plugs in and works.</summary>
    public ScriptedPad Pad { get; } = new();

    // headless, the script's pad has no window around it: it gets a feed of its own
    private Platform.GamepadFeed? _padFeed;
    private readonly bool[] _padDown = new bool[(int)KeyCode.Count];

    /// <summary>The feed of the script's pad when it runs alone (headless); null until a step used a pad.</summary>
    public Platform.GamepadFeed? PadFeed => _padFeed;

    public void Press(KeyCode key) => _held[(int)key] = true;

    public void Release(KeyCode key) => _held[(int)key] = false;

    /// <summary>Puts the pointer at a window point.</summary>
    public void MovePointer(Vector2 point) => Pointer = point;

    /// <summary>Moves the pointer by a delta this frame (also shifts the scripted position, if any).</summary>
    public void MoveBy(Vector2 delta)
    {
        _delta += delta;
        if (Pointer is { } p) Pointer = p + delta;
    }

    /// <summary>Lets the real pointer lead again (a person moved the mouse).</summary>
    public void ForgetPointer() => Pointer = null;

    public void Scroll(float notches) => _scroll += notches;

    /// <summary>Takes this frame's pointer movement and wheel, leaving none for the next.</summary>
    public (Vector2 Delta, float Scroll) TakeMotion()
    {
        var m = (_delta, _scroll);
        _delta = Vector2.Zero;
        _scroll = 0f;
        return m;
    }

    /// <summary>Writes the script's state as the whole input (headless: there is no other device).</summary>
    public void ApplyAlone()
    {
        Array.Clear(_padDown);
        if (Pad.Used)
        {
            _padFeed ??= new Platform.GamepadFeed(Pad);
            _padFeed.Feed(_padDown);
            _padFeed.ApplyRumble();
        }
        for (int i = 1; i < _held.Length; i++) Engine.Input.SetKey((KeyCode)i, _held[i] || _padDown[i]);
        if (Pointer is { } p) Engine.Input.SetMousePosition(p);
        var (d, s) = TakeMotion();
        if (d != Vector2.Zero) Engine.Input.AddMouseDelta(d);
        if (s != 0f) Engine.Input.AddScroll(s);
    }
}
