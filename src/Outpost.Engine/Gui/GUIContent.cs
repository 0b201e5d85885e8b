namespace Outpost.Engine;

/// <summary>What a GUI control shows: text, an optional picture and a tooltip.</summary>
public sealed class GUIContent
{
    public static readonly GUIContent none = new("");

    public string text;
    public Texture2D? image;
    public string tooltip;

    public GUIContent() : this("") { }

    public GUIContent(string? text, Texture2D? image = null, string? tooltip = null)
    {
        this.text = text ?? "";
        this.image = image;
        this.tooltip = tooltip ?? "";
    }

    public GUIContent(Texture2D image) : this("", image) { }

    public GUIContent(GUIContent src) : this(src.text, src.image, src.tooltip) { }

    // controls called with plain text reuse the current engine's scratch content instead of allocating
    internal static GUIContent Temp(string? text) => GuiSystem.Current.Temp(text);

    public override string ToString() => text;
}
