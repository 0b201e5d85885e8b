namespace Outpost.Game.Content.Gameplay;

/// <summary>The pictures laid over the places' surfaces, painted in code: grey detail that the primitive's own colour tints, each repeating seamlessly.</summary>
/// <remarks>Each is built on first use and kept for the whole process (the arenas of every level and every engine share them);
/// once built a picture is never written again, so several threads may read it.</remarks>
internal static class SurfaceTextures
{
    /// <summary>Side of every picture in pixels; small pictures stay in the software GL's cache.</summary>
    public const int Size = 128;

    /// <summary>The kinds of surface, each with the metres one copy of its picture covers.</summary>
    public enum Kind
    {
        Sand,
        Snow,
        Concrete,
        Planks,
        Metal,
        Foliage,
        Water,
        Earth,
        Rock,
        Thatch,
        Cloth,
        Brick,
    }

    private static readonly Lazy<Texture2D>[] Cache = Enum.GetValues<Kind>().Select(k => new Lazy<Texture2D>(() => Build(k))).ToArray();

    public static Texture2D Sand => Get(Kind.Sand);
    public static Texture2D Snow => Get(Kind.Snow);
    public static Texture2D Concrete => Get(Kind.Concrete);
    public static Texture2D Planks => Get(Kind.Planks);
    public static Texture2D Metal => Get(Kind.Metal);
    public static Texture2D Foliage => Get(Kind.Foliage);
    public static Texture2D Water => Get(Kind.Water);
    public static Texture2D Earth => Get(Kind.Earth);
    public static Texture2D Rock => Get(Kind.Rock);
    public static Texture2D Thatch => Get(Kind.Thatch);
    public static Texture2D Cloth => Get(Kind.Cloth);
    public static Texture2D Brick => Get(Kind.Brick);

    /// <summary>The shared picture of a surface, built on first use.</summary>
    public static Texture2D Get(Kind kind) => Cache[(int)kind].Value;

    /// <summary>Builds every picture not built yet, in parallel, so the first level does not wait for them one by one.</summary>
    public static void Prepare() => Parallel.ForEach(Cache, l => _ = l.Value);

    /// <summary>Metres of surface one copy of the picture covers.</summary>
    public static float TileMetres(Kind kind) => kind switch
    {
        Kind.Sand => 4f,
        Kind.Snow => 6f,
        Kind.Concrete => 4f,
        Kind.Planks => 2f,
        Kind.Metal => 2.4f,
        Kind.Foliage => 3f,
        Kind.Water => 8f,
        Kind.Earth => 4f,
        Kind.Rock => 3f,
        Kind.Thatch => 2f,
        Kind.Cloth => 1.5f,
        Kind.Brick => 2f,
        _ => 4f,
    };

