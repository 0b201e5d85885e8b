namespace Outpost.Engine;

/// <summary>Sizes a rectangle to what its layout group needs (the content of a scroll area).</summary>
public sealed class ContentSizeFitter : Component
{
    /// <summary>How one axis is sized.</summary>
    public enum FitMode
    {
        Unconstrained,
        PreferredSize,
    }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.PreferredSize;
}
