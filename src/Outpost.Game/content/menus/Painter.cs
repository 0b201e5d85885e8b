/*
 * Rasterises shapes on the CPU, straight into a texture's pixel array. Each shape method walks the
 * pixels its outline can touch, works out how much of a pixel is covered from 0 to 1, and passes
 * that to Blend, which mixes the colour over what is already there. Later calls therefore paint
 * over earlier ones, and Done comes last to apply the pixels and hand the texture out. Coordinates
 * are in pixels with y growing downwards, and a pixel is measured at its centre, x + 0.5 and y +
 * 0.5.
 */
namespace Outpost.Game.Content.Menus;

/// <summary>Draws soft-edged shapes into a picture made in code (row 0 at the top).</summary>
internal sealed class Painter
{
    public readonly Texture2D Texture;
    private readonly int _w, _h;

    public Painter(int width, int height, string name, Color background)
    {
        Texture = new Texture2D(width, height, name);
        _w = width; _h = height;
        Texture.Fill(background);
    }

    /// <summary>Blends a colour into one pixel with a coverage of 0..1.</summary>
    public void Blend(int x, int y, Color c, float coverage)
    {
        // The cast to uint turns a negative index into a huge one, so one comparison rejects both
        // sides: x = -1 becomes 4294967295. Shapes rely on this to run past the picture's edges
        // without clipping themselves.
        if ((uint)x >= (uint)_w || (uint)y >= (uint)_h || coverage <= 0f) return;
        float a = Mathf.Clamp01(c.a * coverage);
        var d = Texture2D.Unpack(Texture.pixels[y * _w + x]);
        // Colours are stored unmultiplied, so both layers are weighted by alpha and the sum is
        // divided by the new alpha. Half cover over a half-opaque pixel gives 0.5 + 0.5 * 0.5 =
        // 0.75. A zero result is caught below because it would divide by zero.
        float outA = a + d.a * (1f - a);
        Color o = outA <= 0f ? Color.clear : new Color(
            (c.r * a + d.r * d.a * (1f - a)) / outA,
            (c.g * a + d.g * d.a * (1f - a)) / outA,
            (c.b * a + d.b * d.a * (1f - a)) / outA, outA);
        Texture.pixels[y * _w + x] = Texture2D.Pack(o);
    }

