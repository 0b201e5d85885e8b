namespace Outpost.Game.Kit;

/// <summary>What each kind of surface throws up when a shot lands on it, and the mark it keeps.</summary>
public static class Surfaces
{
    /// <summary>The mark a surface keeps: width in metres (0: none), and how dark it is against the surface's own colour.</summary>
    public readonly record struct Look(SurfaceKind Kind, float MarkSize, float MarkShade);

    private const float Gravity = 9.81f;

    /// <summary>The mark of <paramref name="kind"/>.</summary>
    public static Look Of(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Sand => new(kind, 0.075f, 0.3f),
        SurfaceKind.Snow => new(kind, 0.065f, 0.5f),
        SurfaceKind.Earth => new(kind, 0.065f, 0.35f),
        SurfaceKind.Leaves => new(kind, 0.055f, 0.35f),
        SurfaceKind.Planks => new(kind, 0.05f, 0.25f),
        SurfaceKind.Metal => new(kind, 0.04f, 0.22f),
        SurfaceKind.Concrete => new(kind, 0.07f, 0.22f),
        _ => new(kind, 0f, 1f),
    };

    /// <summary>The usual colour of <paramref name="kind"/>, for a hit on something without a colour of its own.</summary>
    public static Color Tint(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Sand => new Color(0.8f, 0.68f, 0.48f),
        SurfaceKind.Snow => new Color(0.92f, 0.94f, 0.98f),
        SurfaceKind.Earth => new Color(0.42f, 0.34f, 0.25f),
        SurfaceKind.Leaves => new Color(0.34f, 0.38f, 0.2f),
        SurfaceKind.Planks => new Color(0.55f, 0.4f, 0.24f),
        SurfaceKind.Metal => new Color(0.45f, 0.48f, 0.52f),
        SurfaceKind.Water => new Color(0.75f, 0.85f, 0.92f),
        SurfaceKind.Flesh => new Color(0.5f, 0.05f, 0.04f),
        _ => new Color(0.62f, 0.62f, 0.6f),
    };

    /// <summary>The light a puff of dust or smoke catches here: the ambient and part of the sun, so it neither glows at night nor
    /// turns black with the sun behind it.</summary>
    public static Color Lighting()
    {
        var a = RenderSettings.ambientLight;
        var sun = Light.sun;
        var s = sun is null ? Color.black : sun.color * (sun.intensity * 0.6f);
        // never quite dark: at night the torch and the flashes light what a shot throws up
        return new Color(Math.Clamp(a.r + s.r, 0.35f, 1.1f), Math.Clamp(a.g + s.g, 0.35f, 1.1f), Math.Clamp(a.b + s.b, 0.38f, 1.1f));
    }

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>Throws up what <paramref name="look"/>'s surface gives at a hit; <paramref name="full"/> false keeps it to one puff.</summary>
    public static void Throw(Particles p, in Look look, Vector3 point, Vector3 n, Color tint, bool full)
    {
        var light = Lighting();
        var at = point + n * 0.04f;
        // bits thrown off a wall land on the ground somewhere below it
        float floor = n.Y > 0.6f ? point.Y : point.Y - 1.6f;
        var up = Vector3.UnitY;
        switch (look.Kind)
        {
            case SurfaceKind.Sand:
            case SurfaceKind.Earth:
                Dust(p, at, n, Shade(tint, 1.12f) * light, full ? 2 : 1, 0.14f, 0.8f, 0.85f, 1.2f);
                if (full) Grit(p, at, n, Shade(tint, look.Kind == SurfaceKind.Earth ? 0.7f : 0.85f), 5, 0.034f, 2.2f, 4f, floor);
                break;
            case SurfaceKind.Leaves:
                Dust(p, at, n, Shade(tint, 1.2f) * light, 1, 0.1f, 0.45f, 0.6f, 0.9f);
                if (!full) break;
                for (int i = 0; i < 3; i++)
                    p.Emit(BitLook.Chip, at, p.Around(n + up, 0.8f) * p.Range(1.2f, 2.2f), p.Range(0.9f, 1.4f), 0.05f, 0.04f,
                        new Color(0.3f, 0.36f, 0.14f), new Color(0.36f, 0.3f, 0.14f), 2.5f, 2.5f, floor, new Vector3(1f, 0.12f, 0.8f));
                Grit(p, at, n, Shade(tint, 0.6f), 3, 0.025f, 2f, 3.5f, floor);
                break;
            case SurfaceKind.Snow:
                Dust(p, at, n, Shade(tint, 1.05f) * light, full ? 3 : 1, 0.16f, 0.75f, 0.85f, 1.2f);
                if (full) Grit(p, at, n, tint, 5, 0.045f, 1.8f, 3.2f, floor);
                break;
            case SurfaceKind.Planks:
                Dust(p, at, n, Shade(tint, 1.15f) * light, 1, 0.08f, 0.35f, 0.5f, 0.7f);
                if (!full) break;
                for (int i = 0; i < 5; i++)
                    p.Emit(BitLook.Chip, at, p.Around(n, 0.75f) * p.Range(2.4f, 4.4f) + up * 0.8f, p.Range(0.7f, 1.1f), 0.055f, 0.045f,
                        Shade(tint, 1.3f), Shade(tint, 1.1f), Gravity, 0.5f, floor, new Vector3(0.22f, 0.22f, 1.5f));
                break;
            case SurfaceKind.Metal:
                int sparks = full ? 9 : 3;
                for (int i = 0; i < sparks; i++)
                    p.Emit(BitLook.Spark, at, p.Around(n, 0.95f) * p.Range(4f, 9f), p.Range(0.22f, 0.45f), 0.024f, 0.01f,
                        new Color(1f, 0.97f, 0.78f), new Color(1f, 0.45f, 0.08f), Gravity, 1f, floor);
                // the round's own flash where it strikes
                if (full) p.Emit(BitLook.Glow, at, Vector3.Zero, 0.06f, 0.09f, 0.03f, new Color(1f, 0.95f, 0.75f), new Color(1f, 0.6f, 0.2f));
                if (full) Dust(p, at, n, new Color(0.55f, 0.55f, 0.55f) * light, 1, 0.06f, 0.3f, 0.45f, 0.5f);
                break;
            case SurfaceKind.Water:
                Spray(p, point, light, full);
                break;
            case SurfaceKind.Flesh:
                var blood = new Color(0.42f, 0.04f, 0.03f);
                var mist = new Color(0.75f, 0.12f, 0.1f) * light;
                p.Emit(BitLook.Puff, at + n * 0.08f, n * 0.7f + up * 0.2f, 0.4f, 0.12f, 0.5f, mist.WithAlpha(0.9f), mist.WithAlpha(0f), 0f, 3f);
                if (!full) break;
                p.Emit(BitLook.Puff, at + n * 0.1f, p.Around(n, 0.5f) * 1.2f, 0.32f, 0.08f, 0.32f, mist.WithAlpha(0.85f), mist.WithAlpha(0f), 0f, 3f);
                for (int i = 0; i < 4; i++)
                    p.Emit(BitLook.Chip, at, p.Around(n, 0.7f) * p.Range(1.2f, 2.4f), 0.5f, 0.018f, 0.012f, blood, blood, Gravity, 0f, floor);
                break;
            default:
                Dust(p, at, n, Shade(tint, 1.12f) * light, full ? 2 : 1, 0.12f, 0.65f, 0.75f, 1f);
                if (full) Grit(p, at, n, Shade(tint, 0.85f), 5, 0.036f, 2.5f, 4.5f, floor);
                break;
        }
    }

