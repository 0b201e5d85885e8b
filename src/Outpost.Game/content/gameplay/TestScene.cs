using Outpost.Game.Level;
using static Outpost.Engine.UiBuilder;

namespace Outpost.Game.Content.Gameplay;

/// <summary>Builds the "TestScene": the outpost arena with a few targets, and a panel choosing one of four start positions.</summary>
public static class TestScene
{
    public const string Name = "TestScene";

    private static readonly (string Label, Vector3 Position)[] Starts =
    [
        ("South gate", new Vector3(0f, 0.1f, -44f)),
        ("West barracks", new Vector3(-28f, 0.1f, 24f)),
        ("Fuel depot", new Vector3(24f, 0.1f, 8f)),
        ("Command post", new Vector3(-4f, 0.1f, 44f)),
    ];

    [SceneBuilder(Name)]
    private static void Build()
    {
        RenderSettings.drawWorld = true;
        EngineObject.Instantiate(Resources.Load("mode1")!);
        Outpost.Game.Content.Npc.NpcScene.Prepare();
        var targets = new GameObject("Targets").transform;
        foreach (var (p, yaw) in OutpostArena.Plan.Layouts[0]) KitAssembly.Soldier(targets, p, yaw, 100f);
        KitAssembly.Player(Starts[0].Position, 0f);
        // seen behind the start panel while the player is hidden; the player's own camera takes over once shown
        var overview = new GameObject("Overview Camera");
        overview.transform.SetPositionAndRotation(new Vector3(-38f, 26f, -46f), Quat.Euler(28f, 38f, 0f));
        overview.AddComponent<Camera>().fieldOfView = 55f;

        var env = new GameObject("Test Environment").AddComponent<TESTENV>();
        for (int i = 0; i < Starts.Length; i++)
        {
            var t = new GameObject("Start " + Starts[i].Label).transform;
            t.position = Starts[i].Position;
            env.spwanpostion.Add(t);
        }

        var ui = Canvas("Test HUD", 10);
        env.fpsUI = ui.gameObject;
        Label(ui.transform, "TEST SCENE  ·  Tab options  ·  P pause", Top, new Vector2(0f, -16f), new Vector2(600f, 30f), 18, UiTheme.MutedTextColor);

        var select = Canvas("Start Select", 20);
        var dim = Panel(select.transform, "Panel", UiTheme.DimColor);
        env.PSELECPANEL = dim.gameObject;
        var card = Panel(dim.transform, "Card", UiTheme.PanelColor, Center, Vector2.Zero, new Vector2(520f, 430f));
        Title(card.transform, "CHOOSE A START", Top, new Vector2(0f, -30f), 40, UiTheme.AccentColor);
        // the panel's buttons in order lead to entries 1, 2, 3 and 0 of the start list
        var handlers = new Action[] { env.level1, env.level2, env.level3, env.level4 };
        int[] entry = [1, 2, 3, 0];
        for (int b = 0; b < 4; b++)
            Button(card.transform, Starts[entry[b]].Label, handlers[b], Top, new Vector2(0f, -100f - b * 74f), new Vector2(360f, 60f),
                b == 3 ? UiButtonStyle.Secondary : UiButtonStyle.Primary);
    }
}
