namespace Outpost.Engine;

/// <summary>Whether a GUI control can take keyboard focus.</summary>
public enum FocusType
{
    Passive,
    Keyboard,
}
