using Outpost.Game.Kit;

namespace Outpost.Game.Content.Gameplay;

/// <summary>A measuring scene: the largest arena in play with thirty soldiers in it, for the drawing and frame figures.</summary>
public static class ArenaStressScene
{
    public const string Name = "ArenaStress";

    /// <summary>The arena with the most primitives.</summary>
    public const int Mode = 4;

    public const int Soldiers = 30;

    [SceneBuilder(Name)]
    private static void Build()
    {
        var plan = GamePlayScene.PlanOf(Mode);
        Npc.SoldierDress.Place = Npc.SoldierDress.ForMode(Mode);
        EngineObject.Instantiate(Resources.Load("mode" + Mode)!);
        new GameObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        KitAssembly.Player(plan.PlayerStart, plan.PlayerYaw);
        var soldiers = new GameObject("Soldiers").transform;
        var posts = plan.Layouts.SelectMany(l => l).Select(s => s.Position).Concat(plan.WavePoints).Concat(plan.Objectives.Select(o => o.Point)).ToList();
        for (int i = 0; i < Soldiers; i++)
        {
            // a second ring of posts steps aside from the first
            var p = posts[i % posts.Count] + (i >= posts.Count ? new Vector3(1.5f, 0f, 1.5f) : Vector3.Zero);
            KitAssembly.Soldier(soldiers, p, 180f, 100f);
        }
    }
}