    // soft puffs drifting out of the surface and up, fading as they grow
    private static void Dust(Particles p, Vector3 at, Vector3 n, Color lit, int count, float size0, float size1, float alpha, float life)
    {
        for (int i = 0; i < count; i++)
        {
            var v = p.Around(n, 0.6f) * p.Range(0.5f, 1.1f) + Vector3.UnitY * 0.35f;
            p.Emit(BitLook.Puff, at + v * 0.05f, v, life * p.Range(0.8f, 1.2f), size0, size1 * p.Range(0.85f, 1.2f), lit.WithAlpha(alpha), lit.WithAlpha(0f), -0.2f, 2.2f);
        }
    }

    // small bits knocked out of the surface that fall and lie a moment
    private static void Grit(Particles p, Vector3 at, Vector3 n, Color color, int count, float size, float speedMin, float speedMax, float floor)
    {
        for (int i = 0; i < count; i++)
            p.Emit(BitLook.Chip, at, p.Around(n + Vector3.UnitY * 0.4f, 0.7f) * p.Range(speedMin, speedMax), p.Range(0.5f, 0.8f), size, size * 0.6f,
                color, color, Gravity, 0.3f, floor, new Vector3(1f, p.Range(0.6f, 1f), p.Range(0.7f, 1.2f)));
    }

    // a column of spray with drops that rise and fall back, and a ring of mist on the water
    private static void Spray(Particles p, Vector3 point, Color light, bool full)
    {
        var white = new Color(0.82f, 0.9f, 0.96f);
        var mist = (white * light).WithAlpha(0.85f);
        p.Emit(BitLook.Puff, point + Vector3.UnitY * 0.2f, Vector3.UnitY * 1.1f, 0.55f, 0.18f, 0.45f, mist, mist.WithAlpha(0f), 1.5f, 1f, float.NegativeInfinity,
            new Vector3(0.7f, 1.9f, 1f));
        if (!full) return;
        p.Emit(BitLook.Puff, point + Vector3.UnitY * 0.05f, Vector3.Zero, 0.7f, 0.2f, 0.7f, mist.WithAlpha(0.6f), mist.WithAlpha(0f), 0f, 0f, float.NegativeInfinity,
            new Vector3(1f, 0.35f, 1f));
        for (int i = 0; i < 6; i++)
        {
            var side = new Vector3(p.Range(-1f, 1f), 0f, p.Range(-1f, 1f)) * 0.7f;
            p.Emit(BitLook.Chip, point + Vector3.UnitY * 0.03f, Vector3.UnitY * p.Range(2.4f, 4.2f) + side, p.Range(0.7f, 1f), 0.035f, 0.02f,
                white, white, Gravity, 0f, point.Y - 0.05f);
        }
    }
}
