/*
 * Drives a CharacterController through small scenes and checks where it ends up and which sides it
 * reports touching. Walk turns a steady speed plus gravity into one Move per frame, and most tests
 * call it and then read the final position; the obstacle test runs the same loop itself because it
 * checks every frame. The character stands 2 high with radius 0.5 and its position at its feet,
 * which is where the expected contact positions come from.
 */
using static Outpost.Engine.Tests.PhysicsScene;

namespace Outpost.Engine.Tests;

public class CharacterControllerTests : EngineTest
{
    /// <summary>Moves the character for a number of frames with a constant horizontal speed and gravity.</summary>
    private static CollisionFlags Walk(CharacterController cc, Vector3 speed, int frames)
    {
        // Overwritten each frame, so the caller gets the flags of the last Move only, or None for
        // zero frames.
        var flags = CollisionFlags.None;
        float fall = 0f;
        for (int i = 0; i < frames; i++)
        {
            EngineLoop.RunFrame(1f / 60f);
            // On the ground a steady -1 keeps pressing the character down so that it stays in
            // contact. In the air each frame adds 9.81 / 60, about 0.16, to the falling speed.
            fall = cc.isGrounded ? -1f : fall - 9.81f / 60f;
            flags = cc.Move((speed + new Vector3(0, fall, 0)) / 60f);
        }
        return flags;
    }

