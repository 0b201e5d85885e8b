using BenchmarkDotNet.Attributes;
using Outpost.Game.Content.Gameplay;

namespace Outpost.Bench.Core;

/// <summary>Painting the places' surface pictures, what the first arena of a run waits for: one after the other, and all at once on the machine's cores as the arenas do.</summary>
[MemoryDiagnoser]
public class SurfaceTextureBenchmarks
{
    private static readonly SurfaceTextures.Kind[] Kinds = Enum.GetValues<SurfaceTextures.Kind>();

    [Benchmark(Baseline = true)]
    public int OneAfterTheOther()
    {
        int sum = 0;
        foreach (var k in Kinds) sum += SurfaceTextures.Build(k).width;
        return sum;
    }

    [Benchmark]
    public int AllAtOnce()
    {
        int sum = 0;
        Parallel.ForEach(Kinds, k => Interlocked.Add(ref sum, SurfaceTextures.Build(k).width));
        return sum;
    }
}
