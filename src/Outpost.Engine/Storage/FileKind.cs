namespace Outpost.Engine;

/// <summary>What is at a path, as <see cref="SafeFile.KindOf"/> finds it (links followed).</summary>
public enum FileKind
{
    /// <summary>Nothing.</summary>
    Missing,

    /// <summary>A regular file.</summary>
    File,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A FIFO: opening it blocks until the other end opens.</summary>
    Pipe,

    /// <summary>A device, a socket or anything else that is neither a file nor a folder.</summary>
    Device,
}
