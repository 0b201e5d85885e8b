namespace Outpost.Engine;

/// <summary>Gamepad buttons and sticks as single characters of the private-use area, so a prompt can carry them inside its text;
/// the host's text renderer draws each as a glyph of its own (coloured face buttons, triggers, shoulders, sticks, d-pad).</summary>
public static class PadGlyphs
{
    /// <summary>The character of pad button 0; button i is <c>First + i</c>.</summary>
    public const char First = '\uE100';

    /// <summary>The left stick (move) and the right stick (look).</summary>
    public const char LeftStick = '\uE110', RightStick = '\uE111';

    public const char Last = RightStick;

    /// <summary>The glyph character of a pad button, or '\0' for a key that is none.</summary>
    public static char Of(KeyCode k) => InputDevices.Of(k) == InputDevice.Gamepad ? (char)(First + (k - KeyCode.JoystickButton0)) : '\0';

    public static bool IsGlyph(int codepoint) => codepoint >= First && codepoint <= Last;

    /// <summary>What a glyph shows, and how: a disc for the face buttons and sticks, a rounded plate for the rest.</summary>
    /// <param name="Width">Room taken in the line, in font sizes.</param>
    public readonly record struct Look(string Label, Color Face, bool Round, float Width)
    {
        /// <summary>Letters on a pale glyph are dark, on a coloured one white.</summary>
        public bool DarkInk => Face.r > 0.8f && Face.g > 0.8f && Face.b > 0.8f;
    }

    // plates, sticks and the d-pad are pale with dark letters, so they read on dark and light panels alike
    private static readonly Color Dark = new(0.88f, 0.9f, 0.92f);

    /// <summary>The look of a glyph character (<paramref name="codepoint"/> must be a glyph).</summary>
    public static Look LookOf(int codepoint) => codepoint switch
    {
        LeftStick => new Look("L", Dark, true, 1.4f),
        RightStick => new Look("R", Dark, true, 1.4f),
        _ => (KeyCode.JoystickButton0 + (codepoint - First)) switch
        {
            PadButton.A => new Look("A", new Color(0.30f, 0.72f, 0.28f), true, 1.4f),
            PadButton.B => new Look("B", new Color(0.85f, 0.25f, 0.22f), true, 1.4f),
            PadButton.X => new Look("X", new Color(0.22f, 0.45f, 0.90f), true, 1.4f),
            PadButton.Y => new Look("Y", new Color(0.92f, 0.75f, 0.15f), true, 1.4f),
            PadButton.LeftShoulder => new Look("LB", Dark, false, 1.9f),
            PadButton.RightShoulder => new Look("RB", Dark, false, 1.9f),
            PadButton.LeftTrigger => new Look("LT", Dark, false, 1.9f),
            PadButton.RightTrigger => new Look("RT", Dark, false, 1.9f),
            PadButton.LeftStick => new Look("LS", Dark, true, 1.5f),
            PadButton.RightStick => new Look("RS", Dark, true, 1.5f),
            PadButton.Start => new Look("START", Dark, false, 2.9f),
            PadButton.Back => new Look("BACK", Dark, false, 2.7f),
            // the d-pad is drawn as a cross with the pressed arm lit; no letters
            _ => new Look("", Dark, false, 1.4f),
        },
    };

    /// <summary>The d-pad arm a glyph lights (0 up, 1 down, 2 left, 3 right), or −1 for any other glyph.</summary>
    public static int DpadArm(int codepoint) => codepoint - (First + (PadButton.DpadUp - KeyCode.JoystickButton0)) is var arm and >= 0 and <= 3 ? arm : -1;

    /// <summary>The name a glyph is read as ("A", "LT", "D-pad up", "Right stick").</summary>
    public static string NameOf(int codepoint) => codepoint switch
    {
        LeftStick => "Left stick",
        RightStick => "Right stick",
        _ => PadButton.Name(KeyCode.JoystickButton0 + (codepoint - First)),
    };

    /// <summary>Text with each glyph written out as its name in brackets ("[A] jump"), for logs and texts read without the renderer.</summary>
    public static string Spell(string text)
    {
        int i = 0;
        while (i < text.Length && !IsGlyph(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text)
            if (IsGlyph(c)) sb.Append('[').Append(NameOf(c)).Append(']');
            else sb.Append(c);
        return sb.ToString();
    }
}
