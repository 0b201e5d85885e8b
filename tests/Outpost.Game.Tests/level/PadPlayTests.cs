/*
 * Drives simulated keys, sticks and pad plugging through the static Input and checks how the game
 * answers. Some tests load a whole level through Enter and read the prompts on screen; others put
 * a PlayerInput on a bare object and look at its flags; the rest ask HostSwitches which rumble is
 * waiting for the host. Input is sampled frame by frame, so a change must be followed by Frames or
 * Seconds before its effect can be read. The prompts depend on the device used last, which
 * TakeUpPad and MoveMouse switch.
 */
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Level;
using Outpost.Game.Platform;
using Outpost.Game.Services;
using Outpost.Game.Settings;

namespace Outpost.Game.Tests.Level;

/// <summary>Play with a pad: prompts name the device used last and follow a rebinding, the tap-or-hold buttons, a pad pulled out
/// pausing the level, and the rumble that stands in for the vibrator.</summary>
public sealed class PadPlayTests : GameTest
{
    /// <summary>
    /// Mode and level go into the save data and the game manager before the load; two frames then
    /// run before the controller is looked up.
    /// </summary>
    private static GameController Enter(int level)
    {
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = 1;
        GameManager.Instance.CurrentLevel = level;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(2);
        return EngineObject.FindObjectOfType<GameController>()!;
    }

    /// <summary>
    /// Single makes the test fail when no visible text matches or when two do. Spell turns button
    /// glyphs into readable names such as [X], so the expected strings stay plain text.
    /// </summary>
    private static string Strip() => PadGlyphs.Spell(UiQuery.VisibleTexts().Single(t => t.Contains(" reload ", StringComparison.Ordinal)));

    private static string Briefing() => PadGlyphs.Spell(UiQuery.VisibleTexts().Single(t => t.StartsWith("Move with", StringComparison.Ordinal)));

    /// <summary>
    /// Pushing the stick to 0.9 for one frame makes the pad the device used last. Letting it return
    /// to 0 does not hand the prompts back to the keyboard.
    /// </summary>
    private static void TakeUpPad()
    {
        Input.SetAxis("Move X", 0.9f);
        Frames(1);
        Input.SetAxis("Move X", 0f);
        Frames(1);
    }

    /// <summary>
    /// Mouse movement alone, without a key, is enough to bring the keyboard prompts back.
    /// </summary>
    private static void MoveMouse()
    {
        Input.AddMouseDelta(new Vector2(12f, 0f));
        Frames(1);
    }

