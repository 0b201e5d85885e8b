using Raylib_cs;

namespace Outpost.Desktop.Platform;

/// <summary>The window library's gamepad calls, the only ones the game's pad input makes; a script or a test puts a pad of its own here.</summary>
public interface IGamepadDevice
{
    /// <summary>How many pads can be plugged in at once.</summary>
    int Slots { get; }

    bool IsAvailable(int pad);

    /// <summary>The pad's name as the system reports it.</summary>
    string Name(int pad);

    bool IsButtonDown(int pad, GamepadButton button);

    /// <summary>An axis: sticks −1..1 (y down), triggers −1 released .. 1 fully pulled.</summary>
    float Axis(int pad, GamepadAxis axis);

    /// <summary>Adds SDL-format mapping lines (one per line); the library's own result code.</summary>
    int SetMappings(string mappings);

    /// <summary>Runs both motors (0..1) for <paramref name="seconds"/>; a length of 0 stops them.</summary>
    void SetVibration(int pad, float low, float high, float seconds);
}

/// <summary>The pads raylib sees.</summary>
internal sealed class RaylibGamepad : IGamepadDevice
{
    public static readonly RaylibGamepad Instance = new();

    // raylib keeps four pads
    public int Slots => 4;

    public bool IsAvailable(int pad) => Rl.IsGamepadAvailable(pad);

    public string Name(int pad) => Rl.GetGamepadName_(pad) ?? "";

    public bool IsButtonDown(int pad, GamepadButton button) => Rl.IsGamepadButtonDown(pad, button);

    public float Axis(int pad, GamepadAxis axis) => Rl.GetGamepadAxisMovement(pad, axis);

    public int SetMappings(string mappings) => Rl.SetGamepadMappings(mappings);

    public void SetVibration(int pad, float low, float high, float seconds) => Rl.SetGamepadVibration(pad, low, high, seconds);
}
