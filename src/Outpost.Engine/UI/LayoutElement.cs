namespace Outpost.Engine;

/// <summary>Overrides the size a layout group gives this child (negative: not set), or takes it out of the layout.</summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    /// <summary>Weight of this child's share of a row's or column's spare room along it (0 or less: none).</summary>
    public float flexibleWidth = -1f;
    public float flexibleHeight = -1f;
}
