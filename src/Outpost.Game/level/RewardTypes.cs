namespace Outpost.Game.Level;

/// <summary>Kinds of reward entry; the member names appear in the reward log lines.</summary>
public enum RewardTypes
{
    Coins = 0,
    Other = 1,
}
