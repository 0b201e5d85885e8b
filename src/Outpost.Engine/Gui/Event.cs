namespace Outpost.Engine;

/// <summary>The event an immediate-mode GUI pass is handling: layout, repaint, a mouse button, a key or the wheel.</summary>
public sealed class Event
{
    /// <summary>The event of the pass in progress.</summary>
    public static Event current
    {
        get => GuiSystem.Current.CurrentEvent;
        internal set => GuiSystem.Current.CurrentEvent = value;
    }

    public EventType type;
    /// <summary>Mouse button of a mouse event: 0 left, 1 right, 2 middle.</summary>
    public int button;
    public KeyCode keyCode;
    /// <summary>Typed character of a key event, or '\0'.</summary>
    public char character;
    /// <summary>Wheel movement (positive y scrolls down, towards the user) or drag movement in pixels.</summary>
    public Vector2 delta;
    public bool shift, control, alt;
    internal Vector2 screenMouse;

    /// <summary>Pointer position in the coordinates of the current group (window pixels, top-left origin, at top level).</summary>
    public Vector2 mousePosition
    {
        get => screenMouse - GuiSystem.Current.Offset;
        set => screenMouse = value + GuiSystem.Current.Offset;
    }

    public bool isMouse => type is EventType.MouseDown or EventType.MouseUp or EventType.MouseMove or EventType.MouseDrag;
    public bool isKey => type is EventType.KeyDown or EventType.KeyUp;

    /// <summary>Marks the event as taken by a control.</summary>
    public void Use()
    {
        if (type is EventType.Repaint or EventType.Layout) return;
        type = EventType.Used;
    }

    public EventType GetTypeForControl(int controlId) => type;

    public override string ToString() => $"{type} {keyCode} {character} {screenMouse}";
}
