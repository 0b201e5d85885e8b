/*
 * Times a full rebuild and a refit of a ColliderTree holding 700 small boxes, once for each way of
 * splitting. Setup scatters the boxes with a fixed seed and moves their colliders from the world's
 * index into a tree of its own, which the benchmarks then call directly without running frames.
 */
using BenchmarkDotNet.Attributes;

namespace Outpost.Bench.Physics;

/// <summary>Rebuilding and refitting the movers' hierarchy for 100 soldiers of seven colliders each.</summary>
[MemoryDiagnoser]
public class TreeBuildBenchmarks
{
    /// <summary>The settled colliders' tree splits by surface area, the movers' at the middle.</summary>
    [Params(false, true)]
    public bool SurfaceArea;

    private ColliderTree _tree = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        _tree = new ColliderTree(9, SurfaceArea);
        Random.InitState(4);
        for (int i = 0; i < 700; i++)
        {
            var go = new GameObject("part");
            go.transform.position = new Vector3(Random.Range(-55f, 55f), Random.Range(0f, 2f), Random.Range(-55f, 55f));
            var c = go.AddComponent<BoxCollider>();
            c.size = new Vector3(0.3f, 0.5f, 0.3f);
        }
        foreach (var c in EngineObject.FindObjectsOfType<Collider>())
        {
            PhysicsWorld.Current.Index.Removed(c);
            _tree.Add(c);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark(Description = "rebuild 700")]
    public void Rebuild()
    {
        // Marked dirty on each call, so that Prepare has a structure to rebuild and does not time
        // an already prepared tree.
        _tree.MarkStructureDirty();
        _tree.Prepare();
    }

    [Benchmark(Description = "refit 700")]
    public void Refit() => _tree.Refit();
}
