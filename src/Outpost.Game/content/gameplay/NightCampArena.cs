using Outpost.Game.Kit;
using Outpost.Game.Level;
namespace Outpost.Game.Content.Gameplay;

/// <summary>Mode 3: a camp in a forest clearing at night: tents around fires, a radio mast, and woods on every side.</summary>
internal static class NightCampArena
{
    private static readonly Color Earth = new(0.16f, 0.19f, 0.13f);
    private static readonly Color Path = new(0.24f, 0.22f, 0.17f);
    private static readonly Color Bark = new(0.2f, 0.15f, 0.1f);
    private static readonly Color Needles = new(0.1f, 0.2f, 0.13f);
    private static readonly Color TentCloth = new(0.3f, 0.34f, 0.24f);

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

    [ResourceTemplate("mode3")]
    private static GameObject Build()
    {
        var root = new GameObject("Night camp");
        var t = root.transform;
        ArenaAtmosphere.Add(root, new Color(0.24f, 0.28f, 0.4f), new Color(0.07f, 0.09f, 0.15f), 16f, 100f, new Color(0.03f, 0.05f, 0.12f),
            new Color(0.12f, 0.15f, 0.26f), new Color(0.6f, 0.7f, 1f), 0.6f, 38f, 140f);
        Geo.Ground(t, 50f, Earth, new Color(0.14f, 0.14f, 0.13f), 5f);
        Geo.Patch(t, "Track", new Vector3(0f, 0f, -10f), new Vector2(5f, 80f), Path);
        Geo.Patch(t, "Clearing", new Vector3(0f, 0f, 12f), new Vector2(44f, 40f), Geo.Shade(Path, 1.1f));

        foreach (var (p, yaw) in new[] { (new Vector3(-16f, 0f, 2f), 90f), (new Vector3(-18f, 0f, 12f), 80f), (new Vector3(-12f, 0f, 22f), 120f),
                     (new Vector3(16f, 0f, 4f), -90f), (new Vector3(18f, 0f, 14f), -100f), (new Vector3(12f, 0f, 24f), -60f) })
            Geo.Tent(t, p, yaw, TentCloth);
        Geo.Fire(t, new Vector3(0f, 0f, 8f));
        Geo.Fire(t, new Vector3(-10f, 0f, 30f));
        Geo.Fire(t, new Vector3(14f, 0f, -6f));
        foreach (var (p, yaw) in new[] { (new Vector3(-2f, 0f, 5f), 20f), (new Vector3(2.5f, 0f, 10f), -30f), (new Vector3(-3f, 0f, 11f), 80f) })
            Geo.Prim(t, "Log seat", PrimitiveType.Cylinder, p + new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 1.2f, 0.6f), Geo.Shade(Bark, 1.4f), Layers.Props, true,
                yaw, roll: 90f);

        // radio mast with its generator shed
        Geo.Block(t, "Mast base", new Vector3(0f, 0f, 22f), new Vector3(2.2f, 0.6f, 2.2f), new Color(0.3f, 0.3f, 0.3f));
        Geo.Deco(t, "Mast", new Vector3(0f, 0.6f, 22f), new Vector3(0.35f, 16f, 0.35f), new Color(0.45f, 0.45f, 0.47f));
        Geo.Ball(t, "Mast light", new Vector3(0f, 16.8f, 22f), new Vector3(0.5f, 0.5f, 0.5f), new Color(1f, 0.15f, 0.1f), unlit: true);
        Geo.Building(t, "Generator shed", new Vector3(6f, 0f, 22f), new Vector3(4f, 2.6f, 3.5f), new Color(0.28f, 0.3f, 0.26f), new Color(0.2f, 0.2f, 0.2f), -90f, 1);

        var dump = Geo.Group(t, "Supply dump", new Vector3(0f, 0f, 38f));
        for (int i = 0; i < 7; i++)
            Geo.Crate(dump, new Vector3(-9f + i * 3f, 0f, (i % 2) * 2f), 1.4f, new Color(0.35f, 0.33f, 0.22f), i * 13f);
        Geo.CoverLine(dump, "Sandbags", new Vector3(-8f, 0f, -4f), new Vector3(8f, 0f, -4f), 1.1f, 0.8f, new Color(0.35f, 0.32f, 0.24f));
        Geo.Block(t, "Jeep", new Vector3(-22f, 0f, -14f), new Vector3(2f, 1.5f, 4f), new Color(0.22f, 0.26f, 0.2f), 30f, Layers.Props);
        Geo.Block(t, "Fallen tree", new Vector3(8f, 0f, -20f), new Vector3(0.8f, 0.8f, 9f), Bark, 70f, Layers.Props);
        Geo.Block(t, "Rock", new Vector3(-8f, 0f, -26f), new Vector3(3f, 1.6f, 2.4f), new Color(0.26f, 0.27f, 0.28f), 20f, Layers.Props);
        Geo.Block(t, "Rock", new Vector3(22f, 0f, -28f), new Vector3(2.6f, 1.4f, 3f), new Color(0.24f, 0.25f, 0.26f), -15f, Layers.Props);

        // woods all round the clearing, thinner near the track so there are ways through
        int n = 0;
        for (float x = -46f; x <= 46f; x += 7f)
            for (float z = -46f; z <= 46f; z += 7f)
            {
                n++;
                bool clearing = MathF.Abs(x) < 26f && z > -12f && z < 44f;
                bool track = MathF.Abs(x) < 5f;
                if (clearing || track || n % 3 == 0) continue;
                float jitter = (n * 53 % 7) - 3f;
                Geo.Pine(t, new Vector3(x + jitter * 0.6f, 0f, z - jitter * 0.5f), 8f + (n % 4), Bark, Needles);
            }
        Geo.Backdrop(t, 50f, new Color(0.05f, 0.07f, 0.09f), 12, 30f, 60f, 3);
        Geo.Ball(t, "Moon", new Vector3(-120f, 90f, 220f), new Vector3(16f, 16f, 16f), new Color(0.85f, 0.88f, 0.95f), unlit: true);
        // lanterns on the tent poles light the camp's lanes
        foreach (var p in new[] { new Vector3(-10f, 0f, 6f), new Vector3(10f, 0f, 10f), new Vector3(-6f, 0f, 26f), new Vector3(8f, 0f, 30f) })
        {
            Geo.Deco(t, "Lantern pole", p, new Vector3(0.12f, 2.4f, 0.12f), Geo.Shade(Bark, 1.2f));
            Geo.Ball(t, "Lantern", p + new Vector3(0f, 2.5f, 0f), new Vector3(0.35f, 0.45f, 0.35f), new Color(1f, 0.8f, 0.4f), unlit: true);
        }
        // raised places for marksmen: two lookout towers at the back of the clearing, each with a ladder up its outer side
        Geo.Tower(t, "Lookout W", new Vector3(-18f, 0f, 41f), 4.5f, Geo.Shade(Bark, 1.3f), TentCloth);
        Geo.Tower(t, "Lookout E", new Vector3(21f, 0f, 38f), 4.5f, Geo.Shade(Bark, 1.3f), TentCloth);
        Perches.Ladder(t, "Lookout W ladder", new Vector3(-20.4f, 0f, 41f), new Vector3(-19.3f, 4.75f, 41f), Geo.Shade(Bark, 1.2f));
        Perches.Ladder(t, "Lookout E ladder", new Vector3(23.4f, 0f, 38f), new Vector3(22.3f, 4.75f, 38f), Geo.Shade(Bark, 1.2f));
        return root;
    }
}
