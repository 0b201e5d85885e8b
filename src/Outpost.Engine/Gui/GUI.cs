/*
 * Runs immediate-mode controls from calls repeated for every event: a call looks at
 * CurrentEvent.type and then draws, reacts to input or does nothing. Control values are not stored
 * here; they come in as arguments and go back as results, while what must last between passes,
 * such as HotControl (the id of the control holding the mouse), lives in GuiSystem.Current.
 * Button, RepeatButton and Toggle share ButtonLogic, and text fields and scroll views are handed
 * to GuiTextEditing and GuiScrolling. Boxes, buttons, toggles and sliders take their id before
 * they look at the event type, so they ask for one in repaint and input passes alike. A Begin call
 * must be matched by its End call, because rectangles in between are relative to the group.
 */
namespace Outpost.Engine;

/// <summary>Immediate-mode GUI controls in window pixels (top-left origin), drawn on every GUI pass over the canvases.</summary>
/// <remarks>The globals are the current engine's.</remarks>
public static class GUI
{
    /// <summary>Tint of everything drawn after it (background and content).</summary>
    public static Color color { get => GuiSystem.Current.color; set => GuiSystem.Current.color = value; }
    /// <summary>
    /// DrawTexture passes only color to the draw list, so neither this tint nor contentColor
    /// reaches a picture drawn that way.
    /// </summary>
    public static Color backgroundColor { get => GuiSystem.Current.backgroundColor; set => GuiSystem.Current.backgroundColor = value; }
    public static Color contentColor { get => GuiSystem.Current.contentColor; set => GuiSystem.Current.contentColor = value; }
    /// <summary>Controls drawn while false are faded and do not react.</summary>
    public static bool enabled { get => GuiSystem.Current.enabled; set => GuiSystem.Current.enabled = value; }
    /// <summary>Set when a control changed its value during this pass.</summary>
    public static bool changed { get => GuiSystem.Current.changed; set => GuiSystem.Current.changed = value; }
    /// <summary>Drawing order of this component's GUI: lower depths draw over higher ones and take input first.</summary>
    public static int depth { get => GuiSystem.Current.depth; set => GuiSystem.Current.depth = value; }
    /// <summary>
    /// The overloads without a style argument read this when they are called, so a new skin changes
    /// only the controls that come after it.
    /// </summary>
    public static GUISkin skin { get => GuiSystem.Current.skin; set => GuiSystem.Current.skin = value; }

    /// <summary>The tooltip of the control under the pointer, once that control has been drawn in this repaint.</summary>
    public static string tooltip { get => GuiSystem.Current.tooltip; set => GuiSystem.Current.tooltip = value; }

    /// <summary>The skin every OnGUI starts with (null: the house default).</summary>
    public static GUISkin? defaultSkin
    {
        // Unlike skin, this may be null, which means that no override is set.
        get => GuiSystem.Current.SkinOverride;
        set => GuiSystem.Current.SkinOverride = value;
    }

    // names and focus ---------------------------------------------------------

    /// <summary>Names the next control, so it can be focused and its focus asked for by name.</summary>
    public static void SetNextControlName(string name) => GuiSystem.Current.SetNextControlName(name);

    /// <summary>Gives keyboard focus to the control with this name (now, or when it is next drawn).</summary>
    public static void FocusControl(string name) => GuiSystem.Current.FocusControl(name);

    /// <summary>The name of the control with keyboard focus, or empty text.</summary>
    public static string GetNameOfFocusedControl() => GuiSystem.Current.FocusedName();

    // boxes and labels ----------------------------------------------------------

    public static void Box(Rect position, string text) => Box(position, GuiSystem.Current.Temp(text), skin.box);
    public static void Box(Rect position, string text, GUIStyle style) => Box(position, GuiSystem.Current.Temp(text), style);
    public static void Box(Rect position, GUIContent content) => Box(position, content, skin.box);

