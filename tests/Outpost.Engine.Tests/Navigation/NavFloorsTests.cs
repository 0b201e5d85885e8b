using static Outpost.Engine.Tests.PhysicsScene;

namespace Outpost.Engine.Tests;

/// <summary>Floors above floors: a deck with room under it is a layer of its own, joined to the ground by stairs or standing apart.</summary>
public class NavFloorsTests : EngineTest
{
    private static readonly Bounds Area = new(new Vector3(0, 3, 0), new Vector3(40, 8, 40));
    private static readonly Vector3 OnDeck = new(-1, DeckTop, -1), UnderDeck = new(-1, 0, 1), Field = new(15, 0, 0);

    private static NavAgent Agent(Vector3 at)
    {
        var go = new GameObject("agent");
        go.transform.position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.radius = 0.4f;
        return agent;
    }

    private static void AssertWalkable(NavMeshPath path)
    {
        for (int i = 1; i < path.cornerCount; i++)
            Assert.False(NavMesh.Raycast(path.corners[i - 1], path.corners[i], out _), $"segment {i} ({path.corners[i - 1]} to {path.corners[i]}) leaves the mesh");
    }

    [Theory]
    [InlineData("none")]
    [InlineData("stairs")]
    [InlineData("ladder")]
    public void The_deck_and_the_ground_under_it_are_both_walkable_and_stairs_or_a_ladder_join_them(string by)
    {
        var way = Enum.Parse<DeckWay>(by, ignoreCase: true);
        Floor();
        Deck(way);
        NavMesh.Bake(Area);
        Assert.Equal(2, NavMesh.Grid!.layers);
        Assert.True(NavMesh.SamplePosition(OnDeck + new Vector3(0, 0.3f, 0), out var top, 1f));
        Assert.Equal(DeckTop, top.position.Y, 3);
        Assert.True(NavMesh.SamplePosition(UnderDeck + new Vector3(0, 0.3f, 0), out var below, 1f));
        Assert.Equal(0f, below.position.Y, 3);

        // across the deck: a straight path at its height
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(OnDeck, new Vector3(2, DeckTop, 2), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.All(path.corners.Take(path.cornerCount), c => Assert.Equal(DeckTop, c.Y, 3));
        // under it: at the ground's
        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, 0), new Vector3(10, 0, 1), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.All(path.corners.Take(path.cornerCount), c => Assert.Equal(0f, c.Y, 3));

        // a straight walk under the deck comes out below it, not on it
        Assert.True(NavMesh.Raycast(new Vector3(-10, 0, -1), OnDeck, out var under));
        Assert.Equal(0f, under.position.Y, 3);
        Assert.False(NavMesh.Raycast(new Vector3(-10, 0, -1), UnderDeck, out _));

        // from the field up to the deck: over the stairs or the ladder, or only as far as the ground below it; from the
        // west side the way passes under the deck first and must not come up through it
        foreach (var from in new[] { Field, new Vector3(-15, 0, 0) })
        {
            Assert.True(NavMesh.CalculatePath(from, OnDeck, path));
            if (way != DeckWay.Ladder) AssertWalkable(path);
            var end = path.corners[path.cornerCount - 1];
            if (way != DeckWay.None)
            {
                Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
                Assert.Equal(DeckTop, end.Y, 3);
                // a way that goes by the foot of the stairs (x = 7.75) or of the ladder first is at least this long, and not much longer
                var foot = way == DeckWay.Stairs ? new Vector3(8, 0, 0) : LadderFoot;
                float via = Vector3.Distance(from, foot) + Vector3.Distance(foot, OnDeck);
                Assert.InRange(path.Length, via - 1f, via + 8f);
                for (int i = 1; i < path.cornerCount; i++) Assert.True(path.corners[i].Y >= path.corners[i - 1].Y - 1e-3f, "the way up goes down");
            }
            else
            {
                Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
                Assert.Equal(0f, end.Y, 3);
                Assert.True(Vector2.Distance(new(end.X, end.Z), new(OnDeck.X, OnDeck.Z)) < 1f, $"ends at {end}, not below the deck");
            }
        }
        Assert.Equal(way == DeckWay.None, NavMesh.Grid.region[NavMesh.Grid.CellAt(OnDeck, 0.1f)] != NavMesh.Grid.region[NavMesh.Grid.CellAt(Field, 0.1f)]);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("stairs")]
    [InlineData("ladder")]
    public void An_agent_on_the_deck_stays_at_its_height_and_leaves_it_only_by_the_stairs_or_the_ladder(string by)
    {
        var way = Enum.Parse<DeckWay>(by, ignoreCase: true);
        Floor();
        Deck(way);
        NavMesh.Bake(Area);
        var agent = Agent(OnDeck);
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(2, DeckTop, 2)));
        for (int i = 0; i < 60 * 5 && agent.hasPath; i++)
        {
            Frames(1);
            Assert.Equal(DeckTop, agent.transform.position.Y, 3);
        }
        Assert.False(agent.hasPath);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(2, DeckTop, 2)) < 0.1f);

        // sent to the field: down the stairs or the ladder, or to the deck's edge nearest it and no farther; and back up
        foreach (var (goal, y0) in new[] { (Field, 0f), (OnDeck, DeckTop) })
        {
            agent.SetDestination(goal);
            float lastY = agent.transform.position.Y, lowest = lastY;
            for (int i = 0; i < 60 * 14; i++)
            {
                Frames(1);
                var at = agent.transform.position;
                Assert.True(MathF.Abs(at.Y - lastY) <= NavMesh.agentClimb + 1e-3f, $"jumped from {lastY} to {at.Y}");
                // off the ground's cells only on the ladder, by its foot
                if (at.Y > 0.01f && at.Y < DeckTop - 0.01f && way == DeckWay.Ladder)
                {
                    Assert.True(MathF.Abs(at.X - LadderFoot.X) < 1.5f && MathF.Abs(at.Z) < 0.5f, $"in the air at {at}");
                    // a push on the ladder (a side-step, a shove) finds no ground to slide over and leaves it there
                    Assert.True(agent.isClimbing);
                    agent.Move(new Vector3(0.5f, 0, 0.5f));
                    Assert.Equal(at, agent.transform.position);
                }
                if (way == DeckWay.None) Assert.Equal(DeckTop, at.Y, 3);
                lastY = at.Y;
                lowest = MathF.Min(lowest, at.Y);
            }
            var p = agent.transform.position;
            if (way != DeckWay.None) Assert.True(Vector3.Distance(p, goal) < 0.2f, $"stopped at {p}, not at {goal}");
            else if (y0 == 0f) Assert.InRange(p.X, 2.5f, 3.05f);
        }
    }

    [Fact]
    public void On_a_field_of_decks_every_path_is_walkable_and_the_fast_search_is_never_shorter_than_plain_A_star()
    {
        Random.InitState(7);
        Floor();
        // decks of random size and height on legs, some with a ramp of steps, some with a ladder, some standing alone
        for (int i = 0; i < 6; i++)
        {
            var c = new Vector3(-14 + (i % 3) * 13 + Random.Range(-1f, 1f), 0, -8 + (i / 3) * 16 + Random.Range(-1f, 1f));
            float top = Random.Range(2.2f, 4f), side = Random.Range(3f, 5f);
            Box(c + new Vector3(0, top - 0.1f, 0), new Vector3(side, 0.2f, side), name: "deck");
            foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                Box(c + new Vector3(x * (side / 2 - 0.2f), (top - 0.2f) / 2, z * (side / 2 - 0.2f)), new Vector3(0.3f, top - 0.2f, 0.3f), name: "leg");
            if (i % 3 == 0)
            {
                int steps = (int)MathF.Ceiling(top / 0.3f);
                for (int k = 1; k < steps; k++)
                    Box(c + new Vector3(side / 2 + (k - 0.5f) * 0.5f, (top - k * top / steps) / 2, 0), new Vector3(0.5f, top - k * top / steps, 1.6f), name: "step");
            }
            else if (i % 3 == 1)
            {
                var link = new GameObject("ladder").AddComponent<NavLink>();
                (link.start, link.end) = (c + new Vector3(-side / 2 - 0.6f, 0, 0), c + new Vector3(-side / 2 + 0.5f, top, 0));
            }
        }
        NavMesh.Bake(Area);
        var grid = NavMesh.Grid!;
        var search = NavMesh.Search!;
        var path = new NavMeshPath();
        int upper = 0, compared = 0;
        var cells = Enumerable.Range(0, grid.Count).Where(i => grid.walkable[i]).ToArray();
        // one end of every other pair up on a deck, or on the steps and the ground by one
        var raised = cells.Where(i => grid.height[i] > 0.5f).ToArray();
        for (int k = 0; k < 300; k++)
        {
            int a = k % 2 == 0 ? raised[Random.Range(0, raised.Length)] : cells[Random.Range(0, cells.Length)], b = cells[Random.Range(0, cells.Length)];
            if (grid.height[a] > 0.5f || grid.height[b] > 0.5f) upper++;
            bool jps = search.JumpPointSearch(a, b);
            float jpsCost = jps ? search.Cost(b) : -1f;
            bool astar = search.AStar(a, b);
            Assert.Equal(astar, grid.region[a] == grid.region[b]);
            if (jps)
            {
                Assert.True(astar);
                Assert.True(jpsCost >= search.Cost(b) - 1e-3f, $"the fast search found {jpsCost}, shorter than A*'s {search.Cost(b)}");
                compared++;
            }
            if (!astar) continue;
            // the path the agents get: from floor to floor, every leg over the ground walkable or a ladder's
            Assert.True(NavMesh.CalculatePath(grid.CellCenter(a), grid.CellCenter(b), path));
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            Assert.Equal(grid.height[b], path.corners[path.cornerCount - 1].Y, 3);
            for (int i = 1; i < path.cornerCount; i++)
            {
                var (p, q) = (path.corners[i - 1], path.corners[i]);
                bool ladder = grid.IsLink(grid.CellAt(p, 0.01f), grid.CellAt(q, 0.01f));
                Assert.True(ladder || !NavMesh.Raycast(p, q, out _), $"leg {i} ({p} to {q}) of {path.cornerCount} leaves the mesh");
            }
        }
        Assert.True(upper > 100 && compared > 50 && grid.layers == 2, $"{upper} pairs touched a deck, {compared} compared, {grid.layers} layers");
    }

    [Fact]
    public void An_agent_under_the_deck_keeps_to_the_ground_past_the_ladder()
    {
        Floor();
        Deck(DeckWay.Ladder);
        NavMesh.Bake(Area);
        var agent = Agent(new Vector3(-10, 0, 1));
        Assert.True(agent.SetDestination(new Vector3(10, 0, 1)));
        for (int i = 0; i < 60 * 10 && agent.hasPath; i++)
        {
            Frames(1);
            Assert.Equal(0f, agent.transform.position.Y, 3);
        }
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(10, 0, 1)) < 0.1f);
    }
}
