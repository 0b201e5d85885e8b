/*
 * Builds the styles of the default skin from a small shared palette. Each factory returns a new
 * GUIStyle, so changing one result does not affect another, while changing a palette colour
 * reaches the styles that use it. The states filled in here are those that StateOf in GuiSystem
 * picks from while drawing.
 */
namespace Outpost.Engine;

/// <summary>The house look of the default GUI skin: dark translucent boxes, rounded bordered buttons, light text.</summary>
internal static class GuiStyles
{
    private static readonly Color Text = new(0.93f, 0.94f, 0.96f);
    private static readonly Color Face = new(0.20f, 0.24f, 0.30f, 0.96f);
    private static readonly Color FaceHover = new(0.27f, 0.32f, 0.40f, 0.98f);
    private static readonly Color FacePressed = new(0.13f, 0.15f, 0.19f, 1f);
    /// <summary>
    /// A faint white outline for controls at rest; hover raises its alpha to 0.35 on buttons, text
    /// fields and toggles.
    /// </summary>
    private static readonly Color Edge = new(1f, 1f, 1f, 0.20f);
    /// <summary>
    /// Marks interaction: it borders pressed and focused controls, fills a toggle that is on and
    /// colours a dragged scroll thumb.
    /// </summary>
    private static readonly Color Accent = new(0.93f, 0.62f, 0.16f);

    /// <summary>
    /// Changes the state in place and leaves its picture alone; a picture, if present, is drawn
    /// instead of the back colour.
    /// </summary>
    private static void Set(GUIStyleState s, Color text, Color back, Color border)
    {
        s.textColor = text;
        s.backgroundColor = back;
        s.borderColor = border;
    }

    /// <summary>
    /// The same look goes into all eight states, so a box does not react to the mouse or focus.
    /// </summary>
    internal static GUIStyle Box()
    {
        var s = new GUIStyle
        {
            name = "box",
            fontSize = 16,
            alignment = TextAnchor.UpperCenter,
            padding = new RectOffset(6, 6, 6, 6),
            margin = new RectOffset(4, 4, 4, 4),
            cornerRadius = 10f,
            borderWidth = 1f,
        };
        foreach (var st in new[] { s.normal, s.hover, s.active, s.focused, s.onNormal, s.onHover, s.onActive, s.onFocused })
            Set(st, Text, new Color(0.05f, 0.07f, 0.10f, 0.82f), new Color(1f, 1f, 1f, 0.10f));
        return s;
    }

    /// <summary>
    /// Only the text colour is set. Background and border stay clear, so drawing a label's
    /// background adds nothing. Word wrap lets its height follow the width it is given.
    /// </summary>
    internal static GUIStyle Label()
    {
        var s = new GUIStyle { name = "label", fontSize = 16, wordWrap = true, padding = new RectOffset(2, 2, 3, 3), margin = new RectOffset(4, 4, 4, 4) };
        foreach (var st in new[] { s.normal, s.hover, s.active, s.focused, s.onNormal, s.onHover, s.onActive, s.onFocused }) st.textColor = Text;
        return s;
    }

    internal static GUIStyle Button()
    {
        var s = new GUIStyle
        {
            name = "button",
            fontSize = 16,
            alignment = TextAnchor.MiddleCenter,
            padding = new RectOffset(10, 10, 6, 6),
            margin = new RectOffset(4, 4, 4, 4),
            cornerRadius = 8f,
            borderWidth = 1.5f,
            fontStyle = FontStyle.Bold,
        };
        Set(s.normal, Text, Face, Edge);
        Set(s.hover, Color.white, FaceHover, new Color(1f, 1f, 1f, 0.35f));
        Set(s.active, Color.white, FacePressed, Accent);
        // Focus keeps the resting face and changes only the border, so keyboard focus and mouse
        // hover can be told apart.
        Set(s.focused, Text, Face, Accent);
        // The on states repeat the rest, hover and pressed steps in amber: lighter under the
        // mouse, darker when pressed.
        Set(s.onNormal, Color.white, new Color(0.62f, 0.40f, 0.10f, 0.96f), Accent);
        Set(s.onHover, Color.white, new Color(0.72f, 0.47f, 0.13f, 0.98f), Accent);
        Set(s.onActive, Color.white, new Color(0.48f, 0.31f, 0.08f, 1f), Accent);
        Set(s.onFocused, Color.white, new Color(0.62f, 0.40f, 0.10f, 0.96f), Accent);
        return s;
    }

    internal static GUIStyle TextField()
    {
        var s = new GUIStyle
        {
            name = "textfield",
            fontSize = 16,
            alignment = TextAnchor.MiddleLeft,
            padding = new RectOffset(8, 8, 5, 5),
            margin = new RectOffset(4, 4, 4, 4),
            cornerRadius = 6f,
            borderWidth = 1.5f,
            richText = false,
        };
        // One backdrop serves the states below, so hover and focus show in the border and text
        // colour and the field itself does not flicker.
        var back = new Color(0.02f, 0.03f, 0.05f, 0.9f);
        Set(s.normal, Text, back, Edge);
        Set(s.hover, Text, back, new Color(1f, 1f, 1f, 0.35f));
        Set(s.active, Color.white, back, Accent);
        Set(s.focused, Color.white, back, Accent);
        Set(s.onNormal, Text, back, Edge);
        Set(s.onFocused, Color.white, back, Accent);
        return s;
    }

    internal static GUIStyle Toggle()
    {
        // The wide left padding starts the text 26 in; with 2 on the right, a toggle 100 wide
        // leaves 72 for its label.
        var s = new GUIStyle { name = "toggle", fontSize = 16, alignment = TextAnchor.MiddleLeft, padding = new RectOffset(26, 2, 3, 3), margin = new RectOffset(4, 4, 4, 4), cornerRadius = 4f, borderWidth = 1.5f };
        Set(s.normal, Text, Face, Edge);
        Set(s.hover, Color.white, FaceHover, new Color(1f, 1f, 1f, 0.35f));
        Set(s.active, Color.white, FacePressed, Accent);
        Set(s.focused, Text, Face, Accent);
        // When on, the fill stays the accent colour in each state, so hover has to show through
        // white text and a white border.
        Set(s.onNormal, Text, Accent, Accent);
        Set(s.onHover, Color.white, Accent, Color.white);
        Set(s.onActive, Color.white, Accent, Accent);
        Set(s.onFocused, Text, Accent, Accent);
        return s;
    }

    /// <summary>
    /// The caller supplies the name, so one look can serve several bars. A fixedWidth of 0 means no
    /// fixed width to the layout code.
    /// </summary>
    internal static GUIStyle Track(string name)
    {
        var s = new GUIStyle { name = name, fixedWidth = 0f, cornerRadius = 5f, margin = new RectOffset(2, 2, 2, 2) };
        foreach (var st in new[] { s.normal, s.hover, s.active, s.focused }) st.backgroundColor = new Color(0f, 0f, 0f, 0.35f);
        return s;
    }

    internal static GUIStyle Thumb(string name)
    {
        var s = new GUIStyle { name = name, cornerRadius = 5f };
        // Hover only raises the alpha from 0.35 to 0.55, while a drag switches to the accent;
        // GuiScrolling picks among these states itself.
        s.normal.backgroundColor = new Color(1f, 1f, 1f, 0.35f);
        s.hover.backgroundColor = new Color(1f, 1f, 1f, 0.55f);
        s.active.backgroundColor = Accent;
        // Focus looks the same as rest, as the thumb gives no sign of keyboard focus.
        s.focused.backgroundColor = s.normal.backgroundColor;
        return s;
    }
}