    /// <summary>
    /// The overloads above end up here, the string ones by wrapping their text in the engine's
    /// scratch content.
    /// </summary>
    public static void Box(Rect position, GUIContent content, GUIStyle style)
    {
        var g = GuiSystem.Current;
        // The id is not kept, but it is asked for before the repaint check, so a box makes the
        // same NextControlId call in every pass.
        g.NextControlId(FocusType.Passive);
        if (g.CurrentEvent.type != EventType.Repaint) return;
        g.DrawStyle(style, position, content, false, false, false, false);
        // A box reports its rectangle through Cover as buttons, toggles and sliders do; Label and
        // DrawTexture do not.
        g.Cover(position);
        g.RecordText(content.text, position);
        g.Tooltip(position, content);
    }

    public static void Label(Rect position, string text) => Label(position, GuiSystem.Current.Temp(text), skin.label);
    public static void Label(Rect position, string text, GUIStyle style) => Label(position, GuiSystem.Current.Temp(text), style);
    public static void Label(Rect position, GUIContent content) => Label(position, content, skin.label);

    /// <summary>
    /// Takes no control id, so a label adds nothing to the sequence of NextControlId calls, and
    /// outside repaint it returns without effect.
    /// </summary>
    public static void Label(Rect position, GUIContent content, GUIStyle style)
    {
        var g = GuiSystem.Current;
        if (g.CurrentEvent.type != EventType.Repaint) return;
        g.DrawStyle(style, position, content, false, false, false, false);
        g.RecordText(content.text, position);
        g.Tooltip(position, content);
    }

    /// <summary>
    /// A null image draws nothing. The rectangle is relative to the current group, so ToScreen
    /// converts it before it goes to the draw list.
    /// </summary>
    public static void DrawTexture(Rect position, Texture2D? image)
    {
        var g = GuiSystem.Current;
        if (image is null || g.CurrentEvent.type != EventType.Repaint) return;
        g.List.Picture(g.ToScreen(position), image, g.color, new Rect(0, 0, 1, 1));
    }

    // buttons ---------------------------------------------------------------------

    public static bool Button(Rect position, string text) => Button(position, GuiSystem.Current.Temp(text), skin.button);
    public static bool Button(Rect position, string text, GUIStyle style) => Button(position, GuiSystem.Current.Temp(text), style);
    public static bool Button(Rect position, GUIContent content) => Button(position, content, skin.button);

    /// <summary>A push button: true in the pass where the mouse is released over it after being pressed on it.</summary>
    public static bool Button(Rect position, GUIContent content, GUIStyle style)
    {
        var g = GuiSystem.Current;
        int id = g.NextControlId(FocusType.Passive);
        return ButtonLogic(g, id, position, content, style, false);
    }

    /// <summary>
    /// A click spans several passes: MouseDown stores the id in HotControl, MouseUp clears it and
    /// returns true if the pointer is still over the control. In between, HotControl is the only
    /// memory of the press. The on argument affects drawing alone; Toggle passes its value there
    /// and flips it when this returns true.
    /// </summary>
    private static bool ButtonLogic(GuiSystem g, int id, Rect position, GUIContent content, GUIStyle style, bool on)
    {
        var e = g.CurrentEvent;
        bool hover = g.Hover(position);
        switch (e.type)
        {
            case EventType.MouseDown:
                // Only mouse button 0 starts a press. A disabled control never becomes hot here,
                // and it leaves the event unused for others.
                if (g.enabled && hover && e.button == 0)
                {
                    g.HotControl = id;
                    e.Use();
                }
                break;
            case EventType.MouseDrag:
                // The control holding the mouse takes drags even when the pointer has left its
                // rectangle, so that controls drawn later do not react to the same drag.
                if (g.HotControl == id) e.Use();
                break;
            case EventType.MouseUp:
                if (g.HotControl == id)
                {
                    // Released before the hover test, so letting go outside the rectangle, or
                    // after the control was disabled, ends the press without a click and leaves no
                    // control stuck as hot.
                    g.HotControl = 0;
                    e.Use();
                    if (hover && g.enabled)
                    {
                        g.changed = true;
                        return true;
                    }
                }
                break;
            case EventType.Repaint:
                bool hot = g.HotControl == id;
                // While another control holds the mouse, this one shows no highlight: with
                // HotControl 7 and id 5, showHover is false even under the pointer. It is true
                // when nothing is held or this control is.
                bool showHover = g.enabled && hover && (g.HotControl == 0 || hot);
                // The pressed look needs hot and hover together, so it goes away when the pointer
                // slides off, just when a release would no longer count as a click.
                g.DrawStyle(style, position, content, showHover, hot && hover, on, false);
                g.Cover(position);
                g.RecordText(content.text, position);
                g.RecordButton(id, content.text, position, g.enabled);
                g.Tooltip(position, content);
                if (g.ShowsFocus(id)) g.DrawFocus(position, style);
                break;
            case EventType.KeyDown:
                // the keyboard or pad focus presses the button with confirm
                if (g.enabled && g.ShowsFocus(id) && Array.IndexOf(UiSystem.ConfirmKeys, e.keyCode) >= 0)
                {
                    // A key press acts at once, with no hot state and no wait for KeyUp. Using the
                    // event keeps the same key from also pressing a control that comes later in
                    // the pass.
                    e.Use();
                    g.changed = true;
                    return true;
                }
                break;
        }
        return false;
    }

