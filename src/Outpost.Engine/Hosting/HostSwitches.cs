namespace Outpost.Engine;

/// <summary>What the game asks of the program around it: a shake of the view, the gamepad, the pointer and the window's video settings.</summary>
/// <remarks>The game writes these, the host reads them; each engine has its own, starting from the values a fresh program uses.</remarks>
public static class HostSwitches
{
    private static readonly EngineLocal<Vector3> cameraShake = new();
    private static readonly EngineLocal<bool> gamepadEnabled = new(static () => true);
    private static readonly EngineLocal<bool> pointerCapture = new();
    private static readonly EngineLocal<float> rumbleStrength = new(static () => 0.7f);
    private static readonly EngineLocal<Rumble?> rumble = new();
    private static readonly EngineLocal<Display> display = new(static () => Display.Default);
    private static readonly EngineLocal<bool> displayChanged = new(static () => true);
    private static readonly EngineLocal<Action<WindowKind>?> windowModeChooser = new();

    /// <summary>Displacement of the view in the camera's own axes (x right, y up) added when drawing; zero when still.</summary>
    public static Vector3 CameraShake { get => cameraShake.Value; set => cameraShake.Value = value; }

    /// <summary>False when the player switched the gamepad off: the host then feeds no gamepad input.</summary>
    public static bool GamepadEnabled { get => gamepadEnabled.Value; set => gamepadEnabled.Value = value; }

    /// <summary>Strength of the pad's rumble the player chose (0 to 1); the host scales every rumble by it.</summary>
    public static float RumbleStrength { get => rumbleStrength.Value; set => rumbleStrength.Value = Math.Clamp(value, 0f, 1f); }

    /// <summary>A rumble the game asks of the pad: motor strengths 0 to 1 and a length in seconds.</summary>
    public readonly record struct Rumble(float Low, float High, float Seconds);

    /// <summary>Asks the pad to rumble (a length of 0 stops it); a weaker request does not replace a stronger one not yet taken.</summary>
    public static void RequestRumble(float low, float high, float seconds)
    {
        ref var r = ref rumble.Value;
        if (seconds > 0f && r is { Seconds: > 0f } pending && MathF.Max(pending.Low, pending.High) > MathF.Max(low, high)) return;
        r = new Rumble(low, high, MathF.Max(0f, seconds));
    }

    /// <summary>The rumble asked for since the host last took one, or null.</summary>
    public static Rumble? TakeRumble()
    {
        ref var r = ref rumble.Value;
        var taken = r;
        r = null;
        return taken;
    }

    /// <summary>True when the view should take the mouse on a click (a player at the window, not a script).</summary>
    public static bool PointerCapture { get => pointerCapture.Value; set => pointerCapture.Value = value; }

    /// <summary>The video settings the window should have; setting them marks them changed.</summary>
    public static Display Video
    {
        get => display.Value;
        set
        {
            display.Value = value;
            displayChanged.Value = true;
        }
    }

    /// <summary>True once after <see cref="Video"/> was set (and on a fresh engine); the host takes it when it applies them.</summary>
    public static bool TakeVideoChange()
    {
        ref bool changed = ref displayChanged.Value;
        if (!changed) return false;
        changed = false;
        return true;
    }

    /// <summary>Set by the game: keeps a window mode the player picked at the window itself (Alt+Enter, F11) as a setting and publishes it back through <see cref="Video"/>.</summary>
    public static Action<WindowKind>? WindowModeChooser { get => windowModeChooser.Value; set => windowModeChooser.Value = value; }

    /// <summary>The host asks for another window mode (a key at the window); the game keeps it as the player's choice, and without a game the window simply follows.</summary>
    public static void ChooseWindowMode(WindowKind kind)
    {
        if (windowModeChooser.Value is { } choose) choose(kind);
        else Video = Video with { Mode = kind, Chosen = true };
    }

    /// <summary>How the window is shown.</summary>
    public enum WindowKind
    {
        Windowed,
        Borderless,
        Fullscreen,
    }

    /// <summary>The window's video settings: mode and size (with whether the player chose them), vsync, frame cap, render scale, brightness.</summary>
    /// <param name="FrameCap">Frames per second at most; 0 for no cap.</param>
    /// <param name="RenderScale">Share of the window's pixels the 3D view is drawn at (0.5 to 1).</param>
    /// <param name="Brightness">1 leaves the view as it is; lower darkens, higher lifts.</param>
    /// <param name="Chosen">True when the player stored a mode or size, so it wins over the window's start size.</param>
    public readonly record struct Display(WindowKind Mode, int Width, int Height, bool Chosen, bool Vsync, int FrameCap, float RenderScale, float Brightness)
    {
        /// <summary>A fresh program's settings.</summary>
        public static Display Default => new(WindowKind.Windowed, 1280, 720, false, true, 0, 1f, 1f);
    }
}
