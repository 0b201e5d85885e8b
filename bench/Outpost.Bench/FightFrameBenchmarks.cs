using BenchmarkDotNet.Attributes;
using Outpost.Game.Content;
using Outpost.Game.Content.Gameplay;
using Outpost.Game.Kit;

namespace Outpost.Bench;

/// <summary>One frame of the stress scene's fight, warm: thirty soldiers with brains attacking, turning, shooting, throwing grenades and
/// reloading around a player who cannot be hurt; in "Two sides" every other soldier fights for the player, so they fire at one another.
/// Nobody falls (a fall writes the coins to disk). The memory column is the steady frame's allocation.</summary>
[MemoryDiagnoser]
public class FightFrameBenchmarks
{
    [Params("Against the player", "Two sides")]
    public string Fight = "Against the player";

    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchGame.Start("fight");
        Random.InitState(7);
        SceneManager.LoadSceneNow(ArenaStressScene.Name);
        EngineLoop.RunFrame(1f / 60f);
        var brains = EngineObject.FindObjectsOfType<Outpost.Game.Npc.AI>();
        for (int i = 0; i < brains.Length; i++)
        {
            if (brains[i].GetComponent<CharacterDamage>() is { } body) body.hitPoints = 1e6f;
            if (Fight == "Two sides" && i % 2 == 0) brains[i].ChangeFaction(1);
        }
        var attacks = EngineObject.FindObjectsOfType<NpcAttack>();
        // warm: every way a fight allocates the first time has been taken
        for (int i = 0; i < 60 * 30; i++) EngineLoop.RunFrame(1f / 60f);
        if (attacks.Count(a => a.shotsFired > 0) < 3) throw new InvalidOperationException("the bench fight has too few soldiers firing");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchGame.Stop(_dir);
    }

    [Benchmark]
    public void Frame() => EngineLoop.RunFrame(1f / 60f);
}
