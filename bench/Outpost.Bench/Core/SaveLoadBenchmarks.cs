/*
 * Times a progress save followed by a load, against a temporary data folder that Setup creates and
 * Cleanup removes.
 */
using BenchmarkDotNet.Attributes;
using Outpost.Game.Core;

namespace Outpost.Bench.Core;

/// <summary>Cost of writing the guarded progress file and reading it back.</summary>
[MemoryDiagnoser]
public class SaveLoadBenchmarks
{
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "outpost-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        DataFolder.Override(_dir);
        Log.Reset();
        Log.Capacity = 1000;
        SaveData.Instance = new SaveData { Level = 12, Modes = 3 };
        // Leaves a file in place, so the first measured save does not start from an empty folder.
        SaveLoad.SaveProgress();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataFolder.Override(null);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public bool SaveThenLoad()
    {
        SaveLoad.SaveProgress();
        // A blank instance replaces the saved one, so the values must come back through the load.
        SaveData.Instance = new SaveData();
        return SaveLoad.LoadProgress();
    }
}
