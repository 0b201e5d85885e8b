/*
 * Checks a soldier's movement outside combat: guarding a post, patrolling waypoints, following the
 * player, and the speed and turning steps beneath them. Most tests put the player far away, bake
 * the mesh, create the soldier with Brain and compare positions after a stretch of simulated time.
 * Guards are displaced with the agent's Warp, which moves them without any order, so that a walk
 * back is their own decision. Patrol tests use VisitOrder to turn a walk into a list of waypoint
 * numbers.
 */
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Npc;

public class BehaviourTests : NpcTest
{
    [Fact]
    public void A_displaced_guard_walks_back_to_its_post_and_stops()
    {
        MakePlayer(new Vector3(30, 0, 30));
        Bake();
        var post = new Vector3(0, 0, 0);
        var ai = Brain(post);
        Seconds(1f);
        var agent = ai.agent!;
        agent.Warp(new Vector3(6, 0, 0));
        // A short wait is enough for the guard to notice that it is off its post and start
        // walking, yet too short for it to be back.
        Seconds(0.4f);
        Assert.False(agent.isStopped);
        Assert.Equal(ai.walkSpeed, agent.speed);
        Assert.Equal(1, ai.AnimatorComponent!.GetInteger(AI.AnimStateParam));
        Seconds(12f);
        // Arrival means coming within pickNextDestDist of the post, not standing on it; the 0.2 m
        // covers the last step.
        Assert.True(Flat(ai.transform.position, post) <= ai.pickNextDestDist + 0.2f, $"back at its post, at {ai.transform.position}");
        Assert.True(agent.isStopped);
        // A step interval of -1 goes with standing still: no footsteps are due.
        Assert.Equal(-1f, ai.stepInterval);
        Assert.Equal(0, ai.AnimatorComponent.GetInteger(AI.AnimStateParam));
        var rest = ai.transform.position;
        Seconds(3f);
        Assert.True(Flat(ai.transform.position, rest) < 0.3f, "it stays stopped");
    }

    [Fact]
    public void A_guard_within_the_arrival_distance_does_not_move()
    {
        MakePlayer(new Vector3(30, 0, 30));
        Bake();
        var ai = Brain(Vector3.Zero);
        Seconds(1f);
        // 2 m off the post is within the arrival distance, so the guard counts as being there and
        // stays where it was put.
        ai.agent!.Warp(new Vector3(2, 0, 0));
        Seconds(3f);
        Assert.True(Flat(ai.transform.position, new Vector3(2, 0, 0)) < 0.3f);
    }

    [Fact]
    public void A_patrol_walks_its_waypoints_forth_and_back()
    {
        MakePlayer(new Vector3(35, 0, 35));
        Bake();
        var group = Waypoints(new Vector3(-12, 0, 0), new Vector3(0, 0, 0), new Vector3(12, 0, 0));
        var ai = Brain(new Vector3(-12, 0, -3), setup: a => { a.standWatch = false; a.waypointGroup = group; a.walkSpeed = 3f; });
        var visits = VisitOrder(ai, group, 60f);
        Assert.True(visits.Count >= 5, string.Join(",", visits));
        // The turn at the end names waypoint 3 once: the patrol goes 1, 2, 3 and then back to 2,
        // without a second stop at 3.
        Assert.Equal(new[] { 1, 2, 3, 2, 1 }, visits.Take(5));
    }

    [Fact]
    public void A_once_only_patrol_ends_guarding_its_last_waypoint()
    {
        MakePlayer(new Vector3(35, 0, 35));
        Bake();
        var group = Waypoints(new Vector3(-12, 0, 0), new Vector3(0, 0, 0), new Vector3(12, 0, 0));
        var ai = Brain(new Vector3(-12, 0, -3), setup: a => { a.standWatch = false; a.waypointGroup = group; a.patrolOnce = true; a.walkSpeed = 3f; });
        var visits = VisitOrder(ai, group, 40f);
        Assert.Equal(new[] { 1, 2, 3 }, visits);
        // The end of the patrol moves the guard's post to the last waypoint, which is why the walk
        // back below ends there and not where the soldier was created.
        Assert.Equal(group.wayPoints[2].position, ai.startPosition);
        // displaced, it walks back to waypoint 3: it guards there now
        ai.agent!.Warp(new Vector3(6, 0, 0));
        Seconds(10f);
        Assert.True(Flat(ai.transform.position, group.wayPoints[2].position) <= ai.pickNextDestDist + 0.2f);
    }

    [Fact]
    public void A_single_waypoint_group_ends_at_its_point()
    {
        MakePlayer(new Vector3(35, 0, 35));
        Bake();
        var group = Waypoints(new Vector3(8, 0, 8));
        var ai = Brain(Vector3.Zero, setup: a => { a.standWatch = false; a.waypointGroup = group; a.walkSpeed = 2f; });
        Seconds(10f);
        Assert.Equal(group.wayPoints[0].position, ai.startPosition);
        Assert.True(Flat(ai.transform.position, group.wayPoints[0].position) < ai.pickNextDestDist);
    }

    /// <summary>
    /// firstWaypoint counts from 1, so a group of three accepts 1 to 3; 0 and 4 are the nearest
    /// values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_first_waypoint_outside_the_group_makes_a_guard(int first)
    {
        MakePlayer(new Vector3(35, 0, 35));
        Bake();
        var group = Waypoints(new Vector3(8, 0, 8), new Vector3(-8, 0, 8), new Vector3(0, 0, 12));
        var ai = Brain(new Vector3(1, 0, 1), setup: a => { a.standWatch = false; a.waypointGroup = group; a.firstWaypoint = first; });
        Seconds(5f);
        Assert.Null(ai.curWayPoint);
        Assert.True(Flat(ai.transform.position, new Vector3(1, 0, 1)) < 0.5f);
    }

