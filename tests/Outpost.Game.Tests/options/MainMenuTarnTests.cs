/*
 * Checks the in-game options menu in a small range scene: its start state, layout, buttons,
 * toggles and the restart that changes the game type. A test stores preferences and sets GroupsOf
 * first, because Load builds the scene from them, then opens the menu with Tab and presses buttons
 * by their drawn label. Results are read from the menu, the player's fields, the preferences store
 * and the draw list. A restart builds the scene anew, so a menu reference taken before it goes
 * stale and Menu has to be read again.
 */
using Outpost.Game.Content.Gameplay;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Level;

namespace Outpost.Game.Tests.Options;

public class MainMenuTarnTests : OptionsMenuTest
{
    [Fact]
    public void Starts_closed_with_its_player_sound_source_and_the_stored_game_types_group_alone_active()
    {
        // The type must be stored before Load, since the menu picks its active group while
        // starting. Type 2 is the index of the third group, hence false, false, true below.
        PrefsStore.SetInt(PrefKeys.GameType, 2);
        var menu = Load();
        Assert.False(menu.enabled);
        Assert.Same(Kit, menu.PlayerControllerComponent);
        Assert.NotNull(menu.aSource);
        Assert.Equal((0f, 1f, false), (menu.aSource!.spatialBlend, menu.aSource.volume, menu.aSource.isPlaying));
        Assert.Equal([false, false, true], menu.NpcGroups.Select(g => g!.activeSelf));
        Assert.False(menu.npcGoupsNull);
        Assert.DoesNotContain(MainMenuTarn.Title, UiQuery.VisibleTexts());
    }

    [Fact]
    public void Hunger_and_thirst_start_as_the_players_thirst_switch()
    {
        // Build makes the player first and calls GroupsOf afterwards, so this callback can change
        // the player before its components wake and before the menu starts. Setting the switch
        // after Load would come too late for the start value.
        GroupsOf = () =>
        {
            Built!.Controller.usePlayerThirst = true;
            return ThreeGroups();
        };
        Assert.True(Load().hungerThirstActive);
    }

