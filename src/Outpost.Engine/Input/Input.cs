using System.Numerics;

namespace Outpost.Engine;

/// <summary>Keys held, pressed and released this frame, named axes, the pointer and its buttons.</summary>
/// <remarks>Hosts write the state before a frame (<see cref="SetKey"/> and friends); the engine ages it at the frame's end.
/// The pointer is in window pixels, origin at the top left, y down.</remarks>
public static class Input
{
    private const int N = (int)KeyCode.Count;

    /// <summary>Pointer position in window pixels (top-left origin).</summary>
    public static Vector2 mousePosition => Engine.Current.input.mousePosition;

    /// <summary>Wheel movement this frame in notches (positive away from the user).</summary>
    public static Vector2 mouseScrollDelta => new(0f, Engine.Current.input.scroll);

    /// <summary>Pointer movement this frame in pixels (x right, y down).</summary>
    public static Vector2 mouseDelta => Engine.Current.input.mouseDelta;

    /// <summary>Set by a host that has a pointer device.</summary>
    public static bool mousePresent
    {
        get => Engine.Current.input.mousePresent;
        set => Engine.Current.input.mousePresent = value;
    }

    /// <summary>Any key or button went down this frame.</summary>
    public static bool anyKeyDown
    {
        get
        {
            var s = Engine.Current.input;
            for (int i = 1; i < N; i++) if (s.IsDown(i)) return true;
            return false;
        }
    }

    /// <summary>Any key or button is held.</summary>
    public static bool anyKey
    {
        get
        {
            var now = Engine.Current.input.Now;
            for (int i = 1; i < N; i++) if (now[i]) return true;
            return false;
        }
    }

    public static bool GetKey(KeyCode k) => Engine.Current.input.Now[(int)k];
    public static bool GetKeyDown(KeyCode k) => Engine.Current.input.IsDown((int)k);
    public static bool GetKeyUp(KeyCode k) => Engine.Current.input.IsUp((int)k);

    public static bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>A named axis: "Horizontal", "Vertical" (smoothed, −1..1), "Mouse X", "Mouse Y", "Mouse Scroll Wheel", or one a host sets.</summary>
    public static float GetAxis(string name) => Engine.Current.input.Axis(name);

    /// <summary>A named axis without smoothing: −1, 0 or 1 for the keyboard axes.</summary>
    public static float GetAxisRaw(string name)
    {
        var s = Engine.Current.input;
        return name switch
        {
            "Horizontal" => s.RawH(),
            "Vertical" => s.RawV(),
            _ => s.Axis(name),
        };
    }

    /// <summary>Mouse axes per pixel of movement.</summary>
    public static float MouseAxisScale
    {
        get => Engine.Current.input.MouseAxisScale;
        set => Engine.Current.input.MouseAxisScale = value;
    }

    // host side -------------------------------------------------------------

    /// <summary>Sets whether a key or button is held now.</summary>
    public static void SetKey(KeyCode k, bool down) => Engine.Current.input.SetKey((int)k, down);

    /// <summary>Takes a key away from the game for this frame (a window shortcut such as Alt+Enter): it reads as up and its press is forgotten.</summary>
    public static void Swallow(KeyCode k)
    {
        var state = Engine.Current.input;
        state.Now[(int)k] = false;
        state.PressLatch[(int)k] = false;
    }

    /// <summary>Records a press that arrived since the last frame, even one already released again: the key then counts as pressed this frame.</summary>
    /// <remarks>For hosts whose devices queue presses (a tap shorter than a frame never shows as held).</remarks>
    public static void AddPress(KeyCode k) => Engine.Current.input.AddPress((int)k);

    public static void SetMousePosition(Vector2 p) => Engine.Current.input.mousePosition = p;
    public static void AddMouseDelta(Vector2 d)
    {
        var s = Engine.Current.input;
        s.mouseDelta += d;
        if (d.LengthSquared() >= MouseUseThreshold * MouseUseThreshold) s.lastDevice = InputDevice.Keyboard;
    }
    public static void AddScroll(float notches) => Engine.Current.input.scroll += notches;

    /// <summary>Sets an extra axis such as a gamepad stick ("Move X", "Move Y", "Look X", "Look Y").</summary>
    /// <remarks>A stick pushed well out makes the gamepad the device used last.</remarks>
    public static void SetAxis(string name, float value)
    {
        var s = Engine.Current.input;
        s.ExtraAxes[name] = value;
        if (MathF.Abs(value) >= StickUseThreshold) s.lastDevice = InputDevice.Gamepad;
    }

    /// <summary>How far a stick goes out before it counts as the player taking up the pad.</summary>
    public const float StickUseThreshold = 0.5f;

    /// <summary>Pointer travel in pixels within a frame that counts as the player taking up the mouse.</summary>
    public const float MouseUseThreshold = 4f;

