using BenchmarkDotNet.Attributes;
using Outpost.Game.Content;
using Outpost.Game.Content.Gameplay;
using Outpost.Game.Npc;

namespace Outpost.Bench;

/// <summary>The game's step in the window's measuring scenes, headless: a hundred soldiers standing in view, and thirty fighting in a real
/// level. What the renderer then does with the primitives is measured in the window.</summary>
[MemoryDiagnoser]
public class MeasuringSceneBenchmarks
{
    [Params(ArenaCrowdScene.Name, ArenaStressScene.Name)]
    public string Scene = ArenaCrowdScene.Name;

    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchGame.Start("scene");
        Random.InitState(7);
        SceneManager.LoadSceneNow(Scene);
        for (int i = 0; i < 240; i++) EngineLoop.RunFrame(1f / 60f);
        if (EngineObject.FindObjectsOfType<SoldierFigure>().Length < 30) throw new InvalidOperationException($"{Scene} without its soldiers");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchGame.Stop(_dir);
    }

    [Benchmark]
    public void Frame() => EngineLoop.RunFrame(1f / 60f);
}
