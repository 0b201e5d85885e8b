/*
 * Runs agents over a freshly baked mesh and checks how they steer, brake, avoid each other and
 * react to being off the mesh. Each test lays a floor, bakes, and only then creates its agents,
 * which find their place on the mesh as they are added. Frames then moves them, and the tests read
 * position, velocity and path state.
 */
using static Outpost.Engine.Tests.PhysicsScene;

namespace Outpost.Engine.Tests;

public class NavAgentTests : EngineTest
{
    private static readonly Bounds Area = new(new Vector3(0, 2, 0), new Vector3(40, 6, 40));

    private static NavAgent Agent(Vector3 at, string name = "agent")
    {
        var go = new GameObject(name);
        // Placed before the component is added, because AddComponent wakes it at once and the
        // agent looks for the mesh where it stands.
        go.transform.position = at;
        return go.AddComponent<NavAgent>();
    }

    [Fact]
    public void Walks_around_a_building_to_its_destination_and_stops_there()
    {
        Floor();
        var building = Box(new Vector3(0, 2, 0), new Vector3(8, 4, 8), name: "building");
        NavMesh.Bake(Area);
        var agent = Agent(new Vector3(0, 0, -10));
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 10)));
        Assert.True(agent.hasPath);
        // The straight distance is exactly 20, so anything more shows that the path bends round
        // the building.
        Assert.True(agent.remainingDistance > 20f);
        float closest = float.PositiveInfinity;
        // The cap of 12 seconds turns a stuck agent into a failed check below instead of an
        // endless loop.
        for (int i = 0; i < 60 * 12 && agent.hasPath; i++)
        {
            Frames(1);
            var p = agent.transform.position;
            closest = MathF.Min(closest, Vector3.Distance(building.ClosestPoint(p), p));
            Assert.True(agent.velocity.Length() <= agent.speed + 1.8f);
        }
        Assert.False(agent.hasPath);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(0, 0, 10)) < 0.1f);
        Assert.True(agent.velocity.Length() < 0.1f);
        Assert.True(closest > 0.3f, $"came within {closest} of the wall");
        // turned to face its way (north-ish) at the end
        Assert.InRange(Vector3.Dot(agent.transform.forward, Vector3.UnitZ), 0.3f, 1f);
    }

    [Fact]
    public void Accelerates_toward_its_speed_and_keeps_its_stopping_distance()
    {
        Floor();
        NavMesh.Bake(Area);
        var agent = Agent(new Vector3(-10, 0, 0));
        agent.stoppingDistance = 2f;
        agent.SetDestination(new Vector3(10, 0, 0));
        Frames(6);
        Assert.InRange(agent.velocity.Length(), 0.6f, 0.9f);   // 8 per second for 0.1 s
        Frames(60 * 10);
        Assert.False(agent.hasPath);
        // The goal is at x = 10 and the stopping distance is 2, so the agent should rest near x =
        // 8 with its path cleared.
        Assert.InRange(agent.transform.position.X, 7.8f, 8.1f);
    }

    [Fact]
    public void Stopped_agents_hold_still_and_resume()
    {
        Floor();
        NavMesh.Bake(Area);
        var agent = Agent(new Vector3(-10, 0, 0));
        agent.SetDestination(new Vector3(10, 0, 0));
        Frames(60);
        agent.isStopped = true;
        // Gives the agent a second to brake, so that x is measured at rest.
        Frames(60);
        float x = agent.transform.position.X;
        Frames(30);
        Assert.Equal(x, agent.transform.position.X, 3);
        // Stopping keeps the path, so clearing isStopped is enough to go on without a new
        // destination.
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        Frames(30);
        Assert.True(agent.transform.position.X > x + 0.5f);
    }

    [Fact]
    public void Agents_sent_to_one_point_keep_apart()
    {
        Floor();
        NavMesh.Bake(Area);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 6; i++)
        {
            var a = Agent(new Vector3(-12 + i * 1.5f, 0, -10), "a" + i);
            a.radius = 0.4f;
            agents.Add(a);
        }
        foreach (var a in agents) Assert.True(a.SetDestination(new Vector3(0, 0, 8)));
        Frames(60 * 12);
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
            {
                var pi = agents[i].transform.position;
                var pj = agents[j].transform.position;
                float d = new Vector2(pi.X - pj.X, pi.Z - pj.Z).Length();
                // Two radii of 0.4 touch at 0.8; the limit of 0.7 tolerates a slight overlap.
                // Height is left out of the distance.
                Assert.True(d > 0.7f, $"{agents[i].name} and {agents[j].name} are {d} apart");
            }
        // Six bodies cannot share one point, so each only has to end up within 3 units of it.
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.transform.position, new Vector3(0, 0, 8)) < 3f));
    }

    [Fact]
    public void Off_the_mesh_an_agent_takes_no_destination_until_warped_back()
    {
        Floor();
        NavMesh.Bake(Area);
        var agent = Agent(new Vector3(0, 10, 0));
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.False(agent.hasPath);
        // Warp takes a point half a unit above the floor and sets the agent down on the mesh, at
        // height 0.
        Assert.True(agent.Warp(new Vector3(1, 0.5f, 1)));
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(0f, agent.transform.position.Y, 3);
        Assert.True(agent.SetDestination(new Vector3(5, 0, 5)));
        agent.ResetPath();
        Assert.False(agent.hasPath);
        agent.enabled = false;
        // Disabling the component takes the agent off the mesh, though it has not moved.
        Assert.False(agent.isOnNavMesh);
    }
}
