using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>Draws floating texts in the 3D view: facing the camera, a constant size on screen, hidden behind what stands in front of them.</summary>
internal sealed class WorldTextRenderer(Fonts fonts)
{
    /// <summary>How far a text is pulled toward the camera, so the body it labels does not cut through it.</summary>
    private const float Lift = 0.35f;

    /// <summary>Draws every enabled text; call with the view's matrices set on the immediate-mode batch.</summary>
    /// <param name="viewHeight">Height of the view in render pixels (sizes are given for 720).</param>
    /// <param name="unitsPerPixel">World units one pixel covers at a distance of 1.</param>
    public void Draw(Vector3 camPos, Quaternion camRot, float near, float viewHeight, float unitsPerPixel)
    {
        var texts = WorldText.allEnabled;
        if (texts.Count == 0) return;
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.text) || t.color.a <= 0f) continue;
            var anchor = t.transform.position;
            float depth = Vector3.Dot(anchor - camPos, forward);
            if (depth <= near + Lift) continue;
            anchor -= forward * Lift;
            depth -= Lift;

            float size = t.fontSize * viewHeight / 720f;
            // the box is centred on the anchor, in pixels: 800 wide, two lines tall
            var box = new Rect(0, 0, 800f, size * 2f);
            var layout = TextLayout.Get(fonts, t.text, size, box, TextAnchor.MiddleCenter, false, true);
            float k = depth * unitsPerPixel;
            var origin = anchor - right * (box.width * 0.5f * k) + up * (box.height * 0.5f * k);
            foreach (var g in layout.Glyphs)
            {
                var tint = UiRenderer.ToRl(g.RunColor is { } rc ? rc with { a = rc.a * t.color.a } : t.color);
                Glyph(fonts.For(g.Bold), g.Glyph, g.Position, size, origin, right * k, up * k, tint);
            }
        }
    }

    private static unsafe void Glyph(FontFace face, int glyph, Vector2 at, float size, Vector3 origin, Vector3 pixelRight, Vector3 pixelUp, RlColor tint)
    {
        var font = face.Font;
        float scale = size / font.BaseSize, pad = font.GlyphPadding;
        var rec = font.Recs[glyph];
        var info = font.Glyphs[glyph];
        float x0 = at.X + (info.OffsetX - pad) * scale, y0 = at.Y + (info.OffsetY - pad) * scale;
        float x1 = x0 + (rec.Width + 2 * pad) * scale, y1 = y0 + (rec.Height + 2 * pad) * scale;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Corner(origin, pixelRight, pixelUp, x0, y0, u0, v0);
        Corner(origin, pixelRight, pixelUp, x0, y1, u0, v1);
        Corner(origin, pixelRight, pixelUp, x1, y1, u1, v1);
        Corner(origin, pixelRight, pixelUp, x1, y0, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 origin, Vector3 pixelRight, Vector3 pixelUp, float x, float y, float u, float v)
    {
        var p = origin + pixelRight * x - pixelUp * y;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
