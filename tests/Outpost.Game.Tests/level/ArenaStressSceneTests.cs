/*
 * Loads the two measuring scenes by name and checks what stands in them. The fight runs for 20
 * seconds of game time before its soldiers, their shots and the interface are counted, so that
 * they have had time to walk and shoot. The crowd needs only three frames, since just the places
 * of its soldiers on the screen matter.
 */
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
        // The pattern also rejects a null agent, so a soldier without one counts as off the mesh
        // instead of throwing.
        int onMesh = brains.Count(b => b.agent is { isOnNavMesh: true });
        Assert.True(onMesh >= ArenaStressScene.Soldiers, $"{onMesh} of {brains.Length} soldiers on the navigation mesh");
        int firing = EngineObject.FindObjectsOfType<NpcAttack>().Count(a => a.shotsFired > 0);
        Assert.True(firing >= 3, $"{firing} soldiers fired");

        var player = EngineObject.FindObjectOfType<FpsPlayer>()!;
        Assert.False(player.dead);
        Assert.Contains(UiQuery.VisibleTexts(), t => t.StartsWith("OBJECTIVE", StringComparison.Ordinal));
    }

    [Fact]
    public void The_crowd_scene_stands_its_hundred_soldiers_inside_the_view()
    {
        SceneManager.LoadSceneNow(ArenaCrowdScene.Name);
        Frames(3);

        var crowd = GameObject.Find("Crowd")!.transform;
        Assert.Equal(ArenaCrowdScene.Soldiers, crowd.childCount);
        var camera = Camera.main!;
        for (int i = 0; i < crowd.childCount; i++)
        {
            // head and feet both on the screen, in front of the camera
            var feet = crowd.GetChild(i).position;
            foreach (var p in new[] { feet, feet + new Vector3(0f, 1.8f, 0f) })
            {
                var s = camera.WorldToScreenPoint(p);
                // Z is the depth along the view. A point behind the camera can still project to an
                // X and Y inside the window, so its sign is tested as well.
                Assert.True(s.Z > 0f && s.X >= 0f && s.X <= Screen.width && s.Y >= 0f && s.Y <= Screen.height, $"soldier {i} at {p} shows at {s}");
            }
        }
    }
}
