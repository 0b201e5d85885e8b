/*
 * Checks the main menu: the order of its advert calls, loading and resetting progress, the consent
 * control, the exit and help panels, and the outside links. Tests open the scene through Open,
 * which waits until the buttons can be clicked, and then use ClickButton, the menu's methods or
 * simulated keys. Addresses the game wants to open land in a list instead of a browser. Progress,
 * preferences, the log and the advert service are static, so a test sets or clears what it
 * compares just before the action.
 */
using Outpost.Game.Core;
using Outpost.Game.Menus;
using Outpost.Game.Platform;
using Outpost.Game.Tests.Ads;

namespace Outpost.Game.Tests.Menus;

public sealed class MainMenuTests : MenusTestBase
{
    private readonly List<string> _opened = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty and the static
    /// opener points at the current test's list.
    /// </summary>
    public MainMenuTests() => Application.UrlOpener = _opened.Add;

    private static MainMenu Open()
    {
        SceneManager.LoadSceneNow(nameof(Scenes.MainMenu));
        Seconds(0.6f); // the buttons have slid in
        return EngineObject.FindObjectOfType<MainMenu>()!;
    }

    [Fact]
    public void Creation_prepares_consent_and_one_ad_of_each_kind_then_the_start_shows_the_banner()
    {
        Open();
        // Keeps the first word of each recorded call, the operation name, and drops its arguments,
        // so the order can be compared without the unit ids.
        var calls = AdService.Calls.Select(c => c.Split(' ')[0]).ToList();
        // IndexOf finds the first occurrence, so the comparisons below concern the first call of
        // each kind; repeated requests do not disturb them.
        int Index(string op) => calls.IndexOf(op);
        Assert.True(Index("LoadConsentDialog") < Index("RequestBanner"));
        Assert.True(Index("RequestBanner") < Index("RequestInterstitial"));
        Assert.True(Index("RequestInterstitial") < Index("RequestRewardedVideo"));
        Assert.True(Index("RequestRewardedVideo") < Index("ShowBanner"));
        Seconds(0.5f);
        var banner = Assert.Single(AdService.Banners);
        Assert.True(banner.Seen);
        Assert.Equal((1, 3), (banner.Position, banner.MaxSize)); // top centre, within 336 × 280
        Assert.True(Cursor.visible);
    }

    [Fact]
    public void Starting_the_menu_directly_loads_the_progress_once()
    {
        Open();
        Assert.True(GameManager.Instance.Initialized);
        Assert.Equal(1, Log.Count("New Game Creation Successful --> "));
        Open();
        // The count is still 1 after a second opening, because progress that is already
        // initialized is not created again.
        Assert.Equal(1, Log.Count("New Game Creation Successful --> "));
    }

    [Fact]
    public void Reset_behind_its_confirmation_starts_progress_again_and_keeps_the_coins()
    {
        var menu = Open();
        SaveData.Instance!.Level = 7;
        // The level is saved as well as set, so the reset has both a value in memory and a file on
        // disk to replace.
        SaveLoad.SaveProgress();
        PrefsStore.SetInt(PrefKeys.Coins, 450);
        // Opening the menu has already written the same "New Game" line; without clearing, the
        // check below would pass even if the reset did nothing.
        Log.ClearLines();
        Assert.True(ClickButton("Reset progress"));
        Assert.True(menu.ResetDialogue!.activeSelf);
        Assert.True(ClickButton("Reset"));
        Assert.False(menu.ResetDialogue.activeSelf);
        Assert.Equal(1, SaveData.Instance!.Level);
        Assert.True(Log.Contains("New Game Creation Successful --> "));
        Assert.True(File.Exists(SaveLoad.GetSavePath()));
        // Coins live in PrefsStore and not in SaveData, which is why they outlast the reset.
        Assert.Equal(450, PrefsStore.GetInt(PrefKeys.Coins));
        Assert.True(menu.ResetDone!.activeSelf);
        Seconds(MainMenu.NoteSeconds + 0.1f);
        Assert.False(menu.ResetDone.activeSelf);
    }

    [Fact]
    public void Consent_control_follows_the_status_and_statuses_2_and_3_leave_it_as_it_was()
    {
        var menu = Open();
        // Writes the stored status directly and runs one frame, in which the menu picks it up and
        // switches its controls.
        void Status(ConsentStatus s) { PrefsStore.SetInt(AdService.ConsentKey, (int)s); Frames(1); }
        Status(ConsentStatus.Consented);
        Assert.True(menu.revokeConsent!.activeSelf);
        Assert.False(menu.giveConsent!.activeSelf);
        // The two neutral statuses are tried from opposite sides: this one after consent, where
        // the withdraw control must stay, and the other after denial, where it must stay hidden. A
        // status that forced either state would fail one of the checks.
        Status(ConsentStatus.DoNotTrack);
        Assert.True(menu.revokeConsent.activeSelf);
        Status(ConsentStatus.Denied);
        Assert.False(menu.revokeConsent.activeSelf);
        Assert.True(menu.giveConsent.activeSelf);
        Status(ConsentStatus.PotentialWhitelist);
        Assert.False(menu.revokeConsent.activeSelf);
    }

