/*
 * Places controls by asking GuiSystem for a rectangle and then calling the matching GUI method
 * with it, so drawing and input stay in GUI. LayoutRect works from the content, the style and the
 * options, and is called whatever the event type is. Rows, columns, areas and scroll views open a
 * layout group that later controls fall into until the matching End call. Areas and scroll views
 * also open a group or view in GUI, so their End methods close two things. The groups nest, so
 * Begin and End calls must be paired and in order.
 */
namespace Outpost.Engine;

/// <summary>Immediate-mode GUI controls placed automatically in rows, columns, areas and scroll views.</summary>
public static class GUILayout
{
    // options ------------------------------------------------------------------

    public static GUILayoutOption Width(float width) => new(GUILayoutOption.Kind.FixedWidth, width);
    public static GUILayoutOption Height(float height) => new(GUILayoutOption.Kind.FixedHeight, height);
    public static GUILayoutOption MinWidth(float width) => new(GUILayoutOption.Kind.MinWidth, width);
    public static GUILayoutOption MaxWidth(float width) => new(GUILayoutOption.Kind.MaxWidth, width);
    public static GUILayoutOption MinHeight(float height) => new(GUILayoutOption.Kind.MinHeight, height);
    public static GUILayoutOption MaxHeight(float height) => new(GUILayoutOption.Kind.MaxHeight, height);
    /// <summary>
    /// An option carries a single float, so the flag is stored as 1 for true and 0 for false.
    /// ExpandHeight does the same.
    /// </summary>
    public static GUILayoutOption ExpandWidth(bool expand) => new(GUILayoutOption.Kind.ExpandWidth, expand ? 1f : 0f);
    public static GUILayoutOption ExpandHeight(bool expand) => new(GUILayoutOption.Kind.ExpandHeight, expand ? 1f : 0f);

    // controls -------------------------------------------------------------------

    public static void Label(string text, params GUILayoutOption[] options) => Label(GuiSystem.Current.Temp(text), GUI.skin.label, options);
    public static void Label(string text, GUIStyle style, params GUILayoutOption[] options) => Label(GuiSystem.Current.Temp(text), style, options);
    public static void Label(GUIContent content, params GUILayoutOption[] options) => Label(content, GUI.skin.label, options);

    /// <summary>
    /// The same content and style are used to measure and to draw, so the rectangle fits what is
    /// shown. The string overloads pass the engine's scratch content, which other calls reuse, so
    /// it must not be kept after the call.
    /// </summary>
    public static void Label(GUIContent content, GUIStyle style, params GUILayoutOption[] options)
        => GUI.Label(GuiSystem.Current.LayoutRect(content, style, options), content, style);

    public static void Box(string text, params GUILayoutOption[] options) => Box(GuiSystem.Current.Temp(text), GUI.skin.box, options);
    public static void Box(string text, GUIStyle style, params GUILayoutOption[] options) => Box(GuiSystem.Current.Temp(text), style, options);
    public static void Box(GUIContent content, GUIStyle style, params GUILayoutOption[] options)
        => GUI.Box(GuiSystem.Current.LayoutRect(content, style, options), content, style);

    public static bool Button(string text, params GUILayoutOption[] options) => Button(GuiSystem.Current.Temp(text), GUI.skin.button, options);
    public static bool Button(string text, GUIStyle style, params GUILayoutOption[] options) => Button(GuiSystem.Current.Temp(text), style, options);
    public static bool Button(GUIContent content, params GUILayoutOption[] options) => Button(content, GUI.skin.button, options);

    /// <summary>
    /// The rectangle is worked out first, and only then does GUI.Button take a control id and look
    /// at the event. The result is true in the click pass alone.
    /// </summary>
    public static bool Button(GUIContent content, GUIStyle style, params GUILayoutOption[] options)
    {
        var g = GuiSystem.Current;
        return GUI.Button(g.LayoutRect(content, style, options), content, style);
    }

