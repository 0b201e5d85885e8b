/*
 * Checks three ways of placing enemies: the level manager's successive waves, the wave manager's
 * delayed placement and the group spawner's single group. Templates are inactive objects, and
 * results are counted through the "(Clone)" suffix of the copies. Kills are imitated by lowering
 * the static wave counters, so clones stay in the scene and the counts only grow. Frames must run
 * after a counter changes before the next wave can appear.
 */
using Outpost.Game.Core;
using Outpost.Game.Spawning;

namespace Outpost.Game.Tests.Spawning;

public class WaveTests : GameTest
{
    private readonly GameObject _enemy;
    private readonly GameObject _health;

    // made after the base constructor has reset the engine, which would otherwise destroy them
    public WaveTests()
    {
        _enemy = Template("enemy");
        _health = Template("health");
    }

    private static GameObject Template(string name)
    {
        var t = new GameObject(name);
        t.SetActive(false);
        return t;
    }

    /// <summary>
    /// The suffix keeps the templates themselves out of the count.
    /// </summary>
    private static int Count(string name) => SceneManager.GetActiveScene().GetRootGameObjects().Count(o => o.name == name + "(Clone)" && !o.IsDestroyed);

    /// <summary>
    /// The level is set before the frame runs, because that frame already releases the first wave.
    /// Points stand 10 apart on x, the first at (0, 0, 5).
    /// </summary>
    private LevelManager Spawner(int level, int points = 3)
    {
        GameManager.Instance.CurrentLevel = level;
        var lm = new GameObject("Level Manager").AddComponent<LevelManager>();
        lm.spawnenemies = _enemy;
        lm.pickhealth = _health;
        for (int i = 0; i < points; i++)
        {
            var p = new GameObject("point " + i).transform;
            p.position = new Vector3(i * 10, 0, 5);
            lm.enemyspawnpoints.Add(p);
        }
        Frames(1);
        return lm;
    }

    // what the kit's kill hook does to the wave counters
    private static void Kill()
    {
        LevelManager.levelEnemies--;
        LevelManager.TotalEneimes--;
    }

    /// <summary>
    /// A level owes level + 1 enemies, and a wave takes the smaller of 4 and what is still owed.
    /// Level 8 owes 9, so its waves are 4, 4 and 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2 })]
    [InlineData(3, new[] { 4 })]
    [InlineData(5, new[] { 4, 2 })]
    [InlineData(7, new[] { 4, 4 })]
    [InlineData(8, new[] { 4, 4, 1 })]
    public void Waves_of_at_most_four_follow_the_enemies_still_owed(int level, int[] waves)
    {
        Spawner(level);
        Assert.Equal(level + 1, LevelManager.TotalEneimes);
        var seen = new List<int>();
        int released = 0;
        // Ends when a frame has brought no new clones; the guard stops a spawner that would never
        // finish.
        for (int guard = 0; guard < 10 && Count("enemy") > released; guard++)
        {
            // Count includes earlier waves, since nobody removes the clones, so those already
            // released are subtracted.
            int wave = Count("enemy") - released;
            seen.Add(wave);
            // Each wave brings exactly one health pickup.
            Assert.Equal(seen.Count, Count("health"));
            released += wave;
            for (int k = 0; k < wave; k++) Kill();
            Frames(1);
        }
        Assert.Equal(waves, seen);
        // Further frames must not add enemies once all that were owed are out.
        Frames(5);
        Assert.Equal(level + 1, Count("enemy"));
    }

    [Fact]
    public void A_kill_of_an_enemy_placed_elsewhere_counts_too_and_below_zero_nothing_more_comes()
    {
        var lm = Spawner(5);
        // Level 5 owes 6. Four kills empty the first wave and leave 2 owed, so the next frame
        // brings the total to 6.
        for (int k = 0; k < 4; k++) Kill();
        Frames(1);
        Assert.Equal(6, Count("enemy"));
        // Only two are left, so the third kill takes both counters to -1; a negative count must
        // not start another wave.
        Kill(); Kill(); Kill();
        Frames(3);
        Assert.Equal(-1, LevelManager.levelEnemies);
        Assert.Equal(6, Count("enemy"));
        Assert.Equal(0, lm.levelWaves);
    }