    /// <summary>True every pass while the mouse is held on it.</summary>
    public static bool RepeatButton(Rect position, string text, GUIStyle? style = null)
    {
        // ButtonLogic is called for its drawing and for its handling of HotControl; its click
        // result is dropped.
        var g = GuiSystem.Current;
        int id = g.NextControlId(FocusType.Passive);
        ButtonLogic(g, id, position, g.Temp(text), style ?? g.skin.button, false);
        // Read after ButtonLogic, so the MouseDown pass already gives true and the MouseUp pass
        // gives false. Sliding off pauses it and sliding back resumes it. It is true in layout and
        // repaint passes too, so a caller that adds 1 per true result counts passes, not frames or
        // clicks.
        return g.HotControl == id && g.Hover(position);
    }

    // toggles -------------------------------------------------------------------------

    public static bool Toggle(Rect position, bool value, string text) => Toggle(position, value, GuiSystem.Current.Temp(text), skin.toggle);
    public static bool Toggle(Rect position, bool value, string text, GUIStyle style) => Toggle(position, value, GuiSystem.Current.Temp(text), style);
    public static bool Toggle(Rect position, bool value, GUIContent content) => Toggle(position, value, content, skin.toggle);

    /// <summary>A check box with a label; returns the new value (flipped by a click).</summary>
    public static bool Toggle(Rect position, bool value, GUIContent content, GUIStyle style)
    {
        var g = GuiSystem.Current;
        int id = g.NextControlId(FocusType.Passive);
        var e = g.CurrentEvent;
        // Repaint is handled here and not in ButtonLogic because a toggle may be drawn as a check
        // box. Drawing never changes the value, so it is returned as it came.
        if (e.type == EventType.Repaint)
        {
            bool hot = g.HotControl == id;
            bool hover = g.enabled && g.Hover(position) && (g.HotControl == 0 || hot);
            // The skin's own toggle style, or any style named "toggle", gets the check box. A
            // copied style keeps its name, so a cloned skin's toggle still matches. Another style,
            // such as the button's, is drawn as a whole control with its on states showing the
            // value.
            if (ReferenceEquals(style, g.skin.toggle) || style.name == "toggle") DrawCheckBox(position, content, style, hover, hot && hover, value);
            else g.DrawStyle(style, position, content, hover, hot && hover, value, false);
            g.Cover(position);
            g.RecordText(content.text, position);
            g.RecordButton(id, content.text, position, g.enabled);
            g.Tooltip(position, content);
            if (g.ShowsFocus(id)) g.DrawFocus(position, style);
            return value;
        }
        // The flipped value exists only in this result, so the caller must store it and pass it in
        // again, or the toggle springs back in the next pass.
        if (ButtonLogic(g, id, position, content, style, value)) return !value;
        return value;
    }

