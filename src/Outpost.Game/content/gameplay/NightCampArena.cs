/*
 * Holds one arena in two halves: Plan is the data (starts, objectives, enemy layouts, marksmen's
 * perches) and Build makes the scene objects under a single root and returns it. LevelTable turns
 * a plan's starts and objectives into levels, and Build reads Plan.Starts to keep pines off them.
 * That is the one link between the halves: all other coordinates are typed in both, so moving a
 * tower, the mast or the supply dump means changing Plan too. FireLight, Floodlight and Lookout
 * add their objects to the transform they are handed. Placement draws no random numbers, so each
 * build gives the same camp.
 */
using Outpost.Game.Kit;
using Outpost.Game.Level;
namespace Outpost.Game.Content.Gameplay;

/// <summary>Mode 3: a camp in a forest clearing at night: tents around fires, a radio mast, and woods on every side.</summary>
internal static class NightCampArena
{
    private static readonly Color Earth = new(0.16f, 0.19f, 0.13f);
    /// <summary>
    /// Inside this class the simple name Path means this colour and hides System.IO.Path, so file
    /// code added here would need the full name.
    /// </summary>
    private static readonly Color Path = new(0.24f, 0.22f, 0.17f);
    private static readonly Color Bark = new(0.2f, 0.15f, 0.1f);
    private static readonly Color Needles = new(0.1f, 0.2f, 0.13f);
    private static readonly Color TentCloth = new(0.3f, 0.34f, 0.24f);

    /// <summary>
    /// Radius around each start in which no pine is planted, measured on the ground plane from the
    /// trunk's final, shifted position. A trunk at exactly 7 is kept, since the test is strictly
    /// less.
    /// </summary>
    private const float StartGlade = 7f;

    /// <summary>
    /// Positions are in arena space and yaws in degrees: 0 looks along +z, 90 along +x. The order
    /// of Objectives matters, because LevelTable starts level n at index (n - 1) % 5 and wraps:
    /// level 3 has four tasks and takes indices 2, 3, 4, 0. Each perch sits 0.25 above its tower's
    /// 4.5 height and 0.9 south of the tower's centre, so the two must move together. Build checks
    /// pines against Starts but no prop against Layouts or WavePoints, so look those over by hand
    /// after moving anything solid.
    /// </summary>
    public static readonly ArenaPlan Plan = new()
    {
        Mode = 3,
        Place = "Night camp",
        Starts = [(new(0f, 0.1f, -44f), 0f), (new(-40f, 0.1f, -4f), 84f), (new(40f, 0.1f, 0f), -90f), (new(-32f, 0.1f, 40f), 141f)],
        Objectives =
        [
            (new Vector3(0f, 0f, -18f), "Slip through the tree line"),
            (new Vector3(-16f, 0f, 4f), "Clear the west tents"),
            (new Vector3(16f, 0f, 8f), "Clear the east tents"),
            (new Vector3(0f, 0f, 22f), "Knock out the radio mast"),
            (new Vector3(0f, 0f, 38f), "Search the supply dump"),
        ],
        WavePoints = [new(-34f, 0f, 40f), new(34f, 0f, 40f), new(0f, 0f, 44f), new(-42f, 0f, 0f), new(42f, 0f, 0f)],
        Layouts =
        [
            [(new(-4f, 0f, -6f), 180f), (new(5f, 0f, -4f), 180f), (new(-15f, 0f, 8f), 160f), (new(12f, 0f, 9f), 200f), (new(2f, 0f, 26f), 180f)],
            [(new(-10f, 0f, -10f), 170f), (new(12f, 0f, -2f), 190f), (new(-20f, 0f, 18f), 150f), (new(20f, 0f, 24f), 210f), (new(0f, 0f, 36f), 180f)],
            [(new(0f, 0f, 0f), 180f), (new(-24f, 0f, 2f), 140f), (new(24f, 0f, 6f), 220f), (new(-8f, 0f, 30f), 170f), (new(10f, 0f, 34f), 190f)],
            [(new(-6f, 0f, -14f), 175f), (new(8f, 0f, 2f), 190f), (new(-22f, 0f, 28f), 150f), (new(22f, 0f, 16f), 210f), (new(-4f, 0f, 42f), 180f)],
            [(new(4f, 0f, 14f), 180f), (new(-12f, 0f, -2f), 160f), (new(16f, 0f, 32f), 200f), (new(-16f, 0f, 36f), 165f), (new(24f, 0f, -4f), 220f)],
        ],
        Looks = [new(TimeOfDay.Night, Weather.Clear), new(TimeOfDay.Night, Weather.Fog), new(TimeOfDay.Night, Weather.Rain)],
        CommanderPost = new Vector3(0f, 0f, 31f),
        Perches = [(new(-18f, 4.75f, 40.1f), 180f), (new(21f, 4.75f, 37.1f), 190f)],
    };

