using System.Numerics;

namespace Outpost.Engine;

/// <summary>Keys held, pressed and released this frame, named axes, the pointer and its buttons.</summary>
/// <remarks>Hosts write the state before a frame (<see cref="SetKey"/> and friends); the engine ages it at the frame's end.
/// The pointer is in window pixels, origin at the top left, y down.</remarks>
public static class Input
{
    private const int N = (int)KeyCode.Count;
    private static readonly bool[] Now = new bool[N];
    private static readonly bool[] Before = new bool[N];
    private static readonly bool[] PressLatch = new bool[N];
    private static Vector2 _mouseDelta;
    private static float _scroll;
    private static float _h, _v;
    private static readonly Dictionary<string, float> ExtraAxes = new(StringComparer.Ordinal);

    /// <summary>Pointer position in window pixels (top-left origin).</summary>
    public static Vector2 mousePosition { get; private set; }

    /// <summary>Wheel movement this frame in notches (positive away from the user).</summary>
    public static Vector2 mouseScrollDelta => new(0f, _scroll);

    /// <summary>Pointer movement this frame in pixels (x right, y down).</summary>
    public static Vector2 mouseDelta => _mouseDelta;

    /// <summary>Set by a host that has a pointer device.</summary>
    public static bool mousePresent = true;

    /// <summary>Any key or button went down this frame.</summary>
    public static bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < N; i++) if (IsDown(i)) return true;
            return false;
        }
    }

    public static bool anyKey
    {
        get
        {
            for (int i = 1; i < N; i++) if (Now[i]) return true;
            return false;
        }
    }

    public static bool GetKey(KeyCode k) => Now[(int)k];
    public static bool GetKeyDown(KeyCode k) => IsDown((int)k);
    public static bool GetKeyUp(KeyCode k) => !Now[(int)k] && Before[(int)k];

    public static bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    // a key tapped within one frame still counts as pressed in that frame
    private static bool IsDown(int i) => (Now[i] && !Before[i]) || PressLatch[i];

    /// <summary>A named axis: "Horizontal", "Vertical" (smoothed, −1..1), "Mouse X", "Mouse Y", "Mouse Scroll Wheel", or one a host sets.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => _h,
        "Vertical" => _v,
        "Mouse X" => _mouseDelta.X * MouseAxisScale,
        "Mouse Y" => -_mouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" or "Mouse Scroll Wheel" => _scroll * 0.1f,
        _ => ExtraAxes.TryGetValue(name, out var v) ? v : 0f,
    };

    /// <summary>A named axis without smoothing: −1, 0 or 1 for the keyboard axes.</summary>
    public static float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawH(),
        "Vertical" => RawV(),
        _ => GetAxis(name),
    };

    /// <summary>Mouse axes per pixel of movement.</summary>
    public static float MouseAxisScale = 0.1f;

    private static float RawH() => Math.Clamp(
        (InputBindings.Held("right") ? 1f : 0f) - (InputBindings.Held("left") ? 1f : 0f) + Extra("Move X"), -1f, 1f);

    private static float RawV() => Math.Clamp(
        (InputBindings.Held("forward") ? 1f : 0f) - (InputBindings.Held("back") ? 1f : 0f) + Extra("Move Y"), -1f, 1f);

    private static float Extra(string axis) => ExtraAxes.TryGetValue(axis, out var v) ? v : 0f;

    // host side -------------------------------------------------------------

    /// <summary>Sets whether a key or button is held now.</summary>
    public static void SetKey(KeyCode k, bool down)
    {
        int i = (int)k;
        if (down && !Now[i] && !Before[i]) PressLatch[i] = true;
        Now[i] = down;
    }

    public static void SetMousePosition(Vector2 p) => mousePosition = p;
    public static void AddMouseDelta(Vector2 d) => _mouseDelta += d;
    public static void AddScroll(float notches) => _scroll += notches;

    /// <summary>Sets an extra axis such as a gamepad stick ("Move X", "Move Y", "Look X", "Look Y").</summary>
    public static void SetAxis(string name, float value) => ExtraAxes[name] = value;

    /// <summary>Called by the engine at the start of a frame: smooths the keyboard axes.</summary>
    internal static void BeginFrame(float unscaledDt)
    {
        _h = Smooth(_h, RawH(), unscaledDt);
        _v = Smooth(_v, RawV(), unscaledDt);
    }

    private static float Smooth(float current, float target, float dt)
    {
        // sensitivity and gravity 3 per second, snapping through zero on reversal
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        return Mathf.MoveTowards(current, target, 3f * dt);
    }

    /// <summary>Called by the engine at the end of a frame: this frame's state becomes the previous one.</summary>
    internal static void EndFrame()
    {
        Array.Copy(Now, Before, N);
        Array.Clear(PressLatch);
        _mouseDelta = Vector2.Zero;
        _scroll = 0f;
    }

    internal static void Reset()
    {
        Array.Clear(Now); Array.Clear(Before); Array.Clear(PressLatch);
        _mouseDelta = Vector2.Zero; _scroll = 0f; _h = 0; _v = 0;
        mousePosition = Vector2.Zero;
        ExtraAxes.Clear();
        InputBindings.ResetToDefaults();
    }
}
