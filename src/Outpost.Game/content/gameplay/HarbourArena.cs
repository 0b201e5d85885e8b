/*
 * Describes and builds the harbour arena of mode 5. Plan holds hand-written positions for starts,
 * objectives, waves, layouts and perches, while Build makes the scenery under one root object and
 * returns it. The two share no variables, only the same world space, so moving scenery in Build
 * means checking the matching figures in Plan. Build goes from ground, water and ship to cargo and
 * buildings, then to distant scenery, and calls Crane twice with the landmarks group as parent.
 */
using Outpost.Game.Kit;
using Outpost.Game.Level;
namespace Outpost.Game.Content.Gameplay;

/// <summary>Mode 5: a harbour quay: container stacks make alleys between warehouses, with cranes and a moored freighter.</summary>
internal static class HarbourArena
{
    private static readonly Color Quay = new(0.46f, 0.47f, 0.48f);
    private static readonly Color Water = new(0.14f, 0.28f, 0.36f);
    /// <summary>
    /// Build picks from this with a counter modulo its length, so colours can be added or removed
    /// freely, but an empty array would make the modulo divide by zero.
    /// </summary>
    private static readonly Color[] Boxes = [new(0.7f, 0.22f, 0.16f), new(0.16f, 0.36f, 0.62f), new(0.2f, 0.52f, 0.32f), new(0.8f, 0.58f, 0.16f), new(0.5f, 0.5f, 0.52f)];
    private static readonly Color Steel = new(0.85f, 0.62f, 0.14f);

    /// <summary>Where the quay drops into the water (z).</summary>
    private const float QuayEdge = 41f;

    /// <summary>
    /// Perch heights follow from Build: 5.2 is two containers of 2.6, and 4.5 is the height of the
    /// lane gantry. The first perch needs the stack at x -6, z 8 and the second the stack at x 6, z
    /// -16. Every z here stays below QuayEdge; the largest is 34.
    /// </summary>
    public static readonly ArenaPlan Plan = new()
    {
        Mode = 5,
        Place = "Harbour",
        Starts = [(new(-28f, 0.1f, -44f), 12f), (new(40f, 0.1f, -44f), -45f), (new(-42f, 0.1f, -2f), 90f), (new(0f, 0.1f, -44f), 0f)],
        Objectives =
        [
            (new Vector3(-20f, 0f, -20f), "Get into the container yard"),
            (new Vector3(0f, 0f, -2f), "Clear the crane lane"),
            (new Vector3(22f, 0f, -16f), "Sweep the east warehouse"),
            (new Vector3(-6f, 0f, 20f), "Take the quay edge"),
            (new Vector3(20f, 0f, 26f), "Secure the freighter's gangway"),
        ],
        WavePoints = [new(-40f, 0f, 28f), new(40f, 0f, 34f), new(10f, 0f, 30f), new(42f, 0f, -40f), new(-44f, 0f, 6f)],
        Layouts =
        [
            [(new(-14f, 0f, -12f), 160f), (new(0f, 0f, 2f), 200f), (new(17f, 0f, -8f), 220f), (new(-4f, 0f, 22f), 180f), (new(18f, 0f, 24f), 200f)],
            [(new(-22f, 0f, -4f), 150f), (new(8f, 0f, -14f), 210f), (new(30f, 0f, 6f), 230f), (new(-16f, 0f, 24f), 170f), (new(4f, 0f, 28f), 190f)],
            [(new(-13f, 0f, -22f), 180f), (new(-28f, 0f, 14f), 150f), (new(14f, 0f, 4f), 200f), (new(28f, 0f, 22f), 220f), (new(-2f, 0f, 16f), 180f)],
            [(new(-8f, 0f, -28f), 170f), (new(6f, 0f, -6f), 200f), (new(26f, 0f, -26f), 230f), (new(-22f, 0f, 18f), 160f), (new(10f, 0f, 22f), 190f)],
            [(new(-16f, 0f, 4f), 160f), (new(2f, 0f, -16f), 190f), (new(20f, 0f, 10f), 210f), (new(-10f, 0f, 28f), 175f), (new(30f, 0f, 30f), 220f)],
        ],
        Looks = [new(TimeOfDay.Day, Weather.Clear), new(TimeOfDay.Day, Weather.Fog), new(TimeOfDay.Dusk, Weather.Clear), new(TimeOfDay.Day, Weather.Rain)],
        CommanderPost = new Vector3(22f, 0f, 28f),
        Perches = [(new(-6f, 5.2f, 5.8f), 180f), (new(6f, 5.2f, -18.2f), 200f), (new(-1f, 4.5f, -4f), 180f)],
    };

