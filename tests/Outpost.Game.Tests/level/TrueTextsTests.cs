/*
 * Drives the play screen and the menus through their real scenes and reads back the texts on
 * screen. The play tests enter a mode 1 level through Enter, change one thing (a setting, a
 * binding, a weapon, a finished task or a panel on top) and let frames run before reading, because
 * the texts are refreshed by the running game. The last test works on the menus instead and
 * compares screen rectangles, so that the framerate overlay stays off buttons and titles.
 */
using Outpost.Game.Core;
using Outpost.Game.Level;
using Outpost.Game.Services;
using Outpost.Game.Settings;

namespace Outpost.Game.Tests.Level;

/// <summary>The play screen's texts follow what changed: settings, bindings, the weapon in hand, the kills still owed; and what
/// draws above the briefing hides it.</summary>
public sealed class TrueTextsTests : GameTest
{
    private static void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    private static GameController Enter(int level)
    {
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = 1;
        GameManager.Instance.CurrentLevel = level;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(2);
        return EngineObject.FindObjectOfType<GameController>()!;
    }

    /// <summary>
    /// Finds the strip by the word its reload entry keeps whatever key is bound. Single throws if
    /// no visible text matches or if more than one does, so a missing or doubled strip fails the
    /// test here.
    /// </summary>
    private static string Strip() => UiQuery.VisibleTexts().Single(t => t.Contains(" reload ", StringComparison.Ordinal));

    [Fact]
    public void The_pause_card_shows_the_sensitivity_the_settings_screen_set()
    {
        Enter(2);
        Tap(KeyCode.P);
        Assert.Contains("Sensitivity  1.0", UiQuery.VisibleTexts());
        Assert.True(ClickButton(SettingsTexts.Title));
        GameSettings.LookSensitivity = 2.35f; // what the settings' slider writes
        // Escape closes only the settings here; the pause card stays up beneath them, and its text
        // must now show the new value.
        Tap(KeyCode.Escape);
        Assert.False(SettingsMenu.IsOpen);
        Assert.Contains("Sensitivity  2.35", UiQuery.VisibleTexts());
        Assert.DoesNotContain("Sensitivity  1.0", UiQuery.VisibleTexts());
    }

    [Fact]
    public void The_controls_strip_names_the_weapon_in_hand_and_the_keys_as_bound_now()
    {
        Enter(2);
        Seconds(1f);
        Assert.Equal("Service Pistol   ·   R reload   ·   F order ally   ·   P pause", Strip());
        // TryBind answers null when the binding is accepted, so these asserts also guard the strip
        // check below against a refused key.
        Assert.Null(KeyBindings.TryBind("reload", KeyCode.T));
        Assert.Null(KeyBindings.TryBind("pause", KeyCode.O));
        Frames(1);
        Assert.Equal("Service Pistol   ·   T reload   ·   F order ally   ·   O pause", Strip());
        Tap(KeyCode.Alpha1);
        Frames(1);
        Assert.StartsWith("Combat Knife   ·   T reload", Strip());
    }

    [Fact]
    public void The_last_objective_counts_down_the_hostiles_still_to_take_down()
    {
        // level 6 owes seven tasks over five objectives: the last one takes three kills
        var gc = Enter(6);
        var label = gc.Game_Elements.InstructionText!;
        Assert.EndsWith("take down a hostile", label.text);
        // Four completions finish the four single-kill objectives, leaving 7 - 4 = 3 tasks for the
        // fifth. Two more bring it to 2 and then 1, where the text turns singular and drops the
        // number.
        for (int i = 0; i < 4; i++) GameManager.Instance.TaskComplete();
        Frames(1);
        Assert.EndsWith("  ·  take down 3 hostiles", label.text);
        GameManager.Instance.TaskComplete();
        Frames(1);
        Assert.EndsWith("  ·  take down 2 hostiles", label.text);
        GameManager.Instance.TaskComplete();
        Frames(1);
        Assert.EndsWith("  ·  take down a hostile", label.text);
        Assert.DoesNotContain("the last", label.text);
    }

