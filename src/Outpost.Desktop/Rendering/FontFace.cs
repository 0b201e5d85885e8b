using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>One loaded font: its atlas and a fast table from character to glyph, advance and atlas rectangle.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    private const int TableSize = 0x2800;

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    private readonly int[] _index = new int[TableSize];
    private readonly Dictionary<int, int> _extra = new();
    private readonly float[] _advance;
    private readonly int _fallback;
    private readonly bool _owned;

    public Font Font { get; }
    public float BaseSize => Font.BaseSize;
    public string Source { get; }

    private FontFace(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;
        Array.Fill(_index, -1);
        _advance = new float[font.GlyphCount];
        _fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            if ((uint)g.Value < TableSize) _index[g.Value] = i;
            else _extra[g.Value] = i;
            if (g.Value == '?') _fallback = i;
        }
    }

    /// <summary>Characters loaded from a TTF: printable ASCII, Latin-1 and the punctuation and symbols games use.</summary>
    private static int[] Codepoints()
    {
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 384; c++) cps.Add(c);
        cps.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2715, 0x2716]);
        return cps.ToArray();
    }

    /// <summary>Loads a TTF at a high base size with smooth filtering; null when the file does not load.</summary>
    public static FontFace? LoadTtf(string path, int baseSize)
    {
        var cps = Codepoints();
        var font = Rl.LoadFontEx(path, baseSize, cps, cps.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Rl.GetFontDefault().Texture.Id) return null;
        var tex = font.Texture;
        Rl.GenTextureMipmaps(ref tex);
        Rl.SetTextureFilter(tex, TextureFilter.Trilinear);
        font.Texture = tex;
        return new FontFace(font, owned: true, path);
    }

    public static FontFace Default() => new(Rl.GetFontDefault(), owned: false, "raylib default");

    public int GlyphIndex(int codepoint)
    {
        int i = (uint)codepoint < TableSize ? _index[codepoint] : _extra.GetValueOrDefault(codepoint, -1);
        return i >= 0 ? i : _fallback;
    }

    /// <summary>Horizontal advance of a character at a font size, in pixels.</summary>
    public float Advance(int codepoint, float size) => _advance[GlyphIndex(codepoint)] * size / Font.BaseSize + Spacing(size);

    public float Spacing(float size) => _owned ? 0f : size / Font.BaseSize;

    /// <summary>Draws one glyph with its top-left line corner at <paramref name="position"/>.</summary>
    public void DrawGlyph(int glyph, Vector2 position, float size, RlColor tint)
    {
        var font = Font;
        float scale = size / font.BaseSize;
        var rec = font.Recs[glyph];
        var info = font.Glyphs[glyph];
        float pad = font.GlyphPadding;
        var dst = new Rectangle(position.X + (info.OffsetX - pad) * scale, position.Y + (info.OffsetY - pad) * scale,
            (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        Rl.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    /// <summary>Width of the longest line and the height of all lines of plain text.</summary>
    public Vector2 Measure(string text, float size)
    {
        float longest = 0f, line = 0f;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n')
            {
                longest = MathF.Max(longest, line);
                line = 0f;
                lines++;
                continue;
            }
            line += Advance(cp, size);
        }
        return new Vector2(MathF.Max(longest, line), lines * size * LineSpacing);
    }

    public void Dispose()
    {
        if (_owned) Rl.UnloadFont(Font);
    }
}
