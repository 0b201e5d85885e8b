namespace Outpost.Desktop.Hosting;

/// <summary>Sends log lines to the console and, with <c>--log FILE</c>, to a file, one <c>[level] text</c> line each.</summary>
/// <remarks>The log belongs to the engine: the output opens first (so a bad path is refused before anything starts)
/// and is attached to the engine once that is made.</remarks>
public sealed class LogOutput : IDisposable
{
    private readonly TextWriter _console;
    private readonly StreamWriter? _file;
    private readonly Action<LogLine> _sink;

    private LogOutput(TextWriter console, StreamWriter? file)
    {
        _console = console;
        _file = file;
        _sink = Write;
    }

    /// <summary>Receives the current engine's lines from now on, after the ones it has already kept.</summary>
    public void Attach()
    {
        foreach (var line in Log.Lines) Write(line);
        Log.AddSink(_sink);
    }

    /// <summary>Starts writing; throws IOException or UnauthorizedAccessException when the file cannot be created.</summary>
    public static LogOutput Open(TextWriter console, string? path)
    {
        StreamWriter? file = null;
        if (path is not null)
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        return new LogOutput(console, file);
    }

    private void Write(LogLine line)
    {
        var text = line.ToString();
        _console.WriteLine(text);
        _file?.WriteLine(text);
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        _file?.Dispose();
        _console.Flush();
    }
}
