using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Level;

namespace Outpost.Game.Spawning;

/// <summary>The main wave spawner: puts the player at the start point and releases the level's enemies at most four at a time, with a health pickup per wave.</summary>
public sealed class LevelManager : Component
{
    /// <summary>Most enemies in one wave.</summary>
    public const int WaveSize = 4;

    public GameObject? spawnenemies;
    public List<Transform> enemyspawnpoints = new();
    public GameObject? playerspawn;
    public FpsPlayer? fpsplayer;
    public GameObject? pickhealth;

    /// <summary>The level's soldier kinds in the order waves bring them; empty leaves every place to <see cref="spawnenemies"/>.</summary>
    public List<GameObject> kindTemplates = new();

    // soldiers placed so far, which walks the kinds' order
    private int _placed;
    public int levelWaves;
    public static int levelEnemies { get => enemiesOfLevel.Value; set => enemiesOfLevel.Value = value; }
    public int currentLevel;
    public int EnemiesPerWave;
    public static int TotalEneimes { get => enemiesInAll.Value; set => enemiesInAll.Value = value; }

    // the wave counters the kit's hooks count down, one pair per engine
    private static readonly EngineLocal<int> enemiesOfLevel = new();
    private static readonly EngineLocal<int> enemiesInAll = new();
    public int remainder;
    public GameController? gc;
    public int temp;
    public int spn;

    public override void Start()
    {
        fpsplayer = FindObjectOfType<FpsPlayer>(true);
        if (fpsplayer is not null && playerspawn is not null) fpsplayer.transform.position = playerspawn.transform.position;
        int c = GameManager.Instance.CurrentLevel;
        currentLevel = c + 1;
        TotalEneimes = c + 1;
        startlevel();
        gc = FindObjectOfType<GameController>();
    }

    public void startlevel()
    {
        levelWaves = TotalEneimes / WaveSize + (TotalEneimes % WaveSize != 0 ? 1 : 0);
        EnemiesPerWave = Math.Min(TotalEneimes, WaveSize);
        levelEnemies = EnemiesPerWave;
        SpawnWave();
    }

    public void SpawnWave()
    {
        if (levelWaves == 0) return;
        EnemiesPerWave = Math.Min(TotalEneimes, WaveSize);
        levelEnemies = EnemiesPerWave;
        levelWaves--;
        if (enemyspawnpoints.Count == 0) return;
        for (int i = 0; i < levelEnemies; i++)
        {
            spn = Random.Range(0, enemyspawnpoints.Count);
            Place(kindTemplates.Count > 0 ? kindTemplates[_placed++ % kindTemplates.Count] : spawnenemies, enemyspawnpoints[spn]);
        }
        Place(pickhealth, enemyspawnpoints[spn]);
    }

    private static void Place(GameObject? template, Transform at)
    {
        if (template is not null) Instantiate(template, at.position, at.rotation);
    }

    public override void Update()
    {
        if (levelEnemies == 0) SpawnWave();
    }
}
