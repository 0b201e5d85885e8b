using Outpost.Desktop.Platform;
using Outpost.Desktop.Scripting;
using Raylib_cs;

namespace Outpost.Desktop.Tests.Pads;

/// <summary>The pads as the window library reports them, through the feed: which pad drives, plugging in and out, triggers as axes
/// or buttons, the left stick's round dead zone, and the game's rumble reaching the motors.</summary>
public sealed class GamepadFeedTests : IDisposable
{
    private readonly ScriptedPad _pads = new();
    private readonly GamepadFeed _feed;
    private readonly bool[] _down = new bool[(int)KeyCode.Count];

    public GamepadFeedTests()
    {
        EngineLoop.Reset();
        _feed = new GamepadFeed(_pads);
    }

    public void Dispose() => EngineLoop.Reset();

    /// <summary>One poll of the pads, then the frame it feeds.</summary>
    private void Poll()
    {
        Array.Clear(_down);
        _feed.Feed(_down);
        for (int i = 1; i < _down.Length; i++) Input.SetKey((KeyCode)i, _down[i]);
    }

    private void EndFrame() => EngineLoop.RunFrame(1f / 60f);

    private bool Held(KeyCode k) => _down[(int)k];

    [Fact]
    public void A_lone_pad_drives_at_once_and_its_name_is_noted()
    {
        _pads.Plug(2, "Arcade Stick");
        Poll();
        Assert.Equal(2, _feed.Driving);
        Assert.Equal("Arcade Stick", Input.gamepadName);
        Assert.True(Input.gamepadConnected);
        Assert.Equal("Gamepad connected: Arcade Stick", _feed.TakeNote());
        Assert.Null(_feed.TakeNote());
        Assert.Contains(Log.Lines, l => l.Text == "Gamepad connected: Arcade Stick");
    }

    [Fact]
    public void Of_several_pads_the_first_to_press_a_button_drives_and_the_others_are_not_read()
    {
        _pads.Plug(0, "Pad one");
        _pads.Plug(1, "Pad two");
        Poll();
        Assert.Equal(-1, _feed.Driving);
        Assert.Null(Input.gamepadName);
        EndFrame();
        _pads.Hold(1, GamepadButton.RightFaceDown, true);
        Poll();
        Assert.Equal(1, _feed.Driving);
        Assert.True(Held(PadButton.A));
        EndFrame();
        // the other pad's buttons and sticks do nothing while this one drives
        _pads.Hold(1, GamepadButton.RightFaceDown, false);
        _pads.Hold(0, GamepadButton.MiddleRight, true);
        _pads.SetAxis(0, GamepadAxis.LeftX, 1f);
        Poll();
        Assert.Equal(1, _feed.Driving);
        Assert.False(Held(PadButton.Start));
        Assert.Equal(0f, Input.GetAxis("Move X"));
    }

    [Fact]
    public void Pulling_out_the_driving_pad_marks_the_frame_and_a_pad_left_alone_takes_over()
    {
        _pads.Plug(0, "Pad one");
        _pads.Plug(1, "Pad two");
        Poll();
        _pads.Hold(0, GamepadButton.RightFaceLeft, true);
        Poll();
        Assert.Equal(0, _feed.Driving);
        EndFrame();
        _pads.Unplug(0);
        Poll();
        Assert.True(Input.gamepadUnplugged);
        // one pad left: it drives from now on
        Assert.Equal(1, _feed.Driving);
        Assert.Equal("Pad two", Input.gamepadName);
        Assert.Equal("Gamepad disconnected", _feed.TakeNote());
        EndFrame();
        _pads.Unplug(1);
        Poll();
        Assert.Equal(-1, _feed.Driving);
        Assert.Null(Input.gamepadName);
        Assert.True(Input.gamepadUnplugged);
    }

