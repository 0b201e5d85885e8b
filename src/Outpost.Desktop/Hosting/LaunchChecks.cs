using Outpost.Game.Content;
using Outpost.Game.Content.Gameplay;

namespace Outpost.Desktop.Hosting;

/// <summary>The checks a command-line value passes before anything starts; each answers null or the message that refuses it.</summary>
internal static class LaunchChecks
{
    /// <summary>Smallest window side the menus still fit in.</summary>
    public const int MinWindowSide = 320;

    /// <summary>Largest window side asked of the window system; beyond it X11 and the GL fail outright.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>A data folder: an existing folder, or a path where one can be made.</summary>
    public static string? Folder(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) return $"{option} must name a folder, not '{value}'.";
        if (FullPath(option, value, out var full) is { } bad) return bad;
        return SafeFile.KindOf(full) switch
        {
            FileKind.Folder => null,
            FileKind.Missing => Creatable(option, value, full),
            var kind => $"{option} must name a folder; '{value}' is {Describe(kind)}.",
        };
    }

    /// <summary>A file the program writes: a regular file or none yet, in a folder that exists or can be made.</summary>
    /// <param name="extension">The ending the file must have, or null for any; without one a device is accepted too (/dev/null, /dev/stderr).</param>
    public static string? OutputFile(string option, string value, string? extension)
    {
        if (string.IsNullOrWhiteSpace(value)) return $"{option} must name a file, not '{value}'.";
        if (extension is not null && !value.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            return $"{option} must name a {extension} file, not '{value}'.";
        if (FullPath(option, value, out var full) is { } bad) return bad;
        return SafeFile.KindOf(full) switch
        {
            FileKind.File => null,
            FileKind.Device when extension is null => null,
            FileKind.Missing => Creatable(option, value, full),
            // a FIFO would hold the start until something reads it
            var kind => $"{option} must name a file; '{value}' is {Describe(kind)}.",
        };
    }

    /// <summary>A game mode: 1 to 5 or a mode's name.</summary>
    public static string? Mode(string value)
    {
        if (GameplayLaunch.ParseMode(value) is not null) return null;
        var names = string.Join(", ", ModeCatalog.Modes.Select(m => m.Name));
        return $"--mode must be 1 to {ModeCatalog.Modes.Count} or a mode's name ({names}), not '{value}'.";
    }

    private static string? FullPath(string option, string value, out string full)
    {
        try
        {
            full = Path.GetFullPath(value);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            full = "";
            return $"{option} '{value}' is not a usable path: {e.Message}";
        }
    }

    // the nearest part of the path that exists must be a folder, or nothing below it can be made
    private static string? Creatable(string option, string value, string full)
    {
        for (var dir = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(full)); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            var kind = SafeFile.KindOf(dir);
            if (kind == FileKind.Missing) continue;
            return kind == FileKind.Folder ? null : $"{option} '{value}' cannot be made: '{dir}' is {Describe(kind)}, not a folder.";
        }
        return null;
    }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.File => "a file",
        FileKind.Folder => "a folder",
        FileKind.Pipe => "a FIFO",
        _ => "a device",
    };
}
