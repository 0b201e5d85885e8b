using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Outpost.Game.Content;
using Outpost.Game.Core;

namespace Outpost.Bench.Core;

/// <summary>
/// A gameplay scene loaded up to the end of its first frame (the frame that bakes the soldiers' navigation grid):
/// the first load of an arena in a fresh engine with nothing cached, the first load of a later run (its grid in the
/// data folder), and a retry (the same arena loaded again in the same engine).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 10)]
public class GamePlayLoadBenchmarks
{
    /// <summary>The game mode, whose arena is loaded (level 2: past the tutorial, with soldiers that walk the grid).</summary>
    [Params(1, 5)]
    public int Mode = 1;

    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "outpost-bench-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        DataFolder.Override(_dir);
        Log.Reset();
        FreshSession();
        // the first load in the process, so that the first iteration does not measure the JIT
        LoadToFirstFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineLoop.Reset();
        DataFolder.Override(null);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private void FreshSession()
    {
        EngineLoop.Reset();
        // the folder belongs to the engine: without it a fresh one reads the grid the scratch folder kept, and a first load bakes nothing
        DataFolder.Override(_dir);
        Random.InitState(7);
        GameContent.RegisterAll();
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = Mode;
        GameManager.Instance.CurrentLevel = 2;
    }

    private static void LoadToFirstFrame()
    {
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        EngineLoop.RunFrame(1f / 60f);
        if (!NavMesh.IsBaked) throw new InvalidOperationException("the gameplay scene's first frame baked no navigation grid");
    }

    [IterationSetup(Target = nameof(FirstLoad))]
    public void NothingCached()
    {
        FreshSession();
        NavGridCache.ForgetInMemory();
        var folder = Path.Combine(_dir, NavGridFile.FolderName);
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [IterationSetup(Target = nameof(FirstLoadOfALaterRun))]
    public void GridOnlyOnDisk()
    {
        FreshSession();
        NavGridCache.ForgetInMemory();
    }

    /// <summary>The arena's first load in a fresh engine, its grid baked.</summary>
    [Benchmark]
    public void FirstLoad() => LoadToFirstFrame();

    /// <summary>The arena's first load in a later run of the game: its grid read from the data folder.</summary>
    [Benchmark]
    public void FirstLoadOfALaterRun() => LoadToFirstFrame();

    /// <summary>The same arena again in the same engine, as the "Retry" button does.</summary>
    [Benchmark]
    public void Retry() => LoadToFirstFrame();
}