    /// <summary>The device the player used last (the last key or button pressed, a stick pushed out, the mouse moved); prompts name its bindings.</summary>
    public static InputDevice lastDevice
    {
        get => Engine.Current.input.lastDevice;
        set => Engine.Current.input.lastDevice = value;
    }

    /// <summary>The name of the gamepad that drives, or null while none is plugged in.</summary>
    public static string? gamepadName => Engine.Current.input.gamepadName;

    /// <summary>True in the frame a gamepad was plugged in.</summary>
    public static bool gamepadConnected => Engine.Current.input.gamepadConnected;

    /// <summary>True in the frame the driving gamepad was pulled out.</summary>
    public static bool gamepadUnplugged => Engine.Current.input.gamepadUnplugged;

    /// <summary>Host side: the driving gamepad now (its name), or null when none is plugged in; marks the frame of a change.</summary>
    public static void SetGamepad(string? name)
    {
        var s = Engine.Current.input;
        if (name == s.gamepadName) return;
        if (name is null)
        {
            s.gamepadUnplugged = true;
            // the prompts go back to the keys the player still has
            s.lastDevice = InputDevice.Keyboard;
        }
        else if (s.gamepadName is null) s.gamepadConnected = true;
        s.gamepadName = name;
    }

    /// <summary>One engine's input: keys now and the frame before, the pointer, axes, bindings and the cursor.</summary>
    internal sealed class State
    {
        internal readonly bool[] Now = new bool[N];
        internal readonly bool[] Before = new bool[N];
        internal readonly bool[] PressLatch = new bool[N];
        internal Vector2 mouseDelta;
        internal float scroll;
        internal float h, v;
        internal readonly Dictionary<string, float> ExtraAxes = new(StringComparer.Ordinal);
        internal Vector2 mousePosition;
        internal bool mousePresent = true;
        internal float MouseAxisScale = 0.1f;
        internal readonly Dictionary<string, KeyCode[]> Bindings = InputBindings.DefaultTable();
        internal readonly Dictionary<string, KeyCode[]> PadBindings = InputBindings.DefaultPadTable();
        internal InputDevice lastDevice = InputDevice.Keyboard;
        internal int bindingVersion;
        internal string? gamepadName;
        internal bool gamepadConnected, gamepadUnplugged;
        internal bool cursorVisible = true;
        internal CursorLockMode cursorLock = CursorLockMode.None;

        // a key tapped within one frame still counts as pressed in that frame
        internal bool IsDown(int i) => (Now[i] && !Before[i]) || PressLatch[i];

        internal bool IsUp(int i) => !Now[i] && Before[i];

        internal float Axis(string name) => name switch
        {
            "Horizontal" => h,
            "Vertical" => v,
            "Mouse X" => mouseDelta.X * MouseAxisScale,
            "Mouse Y" => -mouseDelta.Y * MouseAxisScale,
            "Mouse ScrollWheel" or "Mouse Scroll Wheel" => scroll * 0.1f,
            _ => ExtraAxes.TryGetValue(name, out var value) ? value : 0f,
        };

        internal float RawH() => Math.Clamp(
            (InputBindings.Held(this, "right") ? 1f : 0f) - (InputBindings.Held(this, "left") ? 1f : 0f) + Extra("Move X"), -1f, 1f);

        internal float RawV() => Math.Clamp(
            (InputBindings.Held(this, "forward") ? 1f : 0f) - (InputBindings.Held(this, "back") ? 1f : 0f) + Extra("Move Y"), -1f, 1f);

        private float Extra(string axis) => ExtraAxes.TryGetValue(axis, out var value) ? value : 0f;

        internal void SetKey(int i, bool down)
        {
            if (down && !Now[i] && !Before[i])
            {
                PressLatch[i] = true;
                lastDevice = InputDevices.Of((KeyCode)i);
            }
            Now[i] = down;
        }

        internal void AddPress(int i)
        {
            if (i <= 0 || i >= N) return;
            PressLatch[i] = true;
            lastDevice = InputDevices.Of((KeyCode)i);
        }

        /// <summary>Called by the engine at the start of a frame: smooths the keyboard axes.</summary>
        internal void BeginFrame(float unscaledDt)
        {
            h = Smooth(h, RawH(), unscaledDt);
            v = Smooth(v, RawV(), unscaledDt);
        }

        private static float Smooth(float current, float target, float dt)
        {
            // sensitivity and gravity 3 per second, snapping through zero on reversal
            if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
            return Mathf.MoveTowards(current, target, 3f * dt);
        }

        /// <summary>Called by the engine at the end of a frame: this frame's state becomes the previous one.</summary>
        internal void EndFrame()
        {
            Array.Copy(Now, Before, N);
            Array.Clear(PressLatch);
            gamepadConnected = gamepadUnplugged = false;
            mouseDelta = Vector2.Zero;
            scroll = 0f;
        }
    }
}
