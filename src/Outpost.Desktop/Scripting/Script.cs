namespace Outpost.Desktop.Scripting;

/// <summary>A parsed script: its steps in order, each knowing its line.</summary>
public sealed class Script
{
    public IReadOnlyList<ScriptStep> Steps { get; }
    public string Name { get; }

    private Script(string name, List<ScriptStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    /// <summary>Largest script file read; a long road is a few kilobytes.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>Reads a script file; refuses it (naming the line) if any line is malformed.</summary>
    public static Script Load(string path)
    {
        // a FIFO or a device would block the start or never end, so only a regular file is opened
        var read = SafeFile.TryRead(path, MaxBytes);
        if (!read.Ok) throw new ScriptFormatException(0, $"cannot read script '{path}': {read.Reason}");
        return Parse(read.Text, Path.GetFileName(path));
    }

    /// <summary>Parses script text; throws <see cref="ScriptFormatException"/> at the first malformed line.</summary>
    public static Script Parse(string text, string name = "script")
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var source = StripComment(lines[i]).Trim();
            if (source.Length == 0) continue;
            var words = ScriptArgs.Split(source, lineNo);
            var stepName = words[0];
            if (!ScriptSteps.TryGet(stepName, out var def)) throw new ScriptFormatException(lineNo, $"unknown step '{stepName}' (see --help for the steps)");
            words.RemoveAt(0);
            var step = def.Parse(new ScriptArgs(lineNo, stepName, words));
            step.Line = lineNo;
            step.Source = source;
            steps.Add(step);
        }
        return new Script(name, steps);
    }

    // a '#' inside a quoted text is part of the text (colour tags, "#1" labels)
    private static string StripComment(string line)
    {
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted && c == '\\' && i + 1 < line.Length) { i++; continue; }
            if (c == '"') quoted = !quoted;
            else if (c == '#' && !quoted) return line[..i];
        }
        return line;
    }
}
