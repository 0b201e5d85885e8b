using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>GPU copies of the game's pictures, uploaded on first use and again when a picture's version changes; unused ones are freed.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    private const int Linear = 0x2601, Nearest = 0x2600, ClampToEdge = 0x812F, Repeat = 0x2901, LinearMipmapNearest = 0x2701;

    /// <summary>Frames a texture may go unused before it is freed.</summary>
    private const int IdleFrames = 600;

    private sealed class Entry
    {
        public uint Id;
        public int Version;
        public int Width, Height;
        public bool Smooth;
        public int LastUsed;
    }

    private readonly Dictionary<Engine.Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    /// <summary>The GPU texture for a picture, current with its pixels.</summary>
    public Raylib_cs.Texture2D Get(Engine.Texture2D texture)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = int.MinValue };
            _entries[texture] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != texture.Version || e.Smooth != texture.smooth || e.Id == 0) Upload(texture, e);
        return new Raylib_cs.Texture2D { Id = e.Id, Width = e.Width, Height = e.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private static void Upload(Engine.Texture2D texture, Entry e)
    {
        fixed (uint* p = texture.pixels)
        {
            if (e.Id != 0 && e.Width == texture.width && e.Height == texture.height)
                Rlgl.UpdateTexture(e.Id, 0, 0, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, p);
            else
            {
                if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
                e.Id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                e.Width = texture.width;
                e.Height = texture.height;
            }
        }
        int filter = texture.smooth ? Linear : Nearest;
        // a picture repeated over a whole ground shimmers at a distance without smaller copies of itself
        bool tiled = texture.tileMetres > 0f;
        int minFilter = filter;
        if (tiled && texture.smooth)
        {
            int levels = 1;
            Rlgl.GenTextureMipmaps(e.Id, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, &levels);
            minFilter = LinearMipmapNearest;
        }
        Rlgl.TextureParameters(e.Id, TextureMinFilter, minFilter);
        Rlgl.TextureParameters(e.Id, TextureMagFilter, filter);
        Rlgl.TextureParameters(e.Id, TextureWrapS, tiled ? Repeat : ClampToEdge);
        Rlgl.TextureParameters(e.Id, TextureWrapT, tiled ? Repeat : ClampToEdge);
        e.Version = texture.Version;
        e.Smooth = texture.smooth;
    }

    /// <summary>Called once per frame: frees textures nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        // PERF: removing while enumerating is allowed for a dictionary and needs no list of the idle ones, which grew on first use
        foreach (var (tex, e) in _entries)
        {
            if (_frame - e.LastUsed <= IdleFrames) continue;
            Rlgl.UnloadTexture(e.Id);
            _entries.Remove(tex);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
        _entries.Clear();
    }
}
