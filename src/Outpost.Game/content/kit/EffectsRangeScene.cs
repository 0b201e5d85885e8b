/*
 * Lays out a shooting range around the world origin, where the player is placed. BuildRange sets
 * the global lighting and fog, then adds the ground, the targets, the soldier and last the armed
 * player. Targets are numbered 0 to 6, and Angle and OnArc turn a number into a yaw and a floor
 * position. Boxes pass through Solid, which gives them a collider, and Made then tags those that
 * carry a surface kind of their own. The render settings and StepSurface.Ground are static, so the
 * values set here reach beyond the objects built.
 */
using Outpost.Game.Content.Npc;
using Outpost.Game.Kit;
using static Outpost.Game.Content.Kit.KitMeshes;

namespace Outpost.Game.Content.Kit;

/// <summary>A close range for the shot effects: one target of each kind of surface on an arc in front of the player (sand, snow,
/// wood, metal, concrete, water, a soldier) and open ground behind for a grenade.</summary>
public static class EffectsRangeScene
{
    public const string Name = "EffectsRange";

    /// <summary>Distance of the targets from the player's feet.</summary>
    public const float Reach = 5.5f;

    /// <summary>Degrees between two neighbouring targets; the first stands at minus three steps, the soldier at plus three.</summary>
    public const float Step = 28f;

    /// <summary>
    /// Drops the player that BuildRange returns; code that needs the rig calls BuildRange itself.
    /// </summary>
    [SceneBuilder(Name)]
    public static void Build() => BuildRange();

    /// <summary>Builds the range; returns the player.</summary>
    public static PlayerRig.Parts BuildRange()
    {
        RenderSettings.ambientLight = new Color(0.44f, 0.45f, 0.48f);
        RenderSettings.skyColor = new Color(0.42f, 0.6f, 0.86f);
        RenderSettings.horizonColor = new Color(0.8f, 0.85f, 0.9f);
        // Fog starts 50 units out, beyond the targets and the back wall 40 units behind the
        // player.
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.76f, 0.81f, 0.87f);
        RenderSettings.fogStartDistance = 50f;
        RenderSettings.fogEndDistance = 220f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quat.Euler(48f, -35f, 0f);
        sun.intensity = 1.05f;

        var world = new GameObject("Effects Range").transform;
        // Centred at -0.5 and 1 thick, so its top lies at y = 0, the height OnArc returns.
        Solid(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(90f, 1f, 90f), new Color(0.47f, 0.45f, 0.34f), Layers.Terrain);
        var wall = new Color(0.6f, 0.57f, 0.5f);
        Solid(world, "Back Wall", new Vector3(0f, 2f, -40f), new Vector3(80f, 4f, 1f), wall);

        StepSurface.Ground = SurfaceKind.Earth;
        Made(Target(world, "Sand bank", 0, new Vector3(1.7f, 0.9f, 1.3f), new Color(0.82f, 0.7f, 0.48f)), SurfaceKind.Sand);
        Made(Target(world, "Snow bank", 1, new Vector3(1.7f, 0.9f, 1.3f), new Color(0.9f, 0.93f, 0.97f)), SurfaceKind.Snow);
        var crate = Made(Target(world, "Crate", 2, new Vector3(1.2f, 1.2f, 1.2f), new Color(0.55f, 0.4f, 0.24f), Layers.Props), SurfaceKind.Planks);
        Part(crate.transform, "Crate band", PrimitiveType.Cube, new Vector3(0f, 0.4f, 0f), new Vector3(1.02f, 0.08f, 1.02f), new Color(0.38f, 0.27f, 0.16f));
        var plate = Made(Target(world, "Steel plate", 3, new Vector3(1.9f, 2.1f, 0.4f), new Color(0.42f, 0.48f, 0.54f), Layers.Props), SurfaceKind.Metal);
        // Negative z is the side that Target's yaw turns toward the player, so the rib shows from
        // the firing position.
        Part(plate.transform, "Rib", PrimitiveType.Cube, new Vector3(0f, 0f, -0.52f), new Vector3(0.04f, 0.96f, 0.1f), new Color(0.32f, 0.37f, 0.42f));
        // Not passed through Made, so it gets no StepSurface here.
        Target(world, "Concrete wall", 4, new Vector3(1.9f, 2.1f, 0.4f), new Color(0.64f, 0.64f, 0.62f));
        Basin(world, 5);

