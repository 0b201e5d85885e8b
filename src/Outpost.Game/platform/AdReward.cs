namespace Outpost.Game.Platform;

/// <summary>A reward a rewarded ad unit offers: a label and an amount.</summary>
public sealed record AdReward(string Label, int Amount)
{
    public override string ToString() => $"{Amount} {Label}";
}