    private static void DrawCheckBox(Rect position, GUIContent content, GUIStyle style, bool hover, bool active, bool on)
    {
        var g = GuiSystem.Current;
        // The box follows the text size but keeps 4 pixels free in the height. With height 24 and
        // font size 16 it is min(20, max(14, 18)) = 18, and the next line places it 3 pixels from
        // the top.
        float size = MathF.Min(position.height - 4f, MathF.Max(14f, style.EffectiveFontSize + 2f));
        var box = new Rect(position.x + 2f, position.y + (position.height - size) * 0.5f, size, size);
        // Active wins over hover, and hover over normal. This state colours the label and the
        // inner mark, using the on set when the toggle is on.
        var st = on ? (active ? style.onActive : hover ? style.onHover : style.onNormal) : (active ? style.active : hover ? style.hover : style.normal);
        // The outer box uses the off states even when the toggle is on, so the inner mark stands
        // out against it.
        var off = active ? style.active : hover ? style.hover : style.normal;
        g.DrawBackground(style, box, off);
        if (on)
        {
            // The mark is inset by 22% on each side: a box of 18 gives an inset of 3.96 and a mark
            // about 10 wide.
            float inset = size * 0.22f;
            g.DrawBackground(style, new Rect(box.x + inset, box.y + inset, size - 2 * inset, size - 2 * inset), new GUIStyleState { backgroundColor = st.backgroundColor });
        }
        var textStyle = style;
        // Text starts past the box or at the style's own padding, whichever is further. With size
        // 18 and left padding 4, left is 26, and the content rectangle below starts 22 pixels in
        // and is 22 narrower, so its right edge stays put. The clamp to 0 keeps a very narrow
        // control from getting a negative width.
        float left = MathF.Max(style.padding.left, size + 8f);
        g.DrawContent(textStyle, new Rect(position.x + left - style.padding.left, position.y, MathF.Max(0f, position.width - left + style.padding.left), position.height), content, st);
    }

    // text fields ---------------------------------------------------------------------

    public static string TextField(Rect position, string text) => TextField(position, text, -1, skin.textField);
    /// <summary>
    /// The overloads without a maxLength pass -1 in its place. They end in one method, which turns
    /// null text into empty text before editing.
    /// </summary>
    public static string TextField(Rect position, string text, int maxLength) => TextField(position, text, maxLength, skin.textField);
    public static string TextField(Rect position, string text, GUIStyle style) => TextField(position, text, -1, style);

    /// <summary>A one-line text field: a click focuses it, typed characters and editing keys change it; returns the new text.</summary>
    public static string TextField(Rect position, string text, int maxLength, GUIStyle style) => GuiTextEditing.Field(position, text ?? "", maxLength, style, false);

    /// <summary>
    /// Shares GuiTextEditing.Field with TextField; the final true is what sets the area apart from
    /// the one-line field. Null text is treated as empty here too.
    /// </summary>
    public static string TextArea(Rect position, string text) => GuiTextEditing.Field(position, text ?? "", -1, skin.textArea, true);

    // sliders ---------------------------------------------------------------------------

