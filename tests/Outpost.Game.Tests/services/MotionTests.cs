/*
 * Checks two slide components: curveMove brings an object in to where it was placed, and offcurve
 * takes it away from there. Slide builds a panel with either one and Pos reads where it stands.
 * Constant curves freeze the travelled share at 0 or 1, which makes start and end positions
 * visible without timing.
 */
using Outpost.Game.Services;
using Outpost.Game.Tests.Ads;

namespace Outpost.Game.Tests.Services;

public sealed class MotionTests : MenusTestBase
{
    private static T Slide<T>(Vector2 at, EasingCurve curve, float speed, Transform? parent = null) where T : Component, new()
    {
        // Assigned inside the callback, which Build has run by the time it returns.
        T c = null!;
        Build(() =>
        {
            var rt = UiBuilder.Create(parent, "panel");
            rt.anchoredPosition = at;
            c = rt.gameObject.AddComponent<T>();
            // The two components are handled case by case because T is known only as a Component.
            switch (c)
            {
                case curveMove m: m.curve = curve; m.speed = speed; break;
                case offcurve o: o.curve = curve; o.speed = speed; break;
            }
        });
        return c;
    }

    private static Vector2 Pos(Component c) => c.GetComponent<RectTransform>()!.anchoredPosition;

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    public void A_slide_lasts_one_over_speed_seconds_then_removes_itself_at_the_target(float speed, int frames)
    {
        var m = Slide<curveMove>(new Vector2(100f, 50f), EasingCurve.EaseOut, speed);
        var go = m.gameObject;
        // The panel already stands 200 left of its place, 100 - 200 = -100, before a further frame
        // runs.
        Assert.Equal(new Vector2(-100f, 50f), Pos(m));
        // At 60 frames a second, speed 2 takes half a second, or 30 frames: the component is still
        // there after 29 and gone by 31.
        Frames(frames - 1);
        Assert.NotNull(go.GetComponent<curveMove>());
        Frames(2); // the last frame may fall a rounding step short
        Assert.Null(go.GetComponent<curveMove>());
        Assert.Equal(100f, go.GetComponent<RectTransform>()!.anchoredPosition.X, 1);
    }

    [Fact]
    public void With_a_curve_of_one_curveMove_snaps_at_once_and_offcurve_holds_until_removed()
    {
        var m = Slide<curveMove>(new Vector2(0f, 0f), EasingCurve.Constant(1f), 1f);
        var o = Slide<offcurve>(new Vector2(0f, 300f), EasingCurve.Constant(1f), 1f);
        // The object is kept because the component removes itself, and the position must be read
        // afterwards.
        var og = o.gameObject;
        Frames(1);
        Assert.Equal(Vector2.Zero, Pos(m));
        Assert.Equal(new Vector2(-200f, 300f), Pos(o));
        Frames(60);
        Assert.Null(og.GetComponent<offcurve>());
        Assert.Equal(new Vector2(-200f, 300f), og.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void With_a_curve_of_zero_curveMove_holds_the_first_frame_while_offcurve_returns_at_once()
    {
        var m = Slide<curveMove>(Vector2.Zero, EasingCurve.Constant(0f), 1f);
        var o = Slide<offcurve>(Vector2.Zero, EasingCurve.Constant(0f), 1f);
        Frames(1);
        // A share of 0 leaves each at its own start: 200 to the left for curveMove, the placed
        // spot for offcurve.
        Assert.Equal(new Vector2(-200f, 0f), Pos(m));
        Assert.Equal(Vector2.Zero, Pos(o));
    }

    [Fact]
    public void Re_enabling_mid_slide_retargets_curveMove_but_not_offcurve()
    {
        var m = Slide<curveMove>(Vector2.Zero, EasingCurve.Constant(0f), 1f);
        var o = Slide<offcurve>(Vector2.Zero, EasingCurve.Constant(1f), 1f);
        Frames(10);
        m.gameObject.SetActive(false); o.gameObject.SetActive(false);
        Frames(5);
        m.gameObject.SetActive(true); o.gameObject.SetActive(true);
        // curveMove takes its current place, -200, as the new target and starts another 200 to the
        // left, while offcurve keeps its first one. The progress of 10 frames survives, and the 5
        // inactive frames add nothing.
        Assert.Equal(new Vector2(-200f, 0f), m.targetToReach.AsVector2());
        Assert.Equal(new Vector2(-400f, 0f), Pos(m));
        Assert.Equal(Vector3.Zero, o.targetToReach);
        Assert.Equal(10f / 60f, m.incrementStep, 3);
    }

    [Fact]
    public void Scene_objects_slide_along_their_own_axes()
    {
        curveMove m = null!;
        Build(() =>
        {
            var go = new GameObject("emblem");
            go.transform.position = new Vector3(1f, 2f, 3f);
            go.transform.rotation = Quat.Euler(0f, 90f, 0f);
            go.transform.localScale = new Vector3(5f, 5f, 5f);
            m = go.AddComponent<curveMove>();
            // Turned 90 degrees about Y, the object's own Z points along world X, so the held
            // start is 1 + 2 = 3 in X with Z still 3. The scale of 5 must not count, or X would be
            // 11.
            m.quickSlideDistance = new Vector3(0f, 0f, 2f);
            m.curve = EasingCurve.Constant(0f);
        });
        var p = m.transform.position;
        Assert.Equal(3f, p.X, 3);
        Assert.Equal(3f, p.Z, 3);
    }
}
