/*
 * Follows a soldier's attack from sighting to shot, and from losing the target to forgetting it.
 * Enemy sets up the world and the brain; a test then either lets the brain find the player by
 * itself or assigns the target and starts Shoot or AttackTarget directly. Timing is read from
 * attackTime, which holds -16 before the first shot and the time of the shot plus 2 s after it.
 * Tests of a single routine put the player 200 m away, so that the soldier does not begin an
 * attack of its own.
 */
using Outpost.Game.Content.Npc;
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Npc;

public class AttackTests : NpcTest
{
    /// <summary>
    /// The mesh is baked before the soldier is made, so walls must already stand when this is
    /// called. Without the registry a soldier is not given a target by itself, and a test has to
    /// assign one.
    /// </summary>
    private AI Enemy(Vector3 at, float yaw, Action<AI>? setup = null, bool registry = true)
    {
        if (registry) MakeRegistry();
        Bake();
        var ai = Brain(at, yaw, setup);
        return ai;
    }

    [Fact]
    public void An_enemy_that_sees_the_player_closes_in_turns_and_fires_from_within_shooting_range()
    {
        MakePlayer(new Vector3(0, 0, 25));
        // The player is held still, so the gap can only close by the soldier's own movement.
        Movement.canMove = false;
        var ai = Enemy(Vector3.Zero, 20f);
        float firstShot = float.NaN;
        for (int f = 0; f < 60 * 15 && float.IsNaN(firstShot); f++)
        {
            Frames(1);
            // A positive attackTime means that a shot was fired; taking off its 2 s gives the
            // moment of the shot.
            if (ai.attackTime > 0f) firstShot = ai.attackTime - 2f;
        }
        Assert.False(float.IsNaN(firstShot), "it fired");
        Assert.True(Flat(ai.transform.position, Player.transform.position) < ai.shootRange);
        var toPlayer = Vec3.Flat(Player.transform.position - ai.transform.position);
        Assert.True(Vec3.Angle(ai.transform.forward, toPlayer) < ai.shootAngle + 0.5f);
        Assert.Same(Player.transform, ai.target);
        Assert.True(ai.timeout > Time.time);
    }

    [Fact]
    public void A_shot_sequence_holds_the_soldier_and_keeps_the_attack_pose()
    {
        MakePlayer(new Vector3(0, 0, -200));
        var ai = Enemy(Vector3.Zero, 0f);
        Seconds(1.5f);
        ai.target = Player.transform;
        ai.StartCoroutine(ai.Shoot());
        Assert.False(ai.attackFinished);
        Assert.True(ai.agent!.isStopped);
        Seconds(0.3f);
        // After 0.3 s the soldier is still aiming and attackTime keeps its starting value; 0.1 s
        // later the shot has been fired and the value is 2 s ahead of the clock.
        Assert.Equal(-16f, ai.attackTime);
        Seconds(0.1f);
        Assert.Equal(Time.time + 2f, ai.attackTime, 1);
        ai.SetSpeed(0f); // within 2 s of a shot the idle animation waits
        Assert.Equal(3, ai.AnimatorComponent!.GetInteger(AI.AnimStateParam));
        Seconds(1.2f);
        Assert.True(ai.attackFinished);
    }

    [Fact]
    public void Copies_of_one_soldier_time_their_shots_each_on_its_own()
    {
        MakePlayer(new Vector3(0, 0, -200));
        MakeRegistry();
        Bake();
        // Both soldiers come from one template, so any timing they shared would show up in the
        // first one's shot.
        var template = SoldierFactory.Template(new SoldierFactory.Setup(2, 1));
        var a = EngineObject.Instantiate(template, new Vector3(-3f, 0f, 0f), Quaternion.Identity).GetComponent<AI>()!;
        var b = EngineObject.Instantiate(template, new Vector3(3f, 0f, 0f), Quaternion.Identity).GetComponent<AI>()!;
        a.gameObject.SetActive(true);
        b.gameObject.SetActive(true);
        Seconds(1.5f);
        a.target = b.target = Player.transform;
        a.StartCoroutine(a.Shoot());
        float start = Time.time;
        // The second shot starts 0.2 s late. If the pause were shared, the first soldier would
        // fire about that much later, well outside the 0.05 s allowed below.
        Seconds(0.2f);
        // the other copy's shot, begun meanwhile, must not lengthen the first one's aim
        b.StartCoroutine(b.Shoot());
        while (a.attackTime < 0f && Time.time < start + 2f) Frames(1);
        // fired within a frame of its own pause, not the other's
        Assert.InRange(a.attackTime - 2f, start + a.delayShootTime - 0.001f, start + a.delayShootTime + 0.05f);
    }

