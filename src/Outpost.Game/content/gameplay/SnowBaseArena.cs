/*
 * Holds the data and the scene of one snow map. Plan lists where play happens (starts, objectives,
 * enemy spots, perches) and Build makes the solid and drawn scenery around those spots under a
 * single root, which it returns. The two share one coordinate frame but repeat the numbers by
 * hand, so moving a structure means moving the matching entries in Plan. Build also reads
 * Plan.Starts to keep trees off the starts. Landmarks adds the distant silhouettes to a group that
 * Build must have created first.
 */
using Outpost.Game.Kit;
using Outpost.Game.Level;
namespace Outpost.Game.Content.Gameplay;

/// <summary>Mode 2: a snow base in the mountains: bunkers, a radar dome and huts inside a fence, pines on the slopes.</summary>
internal static class SnowBaseArena
{
    private static readonly Color Snow = new(0.88f, 0.9f, 0.94f);
    private static readonly Color Trodden = new(0.74f, 0.76f, 0.8f);
    private static readonly Color Concrete = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Hut = new(0.52f, 0.18f, 0.14f);
    private static readonly Color Bark = new(0.26f, 0.2f, 0.15f);

    /// <summary>
    /// Yaw 0 looks along +z and 180 back towards the southern starts, so a start at x −36 turns 35
    /// and its counterpart at x 36 turns −35 to face inwards. Ground spots have y 0, while perch
    /// heights must equal the deck tops made in Build: 5.4 on the comms roof, 4.5 on the catwalk.
    /// The commander's post at z 32 stands 2.5 m in front of the comms building, whose near wall is
    /// at z 34.5.
    /// </summary>
    public static readonly ArenaPlan Plan = new()
    {
        Mode = 2,
        Place = "Snow base",
        Starts = [(new(0f, 0.1f, -44f), 0f), (new(-36f, 0.1f, -40f), 35f), (new(36f, 0.1f, -38f), -35f), (new(-44f, 0.1f, 8f), 90f)],
        Objectives =
        [
            (new Vector3(0f, 0f, -16f), "Cut through the perimeter fence"),
            (new Vector3(-20f, 0f, 0f), "Clear the west bunker"),
            (new Vector3(22f, 0f, 4f), "Clear the huts"),
            (new Vector3(-4f, 0f, 24f), "Disable the radar"),
            (new Vector3(20f, 0f, 36f), "Take the comms building"),
        ],
        WavePoints = [new(-36f, 0f, 42f), new(36f, 0f, 42f), new(0f, 0f, 44f), new(-44f, 0f, 14f), new(44f, 0f, 14f)],
        Layouts =
        [
            [(new(-6f, 0f, -8f), 180f), (new(6f, 0f, -2f), 190f), (new(-14f, 0f, 0f), 160f), (new(16f, 0f, 11f), 210f), (new(-2f, 0f, 32f), 180f)],
            [(new(-14f, 0f, -6f), 170f), (new(14f, 0f, -10f), 190f), (new(-26f, 0f, 20f), 150f), (new(18f, 0f, 28f), 200f), (new(6f, 0f, 38f), 185f)],
            [(new(0f, 0f, 2f), 180f), (new(-18f, 0f, 14f), 160f), (new(26f, 0f, 0f), 220f), (new(-12f, 0f, 34f), 170f), (new(27f, 0f, 33f), 200f)],
            [(new(-8f, 0f, -20f), 170f), (new(10f, 0f, -22f), 190f), (new(-22f, 0f, -6f), 150f), (new(14f, 0f, 20f), 200f), (new(-20f, 0f, 36f), 170f)],
            [(new(4f, 0f, 6f), 180f), (new(-8f, 0f, 12f), 170f), (new(28f, 0f, 28f), 210f), (new(-30f, 0f, 8f), 150f), (new(8f, 0f, 40f), 185f)],
        ],
        Looks = [new(TimeOfDay.Day, Weather.Clear), new(TimeOfDay.Day, Weather.Snow), new(TimeOfDay.Dusk, Weather.Clear), new(TimeOfDay.Day, Weather.Fog), new(TimeOfDay.Dusk, Weather.Snow)],
        CommanderPost = new Vector3(18f, 0f, 32f),
        Perches = [(new(-16f, 6.25f, 41.1f), 180f), (new(18f, 5.4f, 35.6f), 180f), (new(-34f, 4.5f, 19f), 150f)],
    };

