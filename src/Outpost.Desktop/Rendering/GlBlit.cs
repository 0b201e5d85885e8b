using System.Runtime.InteropServices;

namespace Outpost.Desktop.Rendering;

/// <summary>The few GL entries raylib does not expose: the current draw framebuffer and a filtered blit between framebuffers.</summary>
internal static unsafe class GlBlit
{
    private const int DrawFramebufferBinding = 0x8CA6, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000, Linear = 0x2601;

    private static readonly delegate* unmanaged<int, int*, void> GetIntegerv = (delegate* unmanaged<int, int*, void>)Find("glGetIntegerv");
    private static readonly delegate* unmanaged<int, uint, void> BindFramebuffer = (delegate* unmanaged<int, uint, void>)Find("glBindFramebuffer");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> Blit =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Find("glBlitFramebuffer");

    public static bool Available => GetIntegerv != null && BindFramebuffer != null && Blit != null;

    /// <summary>The framebuffer drawing goes to now (0: the window's).</summary>
    public static uint CurrentDrawFramebuffer()
    {
        int id = 0;
        if (GetIntegerv != null) GetIntegerv(DrawFramebufferBinding, &id);
        return (uint)id;
    }

    /// <summary>Copies a framebuffer's colour onto the current one, scaled with a linear filter; drawing then goes on into <paramref name="target"/>.</summary>
    public static void Copy(uint source, int sourceWidth, int sourceHeight, uint target, int x, int y, int width, int height)
    {
        BindFramebuffer(ReadFramebuffer, source);
        BindFramebuffer(DrawFramebuffer, target);
        Blit(0, 0, sourceWidth, sourceHeight, x, y, x + width, y + height, ColorBufferBit, Linear);
        BindFramebuffer(ReadFramebuffer, target);
    }

    private static nint Find(string name)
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
