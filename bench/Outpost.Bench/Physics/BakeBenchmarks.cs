/*
 * Times a full bake of the default box arena beside a repeated bake of geometry that has not
 * changed. Setup builds the boxes and runs 40 frames first, and nothing moves them afterwards, so
 * BakeCached can be answered from the cache while Bake goes around it.
 */
using BenchmarkDotNet.Attributes;

namespace Outpost.Bench.Physics;

/// <summary>Baking the navigation grid of the 120 × 120 arena (240 × 240 cells) with its search tables.</summary>
[MemoryDiagnoser]
public class BakeBenchmarks
{
    private static readonly Bounds Area = new(new Vector3(0, 4, 0), new Vector3(120, 10, 120));

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        PhysicsArena.Build();
        for (int i = 0; i < 40; i++) EngineLoop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark(Description = "NavMesh.Bake (grid, regions and jumps)")]
    public int Bake() => NavMesh.BakeUncached(Area).Count;

    [Benchmark(Description = "NavMesh.Bake of a cached geometry (digest and look-up)")]
    public int BakeCached()
    {
        NavMesh.Bake(Area);
        return NavMesh.Grid!.Count;
    }
}
