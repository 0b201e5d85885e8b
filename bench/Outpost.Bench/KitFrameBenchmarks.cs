using BenchmarkDotNet.Attributes;
using Outpost.Game.Content;
using Outpost.Game.Content.Kit;
using Outpost.Game.Content.Npc;
using Outpost.Game.Core;
using Outpost.Game.Kit;

namespace Outpost.Bench;

/// <summary>One gameplay frame in an arena with the player walking and turning and 30 soldiers (without brains) standing about:
/// movement, look, camera rig, weapons, damage handlers, HUD and minimap, and the level's own components.</summary>
[MemoryDiagnoser]
public class KitFrameBenchmarks
{
    /// <summary>The arena: a gameplay mode's arena, or the kit's range.</summary>
    [Params("GamePlay mode 1", "GamePlay mode 4", "GamePlay mode 5", "KitRange")]
    public string Arena = "GamePlay mode 1";

    private string _dir = "";
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchGame.Start("kit");
        Random.InitState(7);
        if (Arena == "KitRange")
        {
            SceneManager.Register("KitBench", static () => KitRangeScene.BuildRange(30));
            SceneManager.LoadSceneNow("KitBench");
        }
        else
        {
            ScreenStart.InitializeGame();
            SaveData.Instance!.Modes = Arena[^1] - '0';
            GameManager.Instance.CurrentLevel = 2; // no tutorial
            SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
            EngineLoop.RunFrame(1f / 60f);
            // soldiers without brains: the brains and their agents are switched off
            foreach (var brain in EngineObject.FindObjectsOfType<NpcBrain>()) brain.enabled = false;
            foreach (var agent in EngineObject.FindObjectsOfType<NavAgent>()) agent.enabled = false;
            int have = SoldierCount();
            for (int i = have; i < 30; i++)
                SoldierFactory.Target("Bench soldier " + i, new Vector3(-36f + (i % 10) * 8f, 0.05f, -10f + (i / 10) * 12f), 180f);
        }
        var start = FpsPlayer.Current?.transform.position;
        for (int i = 0; i < 240; i++) Step();
        // the frame measured must really hold a moving player and thirty soldiers
        if (FpsPlayer.Current is not { } p || start is null || Vector3.Distance(p.transform.position, start.Value) < 1f || SoldierCount() < 30)
            throw new InvalidOperationException("bench arena without a moving player or its 30 soldiers");
    }

    private static int SoldierCount() => EngineObject.FindObjectsOfType<CharacterDamage>().Length;

    private void Step()
    {
        // the player walks and turns a little every frame, like someone looking around while moving
        Input.SetKey(KeyCode.W, (_frame / 120) % 2 == 0);
        Input.AddMouseDelta(new Vector2(6f, (_frame / 60) % 2 == 0 ? 1f : -1f));
        _frame++;
        EngineLoop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchGame.Stop(_dir);
    }

    [Benchmark]
    public void Frame() => Step();
}
