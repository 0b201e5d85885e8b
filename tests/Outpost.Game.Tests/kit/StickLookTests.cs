using Outpost.Game.Content.Kit;
using Outpost.Game.Kit;
using Outpost.Game.Settings;

namespace Outpost.Game.Tests.Kit;

/// <summary>The right stick's look: round dead zone, curve, the two sensitivities and their directions, the small speed-up, and the
/// pad's aim assist (slower over an enemy, a small pull at aim-in) that the mouse never gets and a setting turns off.</summary>
public sealed class StickLookTests : KitTest
{
    /// <summary>A stick reading, dead zone and curve, and the push that comes out.</summary>
    public static TheoryData<float, float, float, float, float, float> Shapes => new()
    {
        { 0.1f, 0.1f, 0.15f, 1f, 0f, 0f },
        { 1f, 0f, 0.15f, 1f, 1f, 0f },
        { 0.575f, 0f, 0.15f, 1f, 0.5f, 0f },
        // the curve gives fine aim near the centre and full speed at the edge
        { 0.575f, 0f, 0.15f, 2f, 0.25f, 0f },
        { 0f, -1f, 0.15f, 3f, 0f, -1f },
        // the direction survives the zone: a diagonal stays a diagonal
        { 0.6f, 0.8f, 0f, 1f, 0.6f, 0.8f },
        { 0.3f, 0.4f, 0.5f, 1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_stick_is_shaped_by_a_round_dead_zone_and_a_curve(float x, float y, float deadZone, float curve, float outX, float outY)
    {
        var v = StickLook.Shape(new Vector2(x, y), deadZone, curve);
        Assert.Equal(outX, v.X, 3);
        Assert.Equal(outY, v.Y, 3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(StickLook.AccelerationSeconds * 0.5f, 1f + StickLook.Acceleration * 0.5f)]
    [InlineData(StickLook.AccelerationSeconds * 4f, 1f + StickLook.Acceleration)]
    public void Full_tilt_speeds_up_a_little_and_no_more(float seconds, float boost) => Assert.Equal(boost, StickLook.Boost(seconds), 4);

    private static (float Turn, float Pitch) Push(MouseLook look, float x, float y, int frames)
    {
        float h = look.horizontal, v = look.vertical;
        Input.SetAxis("Look X", x);
        Input.SetAxis("Look Y", y);
        Frames(frames);
        Input.SetAxis("Look X", 0f);
        Input.SetAxis("Look Y", 0f);
        Frames(1);
        return (look.horizontal - h, look.vertical - v);
    }

    [Theory]
    [InlineData(2f, 0.5f, false)]
    [InlineData(1f, 1f, false)]
    [InlineData(0.5f, 2f, true)]
    public void Stick_right_turns_right_and_stick_up_looks_up_at_their_own_sensitivities(float horizontal, float vertical, bool invert)
    {
        var p = Player();
        var look = p.LookPivot.GetComponent<MouseLook>()!;
        GameSettings.StickSensitivity = horizontal;
        GameSettings.StickVerticalSensitivity = vertical;
        GameSettings.InvertLook = invert;
        Frames(5);
        var (turn, pitch) = Push(look, 0.6f, 0.6f, 20);
        Assert.True(turn > 0f, $"turned {turn}");
        // positive pitch looks down; inverted, stick up looks down
        Assert.True(invert ? pitch > 0f : pitch < 0f, $"pitched {pitch}");
        Assert.Equal(horizontal / vertical, turn / MathF.Abs(pitch), 2);
    }

    [Fact]
    public void A_stick_inside_the_players_dead_zone_does_not_turn()
    {
        var p = Player();
        var look = p.LookPivot.GetComponent<MouseLook>()!;
        GameSettings.StickDeadZone = 0.3f;
        Frames(5);
        Assert.Equal((0f, 0f), Push(look, 0.2f, -0.2f, 10));
        Assert.NotEqual(0f, Push(look, 0.4f, 0f, 10).Turn);
    }

    private static float Mouse(MouseLook look, int frames)
    {
        float h = look.horizontal;
        for (int i = 0; i < frames; i++)
        {
            Input.AddMouseDelta(new Vector2(6f, 0f));
            Frames(1);
        }
        return look.horizontal - h;
    }

    /// <summary>Aim assist on or off, the mouse or the stick, and the share of the turn left over an enemy.</summary>
    [Theory]
    [InlineData(true, false, 0.5f)]
    [InlineData(false, false, 1f)]
    [InlineData(true, true, 1f)]
    public void Over_an_enemy_the_stick_slows_with_aim_assist_on_and_the_mouse_never_does(bool assist, bool mouse, float share)
    {
        var p = Player();
        var look = p.LookPivot.GetComponent<MouseLook>()!;
        GameSettings.AimAssist = assist;
        Frames(5);
        // the same push with nobody in view, then with the crosshair on a soldier's chest
        var free = mouse ? Mouse(look, 2) : Push(look, 0.5f, 0f, 2).Turn;
        var s = Soldier(new Vector3(0f, 0f, 12f));
        Frames(3);
        LookAt(p, s.Root.transform.position + new Vector3(0f, 1.2f, 0f));
        Assert.True(KitAim.EnemyUnderCrosshair());
        var over = mouse ? Mouse(look, 2) : Push(look, 0.5f, 0f, 2).Turn;
        Assert.Equal(share, over / free, 2);
    }

    [Theory]
    [InlineData(true, PadButton.LeftTrigger, true)]
    [InlineData(false, PadButton.LeftTrigger, false)]
    [InlineData(true, KeyCode.Mouse1, false)]
    public void Aiming_in_from_the_pad_pulls_the_view_a_little_toward_an_enemy_near_the_crosshair(bool assist, KeyCode aim, bool pulled)
    {
        var p = Player();
        GameSettings.AimAssist = assist;
        int entry = WeaponTable.KitEntry(0);
        p.Weapons.SetCarried(entry, true);
        p.Weapons.firstWeapon = entry;
        var s = Soldier(new Vector3(1f, 0f, 12f));
        Frames(60);
        var look = p.LookPivot.GetComponent<MouseLook>()!;
        LookAt(p, s.Root.transform.position + new Vector3(-1.2f, 1.2f, 0f));
        Assert.False(KitAim.EnemyUnderCrosshair());
        float before = look.horizontal;
        Input.SetKey(aim, true);
        Seconds(0.5f);
        Assert.True(p.Controller.zoomed);
        float moved = look.horizontal - before;
        if (pulled)
        {
            Assert.InRange(moved, 1f, look.assistPullDegrees + 0.01f);
            Assert.True(KitAim.EnemyNearCrosshair(look.assistPullCone, out var yaw, out _) && MathF.Abs(yaw) < 4f);
        }
        else Assert.Equal(0f, moved, 3);
    }
}
