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
    public static bool visible = true;
    public static CursorLockMode lockState = CursorLockMode.None;

    internal static void Reset()
    {
        visible = true;
        lockState = CursorLockMode.None;
    }
}
