/*
 * Numbers the controls consecutively from zero, so range tests and offsets work on the codes:
 * InputDevices.Of takes JoystickButton0 to JoystickButton15 as the gamepad, and PadGlyphs turns a
 * code's distance from JoystickButton0 into a character.
 */
namespace Outpost.Engine;

/// <summary>Keys, mouse buttons and gamepad buttons the engine's input knows.</summary>
public enum KeyCode
{
    /// <summary>
    /// Being zero, it is what an unset KeyCode field holds.
    /// </summary>
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, LeftBracket, RightBracket, Semicolon, Quote, Comma, Period, Slash, Backslash, BackQuote, CapsLock,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,
    Mouse0, Mouse1, Mouse2, Mouse3, Mouse4,
    /// <summary>
    /// Keep these sixteen adjacent and ascending; a code inserted among them would shift every
    /// later glyph.
    /// </summary>
    JoystickButton0, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4, JoystickButton5,
    JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9, JoystickButton10, JoystickButton11,
    JoystickButton12, JoystickButton13, JoystickButton14, JoystickButton15,
    /// <summary>Count of codes; not a key.</summary>
    Count,
}