    /// <summary>
    /// The text is wrapped once for measuring and again inside GUI.RepeatButton. No style is passed
    /// on, so that method falls back to the skin's button style, the one measured here.
    /// </summary>
    public static bool RepeatButton(string text, params GUILayoutOption[] options)
        => GUI.RepeatButton(GuiSystem.Current.LayoutRect(GuiSystem.Current.Temp(text), GUI.skin.button, options), text);

    public static string TextField(string text, params GUILayoutOption[] options) => TextField(text, -1, GUI.skin.textField, options);
    public static string TextField(string text, int maxLength, params GUILayoutOption[] options) => TextField(text, maxLength, GUI.skin.textField, options);
    public static string TextField(string text, GUIStyle style, params GUILayoutOption[] options) => TextField(text, -1, style, options);

    /// <summary>
    /// The other TextField overloads end here, with -1 where no maxLength was given.
    /// </summary>
    public static string TextField(string text, int maxLength, GUIStyle style, params GUILayoutOption[] options)
    {
        var g = GuiSystem.Current;
        // Null is replaced before text.Length is read below, so a null string acts as an empty
        // field and the caller gets text back.
        text ??= "";
        // measured with a sample so an empty field still has a line's height
        var r = g.LayoutRect(g.Temp(text.Length == 0 ? " " : text), style, options);
        // The real text is passed on, not the sample, so an empty field gets its size from a space
        // but still holds nothing.
        return GUI.TextField(r, text, maxLength, style);
    }

    public static string TextArea(string text, params GUILayoutOption[] options)
    {
        var g = GuiSystem.Current;
        text ??= "";
        // Measured with the skin's textArea style, the same one GUI.TextArea draws with. A blank
        // stands in for empty text here too, and only for the measuring.
        var r = g.LayoutRect(g.Temp(text.Length == 0 ? " " : text), g.skin.textArea, options);
        return GUI.TextArea(r, text);
    }

    public static bool Toggle(bool value, string text, params GUILayoutOption[] options) => Toggle(value, GuiSystem.Current.Temp(text), GUI.skin.toggle, options);
    public static bool Toggle(bool value, string text, GUIStyle style, params GUILayoutOption[] options) => Toggle(value, GuiSystem.Current.Temp(text), style, options);

    /// <summary>
    /// The value plays no part in the layout, so flipping the toggle does not change the size asked
    /// for. The caller must store the result.
    /// </summary>
    public static bool Toggle(bool value, GUIContent content, GUIStyle style, params GUILayoutOption[] options)
    {
        var g = GuiSystem.Current;
        return GUI.Toggle(g.LayoutRect(content, style, options), value, content, style);
    }

    public static float HorizontalSlider(float value, float leftValue, float rightValue, params GUILayoutOption[] options)
    {
        var g = GuiSystem.Current;
        // A copy is changed, because setting fixedHeight on the skin's own style would alter every
        // later use of it. In a row 20 pixels high, the 18 pixel thumb drawn by GUI has 1 pixel
        // free above and below.
        var style = new GUIStyle(g.skin.horizontalSlider) { fixedHeight = 20f };
        // Measured with empty content, as a slider has no text; its width comes from the style,
        // the options and the layout.
        return GUI.HorizontalSlider(g.LayoutRect(GUIContent.none, style, options), value, leftValue, rightValue);
    }

    /// <summary>Fixed space along the current row or column.</summary>
    public static void Space(float pixels) => GuiSystem.Current.LayoutSpace(pixels, false);

    /// <summary>Space that takes whatever room is left.</summary>
    public static void FlexibleSpace() => GuiSystem.Current.LayoutSpace(0f, true);

    // groups -----------------------------------------------------------------------

    public static void BeginHorizontal(params GUILayoutOption[] options) => BeginGroup(false, null, options);
    public static void BeginHorizontal(GUIStyle style, params GUILayoutOption[] options) => BeginGroup(false, style, options);
    /// <summary>
    /// EndHorizontal and EndVertical make the same call, so groups are paired by the order of calls
    /// and not by which End method is used.
    /// </summary>
    public static void EndHorizontal() => GuiSystem.Current.EndLayoutGroup();

