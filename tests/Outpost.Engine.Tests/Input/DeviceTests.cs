/*
 * Checks how Input decides which device was used last, how long plug and unplug marks stay set,
 * and how an action's keyboard and pad bindings are read apart. Input is set directly, as a host
 * would do it, and EngineLoop.RunFrame marks the frame boundary where one-frame states end. The
 * table-driven test sends each Use through Do and compares the device before and after.
 */
namespace Outpost.Engine.Tests.InputTests;

/// <summary>Which device the player used last, and an action's two halves read apart.</summary>
public sealed class DeviceTests : EngineTest
{
    public enum Use
    {
        KeyDown,
        PadButtonDown,
        MouseButtonDown,
        StickFarOut,
        StickNudged,
        MouseMoved,
        MouseJittered,
        PadPulledOut,
        QueuedPadPress,
    }

    private static void Do(Use use)
    {
        switch (use)
        {
            case Use.KeyDown: Input.SetKey(KeyCode.W, true); break;
            case Use.PadButtonDown: Input.SetKey(PadButton.A, true); break;
            case Use.MouseButtonDown: Input.SetKey(KeyCode.Mouse0, true); break;
            // A negative value far from the centre counts like a positive one: 0.7 switches the
            // device, while the 0.2 of the nudge does not.
            case Use.StickFarOut: Input.SetAxis("Look X", -0.7f); break;
            case Use.StickNudged: Input.SetAxis("Move Y", 0.2f); break;
            // Nine units of movement count as use of the mouse, but a jitter of one unit per axis
            // must not take over from the pad.
            case Use.MouseMoved: Input.AddMouseDelta(new Vector2(0f, -9f)); break;
            case Use.MouseJittered: Input.AddMouseDelta(new Vector2(1f, 1f)); break;
            case Use.PadPulledOut: Input.SetGamepad(null); break;
            case Use.QueuedPadPress: Input.AddPress(PadButton.Start); break;
        }
    }

    /// <summary>The device before, what the player did, the device after.</summary>
    public static TheoryData<InputDevice, Use, InputDevice> Cases() => new()
    {
        { InputDevice.Gamepad, Use.KeyDown, InputDevice.Keyboard },
        { InputDevice.Gamepad, Use.MouseButtonDown, InputDevice.Keyboard },
        { InputDevice.Gamepad, Use.MouseMoved, InputDevice.Keyboard },
        { InputDevice.Gamepad, Use.MouseJittered, InputDevice.Gamepad },
        { InputDevice.Keyboard, Use.PadButtonDown, InputDevice.Gamepad },
        { InputDevice.Keyboard, Use.QueuedPadPress, InputDevice.Gamepad },
        { InputDevice.Keyboard, Use.StickFarOut, InputDevice.Gamepad },
        { InputDevice.Keyboard, Use.StickNudged, InputDevice.Keyboard },
        { InputDevice.Gamepad, Use.PadPulledOut, InputDevice.Keyboard },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_device_used_last_follows_what_the_player_touched(InputDevice before, Use use, InputDevice after)
    {
        Input.SetGamepad("Pad");
        EngineLoop.RunFrame(1f / 60f);
        // Set last, after the pad is plugged in and a frame has run, so that nothing in the setup
        // can change the starting device.
        Input.lastDevice = before;
        Do(use);
        // No frame runs after Do, so the device has to change at the input call itself.
        Assert.Equal(after, Input.lastDevice);
    }

    [Fact]
    public void A_held_key_does_not_take_the_device_back_every_frame()
    {
        Input.SetKey(KeyCode.W, true);
        EngineLoop.RunFrame(1f / 60f);
        Input.SetKey(PadButton.A, true);
        // Reports W as down again without a release, as a host does for a held key; only a fresh
        // press may switch the device.
        Input.SetKey(KeyCode.W, true);
        Assert.Equal(InputDevice.Gamepad, Input.lastDevice);
    }

    [Fact]
    public void Plugging_and_pulling_are_marked_for_one_frame()
    {
        Input.SetGamepad("Pad");
        Assert.True(Input.gamepadConnected);
        Assert.Equal("Pad", Input.gamepadName);
        EngineLoop.RunFrame(1f / 60f);
        Assert.False(Input.gamepadConnected);
        // The same pad reported again is not a new connection, so a host may repeat the call each
        // frame.
        Input.SetGamepad("Pad");
        Assert.False(Input.gamepadConnected);
        Input.SetGamepad(null);
        Assert.True(Input.gamepadUnplugged);
        Assert.Null(Input.gamepadName);
        EngineLoop.RunFrame(1f / 60f);
        Assert.False(Input.gamepadUnplugged);
    }

    [Fact]
    public void An_actions_halves_are_read_apart_and_together()
    {
        Input.SetKey(PadButton.A, true);
        Assert.True(InputBindings.Pressed("jump"));
        Assert.True(InputBindings.Pressed("jump", InputDevice.Gamepad));
        Assert.False(InputBindings.Pressed("jump", InputDevice.Keyboard));
        Assert.True(InputBindings.Held("jump"));
        // Ends the frame of the press, so the release falls in a later one.
        EngineLoop.RunFrame(1f / 60f);
        Input.SetKey(PadButton.A, false);
        Assert.True(InputBindings.Released("jump", InputDevice.Gamepad));
        Assert.False(InputBindings.Released("jump", InputDevice.Keyboard));
        // binding pad buttons replaces the pad half only; a version change tells prompts to look again
        int version = InputBindings.Version;
        InputBindings.Bind("jump", PadButton.DpadLeft);
        Assert.NotEqual(version, InputBindings.Version);
        Assert.Equal([KeyCode.Space], InputBindings.Keys("jump"));
        Assert.Equal([PadButton.DpadLeft], InputBindings.Keys("jump", InputDevice.Gamepad));
        Assert.Equal("jump", InputBindings.ActionOf(PadButton.DpadLeft));
        // Button A lost its action when the pad half was replaced.
        Assert.Null(InputBindings.ActionOf(PadButton.A));
    }
}
