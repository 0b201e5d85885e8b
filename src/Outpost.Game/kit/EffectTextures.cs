namespace Outpost.Game.Kit;

/// <summary>The pictures of the shot effects, drawn in code once per process and never changed after.</summary>
public static class EffectTextures
{
    private static readonly Lazy<Texture2D> puff = new(MakePuff), scorch = new(MakeScorch);

    /// <summary>A soft white blob fading to clear at its rim: dust, smoke, mist and spray are tinted copies of it.</summary>
    public static Texture2D Puff => puff.Value;

    /// <summary>A blast's scorch: a ragged dark patch with a sooty edge.</summary>
    public static Texture2D Scorch => scorch.Value;

    private static Texture2D MakePuff()
    {
        const int n = 32;
        var tex = new Texture2D(n, n, "effect puff");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x - 15.5f) / 15.5f, dy = (y - 15.5f) / 15.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // lumpy rather than a perfect disc, so overlapping puffs read as a cloud
                float lump = 0.12f * MathF.Sin(MathF.Atan2(dy, dx) * 5f + r * 4f);
                float a = Mathf.Clamp01(1f - (r + lump));
                a = a * a * (3f - 2f * a);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return tex;
    }

    private static Texture2D MakeScorch()
    {
        const int n = 64;
        var tex = new Texture2D(n, n, "blast scorch");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x - 31.5f) / 31.5f, dy = (y - 31.5f) / 31.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float ang = MathF.Atan2(dy, dx);
                float edge = 0.72f + 0.12f * MathF.Sin(ang * 6f) + 0.07f * MathF.Sin(ang * 11f + 2f) + 0.05f * MathF.Sin(ang * 17f + 4f);
                float a = Mathf.Clamp01((edge - r) / 0.25f);
                // grainy soot: a cheap hash of the pixel
                uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
                h ^= h >> 13;
                h *= 0x5bd1e995;
                float grain = (h & 255) / 255f;
                float k = 0.05f + 0.08f * grain + 0.1f * r;
                tex.SetPixel(x, y, new Color(k, k * 0.95f, k * 0.9f, a * (0.75f + 0.25f * grain)));
            }
        tex.Apply();
        return tex;
    }
}