    public static void BeginVertical(params GUILayoutOption[] options) => BeginGroup(true, null, options);
    public static void BeginVertical(GUIStyle style, params GUILayoutOption[] options) => BeginGroup(true, style, options);
    public static void EndVertical() => GuiSystem.Current.EndLayoutGroup();

    /// <summary>
    /// Shared by rows and columns, which differ only in the vertical flag. Without a style the
    /// group is layout alone and draws nothing.
    /// </summary>
    private static void BeginGroup(bool vertical, GUIStyle? style, GUILayoutOption[] options)
    {
        var gui = GuiSystem.Current;
        var g = gui.BeginLayoutGroup(vertical, style, options);
        // The background is drawn when the group opens, before its contents, so that they land on
        // top of it. This relies on the group's rectangle being known by the repaint pass, before
        // its controls are called.
        if (style is not null && gui.CurrentEvent.type == EventType.Repaint)
        {
            gui.DrawStyle(style, g.self.rect, GUIContent.none, false, false, false, false);
            gui.Cover(g.self.rect);
        }
    }

    /// <summary>A fixed area of the screen with its own layout; its contents are placed from its top-left corner.</summary>
    public static void BeginArea(Rect screenRect) => BeginArea(screenRect, GUIContent.none, GUIStyle.none);
    public static void BeginArea(Rect screenRect, string text) => BeginArea(screenRect, new GUIContent(text), GUI.skin.box);
    public static void BeginArea(Rect screenRect, GUIStyle style) => BeginArea(screenRect, GUIContent.none, style);

    /// <summary>
    /// Opens two things for one rectangle: a layout group that places the contents and a GUI group
    /// that clips them and moves the origin to the area's corner.
    /// </summary>
    public static void BeginArea(Rect screenRect, GUIContent content, GUIStyle style)
    {
        var g = GuiSystem.Current.BeginLayoutArea(screenRect);
        // Set right after opening and before any control is placed, so the contents keep the
        // style's padding from the edges. BeginLayoutArea itself is given only the rectangle.
        g.padding = style.padding;
        GUI.BeginGroup(screenRect, content, style);
    }

    public static void EndArea()
    {
        var g = GuiSystem.Current;
        // Undoes BeginArea in reverse order: the clip opened last goes first, then the layout
        // group. Leaving out either would shift or misplace the controls that follow.
        GUI.EndGroup();
        g.EndLayoutGroup();
    }

    public static Vector2 BeginScrollView(Vector2 scrollPosition, params GUILayoutOption[] options)
        => BeginScrollView(scrollPosition, false, false, options);

    /// <summary>A scrolling column that takes the room it is given; returns the new scroll position.</summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical, params GUILayoutOption[] options)
    {
        var g = GuiSystem.Current;
        // The view and its contents are sized separately: the options go to the view's own
        // rectangle, while the controls that follow belong to the group inside it.
        var view = g.BeginLayoutScroll(g.skin.scrollView, options);
        var content = view.group!;
        // The contents start at (0, 0) and may be larger than the view. With a view 200 high and
        // contents 500 high, 300 pixels are out of sight and reached by scrolling.
        var contentRect = new Rect(0, 0, content.rect.width, content.rect.height);
        // The scroll position is not remembered here; the caller must store the result and pass it
        // in again in the next pass.
        return GUI.BeginScrollView(view.rect, scrollPosition, contentRect, alwaysShowHorizontal, alwaysShowVertical);
    }

    public static void EndScrollView()
    {
        var g = GuiSystem.Current;
        // Ends the column of contents first, then the clipped view in GUI. Both are needed for
        // each BeginScrollView.
        g.EndLayoutGroup();
        GUI.EndScrollView();
    }
}
