namespace Outpost.Game.Level;

/// <summary>One reward entry of a band: its kind and amount.</summary>
public sealed class Reward_Info
{
    public RewardTypes RewardType;
    public int RewardAmount;
}