    [Fact]
    public void A_target_beyond_the_effective_range_ends_the_attack_and_is_dropped()
    {
        MakePlayer(new Vector3(0, 0, 35));
        var ai = Enemy(Vector3.Zero, 0f);
        Seconds(1.5f);
        ai.target = Player.transform;
        ai.heardPlayer = false;
        // StartCoroutine runs the routine up to its first pause at once, so the outcome can be
        // checked without a frame in between.
        var routine = ai.StartCoroutine(ai.AttackTarget());
        // decided in the routine's first step: from the next frame on, the guard's own pass may set the pace again
        Assert.True(routine.IsDone);
        Assert.Null(ai.target);
        Assert.Equal(ai.walkSpeed, ai.speedAmt);
        // The registry is present here, so these frames also show that the target is not picked up
        // again at this distance.
        Frames(2);
        Assert.Null(ai.target);
    }

    [Fact]
    public void A_soldier_that_loses_sight_searches_until_six_seconds_after_the_last_sighting_then_forgets()
    {
        MakePlayer(new Vector3(0, 0, 12));
        // a closed yard the player will slip into: seen from nowhere
        Wall(new Vector3(0, 1.5f, 19), new Vector3(5f, 3f, 0.5f));
        Wall(new Vector3(0, 1.5f, 25), new Vector3(5f, 3f, 0.5f));
        Wall(new Vector3(-2.5f, 1.5f, 22), new Vector3(0.5f, 3f, 6f));
        Wall(new Vector3(2.5f, 1.5f, 22), new Vector3(0.5f, 3f, 6f));
        // Without a registry nothing hands the player back as a target, so forgetting is final.
        var ai = Enemy(Vector3.Zero, 0f, registry: false);
        Seconds(1.5f);
        ai.target = Player.transform;
        ai.targetEyeHeight = 0.475f;
        for (int f = 0; f < 600 && !ai.targetVisible; f++) Frames(1);
        Assert.True(ai.targetVisible);
        Assert.Same(Player.transform, ai.target);
        // Puts the player in the middle of the yard, walled in on all four sides.
        Player.transform.position = new Vector3(0, 0, 22);
        Seconds(3f);
        Assert.Same(Player.transform, ai.target);
        Assert.True(Flat(ai.transform.position, Vector3.Zero) > 1f, "it went looking");
        // 3 s after the player vanished the target was still held; these 5 s bring it to 8 s, past
        // the 6 s limit.
        Seconds(5f);
        Assert.Null(ai.target);
        Assert.False(ai.heardPlayer || ai.heardTarget || ai.alertTaunt);
    }

    [Fact]
    public void A_guard_hurt_within_six_seconds_looks_six_times_as_far()
    {
        MakePlayer(new Vector3(0, 0, -200));
        var ai = Enemy(Vector3.Zero, 0f);
        Seconds(1.5f);
        ai.attackedTime = Time.time;
        Seconds(0.4f);
        Assert.Equal(ai.attackRange * 6f, ai.attackRangeAmt);
        // Together with the 0.4 s before, 6.9 s have passed since the hit, so the range is back to
        // normal.
        Seconds(6.5f);
        Assert.Equal(ai.attackRange, ai.attackRangeAmt);
    }

    [Fact]
    public void Taunts_follow_the_alert_cry_of_an_attack()
    {
        MakePlayer(new Vector3(0, 0, 10));
        Movement.canMove = false;
        var alert = new AudioClip("alert", new float[1000]);
        var taunt = new AudioClip("taunt", new float[1000]);
        // A chance of 1 takes the luck out of the taunt, and one clip of each kind lets the checks
        // tell by identity which was played.
        var ai = Enemy(Vector3.Zero, 0f, a => { a.alertSnds = [alert]; a.tauntSnds = [taunt]; a.tauntChance = 1f; });
        Seconds(1.5f);
        ai.target = Player.transform;
        ai.StartCoroutine(ai.AttackTarget());
        Assert.True(ai.alertTaunt);
        Assert.Same(alert, ai.vocalFx!.clip);
        Seconds(2.5f);
        Assert.Same(taunt, ai.vocalFx.clip);
    }
}
