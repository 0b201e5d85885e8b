/*
 * Times an engine frame over 1,000 components that do a little arithmetic, optionally beside
 * 10,000 objects that are switched off or have no Update of their own. Setup builds the population
 * and runs it for two simulated seconds; Frame then advances that same world, so state carries
 * over between calls.
 */
using BenchmarkDotNet.Attributes;

namespace Outpost.Bench.Core;

/// <summary>Cost of one headless frame against the number of updating, inactive and idle objects.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    /// <summary>What is added next to the 1,000 updating objects.</summary>
    public enum Extra { None, Inactive10000, NonUpdating10000 }

    [Params(Extra.None, Extra.Inactive10000, Extra.NonUpdating10000)]
    public Extra Others;

    private sealed class Spinner : Component
    {
        private float _angle, _speed = 1.5f;

        public override void Update()
        {
            _angle += _speed * Time.deltaTime;
            if (_angle > 360f) _angle -= 360f;
            // The speed stays at about 1.5, since 1.5 * 0.999 + 0.0015 = 1.5, so the work per
            // frame does not drift.
            _speed = _speed * 0.999f + 0.0015f;
        }
    }

    private sealed class Idle : Component
    {
        public int value = 1;
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        for (int i = 0; i < 1000; i++) new GameObject("active " + i).AddComponent<Spinner>();
        // With None the condition fails at once and nothing is added.
        for (int i = 0; Others != Extra.None && i < 10000; i++)
        {
            var go = new GameObject("other " + i);
            if (Others == Extra.Inactive10000)
            {
                go.AddComponent<Spinner>();
                go.SetActive(false);
            }
            else go.AddComponent<Idle>();
        }
        for (int i = 0; i < 120; i++) EngineLoop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark]
    public void Frame() => EngineLoop.RunFrame(1f / 60f);
}
