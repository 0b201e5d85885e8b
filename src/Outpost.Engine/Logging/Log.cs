namespace Outpost.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => $"[{Level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" }}] {Text}";
}

/// <summary>The engine log: information, warning and error lines, kept in memory and passed to sinks.</summary>
public static class Log
{
    private static readonly List<LogLine> Kept = new();
    private static readonly List<Action<LogLine>> Sinks = new();

    /// <summary>Lines kept since start (or the last reset), oldest first.</summary>
    public static IReadOnlyList<LogLine> Lines => Kept;

    /// <summary>Most lines kept in memory; older ones are dropped.</summary>
    public static int Capacity = 20000;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (Kept.Count >= Capacity) Kept.RemoveRange(0, Capacity / 4);
        Kept.Add(line);
        for (int i = 0; i < Sinks.Count; i++) Sinks[i](line);
    }

    /// <summary>Adds a receiver of every later line (console, file, test capture).</summary>
    public static void AddSink(Action<LogLine> sink) => Sinks.Add(sink);

    public static void RemoveSink(Action<LogLine> sink) => Sinks.Remove(sink);

    /// <summary>True if any line so far contains the text.</summary>
    public static bool Contains(string text)
    {
        foreach (var l in Kept) if (l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public static int Count(string text)
    {
        int n = 0;
        foreach (var l in Kept) if (l.Text.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Forgets kept lines and sinks.</summary>
    public static void Reset()
    {
        Kept.Clear();
        Sinks.Clear();
    }

    public static void ClearLines() => Kept.Clear();
}
