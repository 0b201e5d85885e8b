using Outpost.Game.Kit;
namespace Outpost.Game.Spawning;

/// <summary>Places a fixed group of enemies at fixed points when a scene event asks for it.</summary>
public sealed class EnemisSpawn : Component
{
    public FpsPlayer? fpsplayer;
    public List<GameObject> spawnenemies = new();
    public List<Transform> enemyspawnpoints = new();
    public GameObject? playerspawn;
    public static bool isspawaining { get => spawning.Value; set => spawning.Value = value; }

    private static readonly EngineLocal<bool> spawning = new(static () => true);

    /// <summary>Scene event: places one group sized by the enemies left (the first of the four tests that holds), none from five up.</summary>
    /// <remarks>Taken one after the other the tests would stack groups (eight soldiers with two enemies left); the first match alone is the ambush meant.</remarks>
    public void enemiespawn()
    {
        int t = GamePlayManager.TotalEnimes;
        if (t == 2) PlaceGroup(1, t);
        else if (t == 3) PlaceGroup(2, t);
        else if (t <= 3) PlaceGroup(3, t);
        else if (t <= 4) PlaceGroup(4, t);
    }

    private void PlaceGroup(int size, int t)
    {
        for (int i = 0; i < size; i++)
        {
            if (i >= spawnenemies.Count || i >= enemyspawnpoints.Count) break;
            var at = enemyspawnpoints[i];
            Instantiate(spawnenemies[i], at.position, at.rotation);
        }
        var named = t >= 0 && t < spawnenemies.Count ? spawnenemies[t]?.ToString() : "";
        Log.Info("enemy" + named);
    }
}
