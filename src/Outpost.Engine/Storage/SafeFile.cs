using System.Text;

namespace Outpost.Engine;

/// <summary>Whole-file reads and writes that never leave half a file, and report failures in the log.</summary>
public static class SafeFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>Writes text to a temporary file in the same folder, then renames it over the target.</summary>
    /// <returns>False (with an error logged naming the path) when the write failed.</returns>
    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>Writes bytes to a temporary file in the same folder, then renames it over the target.</summary>
    /// <returns>False (with an error logged naming the path) when the write failed.</returns>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, out _);

    /// <summary>Writes text as <see cref="WriteAllText(string, string)"/> does, and gives the reason of a failure.</summary>
    public static bool WriteAllText(string path, string text, out string failure) => WriteAllBytes(path, Utf8NoBom.GetBytes(text), out failure);

    /// <summary>Writes bytes as <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/> does, and gives the reason of a failure (empty on success).</summary>
    /// <remarks>The temporary file has a name of its own, so two programs writing the same file never write into each other's
    /// temporary; a failed write deletes only the temporary it created itself. After the rename the folder is flushed where the platform allows.</remarks>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes, out string failure)
    {
        string? tmp = null;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            tmp = path + "." + Guid.NewGuid().ToString("N")[..12] + ".tmp";
            // CreateNew: an existing file of that name belongs to someone else and is never truncated
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            System.IO.File.Move(tmp, path, overwrite: true);
            tmp = null;
            if (!string.IsNullOrEmpty(dir)) FlushFolder(dir);
            failure = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            // the reason names the file the caller knows, not the temporary's made-up name
            failure = tmp is null ? e.Message : e.Message.Replace(tmp, path, StringComparison.Ordinal);
            Log.Error($"Could not write {path}: {failure}");
            // only a temporary this call created is removed; tmp is null until then and after the rename
            if (tmp is not null)
                try { System.IO.File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    private static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdef");

    /// <summary>Deletes the temporaries a killed writer left in a folder ("<c>name.xxxxxxxxxxxx.tmp</c>"); only safe while no other program writes there.</summary>
    /// <returns>How many were removed.</returns>
    public static int RemoveLeftTemporaries(string dir)
    {
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*.tmp"))
            {
                var name = System.IO.Path.GetFileNameWithoutExtension(file);
                int dot = name.LastIndexOf('.');
                if (dot < 1 || name.Length - dot - 1 != 12 || name.AsSpan(dot + 1).ContainsAnyExcept(HexDigits)) continue;
                try
                {
                    System.IO.File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        return removed;
    }

    /// <summary>Flushes a folder's entries to disk, so a rename into it survives a power cut; nothing on Windows, where a folder cannot be opened so.</summary>
    public static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        UnixFileType.FlushFolder(dir);
    }

    /// <summary>Largest file <see cref="TryRead"/> reads unless told otherwise: far above any file the game writes.</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    /// <summary>Reads a whole file; null when nothing is there, and null with an error logged naming the path when it is not a regular file or cannot be read.</summary>
    public static string? ReadAllText(string path)
    {
        var read = TryRead(path);
        if (read.Status != FileReadStatus.Missing && !read.Ok) Log.Error($"Could not read {path}: {read.Reason}");
        return read.Ok ? read.Text : null;
    }

    /// <summary>Reads a whole regular file as UTF-8. Anything else at the path is never opened, since a FIFO or a device would block or never end; nothing is logged.</summary>
    /// <param name="maxBytes">A larger file is refused as <see cref="FileReadStatus.TooLarge"/> rather than read into memory.</param>
    public static FileRead TryRead(string path, long maxBytes = DefaultMaxBytes)
    {
        try
        {
            switch (KindOf(path))
            {
                case FileKind.Missing: return new FileRead(FileReadStatus.Missing, "", "there is no such file");
                case FileKind.Folder: return new FileRead(FileReadStatus.NotAFile, "", "it is a folder");
                case FileKind.Pipe: return new FileRead(FileReadStatus.NotAFile, "", "it is a FIFO, not a regular file");
                case FileKind.Device: return new FileRead(FileReadStatus.NotAFile, "", "it is a device, not a regular file");
            }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > maxBytes) return new FileRead(FileReadStatus.TooLarge, "", $"it is larger than {maxBytes} bytes");
            using var reader = new StreamReader(fs, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return new FileRead(FileReadStatus.Read, reader.ReadToEnd(), "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            return new FileRead(FileReadStatus.Unreadable, "", e.Message);
        }
    }

    /// <summary>Reads a whole file's bytes; null (with an error logged naming the path) when it exists but cannot be read.</summary>
    public static byte[]? ReadAllBytes(string path)
    {
        if (KindOf(path) is not FileKind.File and not FileKind.Missing)
        {
            Log.Error($"Could not read {path}: it is not a regular file");
            return null;
        }
        try
        {
            return System.IO.File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            Log.Error($"Could not read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>What is at a path (links followed); an unusable path (empty, bad characters) is <see cref="FileKind.Missing"/>.</summary>
    public static FileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!System.IO.File.Exists(path)) return FileKind.Missing;
        if (OperatingSystem.IsWindows())
            return (System.IO.File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Device : FileKind.File;
        // a type that cannot be learned is taken for a file, as .NET itself takes it
        return UnixFileType.Of(path) ?? FileKind.File;
    }

    /// <summary>Deletes a file if present; false (error logged) on failure.</summary>
    public static bool Delete(string path)
    {
        try
        {
            if (System.IO.File.Exists(path)) System.IO.File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not delete {path}: {e.Message}");
            return false;
        }
    }
}
