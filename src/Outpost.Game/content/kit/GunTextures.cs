namespace Outpost.Game.Content.Kit;

/// <summary>Small pictures laid over the weapons' parts, made once for the process: wood grain, stippled polymer and the grenade's
/// segments. They are near white, so the part's own colour tints them. Steel stays plain: it is most of a weapon's surface, and a
/// picture costs the software renderer on every pixel it covers.</summary>
public static class GunTextures
{
    private static readonly Lazy<Texture2D> WoodPicture = new(Wood), StipplePicture = new(Stipple), SegmentPicture = new(Segments);

    /// <summary>The picture for a material, or null for a plain one.</summary>
    public static Texture2D? For(GunMaterial material) => material switch
    {
        GunMaterial.Wood => WoodPicture.Value,
        GunMaterial.Polymer or GunMaterial.Rubber => StipplePicture.Value,
        GunMaterial.Olive => SegmentPicture.Value,
        _ => null,
    };

    // a repeatable hash of a pixel, 0..1, so every run makes the same pictures
    private static float Noise(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f;
    }

    private static Texture2D Paint(int w, int h, string name, Func<int, int, float> shade)
    {
        var t = new Texture2D(w, h, "gun-" + name);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float v = Math.Clamp(shade(x, y), 0f, 1f);
                t.SetPixel(x, y, new Color(v, v, v));
            }
        t.Apply();
        return t;
    }

    // long wavy rings with a few darker streaks: the grain runs along the picture's width
    private static Texture2D Wood() => Paint(64, 32, "wood", (x, y) =>
    {
        float wave = y + 2.5f * MathF.Sin(x * 0.19f) + 1.2f * MathF.Sin(x * 0.53f + y * 0.3f);
        float ring = 0.5f + 0.5f * MathF.Sin(wave * 1.35f);
        return 0.8f + 0.13f * ring + 0.07f * Noise(x, y, 1) - (Noise(x / 8, y, 2) > 0.93f ? 0.08f : 0f);
    });

    private static Texture2D Stipple() => Paint(32, 32, "stipple", (x, y) => 0.82f + 0.18f * Noise(x, y, 3));

    // the grenade's grooved grid
    private static Texture2D Segments() => Paint(32, 32, "segments", (x, y) =>
        (x % 8 == 0 || y % 8 == 0) ? 0.5f : 0.9f + 0.1f * Noise(x, y, 6));
}