    /// <summary>
    /// Nothing in this class calls Build; the attribute's key is its handle, and it carries the
    /// same number as Plan.Mode.
    /// </summary>
    [ResourceTemplate("mode2")]
    private static GameObject Build()
    {
        var root = new GameObject("Snow base");
        var t = root.transform;
        // Blocks until the whole picture cache is filled on several threads. Without it the scene
        // would still build, but each first use of a picture below would paint it on this thread.
        SurfaceTextures.Prepare();
        ArenaAtmosphere.Add(root, new Color(0.55f, 0.58f, 0.65f), new Color(0.82f, 0.86f, 0.92f), 20f, 140f, new Color(0.66f, 0.74f, 0.84f),
            new Color(0.86f, 0.89f, 0.93f), new Color(0.95f, 0.97f, 1f), 0.9f, 24f, -60f).clouds = 0.4f;
        Geo.Ground(t, 50f, Snow, SurfaceTextures.Snow);
        Geo.Boundary(t, Geo.BoundaryHalf, new Color(0.6f, 0.62f, 0.66f), SurfaceTextures.Concrete);
        Geo.Patch(t, "Road", new Vector3(0f, 0f, -6f), new Vector2(6f, 88f), Trodden, texture: SurfaceTextures.Snow);
        Geo.Patch(t, "Apron", new Vector3(0f, 0f, 18f), new Vector2(54f, 36f), Geo.Shade(Trodden, 1.04f), texture: SurfaceTextures.Concrete);

        // the perimeter fence with a gate on the road and a cut on each flank
        var fence = new Color(0.35f, 0.36f, 0.38f);
        // The three runs cover x −38 to −6, 6 to 26 and 32 to 38, which leaves a 12 m gate on the
        // road and a 6 m gap to the east. Past 38 on either side there is no fence.
        Geo.Fence(t, new Vector3(-38f, 0f, -14f), new Vector3(-6f, 0f, -14f), fence);
        Geo.Fence(t, new Vector3(6f, 0f, -14f), new Vector3(26f, 0f, -14f), fence);
        Geo.Fence(t, new Vector3(32f, 0f, -14f), new Vector3(38f, 0f, -14f), fence);
        Geo.Deco(t, "Gate post", new Vector3(-6f, 0f, -14f), new Vector3(0.5f, 3f, 0.5f), Concrete);
        Geo.Deco(t, "Gate post", new Vector3(6f, 0f, -14f), new Vector3(0.5f, 3f, 0.5f), Concrete);
        // Centred on x 3 and 6 m long, the arm spans x 0 to 6, so the western half of the gate
        // stays open.
        Geo.Deco(t, "Barrier arm", new Vector3(3f, 1.1f, -14f), new Vector3(6f, 0.15f, 0.15f), new Color(0.85f, 0.2f, 0.15f));

        // The front wall comes to z 1 and the sandbags to z −0.5, which puts the west bunker
        // objective at z 0 between them.
        Bunker(t, new Vector3(-20f, 0f, 4f), 0f);
        Bunker(t, new Vector3(-30f, 0f, 28f), 30f);
        // The quarter turn swaps the footprint: 6 by 8 becomes 8 along x and 6 along z, so this
        // hut covers z 5 to 11 and its objective at z 4 lies 1 m outside the wall.
        Geo.Building(t, "Hut", new Vector3(22f, 0f, 8f), new Vector3(6f, 3f, 8f), Hut, Snow, -90f, 2, flatRoof: false, SurfaceTextures.Planks, SurfaceTextures.Snow);
        Geo.Building(t, "Hut", new Vector3(30f, 0f, 18f), new Vector3(6f, 3f, 8f), Geo.Shade(Hut, 0.9f), Snow, -90f, 2, flatRoof: false, SurfaceTextures.Planks,
            SurfaceTextures.Snow);
        Geo.Building(t, "Comms building", new Vector3(18f, 0f, 38f), new Vector3(12f, 5f, 7f), Concrete, Geo.Shade(Snow, 0.95f), 180f, 4,
            wallTexture: SurfaceTextures.Concrete, roofTexture: SurfaceTextures.Snow);
        Geo.Deco(t, "Dish mast", new Vector3(22f, 5f, 39f), new Vector3(0.2f, 4f, 0.2f), Geo.Shade(Concrete, 0.7f));
        Geo.Ball(t, "Dish", new Vector3(22f, 9.2f, 39f), new Vector3(2.4f, 2.4f, 0.5f), Geo.Shade(Snow, 0.9f));

        // Neither group is given a position, so the radar's parts are placed in arena coordinates.
        var radar = Geo.Group(Geo.Group(t, Geo.LandmarksName), "Radar");
        Geo.Block(radar, "Radar base", new Vector3(-4f, 0f, 26f), new Vector3(7f, 3f, 7f), Concrete, texture: SurfaceTextures.Concrete);
        Geo.Ball(radar, "Radar dome", new Vector3(-4f, 5f, 26f), new Vector3(8f, 7.5f, 8f), new Color(0.94f, 0.95f, 0.96f), solid: true);

        // Each point anchors two drums and a crate. For (8, 0, 12) the second drum stands at (8.8,
        // 0, 12.3) and the crate at (6.8, 0, 12.8), so leave about 2 m free around a new point.
        foreach (var p in new[] { new Vector3(-8f, 0f, 2f), new Vector3(8f, 0f, 12f), new Vector3(4f, 0f, -4f), new Vector3(-14f, 0f, 16f), new Vector3(10f, 0f, 30f) })
        {
            BlobShadow.Attach(Geo.Column(t, "Drum", p, 0.7f, 1f, new Color(0.25f, 0.35f, 0.25f), texture: SurfaceTextures.Metal), 0.8f);
            BlobShadow.Attach(Geo.Column(t, "Drum", p + new Vector3(0.8f, 0f, 0.3f), 0.7f, 1f, new Color(0.6f, 0.2f, 0.15f), texture: SurfaceTextures.Metal), 0.8f);
            Geo.Crate(t, p + new Vector3(-1.2f, 0f, 0.8f), 1.1f, new Color(0.45f, 0.4f, 0.3f));
        }
        // Cover on the open approach between the southern starts and the fence at z −14.
        foreach (var (a, b) in new[] { (new Vector3(-4f, 0f, -26f), new Vector3(4f, 0f, -28f)), (new Vector3(-24f, 0f, -30f), new Vector3(-18f, 0f, -24f)),
                     (new Vector3(18f, 0f, -26f), new Vector3(26f, 0f, -30f)) })
            Geo.CoverLine(t, "Snow drift", a, b, 1.2f, 2f, Geo.Shade(Snow, 0.97f), SurfaceTextures.Snow);
        int n = 0;
        foreach (float x in new[] { -46f, -41f, 41f, 46f })
            for (float z = -44f; z <= 44f; z += 8f)
            {
                // Counted before the skip below, so a tree left out does not change the offset or
                // size of those after it.
                n++;
                // The remainder shifts the tree 0 to 2 m along z to break up the 8 m rows. By the
                // start at (−44, 8), the tree at (−46, 5) is 3.6 m away and dropped, while the one
                // at (−46, 14) is 6.3 m away and kept.
                var at = new Vector3(x, 0f, z + (n % 3));
                // a start by the tree line stands clear of the boughs
                if (Plan.Starts.Any(s => Vec3.Flat(s.Position - at).Length() < 6f)) continue;
                Geo.Pine(t, at, 9f + n % 3, Bark, new Color(0.16f, 0.3f, 0.22f), Snow);
            }
        Geo.Backdrop(t, 50f, new Color(0.8f, 0.82f, 0.88f), 12, 24f, 60f, 2, SurfaceTextures.Snow, peaks: true);
        Landmarks(t);
        // a snowmobile by the huts, a tracked vehicle at the gate, floodlight masts
        BlobShadow.Attach(Geo.Block(t, "Snowmobile", new Vector3(26f, 0f, 2f), new Vector3(1.1f, 0.9f, 2.6f), new Color(0.75f, 0.18f, 0.12f), 20f, Layers.Props),
            1.4f);
        BlobShadow.Attach(Geo.Block(t, "Tracked carrier", new Vector3(-12f, 0f, -20f), new Vector3(3f, 2f, 6f), new Color(0.38f, 0.42f, 0.36f), 10f, Layers.Props,
            SurfaceTextures.Metal), 3.6f);
        // Shares the carrier's position and 10 degree turn, and is slightly larger, so it shows
        // 0.15 m beyond each side and 0.1 m at each end. Change both together.
        Geo.Deco(t, "Carrier tracks", new Vector3(-12f, 0f, -20f), new Vector3(3.3f, 0.7f, 6.2f), new Color(0.15f, 0.15f, 0.16f), 10f);
        foreach (var p in new[] { new Vector3(-36f, 0f, -10f), new Vector3(36f, 0f, -10f), new Vector3(0f, 0f, 44f) })
        {
            Geo.Deco(t, "Light mast", p, new Vector3(0.25f, 9f, 0.25f), new Color(0.3f, 0.3f, 0.32f));
            Geo.Prim(t, "Floodlight", PrimitiveType.Cube, p + new Vector3(0f, 9f, 0f), new Vector3(1.2f, 0.5f, 0.4f), new Color(1f, 0.96f, 0.8f), Layers.Default, false,
                unlit: true);
        }
        // raised places for marksmen: a watchtower by the north fence, a deck on the comms building's roof, a catwalk over the west yard
        Geo.Tower(t, "Watchtower", new Vector3(-16f, 0f, 42f), 6f, Bark, Geo.Shade(Snow, 0.95f));
        // Position and size repeat the comms building's. The deck's top is 5 + 0.4 = 5.4; the
        // returned height is not used, so the perch in Plan must be edited by hand. Yaw 0 puts the
        // parapet on the south edge, in front of the marksman at z 35.6.
        Perches.RoofDeck(t, "Comms deck", new Vector3(18f, 0f, 38f), 0f, new Vector3(12f, 5f, 7f), Geo.Shade(Concrete, 0.9f));
        // Runs from x −38 to −30 with three posts a side. No steps or ladder are added, so the
        // perch at its centre is a place to hold, not one to walk up to.
        Perches.Gantry(t, "Yard catwalk", new Vector3(-34f, 0f, 19f), 0f, 8f, 2f, 4.5f, new Color(0.4f, 0.42f, 0.45f));
        return root;
    }