    /// <summary>A fresh picture of a surface (not the shared one).</summary>
    public static Texture2D Build(Kind kind)
    {
        var t = new Texture2D(Size, Size, "surface " + kind.ToString().ToLowerInvariant()) { tileMetres = TileMetres(kind) };
        var p = t.pixels;
        int seed = (int)kind * 7919 + 17;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = x / (float)Size, v = y / (float)Size;
                var (r, g, b) = Shade(kind, u, v, x, y, seed);
                p[y * Size + x] = Pack(r, g, b);
            }
        t.Apply();
        return t;
    }

    // the brightness of one pixel (1 keeps the primitive's colour), with a faint tint where the surface has one of its own
    private static (float R, float G, float B) Shade(Kind kind, float u, float v, int x, int y, int seed)
    {
        float n = Fbm(u, v, 4, 4, seed);
        switch (kind)
        {
            case Kind.Sand:
                {
                    // wind ripples bent by the noise, and a sprinkle of darker grains
                    float ripple = 0.5f + 0.5f * MathF.Sin((v * 10f + n * 1.6f) * MathF.Tau);
                    float grain = Hash(x, y, seed) > 0.93f ? -0.07f : 0f;
                    float k = 0.86f + 0.1f * n + 0.05f * ripple + grain;
                    return (k, k, k * 0.98f);
                }
            case Kind.Snow:
                {
                    float sparkle = Hash(x, y, seed) > 0.985f ? 0.05f : 0f;
                    float k = 0.9f + 0.08f * Fbm(u, v, 3, 3, seed + 1) + sparkle;
                    return (k, k, k * 1.02f);
                }
            case Kind.Concrete:
                {
                    // poured slabs with their joints, a mottled face and small pits
                    float joint = Line(u, 2f, 0.012f) + Line(v, 2f, 0.012f);
                    float pit = Hash(x, y, seed) > 0.97f ? -0.1f : 0f;
                    float k = 0.8f + 0.14f * Fbm(u, v, 8, 4, seed) + pit - 0.22f * MathF.Min(1f, joint);
                    return (k, k, k);
                }
            case Kind.Planks:
                {
                    // four boards across the picture, each its own tone, grain running along them, dark seams and a nail at each end
                    int board = (int)(v * 4f);
                    float inBoard = v * 4f - board;
                    float tone = 0.82f + 0.12f * Hash(board, 3, seed);
                    float grain = Fbm(u, v * 8f, 2, 3, seed + board);
                    float k = tone + 0.1f * grain - 0.05f * MathF.Abs(MathF.Sin((v * 4f * 3f + grain * 2f) * MathF.PI));
                    if (inBoard < 0.05f || inBoard > 0.95f) k *= 0.45f;
                    float nx = (u * 2f) % 1f;
                    if (MathF.Abs(inBoard - 0.5f) < 0.07f && MathF.Abs(nx - 0.08f) < 0.015f) k *= 0.5f;
                    return (k, k * 0.97f, k * 0.92f);
                }
            case Kind.Metal:
                {
                    // corrugations: light and shade across each ridge, with rust streaks running down
                    float ridge = 0.5f + 0.5f * MathF.Cos(u * 8f * MathF.Tau);
                    float streak = Hash((int)(u * 32f), 0, seed) > 0.7f ? MathF.Max(0f, Fbm(u, v, 4, 2, seed) - 0.35f) : 0f;
                    float k = 0.72f + 0.24f * ridge + 0.05f * n;
                    return (k - streak * 0.1f, k - streak * 0.22f, k - streak * 0.32f);
                }
            case Kind.Foliage:
                {
                    // overlapping leaves: bright clumps over dark gaps
                    float cell = Cells(u, v, 10, seed);
                    float k = 0.55f + 0.45f * (1f - cell) * (0.7f + 0.3f * Hash((int)(u * 10f), (int)(v * 10f), seed)) + 0.08f * n;
                    return (k * 0.95f, k, k * 0.9f);
                }
            case Kind.Water:
                {
                    // long swells with glints where they crest
                    float swell = Fbm(u, v, 2, 4, seed) * 0.6f + 0.4f * (0.5f + 0.5f * MathF.Sin((u * 3f + v * 5f + n) * MathF.Tau));
                    float glint = swell > 0.8f ? (swell - 0.8f) * 1.5f : 0f;
                    float k = 0.78f + 0.18f * swell + glint;
                    return (k, k, k);
                }
            case Kind.Earth:
                {
                    float pebble = Cells(u, v, 16, seed) < 0.25f ? 0.08f : 0f;
                    float k = 0.78f + 0.16f * Fbm(u, v, 4, 5, seed) + pebble - (Hash(x, y, seed) > 0.95f ? 0.08f : 0f);
                    return (k, k * 0.98f, k * 0.95f);
                }
            case Kind.Rock:
                {
                    // strata and cracks
                    float strata = 0.5f + 0.5f * MathF.Sin((v * 6f + n * 1.2f) * MathF.Tau);
                    float crack = MathF.Abs(Fbm(u, v, 3, 3, seed + 5) - 0.5f) < 0.012f ? -0.2f : 0f;
                    float k = 0.72f + 0.16f * n + 0.08f * strata + crack;
                    return (k, k, k * 1.01f);
                }
            case Kind.Thatch:
                {
                    // straw laid in rows, each stalk its own shade
                    float stalk = Hash((int)(u * 48f), (int)(v * 4f), seed);
                    float row = (v * 4f) % 1f;
                    float k = 0.72f + 0.22f * stalk * (0.6f + 0.4f * row) + 0.06f * n;
                    if (row < 0.035f || row > 0.965f) k *= 0.7f;
                    return (k, k * 0.97f, k * 0.88f);
                }
            case Kind.Cloth:
                {
                    // a fine weave and a few stains
                    float weave = ((x + y) & 1) == 0 ? 0.03f : -0.03f;
                    float stain = MathF.Max(0f, Fbm(u, v, 3, 3, seed) - 0.62f) * 0.6f;
                    float k = 0.86f + weave + 0.06f * n - stain;
                    return (k, k, k);
                }
            case Kind.Brick:
                {
                    // eight courses, every other one shifted by half a brick, in pale mortar
                    int course = (int)(v * 8f);
                    float bu = u * 4f + (course % 2) * 0.5f;
                    int brick = (int)MathF.Floor(bu);
                    bool mortar = (v * 8f - course) < 0.12f || (bu - brick) < 0.05f;
                    float k = mortar ? 1f : 0.74f + 0.16f * Hash(brick & 3, course, seed) + 0.08f * n;
                    return mortar ? (0.95f, 0.93f, 0.9f) : (k, k * 0.96f, k * 0.94f);
                }
            default:
                return (1f, 1f, 1f);
        }
    }

    // soft dark line of half-width w at every 1/period
    private static float Line(float t, float period, float w)
    {
        float d = MathF.Abs(t * period - MathF.Round(t * period)) / period;
        return d < w ? 1f - d / w : 0f;
    }

    private static uint Pack(float r, float g, float b) =>
        (uint)Byte(r) | ((uint)Byte(g) << 8) | ((uint)Byte(b) << 16) | 0xFF000000u;

    private static byte Byte(float c) => (byte)Math.Clamp((int)(c * 255f + 0.5f), 0, 255);

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    // value noise on a lattice of `period` cells across the picture, wrapped so the picture repeats without a seam
    private static float Noise(float u, float v, int period, int seed)
    {
        float x = u * period, y = v * period;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int Wrap(int i) => ((i % period) + period) % period;
        float a = Hash(Wrap(x0), Wrap(y0), seed), b = Hash(Wrap(x0 + 1), Wrap(y0), seed);
        float c = Hash(Wrap(x0), Wrap(y0 + 1), seed), d = Hash(Wrap(x0 + 1), Wrap(y0 + 1), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    // octaves of noise from a coarse lattice up, each half as strong; 0..1
    private static float Fbm(float u, float v, int basePeriod, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        int period = basePeriod;
        for (int o = 0; o < octaves; o++, period *= 2, amp *= 0.5f)
        {
            sum += amp * Noise(u, v, period, seed + o * 101);
            norm += amp;
        }
        return sum / norm;
    }

    // distance to the nearest of one jittered point per cell, wrapped; about 0 at a point, about 0.5 and more between them
    private static float Cells(float u, float v, int period, int seed)
    {
        float x = u * period, y = v * period;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float best = 9f;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                int wx = ((gx % period) + period) % period, wy = ((gy % period) + period) % period;
                float px = gx + Hash(wx, wy, seed), py = gy + Hash(wx, wy, seed + 1);
                float d = (px - x) * (px - x) + (py - y) * (py - y);
                if (d < best) best = d;
            }
        return MathF.Sqrt(best);
    }
}
