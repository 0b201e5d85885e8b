/*
 * Builds four ready-made soldier scenes, one private builder per scene name in a SceneBuilder
 * attribute. Each builder calls Compound first for ground, walls, light and the soldiers' registry
 * and navigation bake, then ViewFrom for the camera, then places its soldiers and props through
 * SoldierFactory. Route and StandInPlayer supply the patrol paths and the body that soldiers can
 * fight or follow. The class keeps only constants and colours, so whatever a builder makes lives
 * in the scene's game objects. Positions take y = 0 as the ground, and coordinates are fitted by
 * hand to the layout in Compound, so moving a building means checking the builders too.
 */
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Content.Npc;

/// <summary>Small scenes that show the soldiers at work: a patrol, an attack on the player, and allies following the player.</summary>
/// <remarks>They share a walled compound; the player is a stand-in body that cannot be hurt, so each scene runs on by itself.</remarks>
public static class NpcShowcaseScenes
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so these names have to stay const.
    /// </summary>
    public const string PatrolScene = "NPC Patrol", AttackScene = "NPC Attack", AlliesScene = "NPC Allies", KindsScene = "Soldier Kinds";

    /// <summary>Half the side of the compound.</summary>
    public const float Half = 30f;

    private static readonly Color GroundColour = new(0.42f, 0.4f, 0.32f);
    /// <summary>
    /// The buildings multiply this by 0.85 to 0.95, which sets them off from the outer walls.
    /// </summary>
    private static readonly Color WallColour = new(0.62f, 0.58f, 0.5f);
    private static readonly Color CrateColour = new(0.45f, 0.33f, 0.2f);
    private static readonly Color PlayerColour = new(0.2f, 0.35f, 0.6f);

    [SceneBuilder(PatrolScene)]
    private static void BuildPatrol()
    {
        Compound();
        ViewFrom(new Vector3(-9f, 5.5f, -17f), new Vector3(0f, 0.5f, -2f));
        // Each patrolling soldier gets a route of its own and starts two units from its first
        // waypoint, here z = -8 against -6.
        var route = Route(new Vector3(-10, 0, -6), new Vector3(10, 0, -6), new Vector3(10, 0, 10));
        SoldierFactory.Create(new SoldierFactory.Setup(2, 3) { Patrol = route, StandWatch = false }, new Vector3(-10, 0, -8), 90f);
        var loop = Route(new Vector3(-12, 0, 12), new Vector3(-2, 0, 12), new Vector3(-2, 0, 2));
        SoldierFactory.Create(new SoldierFactory.Setup(2, 3) { Patrol = loop, StandWatch = false }, new Vector3(-12, 0, 10), 0f);
        var lane = Route(new Vector3(14, 0, -14), new Vector3(-14, 0, -14));
        SoldierFactory.Create(new SoldierFactory.Setup(2, 3) { Patrol = lane, StandWatch = false }, new Vector3(14, 0, -12), 270f);
        SoldierFactory.Enemy(new Vector3(4f, 0f, 16f), 180f, 3);
        // Half - 4 gives (26, 26), a corner well away from the routes, whose points stay within 14
        // units of the centre on either axis.
        StandInPlayer(new Vector3(Half - 4f, 0f, Half - 4f), walk: false);
    }

    [SceneBuilder(AttackScene)]
    private static void BuildAttack()
    {
        Compound();
        ViewFrom(new Vector3(-8.5f, 2f, -2.5f), new Vector3(1.5f, 1.2f, 2.5f));
        StandInPlayer(new Vector3(0.6f, 0f, -4f), walk: false);
        // The three attackers start about 8 to 11 units from the player, roughly turned towards
        // it, with no crate or building in between.
        SoldierFactory.Create(new SoldierFactory.Setup(2, 10), new Vector3(2.5f, 0f, 5f), 200f);
        SoldierFactory.Create(new SoldierFactory.Setup(2, 10), new Vector3(-2.5f, 0f, 6f), 170f);
        SoldierFactory.Create(new SoldierFactory.Setup(2, 10), new Vector3(6f, 0f, 2.5f), 240f);
    }

    [SceneBuilder(AlliesScene)]
    private static void BuildAllies()
    {
        Compound();
        var player = StandInPlayer(new Vector3(-12f, 0f, -16f), walk: true);
        var cam = ViewFrom(new Vector3(-22f, 5f, -24f), new Vector3(-16f, 1f, -14f));
        // The player walks in this scene, so the camera is given its transform to follow; the
        // other scenes keep a fixed view.
        cam.gameObject.AddComponent<ShowcaseFollowCamera>().target = player.transform;
        // The allies line up at x = -14, -12.5 and -11, four units behind the player's start at z
        // = -16.
        for (int i = 0; i < 3; i++)
            SoldierFactory.Ally(new Vector3(-14f + i * 1.5f, 0f, -20f), 0f, 5, follow: true);
        SoldierFactory.Enemy(new Vector3(Half - 3f, 0f, Half - 3f), 225f, 1); // far off in a corner, out of range
    }

    /// <summary>The enemy kinds side by side, left to right as the table lists them, with a dropped magazine and an ammunition crate before them.</summary>
    [SceneBuilder(KindsScene)]
    private static void BuildKinds()
    {
        Compound();
        ViewFrom(new Vector3(0f, 1.7f, -3.2f), new Vector3(0f, 1.05f, 4f));
        // Index 2 lands on x = 0, so the row is centred in the view with five kinds; another count
        // needs a new start or spacing.
        for (int i = 0; i < SoldierKind.All.Count; i++)
        {
            var kind = SoldierKind.All[i];
            SoldierFactory.Target("Enemy " + kind.Name, new Vector3(-3.2f + i * 1.6f, 0f, 4f), 180f, kind: kind);
        }
        Gameplay.AmmoModels.Crate(null, new Vector3(1.6f, 0f, 1.2f), 160f);
        var holder = new GameObject("Templates");
        // The holder is switched off before the template is made under it, so the template stays
        // out of view and only the copy placed below is seen.
        holder.SetActive(false);
        var magazine = EngineObject.Instantiate(Gameplay.AmmoModels.MagazineTemplate(holder.transform), new Vector3(-1.1f, 0.05f, 0.8f), Quaternion.Identity);
        magazine.GetComponent<AmmoPickup>()!.lifetime = 0f;
    }

    // ground, outer walls, a few buildings and crates, light, sky, registry and the navigation bake
    private static void Compound()
    {
        RenderSettings.drawWorld = true;
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.72f, 0.74f, 0.76f);
        // The compound's diagonal is about 85 units, so with linear fog its farthest corner is
        // only about half fogged: (85 - 25) / 115.
        RenderSettings.fogStartDistance = 25f;
        RenderSettings.fogEndDistance = 140f;
        RenderSettings.skyColor = new Color(0.5f, 0.66f, 0.86f);
        RenderSettings.ambientLight = new Color(0.42f, 0.43f, 0.46f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quat.Euler(50f, -35f, 0f);
        sun.intensity = 1.1f;
        sun.color = new Color(1f, 0.96f, 0.88f);

        // One unit thick and centred at -0.5, so its top lies at y = 0, where the builders put
        // feet and waypoints.
        Solid("Ground", new Vector3(0, -0.5f, 0), new Vector3(Half * 2, 1, Half * 2), GroundColour, Layers.Terrain);
        Solid("Wall N", new Vector3(0, 1.5f, Half), new Vector3(Half * 2, 3, 0.6f), WallColour, Layers.World);
        Solid("Wall S", new Vector3(0, 1.5f, -Half), new Vector3(Half * 2, 3, 0.6f), WallColour, Layers.World);
        Solid("Wall E", new Vector3(Half, 1.5f, 0), new Vector3(0.6f, 3, Half * 2), WallColour, Layers.World);
        Solid("Wall W", new Vector3(-Half, 1.5f, 0), new Vector3(0.6f, 3, Half * 2), WallColour, Layers.World);
        Solid("Barracks", new Vector3(16, 2f, 4), new Vector3(8, 4, 12), WallColour * 0.9f, Layers.World);
        // The barracks end at y = 4, and the roof spans 4 to 4.3, overhanging by 0.3 on each side.
        Solid("Barracks Roof", new Vector3(16, 4.15f, 4), new Vector3(8.6f, 0.3f, 12.6f), new Color(0.35f, 0.3f, 0.27f), Layers.World);
        Solid("Tower", new Vector3(-20, 3f, 18), new Vector3(4, 6, 4), WallColour * 0.85f, Layers.World);
        Solid("Depot", new Vector3(4, 1.6f, 22), new Vector3(10, 3.2f, 5), WallColour * 0.95f, Layers.World);
        // Each pair is a centre and a side length. A crate on the ground has y at half its side;
        // the one at y = 1.7 has its underside at 1.2, exactly on top of the crate below it.
        foreach (var (p, s) in new[] { (new Vector3(-6, 0.6f, 3), 1.2f), (new Vector3(-4.7f, 0.5f, 3.4f), 1f), (new Vector3(6, 0.6f, -10), 1.2f),
                     (new Vector3(-15, 0.6f, -4), 1.2f), (new Vector3(-15, 1.7f, -4), 1f), (new Vector3(20, 0.6f, -16), 1.2f) })
            Solid("Crate", p, new Vector3(s, s, s), CrateColour, Layers.Props);

        // Passing the compound's own area limits the bake to it; without an argument the whole
        // world would be baked.
        NpcScene.Prepare(new Bounds(Vector3.Zero, new Vector3(Half * 2f, 10f, Half * 2f)));
    }

    private static void Solid(string name, Vector3 centre, Vector3 size, Color colour, int layer)
    {
        // The size goes into the transform's scale and the collider keeps its default box, so the
        // visible and the solid shape stay the same. The position is the box's middle, not its
        // foot.
        var go = new GameObject(name) { layer = layer };
        go.transform.position = centre;
        go.transform.localScale = size;
        go.AddComponent<BoxCollider>();
        go.AddComponent<MeshRenderer>().color = colour;
    }

    private static Camera ViewFrom(Vector3 eye, Vector3 lookAt)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = eye;
        // The eye and the target must differ, or there is no direction to look along.
        go.transform.rotation = Quat.LookRotation(lookAt - eye);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        go.AddComponent<AudioListener>();
        return cam;
    }

    private static WaypointGroup Route(params Vector3[] points)
    {
        var g = new GameObject("Route").AddComponent<WaypointGroup>();
        for (int i = 0; i < points.Length; i++)
        {
            // The order of the points is the order in the group. Waypoints are separate root
            // objects, so moving the group does not move them.
            var w = new GameObject("Waypoint " + (i + 1));
            w.transform.position = points[i];
            g.wayPoints.Add(w.transform);
        }
        return g;
    }

    // the player's body: a capsule the soldiers see and shoot at, which cannot be hurt
    private static FpsPlayer StandInPlayer(Vector3 at, bool walk)
    {
        var go = new GameObject("Player") { layer = Layers.Player };
        go.transform.position = at;
        var cc = go.AddComponent<CharacterController>();
        cc.height = 1.9f;
        cc.radius = 0.4f;
        // Half the height of 1.9, which puts the capsule's lowest point at the object's origin, so
        // the given position is where the feet stand.
        cc.center = new Vector3(0f, 0.95f, 0f);
        // The visible shape is a child so that its scale does not stretch the controller. A
        // capsule two units tall scaled by 0.95 matches the controller's height of 1.9.
        var body = new GameObject("Body");
        body.transform.SetParent(go.transform, false);
        body.transform.localPosition = new Vector3(0f, 0.95f, 0f);
        body.transform.localScale = new Vector3(0.7f, 0.95f, 0.7f);
        body.AddComponent<MeshRenderer>().shape = PrimitiveType.Capsule;
        body.GetComponent<MeshRenderer>()!.color = PlayerColour;
        var fps = go.AddComponent<FpsPlayer>();
        fps.invulnerable = true;
        if (walk) go.AddComponent<ShowcaseWalker>();
        return fps;
    }
}
