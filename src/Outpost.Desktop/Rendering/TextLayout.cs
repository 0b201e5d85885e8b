namespace Outpost.Desktop.Rendering;

/// <summary>Places the glyphs of a text in a rectangle: colour runs, wrapping at spaces, alignment; cached per text and box.</summary>
internal sealed class TextLayout
{
    /// <summary>One glyph at its place relative to the box's top-left corner.</summary>
    /// <remarks>A pad button's glyph has <see cref="Pad"/> set to its character; the renderer draws it as a shape of its own.</remarks>
    public readonly record struct Placed(int Glyph, bool Bold, Vector2 Position, Color? RunColor, int Pad = 0);

    public readonly Placed[] Glyphs;
    public readonly float Size;

    /// <summary>The pixels the glyphs cover, relative to the box's top-left corner (it may reach past the box).</summary>
    public readonly Rect Extent;

    private TextLayout(Placed[] glyphs, float size, Rect extent)
    {
        Glyphs = glyphs;
        Size = size;
        Extent = extent;
    }

    private readonly record struct Key(string Text, float Size, float Width, float Height, TextAnchor Align, bool Wrap, bool Bold);

    private readonly record struct Char(int Codepoint, Color? Color, bool Bold);

    private static readonly Dictionary<Key, TextLayout> Cache = new();

    /// <summary>Most layouts kept; the cache starts over beyond it (texts that change every frame, such as timers).</summary>
    private const int CacheLimit = 4000;

    public static TextLayout Get(Fonts fonts, string text, float size, Rect box, TextAnchor align, bool wrap, bool bold)
    {
        var key = new Key(text, size, box.width, box.height, align, wrap, bold);
        if (Cache.TryGetValue(key, out var layout)) return layout;
        if (Cache.Count >= CacheLimit) Cache.Clear();
        layout = Build(fonts, text, size, box.width, box.height, align, wrap, bold);
        Cache[key] = layout;
        return layout;
    }

    internal static void ClearCache() => Cache.Clear();

    private static TextLayout Build(Fonts fonts, string text, float size, float width, float height, TextAnchor align, bool wrap, bool bold)
    {
        var chars = new List<Char>(text.Length);
        foreach (var run in RichText.Parse(text))
        {
            var s = run.Text;
            for (int i = 0; i < s.Length; i++)
            {
                int cp = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
                if (cp == '\r' || cp == '\t') cp = cp == '\t' ? ' ' : -1;
                if (cp >= 0) chars.Add(new Char(cp, run.Color, run.Bold || bold));
            }
        }

        // split into lines of (start, end) indexes into chars
        var lines = new List<(int Start, int End, float Width)>();
        int lineStart = 0, lastSpace = -1;
        float x = 0f;
        float Adv(int i) => fonts.For(chars[i].Bold).Advance(chars[i].Codepoint, size);
        // line breaks follow the metrics layout measured with (the regular face), so a bold label
        // that layout sized to fit stays on one line, a little wider than measured
        float Fit(int i) => fonts.Regular.Advance(chars[i].Codepoint, size);
        float Span(int from, int to)
        {
            float w = 0f;
            for (int k = from; k < to; k++) w += Adv(k);
            return w;
        }
        float FitSpan(int from, int to)
        {
            float w = 0f;
            for (int k = from; k < to; k++) w += Fit(k);
            return w;
        }
        float Trimmed(int from, int to)
        {
            while (to > from && chars[to - 1].Codepoint == ' ') to--;
            return Span(from, to);
        }
        for (int i = 0; i < chars.Count; i++)
        {
            int cp = chars[i].Codepoint;
            if (cp == '\n')
            {
                lines.Add((lineStart, i, Trimmed(lineStart, i)));
                lineStart = i + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }
            float a = Fit(i);
            if (wrap && width > 0f && x + a > width + 0.5f && cp != ' ' && i > lineStart)
            {
                if (lastSpace > lineStart)
                {
                    lines.Add((lineStart, lastSpace, Trimmed(lineStart, lastSpace)));
                    lineStart = lastSpace + 1;
                }
                else
                {
                    lines.Add((lineStart, i, Trimmed(lineStart, i)));
                    lineStart = i;
                }
                lastSpace = -1;
                x = FitSpan(lineStart, i);
            }
            if (cp == ' ') lastSpace = i;
            x += a;
        }
        lines.Add((lineStart, chars.Count, Trimmed(lineStart, chars.Count)));

        float lineHeight = size * FontFace.LineSpacing;
        float total = lines.Count * lineHeight;
        float vy = align switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (height - total) * 0.5f,
            _ => height - total,
        };
        float hx = align switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
            _ => 1f,
        };

        var placed = new List<Placed>(chars.Count);
        for (int li = 0; li < lines.Count; li++)
        {
            var (start, end, w) = lines[li];
            float px = (width - w) * hx, py = vy + li * lineHeight;
            for (int i = start; i < end; i++)
            {
                var ch = chars[i];
                var face = fonts.For(ch.Bold);
                if (PadGlyphs.IsGlyph(ch.Codepoint))
                    placed.Add(new Placed(-1, ch.Bold, new Vector2(px, py), ch.Color, ch.Codepoint));
                else if (ch.Codepoint != ' ' && ch.Codepoint != 0xA0)
                    placed.Add(new Placed(face.GlyphIndex(ch.Codepoint), ch.Bold, new Vector2(px, py), ch.Color));
                px += face.Advance(ch.Codepoint, size);
            }
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var g in placed)
        {
            var b = g.Pad != 0 ? UiRenderer.PadGlyphBox(fonts, g.Pad, g.Position, size) : fonts.For(g.Bold).GlyphBox(g.Glyph, g.Position, size);
            (x0, y0) = (MathF.Min(x0, b.X), MathF.Min(y0, b.Y));
            (x1, y1) = (MathF.Max(x1, b.X + b.Width), MathF.Max(y1, b.Y + b.Height));
        }
        var extent = placed.Count == 0 ? default : Rect.MinMax(x0, y0, x1, y1);
        return new TextLayout(placed.ToArray(), size, extent);
    }
}
