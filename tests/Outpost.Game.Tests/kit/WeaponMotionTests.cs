/*
 * Checks the weapon pose as a function of a weapon's event times and a clock value handed in, so
 * most tests need neither player nor frames. Gun builds a weapon, a test stamps the event it wants
 * (shot, draw or reload), and At asks WeaponMotion.Compute for the pose at a chosen second. Size
 * and FromRest reduce a pose to one number that can be held between bounds. The last test instead
 * runs a real player through a reload and reads the transforms the motion has moved.
 */
using Outpost.Game.Content.Kit;
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

/// <summary>The first-person weapon's motion: still when nothing happens (so the sights stay true), a kick that returns, a reload
/// that takes the magazine out and puts it back with the off hand, the raise after drawing and the sprint tilt.</summary>
public sealed class WeaponMotionTests : KitTest
{
    /// <summary>
    /// Handed to Compute with each pose. Its length, about 0.201, also sets how near the magazine
    /// the off hand must be in the reload test.
    /// </summary>
    private static readonly Vector3 ToForeGrip = new(0f, 0.02f, 0.2f);

    /// <summary>
    /// The event times keep the component's defaults, so a test stamps just the event it is about.
    /// </summary>
    private static Weapon Gun(float reloadTime = 2f, float fireRate = 0.1f, float readyTime = 0.5f)
    {
        var w = new GameObject("Gun").AddComponent<Weapon>();
        (w.kind, w.reloadTime, w.fireRate, w.readyTime, w.recoilUp) = (WeaponKind.Gun, reloadTime, fireRate, readyTime, 1f);
        return w;
    }

    private static WeaponMotion.Pose At(Weapon w, float now, float sprint = 0f, float aim = 0f, WeaponMotion.ReloadStyle style = WeaponMotion.ReloadStyle.Magazine) =>
        WeaponMotion.Compute(w, now, sprint, aim, style, ToForeGrip);

    /// <summary>
    /// Degrees are scaled by 0.01, so a 10 degree turn weighs as much as a shift of 0.1. Slide,
    /// pump and bolt go in with their sign, so the sum reads as a size while they are zero or more.
    /// </summary>
    private static float Size(in WeaponMotion.Pose p) =>
        p.offset.Length() + p.euler.Length() * 0.01f + p.magazine.Length() + MathF.Abs(p.magazineTilt) * 0.01f + p.offHand.Length() + p.slide + p.pump + p.bolt;

    // how far a pose is from the weapon's resting pose at the hip
    private static float FromRest(in WeaponMotion.Pose p)
    {
        // The hip pose has an offset and a turn of its own even at rest, so those two are measured
        // from a fresh gun's pose. The other values rest at zero and are taken as they are.
        var rest = At(Gun(), 100f);
        return Size(new WeaponMotion.Pose
        {
            offset = p.offset - rest.offset,
            euler = p.euler - rest.euler,
            magazine = p.magazine,
            magazineTilt = p.magazineTilt,
            offHand = p.offHand,
            slide = p.slide,
            pump = p.pump,
            bolt = p.bolt,
        });
    }

    [Fact]
    public void A_drawn_weapon_at_rest_holds_perfectly_still()
    {
        foreach (var kind in Enum.GetValues<WeaponKind>())
        {
            var w = Gun();
            w.kind = kind;
            // At full aim the resting pose is itself zero, so Size can be used directly without
            // FromRest.
            var pose = At(w, 100f, aim: 1f);
            Assert.True(Size(pose) < 1e-5f, $"{kind} moves at rest ({Size(pose)})");
        }
    }

