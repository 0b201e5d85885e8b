namespace Outpost.Engine;

/// <summary>What <see cref="SafeFile.TryRead"/> found at a path.</summary>
public enum FileReadStatus
{
    /// <summary>A regular file, read whole.</summary>
    Read,

    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>Something that is not a regular file (a folder, a FIFO, a device, a socket); it was not opened.</summary>
    NotAFile,

    /// <summary>A regular file larger than the reader accepts; it was not read.</summary>
    TooLarge,

    /// <summary>A regular file that could not be opened or read (permissions, I/O).</summary>
    Unreadable,
}
