namespace Outpost.Engine;

/// <summary>The two kinds of controls a player holds: keyboard with mouse, or a gamepad.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}

/// <summary>Which device a key code belongs to.</summary>
public static class InputDevices
{
    public static InputDevice Of(KeyCode k) => k is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton15 ? InputDevice.Gamepad : InputDevice.Keyboard;
}
