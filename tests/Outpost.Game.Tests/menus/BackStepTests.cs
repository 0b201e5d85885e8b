/*
 * Runs two tables of named screens, once with Escape and once with pad B. An entry in Steps or
 * Holds is a function that brings its screen up and returns a check; the theory calls the
 * function, taps the key, then calls the check. A Steps check must be false before the tap and
 * true after it, while a Holds check must be true after it. The last test covers play itself,
 * where the two keys differ.
 */
using Outpost.Game.Ads;
using Outpost.Game.Content.AdTest;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Level;
using Outpost.Game.Menus;
using Outpost.Game.Platform;
using Outpost.Game.Settings;
using Outpost.Game.Tests.Ads;

namespace Outpost.Game.Tests.Menus;

/// <summary>Pad B steps back on every screen, dialog and panel exactly where Escape does, fed through the engine's input.</summary>
public sealed class BackStepTests : MenusTestBase
{
    private const KeyCode PadB = KeyCode.JoystickButton1;

    /// <summary>
    /// The key stays down for one whole frame so that the game sees a press, and the two frames
    /// after the release let a scene change or a closing panel take effect before the checks.
    /// </summary>
    private static void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(2);
    }

    private static string Scene => SceneManager.GetActiveScene().name;

    /// <summary>
    /// The component must live in the scene being opened: the lookup result is passed on with its
    /// null warning silenced, so a wrong pairing only shows when the caller uses it.
    /// </summary>
    private static T Open<T>(Scenes scene) where T : Component
    {
        SceneManager.LoadSceneNow(scene.ToString());
        Seconds(0.6f); // the controls have slid in
        return EngineObject.FindObjectOfType<T>()!;
    }

    /// <summary>
    /// Level 2 starts without a briefing, so play is running and the next key reaches it directly.
    /// </summary>
    private static Game_Dialogues Play()
    {
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = 1;
        GameManager.Instance.CurrentLevel = 2;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(3);
        return EngineObject.FindObjectOfType<GameController>()!.Game_Elements;
    }

    private static Game_Dialogues Paused()
    {
        var ui = Play();
        Tap(KeyCode.P);
        Assert.True(ui.PauseMenu!.activeSelf);
        return ui;
    }

    /// <summary>
    /// The order matters: the unit is prepared, then requested, then given 0.7 seconds to load
    /// before it is shown. The closing assert stops a case from going on with no advert up.
    /// </summary>
    private static void ShowInterstitial()
    {
        AdService.PrepareInterstitialUnits([Inter1]);
        AdService.RequestInterstitial(Inter1);
        Seconds(0.7f);
        AdService.ShowInterstitial(Inter1);
        Frames(1);
        Assert.Equal(AdKind.Interstitial, AdService.Showing);
    }

    // each case sets a screen up and returns what holds once it stepped back
    private static readonly Dictionary<string, Func<Func<bool>>> Steps = new()
    {
        ["main menu asks whether to leave"] = () =>
        {
            var menu = Open<MainMenu>(Scenes.MainMenu);
            return () => menu.ExitDialogue!.activeSelf;
        },
        ["main menu help closes"] = () =>
        {
            var menu = Open<MainMenu>(Scenes.MainMenu);
            menu.ShowHelp();
            // Back on the bare main menu opens the leave question, so checking that it stayed shut
            // proves the one key press closed the help and did not also reach the menu.
            return () => !menu.HelpScreen!.activeSelf && !menu.ExitDialogue!.activeSelf;
        },
        ["main menu leave question closes"] = () =>
        {
            var menu = Open<MainMenu>(Scenes.MainMenu);
            menu.ExitDialogue!.SetActive(true);
            return () => !menu.ExitDialogue.activeSelf;
        },
        ["main menu reset question closes"] = () =>
        {
            var menu = Open<MainMenu>(Scenes.MainMenu);
            menu.AskReset();
            return () => !menu.ResetDialogue!.activeSelf && !menu.ExitDialogue!.activeSelf;
        },
        ["settings over the main menu close alone"] = () =>
        {
            var menu = Open<MainMenu>(Scenes.MainMenu);
            menu.OpenSettings();
            Frames(2);
            // Three things must hold together: the settings are gone, the leave question did not
            // open, and the scene is unchanged. A press handled twice would break the second.
            return () => !SettingsMenu.IsOpen && !menu.ExitDialogue!.activeSelf && Scene == nameof(Scenes.MainMenu);
        },
        ["mode chooser goes to the main menu"] = () =>
        {
            Open<LevelSelection>(Scenes.LevelSelection);
            return () => Scene == nameof(Scenes.MainMenu);
        },
        ["a mode's levels go to the mode chooser"] = () =>
        {
            var screen = Open<LevelSelection>(Scenes.LevelSelection);
            screen.mode2();
            Frames(2);
            // ModesLevel counts from zero, so mode2 opens index 1. The scene name is checked too,
            // because stepping back twice would end in the main menu.
            return () => screen.modes!.activeSelf && !screen.ModesLevel[1].activeSelf && Scene == nameof(Scenes.LevelSelection);
        },
        ["promotion pop-up closes over the levels"] = () =>
        {
            var screen = Open<LevelSelection>(Scenes.LevelSelection);
            screen.mode1();
            screen.PromoPopup!.SetActive(true);
            Frames(2);
            // The level list must survive: only the pop-up on top may go with this press.
            return () => !screen.PromoPopup.activeSelf && screen.ModesLevel[0].activeSelf;
        },
        ["shop goes to level selection"] = () =>
        {
            Open<PlayerSelection>(Scenes.PlayerSelection);
            return () => Scene == nameof(Scenes.LevelSelection);
        },
        ["shop purchase note closes"] = () =>
        {
            var shop = Open<PlayerSelection>(Scenes.PlayerSelection);
            shop.PurchasedPanel!.SetActive(true);
            return () => !shop.PurchasedPanel.activeSelf && Scene == nameof(Scenes.PlayerSelection);
        },
        ["shop not-enough-coins panel closes"] = () =>
        {
            var shop = Open<PlayerSelection>(Scenes.PlayerSelection);
            shop.InsuffCoinsPanel!.SetActive(true);
            return () => !shop.InsuffCoinsPanel.activeSelf && Scene == nameof(Scenes.PlayerSelection);
        },
        ["advert closes once its wait is over"] = () =>
        {
            Open<MainMenu>(Scenes.MainMenu);
            ShowInterstitial();
            // The advert ignores back until its close delay has run out; the extra 0.1 seconds
            // puts the key press safely past that limit.
            Seconds(AdService.InterstitialCloseDelay + 0.1f);
            return () => AdService.Showing == AdKind.None;
        },
        ["advert over the pause card closes alone"] = () =>
        {
            var ui = Paused();
            ShowInterstitial();
            Seconds(AdService.InterstitialCloseDelay + 0.1f);
            // Time scale 0 shows that play is still paused, so the press went to the advert and
            // not to the pause card under it.
            return () => AdService.Showing == AdKind.None && ui.PauseMenu!.activeSelf && Time.timeScale == 0f;
        },
        ["rewarded video closes at once"] = () =>
        {
            Open<MainMenu>(Scenes.MainMenu);
            AdService.PrepareRewardedVideoUnits([Reward1]);
            AdService.RequestRewardedVideo(Reward1);
            Seconds(AdService.RewardedLoadSeconds + 0.2f);
            AdService.ShowRewardedVideo(Reward1);
            Frames(1);
            Assert.Equal(AdKind.RewardedVideo, AdService.Showing);
            // No wait comes before the key here, unlike the interstitial: one frame after showing,
            // back already closes the video.
            return () => AdService.Showing == AdKind.None;
        },
        ["ad sample scene goes to the main menu"] = () =>
        {
            SceneManager.LoadSceneNow(GotoSampleScene.SampleScene);
            Frames(2);
            return () => Scene == nameof(Scenes.MainMenu);
        },
        ["ad test panel goes back"] = () =>
        {
            SceneManager.LoadSceneNow(AdTestScene.SceneName);
            Frames(2);
            return () => Scene == AdTestScene.BackScene;
        },
        ["pause card resumes play"] = () =>
        {
            var ui = Paused();
            return () => !ui.PauseMenu!.activeSelf && Time.timeScale == 1f;
        },
        ["help in play goes to the pause card"] = () =>
        {
            var ui = Paused();
            Assert.True(ClickButton("Help"));
            // The pause card has to be active again and time still stopped; a press that also
            // resumed play would fail both.
            return () => ui.PauseMenu!.activeSelf && !ui.HelpScreen!.activeSelf && Time.timeScale == 0f;
        },
        ["leave question in play goes to the pause card"] = () =>
        {
            var ui = Paused();
            Assert.True(ClickButton("Main Menu"));
            return () => ui.PauseMenu!.activeSelf && !ui.GameExit!.activeSelf && Time.timeScale == 0f;
        },
        ["settings over the pause card close alone"] = () =>
        {
            var ui = Paused();
            Assert.True(ClickButton(SettingsTexts.Title));
            return () => !SettingsMenu.IsOpen && ui.PauseMenu!.activeSelf && Time.timeScale == 0f;
        },
        ["options menu closes"] = () =>
        {
            Play();
            Tap(KeyCode.Tab);
            var menu = EngineObject.FindObjectOfType<MainMenuTarn>()!;
            Assert.True(menu.enabled);
            // This menu is shown and hidden through its component's enabled flag, so that is
            // checked in place of an active object.
            return () => !menu.enabled && Time.timeScale == 1f;
        },
    };

    /// <summary>
    /// The rows carry only a name and a key. The setup function is looked up and run inside the
    /// test, so building the rows loads no scene.
    /// </summary>
    public static TheoryData<string, KeyCode> StepCases()
    {
        var data = new TheoryData<string, KeyCode>();
        foreach (var name in Steps.Keys)
        {
            data.Add(name, KeyCode.Escape);
            data.Add(name, PadB);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StepCases))]
    public void Back_steps_back_on_each_screen(string screen, KeyCode key)
    {
        var steppedBack = Steps[screen]();
        // Calls the check before the key as well, since a setup that failed to open its panel
        // would otherwise look like a successful step back.
        Assert.False(steppedBack(), "already stepped back before the key");
        Tap(key);
        Assert.True(steppedBack(), $"{key} did not step back: {screen}");
    }

    // where Escape does nothing, B does nothing either
    private static readonly Dictionary<string, Func<Func<bool>>> Holds = new()
    {
        ["advert during its wait"] = () =>
        {
            Open<MainMenu>(Scenes.MainMenu);
            ShowInterstitial();
            // The key arrives one frame after the advert appeared, while its close delay is still
            // running, so the advert must stay.
            return () => AdService.Showing == AdKind.Interstitial;
        },
        ["consent dialog"] = () =>
        {
            Open<MainMenu>(Scenes.MainMenu);
            AdService.ShowConsentDialog();
            Frames(1);
            return () => AdService.Showing == AdKind.ConsentDialog;
        },
        ["level lost panel"] = () =>
        {
            var ui = Play();
            PrefsStore.SetInt(PrefKeys.AdCount, 1);
            GameManager.Instance.GameLoose(0);
            // The lost panel does not come up at once, so the test lets four seconds pass and
            // confirms it before the key is pressed.
            Seconds(4f);
            Assert.True(ui.LevelFailed!.activeSelf);
            // Besides the panel staying up, no pause card may open over it and the scene may not
            // change.
            return () => ui.LevelFailed.activeSelf && !ui.PauseMenu!.activeSelf && Scene == nameof(Scenes.GamePlay);
        },
    };

    public static TheoryData<string, KeyCode> HoldCases()
    {
        var data = new TheoryData<string, KeyCode>();
        foreach (var name in Holds.Keys)
        {
            data.Add(name, KeyCode.Escape);
            data.Add(name, PadB);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(HoldCases))]
    public void Back_leaves_alone_what_cannot_be_stepped_back_from(string screen, KeyCode key)
    {
        var stays = Holds[screen]();
        Tap(key);
        Assert.True(stays(), $"{key} changed {screen}");
    }

    [Fact]
    public void In_play_Escape_pauses_but_pad_B_is_the_games_and_B_closing_the_pause_card_is_not_seen_by_the_play_under_it()
    {
        var ui = Play();
        // Pad B in running play must neither pause nor stop time, since the game uses that button
        // itself.
        Tap(PadB);
        Assert.False(ui.PauseMenu!.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        Tap(KeyCode.Escape);
        Assert.True(ui.PauseMenu.activeSelf);
        var probe = new GameObject("probe").AddComponent<KeyProbe>();
        probe.key = PadB;
        // held down as a pad reports it, frame after frame
        Input.SetKey(PadB, true);
        Frames(1);
        Assert.False(ui.PauseMenu.activeSelf);
        // The count restarts after the frame in which B closed the card, so only the frames of
        // continued holding are measured.
        probe.seen = 0;
        for (int i = 0; i < 10; i++)
        {
            // B is reported as down again on ten frames in a row. The press that closed the card
            // must stay hidden until its release, so the probe has to count 0, not 10.
            Input.SetKey(PadB, true);
            Frames(1);
        }
        Assert.Equal(0, probe.seen);
        Input.SetKey(PadB, false);
        Frames(1);
        Tap(PadB);
        // Tap holds the key for one frame and the probe counts frames, so one fresh press gives
        // exactly 1.
        Assert.Equal(1, probe.seen);   // a new press is the game's again
        Assert.False(ui.PauseMenu.activeSelf);
    }

    /// <summary>
    /// Plays the part of game code that reads the button. It counts at most once a frame, whether
    /// it sees the press or the hold, so a leak of either kind raises the number.
    /// </summary>
    private sealed class KeyProbe : Component
    {
        public KeyCode key;
        public int seen;

        public override void Update()
        {
            // a press, or the hold a long press acts on
            if (Input.GetKeyDown(key) || Input.GetKey(key)) seen++;
        }
    }
}
