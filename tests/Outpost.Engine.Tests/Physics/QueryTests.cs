/*
 * Covers sphere casts, overlap tests, closest points, ignore rules and layer names. Each test
 * places a few colliders with the PhysicsScene builders and queries them through the static
 * Physics class, mostly with distances that can be worked out by hand. Where a collider moves
 * after it has been in the scene, a frame is run before the query.
 */
using static Outpost.Engine.Tests.PhysicsScene;

namespace Outpost.Engine.Tests;

public class QueryTests : EngineTest
{
    /// <summary>
    /// The sign of expected picks the branch: 0 means a miss, a positive value is the distance
    /// itself, and a negative one means an edge contact whose distance the test works out. Face on,
    /// that is 10 - 0.5 - 0.5 = 9; at x = 1.05 the sphere clears the box, since the two reach only
    /// 0.5 + 0.5 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 9f, 0f, 0f, -1f)]        // face: the sphere's front touches the box face
    [InlineData(1.05f, 0f, 0f, 0f, 0f)]      // passes beside the box, clear of the rounded edge
    [InlineData(0.7f, -1f, 0f, 0f, 0f)]      // grazes the vertical edge: contact on the edge itself
    public void SphereCast_reports_the_first_contact_with_a_box(float x, float expected, float nx, float ny, float nz)
    {
        Box(new Vector3(0, 1, 0), Vector3.One);
        bool hit = Physics.SphereCast(new Vector3(x, 1, -10), 0.5f, Vector3.UnitZ, out var info, 100f, Physics.AllLayers);
        if (expected == 0f)
        {
            Assert.False(hit);
            return;
        }
        Assert.True(hit);
        if (expected > 0f)
        {
            Assert.Equal(expected, info.distance, 3);
            Assert.Equal(new Vector3(nx, ny, nz), info.normal);
            Assert.Equal(-0.5f, info.point.Z, 3);
        }
        else
        {
            // edge at (0.5, -0.5): the sphere centre is 0.5 from it when z = -0.5 - sqrt(0.25 - 0.04)
            Assert.Equal(10f - 0.5f - MathF.Sqrt(0.25f - 0.04f), info.distance, 3);
            Assert.Equal(0.5f, info.point.X, 3);
            Assert.Equal(-0.5f, info.point.Z, 3);
        }
    }

    // a copy carries its original's remembered shape and transform; it must be seen where it is, also once it moves
    [Fact]
    public void A_copy_of_a_settled_collider_is_found_at_its_own_place()
    {
        var original = Box(new Vector3(0, 1, 0), Vector3.One, name: "original");
        // Lets the box lie still long enough to count as settled before it is copied.
        for (int i = 0; i < 40; i++) EngineLoop.RunFrame(1f / 60f);
        var copy = EngineObject.Instantiate(original.gameObject, new Vector3(5, 1, 0), Quaternion.Identity);
        // The first place is where the copy was created, the second a move after it has already
        // been found once. The box it was copied from is checked in both rounds, so a copy that
        // dragged it along would fail.
        foreach (var at in new[] { 5f, -5f })
        {
            copy.transform.position = new Vector3(at, 1, 0);
            EngineLoop.RunFrame(1f / 60f);
            foreach (var (x, name) in new[] { (0f, "original"), (at, "original(Clone)") })
            {
                Assert.True(Physics.Raycast(new Vector3(x, 1, -10), Vector3.UnitZ, out var hit, 100f), $"nothing at {x}");
                // Instantiate adds "(Clone)" to the name, which tells the two boxes apart.
                Assert.Equal(name, hit.collider.gameObject.name);
                Assert.Equal(-0.5f, hit.point.Z, 3);
            }
        }
    }

    [Fact]
    public void SphereCast_returns_the_nearest_of_several_and_skips_what_it_starts_in()
    {
        Sphere(new Vector3(0, 1, 0), 1f, name: "start");
        Capsule(new Vector3(0, 1, 8), 0.5f, 2f, name: "far");
        Capsule(new Vector3(0.6f, 1, 5), 0.5f, 2f, name: "near");
        // The cast begins inside "start", which must not count. "far" would be touched at 8 - 0.8
        // = 7.2 and "near" at about 4.47, although "far" was created first.
        Assert.True(Physics.SphereCast(new Vector3(0, 1, 0), 0.3f, Vector3.UnitZ, out var hit, 20f, Physics.AllLayers));
        Assert.Equal("near", hit.collider.name);
        // 0.6 to the side with 0.8 of combined radius: contact sqrt(0.8² − 0.6²) before its centre
        Assert.Equal(5f - MathF.Sqrt(0.28f), hit.distance, 3);
        // A length of 3 ends before "near" at 4.47, so a hit here could only be the sphere the
        // cast starts in.
        Assert.False(Physics.SphereCast(new Vector3(0, 1, 0), 0.3f, Vector3.UnitZ, out _, 3f, Physics.AllLayers));
    }

