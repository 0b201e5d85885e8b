/*
 * Holds the fixed palette, sizes and button tints of the UI as static values with no state that
 * changes. The colours and the button size are readonly fields, while radii, border width and font
 * sizes are constants. ButtonColors builds a fresh ColorBlock on each read, so a caller that
 * alters its block leaves the other buttons alone.
 */
namespace Outpost.Engine;

/// <summary>The house look of the UI builders: colours, radii and sizes shared by every screen.</summary>
public static class UiTheme
{
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.11f, 0.88f);
    public static readonly Color PanelBorder = new(1f, 1f, 1f, 0.10f);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.6f);
    public static readonly Color TextColor = new(0.95f, 0.96f, 0.97f);
    public static readonly Color MutedTextColor = new(0.70f, 0.74f, 0.78f);
    public static readonly Color AccentColor = new(0.93f, 0.62f, 0.16f);
    public static readonly Color PrimaryFace = new(0.82f, 0.50f, 0.12f);
    public static readonly Color SecondaryFace = new(0.19f, 0.23f, 0.29f);
    public static readonly Color DangerFace = new(0.70f, 0.18f, 0.16f);
    public static readonly Color ButtonBorder = new(1f, 1f, 1f, 0.22f);
    public static readonly Color BarBackground = new(0.02f, 0.03f, 0.04f, 0.75f);
    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.45f);
    public static readonly Color BarFill = new(0.36f, 0.80f, 0.30f);

    /// <summary>
    /// Constants are copied into each assembly that uses them when it is compiled, so a changed
    /// value shows up there only after that assembly is rebuilt.
    /// </summary>
    public const float ButtonRadius = 10f;
    public const float PanelRadius = 16f;
    public const float BorderWidth = 1.5f;
    public static readonly Vector2 ButtonSize = new(300f, 64f);
    public const int ButtonFontSize = 28;
    public const int LabelFontSize = 24;
    public const int TitleFontSize = 56;

    /// <summary>State tints of the house buttons: brighter on hover, darker when pressed, faded when disabled.</summary>
    public static ColorBlock ButtonColors => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1.22f, 1.22f, 1.22f),
        pressedColor = new Color(0.72f, 0.72f, 0.72f),
        selectedColor = new Color(1.12f, 1.12f, 1.12f),
        disabledColor = new Color(0.55f, 0.55f, 0.55f, 0.6f),
        colorMultiplier = 1f,
        fadeDuration = 0.08f,
    };

    /// <summary>
    /// Secondary and Danger have their own arms and every other value falls through to PrimaryFace,
    /// so a style added to the enum looks primary, without an error, until it gets an arm here.
    /// </summary>
    public static Color FaceOf(UiButtonStyle style) => style switch
    {
        UiButtonStyle.Secondary => SecondaryFace,
        UiButtonStyle.Danger => DangerFace,
        _ => PrimaryFace,
    };
}
