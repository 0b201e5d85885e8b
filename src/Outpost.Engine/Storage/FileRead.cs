namespace Outpost.Engine;

/// <summary>The outcome of <see cref="SafeFile.TryRead"/>: what was found, the text when it was read, and why not otherwise.</summary>
/// <param name="Reason">A short reason for the log when <paramref name="Status"/> is not <see cref="FileReadStatus.Read"/>, else empty.</param>
public readonly record struct FileRead(FileReadStatus Status, string Text, string Reason)
{
    /// <summary>True when the file was read whole.</summary>
    public bool Ok => Status == FileReadStatus.Read;
}
