using Outpost.Game.Kit;
namespace Outpost.Game.Content.Gameplay;

/// <summary>Builders for the raised places marksmen stand on: a catwalk on posts, a flight of steps up to one, a solid deck on a flat roof.</summary>
/// <remarks>A deck with room to walk under it is a floor of its own on the navigation grid; steps of a climbable rise join it to the ground,
/// and one without them is a perch a soldier holds.</remarks>
internal static class Perches
{
    /// <summary>Rise of one step of <see cref="Stairs"/>: below what soldiers climb in one stride.</summary>
    public const float StepRise = 0.3f;

    /// <summary>Depth of one step: a cell of the navigation grid, so each cell lies on one step.</summary>
    public const float StepDepth = 0.5f;

    /// <summary>
    /// A catwalk on posts, its deck <paramref name="length"/> along its local x and <paramref name="width"/> deep, its top <paramref name="height"/> above
    /// <paramref name="at"/>, with a waist-high rail along both long sides (the ends stay open for steps).
    /// </summary>
    public static Transform Gantry(Transform parent, string name, Vector3 at, float yaw, float length, float width, float height, Color steel)
    {
        var g = Geo.Group(parent, name, at, yaw);
        Geo.Block(g, "Deck", new Vector3(0f, height - 0.2f, 0f), new Vector3(length, 0.2f, width), steel, 0f, Layers.Props);
        int posts = Math.Max(2, (int)MathF.Ceiling(length / 4f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float x = -length * 0.5f + 0.15f + (length - 0.3f) * i / (posts - 1f);
            foreach (float z in new[] { -width * 0.5f + 0.15f, width * 0.5f - 0.15f })
                Geo.Block(g, "Post", new Vector3(x, 0f, z), new Vector3(0.22f, height - 0.2f, 0.22f), Geo.Shade(steel, 0.8f), 0f, Layers.Props);
        }
        foreach (float z in new[] { -width * 0.5f + 0.05f, width * 0.5f - 0.05f })
        {
            Geo.Block(g, "Rail", new Vector3(0f, height + 0.85f, z), new Vector3(length, 0.1f, 0.1f), Geo.Shade(steel, 1.15f), 0f, Layers.Props);
            Geo.Block(g, "Kick plate", new Vector3(0f, height, z), new Vector3(length, 0.35f, 0.06f), Geo.Shade(steel, 0.9f), 0f, Layers.Props);
            for (int i = 0; i < posts; i++)
                Geo.Deco(g, "Rail post", new Vector3(-length * 0.5f + 0.05f + (length - 0.1f) * i / (posts - 1f), height, z), new Vector3(0.08f, 0.9f, 0.08f),
                    Geo.Shade(steel, 1.1f));
        }
        return g;
    }

    /// <summary>A flight of solid steps up to a deck of <paramref name="height"/>: <paramref name="edge"/> is the ground under the deck's edge where
    /// the top step meets it, the flight runs down along <paramref name="yaw"/>'s forward, <paramref name="width"/> wide.</summary>
    public static void Stairs(Transform parent, string name, Vector3 edge, float yaw, float height, float width, Color color)
    {
        var g = Geo.Group(parent, name, edge, yaw);
        int steps = (int)MathF.Ceiling(height / StepRise);
        float rise = height / steps;
        // step k stands one rise below the one before it, the first one rise below the deck
        for (int k = 1; k < steps; k++)
            Geo.Block(g, "Step", new Vector3(0f, 0f, (k - 0.5f) * StepDepth), new Vector3(width, height - k * rise, StepDepth), Geo.Shade(color, 0.9f + 0.1f * (k % 2)),
                0f, Layers.Props);
        float run = (steps - 1) * StepDepth;
        float slope = MathF.Atan2(height, run) * Mathf.Rad2Deg;
        foreach (float x in new[] { -width * 0.5f, width * 0.5f })
            Geo.Prim(g, "Stringer", PrimitiveType.Cube, new Vector3(x, height * 0.5f, run * 0.5f), new Vector3(0.08f, 0.25f, MathF.Sqrt(run * run + height * height)),
                Geo.Shade(color, 0.7f), Layers.Default, false, pitch: slope);
    }

    /// <summary>A ladder from <paramref name="foot"/> on the ground up to <paramref name="top"/> on a platform: two stiles and rungs, drawn only,
    /// and the link that lets soldiers climb it (the player keeps to stairs).</summary>
    public static void Ladder(Transform parent, string name, Vector3 foot, Vector3 top, Color wood)
    {
        var g = Geo.Group(parent, name);
        // the stiles lean from the foot to the platform's edge (half way to the top point) and stand a little above it, the rungs across them
        var low = foot;
        var high = ((foot + top) * 0.5f) with { Y = top.Y + 0.9f };
        var run = high - low;
        float len = run.Length();
        var across = Vector3.Normalize(Vector3.Cross(run, Vector3.UnitY)) * 0.25f;
        float yaw = MathF.Atan2(run.X, run.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Asin(run.Y / len) * Mathf.Rad2Deg;
        foreach (var side in new[] { -across, across })
            Geo.Prim(g, "Stile", PrimitiveType.Cube, low + run * 0.5f + side, new Vector3(0.07f, 0.07f, len), wood, Layers.Default, false, yaw, pitch);
        for (float t = 0.3f / len; t < 1f; t += 0.35f / len)
            Geo.Prim(g, "Rung", PrimitiveType.Cube, low + run * t, new Vector3(0.5f, 0.05f, 0.05f), Geo.Shade(wood, 1.1f), Layers.Default, false, yaw);
        var link = g.gameObject.AddComponent<NavLink>();
        (link.start, link.end) = (foot, top);
    }

    /// <summary>A solid deck over a flat roof of <paramref name="size"/> (the roof's drawn slab inside it), with a parapet along its front (local −z)
    /// edge; returns the height of the deck's top.</summary>
    public static float RoofDeck(Transform parent, string name, Vector3 at, float yaw, Vector3 size, Color color)
    {
        var g = Geo.Group(parent, name, at, yaw);
        const float thick = 0.4f;
        Geo.Block(g, "Roof deck", new Vector3(0f, size.Y, 0f), new Vector3(size.X + 0.7f, thick, size.Z + 0.7f), color, 0f, Layers.Props);
        Geo.Block(g, "Parapet", new Vector3(0f, size.Y + thick, -size.Z * 0.5f - 0.2f), new Vector3(size.X + 0.7f, 0.7f, 0.3f), Geo.Shade(color, 0.85f), 0f, Layers.Props);
        return size.Y + thick;
    }
}
