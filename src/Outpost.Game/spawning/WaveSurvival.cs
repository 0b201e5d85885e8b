using Outpost.Game.Kit;
using Outpost.Game.Spawning;

namespace Outpost.Game.Spawning;

/// <summary>The wave-survival soldier group: its wave managers bring one wave after another, the next as soon as the last one is dead,
/// repeating the last (hardest) wave once they run out; the HUD's wave counters show its wave while it is active. Each cleared wave tops up the player's guns.</summary>
public sealed class WaveSurvival : Component
{
    /// <summary>One wave manager per wave, in order (set-up).</summary>
    public List<EnemyWaveManager> rounds = new();

    /// <summary>Index into <see cref="rounds"/> of the wave being fought, -1 before the first.</summary>
    public int round = -1;

    /// <summary>Waves begun so far (1 during the first).</summary>
    public int waveNumber;

    /// <summary>Members of the current wave still standing (0 until it has been placed).</summary>
    public int enemiesLeft;

    /// <summary>Seconds before the waiting wave arrives (0 once it is placed).</summary>
    public float countdown;

    /// <summary>The HUD whose wave counters this group fills.</summary>
    public Hud? hud;

    private int _firstOfWave;
    private float _awokenAt;
    private bool _wake;

    public override void Start()
    {
        hud ??= FindObjectOfType<Hud>();
        // the story's wave spawner is absent in this game type, so the counters are this group's: its wave, and the level's enemies left
        if (hud is not null) hud.waveCounters = Counters;
    }

    private (int Wave, int Left) Counters() => (enemiesLeft, GamePlayManager.TotalEnimes);

    // deactivating the group stops the managers' waits, so a wave not yet placed waits afresh from the first update after enabling
    public override void OnEnable() => _wake = true;

    public override void Update()
    {
        if (_wake)
        {
            _wake = false;
            if (Current is { } waiting && waiting.allEnemies.Count == _firstOfWave) Wake(waiting);
            else if (Current is null) BeginNextWave();
        }
        var m = Current;
        if (m is null) return;
        bool placed = m.allEnemies.Count > _firstOfWave;
        enemiesLeft = placed ? Standing(m) : 0;
        if (placed && enemiesLeft == 0)
        {
            TopUp();
            BeginNextWave();
            m = Current!;
        }
        countdown = m.allEnemies.Count > _firstOfWave ? 0f : Math.Max(0f, m.startWait - (Time.time - _awokenAt));
    }

    /// <summary>A cleared wave fills the reserve of every gun the player carries.</summary>
    public static int TopUp()
    {
        if (FpsPlayer.Current?.weapons is not { } wm) return 0;
        int taken = wm.TopUpCarried();
        if (taken > 0) wm.NotifyPickup("Wave cleared  ·  ammunition topped up", null);
        return taken;
    }

    private EnemyWaveManager? Current => round >= 0 && round < rounds.Count ? rounds[round] : null;

    /// <summary>Wakes the next wave manager (the last one again once every one has run); it places its wave after its start wait.</summary>
    public void BeginNextWave()
    {
        if (rounds.Count == 0) return;
        round = Math.Min(round + 1, rounds.Count - 1);
        waveNumber++;
        Wake(rounds[round]);
    }

    private void Wake(EnemyWaveManager m)
    {
        // a repeated manager keeps its earlier bodies in its list; only what it places from here on counts
        _firstOfWave = m.allEnemies.Count;
        _awokenAt = Time.time;
        m.EWMAwake();
    }

    // PERF: a handful of members, looked at once per frame without allocating
    private int Standing(EnemyWaveManager m)
    {
        int n = 0;
        for (int i = _firstOfWave; i < m.allEnemies.Count; i++)
            if (m.allEnemies[i] is { } go && go && go.GetComponent<CharacterDamage>() is { dead: false }) n++;
        return n;
    }
}
