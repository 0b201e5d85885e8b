using System.Diagnostics;
using Outpost.Desktop.Hosting;

namespace Outpost.Desktop.Tests.Window;

/// <summary>Runs the built program in its own process, as a player would start it, and waits for it to end.</summary>
internal sealed record WindowRun(int ExitCode, string Output, string Error)
{
    public static WindowRun Start(params string[] args) => Start(args, withoutDisplay: false);

    /// <param name="home">A home folder for the run (its sound configuration, for one).</param>
    /// <param name="display">With <paramref name="withoutDisplay"/>, a display name that no server answers, or none.</param>
    /// <param name="platformFolder">With <paramref name="home"/>: the program finds its data folder as on a player's machine (no OUTPOST_DATA_DIR, no XDG overrides).</param>
    public static WindowRun Start(string[] args, bool withoutDisplay, string? home = null, string? display = null, bool platformFolder = false)
    {
        var program = typeof(GameProgram).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(program)!,
        };
        if (home is not null) psi.Environment["HOME"] = home;
        if (platformFolder)
            foreach (var name in new[] { "OUTPOST_DATA_DIR", "XDG_DATA_HOME", "XDG_CONFIG_HOME" }) psi.Environment.Remove(name);
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display is not null) psi.Environment["DISPLAY"] = display;
        }
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not end");
        }
        return new WindowRun(process.ExitCode, output.Result, error.Result);
    }
}
