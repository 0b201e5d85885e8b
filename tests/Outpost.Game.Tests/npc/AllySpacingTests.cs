/*
 * Checks how soldiers choose their footing: an ally makes room for the player, and a fighting
 * soldier side-steps or runs to cover. The ally test asks AI.AsideOfPlayer directly and runs no
 * frames. The combat tests build a soldier from a NavAgent, a TestBrain and a CombatFooting, and
 * steer it by writing the brain's target and attackTime. An attackTime ahead of the clock means
 * the soldier is in a fight, so the loops renew it as time passes.
 */
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Npc;

public class AllySpacingTests : GameTest
{
    /// <summary>
    /// A side of 1 is the player's right (+x) and -1 the left. An ally at x = 0 has no nearer side
    /// and goes right, while one at x = -0.3 goes left, the shorter way out.
    /// </summary>
    [Theory]
    // ally's place from the player (player at the origin, facing +z): steps aside, and to which side
    [InlineData(0f, 2f, true, 1)]      // straight ahead, in the line of fire
    [InlineData(-0.3f, 2.4f, true, -1)] // just left of the line: goes left
    [InlineData(2f, 1.2f, false, 0)]   // ahead and to the right, clear of the line
    [InlineData(0f, -2f, false, 0)]    // behind
    [InlineData(-1f, -0.5f, true, -1)] // underfoot on the left
    public void A_follower_steps_out_of_the_line_of_fire_and_from_underfoot(float x, float z, bool steps, int side)
    {
        var player = new GameObject("Player");
        player.transform.position = new Vector3(0f, 1f, 0f);
        var go = new GameObject("Ally");
        // Switched off before the AI is added, so no behaviour of its own starts; the question is
        // answered from the two positions.
        go.SetActive(false);
        var ai = go.AddComponent<AI>();
        ai.playerTransform = player.transform;
        go.transform.position = new Vector3(x, 1f, z);
        Assert.Equal(steps, ai.AsideOfPlayer(out var point));
        if (!steps) return;
        Assert.Equal(side, MathF.Sign(point.X));
        Assert.True(point.Z < 0f, "the new place is behind the player's shoulder");
        Assert.True(MathF.Abs(point.X) >= AI.AllyGap);
    }
}

public class CombatFootingTests : NpcTest
{
    [Fact]
    public void A_soldier_firing_in_place_side_steps_across_its_line_to_the_target_and_keeps_its_distance()
    {
        var player = MakePlayer(new Vector3(0, 0, 12));
        Bake();
        var go = new GameObject("Soldier");
        var agent = go.AddComponent<NavAgent>();
        var brain = go.AddComponent<Outpost.Game.Tests.Kit.TestBrain>();
        var footing = go.AddComponent<CombatFooting>();
        Frames(2);
        agent.Warp(Vector3.Zero);
        brain.target = player.transform;
        var start = go.transform.position;
        float moved = 0f;
        // Runs for two side-step periods at 60 frames a second, long enough for at least one step
        // to fall due.
        for (int f = 0; f < (int)(footing.stepEvery * 2f * 60f); f++)
        {
            brain.attackTime = Time.time + 1f; // holding the attack
            Frames(1);
            // Keeps the largest offset, because the soldier may have stepped back again by the
            // end.
            moved = MathF.Max(moved, MathF.Abs(go.transform.position.X - start.X));
        }
        Assert.True(moved > 0.6f, $"side-stepped only {moved} m");
        // The target lies along z, so a step across the line of fire changes x and leaves z as it
        // was, to one decimal.
        Assert.Equal(start.Z, go.transform.position.Z, 1);

        // out of the fight it stands still
        brain.attackTime = Time.time - 1f;
        var rest = go.transform.position;
        Seconds(footing.stepEvery * 2f);
        Assert.Equal(rest, go.transform.position);
    }

    [Fact]
    public void A_wounded_soldier_in_a_fight_runs_behind_the_nearest_low_cover_and_without_cover_stays()
    {
        var player = MakePlayer(new Vector3(0, 0, 14));
        Bake();
        var go = new GameObject("Soldier");
        var agent = go.AddComponent<NavAgent>();
        var brain = go.AddComponent<Outpost.Game.Tests.Kit.TestBrain>();
        var damage = go.AddComponent<CharacterDamage>();
        var footing = go.AddComponent<CombatFooting>();
        footing.stepEvery = 1000f; // no side-steps in the way
        var wall = new GameObject("Sandbags");
        // The wall stands between the soldier near z = 0 and the player at z = 14. Turned by 90
        // degrees, its length lies across the line of fire, so its near face is at 4 - 0.4 = 3.6,
        // the upper limit checked for the spot below.
        wall.transform.SetPositionAndRotation(new Vector3(0, 0.5f, 4), Quat.Euler(0f, 90f, 0f));
        var cover = wall.AddComponent<CoverPoint>();
        (cover.halfLength, cover.halfThickness) = (2f, 0.4f);
        Frames(2);
        agent.Warp(new Vector3(1, 0, 0));
        brain.target = player.transform;

        // The second round starts from where the first one left the soldier, hence the fresh
        // starting position in each round.
        foreach (bool withCover in new[] { true, false })
        {
            wall.SetActive(withCover);
            var before = go.transform.position;
            brain.attackTime = Time.time + 5f;
            damage.ApplyDamage(new HitInfo(10f, -Vector3.UnitZ, player.transform.position));
            Frames(1);
            Assert.Equal(withCover, footing.TakingCover);
            if (!withCover)
            {
                Seconds(1f);
                Assert.Equal(before, go.transform.position);
                continue;
            }
            var spot = footing.CoverSpot;
            // the spot is on the far side of the wall from the threat
            Assert.InRange(spot.Z, 2f, 3.6f);
            // Allows up to 3 s for the run and stops as soon as the cover is reached; the attack
            // time is renewed so that the fight does not lapse on the way.
            for (int f = 0; f < 180 && footing.TakingCover; f++)
            {
                brain.attackTime = Time.time + 5f;
                Frames(1);
            }
            Assert.False(footing.TakingCover);
            Assert.True(Vector3.Distance(Vec3.Flat(go.transform.position), Vec3.Flat(spot)) < 0.5f, $"stands at {go.transform.position}, cover at {spot}");
        }
    }
}