    /// <summary>
    /// The scaled width is 0.31 of the screen's width and the height 0.075 of its height; the left
    /// edge is half the screen width less one button and 15. For 1280 by 720 that gives 396.8, 54
    /// and 640 - 396.8 - 15 = 228.2. Unscaled, the width stays 0 and the edge is 640 - 15 = 625.
    /// </summary>
    public static TheoryData<bool, int, int, float, float, int, float> Sizes => new()
    {
        // scaled, screen w, h -> button width, height, font size, panel's left edge
        { true, 1280, 720, 396.8f, 54f, 32, 228.2f },
        { true, 1920, 1080, 595.2f, 81f, 48, 349.8f },
        { false, 1280, 720, 0f, 0f, 14, 625f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Buttons_fonts_and_panel_follow_the_screen_or_the_fixed_sizes(bool scaled, int w, int h, float bw, float bh, int font, float left)
    {
        Screen.SetSize(w, h);
        var menu = Load();
        // The flag is changed after the menu has started and still takes effect, so the sizes are
        // worked out on opening or later, not at start.
        menu.scaleWithScreenSize = scaled;
        OpenWithTab();
        Assert.True(menu.enabled);
        Assert.Equal(bw, menu.buttonWidthAmt, 3);
        Assert.Equal(bh, menu.buttonHeightAmt, 3);
        Assert.Equal(left, menu.buttonH - menu.buttonSpacing, 3);
        Assert.Equal(0.3f * h, menu.buttonV, 3);
        if (!scaled) return; // zero-sized buttons draw nothing to look for
        var resume = Label(MainMenuTarn.ResumeLabel);
        Assert.Equal(font, resume.FontSize);
        Assert.Equal(font, Label(MainMenuTarn.WaveLabel).FontSize);
        // the background box and the buttons of both columns where the layout puts them
        var rects = Drawn().Where(c => c.Kind == UiCommandKind.Rect).Select(c => c.Rect).ToList();
        // The box is two buttons and three gaps of 10 wide and six rows high, starting one row
        // above the first button. At 720 high a row is 54 + 10 = 64, so the box runs from 216 - 64
        // = 152 to 152 + 384 = 536, and the last row of buttons ends at 526.
        Assert.Contains(rects, r => Near(r, new Rect(left, 0.3f * h - bh - 10f, 30f + 2f * bw, 6f * (10f + bh))));
        Assert.Contains(rects, r => Near(r, new Rect(left + 10f, 0.3f * h, bw, bh)));
        Assert.Contains(rects, r => Near(r, new Rect(left + 20f + bw, 0.3f * h + 4f * (bh + 10f), bw, bh)));
        // The click point is the button's centre: at 1280 by 720, x is 228.2 + 20 + 1.5 * 396.8 =
        // 843.4 and y is 472 + 27 = 499.
        Assert.True(UiQuery.TryFindClickable(MainMenuTarn.ExitLabel, out var exit));
        Assert.True(Vector2.Distance(new Vector2(left + 20f + 1.5f * bw, 0.3f * h + 4f * (bh + 10f) + 0.5f * bh), exit) < 0.01f);
    }

    /// <summary>
    /// Allows a hundredth of a unit per side, since edges built from float products need not match
    /// bit for bit.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.x - b.x) < 0.01f && MathF.Abs(a.y - b.y) < 0.01f && MathF.Abs(a.width - b.width) < 0.01f && MathF.Abs(a.height - b.height) < 0.01f;

    [Fact]
    public void Tab_opens_the_menu_over_the_paused_game_with_every_button_and_the_title()
    {
        Load();
        // A scale other than 1 shows that the menu saves the running value in menuTime rather than
        // assuming normal speed.
        Time.timeScale = 0.5f;
        OpenWithTab();
        Assert.Equal((0f, 0.5f, true, true), (Time.timeScale, Kit.menuTime, Kit.paused, Kit.menuDisplayed));
        string[] all = [MainMenuTarn.Title, "Resume Game", "Give All Weapons", "Restart Map", "Invulnerable", "Story Mode", "Hunger and Thirst",
            "Faction War", "Free Aim Zooming", "Wave Survival", "Exit Game"];
        Assert.All(all, t => Assert.Contains(t, UiQuery.VisibleTexts()));
    }

    [Fact]
    public void Resume_Game_keeps_the_menu_for_the_rest_of_that_frame_and_closes_it_on_the_next_with_the_saved_time_scale()
    {
        var menu = Load();
        Time.timeScale = 0.5f;
        OpenWithTab();
        // The click is played out frame by frame instead of through ClickButton, because the state
        // between the release and its handling is what this test looks at.
        Assert.True(UiQuery.TryFindClickable("Resume Game", out var p));
        Input.SetMousePosition(p);
        Frames(1);
        Input.SetKey(KeyCode.Mouse0, true);
        Frames(1);
        Input.SetKey(KeyCode.Mouse0, false);
        Frames(1); // the release: pressed now, handled next frame
        Assert.True(menu.resumePress);
        Assert.True(menu.enabled);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("Resume Game", UiQuery.VisibleTexts());
        Assert.Same(menu.buttonClickFx, menu.aSource!.clip);

        // The flag raised on the release is used up here: the menu closes, clears it and puts the
        // saved 0.5 back.
        Frames(1);
        Assert.False(menu.enabled);
        Assert.False(menu.resumePress);
        Assert.Equal((0.5f, false, false), (Time.timeScale, Kit.paused, Kit.menuDisplayed));
        Assert.DoesNotContain("Resume Game", UiQuery.VisibleTexts());
    }

    [Fact]
    public void Faction_War_stores_1_and_after_the_restart_only_group_1_is_active()
    {
        var menu = Load();
        OpenWithTab();
        Assert.True(ClickButton("Faction War"));
        // The number is stored and the menu closed before the restart happens; the rebuilt menu
        // then takes its group from the stored number.
        Assert.Equal(1, GameType);
        Assert.False(menu.enabled);
        Assert.Equal(1f, Time.timeScale);
        Seconds(0.6f); // the kit's fade, then the scene again

        var fresh = Menu;
        Assert.NotSame(menu, fresh);
        Assert.Equal(["Group 0", "Group 1", "Group 2"], fresh.NpcGroups.Select(g => g!.name));
        Assert.Equal([false, true, false], fresh.NpcGroups.Select(g => g!.activeSelf));
        Assert.False(fresh.enabled);
    }

    [Theory]
    [InlineData("Story Mode", 0)]
    [InlineData("Wave Survival", 2)]
    public void The_other_game_types_store_their_number_and_restart(string label, int type)
    {
        // Starting from 1 makes both cases a real change, so a button that stores nothing would
        // fail.
        PrefsStore.SetInt(PrefKeys.GameType, 1);
        Load();
        OpenWithTab();
        Assert.True(ClickButton(label));
        Assert.Equal(type, GameType);
        Seconds(0.6f);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == type), Menu.NpcGroups.Select(g => g!.activeSelf));
    }

