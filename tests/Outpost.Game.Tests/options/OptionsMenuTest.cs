using Outpost.Game.Content.Gameplay;
using Outpost.Game.Content.Kit;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Level;
using Outpost.Game.Tests.Kit;

namespace Outpost.Game.Tests.Options;

/// <summary>A range scene with the kit's player, three plain soldier groups and the options menu as the gameplay scene sets it up.</summary>
public abstract class OptionsMenuTest : KitTest
{
    protected const string Range = "OptionsRange";

    /// <summary>How the next build fills the menu's group list (default: three groups).</summary>
    protected static Func<List<GameObject?>> GroupsOf = ThreeGroups;

    protected OptionsMenuTest()
    {
        GroupsOf = ThreeGroups;
        SceneManager.Register(Range, Build);
    }

    protected static List<GameObject?> ThreeGroups() => [Group(0), Group(1), Group(2)];

    /// <summary>The player of the last build (its components have not woken while the groups are made).</summary>
    protected static PlayerRig.Parts? Built;

    protected static GameObject Group(int i) => new("Group " + i);

    private static void Build()
    {
        Floor();
        Built = PlayerRig.Build(Vector3.Zero);
        var menu = new GameObject("Options Menu").AddComponent<MainMenuTarn>();
        OptionsMenuContent.Configure(menu);
        menu.GuiTint = Color.white; // drawn colours then equal the styles' colours
        menu.NpcGroups = GroupsOf();
    }

    /// <summary>Loads the range and lets the menu start (it closes itself).</summary>
    protected static MainMenuTarn Load()
    {
        SceneManager.LoadSceneNow(Range);
        Frames(2);
        return Menu;
    }

    protected static MainMenuTarn Menu => EngineObject.FindObjectOfType<MainMenuTarn>(true)!;

    protected static FpsPlayer Kit => FpsPlayer.Current!;

    /// <summary>The kit's menu input (Tab), then one frame for the menu to draw.</summary>
    protected static void OpenWithTab()
    {
        Tap(KeyCode.Tab);
        Frames(1);
    }

    protected static IEnumerable<UiCommand> Drawn()
    {
        var list = UiDrawList.Current;
        for (int i = 0; i < list.Count; i++) yield return list[i];
    }

    protected static UiCommand Label(string text) => Drawn().Single(c => c.Kind == UiCommandKind.Text && c.Text == text);

    protected static int GameType => PrefsStore.GetInt(PrefKeys.GameType);
}
