/*
 * Stacks children along one axis, which the subclass picks through Vertical. Preferred adds up
 * sizes along that axis and takes the largest across it; Arrange starts from the same child sizes,
 * then hands out spare room and walks a cursor from the left or top edge. Both read the shared
 * scratch list from Children, so nothing inside their loops may call Children again.
 */
namespace Outpost.Engine;

/// <summary>Stacks children in a row or a column with spacing.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>The group sets the children's size across the stacking direction.</summary>
    public bool childControlWidth, childControlHeight;
    /// <summary>Children stretch to fill the group (across; along, spare space is shared out).</summary>
    public bool childForceExpandWidth, childForceExpandHeight;

    private protected abstract bool Vertical { get; }

    /// <summary>
    /// The width argument has no effect here, and flexible weights add nothing to the result.
    /// </summary>
    internal override Vector2 Preferred(float width)
    {
        var kids = Children(transform);
        float along = 0f, across = 0f;
        foreach (var k in kids)
        {
            float w = PreferredWidth(k), h = PreferredHeight(k);
            along += Vertical ? h : w;
            across = MathF.Max(across, Vertical ? w : h);
        }
        if (kids.Count > 1) along += spacing * (kids.Count - 1);
        return Vertical
            ? new Vector2(across + padding.horizontal, along + padding.vertical)
            : new Vector2(along + padding.horizontal, across + padding.vertical);
    }

    /// <summary>
    /// A missing or disabled LayoutElement, or a negative weight such as the default -1, counts as
    /// 0, so it can't reduce the total that Arrange divides by.
    /// </summary>
    private float Flexible(RectTransform rt)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        if (le is null || !le.enabled) return 0f;
        return MathF.Max(0f, Vertical ? le.flexibleHeight : le.flexibleWidth);
    }

    internal override void Arrange(Rect parent, List<(RectTransform child, Rect rect)> into)
    {
        var kids = Children(transform);
        int n = kids.Count;
        if (n == 0) return;
        var inner = new Rect(parent.x + padding.left, parent.y + padding.bottom,
            MathF.Max(0f, parent.width - padding.horizontal), MathF.Max(0f, parent.height - padding.vertical));
        // Across the stack, either flag makes children fill the inner size; along it, only
        // force-expand matters.
        bool controlAcross = Vertical ? childControlWidth || childForceExpandWidth : childControlHeight || childForceExpandHeight;
        bool expandAlong = Vertical ? childForceExpandHeight : childForceExpandWidth;
        float total = 0f, flex = 0f;
        foreach (var k in kids)
        {
            total += Vertical ? PreferredHeight(k) : PreferredWidth(k);
            flex += Flexible(k);
        }
        float room = Vertical ? inner.height : inner.width;
        // Negative when the children don't fit; they then keep their sizes and run past the far
        // edge.
        float spare = room - total - spacing * (n - 1);
        // spare room goes to every child when forced, else to the flexible ones by their weight
        bool share = spare > 0f && (expandAlong || flex > 0f);
        // Alignment along the stack only applies when nobody takes the spare room: a spare of 80
        // with middle alignment starts the cursor at 40.
        float lead = share || spare <= 0f ? 0f : spare * (Vertical ? AlignTop(childAlignment) : AlignX(childAlignment));
        float cursor = lead;
        foreach (var k in kids)
        {
            float w = PreferredWidth(k), h = PreferredHeight(k);
            // A spare of 80 between two children gives 40 each when forced, or 20 and 60 for
            // weights 1 and 3. Without forcing, share implies flex > 0, so the division is sound.
            float extra = !share ? 0f : expandAlong ? spare / n : spare * Flexible(k) / flex;
            if (Vertical)
            {
                h += extra;
                if (controlAcross) w = inner.width;
                float x = inner.x + (inner.width - w) * AlignX(childAlignment);
                float top = inner.yMax - cursor;
                into.Add((k, new Rect(x, top - h, w, h)));
                cursor += h + spacing;
            }
            else
            {
                w += extra;
                if (controlAcross) h = inner.height;
                // AlignTop measures from the top but y grows upward, hence the inversion: upper
                // alignment gives the full offset from the bottom.
                float y = inner.y + (inner.height - h) * (1f - AlignTop(childAlignment));
                into.Add((k, new Rect(inner.x + cursor, y, w, h)));
                cursor += w + spacing;
            }
        }
    }
}
