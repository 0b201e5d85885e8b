namespace Outpost.Engine;

/// <summary>Control ids and the controls holding the mouse and the keyboard.</summary>
public static class GUIUtility
{
    /// <summary>The control the mouse is pressed on (0: none).</summary>
    public static int hotControl
    {
        get => GuiSystem.Current.HotControl;
        set => GuiSystem.Current.HotControl = value;
    }

    /// <summary>The control with keyboard focus (0: none).</summary>
    public static int keyboardControl
    {
        get => GuiSystem.Current.KeyboardControl;
        set => GuiSystem.Current.SetKeyboardControl(value);
    }

    /// <summary>The next control id of this pass; the same controls in the same order get the same ids each pass.</summary>
    public static int GetControlID(FocusType focus) => GuiSystem.Current.NextControlId(focus);

    public static int GetControlID(FocusType focus, Rect position) => GuiSystem.Current.NextControlId(focus);

    public static int GetControlID(int hint, FocusType focus) => GuiSystem.Current.NextControlId(focus);

    /// <summary>Turns a point of the current group into window pixels.</summary>
    public static Vector2 GUIToScreenPoint(Vector2 p) => p + GuiSystem.Current.Offset;

    public static Vector2 ScreenToGUIPoint(Vector2 p) => p - GuiSystem.Current.Offset;

    public static Rect GUIToScreenRect(Rect r) => GuiSystem.Current.ToScreen(r);
}
