namespace Outpost.Game.Services;

/// <summary>The position a slide moves: a UI element's anchored position (canvas units), or a scene object's world position.</summary>
internal static class SlidePosition
{
    public static Vector3 Get(Component c)
    {
        var rect = c.GetComponent<RectTransform>();
        return rect is not null ? new Vector3(rect.anchoredPosition, 0f) : c.transform.position;
    }

    public static void Set(Component c, Vector3 p)
    {
        var rect = c.GetComponent<RectTransform>();
        if (rect is not null) rect.anchoredPosition = new Vector2(p.X, p.Y);
        else c.transform.position = p;
    }

    /// <summary>The displacement along the element's own axes: its rotation applied, its scale not.</summary>
    public static Vector3 Along(Component c, Vector3 local) =>
        c.GetComponent<RectTransform>() is not null ? local : Vector3.Transform(local, c.transform.rotation);
}
