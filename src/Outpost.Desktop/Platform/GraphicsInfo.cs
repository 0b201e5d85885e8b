using System.Runtime.InteropServices;

namespace Outpost.Desktop.Platform;

/// <summary>Reads the graphics renderer's name (and its memory where the driver reports it) from the window's OpenGL context.</summary>
internal static unsafe class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlNoError = 0;
    // NVIDIA's total video memory query, in kilobytes; other drivers refuse it with an error
    private const uint GpuMemoryTotalNvx = 0x9048;

    /// <summary>Hands the renderer's name and memory to the engine's <see cref="SystemInfo"/>; call with the window's context current.</summary>
    public static void Publish()
    {
        if (!TryLoadGl(out var lib)) return;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var getString)) return;
            var name = ((delegate* unmanaged<uint, byte*>)getString)(GlRenderer);
            if (name != null && Marshal.PtrToStringUTF8((IntPtr)name) is { Length: > 0 } text) SystemInfo.graphicsDeviceName = text.Trim();

            if (NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var getInt) && NativeLibrary.TryGetExport(lib, "glGetError", out var getError))
            {
                var error = (delegate* unmanaged<uint>)getError;
                // errors queue up; a bounded drain cannot spin on a broken context
                for (int i = 0; i < 16 && error() != GlNoError; i++) { }
                int kb = 0;
                ((delegate* unmanaged<uint, int*, void>)getInt)(GpuMemoryTotalNvx, &kb);
                if (error() == GlNoError && kb > 0) SystemInfo.graphicsMemorySize = kb / 1024;
                else for (int i = 0; i < 16 && error() != GlNoError; i++) { }
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    private static bool TryLoadGl(out IntPtr lib)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var n in names)
            if (NativeLibrary.TryLoad(n, out lib)) return true;
        lib = IntPtr.Zero;
        return false;
    }
}
