/*
 * Computes a dusk landscape pixel by pixel from fixed colours and hash noise, so a given size
 * yields the same picture each time. Paint first works out the ridge heights per column, then
 * fills the rows: Sky supplies the background, and three ridge layers are blended over it from
 * back to front. PaintOutpost then draws the buildings over the finished landscape, using the near
 * hill's heights to stand them on the ground. Row 0 is the top of the picture, while ridge heights
 * count up from the bottom edge. Colours stay Vector3 values from 0 to 1 until Pack turns them
 * into pixels.
 */
using System.Runtime.CompilerServices;

namespace Outpost.Game.Content.Boot;

/// <summary>Paints the boot screen's backdrop: a dusk sky over ridges, with an outpost on the near hill.</summary>
public static class SplashArt
{
    private static readonly Vector3 SkyTop = Rgb(0x0a1224);
    private static readonly Vector3 SkyMid = Rgb(0x2d2a4e);
    private static readonly Vector3 SkyLow = Rgb(0x9c4f4a);
    private static readonly Vector3 Horizon = Rgb(0xf0a050);
    private static readonly Vector3 SunCore = Rgb(0xfff1c8);
    private static readonly Vector3 FarRidge = Rgb(0x4a3a5c);
    private static readonly Vector3 MidRidge = Rgb(0x241d33);
    private static readonly Vector3 NearHill = Rgb(0x0d0d16);
    private static readonly Vector3 Silhouette = Rgb(0x06070c);
    private static readonly Vector3 Lamp = Rgb(0xffc766);

    // made once, whichever engine asks first; engines on other threads share the picture
    private static readonly Lazy<Texture2D> shared = new(static () => Paint());

    /// <summary>The backdrop painted once per run and shared by the boot screens.</summary>
    public static Texture2D Shared => shared.Value;