    [Fact]
    public void The_briefing_is_hidden_while_the_pause_card_help_exit_dialog_or_settings_are_up()
    {
        Enter(1);
        Seconds(0.5f);
        const string title = "BRIEFING  ";
        bool Briefing() => UiQuery.VisibleTexts().Any(t => t.Contains(title, StringComparison.Ordinal));
        Assert.True(Briefing(), "the briefing shows at the start of level 1");
        var panels = EngineObject.FindObjectOfType<GameplayPanels>()!;
        // A pair opens one thing above the briefing and closes it again. The pairs share one
        // scene, so a close must bring play fully back or the next pair starts from the wrong
        // state.
        foreach (var (open, close) in new (Action, Action)[]
                 {
                     (panels.Pause, panels.Resume),
                     (() => { panels.Pause(); panels.ShowHelp(); }, panels.Resume),
                     (() => { panels.Pause(); panels.AskExit(); }, panels.Resume),
                     (() => { panels.Pause(); SettingsMenu.Open(); }, () => { EngineObject.FindObjectOfType<SettingsMenu>()!.Close(); panels.Resume(); }),
                 })
        {
            open();
            Frames(2);
            Assert.False(Briefing(), "the briefing shows through what draws above it");
            // Hiding the text is not enough: the button must also stop being found as clickable,
            // or a click could acknowledge the briefing underneath.
            Assert.False(UiQuery.TryFindClickable("Got it", out _), "the briefing's button takes input under a dialog");
            close();
            Frames(2);
            Assert.True(Briefing(), "the briefing comes back when the dialog closes");
        }
    }

    public static TheoryData<string, int, int> MenuScreens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { nameof(Scenes.MainMenu), nameof(Scenes.LevelSelection), nameof(Scenes.PlayerSelection), "Settings" })
            foreach (var (w, h) in new[] { (1024, 768), (1280, 720), (1920, 1080) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void The_framerate_overlay_covers_no_title_and_no_button(string screen, int width, int height)
    {
        Screen.SetSize(width, height);
        var counter = FramerateOverlay.Install(shownAtStart: true);
        ScreenStart.InitializeGame();
        // Settings is no scene of its own; it opens over the main menu once that has run its first
        // frames.
        SceneManager.LoadSceneNow(screen == "Settings" ? nameof(Scenes.MainMenu) : screen);
        Frames(2);
        if (screen == "Settings") SettingsMenu.Open();
        Seconds(4f); // the menus' buttons have slid in
        // The overlay looks for a free spot at intervals, so the wait must outlast one interval
        // after the buttons have settled. Measured earlier, its rectangle could still belong to
        // the old layout.
        Seconds(FramerateSpot.Interval + 0.05f); // and the overlay has looked again
        var overlay = counter.Backdrop!.GetComponent<RectTransform>()!.ScreenRect;
        int buttons = 0;
        foreach (var s in EngineObject.FindObjectsOfType<Selectable>())
        {
            if (!FramerateSpot.IsButtonShown(s, out var r)) continue;
            buttons++;
            Assert.False(overlay.Overlaps(r), $"{screen} at {width}x{height}: the overlay {overlay} covers '{s.name}' {r}");
        }
        // Keeps the loop above from passing because it found nothing to compare: at least three
        // shown buttons are required.
        Assert.True(buttons > 2, $"{screen} shows its buttons");
        foreach (var t in EngineObject.FindObjectsOfType<Text>())
        {
            // The overlay's own texts lie inside its rectangle and would count as overlaps, so
            // children of the counter are skipped.
            if (!FramerateSpot.IsTitleShown(t, out var r) || t.transform.IsChildOf(counter.transform)) continue;
            Assert.False(overlay.Overlaps(r), $"{screen} at {width}x{height}: the overlay {overlay} covers the title '{t.text}' {r}");
        }
    }
}
