/*
 * Checks how ObjectRotator turns its object about one chosen axis at a speed in degrees per
 * second. Rotator builds the object with a start rotation but runs no frame, so each test first
 * runs a zero-length frame to let the component set itself up before time passes. The tests then
 * step whole seconds and compare rotateDegree, or the angles read back from the transform.
 */
using Outpost.Game.Services;
using Outpost.Game.Tests.Ads;

namespace Outpost.Game.Tests.Services;

public sealed class ObjectRotatorTests : MenusTestBase
{
    private static ObjectRotator Rotator(Axis axis, float speed, Vector3 startEuler)
    {
        ObjectRotator r = null!;
        Build(() =>
        {
            var go = new GameObject("stand");
            go.transform.localRotation = Quat.Euler(startEuler);
            r = go.AddComponent<ObjectRotator>();
            r.RotateAxis = axis;
            r.RotarSpeed = speed;
        });
        return r;
    }

    [Fact]
    public void Spins_from_zero_keeping_the_other_angles_and_wraps_below_360()
    {
        var r = Rotator(Axis.Y, 90f, new Vector3(10f, 30f, 0f));
        // No time passes in this frame, yet the start angle of 30 on Y gives way to 0, while the
        // 10 on X stays.
        EngineLoop.RunFrame(0f);
        Assert.Equal(0f, r.rotateDegree);
        var e = Quat.ToEuler(r.transform.localRotation);
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.Y), 2);

        var seen = new List<float>();
        // At 90 degrees per second the fourth step reaches 360, which must read as 0. Rounding
        // absorbs the small float error of many added frames.
        for (int i = 0; i < 4; i++) { Seconds(1f); seen.Add(r.rotateDegree); }
        Assert.Equal([90f, 180f, 270f, 0f], seen.Select(d => MathF.Round(d, 2)));
        Assert.All(seen, d => Assert.InRange(d, 0f, 359.99f));
    }

    [Theory]
    [InlineData(Axis.X, 0)]
    [InlineData(Axis.Z, 2)]
    public void Other_axes_carry_the_angle(Axis axis, int component)
    {
        var r = Rotator(axis, 45f, Vector3.Zero);
        EngineLoop.RunFrame(0f);
        Seconds(1f);
        var e = Quat.ToEuler(r.transform.localRotation);
        Assert.Equal(45f, component == 0 ? e.X : e.Z, 2);
    }

    [Fact]
    public void Negative_speed_runs_down_towards_minus_360_and_stops_with_time()
    {
        var r = Rotator(Axis.Y, -100f, Vector3.Zero);
        EngineLoop.RunFrame(0f);
        Seconds(1f);
        Assert.Equal(-100f, r.rotateDegree, 3);
        // Four seconds at -100 add up to -400, which wraps to -40, so the sign is kept. With
        // timeScale at 0 the angle must then hold.
        for (int i = 0; i < 3; i++) Seconds(1f);
        Assert.Equal(-40f, r.rotateDegree, 3);
        Time.timeScale = 0f;
        Seconds(1f);
        Assert.Equal(-40f, r.rotateDegree, 3);
    }
}
