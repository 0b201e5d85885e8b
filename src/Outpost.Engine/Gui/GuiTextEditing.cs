/*
 * Keeps a text field's string with the caller: each GUI pass hands the text in and gets it back,
 * edited or not, while focus and caret live in the shared GuiSystem. Field takes a control id,
 * then acts on the pass's event: a press claims the keyboard and places the caret through CaretAt,
 * a key goes through Key, and the repaint goes through Draw. There is one caret for all fields, so
 * it only has meaning for the field whose id is the keyboard control.
 */
namespace Outpost.Engine;

/// <summary>Editing in GUI text fields: focus by click, caret, typed characters, backspace, delete, arrows, home and end.</summary>
internal static class GuiTextEditing
{
    /// <summary>
    /// A negative maxLength means no limit. The limit only stops insertions, so longer text passed
    /// in is kept whole. multiline only decides whether Return inserts a line break.
    /// </summary>
    internal static string Field(Rect position, string text, int maxLength, GUIStyle style, bool multiline)
    {
        var g = GuiSystem.Current;
        int id = GUIUtility.GetControlID(FocusType.Keyboard);
        var e = g.CurrentEvent;
        bool focused = GUIUtility.keyboardControl == id;
        // Stamps the current frame, which KeyboardIsTextField needs to stay true.
        if (focused) g.SawTextField(id);
        // A focus change sets the caret to -1, and the caller may pass shorter text than last
        // time; both cases put the caret at the end.
        if (focused && (g.Caret < 0 || g.Caret > text.Length)) g.Caret = text.Length;
        switch (e.type)
        {
            case EventType.MouseDown:
                if (g.enabled && e.button == 0 && g.Hover(position))
                {
                    // Must come before the caret is set, since gaining focus resets it to -1. The
                    // claim also stops Pass from clearing the focus after this press.
                    g.ClaimKeyboard(id);
                    g.Caret = CaretAt(text, style, position, e.screenMouse);
                    g.HotControl = id;
                    e.Use();
                }
                break;
            case EventType.MouseUp:
                if (g.HotControl == id) { g.HotControl = 0; e.Use(); }
                break;
            case EventType.KeyDown:
                if (!focused || !g.enabled) break;
                var edited = Key(text, e, maxLength, multiline);
                if (edited is not null)
                {
                    // Key returns the same instance when nothing was edited, so a caret move uses
                    // up the event without reporting a change.
                    if (!ReferenceEquals(edited, text)) g.changed = true;
                    text = edited;
                    e.Use();
                }
                break;
            case EventType.Repaint:
                Draw(position, text, style, focused, g.Hover(position));
                g.Cover(position);
                g.RecordText(text, position);
                break;
        }
        return text;
    }

    /// <summary>The edited text, the same text when the key only moved the caret, or null when the key is not for the field.</summary>
    private static string? Key(string text, Event e, int maxLength, bool multiline)
    {
        var g = GuiSystem.Current;
        int caret = Math.Clamp(g.Caret, 0, text.Length);
        if (e.character != '\0')
        {
            if (maxLength >= 0 && text.Length >= maxLength) return text;
            // With "abc" and caret 1, typing x gives "axbc" and caret 2.
            g.Caret = caret + 1;
            return text.Insert(caret, e.character.ToString());
        }
        switch (e.keyCode)
        {
            case KeyCode.Backspace:
                if (caret == 0) return text;
                g.Caret = caret - 1;
                return text.Remove(caret - 1, 1);
            case KeyCode.Delete:
                return caret >= text.Length ? text : text.Remove(caret, 1);
            case KeyCode.LeftArrow:
                g.Caret = Math.Max(0, caret - 1);
                return text;
            case KeyCode.RightArrow:
                g.Caret = Math.Min(text.Length, caret + 1);
                return text;
            case KeyCode.Home:
                g.Caret = 0;
                return text;
            case KeyCode.End:
                g.Caret = text.Length;
                return text;
            case KeyCode.Return or KeyCode.KeypadEnter:
                // Returning the text rather than null still uses up the key.
                if (!multiline) return text;
                if (maxLength >= 0 && text.Length >= maxLength) return text;
                g.Caret = caret + 1;
                return text.Insert(caret, "\n");
            case KeyCode.Escape:
                GUIUtility.keyboardControl = 0;
                return text;
            default:
                // A letter's key press ends here unused; its typed character comes as a separate
                // event and is inserted above.
                return null;
        }
    }

    private static int CaretAt(string text, GUIStyle style, Rect position, Vector2 screenMouse)
    {
        var g = GuiSystem.Current;
        var r = g.ToScreen(position);
        float x = screenMouse.X - r.x - style.padding.left;
        float px = style.EffectiveFontSize;
        int best = text.Length;
        float bestD = float.MaxValue;
        // Measures every prefix, including the empty and the full one, and keeps the nearest edge;
        // a tie goes to the earlier index. With edges at 0, 10 and 20, x = 14 gives index 1.
        for (int i = 0; i <= text.Length; i++)
        {
            float d = MathF.Abs(TextMetrics.Measure(text[..i], px).X - x);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    private static void Draw(Rect position, string text, GUIStyle style, bool focused, bool hover)
    {
        var g = GuiSystem.Current;
        var st = focused ? style.focused : hover && g.enabled ? style.hover : style.normal;
        g.DrawBackground(style, position, st);
        var r = g.ToScreen(position);
        var inner = new Rect(r.x + style.padding.left, r.y + style.padding.top, MathF.Max(0f, r.width - style.padding.horizontal), MathF.Max(0f, r.height - style.padding.vertical));
        float px = style.EffectiveFontSize;
        // keep the caret in view: long text slides left while editing near its end
        float caretX = focused ? TextMetrics.Measure(text[..Math.Clamp(g.Caret, 0, text.Length)], px).X : 0f;
        // With an inner width of 100 and the caret at 130, the shift is 32 and the caret lands at
        // 98, leaving 2 pixels for its bar. Unfocused text has no shift and shows its start.
        float shift = MathF.Max(0f, caretX - inner.width + 2f);
        var list = g.List;
        list.PushClip(inner.Intersect(g.Clip));
        var color = st.textColor * g.color * GUI.contentColor;
        if (!g.enabled) color = color.WithAlpha(color.a * 0.5f);
        if (text.Length > 0)
            list.Text(new Rect(inner.x - shift, inner.y, inner.width + shift, inner.height), text, px, color,
                style.alignment, style.wordWrap, style.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic);
        // the caret blinks twice a second on the unscaled clock (a paused game still types)
        if (focused && ((int)(Time.unscaledTime * 2f) & 1) == 0)
        {
            float h = MathF.Min(inner.height, TextMetrics.Measure("Ag", px).Y);
            // At font size 16 the 8% width would be 1.28, so the 1.5 minimum applies.
            list.FillRect(new Rect(inner.x + caretX - shift, inner.y + (inner.height - h) * 0.5f, MathF.Max(1.5f, px * 0.08f), h), color);
        }
        list.PopClip();
    }
}
