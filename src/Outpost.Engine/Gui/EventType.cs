namespace Outpost.Engine;

/// <summary>What an immediate-mode GUI pass is for.</summary>
public enum EventType
{
    MouseDown,
    MouseUp,
    MouseMove,
    MouseDrag,
    KeyDown,
    KeyUp,
    ScrollWheel,
    Repaint,
    Layout,
    /// <summary>A control has taken the event; the others leave it alone.</summary>
    Used,
    Ignore,
}
