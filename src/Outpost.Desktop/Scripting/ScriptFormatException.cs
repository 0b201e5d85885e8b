namespace Outpost.Desktop.Scripting;

/// <summary>A script line that cannot be understood; the message names the line.</summary>
public sealed class ScriptFormatException : Exception
{
    public int Line { get; }

    public ScriptFormatException(int line, string message) : base(line > 0 ? $"line {line}: {message}" : message) => Line = line;
}
