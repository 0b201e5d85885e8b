using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests.Rendering;

/// <summary>The sky leaves out the sharp disc only where it cannot reach the view.</summary>
public sealed class SkyRendererTests
{
    // a 60 degree tall view of 16:9 looking along +z: about 45.7 degrees to either side, 30 up and down
    private static readonly float TanY = MathF.Tan(30f * MathF.PI / 180f), TanX = TanY * 16f / 9f;

    private static Vector3 Direction(float yawDegrees, float pitchDegrees)
    {
        float yaw = yawDegrees * MathF.PI / 180f, pitch = pitchDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    [Theory]
    [InlineData(0f, 0f, 2f, true)]
    [InlineData(180f, 0f, 2f, false)]
    [InlineData(90f, 0f, 2f, false)]
    // the centre just past an edge, its rim still inside
    [InlineData(47f, 0f, 2f, true)]
    [InlineData(-47f, 0f, 2f, true)]
    [InlineData(0f, 31.5f, 2f, true)]
    [InlineData(0f, -31.5f, 2f, true)]
    // well past the edges
    [InlineData(52f, 0f, 2f, false)]
    [InlineData(0f, 36f, 2f, false)]
    [InlineData(0f, -36f, 2f, false)]
    // a large disc reaches further in
    [InlineData(0f, 36f, 8f, true)]
    public void The_disc_is_drawn_when_any_of_it_may_be_in_view(float yaw, float pitch, float radius, bool expected)
    {
        Assert.Equal(expected, SkyRenderer.DiscInView(Direction(yaw, pitch), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, TanX, TanY, radius));
    }

    [Fact]
    public void A_view_wide_enough_to_see_behind_itself_always_draws_the_disc()
    {
        float wide = MathF.Tan(85f * MathF.PI / 180f);
        Assert.True(SkyRenderer.DiscInView(Direction(170f, 0f), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, wide, TanY, 2f));
    }

    [Fact]
    public void A_turned_view_tests_the_disc_against_its_own_axes()
    {
        // looking straight up, the sun at the zenith is in the middle and the one at the horizon outside
        var forward = Vector3.UnitY;
        var right = Vector3.UnitX;
        var up = -Vector3.UnitZ;
        Assert.True(SkyRenderer.DiscInView(Vector3.UnitY, forward, right, up, TanX, TanY, 2f));
        Assert.False(SkyRenderer.DiscInView(Vector3.UnitZ, forward, right, up, TanX, TanY, 2f));
    }
}
