using System.Text;

namespace Outpost.Game.Settings;

/// <summary>Prompts that name the controls of the device used last: templates with <c>{action}</c> tokens filled with its binding now.</summary>
/// <remarks>Tokens: <c>{jump}</c> the action's first key on the device used last (a pad button as its glyph); <c>{aim,lower}</c> the same
/// in small letters; <c>{move stick}</c> and <c>{look stick}</c> the pad's sticks. On the pad, an action with no button of its own that is a
/// hold of another's ("use" holds reload, "prone" holds crouch) reads "hold" and that button.</remarks>
public static class PromptText
{
    /// <summary>Actions the pad reaches by holding another action's button.</summary>
    public static readonly IReadOnlyList<(string Action, string HeldAction)> PadHolds = [("use", "reload"), ("prone", "crouch")];

    /// <summary>Fills a template for the device used last.</summary>
    public static string Fill(string template) => Fill(template, Input.lastDevice);

    /// <summary>Fills a template for a device.</summary>
    public static string Fill(string template, InputDevice device)
    {
        if (template.IndexOf('{') < 0) return template;
        var sb = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }
            sb.Append(template, i, open - i);
            var token = template.Substring(open + 1, close - open - 1);
            bool lower = token.EndsWith(",lower", StringComparison.Ordinal);
            if (lower) token = token[..^6];
            var name = Name(token, device);
            sb.Append(lower ? name.ToLowerInvariant() : name);
            i = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>What a prompt calls an action's control on a device ("F", "Shift", the A glyph, "hold" and the X glyph).</summary>
    public static string Name(string action, InputDevice device)
    {
        if (action == "move stick") return PadGlyphs.LeftStick.ToString();
        if (action == "look stick") return PadGlyphs.RightStick.ToString();
        if (device == InputDevice.Gamepad)
        {
            var pad = InputBindings.First(action, InputDevice.Gamepad);
            if (pad != KeyCode.None) return KeyBindings.KeyName(pad);
            foreach (var (held, by) in PadHolds)
                if (held == action && InputBindings.First(by, InputDevice.Gamepad) is var b && b != KeyCode.None) return "hold " + KeyBindings.KeyName(b);
        }
        var key = InputBindings.First(action, InputDevice.Keyboard);
        return key == KeyCode.None ? "—" : ShortName(key);
    }

    /// <summary>The short key names prompts use ("Shift" rather than "Left Shift").</summary>
    public static string ShortName(KeyCode k) => k switch
    {
        KeyCode.LeftShift => "Shift",
        KeyCode.LeftControl => "Ctrl",
        KeyCode.Escape => "Esc",
        _ => KeyBindings.KeyName(k),
    };
}
