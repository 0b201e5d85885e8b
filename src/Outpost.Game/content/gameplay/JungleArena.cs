/*
 * Describes and builds the jungle village of mode 4. Plan is fixed data in world coordinates, and
 * Build creates the matching scenery under one root and returns it. Build lays ground and tracks
 * first, then huts, temple, stalls and trees, handing repeated or distant pieces to Stall, Palm
 * and Landmarks. The temple has to come before Landmarks, because its group is created inside the
 * landmarks group that Landmarks looks up by name. Perches in Plan depend on the temple and
 * lookout sizes in Build, with nothing in the code to tie them.
 */
using Outpost.Game.Kit;
using Outpost.Game.Level;
namespace Outpost.Game.Content.Gameplay;

/// <summary>Mode 4: a jungle village: a market track, side paths and hut roofs around a ruined temple.</summary>
internal static class JungleArena
{
    private static readonly Color Sand = new(0.22f, 0.33f, 0.16f);
    private static readonly Color Street = new(0.38f, 0.31f, 0.2f);
    private static readonly Color[] Adobe = [new(0.52f, 0.4f, 0.24f), new(0.45f, 0.34f, 0.2f), new(0.6f, 0.5f, 0.32f), new(0.4f, 0.3f, 0.18f)];
    private static readonly Color Thatch = new(0.62f, 0.55f, 0.32f);
    private static readonly Color Stone = new(0.5f, 0.52f, 0.45f);
    private static readonly Color[] Leaves = [new(0.16f, 0.36f, 0.14f), new(0.2f, 0.42f, 0.16f), new(0.12f, 0.3f, 0.12f)];
    private static readonly Color[] Cloth = [new(0.72f, 0.2f, 0.16f), new(0.18f, 0.42f, 0.6f), new(0.85f, 0.62f, 0.18f), new(0.3f, 0.55f, 0.3f)];

    /// <summary>
    /// The two perches at height 6 are on the front terrace of the temple, whose lowest block is 6
    /// high, and the third is on the lookout at x -26, z 13. The first start, at x 0 and z -44,
    /// needs the gap that Build leaves in the southern trees. The commander's post at z 38 lies
    /// behind the temple, which ends at z 31.
    /// </summary>
    public static readonly ArenaPlan Plan = new()
    {
        Mode = 4,
        Place = "Jungle village",
        Starts = [(new(0f, 0.1f, -44f), 0f), (new(-36f, 0.1f, 0f), 90f), (new(40f, 0.1f, 0f), -90f), (new(-40f, 0.1f, 40f), 115f)],
        Objectives =
        [
            (new Vector3(0f, 0f, -20f), "Push up the village track"),
            (new Vector3(-20f, 0f, 2f), "Clear the west huts"),
            (new Vector3(20f, 0f, 10f), "Clear the east huts"),
            (new Vector3(0f, 0f, 22f), "Storm the old temple"),
            (new Vector3(0f, 0f, 40f), "Hold the clearing beyond the temple"),
        ],
        WavePoints = [new(-30f, 0f, 42f), new(30f, 0f, 42f), new(0f, 0f, 44f), new(-42f, 0f, 20f), new(42f, 0f, 20f)],
        Layouts =
        [
            [(new(-3f, 0f, -10f), 180f), (new(1f, 0f, 3f), 180f), (new(-20f, 0f, 8f), 160f), (new(20f, 0f, 14f), 200f), (new(0f, 0f, 32f), 180f)],
            [(new(-8f, 0f, -16f), 170f), (new(6f, 0f, -7f), 190f), (new(-22f, 0f, 24f), 160f), (new(24f, 0f, 26f), 200f), (new(-8f, 0f, 37f), 180f)],
            [(new(0f, 0f, -4f), 180f), (new(-18f, 0f, -6f), 150f), (new(18f, 0f, 2f), 210f), (new(-10f, 0f, 36f), 170f), (new(12f, 0f, 40f), 190f)],
            [(new(-4f, 0f, -24f), 175f), (new(6f, 0f, -14f), 185f), (new(-26f, 0f, 14f), 150f), (new(14f, 0f, 24f), 200f), (new(4f, 0f, 42f), 180f)],
            [(new(-12f, 0f, 2f), 165f), (new(10f, 0f, 8f), 195f), (new(-28f, 0f, 30f), 150f), (new(26f, 0f, 36f), 210f), (new(-2f, 0f, 14f), 180f)],
        ],
        Looks = [new(TimeOfDay.Day, Weather.Clear), new(TimeOfDay.Day, Weather.Rain), new(TimeOfDay.Dusk, Weather.Clear), new(TimeOfDay.Day, Weather.Fog), new(TimeOfDay.Dusk, Weather.Rain)],
        CommanderPost = new Vector3(0f, 0f, 38f),
        Perches = [(new(-3f, 6f, 21.6f), 180f), (new(3f, 6f, 21.6f), 180f), (new(-26f, 5.25f, 12.1f), 150f)],
    };

