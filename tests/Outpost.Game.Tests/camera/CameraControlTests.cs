/*
 * Exercises the player's camera: clamping and smoothing maths, the switch between first and third
 * person, collision with walls, orbit and zoom, the landing dip, and the mouse look and body
 * models that go with them. Apart from the two maths tests, each builds a player, feeds keys,
 * wheel or mouse movement through Input, steps frames and reads the rig's public state.
 * EnterThirdPerson hands back a settled view, so later distances are not measured in the middle of
 * the easing. In that view the camera rests 6.5 units from its orbit point, and the wheel moves it
 * between 1.45 and 10.
 */
using Outpost.Game.Cameras;
using Outpost.Game.Content.Kit;
using Outpost.Game.Kit;
using Outpost.Game.Settings;
using Outpost.Game.Tests.Kit;

namespace Outpost.Game.Tests.Cameras;

public class CameraControlTests : KitTest
{
    /// <summary>
    /// The remainder keeps the sign of the angle, so -725 becomes -5 and not 355. It has to come
    /// before the clamp: clamping 370 to the range -25 to 85 first would give 85 instead of 10.
    /// </summary>
    [Theory]
    [InlineData(370f, -25f, 85f, 10f)]
    [InlineData(-400f, -360f, 360f, -40f)]
    [InlineData(100f, -25f, 85f, 85f)]
    [InlineData(-30f, -25f, 85f, -25f)]
    [InlineData(-725f, -360f, 360f, -5f)]
    public void ClampAngle_takes_the_signed_remainder_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraControl.ClampAngle(angle, min, max), 4);

    [Theory]
    // current, goal, smoothing time, dt: the spring never passes the goal and reaches it in the end
    [InlineData(0f, 10f, 0.3f, 1f / 60f)]
    [InlineData(10f, -4f, 0.075f, 1f / 30f)]
    [InlineData(5f, 5f, 0.15f, 1f / 60f)]
    public void Smooth_damp_approaches_without_overshoot(float current, float goal, float time, float dt)
    {
        // The velocity is handed back by reference and carried from step to step. Resetting it
        // inside the loop would restart the spring each time.
        float v = 0f, x = current;
        for (int i = 0; i < 600; i++)
        {
            float next = Mathf.SmoothDamp(x, goal, ref v, time, float.PositiveInfinity, dt);
            // The distance to the goal may not grow from one step to the next, beyond a small
            // allowance for rounding.
            Assert.True(MathF.Abs(goal - next) <= MathF.Abs(goal - x) + 1e-5f);
            x = next;
        }
        Assert.Equal(goal, x, 3);
        Assert.Equal(7.5f, Mathf.Lerp(5f, 10f, 0.5f));
        // A factor above 1 is held at 1, so the result stops at the end value. MoveTowards
        // likewise stops at the goal: 9.5 plus a step of 1 gives 10, not 10.5.
        Assert.Equal(10f, Mathf.Lerp(5f, 10f, 3f));
        Assert.Equal(6f, Mathf.MoveTowards(5f, 10f, 1f));
        Assert.Equal(10f, Mathf.MoveTowards(9.5f, 10f, 1f));
    }

    /// <summary>
    /// The offset is replaced before the first frames run, and null keeps the rig's own. The two
    /// seconds at the end let the eased distance reach the zoom distance, and they also leave the
    /// player idle.
    /// </summary>
    private static PlayerRig.Parts EnterThirdPerson(Vector2? offset = null)
    {
        var p = Player();
        if (offset is { } o) p.Rig.offset = o;
        Frames(5);
        Tap(KeyCode.V);
        Assert.True(p.Rig.thirdPersonActive);
        Seconds(2f);
        return p;
    }

    /// <summary>
    /// Measured from the orbit point and not from the player, so the result can be compared
    /// directly with the zoom distance.
    /// </summary>
    private static float CameraToOrbitPoint(PlayerRig.Parts p) => Vector3.Distance(p.Camera.transform.position, p.Rig.targetPos2);

    [Fact]
    public void A_press_enters_third_person_at_once_and_its_release_does_not_leave_it()
    {
        var p = Player();
        Frames(5);
        // The key is held across a frame instead of tapped, so that press and release can be
        // checked apart. The 40 frames after the release give an unwanted switch back time to
        // show.
        Input.SetKey(KeyCode.V, true);
        Frames(1);
        Assert.True(p.Rig.thirdPersonActive);
        Input.SetKey(KeyCode.V, false);
        Frames(40);
        Assert.True(p.Rig.thirdPersonActive);
        Assert.False(p.Rig.tpSwitching);
        Assert.Equal(6.5f, p.Rig.zoomDistance);
    }

    [Fact]
    public void A_wall_behind_pulls_the_camera_in_and_it_eases_back_out_when_the_wall_is_gone()
    {
        var p = EnterThirdPerson(Vector2.Zero);
        Assert.Equal(6.5f, CameraToOrbitPoint(p), 1);
        // a wall whose face the sphere meets after 3 units of travel behind the orbit point
        var orbit = p.Rig.targetPos2;
        // The box is 0.5 thick, so its near face lies 3.3 behind the orbit point, and the sphere
        // stops 0.3 short of that, after 3 units.
        var wall = Box("Wall", new Vector3(orbit.X, 1.5f, orbit.Z - 3.3f - 0.25f), new Vector3(8f, 6f, 0.5f));
        Frames(1);
        Assert.True(CameraToOrbitPoint(p) < 3.05f); // in at once, before the smoothing has run
        Frames(30);
        // The settled offset is -4, and 6.5 - 4 leaves 2.5, half a unit less than the sphere's
        // free travel.
        Assert.Equal(-4f, p.Rig.targetDistance, 1);
        Assert.Equal(2.5f, CameraToOrbitPoint(p), 1);
        EngineObject.Destroy(wall);
        Frames(2);
        float d1 = CameraToOrbitPoint(p);
        Seconds(1f);
        float d2 = CameraToOrbitPoint(p);
        // Two frames after the wall has gone the camera must still be under 6 units away: it eases
        // outwards, where the pull inwards was immediate.
        Assert.True(d1 < d2 && d1 < 6f, $"{d1} then {d2}");
        Assert.Equal(6.5f, d2, 1);
    }

    [Theory]
    [InlineData("Usable")]
    [InlineData("NoHitMark")]
    public void Usable_and_no_hit_mark_objects_never_push_the_camera(string tag)
    {
        var p = EnterThirdPerson(Vector2.Zero);
        var orbit = p.Rig.targetPos2;
        // The box stands 3.5 units behind the orbit point, well inside the camera's 6.5, so only
        // its tag keeps it from counting as a wall.
        Box("Crate", new Vector3(orbit.X, 1.5f, orbit.Z - 3.5f), new Vector3(8f, 6f, 0.5f), tag: tag);
        Frames(3);
        Assert.Equal(0f, p.Rig.targetDistance);
        Assert.Equal(6.5f, CameraToOrbitPoint(p), 1);
    }

    [Fact]
    public void A_tap_in_third_person_switches_back_only_once_the_eased_distance_is_under_the_switch_distance()
    {
        var p = EnterThirdPerson();
        Tap(KeyCode.V);
        Assert.True(p.Rig.tpSwitching);
        int frames = 0;
        // As long as third person is on, the eased distance must be at least 0.85, so the switch
        // can only come below that. The frame limit ends the loop if the switch never happens, and
        // the next assertion then fails.
        while (p.Rig.thirdPersonActive && frames++ < 300)
        {
            Assert.True(p.Rig.smoothedDistance >= 0.85f);
            Frames(1);
        }
        Assert.False(p.Rig.thirdPersonActive);
        Assert.False(p.Rig.tpSwitching);
        Assert.Equal(0f, p.Rig.smoothedDistance);
        // The rig's tpState and the mouse look's own flag follow the switch a little later, hence
        // the extra frames.
        Frames(2);
        Assert.False(p.Rig.tpState);
        Assert.False(p.LookPivot.GetComponent<MouseLook>()!.thirdPerson);
    }

    [Fact]
    public void Without_first_person_allowed_a_tap_keeps_third_person()
    {
        var p = EnterThirdPerson();
        p.Rig.allowFirstPerson = false;
        Tap(KeyCode.V);
        Seconds(1f);
        Assert.True(p.Rig.thirdPersonActive);
        Assert.False(p.Rig.tpSwitching);
    }

    [Fact]
    public void Holding_the_control_orbits_and_the_wheel_zooms_only_then_within_its_limits()
    {
        var p = EnterThirdPerson();
        // Without the control held the wheel is ignored, and the zoom stays where it was.
        Input.AddScroll(5f);
        Frames(1);
        Assert.Equal(6.5f, p.Rig.zoomDistance);
        Input.SetKey(KeyCode.V, true);
        // Holding the key this long turns the press into an orbit instead of a view switch.
        Seconds(0.3f);
        Assert.True(p.Rig.rotating);
        // Enough steps to run past the far limit, and then past the near one below, so both
        // results are the clamped ends.
        for (int i = 0; i < 20; i++) { Input.AddScroll(-3f); Frames(1); }
        Assert.Equal(10f, p.Rig.zoomDistance);
        for (int i = 0; i < 40; i++) { Input.AddScroll(3f); Frames(1); }
        Assert.Equal(1.45f, p.Rig.zoomDistance);
        Input.SetKey(KeyCode.V, false);
        Frames(1);
        Assert.False(p.Rig.rotating);
    }

    [Fact]
    public void The_rig_does_not_move_at_time_scale_zero_while_the_landing_dip_still_runs()
    {
        var p = Player();
        Frames(10);
        Tap(KeyCode.Space);
        Frames(60);
        var pos = p.Camera.transform.position;
        var rot = p.Camera.transform.rotation;
        Time.timeScale = 0f;
        p.Player.transform.position += new Vector3(3f, 0f, 0f);
        var sights = p.Player.GetComponent<IronSights>()!;
        // A marker value: the sights must overwrite it although time stands still, while the rig
        // must ignore the player's jump of 3 units.
        sights.jumpAmt = 123f;
        Frames(5);
        Assert.Equal(pos, p.Camera.transform.position);
        Assert.Equal(rot, p.Camera.transform.rotation);
        Assert.NotEqual(123f, sights.jumpAmt);
    }

    [Fact]
    public void After_an_abrupt_move_the_camera_follows_unsmoothed_for_three_quarters_of_a_second()
    {
        var p = Player();
        Seconds(2f);
        Assert.Equal(p.Rig.camSmoothSpeed, p.Rig.lerpSpeedAmt, 3);
        // Stamping movingTime is what tells the rig of an abrupt move. A lerpSpeedAmt of 0 means
        // that the camera follows with no smoothing.
        p.Rig.movingTime = Time.time;
        Frames(1);
        Assert.Equal(0f, p.Rig.lerpSpeedAmt);
        p.Player.transform.position += new Vector3(0f, 0f, 1.5f);
        Frames(1);
        Assert.Equal(p.Player.transform.position.Z, p.Camera.transform.position.Z, 3);
        // With the two frames before it this comes to about 0.63 seconds, inside the 0.75. The
        // next 0.25 seconds land in the ramp back, and another 0.2 reach the full 0.075.
        Seconds(0.6f);
        Assert.Equal(0f, p.Rig.lerpSpeedAmt);
        Seconds(0.25f);
        Assert.InRange(p.Rig.lerpSpeedAmt, 0.01f, 0.075f);
        Seconds(0.2f);
        Assert.Equal(0.075f, p.Rig.lerpSpeedAmt, 3);
    }

    [Fact]
    public void A_landing_dips_for_a_third_of_a_second_down_then_up()
    {
        var p = Player();
        Frames(10);
        Tap(KeyCode.Space);
        // The player has to be off the ground first, or the wait for landing would end at once on
        // the ground it jumped from.
        Frames(10);
        while (!p.Movement.grounded) Frames(1);
        float start = p.Rig.landStartTime;
        var samples = new List<(float t, float v)>();
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            samples.Add((Time.time - start, p.Rig.landValue));
        }
        // The two windows leave a gap around the turning point, where neighbouring samples may lie
        // on either side of the lowest value.
        var down = samples.Where(s => s.t <= 0.175f).Select(s => s.v).ToList();
        var up = samples.Where(s => s.t > 0.18f && s.t < 0.35f).Select(s => s.v).ToList();
        Assert.True(down.Zip(down.Skip(1)).All(d => d.Second < d.First));
        Assert.True(up.Zip(up.Skip(1)).All(d => d.Second > d.First));
        Assert.All(samples.Where(s => s.t >= 0.36f), s => Assert.Equal(0f, s.v));
        Assert.Equal(p.Rig.gunDown, p.Rig.landValue * 0.3f, 5);
    }

    [Fact]
    public void The_body_shows_in_third_person_and_hides_in_first_with_the_first_person_weapon_the_other_way_round()
    {
        var p = Player();
        Frames(5);
        var model = p.Body.model!;
        var gun = p.Weapons.CurrentWeaponBehavior!.model!.gameObject;
        Assert.False(model.activeSelf);
        Assert.True(gun.activeSelf);
        Tap(KeyCode.V);
        Frames(2);
        Assert.True(model.activeSelf);
        Assert.False(gun.activeSelf);
        // The body has its own weapon models, indexed like the weapons, so the current one shows
        // there while the first-person model is off.
        Assert.True(p.Body.heldModels[p.Weapons.currentWeapon].activeSelf);
    }

    [Fact]
    public void A_scoped_aim_in_third_person_is_taken_in_first_person_and_third_person_returns_after()
    {
        var p = Player();
        p.Weapons.GiveAllWeapons();
        Frames(5);
        Tap(KeyCode.Alpha0);
        Tap(KeyCode.V);
        Seconds(1f);
        Input.SetKey(KeyCode.Mouse1, true);
        Seconds(0.7f);
        Assert.False(p.Rig.thirdPersonActive);
        // Records that the scope caused the switch, so releasing the aim brings third person back
        // without another tap.
        Assert.True(p.Rig.tpScopeState);
        Input.SetKey(KeyCode.Mouse1, false);
        Frames(2);
        Assert.True(p.Rig.thirdPersonActive);
    }

    [Fact]
    public void Aiming_a_rifle_in_third_person_zooms_in_and_releasing_restores_the_zoom()
    {
        var p = Player();
        p.Weapons.GiveAllWeapons();
        Frames(5);
        Tap(KeyCode.Alpha7);
        Tap(KeyCode.V);
        Seconds(1f);
        Input.SetKey(KeyCode.Mouse1, true);
        Seconds(0.7f);
        // Aiming takes the zoom to the same 1.45 that limits the wheel, and the release must bring
        // back the earlier distance.
        Assert.Equal(1.45f, p.Rig.zoomDistance);
        Input.SetKey(KeyCode.Mouse1, false);
        Frames(2);
        Assert.Equal(6.5f, p.Rig.zoomDistance);
    }

    [Fact]
    public void An_idle_player_gets_the_free_orbit_and_moving_returns_to_follow()
    {
        var p = EnterThirdPerson();
        Assert.True(p.Rig.idleRotating);
        Assert.True(p.LookPivot.GetComponent<MouseLook>()!.idleOrbit);
        // The two idle seconds in EnterThirdPerson started the free orbit, and walking has to end
        // it within two frames.
        Input.SetKey(KeyCode.W, true);
        Frames(2);
        Assert.False(p.Rig.idleRotating);
        Assert.True(p.Rig.angleState);
        Input.SetKey(KeyCode.W, false);
    }

    [Theory]
    [InlineData(1f, false, 10f, -5f)]
    [InlineData(2f, false, 20f, -10f)]
    [InlineData(1f, true, 10f, 5f)]
    public void Mouse_look_takes_the_sensitivity_and_invert_from_the_settings(float sensitivity, bool invert, float turn, float pitch)
    {
        // The settings are written before the player is built, so the new mouse look finds them.
        GameSettings.LookSensitivity = sensitivity;
        GameSettings.InvertLook = invert;
        var p = Player();
        var look = p.LookPivot.GetComponent<MouseLook>()!;
        look.baseSensitivity = 1f;
        Frames(3);
        // At sensitivity 1 each unit of movement turns the view by 0.1: 100 gives 10 and -50 gives
        // -5. Doubling the sensitivity doubles both, and inverting changes only the sign of the
        // pitch.
        Input.AddMouseDelta(new Vector2(100f, -50f)); // right and up
        Frames(1);
        Assert.Equal(turn, look.horizontal, 3);
        Assert.Equal(pitch, look.vertical, 3);
        Assert.StartsWith(GameSettings.Prefix, GameSettings.LookSensitivityKey);
    }
}
