namespace Outpost.Engine;

/// <summary>Places children left to right; by default they take the group's height and keep their own width.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public HorizontalLayoutGroup() => childControlHeight = true;

    private protected override bool Vertical => false;
}
