/*
 * Records trigger callbacks in order and compares the whole list, so a missing, repeated or
 * misplaced call fails. A Recorder sits on the object under test, and positions or active states
 * are changed between runs of Frames, which give the engine time to notice.
 */
using static Outpost.Engine.Tests.PhysicsScene;

namespace Outpost.Engine.Tests;

public class TriggerTests : EngineTest
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.name);
        public override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.name);
    }

    [Fact]
    public void Enter_and_exit_reach_both_objects_once()
    {
        var zone = Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), name: "zone");
        zone.isTrigger = true;
        var zoneLog = zone.gameObject.AddComponent<Recorder>();
        var player = Character(new Vector3(-5, 0, 0));
        var playerLog = player.gameObject.AddComponent<Recorder>();

        Frames(3);
        // The zone spans -1 to 1 on x and the player stands at -5, so a call here would be a false
        // overlap.
        Assert.Empty(zoneLog.Calls);
        player.transform.position = new Vector3(0, 0.1f, 0);
        Frames(3);
        Assert.Equal(["enter player"], zoneLog.Calls);
        Assert.Equal(["enter zone"], playerLog.Calls);
        player.transform.position = new Vector3(5, 0.1f, 0);
        Frames(3);
        Assert.Equal(["enter player", "exit player"], zoneLog.Calls);
        Assert.Equal(["enter zone", "exit zone"], playerLog.Calls);
    }

    [Fact]
    public void Ignored_pairs_and_layers_never_trigger_and_a_switched_off_collider_leaves_quietly()
    {
        var zone = Sphere(Vector3.Zero, 1f, name: "zone");
        zone.isTrigger = true;
        var log = zone.gameObject.AddComponent<Recorder>();
        var ignored = Sphere(new Vector3(0.5f, 0, 0), 0.3f, name: "ignored");
        // The four small spheres overlap the zone: this one's centre is 0.5 away while the radii
        // add up to 1.3. Silence must therefore come from the ignore rules, or from both being
        // triggers, and not from distance.
        Physics.IgnoreCollision(zone, ignored);
        Sphere(new Vector3(-0.5f, 0, 0), 0.3f, layer: 11, name: "ragdoll");
        Physics.IgnoreLayerCollision(0, 11);
        var other = Sphere(new Vector3(0, 0.5f, 0), 0.3f, name: "other");
        var otherTrigger = Sphere(new Vector3(0, -0.5f, 0), 0.3f, name: "other trigger");
        otherTrigger.isTrigger = true;
        Frames(2);
        Assert.Equal(["enter other"], log.Calls);
        other.gameObject.SetActive(false);
        Frames(2);
        Assert.Equal(["enter other"], log.Calls);
        // Switching off added no exit, yet the pair must have been forgotten, or coming back would
        // not count as a new enter.
        other.gameObject.SetActive(true);
        Frames(1);
        Assert.Equal(["enter other", "enter other"], log.Calls);
    }
}
