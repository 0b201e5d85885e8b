using System.Globalization;
using System.Text.RegularExpressions;
using Outpost.Desktop.Hosting;
using Outpost.Desktop.Rendering;
using Outpost.Game.Content.Boot;
using Outpost.Game.Settings;

namespace Outpost.Desktop.Tests.Window;

/// <summary>The real window under a display: the boot scene's picture, the 3D view's orientation, and the timing lines.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void The_boot_scene_shows_its_title_in_a_picture_that_is_not_blank()
    {
        var shot = _dir.File("boot.png");
        // the boot pause runs on the frames' real lengths, so a count of frames could outlast it on a slow machine;
        // half a second of that same clock always ends within it
        var script = _dir.Write("boot.txt", "wait 0.5\n");
        var run = WindowRun.Start("--script", script, "--screenshot", shot, "--data-dir", _dir.File("data"));
        Assert.True(run.ExitCode == 0, run.Error);

        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours(0, 0, png.Width, png.Height) > 500, "the picture is nearly flat");
        // the title sits in the upper middle in its own colour
        int titlePixels = png.CountNear(BootContent.TitleColor, 240, 60, 1040, 360);
        Assert.True(titlePixels > 3000, $"{titlePixels} title-coloured pixels");
        Assert.True(png.CountNear(BootContent.TitleColor, 0, 500, png.Width, png.Height) < titlePixels / 20, "title colour outside the title area");

        Assert.Matches(@"\[info\] first frame after \d+ ms", run.Output);
        var frames = Regex.Match(run.Output, @"\[info\] frame time: mean ([\d.]+) ms, p99 ([\d.]+) ms over (\d+) frames");
        Assert.True(frames.Success, run.Output);
        Assert.True(double.Parse(frames.Groups[2].Value, CultureInfo.InvariantCulture) >= double.Parse(frames.Groups[1].Value, CultureInfo.InvariantCulture) * 0.5);
        Assert.Contains($"screenshot written to {shot}", run.Output);
    }

    // a reduced render scale draws the view into a smaller picture and copies that onto the whole window
    [WindowTheory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_world_is_drawn_unmirrored_under_its_sky_and_fog(float renderScale)
    {
        var shot = _dir.File("world.png");
        var data = _dir.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{\"ints\":{},\"floats\":{\"" + GameSettings.RenderScaleKey + "\":" + renderScale.ToString(CultureInfo.InvariantCulture) + "},\"strings\":{}}");
        var run = WindowRun.Start("--scene", RenderCheckScene.Name, "--frames", "20", "--screenshot", shot, "--data-dir", data,
            "--width", "960", "--height", "540");
        Assert.True(run.ExitCode == 0, run.Error);
        var png = PngImage.Load(shot);
        Assert.Equal((960, 540), (png.Width, png.Height));
        // the sky (blue over green) reaches both corners at the top, the grass (green over blue) both at the bottom
        var (skyLeft, skyRight) = (png[2, 2], png[png.Width - 3, 2]);
        var (groundLeft, groundRight) = (png[2, png.Height - 3], png[png.Width - 3, png.Height - 3]);
        Assert.True(skyLeft.B > skyLeft.G && skyRight.B > skyRight.G, $"sky corners {skyLeft} {skyRight}");
        Assert.True(groundLeft.G > groundLeft.B && groundRight.G > groundRight.B, $"ground corners {groundLeft} {groundRight}");

        int half = png.Width / 2;
        // the red marker stands at +x (right of the camera), the blue one at -x
        int redRight = png.CountNear(Color.red, half, 0, png.Width, png.Height, 60), redLeft = png.CountNear(Color.red, 0, 0, half, png.Height, 60);
        int blueLeft = png.CountNear(Color.blue, 0, 0, half, png.Height, 60), blueRight = png.CountNear(Color.blue, half, 0, png.Width, png.Height, 60);
        Assert.True(redRight > 2000 && redLeft < redRight / 10, $"red: {redLeft} left, {redRight} right");
        Assert.True(blueLeft > 2000 && blueRight < blueLeft / 10, $"blue: {blueLeft} left, {blueRight} right");
        // the unlit yellow sphere hangs in the sky above the middle
        Assert.True(png.CountNear(Color.yellow, half - 120, 0, half + 120, png.Height / 3, 60) > 500);
        // a sky gradient: darker blue at the top than at the horizon
        var top = png[10, 2];
        var low = png[10, png.Height / 3];
        Assert.True(top.B > top.R && low.R + low.G > top.R + top.G, $"sky {top} to {low}");
    }

    [WindowFact]
    public void A_script_step_screenshot_and_a_failure_behave_in_the_window_as_headless()
    {
        var shot = _dir.File("step.png");
        var script = _dir.Write("s.txt", $"""
            wait 0.2
            screenshot "{shot}"
            expect-scene Nowhere
            """);
        var run = WindowRun.Start("--script", script, "--data-dir", _dir.File("data"), "--frames", "600");
        Assert.Equal(ExitCodes.ScriptFailed, run.ExitCode);
        Assert.Contains("line 3: expect-scene Nowhere", run.Error);
        Assert.True(File.Exists(shot));
        Assert.True(PngImage.Load(shot).DistinctColours(0, 0, 1280, 720) > 500);
    }

    [WindowFact]
    public void A_window_asked_larger_than_the_monitor_opens_shrunk_to_it_with_a_warning()
    {
        var shot = _dir.File("big.png");
        var run = WindowRun.Start("--frames", "5", "--screenshot", shot, "--data-dir", _dir.File("data"), "--width", "16384", "--height", "16384");
        Assert.True(run.ExitCode == 0, run.Error);
        var warning = Regex.Match(run.Output, @"\[warning\] --width 16384 --height 16384 is larger than the monitor \((\d+) x (\d+)\); the window opens at (\d+) x (\d+)");
        Assert.True(warning.Success, run.Output);
        var png = PngImage.Load(shot);
        Assert.Equal((warning.Groups[1].Value, warning.Groups[2].Value), (warning.Groups[3].Value, warning.Groups[4].Value));
        Assert.Equal((int.Parse(warning.Groups[3].Value, CultureInfo.InvariantCulture), int.Parse(warning.Groups[4].Value, CultureInfo.InvariantCulture)), (png.Width, png.Height));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4711")]
    public void Without_a_display_the_window_is_refused_with_a_hint_instead_of_a_crash(string? display)
    {
        var run = WindowRun.Start(["--frames", "5", "--data-dir", _dir.File("data")], withoutDisplay: true, display: display);
        Assert.Equal(ExitCodes.Crash, run.ExitCode);
        Assert.Contains("--headless", run.Error);
    }

    [WindowFact]
    public void Sound_plays_through_a_device_when_there_is_one()
    {
        // ALSA's null device: a real sound device as far as the program can tell, silent for the machine
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        System.Runtime.InteropServices.NativeLibrary.Free(alsa);
        var home = _dir.File("home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default {\n  type null\n}\n");

        // the menu starts its music before the device opens, and the music must join it
        var run = WindowRun.Start(["--scene", "MainMenu", "--frames", "120", "--data-dir", _dir.File("data")], withoutDisplay: false, home: home);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("[info] Sound device open.", run.Output);
        Assert.DoesNotContain("runs silent", run.Output);
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_once()
    {
        var home = _dir.File("home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default {\n  type hw\n  card 57\n}\n");
        var run = WindowRun.Start(["--scene", "MainMenu", "--frames", "30", "--data-dir", _dir.File("data")], withoutDisplay: false, home: home);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Single(run.Output.Split('\n'), l => l.Contains("runs silent", StringComparison.Ordinal));
    }
}
