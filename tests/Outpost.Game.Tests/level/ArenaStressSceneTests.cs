using Outpost.Game.Content.Gameplay;
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Level;

/// <summary>The measuring scene is a real fight: soldiers that find their way and shoot, the level's interface on screen, and a player who stays standing.</summary>
public class ArenaStressSceneTests : GameTest
{
    [Fact]
    public void The_stress_scene_is_a_fight_on_the_arena_navigation_under_the_level_interface()
    {
        SceneManager.LoadSceneNow(ArenaStressScene.Name);
        Seconds(20f);

        Assert.False(Log.Contains("can't find Navmesh"), string.Join("\n", Log.Lines));
        var brains = EngineObject.FindObjectsOfType<Outpost.Game.Npc.AI>();
        Assert.True(brains.Length >= ArenaStressScene.Soldiers, $"{brains.Length} soldiers");
        int onMesh = brains.Count(b => b.agent is { isOnNavMesh: true });
        Assert.True(onMesh >= ArenaStressScene.Soldiers, $"{onMesh} of {brains.Length} soldiers on the navigation mesh");
        int firing = EngineObject.FindObjectsOfType<NpcAttack>().Count(a => a.shotsFired > 0);
        Assert.True(firing >= 3, $"{firing} soldiers fired");

        var player = EngineObject.FindObjectOfType<FpsPlayer>()!;
        Assert.False(player.dead);
        Assert.Contains(UiQuery.VisibleTexts(), t => t.StartsWith("OBJECTIVE", StringComparison.Ordinal));
    }
}