    /// <summary>A horizontal slider; returns the new value.</summary>
    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue)
    {
        var g = GuiSystem.Current;
        int id = g.NextControlId(FocusType.Passive);
        var e = g.CurrentEvent;
        // leftValue may be the larger end, so the bounds are sorted for clamping while the
        // position is still worked out from left to right.
        float lo = MathF.Min(leftValue, rightValue), hi = MathF.Max(leftValue, rightValue);
        // Turns a pointer position into a value, comparing screen pixels with the screen rectangle
        // so that enclosing groups do not shift it. With left 10, right 0 and a track from 100 to
        // 300, a pointer at 150 gives t = 0.25 and the value 7.5. Past either end it clamps to
        // that end, and a zero width gives leftValue.
        float ValueAt(Vector2 screen)
        {
            var r = g.ToScreen(position);
            float t = r.width <= 0f ? 0f : Math.Clamp((screen.X - r.x) / r.width, 0f, 1f);
            return leftValue + (rightValue - leftValue) * t;
        }
        switch (e.type)
        {
            case EventType.MouseDown:
                // A press anywhere on the slider jumps to that place at once, not only a press on
                // the thumb. changed is set even if the value comes out the same.
                if (g.enabled && g.Hover(position) && e.button == 0) { g.HotControl = id; e.Use(); g.changed = true; return ValueAt(e.screenMouse); }
                break;
            case EventType.MouseDrag:
                // Dragging goes on outside the rectangle because only HotControl is checked;
                // ValueAt holds the result at the nearer end.
                if (g.HotControl == id) { e.Use(); g.changed = true; return ValueAt(e.screenMouse); }
                break;
            case EventType.MouseUp:
                // The release only lets go of the mouse. The last drag or press has already given
                // the value, so the caller's own value is returned.
                if (g.HotControl == id) { g.HotControl = 0; e.Use(); }
                break;
            case EventType.Repaint:
                // The reverse of ValueAt: with left 10, right 0 and value 7.5, t is -2.5 / -10 =
                // 0.25. A value outside the range is drawn at the nearer end but returned
                // unchanged. Equal ends give 0 instead of a division by zero.
                float t = hi > lo ? (Math.Clamp(value, lo, hi) - leftValue) / (rightValue - leftValue) : 0f;
                var track = new Rect(position.x, position.y + position.height * 0.5f - 3f, position.width, 6f);
                g.DrawBackground(g.skin.horizontalSlider, track, g.skin.horizontalSlider.normal);
                float th = MathF.Min(position.height, 18f);
                // The thumb travels the width less its own size, so it stays inside the control:
                // with width 200 and thumb 18, its left edge moves from 0 to 182.
                var thumb = new Rect(position.x + (position.width - th) * t, position.y + (position.height - th) * 0.5f, th, th);
                bool hot = g.HotControl == id;
                var ts = g.skin.horizontalSliderThumb;
                g.DrawBackground(ts, thumb, hot ? ts.active : g.Hover(position) ? ts.hover : ts.normal);
                g.Cover(position);
                break;
        }
        return value;
    }

    // groups and scroll views ------------------------------------------------------------

    /// <summary>Starts a group: later rectangles are relative to its corner and clipped to it.</summary>
    public static void BeginGroup(Rect position) => BeginGroup(position, GUIContent.none, GUIStyle.none);

    public static void BeginGroup(Rect position, GUIContent content, GUIStyle style)
    {
        var g = GuiSystem.Current;
        // A group with no visible background and no text is neither drawn nor reported to Cover;
        // it only moves and clips what follows.
        if (g.CurrentEvent.type == EventType.Repaint && (style.normal.backgroundColor.a > 0f || style.normal.background is not null || content.text.Length > 0))
        {
            g.DrawStyle(style, position, content, false, false, false, false);
            g.Cover(position);
        }
        // Converted before the push, while the enclosing group still sets the origin: a group at
        // (10, 10) inside one whose corner is at (100, 50) starts at (110, 60). The push happens
        // in every pass, because input tests need the same origin as drawing.
        var screen = g.ToScreen(position);
        g.PushClip(screen.position, screen);
    }

    /// <summary>
    /// Pops one clip, so it must run once for each BeginGroup in every pass, including passes where
    /// a control has used the event.
    /// </summary>
    public static void EndGroup() => GuiSystem.Current.PopClip();

    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
        => BeginScrollView(position, scrollPosition, viewRect, false, false);

    /// <summary>Starts a scrolling view of <paramref name="viewRect"/> through <paramref name="position"/>; returns the new scroll position.</summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, bool alwaysShowHorizontal, bool alwaysShowVertical)
        => GuiScrolling.Begin(position, scrollPosition, viewRect, alwaysShowHorizontal, alwaysShowVertical);

    /// <summary>
    /// Closes what BeginScrollView opened and must be reached in every pass, even when the view has
    /// no contents.
    /// </summary>
    public static void EndScrollView() => GuiScrolling.End();

    public static void EndScrollView(bool handleScrollWheel) => GuiScrolling.End();
}
