/*
 * Exercises a three-option dropdown through simulated clicks and keys, from the press that opens
 * the list to the callback that reports the choice. The test class is built anew for each test, so
 * each starts with "Medium" selected and an empty list of reported choices. Input goes through the
 * helpers of the base class, and the outcome is read from the dropdown, the focus and the visible
 * texts.
 */
namespace Outpost.Engine.Tests.UI;

public class DropdownTests : UiTestBase
{
    private readonly Dropdown _quality;
    private readonly List<int> _chosen = new();

    public DropdownTests()
    {
        var c = UiBuilder.Canvas("c");
        _quality = UiBuilder.Dropdown(c.transform, "Quality", ["Low", "Medium", "High"], 1, v => _chosen.Add(v), UiBuilder.Center, new Vector2(0, 100));
        Frame();
        Frame();
    }

    [Fact]
    public void Click_opens_the_list_and_a_choice_closes_it_with_the_new_value()
    {
        Assert.Equal("Medium", _quality.captionText!.text);
        Assert.True(UiQuery.TryFindClickable("Medium", out var p));
        Click(p);
        Assert.True(_quality.IsExpanded);
        Assert.True(UiQuery.TryFindClickable("High", out var high));
        // Window y grows downwards, so a larger y is lower on the screen.
        Assert.True(high.Y > _quality.rectTransform.ScreenRect.yMax);   // the list hangs below
        Click(high);
        Assert.False(_quality.IsExpanded);
        Assert.Equal(2, _quality.value);
        Assert.Equal("High", _quality.captionText.text);
        Assert.Equal(new[] { 2 }, _chosen);
        // The visible texts follow what was drawn, so a frame has to pass before the closed list
        // is gone from them.
        Frame();
        Assert.DoesNotContain("Low", UiQuery.VisibleTexts());
    }

    [Fact]
    public void Click_outside_the_open_list_closes_it_without_a_change()
    {
        Click(_quality.rectTransform.ScreenRect.center);
        Assert.True(_quality.IsExpanded);
        Click(new Vector2(20, 20));
        Assert.False(_quality.IsExpanded);
        Assert.Equal(1, _quality.value);
        Assert.Empty(_chosen);
    }

    [Fact]
    public void Keys_open_the_list_on_the_current_option_and_choose()
    {
        // The first press just shows the focus on the dropdown; Return then opens the list on
        // index 1, and one step up reaches index 0.
        Key(KeyCode.DownArrow);
        Assert.Same(_quality, UiSystem.FocusedSelectable);
        Key(KeyCode.Return);
        Assert.True(_quality.IsExpanded);
        Assert.Equal("Medium", UiSystem.FocusedSelectable!.Label);
        Key(KeyCode.UpArrow);
        Key(KeyCode.Return);
        Assert.Equal(0, _quality.value);
        Assert.Same(_quality, UiSystem.FocusedSelectable);
    }

    [Fact]
    public void Value_is_limited_to_the_options()
    {
        // With three options the range is 0 to 2: 7 becomes 2 and -3 becomes 0.
        _quality.value = 7;
        Assert.Equal(2, _quality.value);
        _quality.value = -3;
        Assert.Equal(0, _quality.value);
    }

    [Fact]
    public void Back_closes_the_open_list_and_the_screen_does_not_see_that_press()
    {
        var backs = new List<bool>();
        var watcher = new GameObject("screen").AddComponent<BackWatcher>();
        watcher.Seen = backs;
        Click(_quality.rectTransform.ScreenRect.center);
        // The list uses up this press. With the list closed, the next back press is left for the
        // watcher.
        Key(KeyCode.Escape);
        Assert.False(_quality.IsExpanded);
        Key(KeyCode.JoystickButton1);
        Assert.Equal(new[] { true }, backs);   // only the second press reached the screen
    }

    private sealed class BackWatcher : Component
    {
        public List<bool> Seen = new();
        /// <summary>
        /// Looks once a frame, so a press visible for two frames would be logged twice and fail the
        /// test.
        /// </summary>
        public override void Update() { if (UiSystem.BackPressed) Seen.Add(true); }
    }
}
