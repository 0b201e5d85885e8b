namespace Outpost.Engine;

/// <summary>A font by name; the window draws every font with its own typeface, sized per control.</summary>
public sealed class GuiFont
{
    public string name;
    public int fontSize;

    public GuiFont(string name = "Default", int fontSize = 16)
    {
        this.name = name;
        this.fontSize = fontSize;
    }

    public static GuiFont CreateDynamicFontFromOSFont(string fontname, int size) => new(fontname, size);

    public override string ToString() => name;
}
