namespace Outpost.Engine;

/// <summary>Control ids and the controls holding the mouse and the keyboard.</summary>
public static class GUIUtility
{
    /// <summary>The control the mouse is pressed on (0: none).</summary>
    public static int hotControl;

    /// <summary>The control with keyboard focus (0: none).</summary>
    public static int keyboardControl
    {
        get => GuiSystem.KeyboardControl;
        set => GuiSystem.SetKeyboardControl(value);
    }

    /// <summary>The next control id of this pass; the same controls in the same order get the same ids each pass.</summary>
    public static int GetControlID(FocusType focus) => GuiSystem.NextControlId(focus);

    public static int GetControlID(FocusType focus, Rect position) => GuiSystem.NextControlId(focus);

    public static int GetControlID(int hint, FocusType focus) => GuiSystem.NextControlId(focus);

    /// <summary>Turns a point of the current group into window pixels.</summary>
    public static Vector2 GUIToScreenPoint(Vector2 p) => p + GuiSystem.Offset;

    public static Vector2 ScreenToGUIPoint(Vector2 p) => p - GuiSystem.Offset;

    public static Rect GUIToScreenRect(Rect r) => new(r.x + GuiSystem.Offset.X, r.y + GuiSystem.Offset.Y, r.width, r.height);
}
