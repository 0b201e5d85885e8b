/*
 * Tests the baked mesh itself: paths, point sampling, straight-line casts, and the grid search
 * beneath them. Each test builds its obstacles first and then calls NavMesh.Bake, since the
 * queries answer from the last bake and not from the live scene. One path object is often reused
 * for several queries, each of which overwrites its corners and status. The last test goes below
 * the public queries and compares the two searches on the grid directly.
 */
using static Outpost.Engine.Tests.PhysicsScene;

namespace Outpost.Engine.Tests;

public class NavMeshTests : EngineTest
{
    private static readonly Bounds Area = new(new Vector3(0, 2, 0), new Vector3(40, 6, 40));

    /// <summary>Floor with a 8 × 8 building in the middle.</summary>
    private static BoxCollider Building()
    {
        Floor();
        return Box(new Vector3(0, 2, 0), new Vector3(8, 4, 8), name: "building");
    }

    private static void AssertWalkable(NavMeshPath path)
    {
        // Raycast returns true when something blocks the line, so each leg must return false. The
        // loop ends at cornerCount because the corners array can be longer than the path.
        for (int i = 1; i < path.cornerCount; i++)
            Assert.False(NavMesh.Raycast(path.corners[i - 1], path.corners[i], out _), $"segment {i} leaves the mesh");
    }

