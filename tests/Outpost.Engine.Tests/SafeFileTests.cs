/*
 * Checks that reading looks at what a path holds before opening it. For each case Make puts one
 * kind of thing at the path, then KindOf and TryRead must agree on it. TryRead reports a status
 * and reason without logging, while ReadAllText returns only text or null and logs the reason
 * itself, except for a missing file.
 */
using System.Diagnostics;
using System.Text;

namespace Outpost.Engine.Tests;

public class SafeFileTests : EngineTest
{
    /// <summary>What is put at the path, the kind and read status expected, and the reason's start.</summary>
    public static TheoryData<string, FileKind, FileReadStatus, string> Cases => new()
    {
        { "text", FileKind.File, FileReadStatus.Read, "" },
        { "bom", FileKind.File, FileReadStatus.Read, "" },
        { "link to text", FileKind.File, FileReadStatus.Read, "" },
        { "nothing", FileKind.Missing, FileReadStatus.Missing, "there is no such file" },
        { "broken link", FileKind.Missing, FileReadStatus.Missing, "there is no such file" },
        { "folder", FileKind.Folder, FileReadStatus.NotAFile, "it is a folder" },
        { "fifo", FileKind.Pipe, FileReadStatus.NotAFile, "it is a FIFO" },
        { "device", FileKind.Device, FileReadStatus.NotAFile, "it is a device" },
        { "too large", FileKind.File, FileReadStatus.TooLarge, "it is larger than 100 bytes" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_regular_file_is_opened_and_read(string what, FileKind kind, FileReadStatus status, string reason)
    {
        var path = Path.Combine(DataDir, "f.json");
        // Links, pipes and devices are made by Unix means, so on Windows those cases return early
        // and only the five named here run.
        if (!OperatingSystem.IsWindows() || what is "text" or "bom" or "nothing" or "folder" or "too large") Make(what, path);
        else return;

        Assert.Equal(kind, SafeFile.KindOf(path));
        var read = SafeFile.TryRead(path, maxBytes: 100);
        Assert.Equal(status, read.Status);
        Assert.StartsWith(reason, read.Reason, StringComparison.Ordinal);
        // The file with a byte order mark must give the same text as the one without, so the mark
        // is not part of the result.
        Assert.Equal(status == FileReadStatus.Read ? "{\"a\": 1}" : "", read.Text);
        Assert.Empty(Log.Lines); // the caller decides what to log
    }

    private void Make(string what, string path)
    {
        // Written in every case, though only the copy and the good link use it. It lies beside the
        // tested path, so it does not affect the "nothing" case.
        var text = Path.Combine(DataDir, "other.json");
        File.WriteAllText(text, "{\"a\": 1}");
        switch (what)
        {
            case "text": File.Copy(text, path); break;
            case "bom": File.WriteAllText(path, "{\"a\": 1}", new UTF8Encoding(true)); break;
            case "link to text": File.CreateSymbolicLink(path, text); break;
            case "broken link": File.CreateSymbolicLink(path, Path.Combine(DataDir, "gone")); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo":
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    p.WaitForExit();
                    Assert.Equal(0, p.ExitCode);
                }
                break;
            // /dev/zero has no end, so reading until the end would not finish. The link also shows
            // that the kind is taken from the target.
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // One character over the limit of 100 bytes passed to TryRead, to test the boundary
            // itself.
            case "too large": File.WriteAllText(path, new string('x', 101)); break;
        }
    }

    [Fact]
    public void The_plain_read_logs_an_error_for_anything_that_is_there_but_not_read()
    {
        var folder = Path.Combine(DataDir, "f.json");
        Directory.CreateDirectory(folder);
        Assert.Null(SafeFile.ReadAllText(folder));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text == $"Could not read {folder}: it is a folder");

        // Both reads return null, so only the log tells them apart. Clearing it keeps the folder's
        // error out of the next check.
        Log.ClearLines();
        Assert.Null(SafeFile.ReadAllText(Path.Combine(DataDir, "none.json")));
        Assert.Empty(Log.Lines);
    }
}
