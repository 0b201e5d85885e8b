/*
 * Checks the level selection screen: which levels are open, how modes open and close, what a level
 * press starts, scrolling and the back key. Most tests load the scene through Open, act through
 * the screen's own methods, button clicks or a simulated key, step time with Frames or Seconds,
 * and then read the button lists. SaveData.Instance, GameManager.Instance, PrefsStore and the log
 * are static state shared with the screen, so counters are set before the mode that reads them is
 * opened.
 */
using Outpost.Game.Core;
using Outpost.Game.Menus;
using Outpost.Game.Platform;
using Outpost.Game.Tests.Ads;

namespace Outpost.Game.Tests.Menus;

public sealed class LevelSelectionTests : MenusTestBase
{
    /// <summary>
    /// Two frames pass between the load and the lookup, so the tests receive a screen that has
    /// already been running.
    /// </summary>
    private static LevelSelection Open()
    {
        SceneManager.LoadSceneNow(nameof(Scenes.LevelSelection));
        Frames(2);
        return EngineObject.FindObjectOfType<LevelSelection>()!;
    }

    /// <summary>
    /// One frame with the key down and one with it up make a complete press, so two calls in a row
    /// count as two presses.
    /// </summary>
    private static void PressEscape()
    {
        Input.SetKey(KeyCode.Escape, true);
        Frames(1);
        Input.SetKey(KeyCode.Escape, false);
        Frames(1);
    }

    /// <summary>
    /// The last arm takes 5 and also whatever number is not 1 to 4; the theory below passes 2, 3
    /// and 5.
    /// </summary>
    private static List<Button> ButtonsOf(LevelSelection s, int mode) => mode switch
    {
        1 => s.LevelButtons,
        2 => s.LevelButtons2,
        3 => s.LevelButtons3,
        4 => s.LevelButtons4,
        _ => s.LevelButtons5,
    };

    [Fact]
    public void New_progress_opens_only_level_1_of_100_labelled_in_order()
    {
        var screen = Open();
        Assert.Equal(100, screen.PlayableLevels);
        Assert.True(ClickButton("Desert Outpost"));
        Assert.False(screen.modes!.activeSelf);
        Assert.True(screen.ModesLevel[0].activeSelf);
        Assert.Equal(1, SaveData.Instance!.Modes);
        var buttons = screen.LevelButtons;
        Assert.Equal(Enumerable.Range(1, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), buttons.Select(b => b.Label));
        // Number is held on the ListButton apart from the visible label, so it is checked
        // separately: a right label does not prove a right number.
        Assert.Equal(Enumerable.Range(1, 100), buttons.Select(b => b.GetComponent<ListButton>()!.Number));
        Assert.Equal([true, false, false], buttons.Take(3).Select(b => b.interactable));
        // The line above looks at three buttons; this one proves that the other 97 are locked as
        // well.
        Assert.Single(buttons, b => b.interactable);
        Assert.All(buttons.Skip(1), b => Assert.True(b.GetComponent<ListButton>()!.lockIcon!.activeSelf));
        Assert.Equal(101, LevelSelection.totallevels);
    }

    /// <summary>
    /// The expected count is min(counter, playable): a counter of 9 with 6 playable opens 6, and a
    /// counter of 150 with 100 playable stops at the 100 buttons there are.
    /// </summary>
    [Theory]
    [InlineData(3, 9, 6, 6)]
    [InlineData(3, 9, 100, 9)]
    [InlineData(5, 1, 100, 1)]
    [InlineData(2, 150, 100, 100)]
    public void Open_levels_are_the_lower_of_the_mode_counter_and_the_playable_limit(int mode, int counter, int playable, int open)
    {
        var screen = Open();
        // Counter and limit go in before the mode is opened, since opening it is what applies the
        // locks.
        SaveData.Instance!.SetLevelOfMode(mode, counter);
        screen.PlayableLevels = playable;
        // The method is found by name, so 3 calls mode3. It must stay public and without
        // parameters; a rename would fail here at run time and not at compile time.
        typeof(LevelSelection).GetMethod("mode" + mode)!.Invoke(screen, null);
        var buttons = ButtonsOf(screen, mode);
        Assert.Equal(open, buttons.Count(b => b.interactable));
        // Together with the count above this shows that the open levels are the first ones without
        // a gap, not just the right number of them.
        Assert.All(buttons.Take(open), b => Assert.True(b.interactable));
    }

    [Fact]
    public void Reopening_a_mode_keeps_100_buttons_and_applies_the_locks_again()
    {
        var screen = Open();
        screen.mode2();
        var container = screen.buttonTemp2!.transform.parent!;
        screen.BacktoModes();
        Assert.True(screen.modes!.activeSelf);
        Assert.All(screen.ModesLevel, p => Assert.False(p.activeSelf));
        // The counter changes while the mode is closed, so three open buttons afterwards can come
        // only from a second pass over the locks.
        SaveData.Instance!.Level2 = 3;
        screen.mode2();
        Frames(1);
        Assert.Equal(100, screen.LevelButtons2.Count);
        // The list could hold 100 entries while older copies still sat in the container, so the
        // active children are counted too.
        Assert.Equal(100, container.Children.Count(c => c.gameObject.activeSelf));
        Assert.Equal(3, screen.LevelButtons2.Count(b => b.interactable));
    }

