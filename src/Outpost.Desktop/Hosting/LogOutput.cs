namespace Outpost.Desktop.Hosting;

/// <summary>
/// Sends log lines, one <c>[level] text</c> line each, to the console, to the run's own file <c>logs/outpost.log</c> in the
/// data folder and, with <c>--log FILE</c>, to that file too. A run of identical lines is written once, followed by
/// "… repeated N times" when the run ends.
/// </summary>
/// <remarks>The log belongs to the engine: the output opens first (so a bad path is refused before anything starts)
/// and is attached to the engine once that is made.</remarks>
public sealed class LogOutput : IDisposable
{
    /// <summary>The run logs' folder in the data folder.</summary>
    public const string FolderName = "logs";

    /// <summary>This run's log; earlier runs are <c>outpost.1.log</c> (the last) to <c>outpost.5.log</c>.</summary>
    public const string FileName = "outpost.log";

    /// <summary>How many earlier logs are kept beside the current one.</summary>
    public const int KeptLogs = 5;

    /// <summary>Size at which the run's log starts a fresh file (the full one becomes <c>outpost.1.log</c>).</summary>
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;

    private readonly TextWriter _console;
    private readonly StreamWriter? _file;
    private readonly Action<LogLine> _sink;
    private readonly long _maxRunLogBytes;
    private StreamWriter? _runLog;
    private string? _runLogPath;
    private long _runLogBytes;

    // the last line written, and how many identical lines followed it unwritten
    private LogLine _last;
    private bool _hasLast;
    private int _repeats;

    private LogOutput(TextWriter console, StreamWriter? file, long maxRunLogBytes)
    {
        _console = console;
        _file = file;
        _maxRunLogBytes = maxRunLogBytes;
        _sink = Write;
    }

    /// <summary>The run's log file, once attached with a folder; null when there is none.</summary>
    public string? RunLogPath => _runLog is null ? null : _runLogPath;

    /// <summary>Receives the current engine's lines from now on, after the ones it has already kept.</summary>
    /// <param name="runLogFolder">Where the run's own log goes (the data folder's <c>logs/</c>); null for none.</param>
    public void Attach(string? runLogFolder = null)
    {
        string? refused = runLogFolder is null ? null : OpenRunLog(runLogFolder);
        foreach (var line in Log.Lines) Write(line);
        Log.AddSink(_sink);
        if (refused is not null) Log.Warning(refused);
    }

    /// <summary>Starts writing; throws IOException or UnauthorizedAccessException when the file cannot be created.</summary>
    public static LogOutput Open(TextWriter console, string? path, long maxRunLogBytes = DefaultMaxFileBytes)
    {
        StreamWriter? file = null;
        if (path is not null)
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        return new LogOutput(console, file, maxRunLogBytes);
    }

    /// <summary>Moves the earlier logs one place down (the oldest goes) and starts a fresh file; the problem, or null.</summary>
    private string? OpenRunLog(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            Roll(folder);
            _runLog = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };
            _runLogPath = path;
            _runLogBytes = 0;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _runLog = null;
            return $"Cannot write the log file {path}: {e.Message}; the log goes to the console only";
        }
    }

    /// <summary>The name of the n-th earlier log (0 is the current one).</summary>
    public static string RolledName(int n) => n == 0 ? FileName : $"outpost.{n}.log";

    private static void Roll(string folder)
    {
        for (int n = KeptLogs; n >= 1; n--)
        {
            var from = Path.Combine(folder, RolledName(n - 1));
            if (File.Exists(from)) File.Move(from, Path.Combine(folder, RolledName(n)), overwrite: true);
        }
    }

    private void Write(LogLine line)
    {
        if (_hasLast && line == _last)
        {
            _repeats++;
            return;
        }
        FlushRepeats();
        _last = line;
        _hasLast = true;
        Emit(line.ToString());
    }

    private void FlushRepeats()
    {
        if (_repeats == 0) return;
        var note = new LogLine(_last.Level, $"… repeated {_repeats} times").ToString();
        _repeats = 0;
        Emit(note);
    }

    private void Emit(string text)
    {
        _console.WriteLine(text);
        _file?.WriteLine(text);
        if (_runLog is null) return;
        try
        {
            // a very long run starts a fresh file rather than filling the disk
            if (_runLogBytes > _maxRunLogBytes && _runLogPath is not null)
            {
                _runLog.Dispose();
                _runLog = null;
                var folder = Path.GetDirectoryName(_runLogPath)!;
                Roll(folder);
                _runLog = new StreamWriter(new FileStream(_runLogPath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };
                _runLogBytes = 0;
            }
            _runLog.WriteLine(text);
            _runLogBytes += text.Length + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runLog?.Dispose();
            _runLog = null;
            _console.WriteLine(new LogLine(LogLevel.Warning, $"Cannot write the log file {_runLogPath}: {e.Message}; the log goes to the console only"));
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        FlushRepeats();
        _runLog?.Dispose();
        _file?.Dispose();
        _console.Flush();
    }
}
