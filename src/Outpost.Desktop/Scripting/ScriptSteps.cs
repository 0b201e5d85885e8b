using System.Reflection;
using System.Text;

namespace Outpost.Desktop.Scripting;

/// <summary>The table of script steps by name; built-in steps and game steps register here through <see cref="ScriptStepsAttribute"/> methods.</summary>
public static class ScriptSteps
{
    /// <summary>One registered step: its name, how it is written, what it does, and how a line becomes a step.</summary>
    public sealed record Definition(string Name, string Usage, string Description, Func<ScriptArgs, ScriptStep> Parse);

    // one table for the process, filled once; runs in parallel (tests) may parse scripts at the same moment
    private static readonly Dictionary<string, Definition> Table = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();
    private static volatile bool _discovered;

    /// <summary>Adds a step; a second registration of a name replaces the first.</summary>
    /// <param name="usage">The arguments as written after the name, e.g. <c>NAME [TIMEOUT]</c>.</param>
    public static void Register(string name, string usage, string description, Func<ScriptArgs, ScriptStep> parse)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Any(char.IsWhiteSpace)) throw new ArgumentException("a step name is one word", nameof(name));
        lock (Gate) Table[name] = new Definition(name, usage, description, parse);
    }

    public static bool TryGet(string name, out Definition definition)
    {
        Discover();
        lock (Gate) return Table.TryGetValue(name, out definition!);
    }

    /// <summary>Every step, in name order.</summary>
    public static IEnumerable<Definition> All
    {
        get
        {
            Discover();
            lock (Gate) return Table.Values.OrderBy(d => d.Name, StringComparer.Ordinal).ToList();
        }
    }

    /// <summary>The steps as the help text lists them.</summary>
    public static string HelpText()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Script steps (--script FILE: one step a line, '#' starts a comment, quote texts with spaces):");
        var rows = All.Select(d => (Head: d.Usage.Length > 0 ? $"{d.Name} {d.Usage}" : d.Name, d.Description)).ToList();
        int width = rows.Max(r => r.Head.Length) + 2;
        foreach (var (head, description) in rows) sb.Append("  ").Append(head.PadRight(width)).AppendLine(description);
        sb.AppendLine("Without --frames the run ends with its script. A failed step prints its line and what was found");
        sb.AppendLine("and ends the program with exit code 3; frames that run out before the script ends count as a failure.");
        return sb.ToString();
    }

    private static void Discover()
    {
        if (_discovered) return;
        lock (Gate)
        {
            if (_discovered) return;
            foreach (var type in typeof(ScriptSteps).Assembly.GetTypes())
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                    if (m.GetCustomAttribute<ScriptStepsAttribute>() is not null && m.GetParameters().Length == 0)
                        m.Invoke(null, null);
            _discovered = true;
        }
    }
}
