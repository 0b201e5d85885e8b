namespace Outpost.Engine;

/// <summary>Brings the game's folder over from where earlier versions kept it, once.</summary>
public static class OldDataFolder
{
    /// <summary>
    /// Moves <paramref name="old"/> to <paramref name="current"/> when the old folder exists and the new one does not
    /// (or is empty); when the move fails (another disk, permissions) the files are copied and the old folder stays.
    /// </summary>
    /// <returns>The line for the log, or null when there was nothing to do.</returns>
    public static LogLine? Move(string old, string current) => Move(old, current, Directory.Move);

    /// <param name="move">The folder move itself; tests make it fail.</param>
    internal static LogLine? Move(string old, string current, Action<string, string> move)
    {
        old = Path.GetFullPath(old);
        current = Path.GetFullPath(current);
        if (string.Equals(old, current, StringComparison.Ordinal) || !Directory.Exists(old)) return null;
        // a folder in the new place means the move happened already, or the player started over there
        if (System.IO.File.Exists(current) || (Directory.Exists(current) && Directory.EnumerateFileSystemEntries(current).Any())) return null;
        try
        {
            var parent = Path.GetDirectoryName(current);
            if (!string.IsNullOrEmpty(parent)) Directory.CreateDirectory(parent);
            if (Directory.Exists(current)) Directory.Delete(current);
            move(old, current);
            return new LogLine(LogLevel.Info, $"Moved the game's folder from {old} to {current}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                int files = Copy(old, current);
                return new LogLine(LogLevel.Warning, $"Could not move the game's folder from {old} to {current} ({e.Message}); copied its {files} files, the old folder stays");
            }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                return new LogLine(LogLevel.Warning, $"Could not move or copy the game's folder from {old} to {current}: {copy.Message}");
            }
        }
    }

    private static int Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        int count = 0;
        foreach (var file in Directory.EnumerateFiles(from))
        {
            System.IO.File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: false);
            count++;
        }
        foreach (var dir in Directory.EnumerateDirectories(from)) count += Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        return count;
    }
}
