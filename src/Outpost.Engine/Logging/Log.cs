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
    /// <summary>Lines kept since start (or the last reset), oldest first.</summary>
    public static IReadOnlyList<LogLine> Lines => Engine.Current.log.Kept;

    /// <summary>Most lines kept in memory; older ones are dropped.</summary>
    public static int Capacity
    {
        get => Engine.Current.log.Capacity;
        set => Engine.Current.log.Capacity = value;
    }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text) => Engine.Current.log.Write(new LogLine(level, text));

    /// <summary>Adds a receiver of every later line (console, file, test capture).</summary>
    public static void AddSink(Action<LogLine> sink) => Engine.Current.log.Sinks.Add(sink);

    public static void RemoveSink(Action<LogLine> sink) => Engine.Current.log.Sinks.Remove(sink);

    /// <summary>True if any line so far contains the text.</summary>
    public static bool Contains(string text)
    {
        foreach (var l in Engine.Current.log.Kept) if (l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public static int Count(string text)
    {
        int n = 0;
        foreach (var l in Engine.Current.log.Kept) if (l.Text.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Forgets kept lines and sinks.</summary>
    public static void Reset()
    {
        var log = Engine.Current.log;
        log.Kept.Clear();
        log.Sinks.Clear();
    }

    public static void ClearLines() => Engine.Current.log.Kept.Clear();

    /// <summary>One engine's log: the lines kept and the receivers of new ones.</summary>
    internal sealed class State
    {
        internal readonly List<LogLine> Kept = new();
        internal readonly List<Action<LogLine>> Sinks = new();
        internal int Capacity = 20000;

        internal void Write(LogLine line)
        {
            if (Kept.Count >= Capacity) Kept.RemoveRange(0, Capacity / 4);
            Kept.Add(line);
            for (int i = 0; i < Sinks.Count; i++) Sinks[i](line);
        }
    }
}
