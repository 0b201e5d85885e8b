using System.Text.RegularExpressions;
using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests.Window;

/// <summary>A view with a kept backdrop under a kept GUI, redrawn only where its model moves and its GUI changes, shows what a whole
/// redraw of the same frame shows.</summary>
public sealed class ShowroomTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void A_model_turning_over_a_kept_backdrop_and_under_a_kept_panel_leaves_the_picture_of_a_whole_redraw()
    {
        // the model out in the open, under the left panel, and on its way back across the stand
        foreach (int frames in new[] { 40, 77, 139 })
        {
            var (kept, keptLog) = Shot(ShowroomCheckScene.Name, frames);
            var (whole, wholeLog) = Shot(ShowroomCheckScene.WholeName, frames);
            Assert.True(Kept(keptLog) > frames / 2, keptLog);
            Assert.DoesNotContain("showroom:", wholeLog);

            Assert.Equal((whole.Width, whole.Height), (kept.Width, kept.Height));
            // the kept picture blends the GUI in another pixel format: a level of rounding, on a few pixels, is all it may change
            int differ = 0, worst = 0;
            (int X, int Y)? first = null;
            for (int y = 0; y < whole.Height; y++)
                for (int x = 0; x < whole.Width; x++)
                {
                    if (kept[x, y] == whole[x, y]) continue;
                    differ++;
                    first ??= (x, y);
                    worst = Math.Max(worst, Distance(kept[x, y], whole[x, y]));
                }
            Assert.True(worst <= 2 && differ < 100, $"frame {frames}: {differ} pixels differ from the whole redraw by up to {worst}, the first at {first}");
        }
    }

    private static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static int Kept(string log)
    {
        var kept = Regex.Match(log, @"showroom: (\d+) frames drawn over the kept backdrop and GUI");
        Assert.True(kept.Success, log);
        return int.Parse(kept.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private (PngImage Picture, string Log) Shot(string scene, int frames)
    {
        string n = frames.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var shot = _dir.File($"{scene}-{n}.png");
        var run = WindowRun.Start("--scene", scene, "--frames", n, "--screenshot", shot, "--data-dir", _dir.File($"data-{scene}-{n}"));
        Assert.True(run.ExitCode == 0, run.Error);
        return (PngImage.Load(shot), run.Output);
    }
}
