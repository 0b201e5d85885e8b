using Outpost.Desktop.Hosting;

namespace Outpost.Desktop.Tests.Window;

/// <summary>A test that opens the real window; skipped only where there is no display (CI runs under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowHost.DisplayAvailable()) Skip = "no display (run under xvfb-run)";
    }
}
