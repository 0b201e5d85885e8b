namespace Outpost.Game.Level;

/// <summary>A playable character by its position in the controller's players, and where it stands.</summary>
public sealed class PlayerSpawn
{
    public int PlayerIndex;
    public Transform? SpawnPoint;
}