    /// <summary>
    /// The key ends in the same number as Plan.Mode; change the two together. Each call makes a
    /// fresh root and fills it from fixed coordinates, most of them direct children of the root, so
    /// local and arena positions agree except inside groups that have an offset.
    /// </summary>
    [ResourceTemplate("mode3")]
    private static GameObject Build()
    {
        var root = new GameObject("Night camp");
        var t = root.transform;
        // Comes ahead of the first use of a SurfaceTextures picture below; keep it before any
        // textured builder.
        SurfaceTextures.Prepare();
        // moonlight: a blue haze the eye can still read shapes against, rather than black past the torch
        ArenaAtmosphere.Add(root, new Color(0.27f, 0.31f, 0.44f), new Color(0.11f, 0.13f, 0.2f), 24f, 120f, new Color(0.03f, 0.05f, 0.12f),
            new Color(0.13f, 0.16f, 0.27f), new Color(0.62f, 0.72f, 1f), 0.75f, 20f, 160f).clouds = 0.3f;
        Geo.Ground(t, 50f, Earth, SurfaceTextures.Earth);
        Geo.Boundary(t, Geo.BoundaryHalf, new Color(0.2f, 0.16f, 0.11f), SurfaceTextures.Planks);
        Geo.Patch(t, "Track", new Vector3(0f, 0f, -10f), new Vector2(5f, 80f), Path, texture: SurfaceTextures.Earth);
        Geo.Patch(t, "Clearing", new Vector3(0f, 0f, 12f), new Vector2(44f, 40f), Geo.Shade(Path, 1.1f), texture: SurfaceTextures.Earth);

        foreach (var (p, yaw) in new[] { (new Vector3(-16f, 0f, 2f), 90f), (new Vector3(-18f, 0f, 12f), 80f), (new Vector3(-12f, 0f, 22f), 120f),
                     (new Vector3(16f, 0f, 4f), -90f), (new Vector3(18f, 0f, 14f), -100f), (new Vector3(12f, 0f, 24f), -60f) })
            Geo.Tent(t, p, yaw, TentCloth);
        // Each entry of Fires gets both the visible fire and its light, so a fire added to the
        // array needs no further change here.
        foreach (var p in Fires)
        {
            Geo.Fire(t, p);
            FireLight(t, p);
        }
        // A cylinder stands upright by default, so the 90 degree roll lays it down, and the 0.3
        // lift is half its 0.6 thickness, which rests it on the ground. The three seats ring the
        // first fire at (0, 0, 8) and have to follow it if it moves.
        foreach (var (p, yaw) in new[] { (new Vector3(-2f, 0f, 5f), 20f), (new Vector3(2.5f, 0f, 10f), -30f), (new Vector3(-3f, 0f, 11f), 80f) })
            Geo.Prim(t, "Log seat", PrimitiveType.Cylinder, p + new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 1.2f, 0.6f), Geo.Shade(Bark, 1.4f), Layers.Props, true,
                yaw, roll: 90f);

