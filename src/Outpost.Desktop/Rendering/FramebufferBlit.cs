using System.Runtime.InteropServices;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>Copies a render texture's pixels to the window one to one with the GL's framebuffer blit (the binding's own entry takes no arguments,
/// so raylib's is looked up by name); null where the library does not export it.</summary>
internal static unsafe class FramebufferBlit
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;

    private static readonly delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, void> Entry = Find();

    public static bool Available => Entry != null;

    /// <summary>The whole of <paramref name="target"/> to the window's lower-left corner; both are stored bottom-up, so nothing turns.</summary>
    public static void ToWindow(RenderTexture2D target, int width, int height)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        Entry(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    private static delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, void> Find()
    {
        if (NativeLibrary.TryLoad(Rl.NativeLibName, typeof(Rl).Assembly, null, out var handle)
            && NativeLibrary.TryGetExport(handle, "rlBlitFramebuffer", out var entry))
            return (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, void>)entry;
        return null;
    }
}
