namespace Outpost.Engine;

/// <summary>A picture made in code: RGBA pixels, row 0 at the top. The renderer uploads it again when <see cref="Version"/> changes.</summary>
public sealed class Texture2D
{
    public readonly int width, height;
    public readonly string name;

    /// <summary>Pixels as 0xAABBGGRR (byte order R, G, B, A in memory).</summary>
    public readonly uint[] pixels;

    /// <summary>Raised by <see cref="Apply"/>; the renderer compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) or sharp (nearest) sampling.</summary>
    public bool smooth = true;

    /// <summary>Metres of surface one copy of the picture covers when it repeats over a face (ground, walls); 0 stretches it once over each face.</summary>
    public float tileMetres;

    public Texture2D(int width, int height, string name = "texture")
    {
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new uint[width * height];
    }

    public static uint Pack(Color c) => (uint)c.R8 | ((uint)c.G8 << 8) | ((uint)c.B8 << 16) | ((uint)c.A8 << 24);

    public static Color Unpack(uint p) => Color.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = Pack(c);
    }

    public Color GetPixel(int x, int y) => Unpack(pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)]);

    public void Fill(Color c) => Array.Fill(pixels, Pack(c));

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;
}
