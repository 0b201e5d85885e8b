namespace Outpost.Game.Level;

/// <summary>One level's definition: its content root, characters, items, objectives, clock and reward bands.</summary>
public sealed class Level_Data
{
    public GameObject? LevelObject;
    public PlayerSpawn PrimaryPlayer = new();
    public bool EnableSecondarySpawns;
    public List<PlayerSpawn> SecondaryPlayers = new();
    public List<ItemSpawner> Items = new();
    public List<Objectives_Info> Objectives = new();
    public bool isTimeBased;
    public int Minutes;
    public int Seconds;
    public bool GiveReward;
    public List<Reward_Data> RewardLevels = new();

    /// <summary>Clock length in seconds: the timer's start and the reference of the reward bands.</summary>
    public int ClockLength => Minutes * 60 + Seconds;
}