    [Fact]
    public void The_consent_control_opens_the_dialog_and_the_answer_swaps_the_control()
    {
        var menu = Open();
        Assert.True(ClickButton("Ad choices"));
        Assert.Equal(AdKind.ConsentDialog, AdService.Showing);
        // ClickButton returns false when the button cannot be reached, so this shows that the
        // dialog blocks the menu beneath it.
        Assert.False(ClickButton("Play")); // the dialog holds the input
        Assert.True(ClickButton("Accept"));
        Assert.Equal(ConsentStatus.Consented, AdService.CurrentConsentStatus);
        Assert.True(menu.revokeConsent!.activeSelf);
        Assert.True(ClickButton("Withdraw ad consent"));
        Assert.Equal(ConsentStatus.Denied, AdService.CurrentConsentStatus);
        Frames(1);
        Assert.True(menu.giveConsent!.activeSelf);
    }

    [Fact]
    public void Holding_the_back_key_keeps_the_exit_dialogue_up_until_it_is_released()
    {
        var menu = Open();
        Input.SetKey(KeyCode.Escape, true);
        Frames(1);
        Assert.True(menu.ExitDialogue!.activeSelf);
        // The key is still down, so the dialogue is up again one frame after being told to close.
        // The same call works once the key has been released.
        menu.StayInGame();
        Frames(1);
        Assert.True(menu.ExitDialogue.activeSelf);
        Input.SetKey(KeyCode.Escape, false);
        Frames(1);
        menu.StayInGame();
        Frames(2);
        Assert.False(menu.ExitDialogue.activeSelf);
        // Switched on directly this time, without the key; the half second lets its buttons settle
        // before the click.
        menu.ExitDialogue.SetActive(true);
        Seconds(0.5f);
        Assert.True(ClickButton("Quit"));
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void A_fresh_escape_press_closes_the_exit_dialogue_it_opened()
    {
        var menu = Open();
        Input.SetKey(KeyCode.Escape, true);
        // Two frames with the key down show that a held press opens the dialogue and does not
        // close it again on the next frame.
        Frames(2);
        Input.SetKey(KeyCode.Escape, false);
        Frames(1);
        Assert.True(menu.ExitDialogue!.activeSelf);
        Input.SetKey(KeyCode.Escape, true);
        // The second press closes it in its first frames and must not reopen it while held; the
        // checks after the release show that letting go does not reopen it either.
        Frames(3);
        Assert.False(menu.ExitDialogue.activeSelf);
        Input.SetKey(KeyCode.Escape, false);
        Frames(1);
        Assert.False(menu.ExitDialogue.activeSelf);
        Assert.False(Application.quitRequested);
    }

    [Fact]
    public void The_help_panel_names_every_control_a_player_has()
    {
        // Actions of all rows go into one set. A default binding must appear there by its exact
        // name, except that "weapon 2", for example, passes as long as "weapon 1" is listed.
        var listed = Outpost.Game.Content.Menus.MenuValues.Controls.SelectMany(r => r.Actions).ToHashSet();
        // the weapons row shows the first keys of the weapon series; the debug overlay is not a player control
        var missing = InputBindings.Defaults.Select(d => d.Action)
            .Where(a => a != "debug draw" && !(a.StartsWith("weapon ", StringComparison.Ordinal) && listed.Contains("weapon 1")))
            .Where(a => !listed.Contains(a)).ToList();
        Assert.Empty(missing);
        Open();
        Assert.True(ClickButton("Help"));
        Seconds(0.5f);
        foreach (var text in new[] { "Grenade", "Melee", "Options menu", "Tab", "Q E" })
            Assert.True(UiQuery.IsTextVisible(text), text);
    }

    [Fact]
    public void Escape_closes_the_help_panel_without_opening_the_exit_dialogue()
    {
        var menu = Open();
        Assert.True(ClickButton("Help"));
        Assert.True(menu.HelpScreen!.activeSelf);
        Assert.True(UiQuery.IsTextVisible("Left mouse"));
        Input.SetKey(KeyCode.Escape, true);
        // Holding the key for three frames shows that the press that closes the panel does not
        // carry on into the exit dialogue.
        Frames(3);
        Input.SetKey(KeyCode.Escape, false);
        Frames(1);
        Assert.False(menu.HelpScreen.activeSelf);
        Assert.False(menu.ExitDialogue!.activeSelf);
    }

    [Fact]
    public void Links_open_their_build_settings_and_anything_but_a_web_address_is_refused()
    {
        var menu = Open();
        Assert.True(ClickButton("Rate"));
        Assert.True(ClickButton("More games"));
        Assert.True(ClickButton("Privacy"));
        // The order matters: Rate, More games, Privacy, as they were clicked.
        Assert.Equal(["https://store.example.com/game", "https://store.example.com/dev", "https://example.com/privacy"], _opened);

        // Replaces the static settings with a privacy address of the file scheme. The refusal must
        // leave the list at three entries and write a warning.
        BuildSettings.Current = BuildSettings.Parse("""{ "privacyUrl": "file:///etc/passwd" }""");
        menu.Privacy();
        Assert.Equal(3, _opened.Count);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void Play_opens_level_selection()
    {
        Open();
        Assert.True(ClickButton("Play"));
        // The name is read without waiting, so the scene has to have changed by the time
        // ClickButton returns.
        Assert.Equal("LevelSelection", SceneManager.GetActiveScene().name);
    }
}
