using System.Reflection;

namespace Outpost.Engine;

/// <summary>The program's version, set once in Directory.Build.props (<c>&lt;Version&gt;</c>) and stamped into every assembly.</summary>
public static class BuildVersion
{
    /// <summary>The version as written in the project file, e.g. "1.0.0".</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var info = typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return typeof(BuildVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        // a source-revision suffix ("+abc123") is not part of the version a player sees
        int plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? info : info[..plus];
    }
}
