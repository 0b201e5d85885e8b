/*
 * Checks where the focus rests when the player uses a gamepad: on opening a screen or panel,
 * during an advert, in the level grid, in the settings and after closing a dialog. Tests tap a pad
 * button first, so the interface is in pad mode before the scene loads, then open the screen and
 * compare the label of the focused control. Tap, Open, Play and Progress bring the game into the
 * wanted state. The Starts table pairs a name with the steps that open a screen and the label
 * expected there.
 */
using Outpost.Game.Content;
using Outpost.Game.Content.Menus;
using Outpost.Game.Core;
using Outpost.Game.Level;
using Outpost.Game.Menus;
using Outpost.Game.Platform;
using Outpost.Game.Settings;
using Outpost.Game.Tests.Ads;

namespace Outpost.Game.Tests.Menus;

/// <summary>With the pad in use, every screen and panel comes up with a visible focus on its likely control.</summary>
public sealed class PadFocusTests : MenusTestBase
{
    private const KeyCode DpadUp = KeyCode.JoystickButton12, DpadDown = KeyCode.JoystickButton13, PadA = KeyCode.JoystickButton0;

    /// <summary>
    /// One frame down makes the press; two frames after the release give the interface time to
    /// react and move the focus.
    /// </summary>
    private static void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(2);
    }

    private static T Open<T>(Scenes scene) where T : Component
    {
        SceneManager.LoadSceneNow(scene.ToString());
        Seconds(0.6f); // the controls have slid in
        return EngineObject.FindObjectOfType<T>()!;
    }

    /// <summary>
    /// InitializeGame runs first, so mode and level are written onto progress that is already set
    /// up. Three frames then let the gameplay scene build before its controller is looked up.
    /// </summary>
    private static Game_Dialogues Play()
    {
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = 1;
        GameManager.Instance.CurrentLevel = 2;
        PrefsStore.SetInt(PrefKeys.AdCount, 1); // no advert over the result panels
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(3);
        return EngineObject.FindObjectOfType<GameController>()!.Game_Elements;
    }

    /// <summary>
    /// Progress is initialized before the level is set; the other way round, setting it up could
    /// replace the level the test asks for.
    /// </summary>
    private static void Progress(int level)
    {
        ScreenStart.InitializeGame();
        SaveData.Instance!.Level = level;
    }

    /// <summary>
    /// Gives "(none)" when nothing has the focus, so a failed comparison prints a readable value
    /// instead of a null.
    /// </summary>
    private static string Focused => UiSystem.FocusedSelectable?.Label ?? "(none)";

    // each case brings a screen up with the pad in use and names the control the focus should be on
    private static readonly Dictionary<string, Func<string>> Starts = new()
    {
        ["main menu"] = () => { Open<MainMenu>(Scenes.MainMenu); return "Play"; },
        ["main menu leave question"] = () =>
        {
            Open<MainMenu>(Scenes.MainMenu).ExitDialogue!.SetActive(true);
            return "Cancel";
        },
        ["main menu reset question"] = () =>
        {
            Open<MainMenu>(Scenes.MainMenu).AskReset();
            return "Cancel";
        },
        ["mode chooser, mode 3 opened last"] = () =>
        {
            ScreenStart.InitializeGame();
            SaveData.Instance!.Modes = 3;
            Open<LevelSelection>(Scenes.LevelSelection);
            // Modes count from 1 and the catalog from 0, so mode 3 is entry 2.
            return ModeCatalog.Modes[2].Name;
        },
        ["levels of a mode with 40 open"] = () =>
        {
            Progress(40);
            Open<LevelSelection>(Scenes.LevelSelection).mode1();
            // With 40 levels open the focus belongs on the newest one, not on level 1.
            return "40";
        },
        ["shop with an owned weapon shown"] = () => { Open<PlayerSelection>(Scenes.PlayerSelection); return "Play"; },
        ["shop with a weapon for sale shown"] = () =>
        {
            var shop = Open<PlayerSelection>(Scenes.PlayerSelection);
            shop.GunNumer3();
            shop.ShowEntry(3);
            // For a weapon that is not owned the expected control is the one labelled with its
            // price, so the label is built from the same price table.
            return "$" + shop.GunPrices[3];
        },
        ["settings over the main menu"] = () =>
        {
            Open<MainMenu>(Scenes.MainMenu).OpenSettings();
            return SettingsTexts.SectionName(SettingsSection.Controls);
        },
        ["pause card"] = () => { Play(); Tap(KeyCode.P); return "Resume"; },
        ["settings over the pause card"] = () =>
        {
            Play();
            Tap(KeyCode.P);
            SettingsMenu.Open();
            return SettingsTexts.SectionName(SettingsSection.Controls);
        },
        ["leave question in play"] = () =>
        {
            Play();
            Tap(KeyCode.P);
            EngineObject.FindObjectOfType<GameplayPanels>()!.AskExit();
            return "Stay";
        },
        ["win panel"] = () =>
        {
            var ui = Play();
            // Completes tasks until the panel appears, so the case does not depend on how many
            // tasks the level has; the limit of 10 stops it if the panel never comes.
            for (int i = 0; i < 10 && !ui.LevelComplete!.activeSelf; i++)
            {
                GameManager.Instance.TaskComplete();
                Seconds(1.5f);
            }
            // The panel is active before its controls are ready for the focus, so more time passes
            // here.
            Seconds(2.5f);
            return "Next Level";
        },
        ["loss panel"] = () =>
        {
            Play();
            GameManager.Instance.GameLoose(0);
            Seconds(4.5f);
            return "Retry";
        },
        ["consent dialog"] = () =>
        {
            Open<MainMenu>(Scenes.MainMenu);
            AdService.ShowConsentDialog();
            return AdOverlay.AcceptLabel;
        },
        ["advert once it may close"] = () =>
        {
            Open<MainMenu>(Scenes.MainMenu);
            // The order is fixed: the unit is prepared, then requested, given 0.7 s to arrive, and
            // then shown. The wait after that runs past the delay before Close appears.
            AdService.PrepareInterstitialUnits([Inter1]);
            AdService.RequestInterstitial(Inter1);
            Seconds(0.7f);
            AdService.ShowInterstitial(Inter1);
            Seconds(AdService.InterstitialCloseDelay + 0.2f);
            return "Close";
        },
    };

    /// <summary>
    /// Passes on just the names; the steps themselves run inside the test, after the pad has been
    /// tapped.
    /// </summary>
    public static TheoryData<string> StartCases() => new(Starts.Keys);

    [Theory]
    [MemberData(nameof(StartCases))]
    public void Each_screen_comes_up_with_a_visible_focus_on_its_likely_control(string screen)
    {
        // Must come before the screen opens: the pad being in use is what makes the focus visible.
        Tap(DpadDown); // the player has been using the pad
        string expected = Starts[screen]();
        Frames(2);
        Assert.True(UiSystem.FocusVisible, $"no focus shown on {screen}");
        Assert.Equal(expected, Focused);
        // the outline is drawn around the control
        var around = UiSystem.FocusedSelectable!.rectTransform.ScreenRect;
        // The draw list holds what was last drawn. An outline counts when it has the focus colour
        // and contains the centre of the control, so an outline around some other button does not
        // pass.
        var list = UiDrawList.Current;
        bool outlined = false;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { Kind: UiCommandKind.Outline } c && c.Color == UiSystem.FocusColor && c.Rect.Contains(around.center)) outlined = true;
        Assert.True(outlined, $"no focus outline around {expected}");
    }

    [Fact]
    public void While_an_advert_counts_down_the_focus_waits_for_its_Close_instead_of_resting_on_the_store_button()
    {
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;
        Tap(DpadDown);
        Open<MainMenu>(Scenes.MainMenu);
        AdService.PrepareInterstitialUnits([Inter1]);
        AdService.RequestInterstitial(Inter1);
        Seconds(0.7f);
        AdService.ShowInterstitial(Inter1);
        // Shorter than the closing delay, so Close is not available yet.
        Seconds(0.5f);
        Assert.NotEqual(MenuValues.CloseLabel, Focused);
        Assert.NotEqual(AdOverlay.StoreLabel, Focused);
        // If the focus did rest on the store button, this press would open an address and the list
        // would not be empty.
        Tap(PadA);
        Assert.Empty(opened);
        // A full delay on top of the half second already spent takes the advert past the point
        // where it may close.
        Seconds(AdService.InterstitialCloseDelay);
        Assert.Equal(AdOverlay.CloseLabel, Focused);
        Tap(PadA);
        Assert.Equal(AdKind.None, AdService.Showing);
        Assert.Equal("Play", Focused);   // and back to the menu's likely control
    }

    [Fact]
    public void The_level_grid_scrolls_with_the_focus_from_the_newest_level_to_the_first()
    {
        Progress(100);
        Tap(DpadDown);
        var screen = Open<LevelSelection>(Scenes.LevelSelection);
        screen.mode1();
        Frames(2);
        Assert.Equal("100", Focused);
        var view = screen.LevelScrolls[0].GetComponent<RectTransform>()!.ScreenRect;
        // One step up moves ten levels, from 100 to 90 and so on: row 9 expects "90" and row 1
        // expects "10". The rectangle is checked after each step, so the grid has to scroll along
        // with the focus and not just at the end.
        for (int row = 9; row >= 1; row--)
        {
            Tap(DpadUp);
            Assert.Equal((row * 10).ToString(System.Globalization.CultureInfo.InvariantCulture), Focused);
            var r = UiSystem.FocusedSelectable!.rectTransform.ScreenRect;
            Assert.True(r.y >= view.y - 0.5f && r.yMax <= view.yMax + 0.5f, $"level {row * 10} out of view: {r} in {view}");
        }
        // The walk ends on level 10, the last in the first row, so pressing A must choose level
        // 10.
        Tap(PadA);
        Assert.Equal(10, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void In_the_settings_the_shoulders_step_through_the_sections_and_the_left_stick_moves_a_slider()
    {
        Tap(DpadDown);
        Open<MainMenu>(Scenes.MainMenu);
        foreach (var k in new[] { DpadDown, DpadDown, PadA }) Tap(k);   // Play, Help, Settings
        Assert.Equal(SettingsTexts.SectionName(SettingsSection.Controls), Focused);
        var settings = EngineObject.FindObjectOfType<SettingsMenu>()!;
        // right shoulder: Gamepad, Video, Audio
        for (int i = 0; i < 3; i++) Tap(KeyCode.JoystickButton5);
        Assert.Equal(SettingsSection.Audio, settings.section);
        Assert.Equal(SettingsTexts.SectionName(SettingsSection.Audio), Focused);
        Tap(DpadDown);
        // The cast also proves that the first control below the section name is a slider.
        var volume = Assert.IsType<Slider>(UiSystem.FocusedSelectable);
        float before = GameSettings.MasterVolume;
        // leaned left for 0.7 s: a step at once, again at 0.4 s and then about every 0.12 s
        Input.SetAxis("Move X", -0.8f);
        // 42 frames are 0.7 s at 60 frames a second. Steps fall at about 0, 0.4, 0.52 and 0.64 s:
        // four steps of 0.1, which is the 0.4 expected below.
        Frames(42);
        Input.SetAxis("Move X", 0f);
        Frames(2);
        Assert.Equal(before - 0.4f, GameSettings.MasterVolume, 3);
        // Leaning sideways must change the value and leave the focus on the same slider.
        Assert.Same(volume, UiSystem.FocusedSelectable);
        Tap(KeyCode.JoystickButton4);   // left shoulder
        Assert.Equal(SettingsSection.Video, settings.section);
        Tap(KeyCode.JoystickButton1);
        Assert.False(SettingsMenu.IsOpen);
        Assert.Equal(MenuValues.SettingsLabel, Focused);   // back on the menu button that opened them
    }

    [Fact]
    public void A_dialog_opened_with_A_gives_the_focus_back_to_its_button_when_B_closes_it()
    {
        Tap(DpadDown);
        var menu = Open<MainMenu>(Scenes.MainMenu);
        Assert.Equal("Play", Focused);
        // Moves off Play on purpose: the focus returning to Help later then shows that it was
        // remembered, and not simply reset to the menu's likely control.
        Tap(DpadDown);
        Assert.Equal("Help", Focused);
        Tap(PadA);
        Assert.True(menu.HelpScreen!.activeSelf);
        Assert.Equal("Close", Focused);
        Tap(KeyCode.JoystickButton1);
        Assert.False(menu.HelpScreen.activeSelf);
        Assert.Equal("Help", Focused);
        Assert.True(UiSystem.FocusVisible);
    }
}
