namespace Outpost.Desktop.Tests.Window;

/// <summary>A test that opens the real window; skipped only where no display is set (CI runs under xvfb-run).</summary>
/// <remarks>A display that is set but does not answer fails the test rather than skipping it.</remarks>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (run under xvfb-run)";
    }
}
