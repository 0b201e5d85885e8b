/*
 * Measures three indexed queries, a ray, a ray with a hit buffer and a sphere cast, against a
 * plain loop over the colliders. Setup builds the default arena, runs 40 frames, then stores 256
 * rays and the collider list, so neither is prepared inside a measurement. The queries cycle
 * through those rays with a masked cursor.
 */
using BenchmarkDotNet.Attributes;

namespace Outpost.Bench.Physics;

/// <summary>A ray across the arena through the index, against a plain loop over every collider.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private (Vector3 origin, Vector3 direction)[] _rays = [];
    /// <summary>
    /// One buffer reused by all the calls, so the benchmark adds no array allocation of its own.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private Collider[] _colliders = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        PhysicsArena.Build();
        for (int i = 0; i < 40; i++) EngineLoop.RunFrame(1f / 60f);
        _rays = PhysicsArena.Rays(256);
        _colliders = EngineObject.FindObjectsOfType<Collider>();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    /// <summary>
    /// Wraps from ray 255 to ray 0, which holds only while Setup asks for 256 rays.
    /// </summary>
    private ref (Vector3 origin, Vector3 direction) NextRay() => ref _rays[_next++ & 255];

    [Benchmark(Description = "Raycast (index)")]
    public float Raycast()
    {
        ref var r = ref NextRay();
        return Outpost.Engine.Physics.Raycast(r.origin, r.direction, out var hit) ? hit.distance : -1f;
    }

    [Benchmark(Description = "RaycastNonAlloc (index)")]
    public int RaycastNonAlloc()
    {
        ref var r = ref NextRay();
        return Outpost.Engine.Physics.RaycastNonAlloc(r.origin, r.direction, _hits, float.PositiveInfinity, Outpost.Engine.Physics.DefaultRaycastLayers);
    }

    [Benchmark(Description = "SphereCast 0.3 (index)")]
    public float SphereCast()
    {
        ref var r = ref NextRay();
        return Outpost.Engine.Physics.SphereCast(r.origin, 0.3f, r.direction, out var hit, float.PositiveInfinity, Outpost.Engine.Physics.DefaultRaycastLayers) ? hit.distance : -1f;
    }

    [Benchmark(Baseline = true, Description = "Raycast (plain loop over every box)")]
    public float PlainLoop()
    {
        ref var r = ref NextRay();
        float best = float.PositiveInfinity;
        var all = _colliders;
        // The nearest distance so far goes into each test and is compared again afterwards, so the
        // array's order does not matter. If nothing is hit, infinity remains.
        for (int i = 0; i < all.Length; i++)
            if (ShapeMath.Raycast(all[i], r.origin, r.direction, best, out float t, out _) && t < best) best = t;
        return best;
    }
}
