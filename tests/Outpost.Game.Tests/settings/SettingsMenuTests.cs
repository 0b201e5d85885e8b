/*
 * Drives the settings screen as a player would, through clicks and key presses, and checks both
 * the visible text and the settings behind it. A press is a key set down for one frame and
 * released for another, so the screen sees each change in a frame of its own. OpenMenu runs two
 * frames before a test looks for text or buttons.
 */
using Outpost.Game.Settings;

namespace Outpost.Game.Tests.Settings;

public class SettingsMenuTests : GameTest
{
    private static SettingsMenu OpenMenu()
    {
        var menu = SettingsMenu.Open();
        Frames(2);
        return menu;
    }

    [Fact]
    public void Rebinding_through_the_screen_takes_the_next_key_and_refuses_a_taken_one()
    {
        var menu = OpenMenu();
        // A binding's button is labelled with its current keys. The refusal below leaves the label
        // as it was, so the same text finds the button again.
        Assert.True(ClickButton("W / Up"));
        Assert.Equal("forward", menu.listeningFor);
        Assert.True(UiQuery.IsTextVisible("Press a key for Move forward"));
        Input.SetKey(KeyCode.R, true);
        Frames(1);
        Input.SetKey(KeyCode.R, false);
        Frames(1);
        // A refused key also ends the listening, so the row must be clicked again before J is
        // taken.
        Assert.Null(menu.listeningFor);
        Assert.True(UiQuery.IsTextVisible("R is already bound to Reload"));
        Assert.Equal([KeyCode.W, KeyCode.UpArrow], InputBindings.Keys("forward"));

        Assert.True(ClickButton("W / Up"));
        Input.SetKey(KeyCode.J, true);
        Frames(1);
        Input.SetKey(KeyCode.J, false);
        Frames(1);
        // One new key replaces both old ones, and the button's label follows.
        Assert.Equal([KeyCode.J], InputBindings.Keys("forward"));
        Assert.True(UiQuery.TryFindClickable("J", out _));
    }

    [Fact]
    public void Sections_switch_and_a_choice_applies_at_once()
    {
        OpenMenu();
        Assert.True(ClickButton("Game"));
        Assert.True(UiQuery.IsTextVisible("Difficulty"));
        Assert.True(UiQuery.IsTextVisible("Normal"));
        // The arrow is looked up inside its row because ">" alone does not say which setting it
        // steps. The pointer rests on it for a frame before the press, which moves Normal on to
        // Hard.
        var next = GameObject.Find("Difficulty")!.transform.Find(">")!.GetComponent<RectTransform>()!;
        Input.SetMousePosition(next.ScreenRect.center);
        Frames(1);
        Input.SetKey(KeyCode.Mouse0, true);
        Frames(1);
        Input.SetKey(KeyCode.Mouse0, false);
        Frames(1);
        Assert.Equal(Difficulty.Hard, GameSettings.Difficulty);
        Assert.True(UiQuery.IsTextVisible("Hard"));
        Assert.True(ClickButton("Reset section"));
        Assert.Equal(Difficulty.Normal, GameSettings.Difficulty);
    }

    [Fact]
    public void Escape_closes_the_screen_and_runs_the_close_action()
    {
        bool closed = false;
        SettingsMenu.Open(() => closed = true);
        Frames(2);
        Input.SetKey(KeyCode.Escape, true);
        Frames(1);
        Input.SetKey(KeyCode.Escape, false);
        Frames(1);
        Assert.True(closed);
        Assert.False(SettingsMenu.IsOpen);
        Assert.False(UiQuery.IsTextVisible("Settings"));
    }
}