    /// <summary>The trigger's axis value and whether it reads as held (a resting trigger reports −1).</summary>
    [Theory]
    [InlineData(-1f, false)]
    [InlineData(0f, false)]
    [InlineData(GamepadFeed.TriggerHeld + 0.01f, true)]
    [InlineData(1f, true)]
    public void A_trigger_is_held_past_its_point_on_the_axis(float axis, bool held)
    {
        _pads.Plug(0, "Pad");
        _pads.SetAxis(0, GamepadAxis.RightTrigger, axis);
        _pads.SetAxis(0, GamepadAxis.LeftTrigger, axis);
        Poll();
        Assert.Equal(held, Held(PadButton.RightTrigger));
        Assert.Equal(held, Held(PadButton.LeftTrigger));
        Assert.Equal(held, InputBindings.Held("fire"));
    }

    [Fact]
    public void A_trigger_reported_as_a_button_is_held_too()
    {
        _pads.Plug(0, "Pad");
        _pads.Hold(0, GamepadButton.LeftTrigger2, true);
        Poll();
        Assert.True(Held(PadButton.LeftTrigger));
        Assert.True(InputBindings.Held("aim"));
    }

    /// <summary>A left stick reading and the move axes it gives (y up in the engine, down on the device).</summary>
    public static TheoryData<float, float, float, float> Sticks => new()
    {
        { 0.1f, -0.1f, 0f, 0f },
        // inside the round zone on the diagonal even though each axis alone passes it
        { 0.1f, 0.1f, 0f, 0f },
        { 1f, 0f, 1f, 0f },
        { 0f, -1f, 0f, 1f },
        { 0f, 0.575f, 0f, -0.5f },
        { 0.6f, -0.8f, 0.6f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_left_stick_has_a_round_dead_zone_and_keeps_its_push(float x, float y, float moveX, float moveY)
    {
        _pads.Plug(0, "Pad");
        _pads.SetAxis(0, GamepadAxis.LeftX, x);
        _pads.SetAxis(0, GamepadAxis.LeftY, y);
        Poll();
        Assert.Equal(moveX, Input.GetAxis("Move X"), 3);
        Assert.Equal(moveY, Input.GetAxis("Move Y"), 3);
    }

    [Fact]
    public void The_pad_switched_off_feeds_no_sticks_but_its_buttons_still_step_through_menus()
    {
        _pads.Plug(0, "Pad");
        HostSwitches.GamepadEnabled = false;
        _pads.SetAxis(0, GamepadAxis.RightX, 1f);
        _pads.Hold(0, GamepadButton.LeftFaceDown, true);
        Poll();
        Assert.Equal(0f, Input.GetAxis("Look X"));
        Assert.True(Held(PadButton.DpadDown));
    }

    [Fact]
    public void The_games_rumble_reaches_the_driving_pad_scaled_by_the_strength_setting()
    {
        HostSwitches.RequestRumble(1f, 0.5f, 0.2f);
        _feed.ApplyRumble();
        Assert.Empty(_pads.Rumbles); // no pad drives: nothing to rumble, and the request is gone
        _pads.Plug(3, "Pad");
        Poll();
        HostSwitches.RumbleStrength = 0.5f;
        HostSwitches.RequestRumble(1f, 0.5f, 0.2f);
        _feed.ApplyRumble();
        Assert.Equal([(3, 0.5f, 0.25f, 0.2f)], _pads.Rumbles);
        _feed.ApplyRumble();
        Assert.Single(_pads.Rumbles);
        // strength 0: no rumble at all; a stop still reaches the motors
        HostSwitches.RumbleStrength = 0f;
        HostSwitches.RequestRumble(1f, 1f, 0.2f);
        _feed.ApplyRumble();
        HostSwitches.RequestRumble(0f, 0f, 0f);
        _feed.ApplyRumble();
        Assert.Equal([(3, 0.5f, 0.25f, 0.2f), (3, 0f, 0f, 0f)], _pads.Rumbles);
    }
}
