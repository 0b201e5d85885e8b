/*
 * Holds one arena in two halves: Plan is the data that levels are made from, and Build creates the
 * matching scene objects under one root and returns it, with Landmarks and Truck as its helpers.
 * Build never reads Plan, so the two agree only because the same coordinates are typed in both.
 * Whoever moves a tower, the command post or the depot must also correct the objectives, perches
 * and enemy spots that refer to it. Everything is placed from constants and loop indices, so each
 * build gives the same place.
 */
using Outpost.Game.Kit;
using Outpost.Game.Level;
namespace Outpost.Game.Content.Gameplay;

/// <summary>Mode 1: a desert border outpost: a walled compound with barracks, towers and a fuel depot, three ways in.</summary>
internal static class OutpostArena
{
    /// <summary>
    /// A sandy tone in spite of its name: it tints the sand-textured ground and, darkened, the
    /// shadows under the camouflage nets.
    /// </summary>
    private static readonly Color Grass = new(0.7f, 0.58f, 0.41f);
    private static readonly Color Dirt = new(0.68f, 0.55f, 0.37f);
    private static readonly Color Hesco = new(0.66f, 0.6f, 0.45f);
    private static readonly Color Canvas = new(0.33f, 0.38f, 0.26f);
    private static readonly Color Roof = new(0.26f, 0.29f, 0.22f);
    private static readonly Color Wood = new(0.45f, 0.34f, 0.22f);
    private static readonly Color Concrete = new(0.62f, 0.62f, 0.6f);

    /// <summary>
    /// LevelTable walks Objectives in order from index (n - 1) % 5 and gives level n a total of n +
    /// 1 kills to share out. Level 6 owes 7 but there are 5 places, so the last one stands for 7 -
    /// 5 + 1 = 3 kills. Perches repeat Build's numbers: the first three sit 0.25 above a tower of
    /// height 5 and 0.9 south of its centre, and the fourth stands 0.4 above the command post's 4.5
    /// roof, 0.6 in from its south edge.
    /// </summary>
    public static readonly ArenaPlan Plan = new()
    {
        Mode = 1,
        Place = "Outpost",
        Starts = [(new(0f, 0.1f, -44f), 0f), (new(-44f, 0.1f, -16f), 70f), (new(40f, 0.1f, -28f), -55f), (new(-28f, 0.1f, -44f), 32f)],
        Objectives =
        [
            (new Vector3(0f, 0f, -8f), "Breach the south gate of the outpost"),
            (new Vector3(-24f, 0f, 12f), "Clear the barracks on the west side"),
            (new Vector3(26f, 0f, 18f), "Secure the fuel depot"),
            (new Vector3(0f, 0f, 30f), "Take the command post"),
            (new Vector3(-30f, 0f, 36f), "Silence the north-west tower"),
        ],
        WavePoints = [new(-36f, 0f, 40f), new(36f, 0f, 40f), new(0f, 0f, 42f), new(-40f, 0f, 5f), new(40f, 0f, 5f)],
        Layouts =
        [
            [(new(-6f, 0f, -4f), 180f), (new(6f, 0f, -4f), 180f), (new(-16f, 0f, 14f), 150f), (new(24f, 0f, 20f), 200f), (new(0f, 0f, 28f), 180f)],
            [(new(-30f, 0f, -6f), 160f), (new(30f, 0f, -6f), 200f), (new(-10f, 0f, 18f), 180f), (new(12f, 0f, 34f), 190f), (new(-26f, 0f, 34f), 170f)],
            [(new(0f, 0f, 4f), 180f), (new(-16f, 0f, 24f), 160f), (new(18f, 0f, 8f), 220f), (new(32f, 0f, 30f), 200f), (new(-30f, 0f, 16f), 140f)],
            [(new(-12f, 0f, -6f), 170f), (new(10f, 0f, 2f), 190f), (new(-28f, 0f, 24f), 150f), (new(24f, 0f, 26f), 210f), (new(-6f, 0f, 40f), 180f)],
            [(new(-20f, 0f, -24f), 140f), (new(20f, 0f, -26f), 220f), (new(0f, 0f, 14f), 180f), (new(-20f, 0f, 36f), 160f), (new(28f, 0f, 10f), 200f)],
        ],
        Looks = [new(TimeOfDay.Day, Weather.Clear), new(TimeOfDay.Dusk, Weather.Clear), new(TimeOfDay.Day, Weather.Fog)],
        CommanderPost = new Vector3(-4f, 0f, 30f),
        Perches = [(new(-31f, 5.25f, 0.1f), 180f), (new(31f, 5.25f, 0.1f), 180f), (new(-30f, 5.25f, 39.1f), 150f), (new(4f, 4.9f, 32.6f), 180f)],
    };

