using Outpost.Game.Kit;
using Outpost.Game.Npc;
namespace Outpost.Game.Content.Gameplay;

/// <summary>Small builders for arena geometry: lit primitives with matching colliders, and the composites the places are made of.</summary>
internal static class Geo
{
    /// <summary>A colour made darker or lighter by <paramref name="k"/>, keeping its opacity.</summary>
    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    public static Transform Group(Transform? parent, string name, Vector3 position = default, float yaw = 0f)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        return go.transform;
    }

    public static GameObject Prim(Transform parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color,
        int layer, bool solid, float yaw = 0f, float pitch = 0f, float roll = 0f, bool unlit = false, Texture2D? texture = null)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Quat.Euler(pitch, yaw, roll);
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.color = color;
        r.unlit = unlit;
        r.texture = texture;
        if (unlit) r.castShadows = false;
        if (solid)
        {
            var c = go.AddComponent<BoxCollider>();
            // a cylinder is two units tall in its own space
            if (shape is PrimitiveType.Cylinder or PrimitiveType.Capsule) c.size = new Vector3(1f, 2f, 1f);
        }
        return go;
    }

    /// <summary>A solid box whose <paramref name="bottom"/> centre sits on the given point.</summary>
    public static GameObject Block(Transform parent, string name, Vector3 bottom, Vector3 size, Color color, float yaw = 0f, int layer = Layers.World,
        Texture2D? texture = null) =>
        Prim(parent, name, PrimitiveType.Cube, bottom + new Vector3(0f, size.Y * 0.5f, 0f), size, color, layer, true, yaw, texture: texture);

    public static GameObject Deco(Transform parent, string name, Vector3 bottom, Vector3 size, Color color, float yaw = 0f, Texture2D? texture = null) =>
        Prim(parent, name, PrimitiveType.Cube, bottom + new Vector3(0f, size.Y * 0.5f, 0f), size, color, Layers.Default, false, yaw, texture: texture);

    public static GameObject Column(Transform parent, string name, Vector3 bottom, float diameter, float height, Color color, bool solid = true,
        Texture2D? texture = null) =>
        Prim(parent, name, PrimitiveType.Cylinder, bottom + new Vector3(0f, height * 0.5f, 0f), new Vector3(diameter, height * 0.5f, diameter), color,
            Layers.Props, solid, texture: texture);

    public static GameObject Ball(Transform parent, string name, Vector3 centre, Vector3 size, Color color, bool solid = false, bool unlit = false,
        Texture2D? texture = null) =>
        Prim(parent, name, PrimitiveType.Sphere, centre, size, color, solid ? Layers.Props : Layers.Default, solid, unlit: unlit, texture: texture);

    /// <summary>The ground: a thick slab whose top is at height 0, reaching well past the boundary.</summary>
    public static void Ground(Transform parent, float half, Color ground, Texture2D? texture = null) =>
        Prim(parent, "Ground", PrimitiveType.Cube, new Vector3(0f, -0.5f, 0f), new Vector3(half * 2f + 40f, 1f, half * 2f + 40f), ground, Layers.Terrain, true,
            texture: texture);

    /// <summary>Half the side of the square inside every arena's boundary: the arenas are laid out within 50 m of the middle, and the edge stands
    /// a few metres further, so a start near it looks back over a low wall at some distance rather than into it.</summary>
    public const float BoundaryHalf = 53f;

    /// <summary>Height of the unseen barrier along the boundary: more than anyone jumps.</summary>
    public const float BarrierHeight = 4f;

    /// <summary>The arena's edge: a wall below eye height with posts and wire above it, so the view runs on to the country beyond,
    /// and an unseen barrier that keeps everyone in (on the default layer, which blocks movement and shots but is not scenery).</summary>
    /// <remarks>With <paramref name="northEdge"/> the north side is open water at that line: only the barrier stands there and the side walls stop at it.</remarks>
    public static void Boundary(Transform parent, float half, Color wall, Texture2D? texture, float wallHeight = 0.9f, bool wire = true,
        float? northEdge = null)
    {
        var g = Group(parent, "Boundary");
        float w = half * 2f + 2f;
        float north = northEdge ?? half + 1f, sideLen = north + half + 1f, sideMid = (north - half - 1f) * 0.5f;
        var sides = new (string Name, Vector3 At, Vector3 Size)[]
        {
            ("Boundary N", new Vector3(0f, 0f, northEdge ?? half + 0.5f), new Vector3(w, 0f, 1f)), ("Boundary S", new Vector3(0f, 0f, -half - 0.5f), new Vector3(w, 0f, 1f)),
            ("Boundary E", new Vector3(half + 0.5f, 0f, sideMid), new Vector3(1f, 0f, sideLen)), ("Boundary W", new Vector3(-half - 0.5f, 0f, sideMid), new Vector3(1f, 0f, sideLen)),
        };
        var post = new Color(0.22f, 0.22f, 0.22f);
        foreach (var (name, at, size) in sides)
        {
            bool water = northEdge is not null && name == "Boundary N";
            if (!water) Block(g, name, at, size with { Y = wallHeight }, wall, texture: texture);
            var barrier = new GameObject("Boundary barrier") { layer = Layers.Default };
            barrier.transform.SetParent(g, false);
            barrier.transform.localPosition = at + new Vector3(0f, BarrierHeight * 0.5f, 0f);
            barrier.AddComponent<BoxCollider>().size = size with { Y = BarrierHeight };
            if (!wire || water) continue;
            bool alongX = size.X > size.Z;
            float len = alongX ? size.X : size.Z;
            for (float d = -len * 0.5f + 1f; d <= len * 0.5f - 1f; d += 8f)
                Deco(g, "Fence post", at + (alongX ? new Vector3(d, 0f, 0f) : new Vector3(0f, 0f, d)), new Vector3(0.12f, 2.5f, 0.12f), post);
            foreach (float h in new[] { 1.7f, 2.3f })
                Deco(g, "Wire", at + new Vector3(0f, h, 0f), alongX ? new Vector3(len, 0.03f, 0.03f) : new Vector3(0.03f, 0.03f, len), post);
        }
    }

    /// <summary>Hills, dunes or peaks beyond the boundary, so the horizon is not a bare wall; drawn only.</summary>
    public static void Backdrop(Transform parent, float half, Color color, int count, float height, float width, int seed, Texture2D? texture = null,
        bool peaks = false)
    {
        var g = Group(parent, "Backdrop");
        for (int i = 0; i < count; i++)
        {
            float a = (i + 0.5f) / count * MathF.PI * 2f + (seed % 7) * 0.13f;
            int h = (i * 73 + seed * 31) % 100;
            float dist = half + 30f + h * 0.4f;
            float size = width * (0.7f + h / 160f);
            var at = new Vector3(MathF.Sin(a) * dist, 0f, MathF.Cos(a) * dist);
            float tall = height * (0.6f + h / 200f);
            if (peaks)
            {
                // a box stood on its edge is a ridge with two steep faces; a second, turned, gives the peak a shoulder
                Prim(g, "Ridge", PrimitiveType.Cube, at, new Vector3(size, tall * 1.1f, tall * 1.1f), Shade(color, 0.85f + h / 700f), Layers.Default, false,
                    yaw: a * Mathf.Rad2Deg + 90f, pitch: 45f, texture: texture);
                Prim(g, "Ridge", PrimitiveType.Cube, at + new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * size * 0.3f, new Vector3(size * 0.6f, tall * 0.8f, tall * 0.8f),
                    Shade(color, 0.8f + h / 700f), Layers.Default, false, yaw: a * Mathf.Rad2Deg + 60f, pitch: 45f, texture: texture);
                continue;
            }
            Prim(g, "Hill", PrimitiveType.Sphere, at, new Vector3(size, tall, size * 0.8f), Shade(color, 0.85f + h / 700f),
                Layers.Default, false, yaw: a * Mathf.Rad2Deg, texture: texture);
        }
    }

    /// <summary>A flat patch on the ground (road, path, snow drift); drawn only.</summary>
    public static void Patch(Transform parent, string name, Vector3 centre, Vector2 size, Color color, float yaw = 0f, Texture2D? texture = null) =>
        Prim(parent, name, PrimitiveType.Cube, centre + new Vector3(0f, 0.01f, 0f), new Vector3(size.X, 0.02f, size.Y), color, Layers.Default, false, yaw,
            texture: texture);

    /// <summary>A closed building: walls block, a roof overhang, a door and a row of windows on the long sides.</summary>
    public static void Building(Transform parent, string name, Vector3 at, Vector3 size, Color walls, Color roof, float yaw = 0f, int windows = 3,
        bool flatRoof = true, Texture2D? wallTexture = null, Texture2D? roofTexture = null)
    {
        var g = Group(parent, name, at, yaw);
        Block(g, "Body", Vector3.Zero, size, walls, texture: wallTexture);
        var dark = new Color(0.12f, 0.13f, 0.15f);
        if (flatRoof) Deco(g, "Roof", new Vector3(0f, size.Y, 0f), new Vector3(size.X + 0.6f, 0.35f, size.Z + 0.6f), roof, texture: roofTexture);
        else
        {
            float rise = size.X * 0.32f;
            float slope = MathF.Atan2(rise, size.X * 0.5f) * Mathf.Rad2Deg;
            float len = MathF.Sqrt(rise * rise + size.X * size.X * 0.25f) + 0.5f;
            Prim(g, "Roof L", PrimitiveType.Cube, new Vector3(-size.X * 0.25f, size.Y + rise * 0.5f, 0f), new Vector3(len, 0.25f, size.Z + 0.8f), roof,
                Layers.Default, false, roll: slope, texture: roofTexture);
            Prim(g, "Roof R", PrimitiveType.Cube, new Vector3(size.X * 0.25f, size.Y + rise * 0.5f, 0f), new Vector3(len, 0.25f, size.Z + 0.8f), roof,
                Layers.Default, false, roll: -slope, texture: roofTexture);
            // gable ends close the roof space
            Prim(g, "Gable", PrimitiveType.Cube, new Vector3(0f, size.Y + rise * 0.35f, -size.Z * 0.5f + 0.05f), new Vector3(size.X * 0.55f, rise * 0.7f, 0.1f), walls,
                Layers.Default, false);
            Prim(g, "Gable", PrimitiveType.Cube, new Vector3(0f, size.Y + rise * 0.35f, size.Z * 0.5f - 0.05f), new Vector3(size.X * 0.55f, rise * 0.7f, 0.1f), walls,
                Layers.Default, false);
        }
        Deco(g, "Door", new Vector3(0f, 0f, -size.Z * 0.5f - 0.03f), new Vector3(1.3f, 2.2f, 0.08f), dark);
        for (int i = 0; i < windows; i++)
        {
            float x = -size.X * 0.5f + size.X * (i + 1f) / (windows + 1f);
            if (MathF.Abs(x) < 1.2f) continue;
            Deco(g, "Window", new Vector3(x, size.Y * 0.45f, -size.Z * 0.5f - 0.03f), new Vector3(1.1f, 1.1f, 0.06f), dark);
            Deco(g, "Window", new Vector3(x, size.Y * 0.45f, size.Z * 0.5f + 0.03f), new Vector3(1.1f, 1.1f, 0.06f), dark);
        }
    }

    /// <summary>A low wall of cover between two points on the ground.</summary>
    public static void CoverLine(Transform parent, string name, Vector3 from, Vector3 to, float height, float thickness, Color color, Texture2D? texture = null)
    {
        // low cover hides a crouching man whole, whatever height it was drawn at
        if (height <= LowCover) height = MathF.Max(height, CoverHeight);
        var d = to - from;
        float len = new Vector2(d.X, d.Z).Length();
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        var block = Block(parent, name, (from + to) * 0.5f, new Vector3(thickness, height, len), color, yaw, Layers.Props, texture);
        // low walls are cover a soldier can duck behind
        if (height <= LowCover) Cover(block, len * 0.5f, thickness * 0.5f);
    }

    /// <summary>Tallest wall that still counts as low cover.</summary>
    public const float LowCover = 1.5f;

    /// <summary>Least height of low cover: a crouching man's capsule and a little over.</summary>
    public const float CoverHeight = 1.3f;

    private static void Cover(GameObject on, float halfLength, float halfThickness)
    {
        var c = on.AddComponent<CoverPoint>();
        (c.halfLength, c.halfThickness) = (halfLength, halfThickness);
    }

    public static void Crate(Transform parent, Vector3 at, float size, Color color, float yaw = 0f)
    {
        size = MathF.Max(size, CoverHeight);
        var crate = Block(parent, "Crate", at, new Vector3(size, size, size), color, yaw, Layers.Props, SurfaceTextures.Planks);
        BlobShadow.Attach(crate, size * 1.05f);
        var surface = crate.AddComponent<StepSurface>();
        (surface.steps, surface.kind) = (Audio.Footsteps.On(Audio.Footsteps.Ground.Planks), SurfaceKind.Planks);
        if (size <= LowCover) Cover(crate, size * 0.5f, size * 0.5f);
        Deco(parent, "Crate band", at + new Vector3(0f, size * 0.45f, 0f), new Vector3(size * 1.02f, size * 0.1f, size * 1.02f), Geo.Shade(color, 0.7f), yaw);
    }

    public static void Tower(Transform parent, string name, Vector3 at, float height, Color wood, Color roof)
    {
        var g = Group(parent, name, at);
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -1.4f : 1.4f, z = (i & 2) == 0 ? -1.4f : 1.4f;
            Block(g, "Leg", new Vector3(x, 0f, z), new Vector3(0.3f, height, 0.3f), wood, 0f, Layers.Props);
        }
        // shots into any part of a tower throw splinters
        g.gameObject.AddComponent<StepSurface>().kind = SurfaceKind.Planks;
        Block(g, "Platform", new Vector3(0f, height, 0f), new Vector3(3.6f, 0.25f, 3.6f), wood, 0f, Layers.Props);
        Block(g, "Rail", new Vector3(0f, height + 0.25f, -1.7f), new Vector3(3.6f, 1f, 0.15f), wood, 0f, Layers.Props);
        Block(g, "Rail", new Vector3(0f, height + 0.25f, 1.7f), new Vector3(3.6f, 1f, 0.15f), wood, 0f, Layers.Props);
        Deco(g, "Roof", new Vector3(0f, height + 2.4f, 0f), new Vector3(4.2f, 0.25f, 4.2f), roof);
        Deco(g, "Post", new Vector3(0f, height + 0.25f, 0f), new Vector3(0.2f, 2.2f, 0.2f), wood);
    }

    public static void Tree(Transform parent, Vector3 at, float height, Color trunk, Color leaves)
    {
        Column(parent, "Trunk", at, 0.45f, height * 0.55f, trunk);
        Ball(parent, "Crown", at + new Vector3(0f, height * 0.68f, 0f), new Vector3(height * 0.5f, height * 0.42f, height * 0.5f), leaves, texture: SurfaceTextures.Foliage);
        Ball(parent, "Crown", at + new Vector3(0.4f, height * 0.88f, 0.2f), new Vector3(height * 0.32f, height * 0.28f, height * 0.32f), Geo.Shade(leaves, 1.1f),
            texture: SurfaceTextures.Foliage);
    }

    public static void Pine(Transform parent, Vector3 at, float height, Color trunk, Color needles, Color? snow = null)
    {
        Column(parent, "Trunk", at, 0.4f, height * 0.3f, trunk);
        for (int i = 0; i < 3; i++)
        {
            float w = height * (0.55f - i * 0.14f);
            var c = snow is { } s && i == 2 ? s : needles;
            Prim(parent, "Boughs", PrimitiveType.Cube, at + new Vector3(0f, height * (0.35f + i * 0.22f), 0f), new Vector3(w, height * 0.2f, w), c,
                Layers.Default, false, yaw: i * 30f + 45f, texture: snow is { } && i == 2 ? SurfaceTextures.Snow : SurfaceTextures.Foliage);
        }
    }

    public static void Container(Transform parent, Vector3 at, Color color, float yaw = 0f)
    {
        var box = Block(parent, "Container", at, new Vector3(2.5f, 2.6f, 6.1f), color, yaw, Layers.Props, SurfaceTextures.Metal);
        box.AddComponent<StepSurface>().kind = SurfaceKind.Metal;
        if (at.Y < 0.5f) BlobShadow.Attach(box, 4f);
        var q = Quat.Euler(0f, yaw, 0f);
        foreach (float side in new[] { -1.27f, 1.27f })
            Deco(parent, "Ribs", at + Vector3.Transform(new Vector3(side, 0.2f, 0f), q), new Vector3(0.04f, 2.2f, 5.6f), Geo.Shade(color, 0.75f), yaw);
    }

    public static void Tent(Transform parent, Vector3 at, float yaw, Color cloth)
    {
        var g = Group(parent, "Tent", at, yaw);
        Prim(g, "Side L", PrimitiveType.Cube, new Vector3(-1.05f, 1.05f, 0f), new Vector3(0.12f, 2.8f, 4.5f), cloth, Layers.Props, true, roll: -38f,
            texture: SurfaceTextures.Cloth);
        Prim(g, "Side R", PrimitiveType.Cube, new Vector3(1.05f, 1.05f, 0f), new Vector3(0.12f, 2.8f, 4.5f), Geo.Shade(cloth, 0.85f), Layers.Props, true, roll: 38f,
            texture: SurfaceTextures.Cloth);
        Deco(g, "Back", new Vector3(0f, 0f, 2.2f), new Vector3(2.6f, 1.6f, 0.08f), Geo.Shade(cloth, 0.7f), texture: SurfaceTextures.Cloth);
    }

    public static void Fire(Transform parent, Vector3 at)
    {
        var logs = new Color(0.25f, 0.16f, 0.1f);
        Prim(parent, "Log", PrimitiveType.Cube, at + new Vector3(0f, 0.15f, 0f), new Vector3(1.4f, 0.25f, 0.25f), logs, Layers.Default, false, yaw: 30f);
        Prim(parent, "Log", PrimitiveType.Cube, at + new Vector3(0f, 0.15f, 0f), new Vector3(1.4f, 0.25f, 0.25f), logs, Layers.Default, false, yaw: -40f);
        Ball(parent, "Flame", at + new Vector3(0f, 0.55f, 0f), new Vector3(0.8f, 1.0f, 0.8f), new Color(1f, 0.55f, 0.12f), unlit: true);
        Ball(parent, "Flame core", at + new Vector3(0f, 0.45f, 0f), new Vector3(0.45f, 0.6f, 0.45f), new Color(1f, 0.9f, 0.45f), unlit: true);
    }

    /// <summary>Name of the group under an arena's root that holds its landmarks: tall things to steer by, seen over the boundary from every start.</summary>
    public const string LandmarksName = "Landmarks";

    /// <summary>A tank on four legs with a ladder, the kind a camp or a village keeps its water in.</summary>
    public static void WaterTower(Transform parent, Vector3 at, float height, Color color, Texture2D? texture = null)
    {
        var g = Group(parent, "Water tower", at);
        var steel = Shade(color, 0.6f);
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -1.6f : 1.6f, z = (i & 2) == 0 ? -1.6f : 1.6f;
            Deco(g, "Leg", new Vector3(x, 0f, z), new Vector3(0.3f, height, 0.3f), steel);
        }
        Deco(g, "Brace", new Vector3(0f, height * 0.45f, -1.6f), new Vector3(3.4f, 0.2f, 0.2f), steel);
        Deco(g, "Brace", new Vector3(0f, height * 0.45f, 1.6f), new Vector3(3.4f, 0.2f, 0.2f), steel);
        Deco(g, "Ladder", new Vector3(2.1f, 0f, 0f), new Vector3(0.1f, height + 4f, 0.5f), steel);
        Prim(g, "Tank", PrimitiveType.Cylinder, new Vector3(0f, height + 2f, 0f), new Vector3(5f, 2f, 5f), color, Layers.Default, false, texture: texture);
        Prim(g, "Tank roof", PrimitiveType.Sphere, new Vector3(0f, height + 4f, 0f), new Vector3(5.2f, 1.8f, 5.2f), Shade(color, 0.85f), Layers.Default, false,
            texture: texture);
    }

    /// <summary>A radio mast in three narrowing sections with red warning lamps, which glow at night as by day.</summary>
    public static void Mast(Transform parent, Vector3 at, float height, Color color)
    {
        var g = Group(parent, "Mast", at);
        float y = 0f;
        foreach (var (w, k) in new[] { (0.9f, 0.45f), (0.6f, 0.33f), (0.35f, 0.22f) })
        {
            Deco(g, "Section", new Vector3(0f, y, 0f), new Vector3(w, height * k, w), color);
            y += height * k;
        }
        Deco(g, "Dish", new Vector3(0f, height * 0.6f, -0.45f), new Vector3(1.4f, 1.4f, 0.25f), Shade(color, 1.1f));
        var red = new Color(1f, 0.18f, 0.12f);
        Ball(g, "Warning lamp", new Vector3(0f, y + 0.3f, 0f), new Vector3(0.7f, 0.7f, 0.7f), red, unlit: true);
        Ball(g, "Warning lamp", new Vector3(0f, height * 0.45f, 0f), new Vector3(1.1f, 0.5f, 1.1f), red, unlit: true);
    }

    /// <summary>A flat-topped rock ridge standing out of the plain beyond the boundary.</summary>
    public static void Mesa(Transform parent, Vector3 at, Vector3 size, Color color)
    {
        var g = Group(parent, "Mesa", at);
        Deco(g, "Cliff", Vector3.Zero, size, color, texture: SurfaceTextures.Rock);
        Deco(g, "Cap", new Vector3(size.X * 0.05f, size.Y, 0f), new Vector3(size.X * 0.8f, size.Y * 0.18f, size.Z * 0.85f), Shade(color, 1.08f), 4f,
            SurfaceTextures.Rock);
        Prim(g, "Scree", PrimitiveType.Sphere, new Vector3(0f, 0f, 0f), new Vector3(size.X * 1.5f, size.Y * 0.7f, size.Z * 1.2f), Shade(color, 0.92f),
            Layers.Default, false, texture: SurfaceTextures.Sand);
    }

    /// <summary>A pool of lamp or fire light on the ground: an unlit warm disc blended over what lies there, brightest in the middle.</summary>
    public static GameObject LightPool(Transform parent, Vector3 at, float radius, Color color)
    {
        var go = Prim(parent, "Light pool", PrimitiveType.Quad, at + new Vector3(0f, 0.05f, 0f), new Vector3(radius * 2f, radius * 2f, 1f), color, Layers.Default,
            false, pitch: 90f, unlit: true, texture: GlowPicture.Value);
        go.GetComponent<MeshRenderer>()!.sortingOrder = 1;
        return go;
    }

    // white with the opacity falling off from the middle, shared by every pool of light
    private static readonly Lazy<Texture2D> GlowPicture = new(() =>
    {
        const int n = 64;
        var t = new Texture2D(n, n, "light pool");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = (1f - d) * (1f - d) * (1f - d * 0.3f);
                t.pixels[y * n + x] = Texture2D.Pack(new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    });

    public static void Fence(Transform parent, Vector3 from, Vector3 to, Color color, float height = 1.6f)
    {
        var d = to - from;
        float len = new Vector2(d.X, d.Z).Length();
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        int posts = Math.Max(2, (int)(len / 4f) + 1);
        for (int i = 0; i < posts; i++)
            Deco(parent, "Post", Vector3.Lerp(from, to, i / (posts - 1f)), new Vector3(0.15f, height, 0.15f), color);
        Prim(parent, "Mesh", PrimitiveType.Cube, (from + to) * 0.5f + new Vector3(0f, height * 0.55f, 0f), new Vector3(0.04f, height * 0.8f, len),
            color.WithAlpha(0.55f), Layers.Props, true, yaw);
    }
}
