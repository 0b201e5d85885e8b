using BenchmarkDotNet.Attributes;
using Outpost.Game.Content;
using Outpost.Game.Content.Npc;
using Outpost.Game.Npc;

namespace Outpost.Bench;

/// <summary>Cost of a frame with 100 soldier figures posing (a third walking, a third aiming, a third standing) seen from near, middle
/// and far off, with the camera stepping across the far figure's edge every frame, and with the camera turned away from them.</summary>
/// <remarks>The game's side only: posing and choosing the figure. What the renderer then draws is measured in the window.</remarks>
[MemoryDiagnoser]
public class SoldierFigureBenchmarks
{
    /// <summary>How far the soldiers stand from the camera; "Switching" steps across the far edge every frame; "Behind" looks away from them.</summary>
    [Params("Near", "Middle", "Far", "Switching", "Behind")]
    public string View = "Near";

    private Transform _eye = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        Log.Capacity = 1000;
        Random.InitState(7);
        GameContent.RegisterAll();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        _eye = cam.transform;
        for (int i = 0; i < 100; i++)
        {
            var at = new Vector3((i % 10 - 4.5f) * 1.5f, 0f, (i / 10) * 1.5f);
            var parts = SoldierFactory.Target("Soldier " + i, at, 180f, faction: i % 4 == 0 ? 1 : 2, kind: SoldierKind.All[i % SoldierKind.All.Count]);
            parts.Root.AddComponent<SoldierPoseDriver>().pose = (SoldierPose)(i % 3 == 0 ? 1 : i % 3 == 1 ? 4 : 0);
        }
        Place(0);
        for (int i = 0; i < 120; i++) Frame();
    }

    // the camera's distance from the block's near edge
    private void Place(int frame)
    {
        float d = View switch { "Middle" => 20f, "Far" => 60f, "Switching" => frame % 2 == 0 ? 30f : 40f, _ => 4f };
        _eye.position = new Vector3(0f, 1.7f, -d);
        _eye.rotation = Quat.Euler(0f, View == "Behind" ? 180f : 0f, 0f);
    }

    [Benchmark]
    public void Frame()
    {
        if (View == "Switching") Place(++_frame);
        EngineLoop.RunFrame(1f / 60f);
    }
}
