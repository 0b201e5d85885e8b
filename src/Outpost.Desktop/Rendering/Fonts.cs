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

    public Fonts()
    {
        Regular = LoadFirst(RegularCandidates) ?? FontFace.Default();
        Bold = LoadFirst(BoldCandidates) ?? Regular;
        if (Regular.Source == "raylib default") Log.Info("No system TTF font found; using the built-in pixel font");
    }

    private static FontFace? LoadFirst(string[] candidates)
    {
        foreach (var path in candidates)
            if (File.Exists(path) && FontFace.LoadTtf(path, BaseSize) is { } face) return face;
        return null;
    }

    public FontFace For(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        if (!ReferenceEquals(Bold, Regular)) Bold.Dispose();
        Regular.Dispose();
    }
}
