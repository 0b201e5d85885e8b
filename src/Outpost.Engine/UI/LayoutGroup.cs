namespace Outpost.Engine;

/// <summary>Places the active children of its rectangle; their own anchors are ignored while it is enabled.</summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Children that take part in the layout, in order (in the engine's scratch list, valid until the next call).</summary>
    private protected static List<RectTransform> Children(Transform t)
    {
        var scratch = UiState.Current.LayoutScratch;
        scratch.Clear();
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (!go.activeSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is null) continue;
            var le = go.GetComponent<LayoutElement>();
            if (le is { ignoreLayout: true, enabled: true }) continue;
            scratch.Add(rt);
        }
        return scratch;
    }

    private protected static float PreferredWidth(RectTransform rt)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        return le is { enabled: true, preferredWidth: >= 0f } ? le.preferredWidth : rt.sizeDelta.X;
    }

    private protected static float PreferredHeight(RectTransform rt)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        return le is { enabled: true, preferredHeight: >= 0f } ? le.preferredHeight : rt.sizeDelta.Y;
    }

    private protected static float AlignX(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        _ => 1f,
    };

    // share of the spare height placed above the block (canvas y is up, so 0 means at the top)
    private protected static float AlignTop(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        _ => 1f,
    };

    /// <summary>Writes each child's rectangle (canvas units, bottom-left origin) into <paramref name="into"/> for a parent rectangle.</summary>
    internal abstract void Arrange(Rect parent, List<(RectTransform child, Rect rect)> into);

    /// <summary>The size the children need, for a given width of this rectangle.</summary>
    internal abstract Vector2 Preferred(float width);
}
