/*
 * Compares the files under packaging/ in the repository with what the program itself reports. The
 * icon tests set the stored PNGs against the pixels AppIcon draws and check a few points of the
 * drawing; the last test reads the launcher and the metadata as text and XML. All paths start from
 * the repository root, found by walking up from the test's output folder.
 */
using System.Xml.Linq;
using Outpost.Desktop.Platform;
using Outpost.Desktop.Tests.Window;

namespace Outpost.Desktop.Tests.Packaging;

/// <summary>The files a Linux desktop installs: icons that are the window's own picture, and a launcher and metadata that agree with the program.</summary>
public sealed class PackagingTests
{
    /// <summary>
    /// Also the base name of both Linux files, so a new id means renaming them as well.
    /// </summary>
    private const string Id = "org.outpostcommander.OutpostCommander";

    private static readonly string Packaging = Path.Combine(RepositoryRoot(), "packaging");

    [Fact]
    public void The_icon_files_are_the_picture_the_window_shows_at_every_size()
    {
        foreach (int size in AppIcon.Sizes)
        {
            var png = PngImage.Load(Path.Combine(Packaging, "icons", $"outpost-commander-{size}.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            var pixels = AppIcon.Pixels(size);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Four bytes a pixel, row by row from the top, with alpha last.
                    int i = (y * size + x) * 4;
                    var (r, g, b) = png[x, y];
                    // a fully transparent pixel's colour does not matter
                    if (pixels[i + 3] == 0 && png.Alpha(x, y) == 0) continue;
                    Assert.True((r, g, b, png.Alpha(x, y)) == (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]),
                        $"icon {size}: pixel ({x}, {y}) differs; run the program with --write-icons packaging/icons");
                }
        }
    }

    [Fact]
    public void The_icon_is_a_badge_with_transparent_corners()
    {
        var pixels = AppIcon.Pixels(64);
        Assert.Equal(0, pixels[3]); // top-left corner
        // Pixel (10, 32): row 32 of 64, column 10, and + 3 for its alpha byte.
        Assert.Equal(255, pixels[(32 * 64 + 10) * 4 + 3]); // inside the badge, left of the ring
        // the red dot in the middle
        int c = (32 * 64 + 32) * 4;
        Assert.True(pixels[c] > 180 && pixels[c + 1] < 80, $"centre ({pixels[c]}, {pixels[c + 1]}, {pixels[c + 2]})");
    }

    [Fact]
    public void The_launcher_and_the_metadata_name_one_id_and_the_programs_version()
    {
        var desktop = File.ReadAllLines(Path.Combine(Packaging, "linux", Id + ".desktop"));
        Assert.Contains($"Icon={Id}", desktop);
        Assert.Contains("Exec=outpost-commander", desktop);

        var meta = XDocument.Load(Path.Combine(Packaging, "linux", Id + ".metainfo.xml")).Root!;
        Assert.Equal(Id, meta.Element("id")?.Value);
        Assert.Equal(Id + ".desktop", meta.Element("launchable")?.Value);
        Assert.Equal("outpost-commander", meta.Element("provides")?.Element("binary")?.Value);
        // the newest release listed is this version
        Assert.Equal(BuildVersion.Text, meta.Element("releases")?.Elements("release").First().Attribute("version")?.Value);
    }

    private static string RepositoryRoot()
    {
        // The folder holding Outpost.slnx is the root; above the drive's root Parent is null and
        // the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Outpost.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