    /// <summary>
    /// Each row must set npcGoupsNull: an empty list, a list of two, a null in the middle, and a
    /// full list whose stored index 3 lies beyond its last index 2. One unusable group is enough to
    /// turn the three type buttons off together.
    /// </summary>
    public static TheoryData<string, int> MissingGroups => new()
    {
        { "no groups", 0 },
        { "two groups", 0 },
        { "group 1 absent", 0 },
        { "stored type past the list", 3 },
    };

    [Theory]
    [MemberData(nameof(MissingGroups))]
    public void Missing_groups_draw_the_game_type_buttons_gray_and_beep_while_Restart_Map_still_works(string groups, int stored)
    {
        PrefsStore.SetInt(PrefKeys.GameType, stored);
        GroupsOf = groups switch
        {
            "no groups" => () => [],
            "two groups" => () => [Group(0), Group(1)],
            "group 1 absent" => () => [Group(0), null, Group(2)],
            _ => ThreeGroups,
        };
        var menu = Load();
        Assert.True(menu.npcGoupsNull);
        OpenWithTab();
        foreach (var label in new[] { "Story Mode", "Faction War", "Wave Survival" })
            Assert.Equal(MainMenuTarn.OffGray, Label(label).Color);
        Assert.Equal(OptionsMenuValues.ButtonText, Label("Restart Map").Color);

        // The gray button still takes the click, so ClickButton succeeds; it beeps and leaves the
        // stored type and the open menu alone.
        Assert.True(ClickButton("Faction War"));
        Assert.Same(menu.beepClickFx, menu.aSource!.clip);
        Assert.Equal(stored, GameType);
        Assert.True(menu.enabled);
        // Waits as long as the other tests allow for a restart, so a reload that comes late would
        // be noticed.
        Seconds(0.6f);
        Assert.Same(menu, Menu); // no restart

        Assert.True(ClickButton("Restart Map"));
        Assert.False(menu.enabled);
        Seconds(0.6f);
        Assert.NotSame(menu, Menu);
        Assert.Equal(stored, GameType);
    }