    /// <summary>
    /// Shares its number with Plan.Mode; change both or neither.
    /// </summary>
    [ResourceTemplate("mode4")]
    private static GameObject Build()
    {
        var root = new GameObject("Jungle village");
        var t = root.transform;
        SurfaceTextures.Prepare();
        ArenaAtmosphere.Add(root, new Color(0.36f, 0.42f, 0.34f), new Color(0.52f, 0.62f, 0.52f), 22f, 140f, new Color(0.5f, 0.66f, 0.72f),
            new Color(0.72f, 0.8f, 0.74f), new Color(1f, 0.95f, 0.8f), 1f, 55f, -35f).clouds = 0.55f;
        Geo.Ground(t, 50f, Sand, SurfaceTextures.Foliage);
        Geo.Boundary(t, Geo.BoundaryHalf, new Color(0.5f, 0.42f, 0.28f), SurfaceTextures.Thatch);
        Geo.Patch(t, "Main street", new Vector3(0f, 0f, -2f), new Vector2(9f, 92f), Street, texture: SurfaceTextures.Earth);
        Geo.Patch(t, "Cross street", new Vector3(0f, 0f, 6f), new Vector2(92f, 7f), Street, texture: SurfaceTextures.Earth);
        Geo.Patch(t, "Square", new Vector3(0f, 0f, 38f), new Vector2(30f, 14f), Geo.Shade(Street, 1.04f), texture: SurfaceTextures.Earth);

        // two rows of houses along the main street; the gaps between them are the alleys
        int k = 0;
        // The counter k runs 0 to 4 down the west side and 5 to 9 down the east, and drives
        // colour, size, wall texture and crates, so a changed z list reshuffles the huts after it.
        // Huts are 8 deep: the first three leave alleys of 4, the last two an alley of 2, and the
        // wide break from z -6 to 14 lets the cross street through.
        foreach (float side in new[] { -1f, 1f })
            foreach (float z in new[] { -34f, -22f, -10f, 18f, 28f })
            {
                var c = Adobe[k % Adobe.Length];
                // Here 37 % 5 is 2, so k = 0 to 4 gives 3.5, 5.5, 7.5, 4.5 and 6.5. The building
                // gets 0.7 of that, from 2.45 to 5.25.
                float h = 3.5f + (k * 37 % 5);
                float w = 7f + (k % 3);
                // Adding half the width keeps each front at 9 from the centre line, so wider huts
                // grow away from the street, which ends at 4.5.
                Geo.Building(t, "Hut", new Vector3(side * (9f + w * 0.5f), 0f, z), new Vector3(w, h * 0.7f, 8f), c, Thatch, side < 0 ? 90f : -90f, 2, flatRoof: false,
                    k % 2 == 0 ? SurfaceTextures.Concrete : SurfaceTextures.Planks, SurfaceTextures.Thatch);
                // True for k = 0, 3, 6 and 9, two huts on each side. The crate stands at 7.2,
                // between the street and the hut front.
                if (k % 3 == 0) Geo.Crate(t, new Vector3(side * 7.2f, 0f, z + 3f), 1.1f, Geo.Shade(c, 0.8f), k * 20f);
                k++;
            }
        foreach (float side in new[] { -1f, 1f })
        {
            Geo.Building(t, "Longhouse", new Vector3(side * 34f, 0f, -20f), new Vector3(10f, 3.6f, 12f), Adobe[2], Thatch, side * 90f, 2, flatRoof: false,
                SurfaceTextures.Planks, SurfaceTextures.Thatch);
            Geo.Building(t, "Store hut", new Vector3(side * 36f, 0f, 28f), new Vector3(9f, 3.4f, 10f), Adobe[3], Thatch, side * 90f, 2, flatRoof: false,
                SurfaceTextures.Concrete, SurfaceTextures.Thatch);
            // Runs outwards from x 24 to 40 on both sides. The nearest huts end at 18 in the west
            // and 17 in the east, so there is a way round the inner end.
            Geo.CoverLine(t, "Log wall", new Vector3(side * 24f, 0f, -8f), new Vector3(side * 40f, 0f, -8f), 1.6f, 0.7f, Geo.Shade(Adobe[3], 0.8f), SurfaceTextures.Planks);
        }

        // the old temple closing the track
        var temple = Geo.Group(Geo.Group(t, Geo.LandmarksName), "Temple");
        // Covers z 21 to 31. The step above starts at z 22.5, and the 1.5 left at the front is the
        // terrace where the marksmen stand; a deeper step would swallow their perches at z 21.6.
        Geo.Block(temple, "Temple", new Vector3(0f, 0f, 26f), new Vector3(12f, 6f, 10f), Stone, texture: SurfaceTextures.Brick);
        Geo.Block(temple, "Temple step", new Vector3(0f, 6f, 26f), new Vector3(8f, 3f, 7f), Geo.Shade(Stone, 0.9f), texture: SurfaceTextures.Brick);
        // Its base is the sum of the blocks below, 6 + 3 = 9.
        Geo.Block(temple, "Temple crown", new Vector3(0f, 9f, 26f), new Vector3(4f, 2.5f, 4f), Geo.Shade(Stone, 0.8f), texture: SurfaceTextures.Rock);
        // Centred so that the thin slab reaches 0.07 out of the temple front at z 21; flush with
        // the wall, the two faces would flicker.
        Geo.Deco(t, "Temple door", new Vector3(0f, 0f, 20.97f), new Vector3(2.4f, 3.4f, 0.08f), new Color(0.1f, 0.1f, 0.08f));
        Geo.Column(t, "Statue", new Vector3(8f, 0f, 30f), 1.6f, 5f, Geo.Shade(Stone, 0.85f), texture: SurfaceTextures.Rock);
        // The head is 1.8 across and centred at 5.8, so it sinks 0.1 into the column, which is 5
        // high, and shows no gap.
        Geo.Ball(t, "Statue head", new Vector3(8f, 5.8f, 30f), new Vector3(1.8f, 1.8f, 1.8f), Geo.Shade(Stone, 0.8f), solid: true);

        for (int i = 0; i < 6; i++)
        {
            // Stalls alternate sides every 6 from z -30 to 0. A counter 2.4 wide at 3.2 ends 2
            // from the centre line, so the middle of the street stays clear.
            float x = (i % 2 == 0 ? -3.2f : 3.2f), z = -30f + i * 6f;
            Stall(t, new Vector3(x, 0f, z), Cloth[i % Cloth.Length]);
        }
        foreach (var p in new[] { new Vector3(-2f, 0f, 12f), new Vector3(3f, 0f, -14f), new Vector3(-15f, 0f, 32f), new Vector3(16f, 0f, 36f) })
            Geo.Crate(t, p, 1.2f, new Color(0.55f, 0.4f, 0.25f), p.X * 7f);
        Geo.CoverLine(t, "Fallen trunk", new Vector3(-6f, 0f, 40f), new Vector3(-1f, 0f, 43f), 1.2f, 1.2f, new Color(0.3f, 0.22f, 0.14f), SurfaceTextures.Planks);
        foreach (var p in new[] { new Vector3(-44f, 0f, -42f), new Vector3(44f, 0f, -40f), new Vector3(-24f, 0f, 40f), new Vector3(26f, 0f, 44f), new Vector3(-44f, 0f, 6f) })
            Palm(t, p);
        // the jungle closes in around the village
        int n = 0;
        for (float x = -46f; x <= 46f; x += 6f)
            foreach (float z in new[] { -46f, -40f, 46f })
            {
                // Counted before the skip below, so that trees left out still use up a number and
                // the rest keep their size and leaves.
                n++;
                // the track into the village stays open
                if (z < 0f && MathF.Abs(x) < 9f) continue;
                // The remainder is taken before the addition. With three z values to each x, n % 3
                // is fixed for each row: the row at -46 shifts by 1, the one at -40 by 2 and the
                // one at 46 not at all. The skip tests x before this shift, so the tree at x -10,
                // z -40 ends up at -8, still clear of the street.
                Geo.Tree(t, new Vector3(x + n % 3, 0f, z), 9f + n % 4, new Color(0.3f, 0.22f, 0.14f), Leaves[n % Leaves.Length]);
            }
        for (float z = -30f; z <= 40f; z += 7f)
            foreach (float x in new[] { -46f, 46f })
            {
                // Carries on from the count above, which ends at 48. Two trees to each z make the
                // remainder change between the sides, so they don't mirror each other.
                n++;
                Geo.Tree(t, new Vector3(x, 0f, z + n % 3), 10f + n % 3, new Color(0.3f, 0.22f, 0.14f), Leaves[n % Leaves.Length]);
            }
        Geo.Backdrop(t, 50f, new Color(0.2f, 0.34f, 0.18f), 14, 34f, 60f, 4, SurfaceTextures.Foliage);
        Landmarks(t);
        // a stream crosses the east side under a plank bridge
        Geo.Patch(t, "Stream", new Vector3(32f, 0f, 6f), new Vector2(5f, 40f), new Color(0.2f, 0.35f, 0.38f), 12f, SurfaceTextures.Water);
        // Takes the same 12 degree turn as the stream, and at 6.5 long it overlaps both banks of
        // water 5 wide.
        Geo.Block(t, "Bridge", new Vector3(30f, 0f, 8f), new Vector3(6.5f, 0.3f, 2.6f), new Color(0.45f, 0.33f, 0.2f), 12f, Layers.Props, SurfaceTextures.Planks);
        // The sign must go before the index is taken: in C# -14 % 3 is -2, which would be outside
        // the array, while 14 % 3 is 2. Bushes are 1.6 high and centred at 0.6, so they sink 0.2
        // into the ground.
        foreach (var p in new[] { new Vector3(-14f, 0f, -40f), new Vector3(14f, 0f, -30f), new Vector3(-30f, 0f, 10f), new Vector3(26f, 0f, 32f), new Vector3(-20f, 0f, 36f) })
            Geo.Ball(t, "Bush", p + new Vector3(0f, 0.6f, 0f), new Vector3(2.6f, 1.6f, 2.2f), Leaves[(int)MathF.Abs(p.X) % Leaves.Length],
                texture: SurfaceTextures.Foliage);
        // raised places for marksmen: the temple's front terrace (built above) and a lookout over the west huts
        Geo.Tower(t, "Lookout", new Vector3(-26f, 0f, 13f), 5f, new Color(0.4f, 0.3f, 0.18f), Thatch);
        return root;
    }

