namespace Outpost.Game.Spawning;

/// <summary>The points of one wave of the wave manager.</summary>
public sealed class Wave
{
    public List<Transform> deadSpawnPoints = new();
}
