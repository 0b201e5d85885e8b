using System.Runtime.InteropServices;

namespace Outpost.Engine;

/// <summary>The type of a file on Unix, which .NET does not expose: FIFOs and devices look like empty files to it.</summary>
internal static class UnixFileType
{
    // the runtime's own native shim: one status layout on every Unix, Flags then Mode first,
    // with the type bits in the common S_IF* values
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int Directory = 0x4000;
    private const int Regular = 0x8000;

    /// <summary>The kind of a path (links followed, so a broken link is missing); null when the runtime's shim is not there.</summary>
    public static FileKind? Of(string path)
    {
        // larger than the shim's status record on any platform
        var status = new byte[256];
        try
        {
            if (Stat(path, status) != 0) return FileKind.Missing;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return (BitConverter.ToInt32(status, ModeOffset) & TypeMask) switch
        {
            Regular => FileKind.File,
            Directory => FileKind.Folder,
            Fifo => FileKind.Pipe,
            _ => FileKind.Device,
        };
    }

    /// <summary>Flushes a folder's entries to disk (open, fsync, close); quietly nothing where the shim or the call is not there.</summary>
    public static void FlushFolder(string dir)
    {
        try
        {
            // the shim's flags: read-only, closed on exec
            nint fd = Open(dir, 0x0010, 0);
            if (fd < 0) return;
            _ = FSync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Open", SetLastError = true)]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FSync", SetLastError = true)]
    private static extern int FSync(nint fd);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Close", SetLastError = true)]
    private static extern int Close(nint fd);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