    // over the jungle wall: a water tower on the south track, a giant fig west, a stupa on the eastern hill; the temple stands inside
    private static void Landmarks(Transform t)
    {
        // The exclamation mark only silences the compiler. If Build had not yet made the group,
        // the lookup would give nothing to attach these pieces to.
        var g = t.Find(Geo.LandmarksName)!;
        Geo.WaterTower(g, new Vector3(16f, 0f, -80f), 13f, new Color(0.5f, 0.52f, 0.48f), SurfaceTextures.Metal);
        Geo.WaterTower(g, new Vector3(-12f, 0f, 64f), 13f, new Color(0.5f, 0.46f, 0.4f), SurfaceTextures.Metal);
        var fig = Geo.Group(g, "Giant fig", new Vector3(-66f, 0f, 6f));
        Geo.Column(fig, "Trunk", Vector3.Zero, 3f, 16f, new Color(0.36f, 0.28f, 0.2f), solid: false);
        // Spans 14 to 26 in height and so hides the top of the trunk, which ends at 16.
        Geo.Ball(fig, "Crown", new Vector3(0f, 20f, 0f), new Vector3(26f, 12f, 24f), new Color(0.18f, 0.38f, 0.16f), texture: SurfaceTextures.Foliage);
        Geo.Mast(g, new Vector3(-84f, 0f, 64f), 26f, new Color(0.55f, 0.55f, 0.55f));
        var stupa = Geo.Group(g, "Stupa", new Vector3(82f, 0f, -10f));
        // Centred on the ground, so only the upper half shows, as a hill 11 high. The dome is
        // centred on that summit and ends at 14.5, and the spire starts at 14 to leave no gap.
        Geo.Ball(stupa, "Hill", Vector3.Zero, new Vector3(40f, 22f, 40f), new Color(0.22f, 0.36f, 0.18f), texture: SurfaceTextures.Foliage);
        Geo.Ball(stupa, "Dome", new Vector3(0f, 11f, 0f), new Vector3(8f, 7f, 8f), new Color(0.85f, 0.82f, 0.72f), texture: SurfaceTextures.Concrete);
        Geo.Deco(stupa, "Spire", new Vector3(0f, 14f, 0f), new Vector3(0.8f, 6f, 0.8f), new Color(0.85f, 0.68f, 0.25f));
    }

