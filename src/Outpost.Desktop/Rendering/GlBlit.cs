namespace Outpost.Desktop.Rendering;

/// <summary>The few GL entries raylib does not expose: the current draw framebuffer and a filtered blit between framebuffers.</summary>
internal static unsafe class GlBlit
{
    private const int DrawFramebufferBinding = 0x8CA6, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000, Linear = 0x2601, Nearest = 0x2600;

    private static readonly delegate* unmanaged<int, int*, void> GetIntegerv = (delegate* unmanaged<int, int*, void>)GlEntries.Find("glGetIntegerv");
    private static readonly delegate* unmanaged<int, uint, void> BindFramebuffer = (delegate* unmanaged<int, uint, void>)GlEntries.Find("glBindFramebuffer");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> Blit =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)GlEntries.Find("glBlitFramebuffer");

    public static bool Available => GetIntegerv != null && BindFramebuffer != null && Blit != null;

    /// <summary>The framebuffer drawing goes to now (0: the window's).</summary>
    public static uint CurrentDrawFramebuffer()
    {
        int id = 0;
        if (GetIntegerv != null) GetIntegerv(DrawFramebufferBinding, &id);
        return (uint)id;
    }

    /// <summary>Copies one rectangle (top-left origin, whole pixels) of a framebuffer's colour to the same place of <paramref name="target"/>,
    /// both <paramref name="height"/> pixels tall; drawing then goes on into <paramref name="target"/>.</summary>
    public static void CopyRegion(uint source, uint target, PixelRect r, int height)
    {
        int y = height - r.Y - r.Height;
        BindFramebuffer(ReadFramebuffer, source);
        BindFramebuffer(DrawFramebuffer, target);
        Blit(r.X, y, r.X + r.Width, y + r.Height, r.X, y, r.X + r.Width, y + r.Height, ColorBufferBit, Nearest);
        BindFramebuffer(ReadFramebuffer, target);
    }

    /// <summary>Copies a framebuffer's colour onto the current one, scaled with a linear filter; drawing then goes on into <paramref name="target"/>.</summary>
    public static void Copy(uint source, int sourceWidth, int sourceHeight, uint target, int x, int y, int width, int height)
    {
        BindFramebuffer(ReadFramebuffer, source);
        BindFramebuffer(DrawFramebuffer, target);
        Blit(0, 0, sourceWidth, sourceHeight, x, y, x + width, y + height, ColorBufferBit, Linear);
        BindFramebuffer(ReadFramebuffer, target);
    }
}
