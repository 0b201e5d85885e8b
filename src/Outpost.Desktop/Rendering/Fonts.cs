namespace Outpost.Desktop.Rendering;

/// <summary>The regular and bold faces: the system's sans-serif (fontconfig on Linux, the font folders on Windows and macOS), a fixed list of usual files, else raylib's built-in font.</summary>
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
        var bold = Task.Run(() => RasterizeFirst(Candidates(bold: true)));
        var regular = RasterizeFirst(Candidates(bold: false));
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

    /// <summary>Where to look, best first: what fontconfig calls sans-serif, the system's font folder, then the fixed list.</summary>
    internal static IEnumerable<string> Candidates(bool bold)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            if (FontConfigMatch(bold ? "sans-serif:bold" : "sans-serif") is { } matched) yield return matched;
        }
        else if (OperatingSystem.IsWindows())
        {
            var folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (!string.IsNullOrEmpty(folder))
                foreach (var name in bold ? new[] { "segoeuib.ttf", "arialbd.ttf" } : ["segoeui.ttf", "arial.ttf"]) yield return Path.Combine(folder, name);
        }
        else if (OperatingSystem.IsMacOS())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            foreach (var folder in new[] { "/System/Library/Fonts/Supplemental", "/Library/Fonts", Path.Combine(home, "Library", "Fonts") })
                yield return Path.Combine(folder, bold ? "Arial Bold.ttf" : "Arial.ttf");
        }
        foreach (var path in bold ? BoldCandidates : RegularCandidates) yield return path;
    }

    /// <summary>The file fontconfig picks for a pattern, when it is a TrueType file; null without fc-match or an answer within two seconds.</summary>
    internal static string? FontConfigMatch(string pattern)
    {
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var process = System.Diagnostics.Process.Start(psi);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }
            var file = output.Result.Trim();
            // the rasteriser reads TrueType; a bitmap or Type 1 face is left for the fixed list
            return process.ExitCode == 0 && file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static FontFace.Raster? RasterizeFirst(IEnumerable<string> candidates)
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