    [Fact]
    public void Pressing_level_4_records_it_loads_the_shop_and_shows_every_second_interstitial()
    {
        SceneManager.LoadSceneNow(nameof(Scenes.MainMenu)); // requests the interstitial on the way
        Frames(2);
        var screen = Open();
        Seconds(0.6f);
        SaveData.Instance!.Level = 4;
        screen.mode1();
        Frames(1);
        // Clearing here makes lines[0] the first line that the click itself writes.
        Log.ClearLines();
        // Index 3 is level 4, which the counter set above has opened. Invoking onClick skips the
        // pointer, so nothing lying over the button matters.
        screen.LevelButtons[3].onClick.Invoke();

        var lines = InfoLines();
        Assert.Equal("levelslect4", lines[0]);
        Assert.Equal("levelno4", lines[1]);
        Assert.Equal("showing interstitial with AdUnit: " + Inter1, lines[2]);
        Assert.Equal(4, GameManager.Instance.CurrentLevel);
        Assert.Equal(1, GameManager.Instance.SessionStatus);
        Assert.True(screen.LoadingScreen!.activeSelf);
        Assert.Equal(1, PrefsStore.GetInt("ad_count"));
        Assert.Equal(AdKind.Interstitial, AdService.Showing);
        // The shop loads in the background after the press, so the test waits out that time plus a
        // margin of 0.2 s.
        Seconds(SceneManager.BackgroundLoadSeconds + 0.2f);
        Assert.Equal("PlayerSelection", SceneManager.GetActiveScene().name);

        // the next visit's level button shows none and puts the toggle back
        screen = Open();
        screen.mode1();
        Log.ClearLines();
        screen.LevelButtons[0].onClick.Invoke();
        // The whole list is compared, so an interstitial line after these two would fail the test.
        // The toggle went from 0 to 1 with the advert and now returns to 0 without one.
        Assert.Equal(["levelslect1", "levelno1"], InfoLines());
        Assert.Equal(0, PrefsStore.GetInt("ad_count"));
    }

    [Fact]
    public void Opening_a_mode_scrolls_its_newest_open_level_into_view()
    {
        var screen = Open();
        // Level 87 is the newest open level and sits at index 86; it lies far enough down the list
        // that it needs scrolling to be seen.
        SaveData.Instance!.level4 = 87;
        screen.mode4();
        Seconds(0.3f);
        var newest = screen.LevelButtons4[86];
        var view = screen.LevelScrolls[3].viewport!.ScreenRect;
        var r = newest.rectTransform.ScreenRect;
        Assert.True(r.yMin >= view.yMin && r.yMax <= view.yMax, $"level 87 at {r} is outside the view {view}");
        screen.BacktoModes();
        screen.mode1();
        Seconds(0.3f);
        Assert.True(screen.LevelButtons[0].rectTransform.ScreenRect.yMin >= screen.LevelScrolls[0].viewport!.ScreenRect.yMin);
    }

    [Fact]
    public void Opening_a_mode_changes_the_mode_in_memory_only()
    {
        var screen = Open();
        screen.mode3();
        Assert.Equal(3, SaveData.Instance!.Modes);
        var onDisk = new SaveData();
        var saved = SaveData.Instance;
        // A fresh object takes the place of the live one, so LoadProgress fills it from disk and
        // the mode read next is the saved one, not the 3 in memory. The live object goes back in
        // at the end.
        SaveData.Instance = onDisk;
        SaveLoad.LoadProgress();
        Assert.Equal(1, SaveData.Instance.Modes);
        SaveData.Instance = saved;
    }

    [Fact]
    public void Escape_goes_from_the_levels_to_the_modes_then_to_the_main_menu()
    {
        var screen = Open();
        screen.mode4();
        PressEscape();
        Assert.True(screen.modes!.activeSelf);
        Assert.False(screen.ModesLevel[3].activeSelf);
        // There is no wait after this press: the main menu has to be active within the two frames
        // PressEscape runs.
        PressEscape();
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_plain_button_list_builds_100_numbered_copies()
    {
        GameObject template = null!;
        Build(() =>
        {
            var container = UiBuilder.Create(null, "list").transform;
            var b = UiBuilder.Button(container, "0", null);
            b.gameObject.AddComponent<ListButton>().butonNO = b.GetComponentInChildren<Text>();
            // The template is switched off, so the filter on active children below counts the
            // copies and leaves the template out.
            b.gameObject.SetActive(false);
            template = b.gameObject;
            container.gameObject.AddComponent<ButtonListControl>().buttonTemp = template;
        });
        Frames(1);
        var copies = template.transform.parent!.Children.Where(c => c.gameObject.activeSelf).Select(c => c.GetComponent<ListButton>()!).ToList();
        Assert.Equal(100, copies.Count);
        Assert.Equal(Enumerable.Range(1, 100), copies.Select(c => c.Number));
        Assert.Equal("100", copies[^1].butonNO!.text);
    }
}
