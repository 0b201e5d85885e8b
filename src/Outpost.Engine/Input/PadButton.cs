/*
 * Gives the joystick codes readable names and turns them into text for players. The names are
 * constants, so they can serve as case patterns both in Name here and in PadGlyphs.LookOf. A code
 * outside the pad falls through Name to its enum name, so KeyCode.Space gives "Space".
 */
namespace Outpost.Engine;

/// <summary>The gamepad's buttons by their usual names, as the host feeds them into the joystick key codes.</summary>
public static class PadButton
{
    public const KeyCode A = KeyCode.JoystickButton0;
    public const KeyCode B = KeyCode.JoystickButton1;
    public const KeyCode X = KeyCode.JoystickButton2;
    public const KeyCode Y = KeyCode.JoystickButton3;
    public const KeyCode LeftShoulder = KeyCode.JoystickButton4;
    public const KeyCode RightShoulder = KeyCode.JoystickButton5;
    public const KeyCode Back = KeyCode.JoystickButton6;
    public const KeyCode Start = KeyCode.JoystickButton7;
    public const KeyCode LeftStick = KeyCode.JoystickButton8;
    public const KeyCode RightStick = KeyCode.JoystickButton9;
    public const KeyCode LeftTrigger = KeyCode.JoystickButton10;
    public const KeyCode RightTrigger = KeyCode.JoystickButton11;
    /// <summary>
    /// The four d-pad codes must stay consecutive in the order up, down, left, right, because
    /// PadGlyphs.DpadArm subtracts DpadUp's offset to get the arm: button 14 gives 14 − 12 = 2,
    /// left.
    /// </summary>
    public const KeyCode DpadUp = KeyCode.JoystickButton12;
    public const KeyCode DpadDown = KeyCode.JoystickButton13;
    public const KeyCode DpadLeft = KeyCode.JoystickButton14;
    public const KeyCode DpadRight = KeyCode.JoystickButton15;

    /// <summary>The short name a player reads on the pad ("A", "LT", "D-pad up").</summary>
    public static string Name(KeyCode k) => k switch
    {
        A => "A",
        B => "B",
        X => "X",
        Y => "Y",
        LeftShoulder => "LB",
        RightShoulder => "RB",
        Back => "Back",
        Start => "Start",
        LeftStick => "LS",
        RightStick => "RS",
        LeftTrigger => "LT",
        RightTrigger => "RT",
        DpadUp => "D-pad up",
        DpadDown => "D-pad down",
        DpadLeft => "D-pad left",
        DpadRight => "D-pad right",
        _ => k.ToString(),
    };
}
