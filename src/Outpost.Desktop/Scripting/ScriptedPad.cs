using Outpost.Desktop.Platform;
using Raylib_cs;

namespace Outpost.Desktop.Scripting;

/// <summary>Pads a script plugs in, presses and pushes; once a script touches a pad, the host reads these in place of the real ones.</summary>
public sealed class ScriptedPad : IGamepadDevice
{
    private const int SlotCount = 4;

    private readonly string?[] _names = new string?[SlotCount];
    private readonly HashSet<(int, GamepadButton)> _held = new();
    private readonly Dictionary<(int, GamepadAxis), float> _axes = new();

    /// <summary>True once a step used a pad.</summary>
    public bool Used { get; private set; }

    /// <summary>Mapping text handed over, and every rumble asked of a pad, for checks.</summary>
    public List<string> Mappings { get; } = new();

    public List<(int Pad, float Low, float High, float Seconds)> Rumbles { get; } = new();

    public int Slots => SlotCount;

    public void Plug(int pad, string name)
    {
        Used = true;
        _names[pad] = name;
    }

    public void Unplug(int pad)
    {
        Used = true;
        _names[pad] = null;
        _held.RemoveWhere(h => h.Item1 == pad);
        foreach (var key in _axes.Keys.Where(k => k.Item1 == pad).ToList()) _axes.Remove(key);
    }

    public void Hold(int pad, GamepadButton button, bool down)
    {
        Used = true;
        if (down) _held.Add((pad, button));
        else _held.Remove((pad, button));
    }

    public void SetAxis(int pad, GamepadAxis axis, float value)
    {
        Used = true;
        _axes[(pad, axis)] = Math.Clamp(value, -1f, 1f);
    }

    public bool IsAvailable(int pad) => pad >= 0 && pad < SlotCount && _names[pad] is not null;

    public string Name(int pad) => IsAvailable(pad) ? _names[pad]! : "";

    public bool IsButtonDown(int pad, GamepadButton button) => IsAvailable(pad) && _held.Contains((pad, button));

    public float Axis(int pad, GamepadAxis axis)
    {
        if (!IsAvailable(pad)) return 0f;
        if (_axes.TryGetValue((pad, axis), out var v)) return v;
        // a released trigger rests at −1
        return axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? -1f : 0f;
    }

    public int SetMappings(string mappings)
    {
        Mappings.Add(mappings);
        return 1;
    }

    public void SetVibration(int pad, float low, float high, float seconds) => Rumbles.Add((pad, low, high, seconds));
}
