using System.Runtime.InteropServices;

namespace Outpost.Desktop.Rendering;

/// <summary>Finds entries of the system's GL library that raylib does not expose; zero where the library or the entry is not found.</summary>
internal static unsafe class GlEntries
{
    public static nint Find(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return 0;
        if (NativeLibrary.TryGetExport(handle, name, out var entry)) return entry;
        // GL 3 entries may come only through the loader's lookup
        if (NativeLibrary.TryGetExport(handle, "glXGetProcAddress", out var lookup))
        {
            var get = (delegate* unmanaged<byte*, nint>)lookup;
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* b = bytes) return get(b);
        }
        return 0;
    }
}
