using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Content.Npc;

/// <summary>Scenes for looking at the soldiers themselves: one in each pose close up, and a friend beside a foe at 40 m in each place.</summary>
public static class SoldierShowcaseScenes
{
    public const string PosesScene = "Soldier Poses";

    /// <summary>"Friend and Foe 1" … "Friend and Foe 5": the places of modes 1 to 5.</summary>
    public const string FarScene = "Friend and Foe ";

    /// <summary>How far the pair stands from the eye.</summary>
    public const float FarDistance = 40f;

    /// <summary>A hundred soldiers in view, 8 to 70 m off, for the frame figures; for comparison the same with every one whole, every one
    /// drawn as the far figure, and the empty ground.</summary>
    public const string CrowdScene = "Soldier Crowd", WholeCrowdScene = "Soldier Crowd Whole", FarCrowdScene = "Soldier Crowd Far", NoCrowdScene = "Soldier Crowd Empty";

    public const int CrowdSize = 100;

    /// <summary>Four soldiers shot dead from four sides, lying the way the shots pushed them with their weapons beside them.</summary>
    public const string FallsScene = "Soldier Falls";

    [SceneBuilder(FallsScene)]
    private static void BuildFalls()
    {
        Ground(new Color(0.55f, 0.5f, 0.4f), new Color(0.72f, 0.74f, 0.76f));
        new GameObject("Impacts").AddComponent<ImpactPool>();
        var shots = new[] { new Vector3(1f, 0f, 0f), new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -1f) };
        for (int i = 0; i < shots.Length; i++)
        {
            var parts = SoldierFactory.Target("Soldier " + i, new Vector3(-6f + i * 4f, 0f, 7f), 180f);
            var shot = parts.Root.AddComponent<ShowcaseShot>();
            (shot.direction, shot.delay) = (shots[i], 0.3f + i * 0.1f);
        }
        Eye(new Vector3(0f, 3.4f, -0.5f), new Vector3(0f, 0.3f, 7f));
    }

    /// <summary>Every kind side by side, close up, the commander last.</summary>
    public const string KindsScene = "Soldier Kinds Close";

    [SceneBuilder(CrowdScene)] private static void Crowd() => BuildCrowd(CrowdSize, 0);
    [SceneBuilder(WholeCrowdScene)] private static void WholeCrowd() => BuildCrowd(CrowdSize, 1);
    [SceneBuilder(FarCrowdScene)] private static void FarCrowd() => BuildCrowd(CrowdSize, 2);
    [SceneBuilder(NoCrowdScene)] private static void NoCrowd() => BuildCrowd(0, 0);

    // ten rows of ten, each row farther and wider, walking, aiming and standing in turn; figures as they choose (0), all whole (1), all far (2)
    private static void BuildCrowd(int count, int figures)
    {
        Ground(new Color(0.55f, 0.5f, 0.4f), new Color(0.72f, 0.74f, 0.76f));
        for (int i = 0; i < count; i++)
        {
            int row = i / 10, col = i % 10;
            float z = 8f + row * 6.8f, half = 2f + z * 0.5f;
            var at = new Vector3(-half + col * (2f * half / 9f), 0f, z);
            var parts = SoldierFactory.Target("Soldier " + i, at, 160f + col * 8f, faction: i % 4 == 0 ? 1 : 2, kind: SoldierKind.All[i % SoldierKind.All.Count]);
            parts.Root.AddComponent<SoldierPoseDriver>().pose = (SoldierPose)(i % 3 == 0 ? 1 : i % 3 == 1 ? 4 : 0);
            if (figures == 1) (parts.Figure.farDistance, parts.Figure.detailDistance, parts.Figure.fineDistance) = (float.MaxValue, float.MaxValue, float.MaxValue);
            if (figures == 2) (parts.Figure.farDistance, parts.Figure.farMargin) = (0.01f, 0f);
        }
        Eye(new Vector3(0f, 1.8f, 0f), new Vector3(0f, 1f, 30f));
    }

    /// <summary>Soldiers 8, 15, 30 and 60 m off, one walking and one aiming at each distance, for the figure each distance shows.</summary>
    public const string RangeScene = "Soldier Range";

    /// <summary>At each distance where the figure changes, one soldier showing the nearer figure beside one showing the farther.</summary>
    public const string EdgesScene = "Soldier Figure Edges";

    [SceneBuilder(RangeScene)]
    private static void BuildRange()
    {
        Ground(new Color(0.55f, 0.5f, 0.4f), new Color(0.72f, 0.74f, 0.76f));
        float[] distances = [8f, 15f, 30f, 60f];
        for (int i = 0; i < distances.Length; i++)
        {
            float z = distances[i], x = -3f + i * 2.5f * z / 15f;
            Posed("Walking " + z, new Vector3(x - 0.6f, 0f, z), 250f, SoldierPose.Walk, 2);
            Posed("Aiming " + z, new Vector3(x + 0.6f, 0f, z), 200f, SoldierPose.Aim, 1);
        }
        Eye(new Vector3(0f, 1.7f, 0f), new Vector3(0f, 1.1f, 20f));
    }

    [SceneBuilder(EdgesScene)]
    private static void BuildEdges()
    {
        Ground(new Color(0.55f, 0.5f, 0.4f), new Color(0.72f, 0.74f, 0.76f));
        for (int edge = 0; edge < 2; edge++)
            for (int side = 0; side < 2; side++)
            {
                // the left one keeps the nearer figure, the right one takes the farther, both standing at the edge
                var parts = Posed(side == 0 ? "Nearer" : "Farther", Vector3.Zero, 220f, SoldierPose.Aim, 2);
                var f = parts.Figure;
                float at = edge == 0 ? f.detailDistance : f.farDistance, shift = side == 0 ? 5f : -5f;
                if (edge == 0) f.detailDistance = at + shift;
                else f.farDistance = at + shift;
                parts.Root.transform.position = new Vector3((edge == 0 ? -1.5f : 3f) + (side - 0.5f) * 1.4f, 0f, at);
            }
        Eye(new Vector3(0f, 1.7f, 0f), new Vector3(0f, 1.1f, 18f));
    }

    private static SoldierFactory.Parts Posed(string name, Vector3 at, float yaw, SoldierPose pose, int faction)
    {
        var parts = SoldierFactory.Target(name, at, yaw, faction: faction);
        parts.Root.AddComponent<SoldierPoseDriver>().pose = pose;
        return parts;
    }

    [SceneBuilder(KindsScene)]
    private static void BuildKinds()
    {
        Ground(new Color(0.55f, 0.5f, 0.4f), new Color(0.72f, 0.74f, 0.76f));
        var kinds = SoldierKind.All.Append(SoldierKind.Commander).ToList();
        float gap = 1.1f, left = -gap * (kinds.Count - 1) * 0.5f;
        for (int i = 0; i < kinds.Count; i++)
            SoldierFactory.Target("Enemy " + kinds[i].Name, new Vector3(left + i * gap, 0f, 4f), 200f, kind: kinds[i]);
        Eye(new Vector3(0f, 1.5f, 0.4f), new Vector3(0f, 1.05f, 4f));
    }

    [SceneBuilder(PosesScene)]
    private static void BuildPoses()
    {
        Ground(new Color(0.55f, 0.5f, 0.4f), new Color(0.72f, 0.74f, 0.76f));
        var poses = Enum.GetValues<SoldierPose>();
        float gap = 1.25f, left = -gap * (poses.Length - 1) * 0.5f;
        for (int i = 0; i < poses.Length; i++)
        {
            // turned a little toward the eye so arms and weapon read from the side
            var parts = SoldierFactory.Target("Soldier " + poses[i], new Vector3(left + i * gap, 0f, 4f), 235f);
            parts.Root.AddComponent<SoldierPoseDriver>().pose = poses[i];
        }
        Eye(new Vector3(0f, 1.45f, -1.6f), new Vector3(0f, 0.95f, 4f));
    }

    [SceneBuilder(FarScene + "1")] private static void Far1() => BuildFar(1);
    [SceneBuilder(FarScene + "2")] private static void Far2() => BuildFar(2);
    [SceneBuilder(FarScene + "3")] private static void Far3() => BuildFar(3);
    [SceneBuilder(FarScene + "4")] private static void Far4() => BuildFar(4);
    [SceneBuilder(FarScene + "5")] private static void Far5() => BuildFar(5);

    // an ally (left) and an enemy (right), one standing and one walking each, on the place's ground under its light
    private static void BuildFar(int mode)
    {
        var (ground, fog, ambient, sun) = PlaceLight(mode);
        Ground(ground, fog).intensity = sun;
        RenderSettings.ambientLight = ambient;
        SoldierDress.Place = SoldierDress.ForMode(mode);
        var ally = SoldierFactory.Target("Ally", new Vector3(-1.6f, 0f, FarDistance), 200f, faction: 1);
        var foe = SoldierFactory.Target("Enemy", new Vector3(1.6f, 0f, FarDistance), 160f, faction: 2);
        var ally2 = SoldierFactory.Target("Ally walking", new Vector3(-4.5f, 0f, FarDistance + 2f), 90f, faction: 1);
        var foe2 = SoldierFactory.Target("Enemy aiming", new Vector3(4.5f, 0f, FarDistance + 2f), 200f, faction: 2);
        ally2.Root.AddComponent<SoldierPoseDriver>().pose = SoldierPose.Walk;
        foe2.Root.AddComponent<SoldierPoseDriver>().pose = SoldierPose.Aim;
        _ = (ally, foe);
        Eye(new Vector3(0f, 1.7f, 0f), new Vector3(0f, 1.1f, FarDistance));
    }

    private static (Color Ground, Color Fog, Color Ambient, float Sun) PlaceLight(int mode) => mode switch
    {
        2 => (new Color(0.86f, 0.88f, 0.92f), new Color(0.8f, 0.84f, 0.9f), new Color(0.5f, 0.52f, 0.58f), 0.9f),
        3 => (new Color(0.16f, 0.17f, 0.16f), new Color(0.05f, 0.06f, 0.1f), new Color(0.2f, 0.22f, 0.3f), 0.25f),
        4 => (new Color(0.3f, 0.38f, 0.2f), new Color(0.55f, 0.62f, 0.5f), new Color(0.4f, 0.44f, 0.36f), 0.9f),
        5 => (new Color(0.4f, 0.42f, 0.44f), new Color(0.62f, 0.68f, 0.74f), new Color(0.42f, 0.45f, 0.5f), 0.95f),
        _ => (new Color(0.7f, 0.6f, 0.42f), new Color(0.82f, 0.76f, 0.64f), new Color(0.45f, 0.42f, 0.38f), 1.1f),
    };

    private static Light Ground(Color ground, Color fog)
    {
        RenderSettings.drawWorld = true;
        RenderSettings.fog = true;
        RenderSettings.fogColor = fog;
        RenderSettings.fogStartDistance = 30f;
        RenderSettings.fogEndDistance = 180f;
        RenderSettings.skyColor = new Color(0.5f, 0.66f, 0.86f);
        RenderSettings.horizonColor = fog;
        RenderSettings.ambientLight = new Color(0.42f, 0.43f, 0.46f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quat.Euler(50f, -35f, 0f);
        sun.intensity = 1.1f;
        sun.color = new Color(1f, 0.96f, 0.88f);
        var floor = new GameObject("Ground") { layer = Layers.Terrain };
        floor.transform.position = new Vector3(0f, -0.5f, 30f);
        floor.transform.localScale = new Vector3(120f, 1f, 160f);
        floor.AddComponent<BoxCollider>();
        floor.AddComponent<MeshRenderer>().color = ground;
        new GameObject("Impacts").AddComponent<ImpactPool>();
        return sun;
    }

    private static void Eye(Vector3 eye, Vector3 lookAt)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = eye;
        go.transform.rotation = Quat.LookRotation(lookAt - eye);
        go.AddComponent<Camera>().fieldOfView = 60f;
        go.AddComponent<AudioListener>();
    }
}
