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
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2715, 0x2716]);
        return cps.ToArray();
    }

    /// <summary>Glyph bitmaps and their atlas, made on the CPU (any thread) before the window can take them.</summary>
    public sealed class Raster
    {
        public required string Path;
        public required int Size;
        public required int Count;
        public required GlyphInfo* Glyphs;
        public required Rectangle* Recs;
        public required Raylib_cs.Image Atlas;
    }

    public const int Padding = 4;

    /// <summary>Rasterises a TTF at a base size; null when the file does not read as a font.</summary>
    public static Raster? Rasterize(string path, int baseSize)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cp = cps)
            glyphs = Rl.LoadFontData(data, bytes.Length, baseSize, cp, cps.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Rl.GenImageFontAtlas(glyphs, &recs, cps.Length, baseSize, Padding, 0);
        if (atlas.Data is null || recs is null)
        {
            Rl.UnloadFontData(glyphs, cps.Length);
            return null;
        }
        // mipmaps made here rather than by the GL: the software GL's first mipmap pass costs a tenth of a second
        Rl.ImageMipmaps(&atlas);
        return new Raster { Path = path, Size = baseSize, Count = cps.Length, Glyphs = glyphs, Recs = recs, Atlas = atlas };
    }

    /// <summary>Uploads a raster (with its mipmaps) as a font with smooth sampling; on the window's thread.</summary>
    public static FontFace FromRaster(Raster raster)
    {
        var tex = Rl.LoadTextureFromImage(raster.Atlas);
        Rl.UnloadImage(raster.Atlas);
        Rl.SetTextureFilter(tex, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = raster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = Padding,
            Texture = tex,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        return new FontFace(font, owned: true, raster.Path);
    }

    /// <summary>The raster's measures without its picture, for layout before the window can take the atlas (any thread).</summary>
    /// <remarks>Shares the raster's glyph tables with the face <see cref="FromRaster"/> makes, which owns them.</remarks>
    public static FontFace MetricsOnly(Raster raster) => new(new Font
    {
        BaseSize = raster.Size,
        GlyphCount = raster.Count,
        GlyphPadding = Padding,
        Recs = raster.Recs,
        Glyphs = raster.Glyphs,
    }, owned: false, raster.Path);

    public const string DefaultSource = "raylib default";

    public static FontFace Default() => new(Rl.GetFontDefault(), owned: false, DefaultSource);

    public int GlyphIndex(int codepoint)
    {
        int i = (uint)codepoint < TableSize ? _index[codepoint] : _extra.GetValueOrDefault(codepoint, -1);
        return i >= 0 ? i : _fallback;
    }

    /// <summary>Horizontal advance of a character at a font size, in pixels.</summary>
    /// <remarks>A pad glyph (<see cref="PadGlyphs"/>) is drawn by the UI renderer, not the font; it takes the room it draws in.</remarks>
    public float Advance(int codepoint, float size) => PadGlyphs.IsGlyph(codepoint)
        ? PadGlyphs.LookOf(codepoint).Width * size
        : _advance[GlyphIndex(codepoint)] * size / Font.BaseSize + Spacing(size);

    public float Spacing(float size) => Source == DefaultSource ? size / Font.BaseSize : 0f;

    /// <summary>Draws one glyph with its top-left line corner at <paramref name="position"/>.</summary>
    public void DrawGlyph(int glyph, Vector2 position, float size, RlColor tint)
    {
        var rec = Font.Recs[glyph];
        float pad = Font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        Rl.DrawTexturePro(Font.Texture, src, GlyphBox(glyph, position, size), Vector2.Zero, 0f, tint);
    }

    /// <summary>The rectangle <see cref="DrawGlyph"/> covers, its padding included.</summary>
    public Rectangle GlyphBox(int glyph, Vector2 position, float size)
    {
        var font = Font;
        float scale = size / font.BaseSize;
        var rec = font.Recs[glyph];
        var info = font.Glyphs[glyph];
        float pad = font.GlyphPadding;
        return new Rectangle(position.X + (info.OffsetX - pad) * scale, position.Y + (info.OffsetY - pad) * scale,
            (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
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
