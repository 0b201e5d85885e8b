using System.Numerics;

namespace Outpost.Engine;

/// <summary>Text measurement for layout; the window sets its font's measure, headless runs use an estimate.</summary>
public static class TextMetrics
{
    /// <summary>Measures plain text (no colour tags) at a font size in pixels: width and height.</summary>
    public static Func<string, float, Vector2>? Backend;

    public static Vector2 Measure(string text, float fontSize)
    {
        var plain = RichText.Strip(text);
        if (Backend is not null) return Backend(plain, fontSize);
        int lines = 1, longest = 0, cur = 0;
        foreach (var ch in plain)
        {
            if (ch == '\n') { lines++; longest = Math.Max(longest, cur); cur = 0; }
            else cur++;
        }
        longest = Math.Max(longest, cur);
        return new Vector2(longest * fontSize * 0.52f, lines * fontSize * 1.15f);
    }
}