    /// <summary>A vertical gradient over the whole picture.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < _h; y++)
        {
            // Dividing by _h - 1 makes the last row exactly the bottom colour; the Max keeps a
            // one-row picture from dividing by zero and gives it the top colour.
            var c = Color.Lerp(top, bottom, y / (float)Math.Max(1, _h - 1));
            for (int x = 0; x < _w; x++) Blend(x, y, c, 1f);
        }
    }

    /// <summary>Fills everything below a skyline y = f(x) (pixels from the top).</summary>
    public void Below(Func<float, float> skyline, Color c)
    {
        for (int x = 0; x < _w; x++)
        {
            float top = skyline(x + 0.5f);
            // The row the skyline cuts through is partly covered: with top = 10.25, row 10 gets
            // 0.75 and the rows under it clamp to 1.
            for (int y = Math.Max(0, (int)top); y < _h; y++)
                Blend(x, y, c, Mathf.Clamp01(y + 1f - top));
        }
    }

    /// <summary>A disc with a soft edge.</summary>
    public void Disc(float cx, float cy, float r, Color c)
    {
        for (int y = (int)(cy - r - 1); y <= (int)(cy + r + 1); y++)
            for (int x = (int)(cx - r - 1); x <= (int)(cx + r + 1); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Coverage falls from 1 to 0 across one pixel centred on the rim: at r = 10 a
                // distance of 9.5 gives 1, 10 gives 0.5 and 10.5 gives 0.
                Blend(x, y, c, Mathf.Clamp01(r - d + 0.5f));
            }
    }

    /// <summary>A ring of the given thickness.</summary>
    public void Ring(float cx, float cy, float r, float thickness, Color c, float fromDeg = 0f, float toDeg = 360f)
    {
        for (int y = (int)(cy - r - thickness); y <= (int)(cy + r + thickness); y++)
            for (int x = (int)(cx - r - thickness); x <= (int)(cx + r + thickness); x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                // Zero degrees points right and angles grow clockwise on screen, because y runs
                // down; straight up is -90, wrapped to 270. An arc across zero needs two calls,
                // since fromDeg above toDeg skips every pixel.
                float ang = (MathF.Atan2(dy, dx) * Mathf.Rad2Deg + 360f) % 360f;
                if (ang < fromDeg || ang > toDeg) continue;
                // Distance from the ring's centre line, so the thickness lies half inside r and
                // half outside.
                float d = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r);
                Blend(x, y, c, Mathf.Clamp01(thickness * 0.5f - d + 0.5f));
            }
    }

    /// <summary>A rectangle with rounded corners.</summary>
    public void RoundRect(float x0, float y0, float x1, float y1, float radius, Color c)
    {
        for (int y = (int)y0 - 1; y <= (int)y1 + 1; y++)
            for (int x = (int)x0 - 1; x <= (int)x1 + 1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // qx and qy measure how far the pixel lies beyond an inner box shrunk by the
                // radius; subtracting the radius gives the distance to the outline, negative
                // inside. For x from 0 to 20 with radius 4, px = 19.5 gives 9.5 - 6 = 3.5, so d =
                // -0.5 beside the flat side.
                float qx = MathF.Max(MathF.Abs(px - (x0 + x1) * 0.5f) - ((x1 - x0) * 0.5f - radius), 0f);
                float qy = MathF.Max(MathF.Abs(py - (y0 + y1) * 0.5f) - ((y1 - y0) * 0.5f - radius), 0f);
                float d = MathF.Sqrt(qx * qx + qy * qy) - radius;
                Blend(x, y, c, Mathf.Clamp01(0.5f - d));
            }
    }

    public void Rect(float x0, float y0, float x1, float y1, Color c) => RoundRect(x0, y0, x1, y1, 0.01f, c);

    /// <summary>A thick line with round ends.</summary>
    public void Line(float ax, float ay, float bx, float by, float thickness, Color c)
    {
        float minX = MathF.Min(ax, bx) - thickness, maxX = MathF.Max(ax, bx) + thickness;
        float minY = MathF.Min(ay, by) - thickness, maxY = MathF.Max(ay, by) + thickness;
        // The floor on len2 keeps a line whose ends coincide from dividing by zero; it comes out
        // as a round dot.
        float vx = bx - ax, vy = by - ay, len2 = MathF.Max(vx * vx + vy * vy, 1e-6f);
        for (int y = (int)minY; y <= (int)maxY; y++)
            for (int x = (int)minX; x <= (int)maxX; x++)
            {
                float px = x + 0.5f - ax, py = y + 0.5f - ay;
                // The nearest point on the segment, held between its ends; past an end the
                // distance is taken to the end point itself, which rounds the cap.
                float t = Mathf.Clamp01((px * vx + py * vy) / len2);
                float dx = px - vx * t, dy = py - vy * t;
                Blend(x, y, c, Mathf.Clamp01(thickness * 0.5f - MathF.Sqrt(dx * dx + dy * dy) + 0.5f));
            }
    }

    /// <summary>A filled polygon (even-odd), points in pixels.</summary>
    public void Polygon(Color c, params Vector2[] pts)
    {
        // Needs at least one point: Min and Max throw on an empty array.
        float minY = pts.Min(p => p.Y), maxY = pts.Max(p => p.Y);
        const int ss = 4; // vertical supersampling for soft edges
        for (int y = Math.Max(0, (int)minY); y <= Math.Min(_h - 1, (int)maxY); y++)
        {
            var cover = new float[_w];
            for (int s = 0; s < ss; s++)
            {
                float sy = y + (s + 0.5f) / ss;
                var xs = new List<float>();
                for (int i = 0; i < pts.Length; i++)
                {
                    var a = pts[i]; var b = pts[(i + 1) % pts.Length];
                    // An edge counts its upper end but not its lower one, so a corner shared by
                    // two edges is not crossed twice. Horizontal edges never pass, which keeps the
                    // division below from meeting zero.
                    if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                        xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
                xs.Sort();
                // The sorted crossings pair up as enter and leave, which gives the even-odd fill:
                // the gap between the second and third stays empty.
                for (int k = 0; k + 1 < xs.Count; k += 2)
                    for (int x = Math.Max(0, (int)xs[k]); x <= Math.Min(_w - 1, (int)xs[k + 1]); x++)
                    {
                        float l = MathF.Max(x, xs[k]), r = MathF.Min(x + 1, xs[k + 1]);
                        // Horizontal cover is exact: a span from 2.25 to 4.5 gives pixels 2, 3 and
                        // 4 shares of 0.75, 1 and 0.5, and each sample line adds a quarter of
                        // that.
                        if (r > l) cover[x] += (r - l) / ss;
                    }
            }
            // Blending waits until the four sample lines are summed, so a pixel is mixed once with
            // its total cover.
            for (int x = 0; x < _w; x++) if (cover[x] > 0f) Blend(x, y, c, cover[x]);
        }
    }

    public Texture2D Done()
    {
        Texture.Apply();
        return Texture;
    }
}