        // radio mast with its generator shed
        Geo.Block(t, "Mast base", new Vector3(0f, 0f, 22f), new Vector3(2.2f, 0.6f, 2.2f), new Color(0.3f, 0.3f, 0.3f), texture: SurfaceTextures.Concrete);
        // Tall things meant to be seen from afar share this named group. The mast's foot is at
        // 0.6, the top of the concrete base placed just above; a change to the base's height must
        // be repeated here.
        var landmarks = Geo.Group(t, Geo.LandmarksName);
        Geo.Mast(landmarks, new Vector3(0f, 0.6f, 22f), 17f, new Color(0.45f, 0.45f, 0.47f));
        Geo.Building(t, "Generator shed", new Vector3(6f, 0f, 22f), new Vector3(4f, 2.6f, 3.5f), new Color(0.28f, 0.3f, 0.26f), new Color(0.2f, 0.2f, 0.2f), -90f, 1,
            wallTexture: SurfaceTextures.Metal, roofTexture: SurfaceTextures.Metal);
        Floodlight(t, new Vector3(8.5f, 0f, 20f), new Vector3(4f, 0f, 16f));

        var dump = Geo.Group(t, "Supply dump", new Vector3(0f, 0f, 38f));
        // Coordinates are relative to the dump's group at z 38. Crates run from x -9 to 9 in steps
        // of 3 and alternate between two rows, so the middle one (i = 3) lands at arena (0, 0,
        // 40), behind the objective marker at (0, 0, 38) instead of on it.
        for (int i = 0; i < 7; i++)
            Geo.Crate(dump, new Vector3(-9f + i * 3f, 0f, (i % 2) * 2f), 1.4f, new Color(0.35f, 0.33f, 0.22f), i * 13f);
        Geo.CoverLine(dump, "Sandbags", new Vector3(-8f, 0f, -4f), new Vector3(8f, 0f, -4f), 1.1f, 0.8f, new Color(0.35f, 0.32f, 0.24f), SurfaceTextures.Cloth);
        Floodlight(t, new Vector3(-11f, 0f, 34f), new Vector3(-4f, 0f, 38f));
        Floodlight(t, new Vector3(11f, 0f, 34f), new Vector3(4f, 0f, 38f));
        BlobShadow.Attach(Geo.Block(t, "Jeep", new Vector3(-22f, 0f, -14f), new Vector3(2f, 1.5f, 4f), new Color(0.22f, 0.26f, 0.2f), 30f, Layers.Props,
            SurfaceTextures.Metal), 2.4f);
        Geo.Block(t, "Fallen tree", new Vector3(8f, 0f, -20f), new Vector3(0.8f, 0.8f, 9f), Bark, 70f, Layers.Props, SurfaceTextures.Planks);
        Geo.Block(t, "Rock", new Vector3(-8f, 0f, -26f), new Vector3(3f, 1.6f, 2.4f), new Color(0.26f, 0.27f, 0.28f), 20f, Layers.Props, SurfaceTextures.Rock);
        Geo.Block(t, "Rock", new Vector3(22f, 0f, -28f), new Vector3(2.6f, 1.4f, 3f), new Color(0.24f, 0.25f, 0.26f), -15f, Layers.Props, SurfaceTextures.Rock);

