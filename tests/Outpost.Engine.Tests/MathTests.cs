/*
 * Checks the engine's rotation, smoothing, interpolation and random helpers against values that
 * can be worked out by hand. The tests need no scene or frames; state passes between calls only in
 * the velocities handed over by reference and in the seeded generator.
 */
namespace Outpost.Engine.Tests;

public class MathTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-20f, 170f, -5f)]
    [InlineData(80f, -90f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = Quat.ToEuler(Quat.Euler(x, y, z));
        var back = Quat.Euler(e);
        // Compares the rotations, not the angles, because different Euler triples can describe the
        // same rotation.
        Assert.True(Quat.Angle(back, Quat.Euler(x, y, z)) < 0.05f, $"{e}");
    }

    [Fact]
    public void Positive_yaw_turns_forward_toward_right_and_positive_pitch_looks_down()
    {
        var f = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(f, Vector3.UnitX) < 1e-4f);
        var d = Vector3.Transform(Vector3.UnitZ, Quat.Euler(30, 0, 0));
        // A unit vector pitched by 30 degrees drops by sin 30 = 0.5, which is below the -0.4
        // limit.
        Assert.True(d.Y < -0.4f);
        var look = Quat.LookRotation(new Vector3(1, 0, 0));
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, look), Vector3.UnitX) < 1e-4f);
        Assert.Equal(90f, Quat.ToEuler(look).Y, 2);
    }

    [Fact]
    public void Smooth_damp_approaches_without_passing_and_snaps_when_it_would()
    {
        float v = 0f, x = 0f;
        for (int i = 0; i < 30; i++)
        {
            // The velocity in v carries over from step to step; thirty steps make half a second.
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
            Assert.True(x <= 10f);
        }
        Assert.InRange(x, 5f, 10f);
        // At 1000 units a second, a 0.1 s step would overshoot the goal of 10 by far, so the
        // result lands exactly on it and the velocity is cleared.
        float v2 = 1000f;
        Assert.Equal(10f, Mathf.SmoothDamp(0f, 10f, ref v2, 0.1f, float.PositiveInfinity, 0.1f));
        Assert.Equal(0f, v2);
        var vv = Vector3.Zero;
        var p = Vec3.SmoothDamp(Vector3.Zero, new Vector3(3, 0, 4), ref vv, 0.1f, float.PositiveInfinity, 1f / 60f);
        // The goal (3, 0, 4) lies 5 away, so one step must move the point, but no farther than
        // that.
        Assert.InRange(p.Length(), 0.01f, 5f);
    }

    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    public void Lerp_clamps(float a, float b, float f, float expected) => Assert.Equal(expected, Mathf.Lerp(a, b, f));

    [Fact]
    public void Move_toward_stops_at_the_goal()
    {
        Assert.Equal(3f, Mathf.MoveTowards(0, 3, 5));
        Assert.Equal(2f, Mathf.MoveTowards(0, 3, 2));
        Assert.Equal(new Vector3(0, 0, 1), Vec3.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 1));
    }

    [Fact]
    public void Seeded_random_repeats_and_keeps_its_ranges()
    {
        Random.InitState(42);
        var a = Enumerable.Range(0, 50).Select(_ => Random.Range(0, 3)).ToArray();
        Random.InitState(42);
        var b = Enumerable.Range(0, 50).Select(_ => Random.Range(0, 3)).ToArray();
        Assert.Equal(a, b);
        // The upper bound of the integer range is exclusive: 0 to 3 yields 0, 1 or 2. Equal bounds
        // return that bound.
        Assert.All(a, v => Assert.InRange(v, 0, 2));
        Assert.Contains(2, a);
        Assert.Equal(5, Random.Range(5, 5));
        for (int i = 0; i < 200; i++) Assert.InRange(Random.Range(1f, 2f), 1f, 2f);
    }
}
