namespace Outpost.Engine;

/// <summary>Typed characters and key repeats for GUI text fields; the window (or a script) feeds them to the current engine before a frame.</summary>
public static class GuiInput
{
    /// <summary>A character the user typed (after keyboard layout and shift).</summary>
    public static void AddTypedChar(char c)
    {
        if (!char.IsControl(c)) GuiSystem.Current.Chars.Add(c);
    }

    /// <summary>Every character of a text, as if typed.</summary>
    public static void TypeText(string text)
    {
        var chars = GuiSystem.Current.Chars;
        foreach (var c in text)
            if (!char.IsControl(c)) chars.Add(c);
    }

    /// <summary>A held key repeating (backspace, arrows) after its first press.</summary>
    public static void AddKeyRepeat(KeyCode key) => GuiSystem.Current.Repeats.Add(key);
}