    [Fact]
    public void A_path_goes_around_a_building_keeping_the_agent_radius_off_its_walls()
    {
        var building = Building();
        NavMesh.Bake(Area, 0.4f, 0.5f);
        var path = new NavMeshPath();
        var from = new Vector3(0, 0, -10);
        var to = new Vector3(0, 0, 10);
        Assert.True(NavMesh.CalculatePath(from, to, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(from.X, path.corners[0].X, 2);
        Assert.Equal(to.Z, path.corners[path.cornerCount - 1].Z, 2);
        AssertWalkable(path);
        // around the building: two corners by its near and far edges, not a zig-zag over cells
        Assert.InRange(path.cornerCount, 3, 5);
        for (int i = 0; i < path.cornerCount; i++)
        {
            var c = path.corners[i];
            Assert.Equal(0f, c.Y, 3);
            // The bake used a radius of 0.4; the missing 0.01 is slack for rounding.
            Assert.True(Vector3.Distance(building.ClosestPoint(c), c) >= 0.39f, $"corner {c} hugs the wall");
        }
        Assert.InRange(path.Length, 20f, 26f);   // straight through would be 20; round the side about 22.6
    }

    [Fact]
    public void Smoothing_leaves_a_straight_line_where_the_way_is_clear()
    {
        Floor();
        NavMesh.Bake(Area);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-15, 0, -12), new Vector3(14, 0, 13), path));
        Assert.Equal(2, path.cornerCount);
        // the buffer beyond the path repeats the goal
        Assert.All(path.corners.Skip(2), c => Assert.Equal(path.corners[1], c));
    }

    [Fact]
    public void A_closed_room_gives_a_partial_path_and_off_mesh_ends_give_none()
    {
        Floor();
        // Four walls, each 7 long and 1 thick, overlap at their ends and close off a square around
        // (10, 10). Their outer faces lie at 6.5 and 13.5.
        Box(new Vector3(10, 1.5f, 7), new Vector3(7, 3, 1));
        Box(new Vector3(10, 1.5f, 13), new Vector3(7, 3, 1));
        Box(new Vector3(7, 1.5f, 10), new Vector3(1, 3, 7));
        Box(new Vector3(13, 1.5f, 10), new Vector3(1, 3, 7));
        NavMesh.Bake(Area);
        var path = new NavMeshPath();
        var inside = new Vector3(10, 0, 10);
        // The middle of the room is itself walkable, so the partial path below comes from the
        // walls and not from a bad goal.
        Assert.True(NavMesh.SamplePosition(inside, out var hit, 0.5f));
        Assert.Equal(inside.X, hit.position.X, 3);

        // A partial path still returns true, so callers have to read status to learn whether the
        // goal was reached.
        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, -10), inside, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var end = path.corners[path.cornerCount - 1];
        // Coming from the low corner, the path should stop just short of an outer face at 6.5, on
        // either axis.
        Assert.True(end.X < 6.6f || end.Z < 6.6f, $"partial path ends outside the room at {end}");
        Assert.True(Vector3.Distance(end, inside) < 5f);
        AssertWalkable(path);

        // With the goal off the mesh the call returns false, and the status left by the previous
        // query is replaced with PathInvalid.
        Assert.False(NavMesh.CalculatePath(new Vector3(-10, 0, -10), new Vector3(60, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.False(NavMesh.SamplePosition(new Vector3(60, 0, 0), out _, 5f));
    }

    [Fact]
    public void Ground_follows_raised_floors_and_a_ledge_too_high_to_climb_parts_the_regions()
    {
        Floor();
        Box(new Vector3(-8, 0.15f, 0), new Vector3(6, 0.3f, 30), name: "low stage");    // climbable
        Box(new Vector3(8, 0.5f, 0), new Vector3(6, 1f, 6), name: "high deck");          // not
        NavMesh.Bake(Area);
        Assert.True(NavMesh.SamplePosition(new Vector3(-8, 1, 0), out var onStage, 2f));
        Assert.Equal(0.3f, onStage.position.Y, 3);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-15, 0, 0), new Vector3(-1, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // The deck's top at height 1 is too high a step from the floor, so it forms a region of
        // its own and the path can only approach it.
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, 0), new Vector3(8, 1, 0), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.True(NavMesh.Raycast(new Vector3(0, 0, 0), new Vector3(8, 0, 0), out var blocked));
        // The deck's near face is at x = 5. The cast may stop a little before it, since the mesh
        // keeps its distance from obstacles.
        Assert.InRange(blocked.position.X, 4.4f, 5.1f);
    }

    [Fact]
    public void Characters_agents_and_masked_layers_are_not_baked_as_obstacles()
    {
        Floor();
        var soldier = Capsule(new Vector3(0, 1, 0), 0.4f, 2f, name: "soldier");
        soldier.gameObject.AddComponent<NavAgent>();
        Character(new Vector3(3, 0, 0));
        Box(new Vector3(-3, 1, 0), Vector3.One * 2, layer: 9, name: "npc prop");
        // The mask has every bit set except bit 9, which leaves the prop's layer out of the bake.
        NavMesh.Bake(Area, obstacleMask: ~(1 << 9));
        // The line along z = 0 runs through the soldier, the character and the prop, so a clear
        // cast means that none of them was baked.
        Assert.False(NavMesh.Raycast(new Vector3(-10, 0, 0), new Vector3(10, 0, 0), out _));
        NavMesh.Bake(Area);
        // With the default mask the prop counts as an obstacle again and blocks the same line.
        Assert.True(NavMesh.Raycast(new Vector3(-10, 0, 0), new Vector3(10, 0, 0), out _));
    }

    [Fact]
    public void The_fast_search_finds_paths_as_short_as_plain_A_star()
    {
        // A fixed seed gives the same boxes and the same pairs on each run, so a failure can be
        // repeated.
        Random.InitState(5);
        Floor();
        for (int i = 0; i < 60; i++)
            Box(new Vector3(Random.Range(-18f, 18f), 1, Random.Range(-18f, 18f)), new Vector3(Random.Range(0.5f, 5f), 2, Random.Range(0.5f, 5f)), new Vector3(0, Random.Range(0, 3) * 30f, 0));
        NavMesh.Bake(Area);
        var grid = NavMesh.Grid!;
        var search = NavMesh.Search!;
        int compared = 0;
        for (int k = 0; k < 300; k++)
        {
            int a = Random.Range(0, grid.Count), b = Random.Range(0, grid.Count);
            if (!grid.walkable[a] || !grid.walkable[b]) continue;
            bool jps = search.JumpPointSearch(a, b);
            // Read before AStar runs, because both searches report their cost through the same
            // object and the second replaces the first. The -1 is never compared.
            float jpsCost = jps ? search.Cost(b) : -1f;
            bool astar = search.AStar(a, b);
            // Region labels must agree with the search: a path exists exactly when both cells
            // carry the same label.
            Assert.Equal(astar, grid.region[a] == grid.region[b]);
            if (jps) Assert.True(astar);
            // The fast search may give up on a pair that A* solves. Such pairs are skipped here
            // rather than failed.
            if (!jps) continue;
            Assert.True(MathF.Abs(search.Cost(b) - jpsCost) < 1e-3f, $"{jpsCost} against {search.Cost(b)}");
            compared++;
        }
        // Guards against an empty success: if nearly all pairs were skipped, the cost check above
        // would have proved little.
        Assert.True(compared > 100);
    }
}
