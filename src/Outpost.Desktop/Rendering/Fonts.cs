namespace Outpost.Desktop.Rendering;

/// <summary>The regular and bold faces: a sans-serif TTF found on the system, else raylib's built-in font.</summary>
internal sealed class Fonts : IDisposable
{
    /// <summary>Pixel size the TTF is rasterised at; smaller text is sampled down through mipmaps.</summary>
    public const int BaseSize = 64;

    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    private Fonts(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    /// <summary>Starts rasterising the system fonts in the background, so it overlaps opening the window.</summary>
    public static Task<(FontFace.Raster? Regular, FontFace.Raster? Bold)> Prepare() => Task.Run(() =>
    {
        var bold = Task.Run(() => RasterizeFirst(BoldCandidates));
        var regular = RasterizeFirst(RegularCandidates);
        return (regular, bold.Result);
    });

    /// <summary>Uploads what <see cref="Prepare"/> made; falls back to raylib's pixel font.</summary>
    public static Fonts Load(Task<(FontFace.Raster? Regular, FontFace.Raster? Bold)> prepared)
    {
        var (r, b) = prepared.Result;
        var regular = r is null ? FontFace.Default() : FontFace.FromRaster(r);
        var bold = b is null ? regular : FontFace.FromRaster(b);
        return new Fonts(regular, bold);
    }

    private static FontFace.Raster? RasterizeFirst(string[] candidates)
    {
        foreach (var path in candidates)
            if (File.Exists(path) && FontFace.Rasterize(path, BaseSize) is { } raster) return raster;
        return null;
    }

    public FontFace For(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        if (!ReferenceEquals(Bold, Regular)) Bold.Dispose();
        Regular.Dispose();
    }
}
