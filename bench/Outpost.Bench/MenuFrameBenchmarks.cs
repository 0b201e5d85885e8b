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
        _dir = BenchGame.Start("menuframe");
        SceneManager.LoadSceneNow(nameof(Scenes.MainMenu));
        for (int i = 0; i < 30; i++) EngineLoop.RunFrame(1f / 60f);
        if (Screen != "MainMenu") SceneManager.LoadSceneNow(Screen);
        // past the slides, the loads and the first promotion change
        for (int i = 0; i < 600; i++) EngineLoop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchGame.Stop(_dir);
    }

    [Benchmark]
    public void Frame() => EngineLoop.RunFrame(1f / 60f);
}
