/*
 * Turns a script's word for a key into a KeyCode, trying a single digit first, then the alias
 * table, then the enum's own names. Case is ignored throughout, and a failed parse leaves None in
 * the result.
 */
namespace Outpost.Desktop.Scripting;

/// <summary>Key names a script may use: the engine's key codes and a few everyday aliases.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, KeyCode> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["esc"] = KeyCode.Escape,
        ["enter"] = KeyCode.Return,
        ["up"] = KeyCode.UpArrow,
        ["down"] = KeyCode.DownArrow,
        ["left"] = KeyCode.LeftArrow,
        ["right"] = KeyCode.RightArrow,
        ["shift"] = KeyCode.LeftShift,
        ["ctrl"] = KeyCode.LeftControl,
        ["control"] = KeyCode.LeftControl,
        ["alt"] = KeyCode.LeftAlt,
        ["mouse-left"] = KeyCode.Mouse0,
        ["mouse-right"] = KeyCode.Mouse1,
        ["mouse-middle"] = KeyCode.Mouse2,
        ["pad-a"] = PadButton.A,
        ["pad-b"] = PadButton.B,
        ["pad-x"] = PadButton.X,
        ["pad-y"] = PadButton.Y,
        ["pad-lb"] = PadButton.LeftShoulder,
        ["pad-rb"] = PadButton.RightShoulder,
        ["pad-back"] = PadButton.Back,
        ["pad-start"] = PadButton.Start,
        ["pad-ls"] = PadButton.LeftStick,
        ["pad-rs"] = PadButton.RightStick,
        ["pad-lt"] = PadButton.LeftTrigger,
        ["pad-rt"] = PadButton.RightTrigger,
        ["pad-up"] = PadButton.DpadUp,
        ["pad-down"] = PadButton.DpadDown,
        ["pad-left"] = PadButton.DpadLeft,
        ["pad-right"] = PadButton.DpadRight,
    };

    /// <summary>Reads a key name: a key code ("Space", "LeftShift", "F1"), a digit, a letter, or an alias ("esc", "enter", "up").</summary>
    public static bool TryParse(string name, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrEmpty(name)) return false;
        // Digits are offset from Alpha0, so "7" gives Alpha0 + 7.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = KeyCode.Alpha0 + (name[0] - '0'); return true; }
        // Looked up before the enum, so an alias wins over an enum name spelled the same.
        if (Aliases.TryGetValue(name, out key)) return true;
        // Enum.TryParse would also accept numbers such as "13" and comma-separated lists; the
        // character tests keep both out.
        if (name.All(char.IsAsciiLetterOrDigit) && !char.IsAsciiDigit(name[0])
            && Enum.TryParse(name, ignoreCase: true, out key) && key is not (KeyCode.None or KeyCode.Count))
            return true;
        // Needed because a rejected name may have left a value behind, as "count" does with
        // KeyCode.Count.
        key = KeyCode.None;
        return false;
    }
}
