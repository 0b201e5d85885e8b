using BenchmarkDotNet.Attributes;
using Outpost.Game.Npc;

namespace Outpost.Bench.Physics;

/// <summary>Baking each of the game's five arenas from scratch, every floor of it (the ground, and the towers, roof decks and catwalks above it).</summary>
[MemoryDiagnoser]
public class ArenaBakeBenchmarks
{
    [Params("mode1", "mode2", "mode3", "mode4", "mode5")]
    public string Arena = "mode1";

    private Bounds _area;

    [GlobalSetup]
    public void Setup() => _area = GameArena.Load(Arena);

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark(Description = "NavMesh.Bake of an arena (grid, floors, regions and jumps)")]
    public int Bake() => NavMesh.BakeUncached(_area, 0.4f, 0.5f, NpcNavBaker.WorldMask).Count;
}