    [Fact]
    public void Falls_onto_the_floor_and_stands_grounded()
    {
        Floor();
        var cc = Character(new Vector3(0, 2, 0));
        // A fall of 2 units takes about 0.64 s, or 39 frames, so 90 leave time to settle.
        var flags = Walk(cc, Vector3.Zero, 90);
        // Compared whole rather than by bit, so a stray side or head contact fails too.
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.isGrounded);
        Assert.Equal(0f, cc.transform.position.Y, 2);
    }

    [Fact]
    public void Slides_along_a_wall_it_meets_at_an_angle()
    {
        Floor();
        Box(new Vector3(0, 2, 3), new Vector3(20, 4, 1), name: "wall");   // face at z = 2.5
        var cc = Character(Vector3.Zero);
        // Two seconds at 2 per axis would cover 4 units each way. The wall stops z at 2, while x
        // must keep nearly all of its 4.
        var flags = Walk(cc, new Vector3(2, 0, 2), 120);
        var p = cc.transform.position;
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.Equal(2f, p.Z, 1);            // held off the face by its radius
        Assert.True(p.X > 3.5f, $"slid along to x {p.X}");
        Assert.True(cc.isGrounded);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Climbs_a_step_no_higher_than_the_step_offset(float stepHeight, bool climbs)
    {
        Floor();
        Box(new Vector3(0, stepHeight / 2, 5), new Vector3(10, stepHeight, 4), name: "step");   // from z = 3 to 7
        var cc = Character(Vector3.Zero);
        // 90 frames at speed 3 cover 4.5 units. Climbing may cost up to half a unit; a step too
        // high stops the centre at z = 3 - 0.5 = 2.5.
        Walk(cc, new Vector3(0, 0, 3), 90);
        var p = cc.transform.position;
        if (climbs)
        {
            Assert.True(p.Z > 4f, $"went over to z {p.Z}");
            Assert.Equal(stepHeight, p.Y, 2);
        }
        else
        {
            Assert.Equal(2.5f, p.Z, 1);
            Assert.Equal(0f, p.Y, 2);
        }
        Assert.True(cc.isGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_within_the_slope_limit(float angle, bool walksUp)
    {
        Floor();
        // a long ramp rising toward +z, its low edge buried in the floor
        var ramp = Box(new Vector3(0, 0, 4), new Vector3(6, 0.2f, 16), new Vector3(-angle, 0, 0), name: "ramp");
        // Confirms the tilt took hold: at 30° the top is 8 · sin 30° plus a little, about 4.09,
        // whereas a flat ramp would reach only 0.1.
        Assert.True(ramp.bounds.max.Y > 3.9f);
        var cc = Character(new Vector3(0, 0, 0));
        // 200 frames at speed 3 cover at most 10 units, short of the 30° ramp's far end near z =
        // 10.9, so the walker cannot drop off it.
        Walk(cc, new Vector3(0, 0, 3), 200);
        var p = cc.transform.position;
        if (walksUp) Assert.True(p.Y > 1f, $"climbed to y {p.Y}");
        else Assert.True(p.Y < 0.6f, $"stayed low at y {p.Y}");
    }

    [Fact]
    public void Bumps_its_head_and_passes_through_ignored_colliders()
    {
        Floor();
        Box(new Vector3(0, 2.5f, 0), new Vector3(4, 1, 4), name: "ceiling");   // underside at y = 2
        var cc = Character(Vector3.Zero);
        // The head already touches the ceiling at y = 2, so the whole upward move is refused.
        var flags = cc.Move(new Vector3(0, 0.5f, 0));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.Equal(0f, cc.transform.position.Y, 2);

        var soldier = Capsule(new Vector3(0, 1, 2), 0.4f, 2f, name: "soldier");
        // Radii 0.5 and 0.4 meet when the centres are 0.9 apart, which stops the character near z
        // = 1.1. Once the pair is ignored, the same move carries it to about 3.1.
        cc.Move(new Vector3(0, 0, 2));
        Assert.True(cc.transform.position.Z < 1.2f);
        Physics.IgnoreCollision(cc, soldier);
        cc.Move(new Vector3(0, 0, 2));
        Assert.True(cc.transform.position.Z > 2.5f);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("upright capsule")]
    [InlineData("capsule lying across")]
    [InlineData("box turned 45°")]
    public void Slides_round_round_and_turned_obstacles_without_sinking_in(string kind)
    {
        Floor();
        // Each obstacle sits off centre toward +x, leaving the shorter way round on the -x side,
        // which the final x check expects.
        Collider obstacle = kind switch
        {
            "sphere" => Sphere(new Vector3(0.3f, 0.6f, 3), 0.6f),
            "upright capsule" => Capsule(new Vector3(0.3f, 1, 3), 0.4f, 2f),
            "capsule lying across" => Capsule(new Vector3(0.5f, 0.5f, 3), 0.5f, 1.6f, direction: 0),
            _ => Box(new Vector3(0.3f, 1, 3), new Vector3(1, 2, 1), new Vector3(0, 45, 0)),
        };
        var cc = Character(Vector3.Zero);
        float fall = 0f;
        for (int i = 0; i < 180; i++)
        {
            EngineLoop.RunFrame(1f / 60f);
            fall = cc.isGrounded ? -1f : fall - 9.81f / 60f;
            cc.Move(new Vector3(0, fall, 3) / 60f);
            var p = cc.transform.position;
            // The ends of the capsule's inner segment, its centre at height 1 plus and minus 0.5.
            // A surface point nearer to that segment than the radius lies inside the character.
            var a = p + new Vector3(0, 0.5f, 0);
            var b = p + new Vector3(0, 1.5f, 0);
            // the capsule never sinks into the obstacle by more than a hair
            var mid = ShapeMath.ClosestOnSegment(a, b, obstacle.ClosestPoint((a + b) * 0.5f));
            // The radius of 0.5 less a tolerance of 0.05.
            Assert.True(Vector3.Distance(obstacle.ClosestPoint(mid), mid) > 0.45f, $"frame {i}: inside at {p}");
        }
        // The deepest obstacle, the turned box, ends near z = 3.71; with the radius added, z = 4.5
        // is past them all. The low y shows that the character is not left standing on top.
        var end = cc.transform.position;
        Assert.True(end.Z > 4.5f, $"got past to z {end.Z}");
        Assert.True(end.X < -0.1f, $"went round on the open side, x {end.X}");
        Assert.True(end.Y < 0.05f);
    }

    [Fact]
    public void Velocity_is_the_distance_moved_over_the_frame_time()
    {
        Floor();
        var cc = Character(Vector3.Zero);
        // Sets the frame time that velocity divides by: 0.1 / 0.02 = 5.
        EngineLoop.RunFrame(0.02f);
        cc.Move(new Vector3(0.1f, 0, 0));
        Assert.Equal(5f, cc.velocity.X, 3);
    }
}
