using System.Numerics;

namespace Outpost.Engine;

/// <summary>Text measurement for layout; the window sets its font's measure, headless runs use an estimate.</summary>
public static class TextMetrics
{
    /// <summary>Measures plain text (no colour tags) at a font size in pixels: width and height.</summary>
    public static Func<string, float, Vector2>? Backend
    {
        get => UiState.Current.TextBackend;
        set => UiState.Current.TextBackend = value;
    }

    /// <summary>Measures plain text in the bold face; without it bold is the regular measure widened by <see cref="BoldWidening"/>.</summary>
    public static Func<string, float, Vector2>? BoldBackend
    {
        get => UiState.Current.BoldTextBackend;
        set => UiState.Current.BoldTextBackend = value;
    }

    /// <summary>How much wider bold letters run than regular ones (the house sans face: about a tenth).</summary>
    public const float BoldWidening = 1.12f;

    /// <summary>Measures text in the regular or the bold face: a bold label sized by the regular measure overflows its box.</summary>
    public static Vector2 Measure(string text, float fontSize, bool bold)
    {
        if (!bold) return Measure(text, fontSize);
        if (BoldBackend is { } measureBold) return measureBold(RichText.Strip(text), fontSize);
        var m = Measure(text, fontSize);
        return new Vector2(m.X * BoldWidening, m.Y);
    }

    public static Vector2 Measure(string text, float fontSize)
    {
        var plain = RichText.Strip(text);
        if (Backend is { } measure) return measure(plain, fontSize);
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