        // woods all round the clearing, thinner near the track so there are ways through
        int n = 0;
        // Walks a 14 by 14 grid, -46 to 45 in steps of 7 on both axes, giving 196 candidate spots.
        for (float x = -46f; x <= 46f; x += 7f)
            for (float z = -46f; z <= 46f; z += 7f)
            {
                // Counts every grid spot, planted or not, and must stay ahead of the skips: n
                // decides which trees are dropped, how far they shift and how tall they grow, so
                // counting only planted trees would rearrange the whole wood.
                n++;
                bool clearing = MathF.Abs(x) < 26f && z > -12f && z < 44f;
                // Tested on the unshifted column, which drops x = -4 and x = 3. The nearest
                // columns left, -11 and 10, shift by at most 1.8, so trunks stay more than 8 from
                // the track's middle.
                bool track = MathF.Abs(x) < 5f;
                if (clearing || track || n % 3 == 0) continue;
                // The remainder is 0 to 6, so jitter is a whole number from -3 to 3, enough to
                // hide the grid's straight rows.
                float jitter = (n * 53 % 7) - 3f;
                // Worked case: the spot (-39, 3) has n = 22, and 22 * 53 % 7 = 4 gives jitter 1,
                // so the trunk moves to (-38.4, 2.5). That is about 6.7 from the start at (-40,
                // -4), inside the glade, and the pine is left out.
                var at = new Vector3(x + jitter * 0.6f, 0f, z - jitter * 0.5f);
                // a start in the woods stands in a small glade, not under a crown with a trunk before the face
                if (Plan.Starts.Any(s => Vec3.Flat(s.Position - at).Length() < StartGlade)) continue;
                // Heights cycle through 8, 9, 10 and 11 with n.
                Geo.Pine(t, at, 8f + (n % 4), Bark, Needles);
            }
        Geo.Backdrop(t, 50f, new Color(0.08f, 0.1f, 0.13f), 12, 30f, 60f, 3, SurfaceTextures.Foliage);
        // the moon is the sky's, where the moonlight comes from; outside the south wire a fire lookout keeps its lamp lit
        Lookout(landmarks, new Vector3(-12f, 0f, -74f));
        Lookout(landmarks, new Vector3(64f, 0f, 24f));
        Lookout(landmarks, new Vector3(-62f, 0f, 72f));
        Geo.Mast(landmarks, new Vector3(-66f, 0f, 12f), 24f, new Color(0.4f, 0.4f, 0.42f));
        // lanterns on the tent poles light the camp's lanes
        foreach (var p in new[] { new Vector3(-10f, 0f, 6f), new Vector3(10f, 0f, 10f), new Vector3(-6f, 0f, 26f), new Vector3(8f, 0f, 30f),
                     new Vector3(-3f, 0f, -12f), new Vector3(3f, 0f, -24f), new Vector3(-20f, 0f, 18f), new Vector3(20f, 0f, 20f),
                     new Vector3(-23f, 0f, -1f), new Vector3(23f, 0f, 2f) })
        {
            Geo.Deco(t, "Lantern pole", p, new Vector3(0.12f, 2.4f, 0.12f), Geo.Shade(Bark, 1.2f));
            // The ball is placed by its centre, 2.5 up, so it caps the 2.4 pole. Lanterns are
            // unlit shapes with a pool on the ground; this loop adds no Light component, unlike
            // the fires.
            Geo.Ball(t, "Lantern", p + new Vector3(0f, 2.5f, 0f), new Vector3(0.35f, 0.45f, 0.35f), new Color(1f, 0.8f, 0.4f), unlit: true);
            Geo.LightPool(t, p, 6f, new Color(1f, 0.74f, 0.4f, 0.5f));
        }
        // raised places for marksmen: two lookout towers at the back of the clearing, each with a ladder up its outer side
        Geo.Tower(t, "Lookout W", new Vector3(-18f, 0f, 41f), 4.5f, Geo.Shade(Bark, 1.3f), TentCloth);
        Geo.Tower(t, "Lookout E", new Vector3(21f, 0f, 38f), 4.5f, Geo.Shade(Bark, 1.3f), TentCloth);
        // The ladder's top is at 4.75, the same height as the perches in Plan, and its foot is 1.1
        // further out than its top, on the side away from the clearing. Moving or raising a tower
        // means changing its ladder and its perch as well.
        Perches.Ladder(t, "Lookout W ladder", new Vector3(-20.4f, 0f, 41f), new Vector3(-19.3f, 4.75f, 41f), Geo.Shade(Bark, 1.2f));
        Perches.Ladder(t, "Lookout E ladder", new Vector3(23.4f, 0f, 38f), new Vector3(22.3f, 4.75f, 38f), Geo.Shade(Bark, 1.2f));
        return root;
    }

    /// <summary>Where the camp's fires burn: each lights the ground round it and, when it is the light nearest the view, what stands by it.</summary>
    internal static readonly Vector3[] Fires = [new(0f, 0f, 8f), new(-10f, 0f, 30f), new(14f, 0f, -6f)];

    /// <summary>
    /// Pairs a drawn pool on the ground with a real point light hung 1.2 above the fire, so the
    /// light falls on things standing near it and not just on the earth.
    /// </summary>
    private static void FireLight(Transform t, Vector3 at)
    {
        Geo.LightPool(t, at, 9f, new Color(1f, 0.58f, 0.24f, 0.6f));
        var go = new GameObject("Fire light");
        go.transform.SetParent(t, false);
        go.transform.localPosition = at + new Vector3(0f, 1.2f, 0f);
        var l = go.AddComponent<Light>();
        (l.type, l.color, l.intensity, l.range) = (LightType.Point, new Color(1f, 0.6f, 0.3f), 1.6f, 12f);
    }

    // a lamp on a pole throwing a cold white pool where the fighting is
    private static void Floodlight(Transform t, Vector3 at, Vector3 aim)
    {
        Geo.Deco(t, "Floodlight pole", at, new Vector3(0.18f, 5f, 0.18f), new Color(0.3f, 0.3f, 0.32f));
        // Turns the lamp from its pole toward aim, using x and z alone. For the shed's lamp at
        // (8.5, 20) aimed at (4, 16) the differences are -4.5 and -4, which gives a yaw of about
        // -132 degrees.
        Geo.Prim(t, "Floodlight", PrimitiveType.Cube, at + new Vector3(0f, 5.1f, 0f), new Vector3(0.8f, 0.4f, 0.3f), new Color(1f, 0.97f, 0.85f), Layers.Default, false,
            yaw: MathF.Atan2(aim.X - at.X, aim.Z - at.Z) * Mathf.Rad2Deg, unlit: true);
        // The pool's centre lies 70 percent of the way from pole to aim, not on aim itself: for
        // the shed's lamp that is (5.35, 0, 17.2).
        Geo.LightPool(t, Vector3.Lerp(at, aim, 0.7f), 8f, new Color(0.85f, 0.9f, 1f, 0.42f));
    }

    // a fire lookout on stilts with its cabin window lit
    private static void Lookout(Transform g, Vector3 at)
    {
        var wood = new Color(0.25f, 0.19f, 0.13f);
        var l = Geo.Group(g, "Lookout", at);
        // The two low bits of i choose the signs of x and z, so 0 to 3 visit the four corners once
        // each.
        for (int i = 0; i < 4; i++)
            Geo.Deco(l, "Stilt", new Vector3((i & 1) == 0 ? -1.5f : 1.5f, 0f, (i & 2) == 0 ? -1.5f : 1.5f), new Vector3(0.3f, 12f, 0.3f), wood);
        Geo.Deco(l, "Cabin", new Vector3(0f, 12f, 0f), new Vector3(4f, 2.6f, 4f), wood, texture: SurfaceTextures.Planks);
        Geo.Deco(l, "Cabin roof", new Vector3(0f, 14.6f, 0f), new Vector3(4.8f, 0.4f, 4.8f), Geo.Shade(wood, 0.7f), 45f);
        // The cabin is 4 deep, so its walls are at 2 from the middle; a pane centred at 2.02
        // stands slightly proud of the wall and is not buried in it.
        foreach (float side in new[] { -2.02f, 2.02f })
            Geo.Prim(l, "Lit window", PrimitiveType.Cube, new Vector3(0f, 13.3f, side), new Vector3(2.4f, 1f, 0.05f), new Color(1f, 0.78f, 0.4f), Layers.Default,
                false, unlit: true);
    }
}