    /// <summary>
    /// The key ends in the same number as Plan.Mode; change the two together. Groups made without a
    /// position sit at the root's origin, so the wall and cover coordinates are arena coordinates,
    /// while the depot, the helicopter and the trucks are laid out relative to their own centres.
    /// </summary>
    [ResourceTemplate("mode1")]
    private static GameObject Build()
    {
        var root = new GameObject("Outpost");
        var t = root.transform;
        // Comes ahead of the first use of a SurfaceTextures picture below; keep it before any
        // textured builder.
        SurfaceTextures.Prepare();
        ArenaAtmosphere.Add(root, new Color(0.48f, 0.44f, 0.38f), new Color(0.9f, 0.78f, 0.6f), 40f, 200f, new Color(0.42f, 0.6f, 0.85f),
            new Color(0.95f, 0.84f, 0.66f), new Color(1f, 0.93f, 0.82f), 1f, 55f, 30f).clouds = 0.22f;
        Geo.Ground(t, 50f, Grass, SurfaceTextures.Sand);
        Geo.Boundary(t, Geo.BoundaryHalf, Geo.Shade(Hesco, 0.8f), SurfaceTextures.Cloth);
        Geo.Patch(t, "Road", new Vector3(0f, 0f, -10f), new Vector2(7f, 80f), Dirt, texture: SurfaceTextures.Earth);
        Geo.Patch(t, "Yard", new Vector3(0f, 0f, 20f), new Vector2(60f, 30f), Geo.Shade(Dirt, 1.05f), texture: SurfaceTextures.Earth);
        // Shares its centre, (-30, 0, -28), with the helicopter group further down; the pad, its
        // mark and the aircraft have to move as one.
        Geo.Patch(t, "Helipad", new Vector3(-30f, 0f, -28f), new Vector2(12f, 12f), Concrete, texture: SurfaceTextures.Concrete);
        // Lifted by 0.01 because it lies over the pad, and two flat surfaces at the same height
        // would flicker through each other.
        Geo.Patch(t, "Helipad mark", new Vector3(-30f, 0.01f, -28f), new Vector2(1.2f, 7f), Geo.Shade(Color.white, 0.9f));

        // the compound wall: a south face with a main gate and two side breaches, and solid east, west and north faces
        var wall = Geo.Group(t, "Compound wall");
        // The openings are simply what the south segments leave out: the main gate from x -4 to 4,
        // where the road passes, and breaches from -14 to -10 and from 14 to 18. Lengthening a
        // segment narrows or shuts a way in, and the first objective and several enemy spots lie
        // on the far side or close by.
        foreach (var (a, b) in new[]
                 {
                     (new Vector3(-34f, 0f, -2f), new Vector3(-14f, 0f, -2f)), (new Vector3(-10f, 0f, -2f), new Vector3(-4f, 0f, -2f)),
                     (new Vector3(4f, 0f, -2f), new Vector3(14f, 0f, -2f)), (new Vector3(18f, 0f, -2f), new Vector3(34f, 0f, -2f)),
                     (new Vector3(-34f, 0f, -2f), new Vector3(-34f, 0f, 44f)), (new Vector3(34f, 0f, -2f), new Vector3(34f, 0f, 44f)),
                 })
            Geo.CoverLine(wall, "Hesco", a, b, 2.6f, 1.4f, Hesco, SurfaceTextures.Cloth);
        // The height of 5 is what the 5.25 of the tower perches in Plan is based on. South-east
        // has a tower but north-east has none, so there are three tower perches and not four.
        Geo.Tower(t, "Tower SW", new Vector3(-31f, 0f, 1f), 5f, Wood, Roof);
        Geo.Tower(t, "Tower SE", new Vector3(31f, 0f, 1f), 5f, Wood, Roof);
        Geo.Tower(t, "Tower NW", new Vector3(-30f, 0f, 40f), 5f, Wood, Roof);

        Geo.Building(t, "Barracks A", new Vector3(-22f, 0f, 10f), new Vector3(6f, 3.2f, 14f), Canvas, Roof, 0f, 4, flatRoof: false,
            SurfaceTextures.Cloth, SurfaceTextures.Metal);
        Geo.Building(t, "Barracks B", new Vector3(-12f, 0f, 30f), new Vector3(14f, 3.2f, 6f), Canvas, Roof, 90f, 4, flatRoof: false,
            SurfaceTextures.Cloth, SurfaceTextures.Metal);
        Geo.Building(t, "Command post", new Vector3(4f, 0f, 36f), new Vector3(12f, 4.5f, 8f), Concrete, Geo.Shade(Roof, 0.8f), 180f, 4,
            wallTexture: SurfaceTextures.Concrete, roofTexture: SurfaceTextures.Concrete);
        Geo.Building(t, "Mess hall", new Vector3(20f, 0f, 34f), new Vector3(9f, 3.4f, 7f), Geo.Shade(Canvas, 1.1f), Roof, 180f, 3, flatRoof: false,
            SurfaceTextures.Cloth, SurfaceTextures.Metal);
        // The foot is at 4.5, the height of the command post's roof, and Landmarks stands its own
        // mast on the very same spot; raising or moving the building affects both.
        Geo.Deco(t, "Antenna", new Vector3(8f, 4.5f, 38f), new Vector3(0.15f, 7f, 0.15f), Geo.Shade(Concrete, 0.6f));
        Landmarks(t);

        var depot = Geo.Group(t, "Fuel depot", new Vector3(24f, 0f, 16f));
        // Positions are relative to the depot at (24, 0, 16), so the tanks stand at arena x 21,
        // 24.2 and 27.4. A cylinder is 2 units tall before scaling, which makes a y scale of 1.3 a
        // tank 2.6 high, and a centre at 1.3 puts its foot on the ground. The 3.2 spacing leaves
        // 0.6 between tanks.
        for (int i = 0; i < 3; i++)
            BlobShadow.Attach(Geo.Prim(depot, "Fuel tank", PrimitiveType.Cylinder, new Vector3(-3f + i * 3.2f, 1.3f, 2f), new Vector3(2.6f, 1.3f, 2.6f),
                new Color(0.3f, 0.34f, 0.3f), Layers.Props, true, texture: SurfaceTextures.Metal), 2.4f);
        // Runs 4 south of the row of tanks, so it shields them from the side the compound's
        // openings are on.
        Geo.CoverLine(depot, "Berm", new Vector3(-6f, 0f, -2f), new Vector3(6f, 0f, -2f), 1.1f, 1.2f, Geo.Shade(Hesco, 0.9f), SurfaceTextures.Sand);

        var cover = Geo.Group(t, "Cover");
        foreach (var (a, b) in new[]
                 {
                     (new Vector3(-8f, 0f, -22f), new Vector3(-3f, 0f, -22f)), (new Vector3(5f, 0f, -16f), new Vector3(10f, 0f, -16f)),
                     (new Vector3(-4f, 0f, 8f), new Vector3(4f, 0f, 8f)), (new Vector3(-6f, 0f, 20f), new Vector3(-6f, 0f, 24f)),
                     (new Vector3(10f, 0f, 22f), new Vector3(14f, 0f, 22f)), (new Vector3(-28f, 0f, -16f), new Vector3(-22f, 0f, -18f)),
                     (new Vector3(22f, 0f, -20f), new Vector3(28f, 0f, -22f)),
                 })
            Geo.CoverLine(cover, "Sandbags", a, b, 1.1f, 0.8f, new Color(0.58f, 0.52f, 0.38f), SurfaceTextures.Cloth);
        foreach (var (p, yaw) in new[] { (new Vector3(12f, 0f, 6f), 10f), (new Vector3(13.4f, 0f, 7.4f), 0f), (new Vector3(-14f, 0f, 16f), 25f),
                     (new Vector3(-2f, 0f, 40f), 0f), (new Vector3(28f, 0f, 40f), 15f), (new Vector3(-40f, 0f, -6f), 5f), (new Vector3(40f, 0f, -36f), 30f) })
            Geo.Crate(cover, p, 1.3f, Wood, yaw);
        Truck(t, new Vector3(-8f, 0f, 14f), 80f);
        Truck(t, new Vector3(38f, 0f, -14f), 10f);
        foreach (var p in new[] { new Vector3(-42f, 0f, -40f), new Vector3(-44f, 0f, 24f), new Vector3(43f, 0f, 32f), new Vector3(42f, 0f, -42f),
                     new Vector3(-18f, 0f, -38f), new Vector3(20f, 0f, -34f) })
            Geo.Tree(t, p, 5f, Geo.Shade(Wood, 0.8f), new Color(0.45f, 0.48f, 0.26f));
        Geo.Backdrop(t, 50f, new Color(0.82f, 0.66f, 0.45f), 14, 22f, 70f, 1, SurfaceTextures.Sand);
        // helicopter on the pad, a flag, oil drums and camouflage nets over the yard
        var heli = Geo.Group(t, "Helicopter", new Vector3(-30f, 0f, -28f), 35f);
        var olive = new Color(0.32f, 0.36f, 0.26f);
        // The 90 degree pitch lays the upright capsule along the group's z axis. The nose points
        // to +z, with the canopy at 1.9 and the tail parts at negative z, and the group's yaw of
        // 35 turns the whole aircraft.
        Geo.Prim(heli, "Fuselage", PrimitiveType.Capsule, new Vector3(0f, 1.5f, 0f), new Vector3(2.4f, 1.4f, 2.4f), olive, Layers.Props, true, pitch: 90f);
        Geo.Deco(heli, "Tail boom", new Vector3(0f, 1.6f, -4.5f), new Vector3(0.5f, 0.5f, 5f), Geo.Shade(olive, 0.9f));
        Geo.Deco(heli, "Tail fin", new Vector3(0f, 1.8f, -6.8f), new Vector3(0.15f, 1.6f, 0.9f), Geo.Shade(olive, 0.85f));
        // Two identical bars, at 20 and 110 degrees, cross at right angles and read as four
        // blades.
        Geo.Deco(heli, "Rotor", new Vector3(0f, 2.95f, 0f), new Vector3(11f, 0.06f, 0.4f), new Color(0.15f, 0.15f, 0.15f), 20f);
        Geo.Deco(heli, "Rotor", new Vector3(0f, 2.95f, 0f), new Vector3(11f, 0.06f, 0.4f), new Color(0.15f, 0.15f, 0.15f), 110f);
        Geo.Deco(heli, "Canopy", new Vector3(0f, 1.7f, 1.9f), new Vector3(1.6f, 0.9f, 0.8f), new Color(0.2f, 0.28f, 0.32f));
        Geo.Deco(t, "Flag pole", new Vector3(-4f, 0f, 24f), new Vector3(0.12f, 8f, 0.12f), Concrete);
        // Centred 0.9 to the side of the pole, half its own 1.8 width, so one edge meets the pole;
        // its top at 7.9 stays just under the pole's 8.
        Geo.Deco(t, "Flag", new Vector3(-3.1f, 6.8f, 24f), new Vector3(1.8f, 1.1f, 0.04f), new Color(0.2f, 0.35f, 0.2f));
        // Every place gets a group of three drums, the middle one set 0.6 back and painted
        // red-brown. Neighbours are about 0.96 apart, more than the 0.65 width of a drum, so they
        // do not overlap.
        foreach (var p in new[] { new Vector3(16f, 0f, 26f), new Vector3(-26f, 0f, 30f), new Vector3(30f, 0f, -4f), new Vector3(-12f, 0f, -30f) })
            for (int i = 0; i < 3; i++)
                BlobShadow.Attach(Geo.Column(t, "Drum", p + new Vector3(i * 0.75f, 0f, (i % 2) * 0.6f), 0.65f, 0.95f,
                    i == 1 ? new Color(0.55f, 0.2f, 0.12f) : new Color(0.25f, 0.3f, 0.22f), texture: SurfaceTextures.Metal), 0.8f);
        // Each pair is a net's centre and its size. The size is a Vector2, so s.Y is the extent
        // along z, not a height.
        foreach (var (c, s) in new[] { (new Vector3(-18f, 0f, 22f), new Vector2(8f, 6f)), (new Vector3(12f, 0f, 14f), new Vector2(7f, 7f)) })
        {
            Geo.Patch(t, "Net shadow", c, s, Geo.Shade(Grass, 0.8f));
            Geo.Deco(t, "Camo net", c + new Vector3(0f, 2.6f, 0f), new Vector3(s.X, 0.08f, s.Y), new Color(0.38f, 0.36f, 0.24f), texture: SurfaceTextures.Foliage);
            // The corner vectors only carry signs, multiplied part by part with 0.45 of the net's
            // size. Half the size would be the cloth's very edge; 0.45 sets the poles a little
            // inside it. The 8 by 6 net gets poles at 3.6 and 2.7 from its centre, and their 2.6
            // height matches the cloth's.
            foreach (var corner in new[] { new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f), new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, 1f) })
                Geo.Deco(t, "Net pole", c + corner * new Vector3(s.X * 0.45f, 0f, s.Y * 0.45f), new Vector3(0.1f, 2.6f, 0.1f), Wood);
        }
        // The rocks are all one shape, so each takes its yaw from its own x, which turns them
        // differently: x = -40 gives -120 degrees and x = 18 gives 54. Shifting a rock sideways
        // therefore also turns it.
        foreach (var p in new[] { new Vector3(-40f, 0f, -28f), new Vector3(42f, 0f, 12f), new Vector3(-44f, 0f, 40f), new Vector3(18f, 0f, -42f) })
            Geo.Block(t, "Rock", p, new Vector3(2.4f, 1.3f, 1.8f), new Color(0.56f, 0.5f, 0.42f), p.X * 3f, Layers.Props, SurfaceTextures.Rock);
        // raised places for marksmen: the towers' platforms (built above) and a deck with a parapet on the command post's flat roof
        Perches.RoofDeck(t, "Command post deck", new Vector3(4f, 0f, 36f), 0f, new Vector3(12f, 4.5f, 8f), Geo.Shade(Roof, 0.8f));
        return root;
    }

    // seen over the low boundary from every start: a water tower and a relay mast outside the south wire, a mesa east, the command post's mast north
    private static void Landmarks(Transform t)
    {
        // Uses the same group name as the night camp's landmarks. Apart from the command post's
        // mast, everything here stands beyond 50 on x or z, outside the ground the enemy spots and
        // objectives cover.
        var g = Geo.Group(t, Geo.LandmarksName);
        Geo.WaterTower(g, new Vector3(-12f, 0f, -82f), 14f, new Color(0.62f, 0.6f, 0.55f), SurfaceTextures.Metal);
        Geo.Mast(g, new Vector3(26f, 0f, -92f), 28f, new Color(0.75f, 0.72f, 0.68f));
        // Starts at 4.5 because it stands on the command post's roof; left at that height after a
        // change to the building, it would float or sink.
        Geo.Mast(g, new Vector3(8f, 4.5f, 38f), 16f, Geo.Shade(Concrete, 0.7f));
        Geo.Mesa(g, new Vector3(78f, 0f, 10f), new Vector3(30f, 18f, 60f), new Color(0.72f, 0.5f, 0.34f));
        Geo.Mesa(g, new Vector3(-80f, 0f, 30f), new Vector3(26f, 14f, 40f), new Color(0.7f, 0.52f, 0.36f));
        Geo.WaterTower(g, new Vector3(-64f, 0f, -20f), 12f, new Color(0.58f, 0.56f, 0.5f), SurfaceTextures.Metal);
        Geo.WaterTower(g, new Vector3(-66f, 0f, -96f), 13f, new Color(0.6f, 0.58f, 0.52f), SurfaceTextures.Metal);
        Geo.Mesa(g, new Vector3(84f, 0f, -76f), new Vector3(40f, 16f, 26f), new Color(0.74f, 0.54f, 0.38f));
    }

    /// <summary>
    /// Builds the truck around its own origin with the cab toward +z, so yaw is the way the truck
    /// faces: 80 points it almost along +x.
    /// </summary>
    private static void Truck(Transform parent, Vector3 at, float yaw)
    {
        var g = Geo.Group(parent, "Truck", at, yaw);
        var body = new Color(0.36f, 0.4f, 0.3f);
        // The shadow hangs on the cargo box alone and serves the whole truck; the cab gets none of
        // its own.
        BlobShadow.Attach(Geo.Block(g, "Cargo", new Vector3(0f, 0.6f, -1f), new Vector3(2.4f, 2f, 4.2f), body, 0f, Layers.Props, SurfaceTextures.Cloth), 3.2f);
        Geo.Block(g, "Cab", new Vector3(0f, 0.6f, 2.2f), new Vector3(2.3f, 1.8f, 1.8f), Geo.Shade(body, 0.9f), 0f, Layers.Props);
        // Reaches from 0.3 to 0.7, overlapping the bottoms of cargo and cab at 0.6, which closes
        // the 0.2 gap between the two boxes from below.
        Geo.Deco(g, "Chassis", new Vector3(0f, 0.3f, 0.3f), new Vector3(2.2f, 0.4f, 6.6f), new Color(0.12f, 0.12f, 0.12f));
        // The cab's front face is at 3.1, so a thin pane centred at 3.11 shows just in front of
        // it.
        Geo.Deco(g, "Windscreen", new Vector3(0f, 1.5f, 3.11f), new Vector3(1.9f, 0.7f, 0.04f), new Color(0.2f, 0.26f, 0.3f));
    }
}
