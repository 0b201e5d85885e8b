/*
 * Checks what a hit sets off in CharacterDamage and BodyPartDamage: the order of the kill hooks,
 * the coins paid, the head shot rules, whom a hurt soldier turns on, and the clean-up at death.
 * The constructor replaces the static KitHooks with recorders that write to _calls, so a test can
 * compare the whole sequence. MakeSoldier builds a bare soldier by hand, and a frame has to run
 * after it before the first hit so that its components have started.
 */
using Outpost.Game.Core;
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

public class DamageHookTests : GameTest
{
    /// <summary>
    /// The hook calls in the order they came. The test framework makes a new instance for each
    /// test, so the list starts empty.
    /// </summary>
    private readonly List<string> _calls = new();

    public DamageHookTests()
    {
        KitHooks.Clear();
        KitHooks.EnemyLeft = () => _calls.Add("enemy-left");
        // Records the coins at the moment of the call: "task:50" proves that the kill was paid
        // before this hook ran.
        KitHooks.TaskComplete = () => _calls.Add("task:" + PrefsStore.GetInt(PrefKeys.Coins));
        KitHooks.WaveEnemyKilled = () => _calls.Add("wave");
        // Looks at the minimap from inside the hook: "unmarked" proves that the soldier's marker
        // was gone before the kill was counted.
        KitHooks.KillCounted = () => _calls.Add("kill:" + (MinimapMarker.All.Count == 0 ? "unmarked" : "marked"));
        KitHooks.HeadShotCounted = () => _calls.Add("head");
    }

    private sealed record Soldier(GameObject Root, CharacterDamage Damage, BodyPartDamage Head, BodyPartDamage Torso, GameObject Popup, GameObject Second, GameObject HeadPopup);

    private static Soldier MakeSoldier(float hp = 100f)
    {
        var root = new GameObject("Soldier");
        root.AddComponent<MinimapMarker>();
        var dmg = root.AddComponent<CharacterDamage>();
        dmg.hitPoints = hp;
        dmg.removeBodyDelay = 0f;
        var popup = new GameObject("KillPopup");
        popup.transform.SetParent(root.transform);
        popup.SetActive(false);
        // No field is given this object, yet a kill is expected to switch it on together with the
        // popup, so its place under the root matters to the test.
        var second = new GameObject("Marker");
        second.transform.SetParent(root.transform);
        second.SetActive(false);
        dmg.killCoinPopup = popup;
        var head = new GameObject("Head");
        head.transform.SetParent(root.transform);
        head.transform.localPosition = new Vector3(0, 1.7f, 0);
        var hp1 = head.AddComponent<BodyPartDamage>();
        hp1.part = BodyPart.Head;
        // With this factor a hit of 30 on the head takes 120 and kills a soldier of 100, while a
        // hit of 10 takes 40 and does not.
        hp1.damageMultiplier = 4f;
        hp1.headShotSound = new AudioClip("hs", new float[10]);
        var headPopup = new GameObject("HeadPopup");
        headPopup.transform.SetParent(head.transform);
        headPopup.SetActive(false);
        hp1.headShotCoinPopup = headPopup;
        var torso = new GameObject("Torso");
        torso.transform.SetParent(root.transform);
        var tp = torso.AddComponent<BodyPartDamage>();
        return new Soldier(root, dmg, hp1, tp, popup, second, headPopup);
    }

    /// <summary>
    /// The attacker stands at head height straight along Z, so for a soldier at the origin the
    /// distance to the head is exactly the one given.
    /// </summary>
    private static HitInfo PlayerHit(float damage, float distance = 5f, bool explosion = false) =>
        new(damage, Vector3.UnitZ, new Vector3(0, 1.7f, -distance), ByPlayer: true, Explosion: explosion);

    [Fact]
    public void A_kill_runs_the_hook_steps_in_order_once()
    {
        var s = MakeSoldier();
        Frames(1);
        s.Torso.ApplyDamage(PlayerHit(60f));
        // 60 of 100 leaves the soldier alive, so no hook may have run; the next hit of 60 kills,
        // and the remaining health reads 0 rather than -20.
        Assert.Empty(_calls);
        s.Torso.ApplyDamage(PlayerHit(60f));
        Assert.Equal(["enemy-left", "task:50", "wave", "kill:unmarked"], _calls);
        Assert.Equal(0f, s.Damage.hitPoints);
        Assert.True(s.Popup.activeSelf);
        Assert.True(s.Second.activeSelf);
        Assert.Equal(50, PrefsStore.GetInt(PrefKeys.Coins));

        s.Torso.ApplyDamage(PlayerHit(60f));
        // Hitting the body again must neither repeat the four calls nor pay a second time.
        Assert.Equal(4, _calls.Count);
        Assert.Equal(50, PrefsStore.GetInt(PrefKeys.Coins));
    }

    [Theory]
    // damage, distance to the attacker, explosion, expected coins, head shots counted
    [InlineData(30f, 5f, false, 150, 1)]   // killing head shot: 50 + 100
    [InlineData(30f, 15f, false, 50, 0)]   // from 15 units: only the kill
    [InlineData(30f, 14.9f, false, 150, 1)]
    [InlineData(30f, 5f, true, 50, 0)]     // explosions never count as head shots
    [InlineData(10f, 5f, false, 0, 0)]     // a head hit that does not kill
    public void Head_shots_pay_and_count_only_by_the_rules(float damage, float distance, bool explosion, int coins, int heads)
    {
        var s = MakeSoldier();
        Frames(1);
        s.Head.ApplyDamage(PlayerHit(damage, distance, explosion));
        Assert.Equal(coins, PrefsStore.GetInt(PrefKeys.Coins));
        Assert.Equal(heads, _calls.Count(c => c == "head"));
        Assert.Equal(heads == 1, s.HeadPopup.activeSelf);
        if (heads == 1) Assert.Equal("head", _calls[^1]); // after the kill hook
    }