    /// <summary>
    /// The key carries the same 5 as Plan.Mode, so the two numbers have to change together.
    /// </summary>
    [ResourceTemplate("mode5")]
    private static GameObject Build()
    {
        var root = new GameObject("Harbour");
        var t = root.transform;
        SurfaceTextures.Prepare();
        // Add returns the atmosphere it puts on the root, which lets the cloud amount be set in
        // the same statement.
        ArenaAtmosphere.Add(root, new Color(0.4f, 0.42f, 0.46f), new Color(0.62f, 0.66f, 0.7f), 30f, 170f, new Color(0.55f, 0.6f, 0.66f),
            new Color(0.72f, 0.75f, 0.78f), new Color(0.9f, 0.92f, 0.95f), 0.85f, 40f, 60f).clouds = 0.45f;
        // the quay ends at its edge; beyond it lies the water, a drop below
        Geo.Prim(t, "Ground", PrimitiveType.Cube, new Vector3(0f, -1f, (QuayEdge - 70f) * 0.5f), new Vector3(140f, 2f, QuayEdge + 70f), Quay, Layers.Terrain, true,
            texture: SurfaceTextures.Concrete);
        // The ground slab is centred at z -14.5 and 111 long, so it runs from -70 to 41. Passing
        // QuayEdge here ends the boundary at that same line; a separate number could drift away
        // from the slab.
        Geo.Boundary(t, Geo.BoundaryHalf, new Color(0.62f, 0.6f, 0.56f), SurfaceTextures.Concrete, northEdge: QuayEdge);
        // painted lanes and bays on the quay, a brick parapet on the boundary
        var paint = new Color(0.85f, 0.72f, 0.2f);
        // Marks are 3 long at a pitch of 6, which leaves gaps of 3. Each lane gets 14 of them,
        // centred from z -44 to 34.
        foreach (float x in new[] { -14f, 0f, 14f })
            for (float z = -44f; z < 36f; z += 6f)
                Geo.Patch(t, "Lane mark", new Vector3(x, 0f, z), new Vector2(0.25f, 3f), paint);
        Geo.Patch(t, "Loading bay", new Vector3(28f, 0f, -2f), new Vector2(16f, 10f), new Color(0.38f, 0.39f, 0.41f), texture: SurfaceTextures.Concrete);
        // Lifted by 0.005 because the line overlaps the loading bay, whose edge is also at z 3;
        // two patches at one height would flicker.
        Geo.Patch(t, "Bay line", new Vector3(28f, 0.005f, 3f), new Vector2(16f, 0.3f), Color.white);
        // open water beyond the quay edge, with the freighter moored along it
        Geo.Prim(t, "Water", PrimitiveType.Cube, new Vector3(0f, -2.1f, QuayEdge + 100f), new Vector3(320f, 2f, 200f), Water, Layers.Water, false,
            texture: SurfaceTextures.Water);
        // Covers the last metre of quay, z 40 to 41. The water slab starts at 41 with its surface
        // at -1.1.
        Geo.Patch(t, "Quay edge", new Vector3(0f, 0f, QuayEdge - 0.5f), new Vector2(100f, 1f), new Color(0.85f, 0.75f, 0.2f));
        Geo.Block(t, "Hull", new Vector3(10f, -1f, 47f), new Vector3(46f, 7f, 10f), new Color(0.25f, 0.12f, 0.1f), texture: SurfaceTextures.Metal);
        // Heights are stacked by hand: the hull starts at -1 and is 7 high, so the bridge starts
        // at 6, and the funnel at 6 + 6 = 12. A change to one height must be carried up to the
        // parts above.
        Geo.Block(t, "Bridge", new Vector3(26f, 6f, 47f), new Vector3(8f, 6f, 8f), new Color(0.9f, 0.9f, 0.88f), texture: SurfaceTextures.Metal);
        Geo.Deco(t, "Funnel", new Vector3(26f, 12f, 47f), new Vector3(2.5f, 3f, 2.5f), new Color(0.2f, 0.2f, 0.22f));
        // Reaches from z 38.2 to 41.8, across the open metre between the quay edge at 41 and the
        // hull side at 42.
        Geo.Block(t, "Gangway", new Vector3(20f, 0f, 40f), new Vector3(2f, 0.6f, 3.6f), new Color(0.4f, 0.4f, 0.42f), 0f, Layers.Props);

        // Counts the container spots in loop order, x outside and z inside. Stacking and colour
        // both depend on it, so reordering the loops or their values moves the stacks that the
        // perches in Plan rely on.
        int k = 0;
        foreach (float x in new[] { -30f, -22f, -6f, 6f })
            foreach (float z in new[] { -30f, -16f, 8f })
            {
                Geo.Container(t, new Vector3(x, 0f, z), Boxes[k % Boxes.Length]);
                // Even spots get a second container, at one container height. Spot 8 (x -6, z 8)
                // and spot 10 (x 6, z -16) are among them and carry marksmen.
                if (k % 2 == 0) Geo.Container(t, new Vector3(x, 2.6f, z), Boxes[(k + 2) % Boxes.Length]);
                // With three z values to each x, this is true only at z -30, so each of the four
                // rows gets one extra container beside its first. The offsets 2 and 3 keep
                // neighbours in different colours.
                if (k % 3 == 0) Geo.Container(t, new Vector3(x + 2.6f, 0f, z + 0.3f), Boxes[(k + 3) % Boxes.Length]);
                k++;
            }
        Geo.Building(t, "East warehouse", new Vector3(30f, 0f, -16f), new Vector3(14f, 8f, 20f), new Color(0.56f, 0.58f, 0.6f), new Color(0.3f, 0.33f, 0.36f), -90f, 3,
            flatRoof: false, SurfaceTextures.Metal, SurfaceTextures.Metal);
        Geo.Building(t, "Harbour office", new Vector3(-36f, 0f, 28f), new Vector3(8f, 5f, 7f), new Color(0.75f, 0.72f, 0.64f), new Color(0.3f, 0.3f, 0.3f), 90f, 2,
            wallTexture: SurfaceTextures.Brick, roofTexture: SurfaceTextures.Concrete);
        var landmarks = Geo.Group(t, Geo.LandmarksName);
        Crane(landmarks, new Vector3(-12f, 0f, 32f));
        Crane(landmarks, new Vector3(8f, 0f, 32f));
        // Gives nine bollards from -44 to 44, just inside the painted strip. The steps are whole
        // numbers, so the float loop reaches 44 exactly.
        for (float x = -44f; x <= 44f; x += 11f)
            Geo.Column(t, "Bollard", new Vector3(x, 0f, 39.4f), 0.5f, 0.7f, new Color(0.15f, 0.15f, 0.16f));
        foreach (var p in new[] { new Vector3(-14f, 0f, 16f), new Vector3(2f, 0f, 18f), new Vector3(16f, 0f, 12f), new Vector3(36f, 0f, 28f) })
        {
            Geo.Crate(t, p, 1.2f, new Color(0.5f, 0.38f, 0.24f), p.X * 4f);
            BlobShadow.Attach(Geo.Column(t, "Drum", p + new Vector3(1.6f, 0f, 0.4f), 0.7f, 1f, new Color(0.2f, 0.35f, 0.55f), texture: SurfaceTextures.Metal), 0.8f);
        }
        Geo.CoverLine(t, "Jersey barrier", new Vector3(-40f, 0f, -8f), new Vector3(-32f, 0f, -8f), 1f, 0.7f, new Color(0.7f, 0.7f, 0.68f), SurfaceTextures.Concrete);
        Geo.CoverLine(t, "Jersey barrier", new Vector3(12f, 0f, -30f), new Vector3(20f, 0f, -34f), 1f, 0.7f, new Color(0.7f, 0.7f, 0.68f), SurfaceTextures.Concrete);
        // the far shore: a skyline across the water and a lighthouse on the mole
        for (int i = 0; i < 12; i++)
        {
            // As 37 % 9 is 1, the heights climb by 4 from 14 at i = 0 to 46 at i = 8, then start
            // again at 14.
            float h = 14f + (i * 37 % 9) * 4f;
            Geo.Deco(t, "Skyline", new Vector3(-110f + i * 20f, 0f, 140f + (i % 3) * 8f), new Vector3(14f, h, 12f), new Color(0.5f + (i % 3) * 0.04f, 0.53f, 0.58f));
        }
        // Parts below are placed relative to this group, so the lighthouse moves as a whole.
        var lighthouse = Geo.Group(landmarks, "Lighthouse", new Vector3(-60f, 0f, 80f));
        Geo.Column(lighthouse, "Tower", Vector3.Zero, 4f, 22f, new Color(0.9f, 0.9f, 0.88f), solid: false, texture: SurfaceTextures.Concrete);
        // Slightly wider than the tower, 4.2 against 4, so that the band shows outside its wall.
        Geo.Deco(lighthouse, "Band", new Vector3(0f, 8f, 0f), new Vector3(4.2f, 3f, 4.2f), new Color(0.75f, 0.15f, 0.12f));
        Geo.Ball(lighthouse, "Lamp", new Vector3(0f, 23f, 0f), new Vector3(2.5f, 2.5f, 2.5f), new Color(1f, 0.95f, 0.7f), unlit: true);
        // behind the south wire: the grain silos and the power station's chimney with its lamps; a water tower west
        var silos = Geo.Group(landmarks, "Silos", new Vector3(-34f, 0f, -84f));
        for (int i = 0; i < 3; i++)
        {
            Geo.Column(silos, "Silo", new Vector3(i * 7f, 0f, 0f), 6.5f, 20f, new Color(0.78f, 0.76f, 0.72f), solid: false, texture: SurfaceTextures.Concrete);
            // The cap is centred on the silo's top edge, so its lower half is hidden inside and a
            // dome 1.2 high remains.
            Geo.Ball(silos, "Silo cap", new Vector3(i * 7f, 20f, 0f), new Vector3(6.5f, 2.4f, 6.5f), new Color(0.6f, 0.6f, 0.6f));
        }
        Geo.Deco(silos, "Silo gantry", new Vector3(7f, 20f, 0f), new Vector3(16f, 1.2f, 1.4f), new Color(0.5f, 0.5f, 0.5f));
        Geo.Mast(landmarks, new Vector3(30f, 0f, -70f), 34f, new Color(0.62f, 0.38f, 0.32f));
        Geo.Mast(landmarks, new Vector3(84f, 0f, -84f), 30f, new Color(0.62f, 0.38f, 0.32f));
        Geo.WaterTower(landmarks, new Vector3(-66f, 0f, -24f), 14f, new Color(0.3f, 0.42f, 0.55f), SurfaceTextures.Metal);
        // At 1.6 high and centred on -0.3, the buoys touch the water surface at -1.1.
        foreach (var p in new[] { new Vector3(-30f, -0.3f, 60f), new Vector3(30f, -0.3f, 66f), new Vector3(0f, -0.3f, 75f) })
            Geo.Ball(t, "Buoy", p, new Vector3(1.2f, 1.6f, 1.2f), new Color(0.85f, 0.25f, 0.1f));
        // raised places for marksmen: two stacked containers' tops (built above) and a gantry over the crane lane, its steps down on the east side
        Perches.Gantry(t, "Lane gantry", new Vector3(0f, 0f, -4f), 0f, 9f, 2f, 4.5f, Steel);
        // Begins at x 4.5, the east end of the gantry that is 9 long, and uses its height of 4.5;
        // both figures must follow the gantry.
        Perches.Stairs(t, "Gantry steps", new Vector3(4.5f, 0f, -4f), 90f, 4.5f, 1.6f, Steel);
        return root;
    }