    /// <summary>Paints a new picture of the given size (the canvas shows it stretched over the screen).</summary>
    // painted once at start-up, before tiering could optimise it: compile it fully at once
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Paint(int width = 640, int height = 360)
    {
        var tex = new Texture2D(width, height, "splash-backdrop");
        float horizonY = height * 0.64f;
        // At the default 640 by 360 the sun's centre is (448, 207) with radius 19.8, a little
        // above the horizon row 230.4, so the far ridge hides its lower part.
        float sunX = width * 0.70f, sunY = height * 0.575f, sunR = height * 0.055f;

        // ridge lines and cloud shapes per column: heights above the bottom edge, in pixels
        var cloud = new float[width];
        var far = new float[width];
        var mid = new float[width];
        var near = new float[width];
        for (int x = 0; x < width; x++)
        {
            float u = x / (float)width;
            cloud[x] = Fbm(u * 3f, 51);
            far[x] = height * (0.40f + 0.07f * Fbm(u * 5f, 11) + 0.02f * MathF.Sin(u * 9f));
            mid[x] = height * (0.31f + 0.06f * Fbm(u * 8f + 3f, 23));
            // the near hill rises on the left, where the outpost stands
            float hump = MathF.Exp(-MathF.Pow((u - 0.22f) / 0.2f, 2f));
            // At u = 0.22 hump is 1 and the hill is at least 0.25 of the height, 90 pixels of 360;
            // far from there it sinks towards 0.14. It stays above zero, which the division by
            // near[x] below relies on.
            near[x] = height * (0.14f + 0.11f * hump + 0.015f * Fbm(u * 14f, 37));
        }

        for (int y = 0; y < height; y++)
        {
            float fromBottom = height - 1 - y;
            float v = (y - height * 0.5f) / (height * 0.5f);
            float t = Math.Clamp(y / horizonY, 0f, 1f);
            // t depends on y alone, so the gradient is worked out once per row and passed to Sky.
            var row = SkyRow(t);
            for (int x = 0; x < width; x++)
            {
                float u = (x - width * 0.5f) / (width * 0.5f);
                // Brightness is full while u² + v² is at most 0.35, 0.775 at the middle of a side
                // edge, and 0.55 in the corners.
                float vignette = 1f - 0.45f * Math.Clamp((u * u + v * v - 0.35f) / 1.3f, 0f, 1f);
                // layers from the back, each edge blended by how much of the pixel it covers
                float cNear = Coverage(near[x], fromBottom), cMid = Coverage(mid[x], fromBottom), cFar = Coverage(far[x], fromBottom);
                // Sky is the costly part, so it is skipped where a layer covers the whole pixel;
                // the black put in its place is then fully replaced by that layer's blend.
                Vector3 c = cFar >= 1f || cMid >= 1f || cNear >= 1f ? Vector3.Zero : Sky(x, y, height, t, row, sunX, sunY, sunR, cloud[x]);
                if (cFar > 0f) c = Vector3.Lerp(c, Haze(FarRidge, fromBottom, horizonY, height, 0.45f), cFar);
                if (cMid > 0f) c = Vector3.Lerp(c, Haze(MidRidge, fromBottom, horizonY, height, 0.25f), cMid);
                if (cNear > 0f) c = Vector3.Lerp(c, Ground(NearHill, fromBottom / near[x]), cNear);
                tex.pixels[y * width + x] = Pack(c * vignette, x, y);
            }
        }

        // Must follow the landscape loop, which would overwrite it; the buildings therefore get no
        // vignette. Apply comes after the last pixel write.
        PaintOutpost(tex, near);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Builds one sky pixel on top of the row's gradient colour: glow, sun disc, cloud, then stars,
    /// each blended over the result so far.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 Sky(int x, int y, int h, float t, Vector3 row, float sunX, float sunY, float sunR, float cloud)
    {
        // Stretching dy by 1.1 makes the disc slightly flatter than it is wide.
        float dx = x - sunX, dy = (y - sunY) * 1.1f;
        float d2 = dx * dx + dy * dy;
        // wide warm glow and a tight halo; rational fall-off keeps this cheap per pixel
        float wide = h * 0.2f, tight = h * 0.05f;
        float glow = 0.6f / (1f + d2 / (wide * wide)) + 0.55f / (1f + d2 / (tight * tight));
        var c = Vector3.Lerp(row, Horizon, Math.Min(glow, 1f));
        // The disc fades in over its outer 2 pixels; the square root is taken only inside it.
        if (d2 < sunR * sunR) c = Vector3.Lerp(c, SunCore, Math.Clamp((sunR - MathF.Sqrt(d2)) / 2f, 0f, 1f));
        // thin bands of cloud lit from below
        float off = t - 0.7f;
        // Beyond this range the band is too weak to pass the 0.15 threshold below, so the cut-off
        // leaves no visible edge.
        if (off > -0.3f && off < 0.3f)
        {
            float bt = (off - 0.05f * MathF.Sin(x * 0.004f + y * 0.05f)) / 0.08f;
            float q = 1f + bt * bt * 0.5f;
            // A bell-shaped fall-off around the wavy centre line. With cloud 0.5, the centre gives
            // 0.5 * 0.8 - 0.15 = 0.25 of the cloud colour.
            float band = cloud / (q * q);
            c = Vector3.Lerp(c, Rgb(0xd67a5a), Math.Clamp(band * 0.8f - 0.15f, 0f, 0.5f));
        }
        // stars fade out toward the warm horizon
        if (t < 0.5f && Hash(x, y, 7) > 0.9987f) c = Vector3.Lerp(c, Vector3.One, (0.5f - t) * 1.6f * Hash(x, y, 9));
        return c;
    }

    /// <summary>
    /// Three blends that meet at 0.45 and 0.8, so the gradient has no jump; t = 0.625 is halfway
    /// from SkyMid to SkyLow.
    /// </summary>
    private static Vector3 SkyRow(float t) =>
        t < 0.45f ? Vector3.Lerp(SkyTop, SkyMid, t / 0.45f)
        : t < 0.8f ? Vector3.Lerp(SkyMid, SkyLow, (t - 0.45f) / 0.35f)
        : Vector3.Lerp(SkyLow, Horizon, (t - 0.8f) / 0.2f);

    /// <summary>
    /// At height 360 the haze is full up to about 52 pixels from the bottom and gone at about 160.
    /// Paint gives the far ridge a larger amount than the middle one, which sets them apart in
    /// depth.
    /// </summary>
    private static Vector3 Haze(Vector3 ridge, float fromBottom, float horizonY, int h, float amount)
    {
        // ridges pale toward the glow near their foot
        float k = Math.Clamp(1f - (fromBottom - (h - horizonY) * 0.4f) / (h * 0.3f), 0f, 1f);
        return Vector3.Lerp(ridge, SkyLow, k * amount);
    }

    /// <summary>
    /// A one-pixel ramp: with edge 100.25, the pixel at 100 is covered by 0.75, the one at 99 fully
    /// and the one at 101 not at all.
    /// </summary>
    private static float Coverage(float edge, float fromBottom) => Math.Clamp(edge - fromBottom + 0.5f, 0f, 1f);

    private static Vector3 Ground(Vector3 baseColour, float up) => baseColour * (0.55f + 0.45f * up);

    private static void PaintOutpost(Texture2D tex, float[] near)
    {
        int w = tex.width, h = tex.height;
        // The same 0.22 as the hump in Paint, which puts the outpost on the hilltop.
        int cx = (int)(w * 0.22f);
        int groundY(int x) => h - 1 - (int)near[Math.Clamp(x, 0, w - 1)];
        int baseY = groundY(cx);
        // Measurements below are written for a picture 720 high; the default height gives s = 0.5.
        float s = h / 720f;

        // perimeter wall with crenellations
        int wallL = cx - (int)(150 * s), wallR = cx + (int)(150 * s);
        for (int x = wallL; x <= wallR; x++)
        {
            // Each column follows the slope. At s = 0.5 teeth and gaps are 6 pixels wide and teeth
            // 3 pixels taller; the + 1 keeps the divisor from being zero in small pictures.
            int top = groundY(x) - (int)(34 * s) - (((x - wallL) / (int)(10 * s + 1)) % 2 == 0 ? (int)(6 * s) : 0);
            Column(tex, x, top, groundY(x) + 2, Silhouette);
        }
        // the keep
        Block(tex, cx - (int)(60 * s), baseY - (int)(78 * s), cx + (int)(40 * s), baseY, Silhouette);
        // watchtower on legs, cabin, roof and a lamp
        int tx = cx + (int)(95 * s);
        int towerBase = groundY(tx);
        int cabinTop = towerBase - (int)(170 * s), cabinBottom = towerBase - (int)(130 * s);
        for (int i = 0; i < 2; i++)
        {
            int leg = tx + (i == 0 ? -(int)(22 * s) : (int)(22 * s));
            Line(tex, leg, towerBase, tx + (i == 0 ? -(int)(14 * s) : (int)(14 * s)), cabinBottom, (int)(3 * s + 1), Silhouette);
        }
        Line(tex, tx - (int)(20 * s), towerBase - (int)(40 * s), tx + (int)(16 * s), cabinBottom + (int)(10 * s), (int)(2 * s + 1), Silhouette);
        Line(tex, tx + (int)(20 * s), towerBase - (int)(40 * s), tx - (int)(16 * s), cabinBottom + (int)(10 * s), (int)(2 * s + 1), Silhouette);
        Block(tex, tx - (int)(24 * s), cabinTop, tx + (int)(24 * s), cabinBottom, Silhouette);
        for (int r = 0; r < (int)(16 * s); r++)
            Block(tex, tx - (int)(32 * s) + r, cabinTop - r, tx + (int)(32 * s) - r, cabinTop - r + 1, Silhouette);
        // Drawn after the cabin, because Glow blends with the pixels already there.
        Glow(tex, tx, cabinTop + (int)(14 * s), 5f * s, 26f * s, Lamp);
        // radio mast with a flag on the keep
        int mx = cx - (int)(40 * s);
        Line(tex, mx, baseY - (int)(78 * s), mx, baseY - (int)(150 * s), (int)(2 * s + 1), Silhouette);
        for (int r = 0; r < (int)(18 * s); r++)
        {
            // Shortens row by row towards a point, with a sine ripple of under 3 pixels.
            int len = (int)(34 * s * (1f - r / (18f * s))) + (int)(3 * MathF.Sin(r * 0.4f));
            Block(tex, mx, baseY - (int)(150 * s) + r, mx + len, baseY - (int)(149 * s) + r, Silhouette);
        }
        // lit windows in the keep
        for (int i = 0; i < 3; i++)
            Block(tex, cx - (int)(48 * s) + i * (int)(30 * s), baseY - (int)(52 * s), cx - (int)(40 * s) + i * (int)(30 * s), baseY - (int)(42 * s), Lamp * 0.85f);
    }

    /// <summary>
    /// Fills x0 to x1 and y0 to y1, both ends excluded, clipped to the picture; an empty or
    /// reversed range draws nothing.
    /// </summary>
    private static void Block(Texture2D tex, int x0, int y0, int x1, int y1, Vector3 c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(tex.height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(tex.width, x1); x++)
                tex.pixels[y * tex.width + x] = Pack(c, x, y);
    }

    private static void Column(Texture2D tex, int x, int y0, int y1, Vector3 c) => Block(tex, x, y0, x + 1, y1, c);

    private static void Line(Texture2D tex, int x0, int y0, int x1, int y1, int thickness, Vector3 c)
    {
        // Stepping along the longer axis moves at most one pixel at a time, so the stamped squares
        // leave no gaps. Equal end points give one square.
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (int i = 0; i <= steps; i++)
        {
            float t = steps == 0 ? 0f : i / (float)steps;
            int x = (int)MathF.Round(x0 + (x1 - x0) * t), y = (int)MathF.Round(y0 + (y1 - y0) * t);
            Block(tex, x - thickness / 2, y - thickness / 2, x - thickness / 2 + thickness, y - thickness / 2 + thickness, c);
        }
    }

    private static void Glow(Texture2D tex, int cx, int cy, float core, float radius, Vector3 c)
    {
        int r = (int)radius;
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
            {
                // As uint a negative coordinate becomes huge, so one comparison covers both sides.
                if ((uint)x >= (uint)tex.width || (uint)y >= (uint)tex.height) continue;
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                float k = d <= core ? 1f : MathF.Exp(-(d - core) / (radius * 0.3f)) * 0.6f;
                if (k < 0.01f) continue;
                var old = Texture2D.Unpack(tex.pixels[y * tex.width + x]);
                var mixed = Vector3.Lerp(new Vector3(old.r, old.g, old.b), c, Math.Clamp(k, 0f, 1f));
                tex.pixels[y * tex.width + x] = Texture2D.Pack(new Color(mixed.X, mixed.Y, mixed.Z));
            }
    }

    // a little grain keeps the gradients from banding
    private static uint Pack(Vector3 c, int x, int y)
    {
        // n lies between -1 and 2: half a level for rounding plus up to 1.5 levels of grain. All
        // three channels share it, so the grain changes brightness rather than hue.
        float n = (Hash(x, y, 3) - 0.5f) * 3f + 0.5f;
        uint r = (uint)Math.Clamp(c.X * 255f + n, 0f, 255f), g = (uint)Math.Clamp(c.Y * 255f + n, 0f, 255f), b = (uint)Math.Clamp(c.Z * 255f + n, 0f, 255f);
        return r | (g << 8) | (b << 16) | 0xff000000u;
    }

    private static Vector3 Rgb(int hex) => new(((hex >> 16) & 0xff) / 255f, ((hex >> 8) & 0xff) / 255f, (hex & 0xff) / 255f);

    // integer hash noise: the picture is the same on every run and draws nothing from the shared random.
    private static float Hash(int x, int y, int seed)
    {
        // The products overflow int even for small coordinates, and the hash needs them to wrap.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // 24 bits fit a float exactly, so the result stays below 1.
            return (h & 0xffffff) / (float)0x1000000;
        }
    }

    private static float Noise1(float x, int seed)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        // Smoothstep has zero slope at whole numbers, so neighbouring stretches join without a
        // kink; f = 0.25 gives 0.156.
        float t = f * f * (3f - 2f * f);
        return Hash(i, 0, seed) * (1f - t) + Hash(i + 1, 0, seed) * t;
    }

    /// <summary>
    /// Sums five octaves, each half as strong as the last, giving 0 to just under 0.97. The factor
    /// 2.03 keeps their grid points from lining up as exact doubling would.
    /// </summary>
    private static float Fbm(float x, int seed)
    {
        float sum = 0f, amp = 0.5f;
        for (int o = 0; o < 5; o++)
        {
            sum += amp * Noise1(x, seed + o * 17);
            x *= 2.03f;
            amp *= 0.5f;
        }
        return sum;
    }
}
