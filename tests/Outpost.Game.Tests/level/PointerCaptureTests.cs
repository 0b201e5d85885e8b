using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Level;

namespace Outpost.Game.Tests.Level;

/// <summary>In a window the view takes the pointer as soon as play needs it and gives it up when the window loses the focus.</summary>
public class PointerCaptureTests : GameTest
{
    private static void Enter(int level)
    {
        HostSwitches.PointerCapture = true; // a player at a window, not a script
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = 1;
        GameManager.Instance.CurrentLevel = level;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(3);
    }

    private static bool Captured => Cursor.lockState == CursorLockMode.Locked;

    private static void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(2);
    }

    private static Game_Dialogues Ui => EngineObject.FindObjectOfType<GameController>()!.Game_Elements;

    [Fact]
    public void Acknowledging_the_briefing_captures_the_pointer_without_a_click()
    {
        Enter(level: 1);
        Assert.False(Captured); // the briefing wants the pointer
        Tap(KeyCode.Return);
        Assert.True(Captured);
    }

    public static TheoryData<KeyCode> ResumeKeys => new() { KeyCode.P, KeyCode.Escape, KeyCode.Tab };

    [Theory]
    [MemberData(nameof(ResumeKeys))]
    public void Starting_and_resuming_play_capture_the_pointer_at_once(KeyCode key)
    {
        Enter(level: 2); // no briefing
        Assert.True(Captured);
        Tap(key);
        Assert.False(Captured);
        Assert.Equal(0f, Time.timeScale);
        Tap(key);
        Assert.True(Captured);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Resuming_by_the_pause_cards_button_captures_the_pointer()
    {
        Enter(level: 2);
        Tap(KeyCode.P);
        Assert.True(ClickButton("Resume"));
        Frames(2);
        Assert.True(Captured);
    }

    [Fact]
    public void A_window_that_loses_the_focus_pauses_play_without_an_advert_and_frees_the_pointer()
    {
        Enter(level: 2);
        PrefsStore.SetInt(PrefKeys.AdCount, 0); // the next pause the player asks for shows an interstitial
        Application.isFocused = false;
        Frames(2);
        Assert.False(Captured);
        Assert.True(Ui.PauseMenu!.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0, Log.Count("showing interstitial"));
        Assert.Equal(0, PrefsStore.GetInt(PrefKeys.AdCount)); // the pacing did not count this pause

        // back at the window the pause card waits for the player; no pointer is taken under it
        Application.isFocused = true;
        Frames(2);
        Assert.False(Captured);
        Tap(KeyCode.P);
        Assert.True(Captured);
    }

    [Fact]
    public void Menus_are_left_as_they_are_when_the_focus_goes()
    {
        Enter(level: 1);
        Application.isFocused = false;
        Frames(2);
        Assert.False(Ui.PauseMenu!.activeInHierarchy);
        Assert.True(EngineObject.FindObjectOfType<GameTutorial>()!.nextMsg);
    }

    [Fact]
    public void Play_with_a_free_pointer_says_how_to_take_it_back()
    {
        Enter(level: 2);
        Cursor.lockState = CursorLockMode.None; // the window system took it back (the window lost a grab)
        Frames(1);
        Assert.False(Captured);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(FpsPlayer.LookHint, DrawnTexts());
        Input.SetMousePosition(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        Input.SetKey(KeyCode.Mouse0, true);
        Frames(1);
        Input.SetKey(KeyCode.Mouse0, false);
        Frames(1);
        Assert.True(Captured);
        Assert.DoesNotContain(FpsPlayer.LookHint, DrawnTexts());
    }

    [Fact]
    public void Taps_that_came_and_went_between_two_frames_count_once()
    {
        Enter(level: 1);
        // the briefing's button, clicked faster than a frame: the window only reports the press from its queue
        Assert.True(UiQuery.TryFindClickable("Got it", out var at));
        Input.SetMousePosition(at);
        Frames(1);
        Input.AddPress(KeyCode.Mouse0);
        Frames(2);
        Assert.False(EngineObject.FindObjectOfType<GameTutorial>()!.nextMsg);
        Assert.True(Captured);

        // P tapped inside one slow frame pauses once; the next tap resumes
        Input.AddPress(KeyCode.P);
        EngineLoop.RunFrame(0.2f);
        Frames(2);
        Assert.True(Ui.PauseMenu!.activeInHierarchy);
        Input.AddPress(KeyCode.P);
        Frames(2);
        Assert.False(Ui.PauseMenu.activeInHierarchy);
        Assert.True(Captured);
    }

    private static List<string> DrawnTexts()
    {
        EngineLoop.GuiPass();
        var list = UiDrawList.Current;
        var texts = new List<string>();
        for (int i = 0; i < list.Count; i++) if (list[i].Text is { } t) texts.Add(t);
        return texts;
    }
}
