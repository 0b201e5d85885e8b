using System.Diagnostics;
using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests.Rendering;

/// <summary>Which font files the UI tries, best first.</summary>
public sealed class FontChoiceTests
{
    [Theory]
    [InlineData(false, "sans-serif")]
    [InlineData(true, "sans-serif:bold")]
    public void On_linux_fontconfigs_sans_serif_comes_before_the_fixed_list(bool bold, string pattern)
    {
        if (!OperatingSystem.IsLinux()) return;
        var expected = FcMatch(pattern);
        var candidates = Fonts.Candidates(bold).ToList();
        if (expected is null || !expected.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
        {
            // without fontconfig (or with a face the rasteriser cannot read) the fixed list is all there is
            Assert.Equal(bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", candidates[0]);
            return;
        }
        Assert.Equal(expected, candidates[0]);
        Assert.Equal(expected, Fonts.FontConfigMatch(pattern));
        // the fixed list follows as the fallback
        Assert.True(candidates.Count > 5);
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { "-f", "%{file}", pattern }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var text = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            return p.ExitCode == 0 && text.Length > 0 ? text : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
