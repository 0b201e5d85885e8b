namespace Outpost.Engine;

/// <summary>The look and spacing of a GUI control: text colours and backgrounds per state, font size, alignment, padding, margins.</summary>
public sealed class GUIStyle
{
    /// <summary>A style that draws nothing and adds no spacing.</summary>
    public static GUIStyle none => None;

    private static readonly GUIStyle None = new() { name = "none", stretchWidth = false };

    public string name = "";
    public GUIStyleState normal = new(), hover = new(), active = new(), focused = new();
    public GUIStyleState onNormal = new(), onHover = new(), onActive = new(), onFocused = new();
    public GuiFont? font;
    /// <summary>Text size in pixels; 0 takes the skin font's size.</summary>
    public int fontSize;
    public FontStyle fontStyle;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wordWrap;
    public bool richText = true;
    public RectOffset padding = new(), margin = new();
    public Vector2 contentOffset;
    /// <summary>Fixed size in pixels (0: sized by content).</summary>
    public float fixedWidth, fixedHeight;
    public bool stretchWidth = true, stretchHeight;
    /// <summary>Rounding of the background corners, in pixels.</summary>
    public float cornerRadius;
    /// <summary>Border line width in pixels, drawn in the state's border colour.</summary>
    public float borderWidth;

    public GUIStyle() { }

    /// <summary>A copy of another style (states and offsets copied, not shared).</summary>
    public GUIStyle(GUIStyle other)
    {
        name = other.name;
        normal = other.normal.Clone(); hover = other.hover.Clone(); active = other.active.Clone(); focused = other.focused.Clone();
        onNormal = other.onNormal.Clone(); onHover = other.onHover.Clone(); onActive = other.onActive.Clone(); onFocused = other.onFocused.Clone();
        font = other.font;
        fontSize = other.fontSize;
        fontStyle = other.fontStyle;
        alignment = other.alignment;
        wordWrap = other.wordWrap;
        richText = other.richText;
        padding = other.padding.Clone(); margin = other.margin.Clone();
        contentOffset = other.contentOffset;
        fixedWidth = other.fixedWidth;
        fixedHeight = other.fixedHeight;
        stretchWidth = other.stretchWidth;
        stretchHeight = other.stretchHeight;
        cornerRadius = other.cornerRadius;
        borderWidth = other.borderWidth;
    }

    /// <summary>The text size this style draws with.</summary>
    public float EffectiveFontSize => fontSize > 0 ? fontSize : (font ?? GUI.skin.font)?.fontSize is > 0 and var s ? s : GuiSystem.DefaultFontSize;

    public float lineHeight => TextMetrics.Measure("Ag", EffectiveFontSize).Y;

    public bool isHeightDependantOnWidth => wordWrap && fixedHeight <= 0f;

    /// <summary>Size of the content with padding, unwrapped; fixed sizes win.</summary>
    public Vector2 CalcSize(GUIContent content)
    {
        var size = TextMetrics.Measure(content.text.Length == 0 ? "" : content.text, EffectiveFontSize);
        if (content.text.Length == 0) size = new Vector2(0f, lineHeight);
        if (content.image is { } img)
        {
            float h = MathF.Max(size.Y, MathF.Min(img.height, 64f));
            size = new Vector2(size.X + h * img.width / MathF.Max(1, img.height) + (size.X > 0 ? 4 : 0), h);
        }
        size += new Vector2(padding.horizontal, padding.vertical);
        if (fixedWidth > 0f) size.X = fixedWidth;
        if (fixedHeight > 0f) size.Y = fixedHeight;
        return size;
    }

    /// <summary>Height of the content at a width, wrapping when the style wraps.</summary>
    public float CalcHeight(GUIContent content, float width)
    {
        if (fixedHeight > 0f) return fixedHeight;
        float px = EffectiveFontSize;
        if (!wordWrap) return CalcSize(content).Y;
        float room = MathF.Max(1f, width - padding.horizontal);
        float lineH = TextMetrics.Measure("Ag", px).Y;
        int lines = 0;
        var text = RichText.Strip(content.text);
        // PERF: one measure per paragraph without splitting the text into new strings when it has one line
        if (text.IndexOf('\n') < 0) lines = Wrapped(text, px, room);
        else foreach (var paragraph in text.Split('\n')) lines += Wrapped(paragraph, px, room);
        return lines * lineH + padding.vertical;
    }

    private static int Wrapped(string paragraph, float px, float room)
        => Math.Max(1, (int)MathF.Ceiling(TextMetrics.Measure(paragraph, px).X / room - 0.001f));

    public void CalcMinMaxWidth(GUIContent content, out float minWidth, out float maxWidth)
    {
        minWidth = maxWidth = CalcSize(content).X;
        if (wordWrap) minWidth = MathF.Min(minWidth, 32f + padding.horizontal);
    }

    /// <summary>Draws the style in a rectangle of the current group (repaint only).</summary>
    public void Draw(Rect position, GUIContent content, bool isHover, bool isActive, bool on, bool hasKeyboardFocus)
        => GuiSystem.Current.DrawStyle(this, position, content, isHover, isActive, on, hasKeyboardFocus);

    public void Draw(Rect position, string text, bool isHover, bool isActive, bool on, bool hasKeyboardFocus)
        => Draw(position, GuiSystem.Current.Temp(text), isHover, isActive, on, hasKeyboardFocus);

    public override string ToString() => name;
}
