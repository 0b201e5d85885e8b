/*
 * Checks the two ways in which a scene sends soldiers about: NpcSpawner, which creates them under
 * a cap and gives them a hunt or a patrol, and MoveTrigger, which sends one existing ally off when
 * the player walks in. Both act on TestBrain, which records moves and rotations, so the tests read
 * the orders and need no real walking.
 */
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

public class SpawnerAndTriggerTests : KitTest
{
    /// <summary>
    /// Serves as the prefab for spawning. It is inactive and far below the ground, so it takes no
    /// part in the scene, and it carries the TestBrain to which the tests cast the spawned brains.
    /// </summary>
    private static GameObject Template()
    {
        var t = Soldier(new Vector3(0f, -50f, 0f)).Root;
        t.AddComponent<TestBrain>();
        t.SetActive(false);
        return t;
    }

    [Fact]
    public void The_spawner_marks_its_soldiers_starts_their_spawn_and_sends_hunters_to_the_player_a_few_at_a_time()
    {
        var p = Player();
        var spawner = new GameObject("Spawner").AddComponent<NpcSpawner>();
        spawner.npcPrefabs.Add(Template());
        var point = new GameObject("Point").transform;
        point.position = new Vector3(0f, 0f, 30f);
        spawner.spawnPoints.Add(point);
        // Three seconds at a 0.5 s delay would be enough for all three soldiers, so finding two
        // active shows that the cap holds.
        spawner.maxActiveNpcs = 2;
        spawner.totalToSpawn = 3;
        spawner.spawnDelay = 0.5f;
        spawner.startDelay = 0f;
        Seconds(3f);
        Assert.Equal(2, spawner.activeNpcs.Count);
        var b = (TestBrain)spawner.activeNpcs[0];
        Assert.True(b.spawned && b.huntPlayer && !b.standWatch && !b.walkOnPatrol);
        Assert.Same(spawner, b.NPCSpawnerComponent);
        Assert.Equal(1, b.spawnRuns);
        Assert.True(b.moves[0].Run);
        Assert.True(Vector3.Distance(p.Player.transform.position, b.moves[0].Position) < 0.1f);

        b.CharacterDamageComponent = b.GetComponent<CharacterDamage>();
        // The damage of 500 kills the soldier and frees a place under the cap, which the third and
        // last spawn fills within a second.
        b.GetComponent<CharacterDamage>()!.ApplyDamage(new HitInfo(500f, Vector3.UnitZ, Vector3.Zero, ByPlayer: true));
        Seconds(1f);
        Assert.Equal(3, spawner.spawnedCount);
        Assert.Equal(2, spawner.activeNpcs.Count);
        // Both the cap and the total now stand in the way of another spawn, so the count has to
        // stay at 3.
        Seconds(2f);
        Assert.Equal(3, spawner.spawnedCount);
    }

    [Fact]
    public void A_patrol_spawner_gives_a_waypoint_group_and_sends_the_soldier_to_its_first_waypoint()
    {
        Player();
        var spawner = new GameObject("Spawner").AddComponent<NpcSpawner>();
        // With the automatic start off, SpawnOne makes the only soldier and returns it.
        spawner.spawnOnStart = false;
        spawner.huntPlayer = false;
        spawner.npcPrefabs.Add(Template());
        spawner.spawnPoints.Add(new GameObject("Point").transform);
        var group = new GameObject("Route").AddComponent<WaypointGroup>();
        var wp = new GameObject("WP").transform;
        wp.position = new Vector3(5f, 0f, 5f);
        group.wayPoints.Add(wp);
        spawner.waypointGroup = group;
        Frames(1);
        var b = (TestBrain)spawner.SpawnOne()!;
        Assert.Same(group, b.waypointGroup);
        // Waypoint numbers start at 1, so 1 stands for wayPoints[0], the position the soldier is
        // sent to.
        Assert.Equal(1, b.firstWaypoint);
        Assert.False(b.huntPlayer);
        Assert.Equal(wp.position, b.moves[0].Position);
    }

    [Fact]
    public void A_move_trigger_sends_its_soldier_when_the_player_walks_in_and_turns_it_to_the_player_on_arrival()
    {
        var p = Player();
        var ally = new GameObject("Ally").AddComponent<TestBrain>();
        ally.factionNum = 1;
        var dest = new GameObject("Dest").transform;
        dest.position = new Vector3(20f, 0f, 20f);
        // The volume reaches from z = 5 to z = 7 in front of the player, so walking forward for 90
        // frames enters it.
        var volume = Box("Trigger", new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 2f), Outpost.Game.Kit.Layers.Trigger);
        volume.GetComponent<BoxCollider>()!.isTrigger = true;
        var trigger = volume.AddComponent<MoveTrigger>();
        trigger.npcToMove = ally;
        trigger.destination = dest;
        Frames(2);
        // Nobody sets these flags on the ally here; the trigger does so for its soldier before it
        // is set off.
        Assert.True(ally.followOnUse && ally.leadPlayer);
        Hold(KeyCode.W, 90);
        Assert.True(trigger.triggered);
        Assert.Single(ally.moves);
        Assert.Equal(dest.position, ally.moves[0].Position);
        Assert.True(ally.followed);
        Hold(KeyCode.W, 30);
        Assert.Single(ally.moves); // once only

        // The ally is put there by hand. One metre from the destination counts as arrival, which
        // ends the followed state and turns the soldier just once.
        ally.transform.position = dest.position + new Vector3(1f, 0f, 0f);
        Frames(2);
        Assert.False(ally.followed);
        Assert.False(ally.cancelRotate);
        Assert.Equal(1, ally.rotations);
    }
}
