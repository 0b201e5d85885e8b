using BenchmarkDotNet.Attributes;
using Outpost.Game.Content;
using Outpost.Game.Core;

namespace Outpost.Bench;

/// <summary>One headless frame of a menu screen with its banner, music and animations running.</summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    [Params("MainMenu", "LevelSelection", "PlayerSelection")]
    public string Screen = "MainMenu";

    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "outpost-bench-menuframe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        EngineLoop.Reset();
        DataFolder.Override(_dir);
        GameContent.RegisterAll();
        SceneManager.LoadSceneNow(nameof(Scenes.MainMenu));
        for (int i = 0; i < 30; i++) EngineLoop.RunFrame(1f / 60f);
        if (Screen != "MainMenu") SceneManager.LoadSceneNow(Screen);
        // past the slides, the loads and the first promotion change
        for (int i = 0; i < 600; i++) EngineLoop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineLoop.Reset();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame() => EngineLoop.RunFrame(1f / 60f);
}
