namespace Outpost.Desktop.Hosting;

/// <summary>The data folder's lock: a file there held open with an operating-system lock while the program runs, so a second copy on the same folder is refused.</summary>
/// <remarks>The system drops the lock when the holder ends in any way, so a lock file left by a dead process never blocks.</remarks>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = "outpost.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock of a folder (made if missing); null with the reason when another program holds it (<paramref name="heldElsewhere"/>) or the file cannot be opened.</summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere, out string failure)
    {
        heldElsewhere = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive lock on the open file: flock on Unix, a share lock on Windows
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // the holder's process id, for a person looking at the folder (the lock itself is what counts; it keeps other programs from reading it)
                var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                stream.SetLength(0);
                stream.Write(id);
                stream.Flush();
            }
            catch (IOException) { }
            failure = "";
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (Held(e))
        {
            heldElsewhere = true;
            failure = $"Another copy of Outpost Commander is already using the data folder {folder}. Close it first, or start this one with --data-dir and another folder.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // a folder that cannot hold the lock (read-only, not a folder) does not stop the game: it plays on and its saves report their own failures
            failure = $"The data folder {folder} could not be locked: {e.Message}";
            return null;
        }
    }

    /// <summary>True when the exception says the file is locked by someone else (as opposed to unwritable).</summary>
    private static bool Held(IOException e) =>
        e.GetType() == typeof(IOException) &&
        // the lock refusals: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock violation on Windows
        (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35);

    /// <summary>Releases the lock; the file stays, harmless.</summary>
    public void Dispose() => _stream.Dispose();
}
