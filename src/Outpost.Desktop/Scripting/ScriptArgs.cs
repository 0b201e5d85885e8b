/*
 * Cuts one script line into words and turns them into the typed values that a step's parse
 * function asks for. Split does the cutting, and the parse function then checks the word count
 * with ExpectCount before it reads words by index. Input refused by these checks ends in a
 * ScriptFormatException carrying the line number, so the message points at the script line.
 */
using System.Globalization;
using System.Text;

namespace Outpost.Desktop.Scripting;

/// <summary>The words of one script line after its step name; quoted words may hold spaces.</summary>
public sealed class ScriptArgs
{
    private readonly List<string> _words;

    public int Line { get; }
    public string StepName { get; }
    public int Count => _words.Count;

    internal ScriptArgs(int line, string stepName, List<string> words)
    {
        Line = line;
        StepName = stepName;
        _words = words;
    }

    public string this[int index] => _words[index];

    /// <summary>Refuses the line unless it has between <paramref name="min"/> and <paramref name="max"/> words.</summary>
    public void ExpectCount(int min, int max, string usage)
    {
        // Call this before reading by index: the readers index the list directly, so a missing
        // word would raise an index error without a line number.
        if (_words.Count < min || _words.Count > max) throw Error($"'{StepName}' takes {Describe(min, max)}: {usage}");
    }

    public float Float(int index, string what)
    {
        // Invariant culture reads "1.5" alike on every machine; IsFinite turns away "NaN" and
        // "Infinity", which TryParse accepts.
        if (!float.TryParse(_words[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw Error($"{what} must be a number, not '{_words[index]}'");
        return v;
    }

    public float NonNegative(int index, string what)
    {
        var v = Float(index, what);
        if (v < 0f) throw Error($"{what} must not be negative, not '{_words[index]}'");
        return v;
    }

    public KeyCode Key(int index)
    {
        if (!KeyNames.TryParse(_words[index], out var key)) throw Error($"unknown key '{_words[index]}'");
        return key;
    }

    public ScriptFormatException Error(string message) => new(Line, message);

    private static string Describe(int min, int max) =>
        min == max ? (min == 1 ? "1 argument" : $"{min} arguments") : $"{min} to {max} arguments";

    /// <summary>Splits a line into words: spaces separate, double quotes group, <c>\"</c> and <c>\\</c> escape inside quotes.</summary>
    internal static List<string> Split(string text, int line)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i])) { i++; continue; }
            sb.Clear();
            if (text[i] == '"')
            {
                i++;
                bool closed = false;
                while (i < text.Length)
                {
                    char c = text[i++];
                    // Only a quote or another backslash is escaped: "a\"b" gives a"b, while the
                    // backslash in "C:\temp" stays as written.
                    if (c == '\\' && i < text.Length && (text[i] == '"' || text[i] == '\\')) { sb.Append(text[i++]); continue; }
                    if (c == '"') { closed = true; break; }
                    sb.Append(c);
                }
                if (!closed) throw new ScriptFormatException(line, "a quoted text is not closed");
                // Without this check, "a"b would silently become two words.
                if (i < text.Length && !char.IsWhiteSpace(text[i])) throw new ScriptFormatException(line, "a space must follow a closing quote");
            }
            else
            {
                while (i < text.Length && !char.IsWhiteSpace(text[i]))
                {
                    if (text[i] == '"') throw new ScriptFormatException(line, "a quote may only start a word");
                    sb.Append(text[i++]);
                }
            }
            // An empty pair of quotes adds an empty word, which still counts in ExpectCount.
            words.Add(sb.ToString());
        }
        return words;
    }
}
