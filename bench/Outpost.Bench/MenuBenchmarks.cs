using BenchmarkDotNet.Attributes;
using Outpost.Game.Content;
using Outpost.Game.Core;
using Outpost.Game.Menus;

namespace Outpost.Bench;

/// <summary>Opening a mode on the level-selection screen: 100 level buttons built and locked, or the built ones locked again.</summary>
[MemoryDiagnoser]
public class MenuBenchmarks
{
    private LevelSelection _screen = null!;
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchGame.Start("menu");
        SceneManager.LoadSceneNow(nameof(Scenes.LevelSelection));
        for (int i = 0; i < 5; i++) EngineLoop.RunFrame(1f / 60f);
        _screen = EngineObject.FindObjectOfType<LevelSelection>()!;
        SaveData.Instance!.Level = 37;
        _screen.mode1();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchGame.Stop(_dir);
    }

    /// <summary>The first opening of a mode in a visit: the previous set is removed, 100 copies are made, labelled and locked.</summary>
    [Benchmark]
    public void OpenModeBuilding()
    {
        foreach (var b in _screen.LevelButtons) EngineObject.DestroyImmediate(b.gameObject);
        _screen.LevelButtons.Clear();
        _screen.mode1();
        _screen.BacktoModes();
    }

    /// <summary>A later opening in the same visit: the 100 buttons are used again and locked again.</summary>
    [Benchmark]
    public void OpenModeAgain()
    {
        _screen.mode1();
        _screen.BacktoModes();
    }
}
