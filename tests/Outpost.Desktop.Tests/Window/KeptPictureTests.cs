using System.Text.RegularExpressions;
using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests.Window;

/// <summary>A 2D screen whose parts change in place is redrawn only where they changed, and its picture is the one a whole redraw gives; a 2D
/// layer over the 3D view laid from its kept picture looks as drawn straight; so does a view over a kept backdrop under a kept GUI.</summary>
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
            var (differ, _, first) = patched.DifferenceFrom(whole);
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
            var (_, worst, first) = laid.DifferenceFrom(straight);
            Assert.True(worst <= 2, $"frame {frames} at {width} x {height}: a channel differs by {worst} levels, the first difference at {first}");
        }
    }

    [WindowFact]
    public void A_model_turning_over_a_kept_backdrop_and_under_a_kept_panel_leaves_the_picture_of_a_whole_redraw()
    {
        // the model out in the open, under the left panel, and on its way back across the stand
        foreach (int frames in new[] { 40, 77, 139 })
        {
            var (kept, keptLog) = Shot(ShowroomCheckScene.Name, frames, 1280, 720);
            var (whole, wholeLog) = Shot(ShowroomCheckScene.WholeName, frames, 1280, 720);
            Assert.True(Kept(keptLog) > frames / 2, keptLog);
            Assert.DoesNotContain("showroom:", wholeLog);

            Assert.Equal((whole.Width, whole.Height), (kept.Width, kept.Height));
            // the kept picture blends the GUI in another pixel format: a level of rounding, on a few pixels, is all it may change
            var (differ, worst, first) = kept.DifferenceFrom(whole);
            Assert.True(worst <= 2 && differ < 100, $"frame {frames}: {differ} pixels differ from the whole redraw by up to {worst}, the first at {first}");
        }
    }

    private static int Kept(string log)
    {
        var kept = Regex.Match(log, @"showroom: (\d+) frames drawn over the kept backdrop and GUI");
        Assert.True(kept.Success, log);
        return int.Parse(kept.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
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
