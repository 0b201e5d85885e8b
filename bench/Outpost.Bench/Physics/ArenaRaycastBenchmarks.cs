/*
 * Compares an indexed raycast with testing the colliders one by one, using the same 256 rays in a
 * loaded arena. Setup picks the rays from pairs of walkable grid cells with a fixed seed, so it
 * depends on the bake that GameArena.Load leaves in NavMesh.Grid. The benchmarks then cycle
 * through the stored rays.
 */
using BenchmarkDotNet.Attributes;

namespace Outpost.Bench.Physics;

/// <summary>Sight lines across each of the game's five arenas through the index, against a plain loop over every collider.</summary>
[MemoryDiagnoser]
public class ArenaRaycastBenchmarks
{
    [Params("mode1", "mode2", "mode3", "mode4", "mode5")]
    public string Arena = "mode1";

    private (Vector3 origin, Vector3 direction)[] _rays = [];
    private Collider[] _colliders = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        GameArena.Load(Arena);
        // Gathered once here, so the plain loop pays for shape tests and not for searching the
        // scene.
        _colliders = EngineObject.FindObjectsOfType<Collider>();
        var grid = NavMesh.Grid!;
        float span = MathF.Max(grid.width, grid.depth) * grid.cellSize;
        Random.InitState(13);
        var rays = new List<(Vector3, Vector3)>();
        while (rays.Count < 256)
        {
            // from a standing soldier's eye to another point on the ground far across
            int a = Random.Range(0, grid.Count), b = Random.Range(0, grid.Count);
            if (!grid.walkable[a] || !grid.walkable[b]) continue;
            var from = grid.CellCenter(a) + new Vector3(0, 1.6f, 0);
            var to = grid.CellCenter(b) + new Vector3(0, 1.2f, 0);
            if (Vector3.Distance(from, to) < span * 0.5f) continue;
            // Only the direction is kept, so a ray can run on past its target point until it meets
            // something.
            rays.Add((from, Vector3.Normalize(to - from)));
        }
        _rays = rays.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    /// <summary>
    /// The mask fits an array of exactly 256 rays; another count needs another mask.
    /// </summary>
    private ref (Vector3 origin, Vector3 direction) NextRay() => ref _rays[_next++ & 255];

    [Benchmark(Description = "Raycast (index)")]
    public float Raycast()
    {
        ref var r = ref NextRay();
        // A miss gives -1 here but infinity in PlainLoop. The results are returned so that the
        // work cannot be optimised away.
        return Outpost.Engine.Physics.Raycast(r.origin, r.direction, out var hit) ? hit.distance : -1f;
    }

    [Benchmark(Baseline = true, Description = "Raycast (plain loop over every collider)")]
    public float PlainLoop()
    {
        ref var r = ref NextRay();
        float best = float.PositiveInfinity;
        var all = _colliders;
        for (int i = 0; i < all.Length; i++)
            if (ShapeMath.Raycast(all[i], r.origin, r.direction, best, out float t, out _) && t < best) best = t;
        return best;
    }
}
