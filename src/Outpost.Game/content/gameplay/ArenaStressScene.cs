using Outpost.Game.Core;
using Outpost.Game.Kit;

namespace Outpost.Game.Content.Gameplay;

/// <summary>A measuring scene: a real level of the largest arena in play, its interface drawn, with thirty more soldiers fighting in it, for the drawing and frame figures.</summary>
/// <remarks>The player cannot be hurt, so the fight and the figure go on for as long as the run lasts.</remarks>
public static class ArenaStressScene
{
    public const string Name = "ArenaStress";

    /// <summary>The arena with the most primitives.</summary>
    public const int Mode = 4;

    /// <summary>A commander's level: the fullest interface (his health bar as well).</summary>
    public const int Level = 10;

    public const int Soldiers = 30;

    [SceneBuilder(Name)]
    private static void Build()
    {
        var plan = RealLevel();
        var soldiers = new GameObject("Soldiers").transform;
        var posts = plan.Layouts.SelectMany(l => l).Select(s => s.Position).Concat(plan.WavePoints).Concat(plan.Objectives.Select(o => o.Point)).ToList();
        for (int i = 0; i < Soldiers; i++)
        {
            // a second ring of posts steps aside from the first
            var p = posts[i % posts.Count] + (i >= posts.Count ? new Vector3(1.5f, 0f, 1.5f) : Vector3.Zero);
            KitAssembly.Soldier(soldiers, p, 180f, 100f);
        }
    }

    /// <summary>Builds the level as a start straight into play would (arena, controller, soldiers, interface), with a player who cannot be hurt.</summary>
    internal static ArenaPlan RealLevel()
    {
        if (!GameManager.Instance.Initialized) ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = Mode;
        GameManager.Instance.CurrentLevel = Level;
        GameManager.Instance.SessionStatus = 1;
        GamePlayScene.Build();
        if (EngineObject.FindObjectOfType<FpsPlayer>() is { } player) player.invulnerable = true;
        return GamePlayScene.PlanOf(Mode);
    }
}