    /// <summary>
    /// Builds one market stall around its ground point. Only the counter goes in the props layer
    /// and gets a blob shadow.
    /// </summary>
    private static void Stall(Transform parent, Vector3 at, Color cloth)
    {
        var wood = new Color(0.5f, 0.36f, 0.22f);
        BlobShadow.Attach(Geo.Block(parent, "Counter", at, new Vector3(2.4f, 1f, 1.2f), wood, 0f, Layers.Props, SurfaceTextures.Planks), 1.5f);
        Geo.Deco(parent, "Pole", at + new Vector3(-1.1f, 0f, 0.5f), new Vector3(0.1f, 2.4f, 0.1f), wood);
        Geo.Deco(parent, "Pole", at + new Vector3(1.1f, 0f, 0.5f), new Vector3(0.1f, 2.4f, 0.1f), wood);
        // Starts at the pole tops, 2.4 up, and overhangs the counter on all sides. The poles stand
        // only along the far edge, so the tilted cloth has no support in front.
        Geo.Prim(parent, "Awning", PrimitiveType.Cube, at + new Vector3(0f, 2.4f, 0f), new Vector3(2.8f, 0.08f, 2f), cloth, Layers.Default, false, pitch: -12f,
            texture: SurfaceTextures.Cloth);
    }

    private static void Palm(Transform parent, Vector3 at)
    {
        Geo.Column(parent, "Palm trunk", at, 0.5f, 7f, new Color(0.48f, 0.38f, 0.26f), texture: SurfaceTextures.Thatch);
        var leaf = new Color(0.28f, 0.48f, 0.22f);
        // Each frond is 5 long and centred on the trunk top, so it sticks out 2.5 both ways. Turns
        // of 0, 45, 90 and 135 degrees thus give eight tips, and the pitch raises one end of each
        // and lowers the other.
        for (int i = 0; i < 4; i++)
            Geo.Prim(parent, "Frond", PrimitiveType.Cube, at + new Vector3(0f, 7f, 0f), new Vector3(0.9f, 0.08f, 5f), leaf, Layers.Default, false, yaw: i * 45f, pitch: 12f,
                texture: SurfaceTextures.Foliage);
    }
}