    /// <summary>
    /// A name in braces becomes the binding on the given device. The option after a comma changes
    /// the spelling: {aim,lower} gives "right mouse" in mid-sentence, where {fire} gives "Left
    /// mouse". A brace that is not closed leaves the text as it was.
    /// </summary>
    public static TheoryData<string, InputDevice, string> Templates => new()
    {
        { "{reload} reloads", InputDevice.Keyboard, "R reloads" },
        { "{reload} reloads", InputDevice.Gamepad, "[X] reloads" },
        { "{fire} fires, {aim,lower} aims", InputDevice.Keyboard, "Left mouse fires, right mouse aims" },
        { "{fire} fires, {aim,lower} aims", InputDevice.Gamepad, "[RT] fires, [LT] aims" },
        // an action the pad reaches by holding another's button
        { "{use} orders, {prone} lies down", InputDevice.Gamepad, "hold [X] orders, hold [B] lies down" },
        { "{use} orders, {prone} lies down", InputDevice.Keyboard, "F orders, Z lies down" },
        // what the pad has no button for is named on the keyboard; what nothing is bound to reads as a dash
        { "{weapon 1} and {next weapon}", InputDevice.Gamepad, "1 and [Y]" },
        { "{weapon 1} and {next weapon}", InputDevice.Keyboard, "1 and —" },
        { "{move stick} and {look stick}", InputDevice.Keyboard, "[Left stick] and [Right stick]" },
        { "{sprint}, {pause} / {back key}", InputDevice.Keyboard, "Shift, P / Esc" },
        { "no keys {here", InputDevice.Gamepad, "no keys {here" },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_prompt_names_the_binding_of_its_device(string template, InputDevice device, string expected)
    {
        GameSettings.Apply();
        Assert.Equal(expected, PadGlyphs.Spell(PromptText.Fill(template, device)));
    }

    [Fact]
    public void The_strip_and_the_briefing_follow_the_device_used_last_and_a_rebinding()
    {
        Enter(1);
        Seconds(0.5f);
        Assert.Equal("Service Pistol   ·   R reload   ·   F order ally   ·   P pause", Strip());
        Assert.Equal("Move with W A S D, sprint with Shift, crouch with C and look around with the mouse.", Briefing());

        TakeUpPad();
        Assert.Equal("Service Pistol   ·   [X] reload   ·   hold [X] order ally   ·   [Start] pause", Strip());
        Assert.Equal("Move with [Left stick], sprint with [LS], crouch with [B] and look around with [Right stick].", Briefing());

        // a rebinding shows at once, on the device whose half changed
        Assert.Null(KeyBindings.TryBind("reload", PadButton.DpadLeft));
        Assert.Null(KeyBindings.TryBind("crouch", PadButton.DpadRight));
        Frames(1);
        // Ordering an ally is a hold of the reload button on the pad, so moving reload to the
        // D-pad changes both prompts.
        Assert.Equal("Service Pistol   ·   [D-pad left] reload   ·   hold [D-pad left] order ally   ·   [Start] pause", Strip());
        Assert.Contains("crouch with [D-pad right]", Briefing());

        MoveMouse();
        Assert.Equal("Service Pistol   ·   R reload   ·   F order ally   ·   P pause", Strip());
        // TryBind returns null when the binding is accepted. Binding a keyboard key leaves the
        // pad's half alone, and the other way round.
        Assert.Null(KeyBindings.TryBind("crouch", KeyCode.K));
        Frames(1);
        Assert.Contains("crouch with K", Briefing());
    }

    /// <summary>Records what the player input read in each frame (it runs after the input on the same object).</summary>
    private sealed class Recorder : Component
    {
        public PlayerInput? input;
        public int crouch, prone, reload, use;

        /// <summary>
        /// Counts frames in which a flag is up, not presses: a flag left up for two frames would
        /// give 2 and fail the test, so this also proves that a press lasts one frame.
        /// </summary>
        public override void Update()
        {
            if (input is null) return;
            if (input.crouchPress) crouch++;
            if (input.pronePress) prone++;
            if (input.reloadPress) reload++;
            if (input.usePress) use++;
        }
    }

    /// <summary>
    /// The tuple holds the expected counts. B for 0.1 s gives one crouch; B for 0.8 s gives one
    /// prone and no crouch, so the limit between tap and hold lies between those times.
    /// </summary>
    public static TheoryData<KeyCode, float, (int Crouch, int Prone, int Reload, int Use)> Holds => new()
    {
        { PadButton.B, 0.1f, (1, 0, 0, 0) },
        { PadButton.B, 0.8f, (0, 1, 0, 0) },
        { PadButton.X, 0.1f, (0, 0, 1, 0) },
        { PadButton.X, 0.8f, (0, 0, 0, 1) },
        // the keyboard's keys act on the press, however long they are held
        { KeyCode.C, 0.8f, (1, 0, 0, 0) },
        { KeyCode.R, 0.8f, (0, 0, 1, 0) },
        { KeyCode.F, 0.1f, (0, 0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_pad_button_taps_for_one_action_and_holds_for_another(KeyCode key, float seconds, (int Crouch, int Prone, int Reload, int Use) expected)
    {
        GameSettings.Apply();
        var go = new GameObject("Player input");
        var input = go.AddComponent<PlayerInput>();
        var rec = go.AddComponent<Recorder>();
        rec.input = input;
        Frames(1);
        Input.SetKey(key, true);
        Seconds(seconds);
        Input.SetKey(key, false);
        // A tap can be told from a hold only once the button is up, so its action comes after the
        // release and needs these frames to be counted.
        Seconds(0.2f);
        Assert.Equal(expected, (rec.crouch, rec.prone, rec.reload, rec.use));
    }

    [Fact]
    public void A_click_of_the_pad_sprint_runs_until_the_stick_stops_pushing_forward_and_the_key_runs_while_held()
    {
        GameSettings.Apply();
        var input = new GameObject("Player input").AddComponent<PlayerInput>();
        Input.SetAxis("Move Y", 1f);
        Frames(2);
        Input.SetKey(PadButton.LeftStick, true);
        Frames(1);
        Input.SetKey(PadButton.LeftStick, false);
        // The button is already up, so a run that lasts through this second is held by the click
        // and not by the button.
        Seconds(1f);
        Assert.True(input.sprintHold);
        // A push of 0.1 is too weak to count as forward and ends the run.
        Input.SetAxis("Move Y", 0.1f);
        Frames(1);
        Assert.False(input.sprintHold);
        // pushed forward again: the run does not come back by itself
        Input.SetAxis("Move Y", 1f);
        Frames(2);
        Assert.False(input.sprintHold);
        Input.SetKey(KeyCode.LeftShift, true);
        Frames(1);
        Assert.True(input.sprintHold);
        Input.SetKey(KeyCode.LeftShift, false);
        Frames(1);
        Assert.False(input.sprintHold);
    }

    [Fact]
    public void Pulling_the_pad_out_in_play_pauses_the_level_as_the_pause_key_does()
    {
        var gc = Enter(2);
        Input.SetGamepad("Test Pad");
        // Half a second with the pad plugged in shows that connecting it does not pause the level
        // by itself.
        Seconds(0.5f);
        Assert.False(gc.Game_Elements.PauseMenu!.activeInHierarchy);
        // A null name means that no pad is connected.
        Input.SetGamepad(null);
        Frames(2);
        Assert.True(gc.Game_Elements.PauseMenu!.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(InputDevice.Keyboard, Input.lastDevice);
        // plugged in and out again while paused: the level stays paused
        Input.SetGamepad("Test Pad");
        Frames(1);
        Input.SetGamepad(null);
        Frames(2);
        Assert.True(gc.Game_Elements.PauseMenu!.activeInHierarchy);
    }

    /// <summary>With or without a pad: what the vibration bridge's buzz and a hit become.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_buzz_rumbles_a_plugged_pad_and_shakes_the_view_without_one(bool pad, bool rumbles)
    {
        if (pad) Input.SetGamepad("Test Pad");
        Frames(1);
        Vibration.Vibrate(100);
        // Taking the request also clears it, so the check after the hit and the blast sees their
        // rumble and not this one.
        var asked = HostSwitches.TakeRumble();
        // The pattern is false for null too, which is what comes back when no pad is plugged in.
        Assert.Equal(rumbles, asked is { Seconds: > 0f, Low: > 0f });
        Assert.Equal(!rumbles, VibrationShake.Active);
        // hits, shots and blasts rumble only a pad
        VibrationRumble.Hit(0.5f);
        VibrationRumble.Blast(5f);
        Assert.Equal(rumbles, HostSwitches.TakeRumble() is { Seconds: > 0f });
        // a blast beyond reach is not felt
        VibrationRumble.Blast(VibrationRumble.BlastReach + 1f);
        Assert.Null(HostSwitches.TakeRumble());
    }

    [Fact]
    public void A_weaker_rumble_does_not_replace_a_stronger_one_not_yet_taken_but_a_stop_does()
    {
        // The request of 0.9 survives the later one of 0.1 and comes out whole, its length of 0.3
        // s included, with no mixing of the two.
        HostSwitches.RequestRumble(0.9f, 0.9f, 0.3f);
        HostSwitches.RequestRumble(0.1f, 0.2f, 0.1f);
        Assert.Equal(new HostSwitches.Rumble(0.9f, 0.9f, 0.3f), HostSwitches.TakeRumble());
        HostSwitches.RequestRumble(0.9f, 0.9f, 0.3f);
        // All zeros is a stop. It replaces the stronger request and is handed out as a value
        // rather than null, so the host learns that it must stop the motors.
        HostSwitches.RequestRumble(0f, 0f, 0f);
        Assert.Equal(new HostSwitches.Rumble(0f, 0f, 0f), HostSwitches.TakeRumble());
        Assert.Null(HostSwitches.TakeRumble());
    }
}
