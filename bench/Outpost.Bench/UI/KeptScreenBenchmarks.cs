using BenchmarkDotNet.Attributes;
using Outpost.Desktop.Rendering;
using Outpost.Game.Content;
using Outpost.Game.Core;

namespace Outpost.Bench.UI;

/// <summary>What the window pays each frame to know that a 2D screen still shows the same picture: comparing its draw list with the kept copy.</summary>
/// <remarks>The list is the one a menu's frame leaves after its GUI pass; a frame on a still screen costs this and one copy of the picture.</remarks>
[MemoryDiagnoser]
public class KeptScreenBenchmarks
{
    [Params("MainMenu", "LevelSelection", "PlayerSelection")]
    public string Screen = "MainMenu";

    private string _dir = "";
    private readonly UiListSnapshot _snapshot = new();
    private UiDrawList _list = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchGame.Start("kept");
        SceneManager.LoadSceneNow(nameof(Scenes.MainMenu));
        for (int i = 0; i < 30; i++) EngineLoop.RunFrame(1f / 60f);
        if (Screen != "MainMenu") SceneManager.LoadSceneNow(Screen);
        for (int i = 0; i < 600; i++) EngineLoop.RunFrame(1f / 60f);
        _list = UiDrawList.Current;
        _snapshot.Take(_list, 1280, 720, Color.black);
        Console.WriteLine($"// {Screen}: {_list.Count} commands");
        if (!_snapshot.Matches(_list, 1280, 720, Color.black)) throw new InvalidOperationException("the kept copy does not match its own list");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchGame.Stop(_dir);
    }

    /// <summary>A still screen: the whole list compared, every command equal.</summary>
    [Benchmark]
    public bool Compare() => _snapshot.Matches(_list, 1280, 720, Color.black);

    /// <summary>A screen that changed: the list kept again.</summary>
    [Benchmark]
    public void Keep() => _snapshot.Take(_list, 1280, 720, Color.black);
}
