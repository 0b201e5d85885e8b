using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>Draws the frame's 2D draw list: rectangles, pictures, outlines, discs, text and clips.</summary>
internal sealed class UiRenderer : IUiBounds
{
    private readonly Fonts _fonts;
    private readonly TextureCache _textures;
    private readonly Stack<Rect> _clips = new();
    private readonly UiOverlayCache _overlay = new();
    // a region redraw: every clip lies inside it, and nothing is drawn outside it
    private Rect _region;
    private bool _inRegion;

    public UiRenderer(Fonts fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Draws the list over the window's 3D view; <paramref name="scale"/> maps its window pixels to render pixels.</summary>
    /// <remarks>Through <see cref="UiOverlayCache"/>: its picture is redrawn only where the list changed, and laid over the view in one layer.</remarks>
    public void Draw(UiDrawList list, float scale) => _overlay.Draw(this, list, scale, Rl.GetRenderWidth(), Rl.GetRenderHeight());

    /// <summary>Frames whose 2D layer was laid over the view from its kept picture.</summary>
    public int OverlayFrames => _overlay.CopiedFrames;

    /// <summary>Draws the list straight into the current target.</summary>
    public void DrawDirect(UiDrawList list, float scale) => Draw(list, scale, null);

    /// <summary>Draws the list again inside <paramref name="region"/> only (render pixels), over <paramref name="under"/>: the pixels come out as a
    /// whole redraw gives them there, and those outside stay. Commands that <paramref name="kept"/> places outside the region are skipped.</summary>
    /// <remarks>Without <paramref name="under"/> the region keeps what lies there and the list is drawn over it.</remarks>
    public void DrawRegion(UiDrawList list, float scale, PixelRect region, Color? under, UiListSnapshot kept)
    {
        _region = new Rect(region.X, region.Y, region.Width, region.Height);
        _inRegion = true;
        ApplyClip(_region);
        if (under is { } colour) Rl.ClearBackground(ToRl(colour));
        try { Draw(list, scale, kept); }
        finally
        {
            _inRegion = false;
            _clips.Clear();
            Rl.EndScissorMode();
        }
    }

    private void Draw(UiDrawList list, float scale, UiListSnapshot? kept)
    {
        if (!_plainWarm) WarmPlain();
        var lean = Lean();
        if (lean is { } program) Rl.BeginShaderMode(program);
        try { DrawCommands(list, scale, kept); }
        finally
        {
            if (lean is not null) Rl.EndShaderMode();
        }
    }

    private void DrawCommands(UiDrawList list, float scale, UiListSnapshot? kept)
    {
        _clips.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (kept is not null && c.Kind is not (UiCommandKind.PushClip or UiCommandKind.PopClip) && !kept.BoundsAt(i, this).Overlaps(_region)) continue;
            var r = Scale(c.Rect, scale);
            switch (c.Kind)
            {
                case UiCommandKind.Rect:
                    if (c.Rotation != 0f) DrawTurned(c.Texture, r, c.Uv, c.Color, c.Rotation);
                    else if (c.Texture is { } tex) DrawPicture(tex, r, c.Uv, c.Color);
                    else
                    {
                        if (c.Color.a > 0f) FillRect(r, c.Color, c.Radius * scale);
                        if (c.Thickness > 0f && c.RimAlpha > 0f) DrawRim(r, c.Color.WithAlpha(c.RimAlpha), c.Thickness * scale, c.Radius * scale);
                    }
                    break;
                case UiCommandKind.Outline:
                    DrawOutline(r, c.Color, MathF.Max(1f, c.Thickness * scale), c.Radius * scale);
                    break;
                case UiCommandKind.Ellipse:
                    if (c.Color.a > 0f) DrawDisc(r, c.Color, c.Thickness * scale);
                    break;
                case UiCommandKind.Pie:
                    // radial fill: clockwise from the top (screen y is down, so raylib's angles turn clockwise)
                    if (c.Color.a > 0f && c.Thickness > 0f)
                        Rl.DrawCircleSector(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f), MathF.Min(r.width, r.height) * 0.5f,
                            -90f + c.Rotation, -90f + c.Rotation + 360f * MathF.Min(1f, c.Thickness), 48, ToRl(c.Color));
                    break;
                case UiCommandKind.Text:
                    if (!string.IsNullOrEmpty(c.Text) && c.Color.a > 0f)
                        DrawText(c.Text, r, c.FontSize * scale, c.Color, c.Alignment, c.Wrap, c.Bold);
                    break;
                case UiCommandKind.PushClip:
                    PushClip(r);
                    break;
                case UiCommandKind.PopClip:
                    PopClip();
                    break;
            }
        }
        if (_clips.Count > 0 && !_inRegion)
        {
            _clips.Clear();
            Rl.EndScissorMode();
        }
    }

    /// <summary>Where a command may put pixels, in render pixels (a little generous, never short).</summary>
    public Rect Bounds(in UiCommand c, float scale)
    {
        var r = Scale(c.Rect, scale);
        switch (c.Kind)
        {
            case UiCommandKind.Rect:
                if (c.Rotation != 0f)
                {
                    // turned about its centre: inside the circle through its corners
                    float half = 0.5f * MathF.Sqrt(r.width * r.width + r.height * r.height);
                    return Rect.MinMax(r.center.X - half, r.center.Y - half, r.center.X + half, r.center.Y + half);
                }
                return c.Texture is null && c.Thickness > 0f && c.RimAlpha > 0f ? Grow(r, c.Thickness * scale) : r;
            case UiCommandKind.Outline:
                // raylib lays a rounded outline outside the rectangle
                return Grow(r, MathF.Max(1f, c.Thickness * scale));
            case UiCommandKind.Ellipse or UiCommandKind.Pie:
                // the centre is rounded to a whole pixel
                return Grow(r, 1f);
            case UiCommandKind.Text:
                if (string.IsNullOrEmpty(c.Text) || c.FontSize * scale <= 0.5f) return default;
                var e = TextLayout.Get(_fonts, c.Text, c.FontSize * scale, r, c.Alignment, c.Wrap, c.Bold).Extent;
                return e.width > 0f ? new Rect(r.x + e.x, r.y + e.y, e.width, e.height) : default;
            default:
                return r;
        }
    }

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

    /// <summary>A rectangle round everything <see cref="DrawPadGlyph"/> draws for a pad button at <paramref name="at"/>.</summary>
    public static Rectangle PadGlyphBox(Fonts fonts, int codepoint, Vector2 at, float size)
    {
        var look = PadGlyphs.LookOf(codepoint);
        float w = look.Width * size, h = size * 1.25f;
        var centre = new Vector2(at.X + w * 0.5f, at.Y + size * FontFace.LineSpacing * 0.5f);
        float labelSize = look.Label.Length <= 1 ? size * 0.72f : size * 0.5f;
        float label = 0f;
        var face = fonts.For(true);
        foreach (var ch in look.Label) label += face.Advance(ch, labelSize);
        // the d-pad's arms reach past the line height by their rim
        float hx = 0.5f * MathF.Max(MathF.Max(w, h * 1.2f), label) + 2f, hy = 0.5f * MathF.Max(h * 1.2f, labelSize * 2f) + 2f;
        return new Rectangle(centre.X - hx, centre.Y - hy, 2f * hx, 2f * hy);
    }

    private static Rect Scale(Rect r, float s) => s == 1f ? r : new Rect(r.x * s, r.y * s, r.width * s, r.height * s);

    private static Rectangle ToRl(Rect r) => new(r.x, r.y, r.width, r.height);

    public static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>Share of the target above which a square-cornered plain rectangle (a tint over the whole view) is drawn by <see cref="_plain"/>.</summary>
    private const float PlainShare = 0.1f;

    /// <summary>The default program without its texture read and its multiplies by white: the vertex colour as it is.</summary>
    private const string PlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // PERF: the software GL pays about twice as much a pixel for the default program (a read of its white texture, two multiplies) as
    // for this; a tint over the whole view covers every pixel, so it alone switches programs (each switch costs a hand-over of the batch)
    private Shader _plain;
    private bool _plainWarm;

    private void FillRect(Rect r, Color color, float radius)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        if (radius <= 0.5f && r.width * r.height > PlainShare * Rl.GetRenderWidth() * Rl.GetRenderHeight() && Plain() is { } plain)
        {
            Rl.BeginShaderMode(plain);
            Rl.DrawRectangleRec(ToRl(r), ToRl(color));
            if (Lean() is { } lean) Rl.BeginShaderMode(lean);
            else Rl.EndShaderMode();
            return;
        }
        if (radius > 0.5f)
        {
            float roundness = MathF.Min(1f, radius / (MathF.Min(r.width, r.height) * 0.5f));
            Rl.DrawRectangleRounded(ToRl(r), roundness, 0, ToRl(color));
        }
        else Rl.DrawRectangleRec(ToRl(r), ToRl(color));
    }

    /// <summary>The default program without its multiply by the colour uniform, which the batch always sets to white.</summary>
    private const string LeanFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    // PERF: one multiply less on every pixel of the 2D layer; the list is drawn with it in one go, so it costs one switch a list
    private Shader _lean;

    /// <summary>The lean program, compiled on first use; null where the GL does not take it.</summary>
    private Shader? Lean()
    {
        if (_lean.Id == 0)
        {
            _lean = Rl.LoadShaderFromMemory(null, LeanFragment);
            if (_lean.Id == Rlgl.GetShaderIdDefault()) _lean.Id = uint.MaxValue;
        }
        return _lean.Id == uint.MaxValue ? null : _lean;
    }

    /// <summary>The plain program, compiled on first use; null where the GL does not take it.</summary>
    private Shader? Plain()
    {
        if (_plain.Id == 0)
        {
            _plain = Rl.LoadShaderFromMemory(null, PlainFragment);
            if (_plain.Id == Rlgl.GetShaderIdDefault()) _plain.Id = uint.MaxValue;
        }
        return _plain.Id == uint.MaxValue ? null : _plain;
    }

    /// <summary>Draws one see-through pixel with the plain program, so the software GL compiles it in the first frame rather than in the
    /// frame of the first hit.</summary>
    private void WarmPlain()
    {
        _plainWarm = true;
        if (Plain() is not { } plain) return;
        Rl.BeginShaderMode(plain);
        Rl.DrawRectangle(0, 0, 1, 1, new RlColor(0, 0, 0, 0));
        Rl.EndShaderMode();
    }

    private static void DrawOutline(Rect r, Color color, float thickness, float radius)
    {
        if (r.width <= 0f || r.height <= 0f || color.a <= 0f) return;
        if (radius > 0.5f)
        {
            float roundness = MathF.Min(1f, radius / (MathF.Min(r.width, r.height) * 0.5f));
            Rl.DrawRectangleRoundedLinesEx(ToRl(r), roundness, 0, thickness, ToRl(color));
        }
        else Rl.DrawRectangleLinesEx(ToRl(r), thickness, ToRl(color));
    }

    /// <summary>A disc, or only its edge when <paramref name="ring"/> is above 0; the ring's edges fall on the disc's, 10 degrees a side.</summary>
    private static void DrawDisc(Rect r, Color color, float ring)
    {
        int cx = (int)(r.x + r.width * 0.5f), cy = (int)(r.y + r.height * 0.5f);
        float radius = MathF.Min(r.width, r.height) * 0.5f;
        if (ring <= 0f || ring >= radius) Rl.DrawEllipse(cx, cy, r.width * 0.5f, r.height * 0.5f, ToRl(color));
        else Rl.DrawRing(new Vector2(cx, cy), radius - ring, radius, 0f, 360f, 36, ToRl(color));
    }

    /// <summary>A ring <paramref name="width"/> pixels wide just outside the rectangle, its outer corners rounded by the radius plus the width.</summary>
    private static void DrawRim(Rect r, Color color, float width, float radius)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        if (radius > 0.5f)
        {
            // raylib lays a rounded outline's thickness outside the rectangle
            float roundness = MathF.Min(1f, radius / (MathF.Min(r.width, r.height) * 0.5f));
            Rl.DrawRectangleRoundedLinesEx(ToRl(r), roundness, 0, width, ToRl(color));
        }
        else Rl.DrawRectangleLinesEx(new Rectangle(r.x - width, r.y - width, r.width + 2f * width, r.height + 2f * width), width, ToRl(color));
    }

    private void DrawPicture(Engine.Texture2D texture, Rect r, Rect uv, Color tint)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        var t = _textures.Get(texture);
        var src = new Rectangle(uv.x * t.Width, uv.y * t.Height, uv.width * t.Width, uv.height * t.Height);
        Rl.DrawTexturePro(t, src, ToRl(r), Vector2.Zero, 0f, ToRl(tint));
    }

    /// <summary>A picture or plain rectangle turned about its centre (spinning icons); corners stay square.</summary>
    private void DrawTurned(Engine.Texture2D? texture, Rect r, Rect uv, Color tint, float degrees)
    {
        if (r.width <= 0f || r.height <= 0f || tint.a <= 0f) return;
        var dest = new Rectangle(r.x + r.width * 0.5f, r.y + r.height * 0.5f, r.width, r.height);
        var origin = new Vector2(r.width * 0.5f, r.height * 0.5f);
        if (texture is null)
        {
            Rl.DrawRectanglePro(dest, origin, degrees, ToRl(tint));
            return;
        }
        var t = _textures.Get(texture);
        var src = new Rectangle(uv.x * t.Width, uv.y * t.Height, uv.width * t.Width, uv.height * t.Height);
        Rl.DrawTexturePro(t, src, dest, origin, degrees, ToRl(tint));
    }

    /// <summary>Draws rich text laid out in a box.</summary>
    public void DrawText(string text, Rect box, float size, Color color, TextAnchor align, bool wrap, bool bold)
    {
        if (size <= 0.5f) return;
        var layout = TextLayout.Get(_fonts, text, size, box, align, wrap, bold);
        var baseColor = ToRl(color);
        var origin = new Vector2(box.x, box.y);
        foreach (var g in layout.Glyphs)
        {
            if (g.Pad != 0)
            {
                DrawPadGlyph(g.Pad, origin + g.Position, size, color.a);
                continue;
            }
            var tint = g.RunColor is { } rc ? ToRl(rc with { a = rc.a * color.a }) : baseColor;
            _fonts.For(g.Bold).DrawGlyph(g.Glyph, origin + g.Position, size, tint);
        }
    }

    /// <summary>A pad button inside a line of text: coloured discs for A, B, X and Y, plates for shoulders, triggers, start and back, rings for
    /// the sticks, a cross with the pressed arm lit for the d-pad; <paramref name="at"/> is the top-left of its place in the line.</summary>
    private void DrawPadGlyph(int codepoint, Vector2 at, float size, float alpha)
    {
        var look = PadGlyphs.LookOf(codepoint);
        float w = look.Width * size, h = size * 1.25f;
        // the line's letters sit a little below its top; the glyph is centred on them
        var centre = new Vector2(at.X + w * 0.5f, at.Y + size * FontFace.LineSpacing * 0.5f);
        var face = ToRl(look.Face with { a = look.Face.a * alpha });
        var rim = ToRl(new Color(0f, 0f, 0f, 0.55f * alpha));
        var ink = ToRl(look.DarkInk ? new Color(0.08f, 0.09f, 0.11f, alpha) : new Color(1f, 1f, 1f, alpha));
        int arm = PadGlyphs.DpadArm(codepoint);
        if (arm >= 0)
        {
            float t = h * 0.36f, l = h * 0.96f, e = MathF.Max(1f, h * 0.06f);
            Rl.DrawRectangleRec(new Rectangle(centre.X - l * 0.5f - e, centre.Y - t * 0.5f - e, l + 2 * e, t + 2 * e), rim);
            Rl.DrawRectangleRec(new Rectangle(centre.X - t * 0.5f - e, centre.Y - l * 0.5f - e, t + 2 * e, l + 2 * e), rim);
            Rl.DrawRectangleRec(new Rectangle(centre.X - l * 0.5f, centre.Y - t * 0.5f, l, t), face);
            Rl.DrawRectangleRec(new Rectangle(centre.X - t * 0.5f, centre.Y - l * 0.5f, t, l), face);
            ink = ToRl(new Color(1f, 0.72f, 0.15f, alpha));
            var lit = arm switch
            {
                0 => new Rectangle(centre.X - t * 0.5f, centre.Y - l * 0.5f, t, l * 0.5f - t * 0.5f),
                1 => new Rectangle(centre.X - t * 0.5f, centre.Y + t * 0.5f, t, l * 0.5f - t * 0.5f),
                2 => new Rectangle(centre.X - l * 0.5f, centre.Y - t * 0.5f, l * 0.5f - t * 0.5f, t),
                _ => new Rectangle(centre.X + t * 0.5f, centre.Y - t * 0.5f, l * 0.5f - t * 0.5f, t),
            };
            Rl.DrawRectangleRec(lit, ink);
            return;
        }
        float labelSize = look.Label.Length <= 1 ? size * 0.72f : size * 0.5f;
        if (look.Round)
        {
            float r = h * 0.5f;
            Rl.DrawCircleV(centre, r, rim);
            Rl.DrawCircleV(centre, r * 0.88f, face);
            // a stick: a ring inside its disc
            if (codepoint is PadGlyphs.LeftStick or PadGlyphs.RightStick) Rl.DrawCircleLinesV(centre, r * 0.62f, ink);
        }
        else
        {
            var plate = new Rectangle(centre.X - w * 0.46f, centre.Y - h * 0.4f, w * 0.92f, h * 0.8f);
            Rl.DrawRectangleRounded(plate, 0.45f, 6, rim);
            Rl.DrawRectangleRounded(new Rectangle(plate.X + 1.5f, plate.Y + 1.5f, plate.Width - 3f, plate.Height - 3f), 0.45f, 6, face);
        }
        DrawLabel(look.Label, centre, labelSize, ink);
    }

    /// <summary>A short bold label centred on a point.</summary>
    private void DrawLabel(string label, Vector2 centre, float size, RlColor tint)
    {
        if (label.Length == 0) return;
        var face = _fonts.For(true);
        float width = 0f;
        foreach (var c in label) width += face.Advance(c, size);
        var pos = new Vector2(centre.X - width * 0.5f, centre.Y - size * FontFace.LineSpacing * 0.5f);
        foreach (var c in label)
        {
            face.DrawGlyph(face.GlyphIndex(c), pos, size, tint);
            pos.X += face.Advance(c, size);
        }
    }

    private void PushClip(Rect r)
    {
        if (_clips.Count > 0) r = r.Intersect(_clips.Peek());
        else if (_inRegion) r = r.Intersect(_region);
        _clips.Push(r);
        ApplyClip(r);
    }

    private void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else if (_inRegion) ApplyClip(_region);
        else Rl.EndScissorMode();
    }

    private static void ApplyClip(Rect r)
    {
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
        Rl.BeginScissorMode(x, y, w, h);
    }
}