    /// <summary>
    /// Parts are laid out in the group's own frame with the front at local −z, so yaw turns slit
    /// and sandbags along with the body.
    /// </summary>
    private static void Bunker(Transform parent, Vector3 at, float yaw)
    {
        var g = Geo.Group(parent, "Bunker", at, yaw);
        Geo.Block(g, "Bunker body", Vector3.Zero, new Vector3(9f, 2.6f, 6f), Concrete, texture: SurfaceTextures.Concrete);
        Geo.Deco(g, "Bunker snow", new Vector3(0f, 2.6f, 0f), new Vector3(9.4f, 0.5f, 6.4f), Snow, texture: SurfaceTextures.Snow);
        // The body is a solid block with its face at z −3; the slit is a dark strip standing 0.05
        // m proud of it, which keeps the two surfaces from flickering.
        Geo.Deco(g, "Slit", new Vector3(0f, 1.6f, -3.02f), new Vector3(5f, 0.4f, 0.06f), new Color(0.08f, 0.08f, 0.1f));
        Geo.CoverLine(g, "Sandbags", new Vector3(-4f, 0f, -4.5f), new Vector3(4f, 0f, -4.5f), 1f, 0.8f, new Color(0.6f, 0.58f, 0.52f), SurfaceTextures.Cloth);
    }

