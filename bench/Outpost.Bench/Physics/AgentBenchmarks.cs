using BenchmarkDotNet.Attributes;

namespace Outpost.Bench.Physics;

/// <summary>One frame of 100 agents walking the 120 × 120 arena, each taking a new destination when it arrives.</summary>
[MemoryDiagnoser]
public class AgentBenchmarks
{
    private sealed class Wanderer : Component
    {
        public NavAgent? agent;
        public Vector3[] goals = [];
        public int next;

        public override void Update()
        {
            if (agent is null || agent.hasPath) return;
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
            var w = go.AddComponent<Wanderer>();
            w.agent = agent;
            w.goals = goals;
            w.next = i % goals.Length;
        }
        for (int i = 0; i < 600; i++) EngineLoop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark(Description = "frame with 100 walking agents")]
    public void Frame() => EngineLoop.RunFrame(1f / 60f);
}
