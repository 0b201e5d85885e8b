namespace Outpost.Engine;

/// <summary>Direction in which a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (or the right with fill origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom edge (or the top with fill origin 1).</summary>
    Vertical,
    /// <summary>A pie clockwise from the top.</summary>
    Radial360,
}
