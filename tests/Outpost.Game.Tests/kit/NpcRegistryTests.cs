/*
 * Checks how NpcRegistry decides whom a soldier fights: the faction table, the nearest enemy
 * soldier, the stance-dependent range at which the player is noticed, and the cases where a target
 * already held is kept. A targeting test calls SetUp first, because it fills _registry, which
 * Brain needs to register the soldiers it makes. Link then gives the searching brain its
 * references to the player. FindClosestTarget returns nothing to the tests; its choice is read
 * from the fields of the brain passed in.
 */
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

public class NpcRegistryTests : KitTest
{
    /// <summary>
    /// Null until SetUp runs. xUnit makes a new instance of the class for each test case, so
    /// registrations in this field don't carry over.
    /// </summary>
    private NpcRegistry _registry = null!;

    private TestBrain Brain(int faction, Vector3 at)
    {
        var b = new GameObject("Brain " + faction).AddComponent<TestBrain>();
        b.factionNum = faction;
        b.transform.position = at;
        _registry.Register(b);
        return b;
    }

    private PlayerParts SetUp(Vector3 playerAt)
    {
        var p = Player(playerAt);
        _registry = new GameObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        Frames(2);
        return new PlayerParts(p.Player.transform, p.Movement);
    }

    private sealed record PlayerParts(Transform Transform, FpsMovement Movement);

    private static void Link(NpcBrain b, PlayerParts p)
    {
        b.playerTransform = p.Transform;
        b.FPSWalker = p.Movement;
    }

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 2, false)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(4, 2, false)]
    public void Factions_fight_by_the_table(int own, int other, bool enemy) => Assert.Equal(enemy, NpcRegistry.IsEnemyFaction(own, other));

    [Fact]
    public void The_nearest_enemy_soldier_becomes_the_target_and_ties_keep_the_first()
    {
        // The player stands 100 m away, far beyond the 30 m range, so only soldiers compete here.
        var p = SetUp(new Vector3(0f, 0f, -100f));
        var me = Brain(2, Vector3.Zero);
        Link(me, p);
        var first = Brain(1, new Vector3(10f, 0f, 0f));
        // At 10 m this one is exactly as far as the first and differs only in being registered
        // later, which is what the tie is decided on.
        Brain(1, new Vector3(-10f, 0f, 0f));
        Brain(2, new Vector3(2f, 0f, 0f)); // a friend, never a target
        // The eye height is added to the target's position: (10, 0, 0) with 1.5 gives a last
        // visible position of (10, 1.5, 0).
        first.eyeHeight = 1.5f;
        _registry.FindClosestTarget(me.gameObject, me, Vector3.Zero, 30f, 2);
        Assert.Same(first, me.TargetAIComponent);
        Assert.Equal(first.transform, me.target);
        Assert.Equal(1.5f, me.targetEyeHeight);
        Assert.Equal(new Vector3(10f, 1.5f, 0f), me.lastVisibleTargetPosition);
    }

    [Theory]
    // player distance, stance (0 stand, 1 crouch, 2 prone), heard, chosen
    [InlineData(20f, 0, false, true)]
    [InlineData(20f, 1, false, false)]   // crouching: noticed within 30 × 0.4 = 12
    [InlineData(11f, 1, false, true)]
    [InlineData(10f, 2, false, false)]   // prone: within 30 × 0.4 × 0.75 = 9
    [InlineData(8f, 2, false, true)]
    [InlineData(20f, 1, true, true)]     // once heard, the full range applies
    public void The_player_is_noticed_within_a_range_that_shrinks_for_low_stances(float distance, int stance, bool heard, bool chosen)
    {
        var p = SetUp(Vector3.Zero);
        if (stance == 1) p.Movement.SetStance(false, true);
        if (stance == 2) p.Movement.SetStance(true, false);
        // Taking the player's own height keeps the separation purely along Z, so it equals the
        // distance in the row.
        var me = Brain(2, new Vector3(0f, p.Transform.position.Y, distance));
        Link(me, p);
        me.heardPlayer = heard;
        _registry.FindClosestTarget(me.gameObject, me, me.transform.position, 30f, 2);
        Assert.Equal(chosen ? p.Transform : null, me.target);
        // A player target gets a quarter of the capsule height as its eye height, where a soldier
        // target gives its own eyeHeight.
        if (chosen) Assert.Equal(p.Movement.capsuleHeight * 0.25f, me.targetEyeHeight);
    }

    [Fact]
    public void An_ally_never_gets_the_player_and_a_hunter_keeps_it_over_soldiers()
    {
        var p = SetUp(Vector3.Zero);
        // Five metres from a standing player is well inside the range, so only the faction can
        // keep the target null.
        var ally = Brain(1, new Vector3(0f, 0f, 5f));
        Link(ally, p);
        _registry.FindClosestTarget(ally.gameObject, ally, ally.transform.position, 30f, 1);
        Assert.Null(ally.target);

        var hunter = Brain(2, new Vector3(0f, 0f, 50f));
        Link(hunter, p);
        hunter.huntPlayer = true;
        hunter.target = p.Transform;
        // This enemy is 2 m from the hunter while the player is 50 m away, outside the 30 m range;
        // hunting still wins over both distances.
        Brain(1, new Vector3(0f, 0f, 52f));
        _registry.FindClosestTarget(hunter.gameObject, hunter, hunter.transform.position, 30f, 2);
        Assert.Equal(p.Transform, hunter.target);
        Assert.Null(hunter.TargetAIComponent);
    }

    [Fact]
    public void With_nothing_in_range_the_old_target_stays()
    {
        var p = SetUp(new Vector3(0f, 0f, -200f));
        var me = Brain(2, Vector3.Zero);
        Link(me, p);
        var old = new GameObject("Old").transform;
        me.target = old;
        // Both candidates are out of the 30 m range, the soldier at 80 m and the player at 200 m,
        // and a search that finds nobody must not clear the target.
        Brain(1, new Vector3(80f, 0f, 0f));
        _registry.FindClosestTarget(me.gameObject, me, Vector3.Zero, 30f, 2);
        Assert.Equal(old, me.target);
    }
}
