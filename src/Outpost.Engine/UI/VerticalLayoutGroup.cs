namespace Outpost.Engine;

/// <summary>Stacks children top to bottom; by default they take the group's width and keep their own height.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public VerticalLayoutGroup() => childControlWidth = true;

    private protected override bool Vertical => true;
}