    [Fact]
    public void Overlap_and_check_sphere_find_what_touches()
    {
        var box = Box(new Vector3(0, 0, 0), Vector3.One, name: "box");
        var ball = Sphere(new Vector3(3, 0, 0), 0.5f, name: "ball");
        var t = Box(new Vector3(-3, 0, 0), Vector3.One, name: "trigger");
        t.isTrigger = true;
        // The query centre is 1 unit from both surfaces, so radius 1.05 touches both and 0.9
        // neither. Sorting puts "ball" last, which keeps the test free of the order in which
        // overlaps are returned.
        Assert.Equal(["box", "ball"], Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 1.05f).Select(c => c.name).OrderBy(n => n == "ball"));
        Assert.Empty(Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 0.9f));
        Assert.Equal(["trigger"], Physics.OverlapSphere(new Vector3(-3, 0, 0), 0.1f).Select(c => c.name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(-3, 0, 0), 0.1f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // Two colliders lie within radius 2 but the buffer holds one, so the count returned is
        // what was stored, not what was found.
        var buffer = new Collider[1];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(1.5f, 0, 0), 2f, buffer));
        // The box's top is at y = 0.5, so the gap is 0.4 in the first check and 0.6 in the second,
        // against a radius of 0.5.
        Assert.True(Physics.CheckSphere(new Vector3(0, 0.9f, 0), 0.5f));
        Assert.False(Physics.CheckSphere(new Vector3(0, 1.1f, 0), 0.5f));
        // For a box each axis is clamped by itself, and a point inside comes back unchanged. For
        // the ball the point is pushed out from the centre by the radius.
        Assert.Equal(new Vector3(0.5f, 0.2f, 0.5f), box.ClosestPoint(new Vector3(2, 0.2f, 3)));
        Assert.Equal(new Vector3(0.1f, 0.1f, 0.1f), box.ClosestPoint(new Vector3(0.1f, 0.1f, 0.1f)));
        Assert.Equal(new Vector3(3, 0.5f, 0), ball.ClosestPoint(new Vector3(3, 4, 0)));
        Assert.Equal(new Bounds(new Vector3(3, 0, 0), Vector3.One), ball.bounds);
    }

    [Fact]
    public void Ignore_rules_are_kept_per_pair_and_per_layer()
    {
        var a = Box(Vector3.Zero, Vector3.One);
        var b = Sphere(Vector3.One, 1f);
        Assert.False(Physics.GetIgnoreCollision(a, b));
        // Set in one order and read in the other: a pair has no direction. Passing false takes the
        // rule away again.
        Physics.IgnoreCollision(b, a);
        Assert.True(Physics.GetIgnoreCollision(a, b));
        Physics.IgnoreCollision(a, b, false);
        Assert.False(Physics.GetIgnoreCollision(b, a));
        Physics.IgnoreCollision(a, b);
        EngineObject.Destroy(b.gameObject);
        // The pair of a destroyed collider has to be dropped as frames pass, or the list would
        // grow with every collider that comes and goes.
        Frames(512);
        Assert.Equal(0, PhysicsWorld.Current.IgnoredPairCount);
        Physics.IgnoreLayerCollision(8, 9);
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 8));
        // Layer rules belong to the engine's state and go back to their start on a reset.
        EngineLoop.Reset();
        Assert.False(Physics.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void Layer_names_map_both_ways_and_build_masks()
    {
        LayerMask.SetLayerName(9, "NPC");
        LayerMask.SetLayerName(10, "World");
        Assert.Equal(9, LayerMask.NameToLayer("NPC"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nothing"));
        Assert.Equal("Ignore Raycast", LayerMask.LayerToName(2));
        // An unknown name adds no bit to the mask, though NameToLayer gives -1 for it.
        Assert.Equal((1 << 9) | (1 << 10), LayerMask.GetMask("NPC", "World", "Nothing"));
        // LayerMask converts from int and back without a cast, and the bits must survive both
        // ways.
        LayerMask m = LayerMask.GetMask("World");
        int asInt = m;
        Assert.Equal(1 << 10, asInt);
    }
}
