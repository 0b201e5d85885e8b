/*
 * Turns tagged text into runs of one colour and weight, in a single pass from left to right. Parse
 * gathers characters in a buffer and closes a run when a recognised tag changes the style; Strip
 * joins the runs' text, so both agree on what counts as a tag. Colours nest on a stack and bold is
 * a depth count, so a closing tag brings back the outer style.
 */
using System.Text;

namespace Outpost.Engine;

/// <summary>Colour tags in text: <c>&lt;color=#37e801&gt;…&lt;/color&gt;</c> and <c>&lt;b&gt;…&lt;/b&gt;</c>.</summary>
public static class RichText
{
    /// <summary>A piece of text with one colour.</summary>
    public readonly record struct Run(string Text, Color? Color, bool Bold);

    /// <summary>Splits text into runs; unknown or broken tags stay as text.</summary>
    public static List<Run> Parse(string text)
    {
        var runs = new List<Run>();
        var colors = new Stack<Color>();
        int bold = 0;
        var sb = new StringBuilder();
        int i = 0;
        void Flush()
        {
            // Tags with no text between them produce no empty run.
            if (sb.Length == 0) return;
            runs.Add(new Run(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0));
            sb.Clear();
        }
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i);
                if (close > i)
                {
                    // For "1 < 2 <b>x</b>" the first tag read is " 2 <b", which matches nothing,
                    // so only its '<' is kept as text and the scan still finds the real <b> after
                    // it.
                    var tag = text.Substring(i + 1, close - i - 1);
                    // Flush comes before the push because the buffered text belongs to the style
                    // in force before the tag.
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && Color.TryParseHex(tag[6..].Trim('"'), out var c))
                    { Flush(); colors.Push(c); i = close + 1; continue; }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0)
                    { Flush(); colors.Pop(); i = close + 1; continue; }
                    if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { Flush(); bold++; i = close + 1; continue; }
                    if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase) && bold > 0) { Flush(); bold--; i = close + 1; continue; }
                }
            }
            sb.Append(text[i++]);
        }
        Flush();
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }
}
