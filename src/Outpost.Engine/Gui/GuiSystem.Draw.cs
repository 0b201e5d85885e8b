/*
 * Turns a style, a state and some content into draw commands on List. DrawStyle picks the state
 * and calls DrawBackground, then DrawContent, so content lies on top. Both convert the local
 * rectangle to window pixels, skip it when it lies outside the current clip, and pass their
 * colours through Tint.
 */
namespace Outpost.Engine;

internal sealed partial class GuiSystem
{
    /// <summary>The state a style shows for the given flags.</summary>
    private static GUIStyleState StateOf(GUIStyle s, bool hover, bool active, bool on, bool focus)
    {
        // Flags are tested by priority: pressed beats hover, hover beats focus. A focused button
        // under the mouse therefore shows its hover look.
        if (on)
        {
            if (active) return s.onActive;
            if (hover) return s.onHover;
            if (focus) return s.onFocused;
            return s.onNormal;
        }
        if (active) return s.active;
        if (hover) return s.hover;
        if (focus) return s.focused;
        return s.normal;
    }

    /// <summary>
    /// Multiplies the colour by the global tint and by the content or background tint. A disabled
    /// GUI halves the alpha: with white tints, 0.96 becomes 0.48.
    /// </summary>
    private Color Tint(Color c, bool content)
    {
        var t = c * color * (content ? contentColor : backgroundColor);
        return enabled ? t : t.WithAlpha(t.a * 0.5f);
    }

    /// <summary>Background, border and content of a style in a rectangle of the current group.</summary>
    internal void DrawStyle(GUIStyle style, Rect local, GUIContent content, bool hover, bool active, bool on, bool focus)
    {
        // Other events draw nothing, so controls may call this in each pass.
        if (CurrentEvent.type != EventType.Repaint) return;
        DrawBackground(style, local, StateOf(style, hover, active, on, focus));
        DrawContent(style, local, content, StateOf(style, hover, active, on, focus));
    }

    /// <summary>
    /// Does not check the event type, so a direct caller must do so, as GuiScrolling does.
    /// </summary>
    internal void DrawBackground(GUIStyle style, Rect local, GUIStyleState st)
    {
        var r = ToScreen(local);
        if (!r.Overlaps(Clip)) return;
        var list = List;
        // Capped at half the shorter side so that opposite corners cannot overlap: radius 10 on a
        // bar 100 by 12 becomes 6.
        float radius = MathF.Min(style.cornerRadius, MathF.Min(r.width, r.height) * 0.5f);
        if (st.background is { } tex)
        {
            // A picture replaces the flat colour and is tinted from white, which keeps its own
            // colours under neutral tints.
            ref var c = ref list.Add(UiCommandKind.Rect);
            c.Rect = r; c.Color = Tint(Color.white, false); c.Texture = tex; c.Radius = radius;
        }
        else if (st.backgroundColor.a > 0f) list.FillRect(r, Tint(st.backgroundColor, false), radius);
        if (style.borderWidth > 0f && st.borderColor.a > 0f) list.Outline(r, Tint(st.borderColor, false), style.borderWidth, radius);
    }

    internal void DrawContent(GUIStyle style, Rect local, GUIContent content, GUIStyleState st)
    {
        var r = ToScreen(local);
        if (!r.Overlaps(Clip)) return;
        var inner = new Rect(r.x + style.padding.left + style.contentOffset.X, r.y + style.padding.top + style.contentOffset.Y,
            MathF.Max(0f, r.width - style.padding.horizontal), MathF.Max(0f, r.height - style.padding.vertical));
        var list = List;
        if (content.image is { } img)
        {
            // Pictures shrink to the inner height but are never enlarged, and keep their
            // proportions: 64 by 32 in a height of 16 becomes 32 by 16. The lower bound of 1
            // avoids dividing by a zero height.
            float h = MathF.Min(inner.height, img.height);
            float w = h * img.width / MathF.Max(1, img.height);
            // Alone, the picture follows the style's alignment; next to text it sits at the left,
            // and the text gets what remains after a gap of 4.
            float x = content.text.Length == 0 ? inner.x + (inner.width - w) * AlignX(style.alignment) : inner.x;
            list.Picture(new Rect(x, inner.y + (inner.height - h) * 0.5f, w, h), img, Tint(Color.white, true), new Rect(0, 0, 1, 1));
            if (content.text.Length > 0) inner = new Rect(inner.x + w + 4f, inner.y, MathF.Max(0f, inner.width - w - 4f), inner.height);
        }
        if (content.text.Length == 0) return;
        var text = style.richText ? content.text : RichText.Strip(content.text);
        list.Text(inner, text, style.EffectiveFontSize, Tint(st.textColor, true), style.alignment, style.wordWrap,
            style.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic);
    }

    /// <summary>
    /// Gives the share of free width to put on the left: 0, half or all of it. Anything not left or
    /// centre counts as right.
    /// </summary>
    internal static float AlignX(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        _ => 1f,
    };
}
