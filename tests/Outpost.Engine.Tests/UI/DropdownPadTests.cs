/*
 * Checks a dropdown worked by gamepad alone: the focus is held inside the open list, and closing
 * it returns the focus to the dropdown without a choice.
 */
namespace Outpost.Engine.Tests.UI;

public class DropdownPadTests : UiTestBase
{
    [Theory]
    [InlineData(KeyCode.JoystickButton15)]
    [InlineData(KeyCode.JoystickButton14)]
    [InlineData(KeyCode.JoystickButton13)]
    public void With_the_list_open_the_pad_steps_only_among_its_options_and_B_closes_it(KeyCode step)
    {
        var c = UiBuilder.Canvas("c");
        var chosen = new List<int>();
        // Starts on index 2, the last option, so a step down has no target either.
        var d = UiBuilder.Dropdown(c.transform, "Quality", ["Low", "Medium", "High"], 2, chosen.Add, UiBuilder.Left, new Vector2(40, 100));
        // Lays the dropdown out before the pad looks for something to focus.
        Frame();
        Key(KeyCode.JoystickButton13);
        Key(KeyCode.JoystickButton0);   // A opens the list on the current option
        Assert.True(d.IsExpanded);
        Assert.Equal("High", UiSystem.FocusedSelectable!.Label);
        for (int i = 0; i < 3; i++) Key(step);   // sideways or past the last option: nowhere to go
        Assert.Equal("High", UiSystem.FocusedSelectable!.Label);
        Key(KeyCode.JoystickButton1);
        Assert.False(d.IsExpanded);
        Assert.Same(d, UiSystem.FocusedSelectable);
        // Closing with B must not report the current option as a new choice.
        Assert.Empty(chosen);
    }
}
