/*
 * Checks how Escape and P work across the pause menu, the settings screen and the options menu in
 * the gameplay scene. Enter prepares the save state and loads the scene, Tap plays one key press,
 * and the time scale tells whether the game stands still: 0 paused, 1 running.
 */
using Outpost.Game.Core;
using Outpost.Game.Level;
using Outpost.Game.Settings;

namespace Outpost.Game.Tests.Options;

public class PauseSettingsTests : GameTest
{
    private static void Tap(KeyCode key)
    {
        // Down and up get a frame each, so the game can see both edges of the press.
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    private static void Enter()
    {
        ScreenStart.InitializeGame();
        // Mode and level go in after InitializeGame and before the load, so the scene starts with
        // them.
        SaveData.Instance!.Modes = 1;
        GameManager.Instance.CurrentLevel = 2;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(2);
    }

    [Fact]
    public void The_pause_menus_Settings_opens_the_settings_screen_and_its_back_key_leaves_the_game_paused()
    {
        Enter();
        Tap(KeyCode.P);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(ClickButton(SettingsTexts.Title));
        Assert.True(SettingsMenu.IsOpen);

        Tap(KeyCode.Escape);
        Assert.False(SettingsMenu.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("PAUSED", UiQuery.VisibleTexts());
        // One press goes back a single layer, so leaving settings and then the pause card takes
        // two.
        Tap(KeyCode.Escape);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    public void Over_the_options_menu_the_pause_keys_open_no_pause_menu_and_Escape_closes_the_options_menu(KeyCode key)
    {
        Enter();
        Tap(KeyCode.Tab);
        var menu = EngineObject.FindObjectOfType<MainMenuTarn>()!;
        Assert.True(menu.enabled);
        Tap(key);
        Assert.DoesNotContain("PAUSED", UiQuery.VisibleTexts());
        // For P the menu must stay open with time stopped; for Escape it closes and time runs.
        Assert.Equal(key == KeyCode.Escape, !menu.enabled);
        Assert.Equal(key == KeyCode.Escape ? 1f : 0f, Time.timeScale);
    }

    [Theory]
    [InlineData("Help")]
    [InlineData("Main Menu")]
    public void Escape_on_help_or_the_leave_question_goes_back_to_the_pause_card(string button)
    {
        Enter();
        Tap(KeyCode.P);
        Assert.True(ClickButton(button));
        Assert.DoesNotContain("PAUSED", UiQuery.VisibleTexts());
        Tap(KeyCode.Escape);
        Assert.Contains("PAUSED", UiQuery.VisibleTexts());
        Assert.Equal(0f, Time.timeScale);
        Tap(KeyCode.Escape);
        Assert.Equal(1f, Time.timeScale);
    }
}
