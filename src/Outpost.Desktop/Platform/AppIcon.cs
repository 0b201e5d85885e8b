using Raylib_cs;

namespace Outpost.Desktop.Platform;

/// <summary>The program's icon, drawn in code: a crosshair over an olive badge. The window and the packaged PNG files show the same picture.</summary>
public static class AppIcon
{
    /// <summary>The sizes packaged for desktops (hicolor theme sizes); the window gets the 64-pixel one.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels, RGBA, row 0 at the top.</summary>
    public static byte[] Pixels(int size)
    {
        var rgba = new byte[size * size * 4];
        float px = 1f / size; // one pixel in the unit square, the width of the anti-aliased edges
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // the pixel's centre in [-1, 1], y up
                float u = (x + 0.5f) / size * 2f - 1f, v = 1f - (y + 0.5f) / size * 2f;
                var c = Shade(u, v, px * 2f);
                int i = (y * size + x) * 4;
                rgba[i] = ToByte(c.X);
                rgba[i + 1] = ToByte(c.Y);
                rgba[i + 2] = ToByte(c.Z);
                rgba[i + 3] = ToByte(c.W);
            }
        return rgba;
    }

    private static Vector4 Shade(float u, float v, float edge)
    {
        // the badge: a rounded square, olive, lighter towards the top
        float badge = Coverage(-RoundedBox(u, v, 0.86f, 0.3f), edge);
        var olive = Vector3.Lerp(new Vector3(0.16f, 0.22f, 0.12f), new Vector3(0.36f, 0.45f, 0.24f), (v + 1f) * 0.5f);
        var rim = Coverage(-MathF.Abs(RoundedBox(u, v, 0.86f, 0.3f) + 0.04f) + 0.025f, edge);
        var colour = Vector3.Lerp(olive, new Vector3(0.78f, 0.68f, 0.38f), rim);

        // the crosshair: a ring, four ticks with a gap in the middle, a red dot
        float r = MathF.Sqrt(u * u + v * v);
        float ring = Coverage(0.055f - MathF.Abs(r - 0.52f), edge);
        float ticks = MathF.Max(
            Coverage(Math.Min(0.05f - MathF.Abs(u), MathF.Abs(v) - 0.2f), edge) * Coverage(0.76f - MathF.Abs(v), edge),
            Coverage(Math.Min(0.05f - MathF.Abs(v), MathF.Abs(u) - 0.2f), edge) * Coverage(0.76f - MathF.Abs(u), edge));
        float white = MathF.Max(ring, ticks);
        colour = Vector3.Lerp(colour, new Vector3(0.96f, 0.95f, 0.9f), white);
        float dot = Coverage(0.1f - r, edge);
        colour = Vector3.Lerp(colour, new Vector3(0.86f, 0.16f, 0.12f), dot);
        return new Vector4(colour, badge);
    }

    // signed distance to a rounded square of half side h and corner radius c (negative inside)
    private static float RoundedBox(float u, float v, float h, float c)
    {
        float qx = MathF.Abs(u) - h + c, qy = MathF.Abs(v) - h + c;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - c;
    }

    // how much of a pixel lies where the signed value is positive
    private static float Coverage(float inside, float edge) => Math.Clamp(inside / edge + 0.5f, 0f, 1f);

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>Gives the open window its icon.</summary>
    public static unsafe void SetOnWindow()
    {
        var pixels = Pixels(64);
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = 64, Height = 64, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rl.SetWindowIcon(image);
        }
    }

    /// <summary>Writes icon-SIZE.png for every packaged size into <paramref name="folder"/>; the paths written.</summary>
    public static unsafe List<string> WritePngs(string folder)
    {
        Directory.CreateDirectory(folder);
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        var written = new List<string>();
        foreach (int size in Sizes)
        {
            var path = Path.Combine(folder, $"outpost-commander-{size}.png");
            var pixels = Pixels(size);
            fixed (byte* p = pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (!Rl.ExportImage(image, path)) throw new IOException($"could not write {path}");
            }
            written.Add(path);
        }
        return written;
    }
}
