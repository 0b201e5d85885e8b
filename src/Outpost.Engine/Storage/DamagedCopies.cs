using System.Globalization;

namespace Outpost.Engine;

/// <summary>Copies a damaged or edited file aside before it is reset, so nothing the player had is destroyed; the five newest copies are kept.</summary>
public static class DamagedCopies
{
    /// <summary>How many copies of one file are kept; older ones are deleted.</summary>
    public const int Kept = 5;

    /// <summary>What comes between the file's name and the copy's date and time.</summary>
    public const string Infix = ".damaged-";

    private const string StampFormat = "yyyy-MM-dd-HHmmss";

    /// <summary>Copies the regular file at <paramref name="path"/> to <c>path.damaged-&lt;date-time&gt;</c> and logs where.</summary>
    /// <returns>The copy's path; null when there was no regular file to copy or the copy failed (logged).</returns>
    public static string? Keep(string path)
    {
        // names a file for the player to find; the game's own clock has nothing to do with it
#pragma warning disable RS0030
        return Keep(path, DateTime.Now);
#pragma warning restore RS0030
    }

    /// <summary>
    /// Keeps whatever is at <paramref name="path"/> aside under the same name as <see cref="Keep(string)"/>: a regular file is
    /// copied (moved when it cannot be read, so no write replaces it unseen); a folder, a FIFO or a device is moved out of the way.
    /// </summary>
    /// <returns>The copy's path; null when nothing was there or it could not be kept (logged).</returns>
    public static string? SetAside(string path)
    {
#pragma warning disable RS0030
        return Keep(path, DateTime.Now, moveWhatCannotBeCopied: true);
#pragma warning restore RS0030
    }

    /// <param name="now">The time the copy is named after.</param>
    internal static string? Keep(string path, DateTime now, bool moveWhatCannotBeCopied = false)
    {
        var kind = SafeFile.KindOf(path);
        // a FIFO or a device is never opened, and a missing file has nothing to keep
        if (kind == FileKind.Missing || (kind != FileKind.File && !moveWhatCannotBeCopied)) return null;
        var stamp = now.ToString(StampFormat, CultureInfo.InvariantCulture);
        // a later copy in the same second takes the next number, never one freed by pruning
        int last = 0;
        foreach (var c in List(path)) if (c.Stamp == stamp) last = Math.Max(last, c.N);
        var copy = path + Infix + stamp + (last == 0 ? "" : "-" + (last + 1).ToString(CultureInfo.InvariantCulture));
        try
        {
            if (kind == FileKind.File)
            {
                try { System.IO.File.Copy(path, copy); }
                catch (UnauthorizedAccessException) when (moveWhatCannotBeCopied) { System.IO.File.Move(path, copy); }
            }
            else if (kind == FileKind.Folder) Directory.Move(path, copy);
            else System.IO.File.Move(path, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Could not keep a copy of {path} as {copy}: {e.Message}");
            return null;
        }
        Log.Warning($"Kept a copy of the damaged file {path} as {copy}");
        Prune(path);
        return copy;
    }

    /// <summary>The copies of <paramref name="path"/> there are now, newest first.</summary>
    public static IReadOnlyList<string> Of(string path) => List(path).ConvertAll(c => c.Path);

    private static List<(string Path, string Stamp, int N)> List(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        var prefix = System.IO.Path.GetFileName(path) + Infix;
        var copies = new List<(string Path, string Stamp, int N)>();
        if (!Directory.Exists(folder)) return copies;
        foreach (var file in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
        {
            var rest = System.IO.Path.GetFileName(file)[prefix.Length..];
            if (rest.Length < StampFormat.Length) continue;
            int n = 1;
            if (rest.Length > StampFormat.Length && !(rest[StampFormat.Length] == '-' && int.TryParse(rest.AsSpan(StampFormat.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out n))) continue;
            copies.Add((file, rest[..StampFormat.Length], n));
        }
        copies.Sort((a, b) => a.Stamp == b.Stamp ? b.N.CompareTo(a.N) : string.CompareOrdinal(b.Stamp, a.Stamp));
        return copies;
    }

    private static void Prune(string path)
    {
        var copies = Of(path);
        for (int i = Kept; i < copies.Count; i++)
        {
            try
            {
                if (Directory.Exists(copies[i])) Directory.Delete(copies[i], true);
                else System.IO.File.Delete(copies[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not delete the old copy {copies[i]}: {e.Message}");
            }
        }
    }
}
