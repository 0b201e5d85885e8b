using System.Text.RegularExpressions;
using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests.Window;

/// <summary>A 2D screen whose parts change in place is redrawn only where they changed, and its picture is the one a whole redraw gives; a 2D
/// layer over the 3D view laid from its kept picture looks as drawn straight.</summary>
public sealed class KeptPictureTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void A_screen_redrawn_where_it_changed_shows_every_moving_part_as_a_whole_redraw_does()
    {
        // the sliding card over the paragraph's panel, then under the panel drawn after it; the list scrolled, the bar part full
        foreach (var (frames, width, height) in new[] { (301, 1280, 720), (417, 1280, 720), (418, 1200, 680) })
        {
            var (patched, patchedLog) = Shot(UiCheckScene.Name, frames, width, height);
            var (whole, wholeLog) = Shot(UiCheckScene.WholeName, frames, width, height);
            Assert.True(Patched(patchedLog) > frames / 2, $"only {Patched(patchedLog)} frames redrew parts");
            Assert.Equal(0, Patched(wholeLog));

            Assert.Equal((whole.Width, whole.Height), (patched.Width, patched.Height));
            int differ = 0;
            (int X, int Y)? first = null;
            for (int y = 0; y < whole.Height; y++)
                for (int x = 0; x < whole.Width; x++)
                {
                    if (patched[x, y] == whole[x, y]) continue;
                    differ++;
                    first ??= (x, y);
                }
            Assert.True(differ == 0, $"frame {frames} at {width} x {height}: {differ} pixels differ from the whole redraw, the first at {first}");
        }
    }

    [WindowFact]
    public void A_layer_over_the_view_laid_from_its_kept_picture_shows_what_drawing_it_straight_over_the_view_gives()
    {
        // translucent panels, rims, text, pictures, a clip and turned shapes over sky and a lit block; the laid-over picture holds its
        // colours premultiplied in whole levels, so a channel may differ by a level or two from blending each layer straight
        foreach (var (frames, width, height) in new[] { (301, 1280, 720), (418, 1200, 680) })
        {
            var (laid, _) = Shot(UiCheckScene.OverName, frames, width, height);
            var (straight, _) = Shot(UiCheckScene.OverWholeName, frames, width, height);
            Assert.Equal((straight.Width, straight.Height), (laid.Width, laid.Height));
            int worst = 0;
            (int X, int Y)? at = null;
            for (int y = 0; y < straight.Height; y++)
                for (int x = 0; x < straight.Width; x++)
                {
                    var (a, b) = (laid[x, y], straight[x, y]);
                    int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    if (d > worst) (worst, at) = (d, (x, y));
                }
            Assert.True(worst <= 2, $"frame {frames} at {width} x {height}: a channel differs by {worst} levels at {at}");
        }
    }

    private static int Patched(string log)
    {
        var copied = Regex.Match(log, @"2D screens: \d+ frames copied from their kept picture, (\d+) of them after redrawing the parts that changed");
        Assert.True(copied.Success, log);
        return int.Parse(copied.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private (PngImage Picture, string Log) Shot(string scene, int frames, int width, int height)
    {
        string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var shot = _dir.File($"{scene}-{frames}-{width}.png");
        var run = WindowRun.Start("--scene", scene, "--frames", Text(frames), "--width", Text(width), "--height", Text(height), "--screenshot", shot,
            "--data-dir", _dir.File($"data-{scene}-{frames}-{width}"));
        Assert.True(run.ExitCode == 0, run.Error);
        return (PngImage.Load(shot), run.Output);
    }
}
