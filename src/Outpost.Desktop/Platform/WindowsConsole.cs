using System.Runtime.InteropServices;

namespace Outpost.Desktop.Platform;

/// <summary>The Windows build is a windowed program: it has no console of its own, so started from one it writes to that one.</summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;

    /// <summary>Attaches to the console of the program that started this one, unless the output already goes somewhere (a pipe, a file).</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        var handle = GetStdHandle(StdOutputHandle);
        if (handle != IntPtr.Zero && handle != new IntPtr(-1)) return;
        // started from Explorer there is no parent console, and nothing to do
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int handle);
}
