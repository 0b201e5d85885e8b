using Outpost.Game.Level;
using Outpost.Game.Spawning;

namespace Outpost.Game.Content.Gameplay;

/// <summary>The gameplay scene's in-level options menu (opened with the kit's menu input) over its three soldier groups.</summary>
internal static class OptionsMenuContent
{
    /// <summary>Adds the soldier groups and the menu; call once the level content, the arena manager and the spawners are built.</summary>
    public static MainMenuTarn Build(ArenaPlan plan, GameController gc, GamePlayManager gpm)
    {
        var groups = SoldierGroups.Build(plan, gc, gpm);
        var menu = new GameObject("Options Menu").AddComponent<MainMenuTarn>();
        Configure(menu);
        menu.NpcGroups = groups;
        return menu;
    }

    /// <summary>The scene's look and sound of the menu.</summary>
    public static void Configure(MainMenuTarn menu)
    {
        menu.scaleWithScreenSize = OptionsMenuValues.ScaleWithScreenSize;
        menu.titleFontSizeScaled = OptionsMenuValues.TitleFontSizeScaled;
        menu.font = OptionsMenuValues.Font;
        menu.GuiTint = OptionsMenuValues.GuiTint;
        menu.btnTextColor = OptionsMenuValues.ButtonText;
        menu.btnActiveTextColor = OptionsMenuValues.ActiveText;
        menu.buttonClickFx = OptionsMenuValues.Click;
        menu.invulClickFx = OptionsMenuValues.Invulnerable;
        menu.giveAllClickFx = OptionsMenuValues.GiveAll;
        menu.beepClickFx = OptionsMenuValues.Beep;
    }
}
