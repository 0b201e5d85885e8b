using Raylib_cs;

namespace Outpost.Desktop.Platform;

/// <summary>Turns the pads of a device into the engine's input: the driving pad's buttons into the joystick key codes, its sticks into the
/// "Move" and "Look" axes, plugging in and pulling out into <see cref="Input.SetGamepad"/>, and the game's rumble requests into the motors.</summary>
/// <remarks>One pad drives: a lone pad at once; of several, the first that presses a button.</remarks>
public sealed class GamepadFeed
{
    /// <summary>Radius of the left stick's dead zone; the right stick's is the player's setting, applied by the look.</summary>
    public const float MoveDeadZone = 0.15f;

    /// <summary>A trigger pulled past this point (its axis runs −1 .. 1) counts as held.</summary>
    public const float TriggerHeld = 0.3f;

    // the usual pad layout: 0 A, 1 B, 2 X, 3 Y, 4 LB, 5 RB, 6 Back, 7 Start, 8/9 stick clicks, 10/11 triggers, 12-15 d-pad
    internal static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb, GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
    ];

    private const int MaxSlots = 8;

    private readonly bool[] _present = new bool[MaxSlots];
    // asked once when a pad comes: the library makes a new string on every call
    private readonly string[] _names = new string[MaxSlots];
    private readonly bool[] _anyDownBefore = new bool[MaxSlots];
    private int _driving = -1;

    /// <summary>The device read; a script can swap in its own pad.</summary>
    public IGamepadDevice Device { get; set; }

    public GamepadFeed(IGamepadDevice device) => Device = device;

    /// <summary>The pad that drives, or −1.</summary>
    public int Driving => _driving;

    /// <summary>A line to show for a moment (a pad plugged in or pulled out), taken by the host; null when there is none.</summary>
    public string? TakeNote()
    {
        var n = _note;
        _note = null;
        return n;
    }

    private string? _note;

    /// <summary>Reads the pads: marks the driving pad's held buttons in <paramref name="down"/> (indexed by key code) and sets the stick axes.</summary>
    public void Feed(bool[] down)
    {
        var device = Device;
        int slots = Math.Min(device.Slots, MaxSlots);
        int present = 0, lone = -1;
        bool lost = false;
        for (int pad = 0; pad < slots; pad++)
        {
            bool now = device.IsAvailable(pad);
            if (now && !_present[pad])
            {
                var name = _names[pad] = device.Name(pad);
                Log.Info($"Gamepad connected: {name}");
                _note = $"Gamepad connected: {name}";
            }
            else if (!now && _present[pad])
            {
                Log.Info($"Gamepad disconnected (pad {pad + 1})");
                _note = "Gamepad disconnected";
                if (pad == _driving)
                {
                    _driving = -1;
                    lost = true;
                }
            }
            _present[pad] = now;
            if (now)
            {
                present++;
                lone = pad;
            }
        }
        if (present == 1 && _driving < 0) _driving = lone;
        // of several pads the first to press a button takes over while none drives
        for (int pad = 0; pad < slots; pad++)
        {
            bool any = _present[pad] && AnyButton(device, pad);
            if (any && !_anyDownBefore[pad] && _driving < 0) _driving = pad;
            _anyDownBefore[pad] = any;
        }
        // the player's own pad went: that is noticed (the level pauses) even when another pad takes over at once
        if (lost) Input.SetGamepad(null);
        Input.SetGamepad(_driving >= 0 ? _names[_driving] : null);

        if (_driving < 0 || !HostSwitches.GamepadEnabled)
        {
            SetAxes(0f, 0f, 0f, 0f);
            if (_driving >= 0) FeedButtons(device, _driving, down);
            return;
        }
        FeedButtons(device, _driving, down);
        // sticks report y down; the engine's axes are up-positive
        var move = RadialDeadZone(device.Axis(_driving, GamepadAxis.LeftX), -device.Axis(_driving, GamepadAxis.LeftY), MoveDeadZone);
        SetAxes(move.X, move.Y, device.Axis(_driving, GamepadAxis.RightX), -device.Axis(_driving, GamepadAxis.RightY));
    }

    // the settings can turn the pad's sticks off; its buttons still step through menus
    private static void FeedButtons(IGamepadDevice device, int pad, bool[] down)
    {
        for (int i = 0; i < PadButtons.Length; i++)
            if (device.IsButtonDown(pad, PadButtons[i])) down[(int)KeyCode.JoystickButton0 + i] = true;
        // triggers are axes on most pads and buttons on some: either holds them
        if (device.Axis(pad, GamepadAxis.LeftTrigger) > TriggerHeld) down[(int)PadButton.LeftTrigger] = true;
        if (device.Axis(pad, GamepadAxis.RightTrigger) > TriggerHeld) down[(int)PadButton.RightTrigger] = true;
    }

    private static bool AnyButton(IGamepadDevice device, int pad)
    {
        foreach (var b in PadButtons) if (device.IsButtonDown(pad, b)) return true;
        return device.Axis(pad, GamepadAxis.LeftTrigger) > TriggerHeld || device.Axis(pad, GamepadAxis.RightTrigger) > TriggerHeld;
    }

    private static void SetAxes(float moveX, float moveY, float lookX, float lookY)
    {
        Input.SetAxis("Move X", moveX);
        Input.SetAxis("Move Y", moveY);
        Input.SetAxis("Look X", lookX);
        Input.SetAxis("Look Y", lookY);
    }

    /// <summary>A stick with a round dead zone: nothing inside it, and from its edge to full travel the push rises from 0 to 1 in the same direction.</summary>
    public static Vector2 RadialDeadZone(float x, float y, float deadZone)
    {
        float m = MathF.Sqrt(x * x + y * y);
        if (m <= deadZone || m <= 0f) return Vector2.Zero;
        float scaled = MathF.Min(1f, (m - deadZone) / (1f - deadZone));
        return new Vector2(x / m * scaled, y / m * scaled);
    }

    /// <summary>Hands the game's latest rumble to the driving pad, scaled by the player's strength setting.</summary>
    public void ApplyRumble()
    {
        if (HostSwitches.TakeRumble() is not { } r || _driving < 0) return;
        float k = r.Seconds > 0f ? HostSwitches.RumbleStrength : 0f;
        if (r.Seconds > 0f && k <= 0f) return;
        Device.SetVibration(_driving, r.Low * k, r.High * k, r.Seconds);
    }
}
