/*
 * Holds the styles that controls use when the caller gives none, and finds styles by name. The
 * constructor fills the built-in styles with defaults, so a new skin is usable at once, and Clone
 * replaces them with copies that can be changed without touching the source. GetStyle builds on
 * FindStyle for callers that cannot handle null.
 */
namespace Outpost.Engine;

/// <summary>A set of GUI styles with a font: box, label, button, text field, toggle, scroll view and its bars.</summary>
public sealed class GUISkin
{
    public string name = "Skin";
    /// <summary>
    /// Gives the text size for styles with neither a size nor a font of their own, while this skin
    /// is the current one. If it is null, GuiSystem.DefaultFontSize is used.
    /// </summary>
    public GuiFont? font;
    public GUIStyle box, label, button, textField, textArea, toggle, scrollView;
    public GUIStyle horizontalSlider, horizontalSliderThumb, verticalScrollbar, verticalScrollbarThumb;
    public GUIStyle[] customStyles = [];

    public GUISkin()
    {
        font = new GuiFont("Default", GuiSystem.DefaultFontSize);
        box = GuiStyles.Box();
        label = GuiStyles.Label();
        button = GuiStyles.Button();
        textField = GuiStyles.TextField();
        // Copied from textField, so it must come after it. Later changes to textField do not reach
        // the copy.
        textArea = new GUIStyle(textField) { name = "textarea", wordWrap = true, alignment = TextAnchor.UpperLeft };
        toggle = GuiStyles.Toggle();
        scrollView = new GUIStyle { name = "scrollview" };
        horizontalSlider = GuiStyles.Track("horizontalslider");
        horizontalSliderThumb = GuiStyles.Thumb("horizontalsliderthumb");
        verticalScrollbar = GuiStyles.Track("verticalscrollbar");
        verticalScrollbarThumb = GuiStyles.Thumb("verticalscrollbarthumb");
    }

    /// <summary>A copy with every style copied.</summary>
    public GUISkin Clone() => new()
    {
        name = name,
        font = font,
        box = new GUIStyle(box),
        label = new GUIStyle(label),
        button = new GUIStyle(button),
        textField = new GUIStyle(textField),
        textArea = new GUIStyle(textArea),
        toggle = new GUIStyle(toggle),
        scrollView = new GUIStyle(scrollView),
        horizontalSlider = new GUIStyle(horizontalSlider),
        horizontalSliderThumb = new GUIStyle(horizontalSliderThumb),
        verticalScrollbar = new GUIStyle(verticalScrollbar),
        verticalScrollbarThumb = new GUIStyle(verticalScrollbarThumb),
        customStyles = customStyles.Select(s => new GUIStyle(s)).ToArray(),
    };

    /// <summary>A style by name (case-insensitive), or null.</summary>
    public GUIStyle? FindStyle(string styleName)
    {
        // Compares each style's own name, not the field's, so "TextArea" finds "textarea" and a
        // renamed style is found by its new name only.
        foreach (var s in new[] { box, label, button, textField, textArea, toggle, scrollView, horizontalSlider, horizontalSliderThumb, verticalScrollbar, verticalScrollbarThumb })
            if (string.Equals(s.name, styleName, StringComparison.OrdinalIgnoreCase)) return s;
        // Searched last, so a custom style with a built-in style's name is not found.
        foreach (var s in customStyles)
            if (string.Equals(s.name, styleName, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    /// <summary>A style by name; a missing one is logged and an empty style returned.</summary>
    public GUIStyle GetStyle(string styleName)
    {
        var s = FindStyle(styleName);
        if (s is not null) return s;
        Log.Warning($"Unable to find style '{styleName}' in skin '{name}'");
        // This is the one shared empty style, so callers must not modify what they get back.
        return GUIStyle.none;
    }
}