    [Fact]
    public void Toggles_switch_the_players_settings_and_take_their_colour_and_sound()
    {
        var menu = Load();
        var p = Kit;
        // Meters other than 0 make the reset visible when the switch goes on.
        p.hungerPoints = 40f;
        p.thirstPoints = 30f;
        OpenWithTab();
        Color Text(string label) => Label(label).Color;
        Assert.Equal(MainMenuTarn.OffGray, Text("Invulnerable"));

        // Switching on has a sound of its own here, while switching off plays the beep that the
        // other toggles use too.
        Assert.True(ClickButton("Invulnerable"));
        Assert.True(p.invulnerable);
        Assert.Equal(OptionsMenuValues.ActiveText, Text("Invulnerable"));
        Assert.Same(menu.invulClickFx, menu.aSource!.clip);
        Assert.True(ClickButton("Invulnerable"));
        Assert.False(p.invulnerable);
        Assert.Equal(MainMenuTarn.OffGray, Text("Invulnerable"));
        Assert.Same(menu.beepClickFx, menu.aSource.clip);

        // switching hunger and thirst on starts both meters from 0; switching them off leaves the meters
        Assert.True(ClickButton("Hunger and Thirst"));
        Assert.Equal((true, true, 0f, 0f), (p.usePlayerHunger, p.usePlayerThirst, p.hungerPoints, p.thirstPoints));
        Assert.Equal(OptionsMenuValues.ActiveText, Text("Hunger and Thirst"));
        Assert.Same(menu.buttonClickFx, menu.aSource.clip);
        p.hungerPoints = 12f;
        Assert.True(ClickButton("Hunger and Thirst"));
        Assert.Equal((false, false, 12f), (p.usePlayerHunger, p.usePlayerThirst, p.hungerPoints));
        Assert.Equal(MainMenuTarn.OffGray, Text("Hunger and Thirst"));
        Assert.Same(menu.beepClickFx, menu.aSource.clip);

        var pivot = p.weapons!.pivot!;
        // The starting state is read rather than assumed, and the expected colour and sound follow
        // from the state the click leaves.
        bool before = pivot.freeAimZooming;
        Assert.True(ClickButton("Free Aim Zooming"));
        Assert.Equal(!before, pivot.freeAimZooming);
        Assert.Equal(pivot.freeAimZooming ? OptionsMenuValues.ActiveText : MainMenuTarn.OffGray, Text("Free Aim Zooming"));
        Assert.Same(pivot.freeAimZooming ? menu.buttonClickFx : menu.beepClickFx, menu.aSource.clip);
        Assert.True(menu.enabled); // toggles keep the menu open
    }

    [Fact]
    public void A_switch_changed_while_closed_shows_its_old_colour_until_its_toggle_is_pressed()
    {
        Load();
        OpenWithTab();
        Tap(KeyCode.Tab); // closed by the kit's menu input
        // The field is written without the menu's toggle, so reopening keeps the gray from before.
        // The press flips the real value, true to false, and sets the colour from the result, so
        // gray is now correct again.
        Kit.invulnerable = true;
        OpenWithTab();
        Assert.Equal(MainMenuTarn.OffGray, Label("Invulnerable").Color);
        Assert.True(ClickButton("Invulnerable"));
        Assert.False(Kit.invulnerable);
        Assert.Equal(MainMenuTarn.OffGray, Label("Invulnerable").Color);
    }

    [Fact]
    public void Give_All_Weapons_carries_every_weapon_and_keeps_the_menu_open()
    {
        var menu = Load();
        var wm = Kit.weapons!;
        OpenWithTab();
        Assert.True(ClickButton("Give All Weapons"));
        // The pattern fails on a null slot as well as on a weapon that is not carried.
        for (int i = 0; i < wm.weaponOrder.Count; i++) Assert.True(wm.WeaponAt(i) is { carried: true }, "weapon " + i);
        Assert.Same(menu.giveAllClickFx, menu.aSource!.clip);
        Assert.True(menu.enabled);
    }

    [Fact]
    public void Exit_Game_resets_the_game_type_and_quits()
    {
        PrefsStore.SetInt(PrefKeys.GameType, 2);
        var menu = Load();
        OpenWithTab();
        Assert.True(ClickButton("Exit Game"));
        Assert.Equal(0, GameType);
        // A stored 0 is required, so merely deleting the key would not pass.
        Assert.True(PrefsStore.HasKey(PrefKeys.GameType));
        Assert.True(Application.quitRequested);
        Assert.Same(menu.buttonClickFx, menu.aSource!.clip);
    }

    [Fact]
    public void The_menu_input_opens_nothing_while_useMainMenu_is_off()
    {
        var menu = Load();
        menu.useMainMenu = false;
        OpenWithTab();
        Assert.False(menu.enabled);
        Assert.Equal(1f, Time.timeScale);
    }
}
