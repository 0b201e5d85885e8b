/*
 * Compares the full path query with plain A* over the same 64 start and goal pairs. Setup loads
 * and bakes one arena, then draws the pairs with a fixed seed from its largest region, so both
 * ends of a pair share a region. The benchmarks step through that list with a cursor and read
 * NavMesh's static grid and search tables, which Setup has to fill first.
 */
using BenchmarkDotNet.Attributes;
namespace Outpost.Bench.Physics;

/// <summary>Paths across each of the game's five arenas, baked as the soldiers' scene bakes them, against plain A*.</summary>
[MemoryDiagnoser]
public class ArenaPathBenchmarks
{
    [Params("mode1", "mode2", "mode3", "mode4", "mode5")]
    public string Arena = "mode1";

    private (Vector3 from, Vector3 to, int start, int goal)[] _pairs = [];
    private readonly NavMeshPath _path = new();
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        GameArena.Load(Arena);
        var grid = NavMesh.Grid!;
        // pairs of walkable cells far apart in the largest region
        var counts = new Dictionary<int, int>();
        // A negative region means the cell belongs to none, so it is left out of the vote for the
        // largest.
        for (int i = 0; i < grid.Count; i++) if (grid.region[i] >= 0) counts[grid.region[i]] = counts.GetValueOrDefault(grid.region[i]) + 1;
        int main = counts.MaxBy(kv => kv.Value).Key;
        Random.InitState(9);
        var pairs = new List<(Vector3, Vector3, int, int)>();
        float span = MathF.Max(grid.width, grid.depth) * grid.cellSize;
        while (pairs.Count < 64)
        {
            int s = Random.Range(0, grid.Count), g = Random.Range(0, grid.Count);
            if (grid.region[s] != main || grid.region[g] != main) continue;
            // With a longer side of 100 m, pairs closer than 60 m are drawn again, which keeps
            // short searches out of the timing.
            if (Vector3.Distance(grid.CellCenter(s), grid.CellCenter(g)) < span * 0.6f) continue;
            pairs.Add((grid.CellCenter(s), grid.CellCenter(g), s, g));
        }
        _pairs = pairs.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    /// <summary>
    /// The mask wraps the cursor because Setup keeps exactly 64 pairs, so the 65th call reads pair
    /// 0 again.
    /// </summary>
    private ref (Vector3 from, Vector3 to, int start, int goal) Next() => ref _pairs[_next++ & 63];

    [Benchmark(Description = "CalculatePath (search + smoothing)")]
    public int CalculatePath()
    {
        ref var p = ref Next();
        NavMesh.CalculatePath(p.from, p.to, _path);
        return _path.cornerCount;
    }

    [Benchmark(Baseline = true, Description = "plain A* (same grid, reused buffers)")]
    public bool PlainAStar()
    {
        ref var p = ref Next();
        return NavMesh.Search!.AStar(p.start, p.goal);
    }
}
