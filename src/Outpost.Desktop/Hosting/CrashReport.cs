using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Outpost.Desktop.Hosting;

/// <summary>The file a player can send after an unhandled error: <c>crash-&lt;date-time&gt;.txt</c> in the data folder.</summary>
public static class CrashReport
{
    /// <summary>How many of the last log lines the report carries.</summary>
    public const int LogLines = 200;

    // the exception carries the report's path once written, so the window and the program's error boundary write one
    private const string WrittenKey = "Outpost.CrashReport";

    /// <summary>Writes the report for <paramref name="error"/> (once per exception) and logs where; returns the path, or null when it could not be written.</summary>
    public static string? Write(Exception error, LaunchSettings settings)
    {
        if (error.Data[WrittenKey] is string done) return done;
        var text = Compose(error, settings);
        string? path = null;
        try
        {
            var folder = DataFolder.Path;
            Directory.CreateDirectory(folder);
            var stamp = DateTime.Now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
            path = Path.Combine(folder, $"crash-{stamp}.txt");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"crash-{stamp}-{n}.txt");
            File.WriteAllText(path, text);
            Log.Error($"crash report written to {path}");
            error.Data[WrittenKey] = path;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not write the crash report {path ?? DataFolder.Path}: {e.Message}");
            error.Data[WrittenKey] = null;
            return null;
        }
    }

    internal static string Compose(Exception error, LaunchSettings settings)
    {
        var s = new StringBuilder();
        s.AppendLine(CultureInfo.InvariantCulture, $"Outpost Commander {BuildVersion.Text} stopped by an unexpected error");
        s.AppendLine(CultureInfo.InvariantCulture, $"time: {DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss zzz}");
        s.AppendLine(CultureInfo.InvariantCulture, $"version: {BuildVersion.Text}");
        s.AppendLine(CultureInfo.InvariantCulture, $"os: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        s.AppendLine(CultureInfo.InvariantCulture, $"runtime: {RuntimeInformation.FrameworkDescription}");
        s.AppendLine(CultureInfo.InvariantCulture, $"gl renderer: {(Application.isHeadless ? "none (headless run)" : SystemInfo.graphicsDeviceName)}");
        s.AppendLine(CultureInfo.InvariantCulture, $"command line: {string.Join(' ', settings.Arguments.Select(Quote))}");
        // the game so far, to see the fault again with --play
        if (Demos.DemoSession.CurrentPath is { } demo) s.AppendLine(CultureInfo.InvariantCulture, $"demo: {demo}");
        s.AppendLine();
        s.AppendLine("exception:");
        s.AppendLine(error.ToString());
        s.AppendLine();
        var lines = Log.Lines;
        int first = Math.Max(0, lines.Count - LogLines);
        s.AppendLine(CultureInfo.InvariantCulture, $"last {lines.Count - first} log lines:");
        for (int i = first; i < lines.Count; i++) s.AppendLine(lines[i].ToString());
        return s.ToString();
    }

    private static string Quote(string arg) => arg.Length == 0 || arg.Any(char.IsWhiteSpace) || arg.Contains('"') ? $"\"{arg.Replace("\"", "\\\"", StringComparison.Ordinal)}\"" : arg;
}
