/*
 * Checks what rays hit, at which distance, and in which order. Nearly all rays start at z = -10
 * and run along +z, so a hit distance is 10 plus the z of the surface met. The shape table feeds
 * one test for single hits, and the others cover misses, masks and triggers, result order, objects
 * that are off or gone, and moved colliders.
 */
using static Outpost.Engine.Tests.PhysicsScene;

namespace Outpost.Engine.Tests;

public class RaycastTests : EngineTest
{
    /// <summary>
    /// The turned box is met at 0.5 / cos 30°, about 0.577, before its centre. The capsule along z
    /// reaches half its height of 3 forward, giving 8.5. The last sphere is scaled 2 on x only yet
    /// is met at 9, so the largest axis scale applies to its whole radius: 0.5 · 2 = 1.
    /// </summary>
    public static TheoryData<string, float, Vector3> Shapes => new()
    {
        // shape, expected distance from (0,1,-10) along +z, expected normal
        { "box", 9.5f, new Vector3(0, 0, -1) },
        { "box rotated 30° about y", 10f - 0.5f / MathF.Cos(MathF.PI / 6f), new Vector3(-0.5f, 0, -MathF.Cos(MathF.PI / 6f)) },
        { "box scaled 4 on z", 8f, new Vector3(0, 0, -1) },
        { "sphere", 9f, new Vector3(0, 0, -1) },
        { "capsule along x", 9.5f, new Vector3(0, 0, -1) },
        { "capsule along z", 8.5f, new Vector3(0, 0, -1) },
        { "sphere scaled 2", 9f, new Vector3(0, 0, -1) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_reports_the_entry_distance_point_and_normal(string shape, float distance, Vector3 normal)
    {
        var at = new Vector3(0, 1, 0);
        // The names must match the table exactly, since any other text falls through to the scaled
        // sphere.
        Collider c = shape switch
        {
            "box" => Box(at, Vector3.One),
            "box rotated 30° about y" => Box(at, Vector3.One, new Vector3(0, 30, 0)),
            "box scaled 4 on z" => Scaled(Box(at, Vector3.One), new Vector3(1, 1, 4)),
            "sphere" => Sphere(at, 1f),
            "capsule along x" => Capsule(at, 0.5f, 3f, direction: 0),
            "capsule along z" => Capsule(at, 0.5f, 3f, direction: 2),
            _ => Scaled(Sphere(at, 0.5f), new Vector3(2, 1, 1)),
        };
        var origin = new Vector3(0, 1, -10);
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(c, hit.collider);
        Assert.Same(c.transform, hit.transform);
        Assert.Equal(distance, hit.distance, 3);
        AssertNear(origin + Vector3.UnitZ * distance, hit.point);
        AssertNear(normal, hit.normal);
    }

    /// <summary>
    /// Returns the collider it was given, still under its own type, so that scaling fits inside a
    /// switch arm.
    /// </summary>
    private static T Scaled<T>(T c, Vector3 scale) where T : Collider
    {
        c.transform.localScale = scale;
        return c;
    }

    /// <summary>
    /// Compares by distance, because the rotated box's point and normal come out of trigonometry
    /// and cannot be matched exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void A_ray_misses_beside_a_shape_beyond_its_length_and_from_inside()
    {
        Box(new Vector3(0, 1, 0), Vector3.One);
        Capsule(new Vector3(5, 1, 0), 0.5f, 2f);
        // Three ways to miss the box: 0.1 beside its edge at x = 0.5, half a unit short of its
        // face at distance 9.5, and from its own centre.
        Assert.False(Physics.Raycast(new Vector3(0.6f, 1, -10), Vector3.UnitZ, 100f));
        Assert.False(Physics.Raycast(new Vector3(0, 1, -10), Vector3.UnitZ, 9f));
        Assert.False(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 100f));
        // capsule: past the cap, then right at its rounded end
        Assert.False(Physics.Raycast(new Vector3(5, 2.05f, -10), Vector3.UnitZ, 100f));
        // The upper cap is centred at y = 1.5 with radius 0.5. At y = 1.9 the ray passes 0.4 above
        // that centre and enters sqrt(0.25 - 0.16) = 0.3 before it, at 9.7.
        Assert.True(Physics.Raycast(new Vector3(5, 1.9f, -10), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(10f - MathF.Sqrt(0.25f - 0.4f * 0.4f), hit.distance, 3);
        // A direction of zero length counts as a miss and does not throw.
        Assert.False(Physics.Raycast(new Vector3(0, 1, -10), Vector3.Zero, 100f));
    }

    [Fact]
    public void RaycastAll_is_nearest_first_and_follows_masks_and_trigger_rules()
    {
        // Created out of order, so a result in creation order would fail. The distances from the
        // origin are near 12.5, trigger 15.5, far 18.5, npc 21.5 and the layer 2 box 24.5.
        Box(new Vector3(0, 1, 9), Vector3.One, name: "far");
        var near = Sphere(new Vector3(0, 1, 3), 0.5f, name: "near");
        var trigger = Box(new Vector3(0, 1, 6), Vector3.One, name: "trigger");
        trigger.isTrigger = true;
        var npc = Capsule(new Vector3(0, 1, 12), 0.5f, 2f, name: "npc");
        npc.gameObject.layer = 9;
        Box(new Vector3(0, 1, 15), Vector3.One, layer: 2, name: "ignore raycast");
        var origin = new Vector3(0, 1, -10);

        string Names(RaycastHit[] hits) => string.Join(",", hits.Select(h => h.collider.name));

        // With no mask given, layer 2 is left out and triggers are included; AllLayers below
        // brings the fifth box in.
        Assert.Equal("near,trigger,far,npc", Names(Physics.RaycastAll(origin, Vector3.UnitZ)));
        Assert.Equal("near,far,npc", Names(Physics.RaycastAll(origin, Vector3.UnitZ, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)));
        Assert.Equal("npc", Names(Physics.RaycastAll(origin, Vector3.UnitZ, 100f, 1 << 9)));
        Assert.Equal("near,trigger,far,npc,ignore raycast", Names(Physics.RaycastAll(origin, Vector3.UnitZ, 100f, Physics.AllLayers)));
        // The length of 16.5 falls between the trigger at 15.5 and "far" at 18.5.
        Assert.Equal("near,trigger", Names(Physics.RaycastAll(origin, Vector3.UnitZ, 16.5f)));

        // This switch only sets what a call without a trigger argument does; an explicit Collide
        // still overrides it.
        Physics.queriesHitTriggers = false;
        Assert.Equal("near,far,npc", Names(Physics.RaycastAll(origin, Vector3.UnitZ)));
        Assert.Equal("near,trigger,far,npc", Names(Physics.RaycastAll(origin, Vector3.UnitZ, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide)));
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var first));
        Assert.Same(near, first.collider);
    }

    [Fact]
    public void RaycastNonAlloc_keeps_the_nearest_hits_that_fit()
    {
        // Placed from far to near: b0 at z = 20 down to b5 at z = 5. Keeping the first three
        // found, rather than the nearest three, would return the wrong boxes.
        for (int i = 0; i < 6; i++) Box(new Vector3(0, 1, 20 - 3 * i), Vector3.One, name: "b" + i);
        var results = new RaycastHit[3];
        int n = Physics.RaycastNonAlloc(new Vector3(0, 1, -10), Vector3.UnitZ, results, 100f, Physics.AllLayers);
        Assert.Equal(3, n);
        Assert.Equal(["b5", "b4", "b3"], results.Select(h => h.collider.name));
        // b5's face is at z = 4.5, so 14.5 from the origin, and each next box is 3 further.
        Assert.Equal([14.5f, 17.5f, 20.5f], results.Select(h => MathF.Round(h.distance, 3)));
    }

    [Fact]
    public void Disabled_colliders_inactive_objects_and_destroyed_objects_are_not_seen()
    {
        var a = Box(new Vector3(0, 1, 0), Vector3.One, name: "a");
        var b = Box(new Vector3(0, 1, 3), Vector3.One, name: "b");
        var c = Box(new Vector3(0, 1, 6), Vector3.One, name: "c");
        var d = Box(new Vector3(0, 1, 9), Vector3.One, name: "d");
        // Each of the three nearer boxes is taken out in a different way, so the ray must pass all
        // of them to reach d.
        a.enabled = false;
        b.gameObject.SetActive(false);
        EngineObject.Destroy(c.gameObject);
        Frames(1);
        Assert.True(Physics.Raycast(new Vector3(0, 1, -10), Vector3.UnitZ, out var hit));
        Assert.Same(d, hit.collider);
        // Enabling counts at once: no frame runs before the next ray.
        a.enabled = true;
        Assert.True(Physics.Raycast(new Vector3(0, 1, -10), Vector3.UnitZ, out hit));
        Assert.Same(a, hit.collider);
    }

    [Fact]
    public void Moved_colliders_are_seen_where_they_are_after_a_frame_or_a_sync()
    {
        var box = Box(new Vector3(0, 1, 0), Vector3.One);
        // Lets the box rest first, so that the move is one made by a collider that has long been
        // still.
        Frames(40);
        box.transform.position = new Vector3(0, 1, 5);
        Frames(1);
        Assert.True(Physics.Raycast(new Vector3(0, 1, -10), Vector3.UnitZ, out var hit));
        Assert.Equal(14.5f, hit.distance, 3);
        box.transform.position = new Vector3(3, 1, 0);
        // Stands in for a frame: the move must be visible to the very next ray. The first ray
        // checks that the old place is empty, the second that the new one is filled.
        Physics.SyncTransforms();
        Assert.False(Physics.Raycast(new Vector3(0, 1, -10), Vector3.UnitZ));
        Assert.True(Physics.Raycast(new Vector3(3, 1, -10), Vector3.UnitZ));
    }

    [Fact]
    public void Linecast_stops_at_its_end_point()
    {
        // The near face is at z = 4.5, so a line ending at 4 falls short and one ending at 4.6
        // just reaches in.
        Box(new Vector3(0, 1, 5), Vector3.One);
        Assert.False(Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 4)));
        Assert.True(Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 4.6f), out var hit));
        Assert.Equal(4.5f, hit.distance, 3);
    }
}
