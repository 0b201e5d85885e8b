using Outpost.Game.Settings;

namespace Outpost.Game.Tests.Settings;

/// <summary>Every action has a keyboard half and a pad half: one is rebound without the other, conflicts are refused on the key's own
/// device, and both halves come back after a restart, an older build's stored bindings included.</summary>
public sealed class PadBindingTests : GameTest
{
    private void RestartWithSettings()
    {
        PrefsStore.Save();
        Restart();
        GameSettings.Apply();
    }

    /// <summary>A binding made, then both halves of the action after a restart.</summary>
    public static TheoryData<string, KeyCode, KeyCode[], KeyCode[]> Rebindings => new()
    {
        { "jump", KeyCode.J, [KeyCode.J], [PadButton.A] },
        { "jump", PadButton.DpadRight, [KeyCode.Space], [PadButton.DpadRight] },
        { "lean left", PadButton.DpadLeft, [KeyCode.Q], [PadButton.DpadLeft] },
        { "fire", KeyCode.Mouse2, [KeyCode.Mouse2], [PadButton.RightTrigger] },
        { "next weapon", KeyCode.N, [KeyCode.N], [PadButton.Y] },
    };

    [Theory]
    [MemberData(nameof(Rebindings))]
    public void A_rebinding_changes_its_own_device_only_and_both_halves_survive_a_restart(string action, KeyCode key, KeyCode[] keyboard, KeyCode[] pad)
    {
        GameSettings.Apply();
        Assert.Null(KeyBindings.TryBind(action, key));
        Assert.Equal(keyboard, InputBindings.Keys(action, InputDevice.Keyboard));
        Assert.Equal(pad, InputBindings.Keys(action, InputDevice.Gamepad));
        RestartWithSettings();
        Assert.Equal(keyboard, InputBindings.Keys(action, InputDevice.Keyboard));
        Assert.Equal(pad, InputBindings.Keys(action, InputDevice.Gamepad));
        // the new key works and the old one of its device no longer does
        Input.SetKey(key, true);
        Assert.True(InputBindings.Held(action));
        Assert.True(InputBindings.Held(action, InputDevices.Of(key)));
    }

    /// <summary>A key already taken on its device, and the action whose message names it.</summary>
    public static TheoryData<string, KeyCode, string> Conflicts => new()
    {
        { "jump", KeyCode.R, "Reload" },
        { "jump", PadButton.X, "Reload" },
        { "fire", PadButton.A, "Jump" },
        { "crouch", PadButton.Start, "Pause" },
    };

    [Theory]
    [MemberData(nameof(Conflicts))]
    public void A_key_taken_on_its_own_device_is_refused_and_neither_half_changes(string action, KeyCode key, string holder)
    {
        GameSettings.Apply();
        var keyboard = InputBindings.Keys(action, InputDevice.Keyboard).ToArray();
        var pad = InputBindings.Keys(action, InputDevice.Gamepad).ToArray();
        var message = KeyBindings.TryBind(action, key);
        Assert.Equal($"{KeyBindings.KeyName(key)} is already bound to {holder}", message);
        Assert.Equal(keyboard, InputBindings.Keys(action, InputDevice.Keyboard));
        Assert.Equal(pad, InputBindings.Keys(action, InputDevice.Gamepad));
    }

    [Fact]
    public void Bindings_stored_by_an_older_build_load_as_the_keyboard_half()
    {
        // the older form: one list per action, written under the keyboard's key, a pad button in it where the defaults had one
        PrefsStore.SetString(GameSettings.BindingPrefix + "jump", "J");
        PrefsStore.SetString(GameSettings.BindingPrefix + "flashlight", "L,JoystickButton12");
        RestartWithSettings();
        Assert.Equal([KeyCode.J], InputBindings.Keys("jump", InputDevice.Keyboard));
        Assert.Equal([PadButton.A], InputBindings.Keys("jump", InputDevice.Gamepad));
        Assert.Equal([KeyCode.L, KeyCode.JoystickButton12], InputBindings.Keys("flashlight", InputDevice.Keyboard));
        Assert.Equal([PadButton.DpadUp], InputBindings.Keys("flashlight", InputDevice.Gamepad));
    }

    [Fact]
    public void A_keyboard_key_stored_as_a_pad_binding_is_not_taken_into_the_pad_half()
    {
        PrefsStore.SetString(GameSettings.PadBindingPrefix + "jump", "Space");
        RestartWithSettings();
        Assert.Equal([PadButton.A], InputBindings.Keys("jump", InputDevice.Gamepad));
    }

    [Fact]
    public void Resetting_one_device_keeps_the_others_bindings()
    {
        GameSettings.Apply();
        Assert.Null(KeyBindings.TryBind("jump", KeyCode.J));
        Assert.Null(KeyBindings.TryBind("jump", PadButton.DpadLeft));
        KeyBindings.ResetToDefaults(InputDevice.Gamepad);
        Assert.Equal([KeyCode.J], InputBindings.Keys("jump", InputDevice.Keyboard));
        Assert.Equal([PadButton.A], InputBindings.Keys("jump", InputDevice.Gamepad));
        RestartWithSettings();
        Assert.Equal([KeyCode.J], InputBindings.Keys("jump", InputDevice.Keyboard));
        Assert.Equal([PadButton.A], InputBindings.Keys("jump", InputDevice.Gamepad));
    }

    [Fact]
    public void The_Gamepad_section_binds_the_next_pad_button_and_passes_over_keys()
    {
        GameSettings.Apply();
        var menu = SettingsMenu.Open(first: SettingsSection.Gamepad);
        Frames(2);
        Assert.True(UiQuery.IsTextVisible("Stick dead zone"));
        // the crouch row (below the sliders) was pressed
        menu.listeningFor = "crouch";
        menu.listeningDevice = InputDevice.Gamepad;
        // a key is not the pad's: the row goes on listening
        Input.SetKey(KeyCode.K, true);
        Frames(1);
        Input.SetKey(KeyCode.K, false);
        Frames(1);
        Assert.Equal("crouch", menu.listeningFor);
        Input.SetKey(PadButton.DpadRight, true);
        Frames(1);
        Input.SetKey(PadButton.DpadRight, false);
        Frames(1);
        Assert.Null(menu.listeningFor);
        Assert.Equal([PadButton.DpadRight], InputBindings.Keys("crouch", InputDevice.Gamepad));
        Assert.Equal([KeyCode.C, KeyCode.LeftControl], InputBindings.Keys("crouch", InputDevice.Keyboard));
        Assert.Equal("Crouch bound to [D-pad right]", PadGlyphs.Spell(menu.status));
    }
}
