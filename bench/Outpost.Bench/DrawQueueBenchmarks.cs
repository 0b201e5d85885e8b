using BenchmarkDotNet.Attributes;
using Outpost.Desktop.Rendering;
using Outpost.Game.Content;
using Outpost.Game.Content.Gameplay;
using Outpost.Game.Content.Npc;
using Outpost.Game.Npc;

namespace Outpost.Bench;

/// <summary>Cost of gathering a frame's primitives for drawing (culling, detail, sorting into runs): 100 soldiers in view, a block of
/// them near, the rest down the street ("Block"), or the crowd measuring scene with its level ("Crowd").</summary>
/// <remarks>"Collect" with the world holding still, so the world matrices are already worked out; "FrameThenCollect" less "Frame"
/// is what gathering costs after the soldiers have moved, when it is the first to read their matrices. "CollectInParts" gathers the
/// same frame shared out over the frame workers the window uses (three threads beside the caller): here, with the scene warm in the
/// cache, waking the workers costs more than it shares out; in the window, where the software GL has pushed the scene out of the cache
/// between frames, it gathers the crowd in about two thirds of the time.</remarks>
[MemoryDiagnoser]
public class DrawQueueBenchmarks
{
    [Params("Block", "Crowd")]
    public string Scene = "Block";

    private readonly DrawQueue _queue = new();
    private readonly FrameWorkers _workers = new(3);
    private Matrix4x4 _viewProj;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        Log.Capacity = 1000;
        Random.InitState(7);
        GameContent.RegisterAll();
        if (Scene == "Crowd")
        {
            SceneManager.LoadScene(ArenaCrowdScene.Name);
        }
        else
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>().transform.position = new Vector3(0f, 1.7f, 0f);
            for (int i = 0; i < 100; i++)
            {
                var at = new Vector3((i % 10 - 4.5f) * 1.5f, 0f, 4f + (i / 10) * 4f);
                var parts = SoldierFactory.Target("Soldier " + i, at, 180f, faction: i % 4 == 0 ? 1 : 2, kind: SoldierKind.All[i % SoldierKind.All.Count]);
                parts.Root.AddComponent<SoldierPoseDriver>().pose = (SoldierPose)(i % 3 == 0 ? 1 : i % 3 == 1 ? 4 : 0);
            }
        }
        for (int i = 0; i < 60; i++) EngineLoop.RunFrame(1f / 60f);
        var eye = Camera.main!.transform;
        var view = Matrix4x4.CreateTranslation(-eye.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(eye.rotation));
        _viewProj = view * WorldRenderer.Projection(0.57735f, 16f / 9f, 0.1f, 500f);
        Collect();
        Console.WriteLine($"// {Scene}: {MeshRenderer.allEnabled.Count} primitives enabled, {_queue.Count} in view");
    }

    [Benchmark]
    public void Frame() => EngineLoop.RunFrame(1f / 60f);

    [Benchmark]
    public int FrameThenCollect()
    {
        EngineLoop.RunFrame(1f / 60f);
        return Collect();
    }

    [Benchmark]
    public int Collect()
    {
        _queue.Collect(_viewProj, 360f / 0.57735f);
        return _queue.Count;
    }

    [Benchmark]
    public int CollectInParts()
    {
        _queue.Collect(_viewProj, 360f / 0.57735f, _workers);
        return _queue.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _workers.Dispose();
}