    /// <summary>
    /// The times fit Gun's defaults: with a ready time of 0.5 a draw is half done at 0.25 and over
    /// at 0.5, and with a reload time of 2 the middle is at 1 and 1.999 is just before the end. A
    /// most of 10 only leaves the upper side open.
    /// </summary>
    public static TheoryData<string, float, float, float> Moments() => new()
    {
        // what, seconds after the event, least and most of the pose's size (0 .. 0 is still)
        { "shot", 0.015f, 0.02f, 10f },
        { "shot", 0.3f, 0f, 0.001f },
        { "draw", 0f, 0.2f, 10f },
        { "draw", 0.25f, 0.02f, 10f },
        { "draw", 0.5f, 0f, 1e-5f },
        { "reload", 0.05f, 0.001f, 10f },
        { "reload", 1f, 0.2f, 10f },
        { "reload", 1.999f, 0f, 0.01f },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_motion_starts_shows_and_settles(string what, float after, float least, float most)
    {
        var w = Gun();
        const float at = 10f;
        switch (what)
        {
            case "shot": w.lastFireTime = at; break;
            case "draw": w.drawTime = at; break;
            // The weapon stores when a reload ends, not when it began. An end of 10 + 2 = 12 puts
            // the start at 10, so the seconds after the event count from the start here too.
            default: (w.reloading, w.reloadEndTime) = (true, at + w.reloadTime); break;
        }
        var pose = At(w, at + after);
        Assert.InRange(FromRest(pose), least, most);
    }

    [Fact]
    public void A_shot_kicks_the_muzzle_up_and_the_weapon_back_and_less_so_when_aimed()
    {
        var w = Gun();
        w.lastFireTime = 5f;
        var hip = At(w, 5f + WeaponMotion.KickRise);
        var aimed = At(w, 5f + WeaponMotion.KickRise, aim: 1f);
        var rest = At(Gun(), 100f);
        // A negative X turn raises the muzzle, so a kick of more than one degree must come out
        // below -1.
        Assert.True(hip.euler.X - rest.euler.X < -1f, "muzzle rises");
        Assert.True(hip.offset.Z - rest.offset.Z < -0.01f, "weapon comes back");
        Assert.True(hip.slide > 0f, "the slide runs back");
        Assert.True(aimed.euler.X > hip.euler.X && aimed.offset.Z > hip.offset.Z, "aiming holds it steadier");
    }

    [Fact]
    public void A_reload_takes_the_magazine_out_with_the_off_hand_and_seats_a_fresh_one()
    {
        var w = Gun(reloadTime: 2f);
        (w.reloading, w.reloadEndTime) = (true, 2f);
        // An end time of 2 with a reload of 2 seconds starts the reload at clock 0, so each sample
        // time is also the time into the reload: 0.9 is 45 percent through.
        var start = At(w, 0.01f);
        var out_ = At(w, 0.9f);
        var end = At(w, 1.99f);
        Assert.True(start.magazine.Length() < 0.01f, "the magazine is in its well as the reload starts");
        Assert.True(out_.magazine.Y < -0.4f, "halfway, the old magazine has left the view");
        Assert.True(end.magazine.Length() < 0.01f, "the fresh magazine is seated by the end");
        // the off hand leaves the fore-grip for the magazine, and is back on the fore-grip at the end
        Assert.True((out_.offHand - out_.magazine).Length() < ToForeGrip.Length() + 0.1f, "the off hand is with the magazine");
        // offHand is a shift away from the fore-grip, so its length is near zero when the hand is
        // back in place.
        Assert.True(out_.offHand.Length() > 0.2f, "the off hand has left the fore-grip");
        Assert.True(end.offHand.Length() < 0.01f, "the off hand is back on the fore-grip");
        Assert.True(MathF.Abs(out_.euler.Z - start.euler.Z) > 10f, "the weapon is rolled over to show its well");

        // shells: no magazine moves; the hand goes back and forth to the loading port, then the pump is racked
        float lowest = 0f, highest = -1f;
        // Covers 20 to 75 percent of the reload, before the pump is racked. The hand's height is
        // compared across the samples, so the test does not depend on when each shell is fetched.
        for (float t = 0.4f; t < 1.5f; t += 0.02f)
        {
            var p = At(w, t, style: WeaponMotion.ReloadStyle.Shells);
            Assert.Equal(Vector3.Zero, p.magazine);
            lowest = MathF.Min(lowest, p.offHand.Y);
            highest = MathF.Max(highest, p.offHand.Y);
        }
        Assert.True(highest - lowest > 0.1f, "the hand fetches shells from below");
        Assert.True(At(w, 1.74f, style: WeaponMotion.ReloadStyle.Shells).pump > 0.03f, "the pump is racked");
    }

    [Fact]
    public void Sprinting_carries_the_weapon_low_with_the_muzzle_down()
    {
        var (pose, rest) = (At(Gun(), 100f, sprint: 1f), At(Gun(), 100f));
        // where a muzzle half a metre ahead of the grip ends up, the pose turning the model about its pivot
        static Vector3 Muzzle(in WeaponMotion.Pose p)
        {
            var turn = Quat.Euler(p.euler);
            // Equals offset + pivot + the turned (point - pivot). With no turn the pivot cancels
            // out and the muzzle is at offset + (0, 0, 0.5).
            return p.offset + WeaponMotion.Pivot - Vector3.Transform(WeaponMotion.Pivot, turn) + Vector3.Transform(new Vector3(0f, 0f, 0.5f), turn);
        }
        Assert.True(pose.euler.X - rest.euler.X > 15f, "muzzle down");
        Assert.True(Muzzle(pose).Y < Muzzle(rest).Y - 0.1f, "the muzzle is carried low");
    }

    [Fact]
    public void The_held_model_follows_the_motion_and_keeps_the_weapons_own_timing()
    {
        var record = WeaponTable.All[4];
        int entry = WeaponTable.KitEntry(record.Number);
        var p = Player();
        p.Weapons.SetCarried(entry, true);
        p.Weapons.firstWeapon = entry;
        // Lets the draw finish, so that the home position read below is the magazine's resting
        // place and not a point on the way up.
        Frames(60);
        var w = p.Weapons.CurrentWeaponBehavior!;
        var anchors = w.anchors!;
        var home = anchors.magazine!.localPosition;
        w.bulletsLeft = 0;
        Assert.True(w.StartReload(Time.time));
        // Half the reload time in frames at 60 a second: a 2 second reload would give 60 frames.
        Frames((int)(record.Reload * 60f * 0.5f));
        Assert.True(w.reloading, "still reloading halfway through the record's reload time");
        Assert.True(anchors.magazine.localPosition.Y < home.Y - 0.3f, "the held magazine is out");
        Assert.True((w.offHand!.localPosition - w.offHandHome).Length() > 0.1f, "the off hand is off the fore-grip");
        // The other half, plus 30 frames to cover the fractions cut off by the casts and to let
        // the pose settle.
        Frames((int)(record.Reload * 60f * 0.5f) + 30);
        Assert.False(w.reloading);
        Assert.Equal(record.Magazine, w.bulletsLeft);
        Assert.True((anchors.magazine.localPosition - home).Length() < 1e-4f, "the magazine is back in its well");
        Assert.True((w.offHand.localPosition - w.offHandHome).Length() < 1e-4f, "the off hand is back on the fore-grip");
    }
}