    [Fact]
    public void With_one_point_every_member_and_the_pickup_stand_on_it()
    {
        Spawner(3, points: 1);
        var at = new Vector3(0, 0, 5);
        // Picks up enemies and the health pickup alike, as both are clones.
        Assert.All(SceneManager.GetActiveScene().GetRootGameObjects().Where(o => o.name.EndsWith("(Clone)", StringComparison.Ordinal)), o => Assert.Equal(at, o.transform.position));
        Assert.Equal(4, Count("enemy"));
        Assert.Equal(1, Count("health"));
    }

    [Fact]
    public void The_wave_manager_places_every_wave_at_once_after_its_delay_and_can_remove_them()
    {
        var wm = new GameObject("waves").AddComponent<EnemyWaveManager>();
        wm.deadPrefab.Add(Template("body a"));
        wm.deadPrefab.Add(Template("body b"));
        foreach (int n in new[] { 3, 2 })
        {
            var w = new Wave();
            for (int i = 0; i < n; i++) w.deadSpawnPoints.Add(new GameObject("p").transform);
            wm.wave.Add(w);
        }
        // A leftover value, so that the zero checked below proves EWMAwake resets the counter.
        GameManager.Instance.totalAISpawned = 9;
        Frames(1);
        wm.EWMAwake();
        Assert.Equal(0, GameManager.Instance.totalAISpawned);
        // The default delay is left in place: nothing may stand after 4.9 seconds, and both waves,
        // 3 + 2, must stand after 5.1.
        Seconds(4.9f);
        Assert.Empty(wm.allEnemies);
        Seconds(0.2f);
        Assert.Equal(5, wm.allEnemies.Count);
        Assert.Equal(5, GameManager.Instance.totalAISpawned);
        Assert.Equal(2, wm.waveIndex);
        // A copy is needed because DestroyAllEnemies empties the manager's own list.
        var placed = wm.allEnemies.ToList();
        // One enemy is gone beforehand, so the removal has to cope with a list entry that is
        // already destroyed.
        EngineObject.Destroy(placed[0]);
        Frames(1);
        wm.DestroyAllEnemies();
        Frames(1);
        Assert.Empty(wm.allEnemies);
        Assert.All(placed, o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void The_wave_manager_waits_while_placement_is_switched_off()
    {
        var wm = new GameObject("waves").AddComponent<EnemyWaveManager>();
        wm.deadPrefab.Add(Template("body"));
        wm.wave.Add(new Wave { deadSpawnPoints = { new GameObject("p").transform } });
        wm.canspawn = false;
        wm.startWait = 1f;
        Frames(1);
        wm.EWMAwake();
        // Twice the delay of one second, so only canspawn can be holding the placement back.
        Seconds(2f);
        Assert.Empty(wm.allEnemies);
        wm.canspawn = true;
        Frames(2);
        Assert.Single(wm.allEnemies);
    }

    /// <summary>
    /// The group size does not grow with the enemies left: 1 gives 3, 2 gives 1, 3 gives 2 and 4
    /// gives 4. Zero places 3 just as one does, and 5 places nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(5, 0)]
    [InlineData(0, 3)]
    public void The_group_spawner_places_one_group_by_the_enemies_left(int left, int placed)
    {
        var es = new GameObject("group spawner").AddComponent<EnemisSpawn>();
        // Six templates and six points are more than the largest group of 4 needs.
        for (int i = 0; i < 6; i++)
        {
            es.spawnenemies.Add(Template("soldier"));
            es.enemyspawnpoints.Add(new GameObject("p" + i).transform);
        }
        GamePlayManager.TotalEnimes = left;
        es.enemiespawn();
        Assert.Equal(placed, Count("soldier"));
        // The logged text ends in the template's name, and it is only expected when something was
        // placed.
        if (placed > 0) Assert.Contains(new LogLine(LogLevel.Info, "enemysoldier"), Log.Lines);
    }
}