    [Fact]
    public void The_first_head_shot_on_a_body_killed_earlier_pays_100_once()
    {
        var s = MakeSoldier();
        Frames(1);
        s.Torso.ApplyDamage(PlayerHit(500f));
        Assert.Equal(50, PrefsStore.GetInt(PrefKeys.Coins));
        // A hit of 10 pays nothing on a living head, but on a body already killed it earns the
        // head shot's 100 on top of the kill's 50. The second one adds nothing.
        s.Head.ApplyDamage(PlayerHit(10f));
        s.Head.ApplyDamage(PlayerHit(10f));
        Assert.Equal(150, PrefsStore.GetInt(PrefKeys.Coins));
        Assert.Single(_calls, c => c == "head");
        Assert.Single(_calls, c => c.StartsWith("kill"));
    }

    [Fact]
    public void A_soldier_shot_by_another_soldier_pays_no_head_shot()
    {
        var s = MakeSoldier();
        Frames(1);
        // The shot comes from 3 units and kills, so only the missing ByPlayer flag withholds the
        // head shot. The 50 for the kill is still paid.
        s.Head.ApplyDamage(new HitInfo(30f, Vector3.UnitZ, new Vector3(0, 1.7f, -3f)));
        Assert.Equal(50, PrefsStore.GetInt(PrefKeys.Coins));
        Assert.DoesNotContain("head", _calls);
    }

    [Theory]
    // start hp, hp before the hit, by player, ignore friendly fire, explosion, expect turned against the player
    [InlineData(100f, 60f, true, false, false, true)]
    [InlineData(100f, 70f, true, false, false, false)]  // still above 0.65 of the start
    [InlineData(100f, 60f, true, true, false, false)]   // ignores friendly fire
    [InlineData(100f, 60f, true, false, true, false)]   // explosions provoke nobody
    public void A_hurt_soldier_turns_on_the_player_only_below_two_thirds(float start, float before, bool byPlayer, bool ignoreFf, bool explosion, bool turned)
    {
        var s = MakeSoldier(start);
        var brain = s.Root.AddComponent<TestBrain>();
        brain.ignoreFriendlyFire = ignoreFf;
        var player = new GameObject("Player");
        brain.playerTransform = player.transform;
        s.Damage.AIComponent = brain;
        Frames(1);
        // Health is lowered only after a frame has run, so the soldier has started with its full
        // value and the share is measured against that: 60 of 100 is 0.6, below the limit of 0.65.
        s.Damage.hitPoints = before;
        // Moves the clock on, so that the time of the attack compared below is not simply the time
        // of the start.
        Frames(30);
        s.Torso.ApplyDamage(new HitInfo(5f, Vector3.UnitZ, Vector3.Zero, ByPlayer: byPlayer, Explosion: explosion));
        Assert.Equal(turned, brain.damaged);
        Assert.Equal(turned, brain.playerAttacked);
        Assert.Equal(turned ? player.transform : null, brain.target);
        // The time of the attack is noted in each case, also when the soldier does not turn.
        Assert.Equal(Time.time, brain.attackedTime);
    }

    [Fact]
    public void A_soldier_of_another_faction_becomes_the_target_of_the_one_it_hurt()
    {
        var s = MakeSoldier();
        var brain = s.Root.AddComponent<TestBrain>();
        brain.factionNum = 1;
        s.Damage.AIComponent = brain;
        var enemy = new GameObject("Enemy").AddComponent<TestBrain>();
        enemy.factionNum = 2;
        enemy.eyeHeight = 0.6f;
        Frames(1);
        s.Damage.hitPoints = 50f;
        // The hit carries the attacker's brain and no player flag; from that brain the victim
        // takes its target and the eye height to aim at.
        s.Torso.ApplyDamage(new HitInfo(5f, Vector3.UnitZ, Vector3.Zero, enemy.transform, AttackerBrain: enemy));
        Assert.True(brain.damaged);
        Assert.Same(enemy, brain.TargetAIComponent);
        Assert.Equal(enemy.transform, brain.target);
        Assert.Equal(0.6f, brain.targetEyeHeight);
    }

    [Fact]
    public void Death_takes_the_brain_out_of_registry_and_spawner_and_disables_it()
    {
        var s = MakeSoldier();
        var brain = s.Root.AddComponent<TestBrain>();
        var registry = new GameObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        var spawner = new GameObject("Spawner").AddComponent<NpcSpawner>();
        // Keeps the spawner from adding soldiers of its own, so that its list holds only this
        // brain and must be empty after the death.
        spawner.spawnOnStart = false;
        registry.Register(brain);
        spawner.activeNpcs.Add(brain);
        brain.NPCRegistryComponent = registry;
        brain.NPCSpawnerComponent = spawner;
        s.Damage.AIComponent = brain;
        Frames(1);
        s.Torso.ApplyDamage(PlayerHit(500f));
        Assert.Empty(registry.Npcs);
        Assert.Empty(spawner.activeNpcs);
        Assert.False(brain.enabled);
        // The published value is read one frame after the kill.
        Frames(1);
        Assert.Equal(0f, CharacterDamage.PublishedHitPoints);
    }
}
