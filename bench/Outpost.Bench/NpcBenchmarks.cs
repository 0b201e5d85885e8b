using BenchmarkDotNet.Attributes;
using Outpost.Game.Content;
using Outpost.Game.Content.Npc;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Bench;

/// <summary>Cost of a frame with 100 soldiers (brains, agents, perception, figures) guarding and patrolling the largest arena.</summary>
/// <remarks>The player stands in a closed yard within every soldier's range, so each pass casts a sight ray that the walls block:
/// perception works every pass, and no attack begins. The hunter switch is cancelled so the arena stays steady.</remarks>
[MemoryDiagnoser]
public class NpcBenchmarks
{
    /// <summary>Soldiers built with their posed figures, or bare brains with agents.</summary>
    [Params(true, false)]
    public bool Figures;

    private const float Half = 55f;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        Log.Capacity = 1000;
        Random.InitState(7);
        GameContent.RegisterAll();
        PlaceLargestArena();
        // the player's closed yard in the middle
        Box("Yard N", new Vector3(0, 2, 3), new Vector3(6, 4, 0.5f));
        Box("Yard S", new Vector3(0, 2, -3), new Vector3(6, 4, 0.5f));
        Box("Yard E", new Vector3(3, 2, 0), new Vector3(0.5f, 4, 6));
        Box("Yard W", new Vector3(-3, 2, 0), new Vector3(0.5f, 4, 6));
        NavMesh.Bake(new Bounds(Vector3.Zero, new Vector3(Half * 2, 12, Half * 2)), 0.4f, 0.5f, NpcNavBaker.WorldMask);

        var player = new GameObject("Player") { layer = Layers.Player };
        player.SetActive(false);
        player.AddComponent<CharacterController>().height = 1.9f;
        var move = player.AddComponent<FpsMovement>();
        var fps = player.AddComponent<FpsPlayer>();
        fps.movement = move;
        player.SetActive(true);
        new GameObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();

        for (int i = 0; i < 100; i++)
        {
            float a = i * 2.399963f;             // golden-angle spiral: spread evenly over the field
            float r = 8f + 20f * MathF.Sqrt(i / 100f);
            var at = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            if (NavMesh.SamplePosition(at, out var hit, 6f)) at = hit.position;
            WaypointGroup? patrol = null;
            if (i % 2 == 1)
            {
                patrol = new GameObject("Patrol " + i).AddComponent<WaypointGroup>();
                foreach (var p in new[] { at, at + new Vector3(6, 0, 0), at + new Vector3(6, 0, 6) })
                {
                    var w = new GameObject("Waypoint");
                    w.transform.position = p;
                    patrol.wayPoints.Add(w.transform);
                }
            }
            if (Figures) SoldierFactory.Enemy(at, i * 37f, 5, patrol);
            else Bare(at, patrol);
        }
        for (int i = 0; i < 60 * 3; i++) EngineLoop.RunFrame(1f / 60f);
        foreach (var ai in EngineObject.FindObjectsOfType<AI>()) ai.CancelInvoke(nameof(AI.HuntigOn));
        for (int i = 0; i < 60 * 20; i++) EngineLoop.RunFrame(1f / 60f);

        // what is measured: soldiers that look at the player every pass without seeing it
        var brains = EngineObject.FindObjectsOfType<AI>();
        int watching = brains.Count(b => b.target is not null), seeing = brains.Count(b => b.targetVisible), placed = brains.Count(b => b.agent is { isOnNavMesh: true });
        Console.WriteLine($"// soldiers {brains.Length}, on the mesh {placed}, watching the player {watching}, seeing it {seeing}");
        if (seeing > 0 || placed < 90) throw new InvalidOperationException("the arena is not in the steady state the benchmark measures");
    }

    // the arena with the most solid parts: the heaviest for sight rays and paths
    private static void PlaceLargestArena()
    {
        GameObject? best = null;
        int most = -1;
        for (int m = 1; m <= 5; m++)
        {
            if (Resources.Load("mode" + m) is not { } template) continue;
            int n = template.GetComponentsInChildren<Collider>(true).Length;
            if (n > most) (best, most) = (template, n);
        }
        if (best is not null) EngineObject.Instantiate(best, Vector3.Zero, Quaternion.Identity);
        else Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(Half * 2, 1, Half * 2));
    }

    private static void Box(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { layer = Layers.World };
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
    }

    private static void Bare(Vector3 at, WaypointGroup? patrol)
    {
        var go = new GameObject("Soldier") { layer = Layers.NPC };
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent<NavAgent>();
        var ai = go.AddComponent<AI>();
        ai.factionNum = 2;
        ai.standWatch = patrol is null;
        ai.waypointGroup = patrol;
        ai.eyeHeight = SoldierFigure.EyeLevel;
        go.SetActive(true);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    /// <summary>One frame of 1/60 s.</summary>
    [Benchmark]
    public void Frame() => EngineLoop.RunFrame(1f / 60f);
}
