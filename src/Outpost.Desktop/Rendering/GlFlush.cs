namespace Outpost.Desktop.Rendering;

/// <summary>glFlush from the system's GL library (raylib does not expose it); a no-op where the library or entry is not found.</summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Entry = (delegate* unmanaged<void>)GlEntries.Find("glFlush");

    public static void Call()
    {
        if (Entry != null) Entry();
    }
}
