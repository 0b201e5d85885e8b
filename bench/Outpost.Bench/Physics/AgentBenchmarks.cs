/*
 * Times a frame in which 100 agents walk a baked arena without ever settling. Setup builds the
 * arena, bakes the navigation mesh from it, picks 32 shared goals and places the soldiers. In each
 * frame a soldier's Wanderer checks its agent and, once the path is gone, sends it to the next
 * goal in the list.
 */
using BenchmarkDotNet.Attributes;

namespace Outpost.Bench.Physics;

/// <summary>
/// One frame of 100 agents walking the 120 × 120 arena, each taking a new destination when it arrives; with body
/// colliders, each soldier also carries a capsule and six body-part boxes that the physics index follows.
/// </summary>
[MemoryDiagnoser]
public class AgentBenchmarks
{
    [Params(false, true)]
    public bool BodyColliders;

    private sealed class Wanderer : Component
    {
        public NavAgent? agent;
        public Vector3[] goals = [];
        public int next;

        public override void Update()
        {
            if (agent is null || agent.hasPath) return;
            // Wraps at the end of the list: with 32 goals, 31 is followed by 0. The list must be
            // filled before an update gets here with an agent, because an empty one would divide
            // by zero.
            next = (next + 1) % goals.Length;
            agent.SetDestination(goals[next]);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        PhysicsArena.Build();
        NavMesh.Bake(new Bounds(new Vector3(0, 4, 0), new Vector3(120, 10, 120)));
        // The fixed seed gives the same goals and starting points with and without body colliders,
        // as AddBody draws no random numbers.
        Random.InitState(21);
        var goals = new Vector3[32];
        for (int i = 0; i < goals.Length; i++)
        {
            NavMesh.SamplePosition(new Vector3(Random.Range(-55f, 55f), 0, Random.Range(-55f, 55f)), out var h, 10f);
            goals[i] = h.position;
        }
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("soldier " + i);
            NavMesh.SamplePosition(new Vector3(Random.Range(-55f, 55f), 0, Random.Range(-55f, 55f)), out var h, 10f);
            go.transform.position = h.position;
            var agent = go.AddComponent<NavAgent>();
            if (BodyColliders) AddBody(go);
            var w = go.AddComponent<Wanderer>();
            w.agent = agent;
            w.goals = goals;
            // Staggers the soldiers along the shared list; the first update steps on before using
            // it, so soldier 0 heads for goal 1.
            w.next = i % goals.Length;
        }
        for (int i = 0; i < 600; i++) EngineLoop.RunFrame(1f / 60f);
    }

    /// <summary>
    /// Heights are measured from the soldier's origin at its feet: the legs span 0 to 0.9, the
    /// torso 0.95 to 1.55.
    /// </summary>
    private static void AddBody(GameObject soldier)
    {
        var capsule = soldier.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 1, 0);
        capsule.radius = 0.4f;
        soldier.layer = 9;
        (string name, Vector3 at, Vector3 size)[] parts =
        [
            ("head", new(0, 1.7f, 0), new(0.25f, 0.25f, 0.25f)), ("torso", new(0, 1.25f, 0), new(0.45f, 0.6f, 0.3f)),
            ("arm L", new(-0.3f, 1.25f, 0), new(0.12f, 0.6f, 0.12f)), ("arm R", new(0.3f, 1.25f, 0), new(0.12f, 0.6f, 0.12f)),
            ("leg L", new(-0.12f, 0.45f, 0), new(0.15f, 0.9f, 0.15f)), ("leg R", new(0.12f, 0.45f, 0), new(0.15f, 0.9f, 0.15f)),
        ];
        foreach (var (name, at, size) in parts)
        {
            var part = new GameObject(name) { layer = 9 };
            // The boxes are children with local offsets, so they move with the walking soldier.
            part.transform.SetParent(soldier.transform, false);
            part.transform.localPosition = at;
            part.AddComponent<BoxCollider>().size = size;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark(Description = "frame with 100 walking agents")]
    public void Frame() => EngineLoop.RunFrame(1f / 60f);
}
