/*
 * Checks what a soldier hears, sees and picks as a target. The sight and hearing tests set the
 * target, clocks and player flags by hand and call CanSeeTarget themselves, so the result does not
 * hang on when the brain next looks. Guard bakes the mesh and waits 1.5 s, because a look changes
 * nothing in the first second after spawning; the player is made before it. The last test asks the
 * registry for a target instead.
 */
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Npc;

public class PerceptionTests : NpcTest
{
    // a faction-2 guard at the origin facing +z, past its grace second
    private AI Guard(Action<AI>? setup = null)
    {
        Bake();
        var ai = Brain(Vector3.Zero, 0f, setup);
        Seconds(1.5f);
        return ai;
    }

    [Theory]
    [InlineData(20f, false, 10f, true)]   // unsilenced within range, through the wall
    [InlineData(20f, true, 10f, false)]   // silenced
    [InlineData(35f, false, 10f, false)]  // beyond listenRange
    [InlineData(20f, false, 1f, false)]   // let go of a carried object a second ago
    public void Shots_are_heard_within_listen_range_through_walls(float distance, bool silenced, float dropAgo, bool heard)
    {
        MakePlayer(new Vector3(0, 0, -distance));
        // The guard faces +z with the player behind him and a wall between them, so sight cannot
        // explain a detection.
        Wall(new Vector3(0, 2f, -5f), new Vector3(20f, 4f, 1f));
        var ai = Guard();
        // A drop one second ago keeps even a loud shot at 20 m from being noticed; the other cases
        // put it ten seconds back, out of the way.
        Movement.dropTime = Time.time - dropAgo;
        PlayerFires(silenced);
        ai.CanSeeTarget();
        Assert.Equal(heard, ai.heardPlayer);
        if (heard)
        {
            Assert.Same(Player.transform, ai.target);
            // Hearing a shot keeps him alarmed for six seconds.
            Assert.Equal(Time.time + 6f, ai.timeout, 3);
            // A quarter of the player's 1.9 m controller height, 0.475, which later tests set by
            // hand.
            Assert.Equal(1.9f * 0.25f, ai.targetEyeHeight, 3);
        }
    }

    [Fact]
    public void An_ally_does_not_hear_the_player_until_the_player_hurts_it()
    {
        MakePlayer(new Vector3(0, 0, -10));
        var ai = Guard(a => a.factionNum = 1);
        PlayerFires();
        ai.CanSeeTarget();
        Assert.False(ai.heardPlayer);
        // No time passes between the two looks, so the same shot that was ignored is now heard.
        ai.playerAttacked = true;
        ai.CanSeeTarget();
        Assert.True(ai.heardPlayer);
    }

    [Fact]
    public void A_player_behind_an_unalarmed_soldier_is_not_seen_unless_sprinting()
    {
        MakePlayer(new Vector3(0.5f, 0, -8));
        var ai = Guard();
        // The target is given to him as hearing would give it, which leaves only the rule about a
        // player behind him to decide the look.
        ai.target = Player.transform;
        ai.targetEyeHeight = 0.475f;
        ai.CanSeeTarget();
        Assert.True(ai.playerIsBehind);
        Assert.False(ai.targetVisible);

        Movement.sprintActive = true;
        ai.CanSeeTarget();
        Assert.False(ai.playerIsBehind);
        Assert.True(ai.targetVisible);

        // an alarm also lets it see behind itself
        Movement.sprintActive = false;
        // A timeout still in the future is what makes him alarmed here.
        ai.timeout = Time.time + 3f;
        ai.CanSeeTarget();
        Assert.True(ai.targetVisible);
    }

    [Fact]
    public void A_player_in_front_is_seen_and_a_wall_blocks_the_sight()
    {
        MakePlayer(new Vector3(0, 0, 10));
        var ai = Guard();
        ai.target = Player.transform;
        ai.targetEyeHeight = 0.475f;
        ai.CanSeeTarget();
        Assert.True(ai.targetVisible);
        Assert.False(ai.sightBlocked);

        Wall(new Vector3(0, 1.5f, 5f), new Vector3(6f, 3f, 0.5f));
        // One frame passes with the new wall in the scene before he looks again.
        Frames(1);
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        Assert.True(ai.sightBlocked);
    }

