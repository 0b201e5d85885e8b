using System.Diagnostics;

namespace Outpost.Tests;

/// <summary>Files that are not regular files, made for a test.</summary>
internal static class SpecialFiles
{
    /// <summary>Makes a FIFO at the path and returns the path; null where the system has no mkfifo.</summary>
    public static string? Fifo(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        var psi = new ProcessStartInfo("mkfifo") { UseShellExecute = false };
        psi.ArgumentList.Add(path);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return path;
    }
}
