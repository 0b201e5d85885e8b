using System.Runtime.InteropServices;

namespace Outpost.Desktop.Rendering;

/// <summary>glFlush from the system's GL library (raylib does not expose it); a no-op where the library or entry is not found.</summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Entry = Find();

    public static void Call()
    {
        if (Entry != null) Entry();
    }

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var entry))
            return (delegate* unmanaged<void>)entry;
        return null;
    }
}
