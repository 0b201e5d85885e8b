using BenchmarkDotNet.Attributes;
using Outpost.Game.Services;

namespace Outpost.Bench.Services;

/// <summary>A frame with the framerate overlay shown: the text is rebuilt every frame and must not allocate once warm.</summary>
[MemoryDiagnoser]
public class FramerateOverlayBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        FramerateOverlay.Install(shownAtStart: true);
        for (int i = 0; i < 600; i++) EngineLoop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark]
    public void FrameWithOverlay() => EngineLoop.RunFrame(1f / 60f);
}
