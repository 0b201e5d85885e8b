namespace Outpost.Game.Level;

/// <summary>A reward band: the remaining-time percentages it covers (both inclusive) and its entries.</summary>
public sealed class Reward_Data
{
    public int MinTime;
    public int MaxTime;
    public List<Reward_Info> RewardInfo = new();
}
