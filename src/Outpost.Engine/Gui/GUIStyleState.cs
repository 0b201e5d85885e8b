namespace Outpost.Engine;

/// <summary>How a GUI style looks in one state (normal, hover, pressed, focused, on): text colour and background.</summary>
public sealed class GUIStyleState
{
    public Color textColor = Color.black;
    /// <summary>A picture stretched behind the control.</summary>
    public Texture2D? background;
    /// <summary>A flat colour behind the control (clear for none); drawn rounded by the style's corner radius.</summary>
    public Color backgroundColor = Color.clear;
    /// <summary>Border colour (clear for none).</summary>
    public Color borderColor = Color.clear;

    public GUIStyleState Clone() => new() { textColor = textColor, background = background, backgroundColor = backgroundColor, borderColor = borderColor };
}
