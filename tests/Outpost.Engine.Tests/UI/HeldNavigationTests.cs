namespace Outpost.Engine.Tests.UI;

public class HeldNavigationTests : UiTestBase
{
    private readonly Button[] _column = new Button[12];

    public HeldNavigationTests()
    {
        var c = UiBuilder.Canvas("c");
        for (int i = 0; i < _column.Length; i++)
            _column[i] = UiBuilder.Button(c.transform, "Row " + i, null, UiBuilder.Top, new Vector2(0, -10 - i * 56), new Vector2(300, 50));
        Frame();
        Key(KeyCode.DownArrow);   // focus shows on the top row
    }

    private int Row => Array.IndexOf(_column, UiSystem.FocusedSelectable);

    // frames are 1/60 s: a held direction steps at once, again at 0.4 s, then about every 0.12 s
    [Theory]
    [InlineData(0f, -0.9f, false, 20, 1)]
    [InlineData(0f, -0.9f, false, 28, 2)]
    [InlineData(0f, -0.9f, false, 42, 4)]
    [InlineData(0f, -0.45f, false, 42, 0)]   // inside the dead zone
    [InlineData(0.3f, -0.4f, false, 42, 4)]  // a lean beyond it as a whole counts, along its stronger axis
    [InlineData(0.7f, -0.5f, false, 42, 0)]  // mostly sideways: no row changes in a column
    [InlineData(0f, 0f, true, 42, 4)]        // the d-pad held repeats the same way
    public void A_held_direction_steps_again_after_a_delay_and_the_stick_has_a_dead_zone(float x, float y, bool dpad, int frames, int rows)
    {
        Input.SetAxis("Move X", x);
        Input.SetAxis("Move Y", y);
        if (dpad) Input.SetKey(KeyCode.JoystickButton13, true);
        for (int i = 0; i < frames; i++) Frame();
        Input.SetAxis("Move X", 0f);
        Input.SetAxis("Move Y", 0f);
        Input.SetKey(KeyCode.JoystickButton13, false);
        Frame();
        Assert.Equal(rows, Row);
    }
}
