/*
 * Checks what the installed kit hooks do to coins, counters and the session when a soldier is shot
 * or the player loses. The constructor installs the hooks, puts known values in the static
 * counters and wraps the task hook so that it records their state in the middle of a kill. Each
 * test then builds a soldier and sends hits to its body or head, or calls a hook directly, and
 * compares the totals. The counters are static, so they must be set again before each test.
 */
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Spawning;
using Outpost.Game.Tests.Core;

namespace Outpost.Game.Tests.Spawning;

public class KitHookTests : GameTest
{
    private readonly List<string> _seen = new();

    public KitHookTests()
    {
        // The hooks must be installed before the wrapping below, which reads the task hook and
        // replaces it.
        GamePlayManager.InstallKitHooks();
        GamePlayManager.TotalEnimes = 5;
        GamePlayManager.Totalkills = GamePlayManager.HeadShoots = 0;
        LevelManager.levelEnemies = 2;
        LevelManager.TotalEneimes = 5;
        GameManager.Instance.Objectives = 5;
        // the session's report reaches a recording controller; note what the counters hold at that moment
        var controller = FakeLevelController.Place();
        // Keeps the installed hook in a local; calling KitHooks.TaskComplete inside the new
        // delegate would call the delegate itself without end.
        var report = KitHooks.TaskComplete!;
        KitHooks.TaskComplete = () =>
        {
            _seen.Add($"task coins={PrefsStore.GetInt(PrefKeys.Coins)} left={GamePlayManager.TotalEnimes} wave={LevelManager.levelEnemies} kills={GamePlayManager.Totalkills}");
            report();
            _seen.Add($"checked {controller.Checks.Count}");
        };
    }

    private static (CharacterDamage Body, BodyPartDamage Head, GameObject Marker) Soldier(float hitPoints = 100f)
    {
        var go = new GameObject("soldier");
        var body = go.AddComponent<CharacterDamage>();
        body.hitPoints = hitPoints;
        body.removeBodyDelay = 0f;
        new GameObject("model").transform.SetParent(go.transform);
        // Starts inactive, so finding it active after a kill proves that the kill switched it on.
        var marker = new GameObject("dead marker");
        marker.SetActive(false);
        marker.transform.SetParent(go.transform);
        var headGo = new GameObject("head");
        headGo.transform.SetParent(go.transform);
        headGo.transform.position = new Vector3(0f, 1.7f, 0f);
        var head = headGo.AddComponent<BodyPartDamage>();
        head.part = BodyPart.Head;
        head.character = body;
        head.damageMultiplier = 4f;
        head.headShotSound = new AudioClip("crack", new float[10]);
        return (body, head, marker);
    }

    /// <summary>
    /// The shot starts on the head's own height and axis, so distance is exactly how far the
    /// shooter stands from the head.
    /// </summary>
    private static HitInfo Shot(float damage, float distance = 10f) =>
        new(damage, Vector3.UnitZ, new Vector3(0f, 1.7f, -distance), ByPlayer: true);

    [Fact]
    public void A_kill_pays_fifty_counts_the_enemy_then_reports_the_task_then_lowers_the_waves_then_counts_the_kill()
    {
        var (body, _, marker) = Soldier();
        Frames(1);
        // The first 60 leaves 40 of 100 hit points, so no hook may run yet; the second one kills.
        body.ApplyDamage(Shot(60f));
        Assert.Empty(_seen);
        body.ApplyDamage(Shot(60f));
        // The recorded line fixes the order: coins and enemies left have already changed, while
        // wave is still 2 and kills still 0.
        Assert.Equal(["task coins=50 left=4 wave=2 kills=0", "checked 1"], _seen);
        Assert.Equal((1, 1, 4), (LevelManager.levelEnemies, GamePlayManager.Totalkills, GameManager.Instance.Objectives));
        Assert.Equal(4, LevelManager.TotalEneimes);
        Assert.True(marker.activeSelf);
        Assert.Equal(0f, body.hitPoints);

        // A hit on a dead body must not report or pay again.
        body.ApplyDamage(Shot(60f));
        Assert.Equal(2, _seen.Count);
        Assert.Equal(50, PrefsStore.GetInt(PrefKeys.Coins));
    }

    [Theory]
    [InlineData(10f, 100f, 150, 1, 1)]   // a killing head shot
    [InlineData(16f, 100f, 50, 1, 0)]    // too far for a head shot: only the kill
    [InlineData(10f, 1000f, 0, 0, 0)]    // not killed: no head shot either
    public void A_head_shot_counts_only_when_it_kills_from_close(float distance, float hitPoints, int coins, int kills, int heads)
    {
        var (_, head, _) = Soldier(hitPoints);
        Frames(1);
        // The head multiplies damage by 4, so 30 becomes 120: enough for 100 hit points, not for
        // 1000. The 150 coins are 50 for the kill and 100 for the head shot.
        head.ApplyDamage(Shot(30f, distance));
        Assert.Equal((coins, kills, heads), (PrefsStore.GetInt(PrefKeys.Coins), GamePlayManager.Totalkills, GamePlayManager.HeadShoots));
    }

    [Fact]
    public void A_first_shot_into_the_head_of_an_enemy_killed_before_pays_a_hundred_once()
    {
        var (body, head, _) = Soldier();
        Frames(1);
        // The body kill pays 50, the first head hit adds 100 and the second adds nothing, which
        // gives 150.
        body.ApplyDamage(Shot(200f));
        head.ApplyDamage(Shot(10f));
        head.ApplyDamage(Shot(10f));
        Assert.Equal((150, 1, 1), (PrefsStore.GetInt(PrefKeys.Coins), GamePlayManager.Totalkills, GamePlayManager.HeadShoots));
    }

    [Fact]
    public void The_players_loss_reaches_the_session_once()
    {
        var controller = GameObject.FindWithTag(GameManager.ControllerTag)!.GetComponent<FakeLevelController>()!;
        // Two calls must leave a single check with the value 0.
        KitHooks.PlayerLost!();
        KitHooks.PlayerLost!();
        Assert.Equal([0], controller.Checks);
        Assert.Equal(GameManager.Loose, GameManager.Instance.GameStatus);
    }

    [Fact]
    public void A_fresh_engine_keeps_no_hook_of_the_last_arena()
    {
        // The constructor has just filled the hooks, so the nulls below can only come from the
        // reset.
        EngineLoop.Reset();
        Assert.All(new[] { KitHooks.EnemyLeft, KitHooks.TaskComplete, KitHooks.WaveEnemyKilled, KitHooks.KillCounted, KitHooks.HeadShotCounted, KitHooks.PlayerLost, KitHooks.RestartMap },
            Assert.Null);
    }
}