        new GameObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        var at = OnArc(6, Reach + 0.5f);
        // The added 180 degrees turn the soldier back toward the player: 84 + 180 = 264.
        SoldierFactory.Target("Soldier", at, Angle(6) + 180f, hitPoints: 100000f);

        // Must stay at the origin, because OnArc measures from there; yaw 0 faces target 3.
        var player = PlayerRig.Build(Vector3.Zero, 0f);
        player.Weapons.GiveAllWeapons();
        return player;
    }

    /// <summary>Yaw of target <paramref name="index"/> seen from the player.</summary>
    public static float Angle(int index) => (index - 3) * Step;

    private static Vector3 OnArc(int index, float distance)
    {
        // Yaw 0 is +z, hence sine for x and cosine for z. Index 0 at 5.5 gives -84 degrees, so
        // about (-5.47, 0, 0.57).
        float a = Angle(index) * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(a) * distance, 0f, MathF.Cos(a) * distance);
    }

    /// <summary>
    /// Raised by half its height to stand on the floor. Neighbouring centres are about 2.66 apart,
    /// which limits how wide a target can be.
    /// </summary>
    private static GameObject Target(Transform parent, string name, int index, Vector3 size, Color color, int layer = Layers.World) =>
        Solid(parent, name, OnArc(index, Reach) + new Vector3(0f, size.Y * 0.5f, 0f), size, color, layer, new Vector3(0f, Angle(index), 0f));

    // a stone rim round a pool of still water that takes shots
    private static void Basin(Transform parent, int index)
    {
        var g = new GameObject("Basin").transform;
        g.SetParent(parent, false);
        g.localPosition = OnArc(index, Reach + 0.4f);
        g.localRotation = Quat.Euler(0f, Angle(index), 0f);
        var stone = new Color(0.55f, 0.53f, 0.5f);
        // The long rims span 2.3 and close the corners; the side rims, 1.9 long, fit between them.
        // Inner faces lie at 1.05 - 0.1 = 0.95, flush with the water's edge, and the rim stands
        // 0.1 above the water.
        Solid(g, "Rim", new Vector3(0f, 0.2f, -1.05f), new Vector3(2.3f, 0.4f, 0.2f), stone);
        Solid(g, "Rim", new Vector3(0f, 0.2f, 1.05f), new Vector3(2.3f, 0.4f, 0.2f), stone);
        Solid(g, "Rim", new Vector3(-1.05f, 0.2f, 0f), new Vector3(0.2f, 0.4f, 1.9f), stone);
        Solid(g, "Rim", new Vector3(1.05f, 0.2f, 0f), new Vector3(0.2f, 0.4f, 1.9f), stone);
        Made(Solid(g, "Water", new Vector3(0f, 0.15f, 0f), new Vector3(1.9f, 0.3f, 1.9f), new Color(0.16f, 0.32f, 0.4f), Layers.Terrain), SurfaceKind.Water);
    }

    /// <summary>
    /// Returns the same object, so the call can wrap a builder and the result can still take child
    /// parts.
    /// </summary>
    private static GameObject Made(GameObject go, SurfaceKind kind)
    {
        go.AddComponent<StepSurface>().kind = kind;
        return go;
    }

    private static GameObject Solid(Transform parent, string name, Vector3 center, Vector3 size, Color color, int layer = Layers.World, Vector3 euler = default)
    {
        var go = Part(parent, name, PrimitiveType.Cube, center, size, color, euler, layer);
        go.AddComponent<BoxCollider>();
        return go;
    }
}
