namespace Outpost.Game.Kit;

/// <summary>The places where the kit calls the game back; the game's subsystems fill them in (each is a single call, run in a fixed order).</summary>
/// <remarks>The kill of an enemy runs, in this order: coin popup, +50 "coins", <see cref="EnemyLeft"/>, <see cref="TaskComplete"/>,
/// <see cref="WaveEnemyKilled"/>, minimap marker removed, <see cref="KillCounted"/>. Unset hooks are skipped, so the kit runs on its own
/// in tests and sample scenes. Hooks are plain values (not events) so that one owner sets each and the order stays the kit's.</remarks>
public static class KitHooks
{
    // each engine starts with every hook unset
    private static readonly EngineLocal<Action?> enemyLeft = new();
    private static readonly EngineLocal<Action?> taskComplete = new();
    private static readonly EngineLocal<Action?> waveEnemyKilled = new();
    private static readonly EngineLocal<Action?> killCounted = new();
    private static readonly EngineLocal<Action?> headShotCounted = new();
    private static readonly EngineLocal<Action?> playerLost = new();
    private static readonly EngineLocal<Action?> restartMap = new();

    /// <summary>One enemy less to kill in the arena (the arena manager's enemies-left counter).</summary>
    public static Action? EnemyLeft { get => enemyLeft.Value; set => enemyLeft.Value = value; }

    /// <summary>One task of the running level done (the session's task report).</summary>
    public static Action? TaskComplete { get => taskComplete.Value; set => taskComplete.Value = value; }

    /// <summary>One enemy of the wave spawner less (its current-wave and total counters).</summary>
    public static Action? WaveEnemyKilled { get => waveEnemyKilled.Value; set => waveEnemyKilled.Value = value; }

    /// <summary>One kill counted for the level's statistics.</summary>
    public static Action? KillCounted { get => killCounted.Value; set => killCounted.Value = value; }

    /// <summary>One head shot counted for the level's statistics.</summary>
    public static Action? HeadShotCounted { get => headShotCounted.Value; set => headShotCounted.Value = value; }

    /// <summary>The player has lost the level (hit points at 0); called every frame while they stay there, and once at death.</summary>
    public static Action? PlayerLost { get => playerLost.Value; set => playerLost.Value = value; }

    /// <summary>The arena manager's retry hook, called by the player controller's restart map.</summary>
    public static Action? RestartMap { get => restartMap.Value; set => restartMap.Value = value; }

    /// <summary>Clears every hook of this engine (tests that run the kit on its own).</summary>
    public static void Clear()
    {
        EnemyLeft = null;
        TaskComplete = null;
        WaveEnemyKilled = null;
        KillCounted = null;
        HeadShotCounted = null;
        PlayerLost = null;
        RestartMap = null;
    }
}
