namespace Outpost.Engine;

/// <summary>A font by name; the window draws every font with its own typeface, sized per control.</summary>
public sealed class Font
{
    public string name;
    public int fontSize;

    public Font(string name = "Default", int fontSize = 16)
    {
        this.name = name;
        this.fontSize = fontSize;
    }

    public static Font CreateDynamicFontFromOSFont(string fontname, int size) => new(fontname, size);

    public override string ToString() => name;
}