    /// <summary>
    /// Builds one crane in coordinates relative to its foot. The deck rests on legs 12 high.
    /// </summary>
    private static void Crane(Transform parent, Vector3 at)
    {
        var g = Geo.Group(parent, "Crane", at);
        foreach (float x in new[] { -3f, 3f })
            foreach (float z in new[] { -2f, 2f })
                Geo.Block(g, "Crane leg", new Vector3(x, 0f, z), new Vector3(0.6f, 12f, 0.6f), Steel, 0f, Layers.Props);
        Geo.Deco(g, "Crane deck", new Vector3(0f, 12f, 0f), new Vector3(7f, 1.2f, 5f), Steel, texture: SurfaceTextures.Metal);
        // The boom lies on the deck at 12 + 1.2 and runs from z -5 to 21. From a foot at z 32 it
        // reaches z 53, over the quay edge and the whole width of the hull.
        Geo.Deco(g, "Crane boom", new Vector3(0f, 13.2f, 8f), new Vector3(1.2f, 1.2f, 26f), Geo.Shade(Steel, 0.9f), texture: SurfaceTextures.Metal);
        // Hangs under the deck: 10.5 + 1.5 meets its underside at 12.
        Geo.Deco(g, "Cab", new Vector3(0f, 10.5f, 2.6f), new Vector3(2f, 1.5f, 1.6f), new Color(0.3f, 0.3f, 0.32f));
        // working lamps along the boom, lit day and night
        foreach (float z in new[] { -4f, 8f, 20f })
            Geo.Ball(g, "Crane lamp", new Vector3(0f, 12.4f, z), new Vector3(0.5f, 0.5f, 0.5f), new Color(1f, 0.85f, 0.45f), unlit: true);
        Geo.Ball(g, "Crane lamp", new Vector3(0f, 14.2f, 21f), new Vector3(0.5f, 0.5f, 0.5f), new Color(1f, 0.2f, 0.12f), unlit: true);
    }
}
