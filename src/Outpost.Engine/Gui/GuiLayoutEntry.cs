/*
 * Holds what one slot of a layout tree asks for and the rectangle it ends up with. GuiSystem fills
 * the limits during the layout pass, first from a style and then through Apply, so that caller
 * options override the style. GuiLayoutGroup then reads the limits, raises some of them to fit
 * content and writes rect. Entries are pooled, so a new field must also be restored in Reset or it
 * leaks into an unrelated control.
 */
namespace Outpost.Engine;

/// <summary>One control or group in a GUILayout pass: its size limits, stretch and margins, and the rectangle it got.</summary>
internal sealed class GuiLayoutEntry
{
    public float minW, maxW = float.PositiveInfinity, minH, maxH = float.PositiveInfinity;
    public bool stretchW, stretchH;
    public bool fixedW, fixedH;
    public float marginL, marginR, marginT, marginB;
    public Rect rect;
    public GuiLayoutGroup? group;
    // wrapped text: its height follows the width it gets
    public GUIStyle? wrapStyle;
    public string? wrapText;

    /// <summary>Back to a fresh entry, for reuse from the pool.</summary>
    public void Reset()
    {
        minW = minH = 0f;
        maxW = maxH = float.PositiveInfinity;
        stretchW = stretchH = fixedW = fixedH = false;
        marginL = marginR = marginT = marginB = 0f;
        rect = default;
        group = null;
        wrapStyle = null;
        wrapText = null;
    }

    public void SetMargins(RectOffset m)
    {
        marginL = m.left; marginR = m.right; marginT = m.top; marginB = m.bottom;
    }

    /// <summary>
    /// Options run in array order and a later one wins; null leaves the style's limits as they are.
    /// The minimum and maximum drag each other along so they never cross: MinWidth 50 followed by
    /// MaxWidth 30 ends as 30 and 30.
    /// </summary>
    public void Apply(GUILayoutOption[]? options)
    {
        if (options is null) return;
        foreach (var o in options)
        {
            switch (o.kind)
            {
                // The fixed flag, unlike equal limits alone, also stops a group from growing to
                // fit its children.
                case GUILayoutOption.Kind.FixedWidth: minW = maxW = o.value; stretchW = false; fixedW = true; break;
                case GUILayoutOption.Kind.FixedHeight: minH = maxH = o.value; stretchH = false; fixedH = true; break;
                case GUILayoutOption.Kind.MinWidth: minW = o.value; if (maxW < minW) maxW = minW; break;
                case GUILayoutOption.Kind.MaxWidth: maxW = o.value; if (minW > maxW) minW = maxW; stretchW = false; break;
                case GUILayoutOption.Kind.MinHeight: minH = o.value; if (maxH < minH) maxH = minH; break;
                case GUILayoutOption.Kind.MaxHeight: maxH = o.value; if (minH > maxH) minH = maxH; stretchH = false; break;
                case GUILayoutOption.Kind.ExpandWidth: stretchW = o.value != 0f; break;
                case GUILayoutOption.Kind.ExpandHeight: stretchH = o.value != 0f; break;
            }
        }
    }
}
