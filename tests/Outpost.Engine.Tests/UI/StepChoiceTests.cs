/*
 * Checks which control a directional step moves the focus to, using small layouts given as data.
 * For each layout the test builds one button per entry, focuses the start, makes that focus
 * visible with a first key press, and then sends the key under test. The result is compared by
 * identity with the button that was made under the expected name.
 */
namespace Outpost.Engine.Tests.UI;

public class StepChoiceTests : UiTestBase
{
    // a layout of named controls (x, y from the top left, width, height in canvas units), where focus starts, the key, where it ends
    public static TheoryData<string, (string Name, float X, float Y, float W, float H)[], string, KeyCode, string> Layouts => new()
    {
        {
            "down from a wide tab: the row under it, not a lower one more in line",
            [("Tab", 100, 100, 250, 50), ("Slider", 600, 170, 380, 36), ("Lower slider", 600, 400, 380, 36)],
            "Tab", KeyCode.JoystickButton13, "Slider"
        },
        {
            "down from a tab over a list: its first row off to the side, not a button far below that is in line",
            [("Tab", 120, 170, 250, 52), ("First row", 614, 252, 380, 36), ("Reset", 118, 615, 300, 56)],
            "Tab", KeyCode.JoystickButton13, "First row"
        },
        {
            "right: the neighbour in the same row, however far its centre, before a nearer one a row up",
            [("Report", 20, 600, 560, 44), ("Enable", 590, 600, 650, 44), ("Grant", 400, 480, 400, 44)],
            "Report", KeyCode.JoystickButton15, "Enable"
        },
        {
            "down in a grid: straight below, not the diagonal",
            [("40", 100, 100, 84, 64), ("49", 4, 176, 84, 64), ("50", 100, 176, 84, 64), ("51", 196, 176, 84, 64)],
            "40", KeyCode.JoystickButton13, "50"
        },
        {
            "up: nothing lies ahead, the focus stays",
            [("Top", 100, 100, 200, 50), ("Right", 400, 100, 200, 50)],
            "Top", KeyCode.JoystickButton12, "Top"
        },
    };

    /// <summary>
    /// In the grid case, for example, "40" spans x 100 to 184. Of the three buttons in the row
    /// below, "50" has the same span while "49" and "51" lie 96 to either side, so a step down must
    /// choose "50". Names must be unique within a layout, because they are the keys of the
    /// dictionary.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_step_goes_to_the_control_that_lies_next_in_its_direction(string layout, (string Name, float X, float Y, float W, float H)[] controls, string start, KeyCode key, string expected)
    {
        var canvas = UiBuilder.Canvas("c");
        var made = new Dictionary<string, Selectable>();
        // Layouts give y as a distance down from the top, while a canvas position grows upwards,
        // hence the minus sign.
        foreach (var (name, x, y, w, h) in controls)
            made[name] = UiBuilder.Button(canvas.transform, name, null, UiBuilder.TopLeft, new Vector2(x, -y), new Vector2(w, h));
        made[start].FocusFirst();
        Frame();
        Key(KeyCode.JoystickButton13);   // shows the focus on the start
        // Guards the real step: if the first key press had already moved the focus, the result
        // below would say nothing about the layout.
        Assert.Same(made[start], UiSystem.FocusedSelectable);
        Key(key);
        // Compares references by hand instead of using Assert.Same, so that a failure names the
        // layout and the label that got the focus.
        Assert.True(ReferenceEquals(made[expected], UiSystem.FocusedSelectable), $"{layout}: focus on {UiSystem.FocusedSelectable?.Label}");
    }
}