    /// <summary>
    /// Indexes count from 0 here and the walk starts at 0. Four points run up to 3 and back down to
    /// 0 before turning again; two points simply alternate.
    /// </summary>
    [Theory]
    [InlineData(4, false, new[] { 1, 2, 3, 2, 1, 0, 1, 2, 3, 2 })]
    [InlineData(2, false, new[] { 1, 0, 1, 0, 1 })]
    public void Picking_the_next_waypoint_walks_the_list_forth_and_back(int count, bool _, int[] expected)
    {
        var group = Waypoints(Enumerable.Range(0, count).Select(i => new Vector3(i, 0, 0)).ToArray());
        var ai = new GameObject("S").AddComponent<AI>();
        ai.waypointGroup = group;
        var got = new List<int>();
        int i = 0;
        foreach (var _e in expected)
        {
            // The index just returned is passed in again as the current one. It does not settle
            // the next step alone: 2 leads to 3 on the way up and to 1 on the way down, so the
            // soldier keeps the direction between calls.
            i = group.wayPoints.IndexOf(ai.PickNextWaypoint(null, i));
            got.Add(i);
        }
        Assert.Equal(expected, got);
    }

    // the order in which the soldier comes within arrival distance of each waypoint (numbered from 1)
    private static List<int> VisitOrder(AI ai, Outpost.Game.Kit.WaypointGroup group, float seconds)
    {
        // A visit is noted on entering a waypoint's circle, not on each frame spent inside.
        // Leaving sets near back to -1, so a later return to the same waypoint counts again. Where
        // circles overlap, the waypoint with the higher index wins.
        var visits = new List<int>();
        int near = -1;
        for (int f = 0; f < seconds * 60f; f++)
        {
            Frames(1);
            int now = -1;
            for (int k = 0; k < group.wayPoints.Count; k++)
                if (Flat(ai.transform.position, group.wayPoints[k].position) < ai.pickNextDestDist) now = k;
            if (now >= 0 && now != near) visits.Add(now + 1);
            near = now;
        }
        return visits;
    }

    [Fact]
    public void A_follower_runs_when_far_walks_when_near_and_stops_beside_the_player()
    {
        MakePlayer(new Vector3(0, 0, 20));
        Bake();
        var ally = Brain(Vector3.Zero, faction: 1, setup: a => { a.followOnUse = true; a.followPlayer = true; a.walkSpeed = 2f; });
        // Still far from the player, 20 m off at the start, so it is running; the next 10 s let it
        // close in and stop.
        Seconds(1.2f);
        Assert.Equal(ally.runSpeed, ally.speedAmt);
        Seconds(10f);
        Assert.True(Flat(ally.transform.position, Player.transform.position) <= ally.pickNextDestDist + 0.3f);
        Assert.True(ally.agent!.isStopped);
        Assert.Equal(0f, ally.speedAmt);
    }

    [Fact]
    public void Set_speed_picks_the_animation_and_footstep_rhythm()
    {
        MakePlayer(new Vector3(30, 0, 30));
        Bake();
        var ai = Brain(Vector3.Zero, setup: a => { a.walkStepTime = 0.6f; a.runStepTime = 0.3f; });
        Seconds(1f);
        ai.agent!.SetDestination(new Vector3(10, 0, 10));
        // The path has to exist before the speeds are tried, because the footstep rhythm is set
        // only while the agent has one.
        Frames(2);
        Assert.True(ai.agent.hasPath);
        ai.SetSpeed(6f);
        Assert.Equal(0.3f, ai.stepInterval);
        ai.SetSpeed(1f);
        Assert.Equal(0.6f, ai.stepInterval);
        // Without a path even the running speed of 6 gives no footsteps.
        ai.agent.ResetPath();
        ai.SetSpeed(6f);
        Assert.Equal(-1f, ai.stepInterval);
    }

    [Fact]
    public void A_turn_ends_when_its_time_is_up_or_it_is_cancelled()
    {
        MakePlayer(new Vector3(30, 0, 30));
        Bake();
        var ai = Brain(Vector3.Zero);
        Seconds(1f);
        // The turn is limited to 2 s: it is still going after 1 s and over after 2.1 s.
        ai.StartRotateTowards(new Vector3(-5, 0, -3), 0.2f, 2f, false);
        Assert.True(ai.turning);
        Seconds(1f);
        Assert.True(ai.turning);
        Seconds(1.1f);
        Assert.False(ai.turning);

        ai.StartRotateTowards(new Vector3(5, 0, -3), 0.2f, 2f, false);
        // The request is used up by the turn it ends: both flags are clear afterwards, so it
        // cannot cancel the next turn.
        ai.cancelRotate = true;
        Frames(2);
        Assert.False(ai.turning);
        Assert.False(ai.cancelRotate);

        // a point straight ahead on an axis loses its direction at once
        float yaw = ai.transform.eulerAngles.Y;
        ai.StartRotateTowards(ai.transform.position + new Vector3(0, 0, 5), 10f, 2f, false);
        // One frame is far less than the 2 s limit, so the turn ends here for want of a direction,
        // and the soldier's yaw has not changed.
        Frames(1);
        Assert.False(ai.turning);
        Assert.Equal(yaw, ai.transform.eulerAngles.Y, 3);
    }
}
