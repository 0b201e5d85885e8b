using System.ComponentModel;
using System.Diagnostics;

namespace Outpost.Game.Platform;

/// <summary>Desktop notifications through the system's notify-send, started with an argument list (never a shell).</summary>
public static class NotificationDesktop
{
    private const string Program = "notify-send";
    private static readonly EngineLocal<bool> warned = new();

    /// <summary>Full path of notify-send on the search path, or null.</summary>
    public static string? FindNotifier()
    {
        if (OperatingSystem.IsWindows()) return null;
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue; // a relative entry would depend on the working folder
            var candidate = Path.Combine(dir, Program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The arguments notify-send gets; the texts come after "--", so they are never read as options.</summary>
    public static IReadOnlyList<string> Arguments(string title, string message) =>
        ["--app-name=" + Application.productName, "--icon=dialog-information", "--", title, message];

    /// <summary>Shows a desktop notification where the desktop has a notifier; does nothing otherwise.</summary>
    public static void Send(string title, string message)
    {
        var exe = FindNotifier();
        if (exe is null) return;
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in Arguments(title, message)) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            ref bool once = ref warned.Value;
            if (once) return;
            once = true;
            Log.Warning($"Desktop notification couldn't be shown: {e.Message}");
        }
    }
}
