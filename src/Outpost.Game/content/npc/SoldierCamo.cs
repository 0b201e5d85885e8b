namespace Outpost.Game.Content.Npc;

/// <summary>The uniforms' camouflage pictures, made once per process from tileable noise: one per place for the enemy, and the allies' own.</summary>
/// <remarks>The pictures are never changed after they are made, so one copy serves every engine and thread.</remarks>
public static class SoldierCamo
{
    /// <summary>Side of each picture in pixels.</summary>
    public const int Size = 64;

    private static readonly Lazy<Texture2D>[] Enemy = MakeAll(ally: false);
    private static readonly Lazy<Texture2D>[] Ally = MakeAll(ally: true);

    /// <summary>The pattern of a side's uniform in a place: the allies' woodland (a light khaki in the jungle), the enemy's own for each place.</summary>
    public static Texture2D For(Camo place, bool ally) => (ally ? Ally : Enemy)[Index(place)].Value;

    /// <summary>The four colours of a pattern, base first, then mid, dark and light.</summary>
    public static (Color Base, Color Mid, Color Dark, Color Light) Colours(Camo place, bool ally) => (ally, place) switch
    {
        (true, Camo.Jungle) => (new(0.62f, 0.56f, 0.4f), new(0.5f, 0.42f, 0.28f), new(0.3f, 0.24f, 0.16f), new(0.74f, 0.7f, 0.56f)),
        (true, _) => (new(0.35f, 0.4f, 0.23f), new(0.42f, 0.32f, 0.2f), new(0.14f, 0.15f, 0.1f), new(0.52f, 0.55f, 0.36f)),
        (_, Camo.Snow) => (new(0.8f, 0.82f, 0.86f), new(0.58f, 0.61f, 0.67f), new(0.32f, 0.34f, 0.38f), new(0.93f, 0.94f, 0.96f)),
        (_, Camo.Night) => (new(0.17f, 0.19f, 0.24f), new(0.11f, 0.12f, 0.16f), new(0.05f, 0.05f, 0.07f), new(0.25f, 0.27f, 0.32f)),
        (_, Camo.Jungle) => (new(0.29f, 0.37f, 0.17f), new(0.18f, 0.26f, 0.11f), new(0.07f, 0.09f, 0.05f), new(0.44f, 0.42f, 0.24f)),
        (_, Camo.Harbour) => (new(0.36f, 0.42f, 0.5f), new(0.26f, 0.3f, 0.38f), new(0.14f, 0.16f, 0.21f), new(0.52f, 0.56f, 0.62f)),
        // a shade browner than the sand, so that a foe on the dunes still shows
        _ => (new(0.6f, 0.49f, 0.33f), new(0.47f, 0.37f, 0.24f), new(0.31f, 0.24f, 0.16f), new(0.72f, 0.64f, 0.48f)),
    };

    /// <summary>The colour a pattern reads as from afar: its pixels' mean.</summary>
    public static Color Mean(Texture2D picture)
    {
        double r = 0, g = 0, b = 0;
        foreach (var p in picture.pixels)
        {
            r += p & 0xff;
            g += (p >> 8) & 0xff;
            b += (p >> 16) & 0xff;
        }
        double n = picture.pixels.Length * 255.0;
        return new Color((float)(r / n), (float)(g / n), (float)(b / n));
    }

    private static int Index(Camo place) => Math.Clamp((int)place, 0, PlaceCount - 1);

    private const int PlaceCount = 5;

    private static Lazy<Texture2D>[] MakeAll(bool ally)
    {
        var all = new Lazy<Texture2D>[PlaceCount];
        for (int i = 0; i < PlaceCount; i++)
        {
            var place = (Camo)i;
            all[i] = new Lazy<Texture2D>(() => Make(place, ally), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return all;
    }

    private enum Pattern { Blots, Stripes, Digital }

    private static Texture2D Make(Camo place, bool ally)
    {
        var (baseC, mid, dark, light) = Colours(place, ally);
        var pattern = ally ? Pattern.Blots : place switch { Camo.Jungle => Pattern.Stripes, Camo.Harbour => Pattern.Digital, _ => Pattern.Blots };
        var tex = new Texture2D(Size, Size, $"camo {(ally ? "ally" : "enemy")} {place}") { smooth = pattern != Pattern.Digital };
        int seed = (int)place * 7 + (ally ? 101 : 3);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = x, v = y;
                if (pattern == Pattern.Digital) { u = x / 4 * 4; v = y / 4 * 4; }
                // two independent fields: one lays the mid and dark blots, the other the light flecks
                float a, b;
                if (pattern == Pattern.Stripes)
                {
                    a = Field(u, v, seed, 2, 8);
                    b = Field(u, v, seed + 50, 8, 4);
                }
                else
                {
                    a = Field(u, v, seed, 4, 4);
                    b = Field(u, v, seed + 50, 8, 8);
                }
                var c = a > 0.66f ? dark : a > 0.52f ? mid : b > 0.7f ? light : baseC;
                tex.pixels[y * Size + x] = Texture2D.Pack(c);
            }
        }
        tex.Apply();
        return tex;
    }

    // smooth value noise that repeats across the picture's edges: cellsX by cellsY lattice, two octaves
    private static float Field(float x, float y, int seed, int cellsX, int cellsY)
    {
        float f = Noise(x * cellsX / Size, y * cellsY / Size, cellsX, cellsY, seed) * 0.7f;
        f += Noise(x * cellsX * 2 / Size, y * cellsY * 2 / Size, cellsX * 2, cellsY * 2, seed + 17) * 0.3f;
        return f;
    }

    private static float Noise(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float v00 = Lattice(x0, y0, periodX, periodY, seed), v10 = Lattice(x0 + 1, y0, periodX, periodY, seed);
        float v01 = Lattice(x0, y0 + 1, periodX, periodY, seed), v11 = Lattice(x0 + 1, y0 + 1, periodX, periodY, seed);
        return Mathf.Lerp(Mathf.Lerp(v00, v10, fx), Mathf.Lerp(v01, v11, fx), fy);
    }

    private static float Lattice(int x, int y, int periodX, int periodY, int seed)
    {
        x = ((x % periodX) + periodX) % periodX;
        y = ((y % periodY) + periodY) % periodY;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xffff) / 65535f;
    }
}
