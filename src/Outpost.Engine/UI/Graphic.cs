namespace Outpost.Engine;

/// <summary>Something a canvas draws in its rectangle; the pointer hits it when it is a raycast target.</summary>
public abstract class Graphic : Component, IComponentAttached
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    // set by the layout pass: the selectable whose state tints this graphic, and the effective colour
    internal Selectable? tintedBy;
    internal bool hiddenByToggle;

    /// <summary>The rectangle this graphic draws in.</summary>
    public RectTransform rectTransform => UiSystem.RectOf(gameObject);

    void IComponentAttached.Attached() => UiSystem.RectOf(gameObject);

    /// <summary>Writes this graphic's drawing; <paramref name="tint"/> carries state tint and group alpha.</summary>
    internal abstract void Draw(UiDrawList list, Rect screen, Color tint, float scale);
}
