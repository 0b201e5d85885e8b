using System.Text.RegularExpressions;
using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests.Window;

/// <summary>A 2D screen whose parts change in place is redrawn only where they changed, and its picture is the one a whole redraw gives.</summary>
public sealed class KeptPictureTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void A_screen_redrawn_where_it_changed_shows_every_moving_part_as_a_whole_redraw_does()
    {
        // the sliding card over the paragraph's panel, then under the panel drawn after it; the list scrolled, the bar part full
        foreach (int frames in new[] { 301, 417 })
        {
            var (patched, patchedLog) = Shot(UiCheckScene.Name, frames);
            var (whole, wholeLog) = Shot(UiCheckScene.WholeName, frames);
            var copied = Regex.Match(patchedLog, @"2D screens: (\d+) frames copied from their kept picture, (\d+) of them after redrawing the parts that changed");
            Assert.True(copied.Success, patchedLog);
            Assert.True(int.Parse(copied.Groups[2].Value) > frames / 2, $"only {copied.Groups[2].Value} frames redrew parts");
            Assert.DoesNotContain("of them after redrawing", wholeLog);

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
            Assert.True(differ == 0, $"frame {frames}: {differ} pixels differ from the whole redraw, the first at {first}");
        }
    }

    private (PngImage Picture, string Log) Shot(string scene, int frames)
    {
        var shot = _dir.File($"{scene}-{frames}.png");
        var run = WindowRun.Start("--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot,
            "--data-dir", _dir.File($"data-{scene}-{frames}"));
        Assert.True(run.ExitCode == 0, run.Error);
        return (PngImage.Load(shot), run.Output);
    }
}
