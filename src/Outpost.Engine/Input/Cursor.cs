namespace Outpost.Engine;

/// <summary>How the pointer is held by the window.</summary>
public enum CursorLockMode
{
    None,
    Locked,
    Confined,
}

/// <summary>Pointer visibility and lock; the host applies them to the window.</summary>
public static class Cursor
{
    public static bool visible
    {
        get => Engine.Current.input.cursorVisible;
        set => Engine.Current.input.cursorVisible = value;
    }

    public static CursorLockMode lockState
    {
        get => Engine.Current.input.cursorLock;
        set => Engine.Current.input.cursorLock = value;
    }
}
