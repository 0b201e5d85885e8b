namespace Outpost.Engine;

/// <summary>A text label in its rectangle; understands <c>&lt;color=#rrggbb&gt;…&lt;/color&gt;</c> and <c>&lt;b&gt;</c> tags.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool bold;
    public bool wrap = true;
    /// <summary>Shrinks the font (down to <see cref="resizeTextMinSize"/>) until the text fits its rectangle.</summary>
    public bool bestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    /// <summary>A soft dark shadow under the letters, for text over busy backgrounds.</summary>
    public bool shadow;

    /// <summary>Width the text needs on one line, in canvas units.</summary>
    public float preferredWidth => TextMetrics.Measure(text, fontSize, bold).X;

    /// <summary>Height the text needs unwrapped, in canvas units.</summary>
    public float preferredHeight => TextMetrics.Measure(text, fontSize).Y;

    /// <summary>The font size (canvas units) used for the last layout, after best fit.</summary>
    public float ShownFontSize { get; private set; }

    internal override void Draw(UiDrawList list, Rect r, Color tint, float scale)
    {
        if (string.IsNullOrEmpty(text)) return;
        var c = color * tint;
        if (c.a <= 0f) return;
        float size = fontSize;
        if (bestFit) size = FitSize(r, scale);
        ShownFontSize = size;
        if (shadow)
        {
            float o = MathF.Max(1f, size * scale * 0.06f);
            list.Text(new Rect(r.x + o, r.y + o, r.width, r.height), RichText.Strip(text), size * scale, new Color(0, 0, 0, 0.55f * c.a), alignment, wrap, bold);
        }
        list.Text(r, text, size * scale, c, alignment, wrap, bold);
    }

    private float FitSize(Rect r, float scale)
    {
        int max = Math.Max(resizeTextMaxSize, resizeTextMinSize);
        for (int s = max; s > resizeTextMinSize; s--)
            if (Fits(s * scale, r)) return s;
        return resizeTextMinSize;
    }

    private bool Fits(float px, Rect r)
    {
        var m = TextMetrics.Measure(text, px, bold);
        if (!wrap) return m.X <= r.width && m.Y <= r.height;
        // wrapped: lines grow with the width overflow
        float lines = MathF.Ceiling(m.X / MathF.Max(1f, r.width)) + (m.Y / (px * 1.15f)) - 1f;
        return lines * px * 1.15f <= r.height;
    }
}
