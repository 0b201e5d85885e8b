/*
 * Times three ways of answering the same path question on a box arena of two sizes: the full
 * query, jump point search alone and plain A* alone. Setup builds and bakes the arena, then
 * collects 64 reachable pairs that cross it from edge to edge. The full query takes the positions
 * of a pair, the two bare searches take its cell indices.
 */
using BenchmarkDotNet.Attributes;

namespace Outpost.Bench.Physics;

/// <summary>A path across the arena: the query the agents use, its search alone, and plain A* on the same grid.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    /// <summary>Arena side in metres; at 0.5 m cells, 64 gives 128 × 128 cells and 120 gives 240 × 240.</summary>
    [Params(64, 120)]
    public int Side;

    private (Vector3 from, Vector3 to, int start, int goal)[] _pairs = [];
    private readonly NavMeshPath _path = new();
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        float half = Side / 2f;
        // The box count grows with the area to keep the density close: 160 on 64 × 64 and 500 on
        // 120 × 120 are both roughly one box per 27 square metres.
        PhysicsArena.Build(boxes: Side == 64 ? 160 : 500, Half: half);
        NavMesh.Bake(new Bounds(new Vector3(0, 4, 0), new Vector3(Side, 10, Side)));
        var grid = NavMesh.Grid!;
        Random.InitState(9);
        var pairs = new List<(Vector3, Vector3, int, int)>();
        while (pairs.Count < 64)
        {
            // from near one edge to near the opposite one
            var a = new Vector3(-half + 3, 0, Random.Range(-half + 3, half - 3));
            var b = new Vector3(half - 3, 0, Random.Range(-half + 3, half - 3));
            // Odd pairs swap X and Z to cross the other way. The count rises only when a pair is
            // accepted, so a rejected one is redrawn along the same axis.
            if (pairs.Count % 2 == 1) (a, b) = (new Vector3(a.Z, 0, a.X), new Vector3(b.Z, 0, b.X));
            // The out arguments overwrite a and b, so the stored positions belong to the cells
            // found and not to the raw random points.
            int s = grid.Nearest(a, 3f, out a), g = grid.Nearest(b, 3f, out b);
            if (s < 0 || g < 0 || grid.region[s] != grid.region[g]) continue;
            pairs.Add((a, b, s, g));
        }
        _pairs = pairs.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    private ref (Vector3 from, Vector3 to, int start, int goal) Next() => ref _pairs[_next++ & 63];

    [Benchmark(Description = "CalculatePath (search + smoothing)")]
    public int CalculatePath()
    {
        ref var p = ref Next();
        NavMesh.CalculatePath(p.from, p.to, _path);
        return _path.cornerCount;
    }

    [Benchmark(Description = "jump point search")]
    public bool JumpPointSearch()
    {
        ref var p = ref Next();
        return NavMesh.Search!.JumpPointSearch(p.start, p.goal);
    }

    [Benchmark(Baseline = true, Description = "plain A* (same grid, reused buffers)")]
    public bool PlainAStar()
    {
        ref var p = ref Next();
        return NavMesh.Search!.AStar(p.start, p.goal);
    }
}
