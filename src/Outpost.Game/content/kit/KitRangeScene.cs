/*
 * Sets the light and fog, builds a 120 by 120 yard out of boxes, then adds the soldiers and the
 * player. Build passes the default count on to BuildRange, which also serves callers that want
 * another count or the returned player parts. Walls, crates and ramp all go through Solid, which
 * pairs the drawn cube with a collider. The ground's top face lies at y = 0, and the other heights
 * are measured from it.
 */
using Outpost.Game.Content.Npc;
using Outpost.Game.Kit;
using static Outpost.Game.Content.Kit.KitMeshes;

namespace Outpost.Game.Content.Kit;

/// <summary>The kit's firing range: a walled yard with cover, a low wall to test the third-person camera against, soldiers in a
/// line and allies to order; a place to try the player, the weapons and the camera rig on their own.</summary>
public static class KitRangeScene
{
    public const string Name = "KitRange";

    /// <summary>Soldiers standing in the range.</summary>
    public const int Soldiers = 6;

    [SceneBuilder(Name)]
    public static void Build() => BuildRange(Soldiers);

    /// <summary>Builds the range with <paramref name="soldiers"/> enemies; returns the player.</summary>
    public static PlayerRig.Parts BuildRange(int soldiers)
    {
        RenderSettings.ambientLight = new Color(0.42f, 0.44f, 0.48f);
        RenderSettings.skyColor = new Color(0.42f, 0.6f, 0.86f);
        RenderSettings.horizonColor = new Color(0.78f, 0.84f, 0.9f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.74f, 0.8f, 0.86f);
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 260f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        sun.intensity = 1.1f;

        var world = new GameObject("Range").transform;
        Solid(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f), new Color(0.46f, 0.5f, 0.36f), Layers.Terrain);
        var wall = new Color(0.62f, 0.58f, 0.5f);
        Solid(world, "North Wall", new Vector3(0f, 2f, 60f), new Vector3(120f, 4f, 1f), wall);
        Solid(world, "South Wall", new Vector3(0f, 2f, -60f), new Vector3(120f, 4f, 1f), wall);
        Solid(world, "East Wall", new Vector3(60f, 2f, 0f), new Vector3(1f, 4f, 120f), wall);
        Solid(world, "West Wall", new Vector3(-60f, 2f, 0f), new Vector3(1f, 4f, 120f), wall);
        var crate = new Color(0.55f, 0.42f, 0.25f);
        // Centres at y = 0.6 rest the 1.2 high cubes on the ground. x runs -12, -7, -2, 3, 8, 13,
        // and odd crates stand 3 further back, at z = 11.
        for (int i = 0; i < 6; i++)
            Solid(world, "Crate " + i, new Vector3(-12f + i * 5f, 0.6f, 8f + (i % 2) * 3f), new Vector3(1.2f, 1.2f, 1.2f), crate, Layers.Props);
        Solid(world, "Cover Wall", new Vector3(6f, 1.5f, -6f), new Vector3(0.6f, 3f, 8f), new Color(0.5f, 0.5f, 0.52f));
        Solid(world, "Tower", new Vector3(-20f, 3f, 30f), new Vector3(6f, 6f, 6f), new Color(0.58f, 0.55f, 0.5f));
        // Tilted by 30 degrees, the 10 long slab reaches 2.5 above and below its centre at 1.4, so
        // its lower end sinks into the ground instead of leaving a lip.
        Solid(world, "Ramp", new Vector3(-20f, 1.4f, 22f), new Vector3(4f, 0.4f, 10f), new Color(0.5f, 0.46f, 0.4f), Layers.World, new Vector3(-30f, 0f, 0f));
        var usable = Solid(world, "Supply Crate", new Vector3(-3f, 0.5f, -3f), new Vector3(1f, 1f, 1f), new Color(0.3f, 0.5f, 0.3f), Layers.Props);
        usable.tag = "Usable";

        new GameObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        for (int i = 0; i < soldiers; i++)
        {
            // Up to ten soldiers share a row from x = -15 to 15: six stand 6 apart, while twelve
            // make a row of ten and two more at z = 31. The Max keeps the divisor at 1 for a lone
            // soldier, who stands at x = -15.
            float x = -15f + (i % 10) * (30f / Math.Max(1, Math.Min(soldiers, 10) - 1));
            float z = 25f + (i / 10) * 6f;
            SoldierFactory.Target("Soldier " + (i + 1), new Vector3(x, 0f, z), 180f);
        }
        var player = PlayerRig.Build(new Vector3(0f, 0f, -10f), 0f);
        player.Weapons.GiveAllWeapons(); // a range lets the player try every weapon
        return player;
    }

    private static GameObject Solid(Transform parent, string name, Vector3 center, Vector3 size, Color color, int layer = Layers.World, Vector3 euler = default)
    {
        var go = Part(parent, name, PrimitiveType.Cube, center, size, color, euler, layer);
        go.AddComponent<BoxCollider>();
        return go;
    }
}
