using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>The 2D layer over the 3D view (the HUD, its panels and texts, a pause or result screen), kept in a see-through picture while it
/// holds still and laid over the view in one layer.</summary>
/// <remarks>PERF: a HUD panel is a shadow, a face, an outline and its text blended over each other, every frame; the software GL pays for each
/// layer on every pixel. The picture holds them already composed with premultiplied alpha (colour blended as usual, coverage added as
/// <c>a + (1 - a) · under</c>), so laying it over the view with <c>one, 1 - alpha</c> gives what drawing each layer over the view gives,
/// whatever lies under it. Only the tiles some command reaches are laid over; the rest of the picture is empty. A list that changes is drawn
/// straight over the view as before.</remarks>
internal sealed class UiOverlayCache : IDisposable
{
    /// <summary>Side of the tiles the picture is laid over in, in render pixels.</summary>
    public const int Tile = 8;

    /// <summary>Frames the list must hold still before it is drawn into the picture.</summary>
    private const int StillFrames = 30;

    private int _still;

    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private static readonly Color Empty = new(0f, 0f, 0f, 0f);

    private readonly UiListSnapshot _snapshot = new();
    private readonly UiDirtyRegions _dirty = new();
    private readonly FittedRenderTexture _target = new();
    private bool _kept;
    private bool[] _tiles = [];
    private int _columns, _rows;

    /// <summary>Frames laid over from the kept picture, for the run's summary.</summary>
    public int CopiedFrames { get; private set; }

    /// <summary>Draws the list over what the window holds, from the kept picture where it can.</summary>
    public void Draw(UiRenderer ui, UiDrawList list, float scale, int width, int height)
    {
        var change = width <= 0 || height <= 0 || list.Count == 0 ? UiListChange.Whole : _snapshot.Update(list, width, height, scale, Empty, ui, _dirty);
        // PERF: the picture is only ever drawn while the list holds still: drawing into it in the middle of the frame hands the view
        // drawn so far to the raster threads and waits for them before the picture can be read, which cost more frame time than the
        // layers saved (the minimap changing every frame in a fight)
        _still = change == UiListChange.Same ? _still + 1 : 0;
        if (change != UiListChange.Same || (!_kept && _still < StillFrames))
        {
            _kept = false;
            ui.DrawDirect(list, scale);
            return;
        }
        if (!_kept)
        {
            _target.Fit(width, height);
            BeginPicture();
            Rl.ClearBackground(UiRenderer.ToRl(Empty));
            ui.DrawDirect(list, scale);
            EndPicture();
            _kept = true;
            MarkTiles(list.Count, ui, width, height);
        }
        LayOver(width, height);
        CopiedFrames++;
    }

    private void BeginPicture()
    {
        Rl.BeginTextureMode(_target.Value);
        // colour as usual, coverage as a + (1 - a) · under: the picture ends up premultiplied
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static void EndPicture()
    {
        Rl.EndBlendMode();
        Rl.EndTextureMode();
    }

    /// <summary>Notes the tiles some kept command may draw in; the picture is empty everywhere else.</summary>
    private void MarkTiles(int count, IUiBounds measure, int width, int height)
    {
        int columns = (width + Tile - 1) / Tile, rows = (height + Tile - 1) / Tile;
        if (_tiles.Length < columns * rows) _tiles = new bool[columns * rows];
        (_columns, _rows) = (columns, rows);
        Array.Clear(_tiles, 0, columns * rows);
        for (int i = 0; i < count; i++)
        {
            var b = _snapshot.BoundsAt(i, measure);
            if (!(b.width > 0f) || !(b.height > 0f)) continue;
            // a pixel or two round each place, as a redraw's regions take: edges round to the nearest pixel centre
            int x0 = Math.Max(0, ((int)MathF.Floor(b.x) - 2) / Tile), y0 = Math.Max(0, ((int)MathF.Floor(b.y) - 2) / Tile);
            int x1 = Math.Min(columns - 1, ((int)MathF.Ceiling(b.xMax) + 2) / Tile), y1 = Math.Min(rows - 1, ((int)MathF.Ceiling(b.yMax) + 2) / Tile);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) _tiles[y * columns + x] = true;
        }
    }

    /// <summary>The default program with its texel as it is (the copy's tint is white): no multiplies on any pixel laid over.</summary>
    private const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private Shader _copy;

    /// <summary>Lays the marked tiles of the picture over the window, a run of tiles along a row at a time.</summary>
    private void LayOver(int width, int height)
    {
        if (_copy.Id == 0) _copy = Rl.LoadShaderFromMemory(null, CopyFragment);
        Rl.BeginShaderMode(_copy);
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        var texture = _target.Value.Texture;
        for (int row = 0; row < _rows; row++)
        {
            int y = row * Tile, h = Math.Min(Tile, height - y);
            for (int col = 0; col < _columns;)
            {
                if (!_tiles[row * _columns + col]) { col++; continue; }
                int start = col;
                while (col < _columns && _tiles[row * _columns + col]) col++;
                int x = start * Tile, w = Math.Min(col * Tile, width) - x;
                // one to one and point-sampled, so the copy is exact; render textures are stored bottom-up
                Rl.DrawTexturePro(texture, new Rectangle(x, height - y - h, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0f, RlColor.White);
            }
        }
        Rl.EndBlendMode();
        Rl.EndShaderMode();
    }

    public void Dispose()
    {
        if (_copy.Id != 0 && _copy.Id != Rlgl.GetShaderIdDefault()) Rl.UnloadShader(_copy);
        _copy = default;
        _target.Dispose();
        _kept = false;
    }
}