    [Fact]
    public void A_dead_target_soldier_is_dropped_at_the_next_test()
    {
        MakePlayer(new Vector3(30, 0, 30));
        MakeRegistry();
        var ai = Guard();
        var ally = Brain(new Vector3(0, 0, 8), 180f, faction: 1);
        Seconds(1.5f);
        ai.target = ally.transform;
        ai.TargetAIComponent = ally;
        ai.heardTarget = true;
        // The ally is stopped but not destroyed, so the reference stays valid and the next look
        // itself has to drop it, together with the heard flag.
        ally.StopForDeath();
        ai.CanSeeTarget();
        Assert.Null(ai.target);
        Assert.Null(ai.TargetAIComponent);
        Assert.False(ai.heardTarget || ai.targetVisible);
    }

    [Fact]
    public void Nothing_changes_in_the_first_second_after_spawning()
    {
        MakePlayer(new Vector3(0, 0, -10));
        Bake();
        var ai = Brain(Vector3.Zero);
        Seconds(0.5f);
        // A loud shot 10 m away would be heard by a soldier past his first second, so the silence
        // comes from the spawn delay.
        PlayerFires();
        ai.CanSeeTarget();
        Assert.False(ai.heardPlayer);
        Assert.Null(ai.target);
    }

    [Fact]
    public void A_leaning_player_becomes_the_lean_object_for_an_alarmed_soldier()
    {
        MakePlayer(new Vector3(0, 0, 10));
        var lean = new GameObject("Lean");
        lean.transform.SetParent(Player.transform, false);
        // Half a metre to the side and 1.6 m up, roughly where a leaning head would be.
        lean.transform.localPosition = new Vector3(0.5f, 1.6f, 0f);
        Movement.leanObj = lean.transform;
        var ai = Guard();
        ai.target = Player.transform;
        Movement.leanAmt = 0.5f;
        ai.CanSeeTarget();
        Assert.Same(Player.transform, ai.target); // not alarmed: stays on the body

        // Being attacked just now counts as an alarm, which lets him aim at the lean object.
        ai.attackedTime = Time.time;
        ai.CanSeeTarget();
        Assert.Same(lean.transform, ai.target);
        // The lean object is already at head height, so nothing is added to it.
        Assert.Equal(0f, ai.targetEyeHeight);
        Assert.True(ai.pursueTarget);

        Movement.leanAmt = 0f;
        ai.CanSeeTarget();
        Assert.Same(Player.transform, ai.target);
    }

    [Fact]
    public void The_registry_gives_an_enemy_the_nearest_soldier_or_the_player_and_keeps_a_target_when_nothing_is_near()
    {
        MakePlayer(new Vector3(0, 0, 25));
        MakeRegistry();
        var ai = Guard();
        var ally = Brain(new Vector3(3, 0, 3), faction: 1);
        var rival = Brain(new Vector3(-6, 0, 0), faction: 3);
        Seconds(0.5f);
        // The ally is about 4.2 m away, the rival 6 m and the player 25 m, all within the range of
        // 30, so the ally is picked.
        Registry.FindClosestTarget(ai.gameObject, ai, ai.transform.position, 30f, 2);
        Assert.Same(ally, ai.TargetAIComponent);
        Assert.Equal(ally.eyeHeight, ai.targetEyeHeight);

        ally.StopForDeath();
        // With the ally out of the registry, the rival at 6 m is nearer than the player.
        Registry.Unregister(ally);
        Registry.FindClosestTarget(ai.gameObject, ai, ai.transform.position, 30f, 2);
        Assert.Same(rival, ai.TargetAIComponent);

        // Nobody stands within 3 m, so the search finds nothing and the rival stays the target.
        Registry.FindClosestTarget(ai.gameObject, ai, ai.transform.position, 3f, 2);
        Assert.Same(rival, ai.TargetAIComponent);
    }
}