    // over the low boundary: a relay mast on the slope behind the gate, a ski-lift line of pylons west, a water tower east, the radar dome inside
    private static void Landmarks(Transform t)
    {
        // Find gives null when the group is missing, and the "!" only quiets the compiler, so
        // calling this before the radar is built would fail at the first use of the group.
        var g = t.Find(Geo.LandmarksName)!;
        Geo.Mast(g, new Vector3(22f, 0f, -84f), 30f, new Color(0.7f, 0.7f, 0.72f));
        Geo.WaterTower(g, new Vector3(-18f, 0f, -78f), 12f, new Color(0.55f, 0.2f, 0.16f), SurfaceTextures.Metal);
        Geo.Mast(g, new Vector3(-74f, 0f, -88f), 28f, new Color(0.7f, 0.7f, 0.72f));
        Geo.WaterTower(g, new Vector3(72f, 0f, -82f), 12f, new Color(0.55f, 0.2f, 0.16f), SurfaceTextures.Metal);
        Geo.WaterTower(g, new Vector3(66f, 0f, 10f), 12f, new Color(0.6f, 0.62f, 0.66f), SurfaceTextures.Metal);
        // The line recedes north-west while its masts grow: (−62, −30) at 14 m, then (−70, −8) at
        // 17, (−78, 14) at 20 and (−86, 36) at 23.
        for (int i = 0; i < 4; i++)
            Geo.Mast(g, new Vector3(-62f - i * 8f, 0f, -30f + i * 22f), 14f + i * 3f, new Color(0.3f, 0.3f, 0.32f));
    }
}
