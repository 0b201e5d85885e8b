namespace Outpost.Engine;

/// <summary>Typed characters and key repeats for GUI text fields; the window (or a script) feeds them before a frame.</summary>
public static class GuiInput
{
    internal static readonly List<char> Chars = new();
    internal static readonly List<KeyCode> Repeats = new();

    /// <summary>A character the user typed (after keyboard layout and shift).</summary>
    public static void AddTypedChar(char c)
    {
        if (!char.IsControl(c)) Chars.Add(c);
    }

    /// <summary>Every character of a text, as if typed.</summary>
    public static void TypeText(string text)
    {
        foreach (var c in text) AddTypedChar(c);
    }

    /// <summary>A held key repeating (backspace, arrows) after its first press.</summary>
    public static void AddKeyRepeat(KeyCode key) => Repeats.Add(key);

    internal static void Clear()
    {
        Chars.Clear();
        Repeats.Clear();
    }
}
