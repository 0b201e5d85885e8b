/*
 * Plays the kit's weapons through simulated input and reads back ammunition, damage, hit marks and
 * coins. A typical test builds a player and perhaps a soldier, runs frames so the first weapon is
 * drawn, aims, taps a key and checks the state. The order matters: carried weapons and firstWeapon
 * are set before the first frames when they should decide what is drawn, and aiming comes after
 * the draw. Entry 0 is the knife, entry 1 the grenade and entry 2 the gun a player starts with.
 */
using Outpost.Game.Core;
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

public class WeaponTests : KitTest
{
    [Fact]
    public void The_first_weapon_is_drawn_and_only_carried_weapons_can_be_selected()
    {
        var p = Player();
        Frames(2);
        Assert.Equal(2, p.Weapons.currentWeapon);
        // A digit key selects the entry one below it, and 0 selects entry 9. Selecting a weapon
        // that is not carried leaves the current one in hand.
        Tap(KeyCode.Alpha5); // entry 4, not carried
        Assert.Equal(2, p.Weapons.currentWeapon);
        Tap(KeyCode.Alpha1); // knife
        Assert.Equal(0, p.Weapons.currentWeapon);
        p.Weapons.GiveAllWeapons();
        Tap(KeyCode.Alpha5);
        Assert.Equal(4, p.Weapons.currentWeapon);
        Tap(KeyCode.Alpha0);
        Assert.Equal(9, p.Weapons.currentWeapon);
        Assert.True(p.Weapons.weaponOrder[9].activeSelf);
        Assert.False(p.Weapons.weaponOrder[4].activeSelf);
    }

    [Fact]
    public void The_wheel_steps_through_carried_weapons_and_wraps()
    {
        var p = Player();
        // With entry 5 added, a notch of -1 goes from 2 straight to 5, passing over 3 and 4, which
        // are not carried.
        p.Weapons.SetCarried(5, true);
        Frames(2);
        int Wheel(float notches)
        {
            Input.AddScroll(notches);
            Frames(1);
            return p.Weapons.currentWeapon;
        }
        Assert.Equal(5, Wheel(-1f));
        Assert.Equal(0, Wheel(-1f)); // wraps past the end to the knife
        Assert.Equal(5, Wheel(1f));
    }

    [Fact]
    public void A_first_weapon_set_before_start_is_the_one_in_hand()
    {
        var p = Player();
        p.Weapons.SetCarried(7, true);
        // Must be set before any frame runs, since the weapon in hand is chosen as the player
        // starts.
        p.Weapons.firstWeapon = 7;
        Frames(2);
        Assert.Equal(7, p.Weapons.currentWeapon);
    }

    [Fact]
    public void Firing_spends_rounds_at_the_fire_rate_and_reload_fills_from_the_reserve()
    {
        var p = Player();
        // Waits out the draw, so that the tap below can fire.
        Frames(40);
        var w = p.Weapons.CurrentWeaponBehavior!;
        Assert.Equal(12, w.bulletsLeft);
        Tap(KeyCode.Mouse0);
        Assert.Equal(11, w.bulletsLeft);
        Assert.InRange(w.lastShotTime, Time.time - 0.05f, Time.time);
        // a semi-automatic fires once per press, however long it is held
        Hold(KeyCode.Mouse0, 30);
        Assert.Equal(10, w.bulletsLeft);
        Tap(KeyCode.R);
        Assert.True(w.reloading);
        Seconds(w.reloadTime + 0.1f);
        Assert.False(w.reloading);
        Assert.Equal(12, w.bulletsLeft);
        // Two shots left 10 of 12 in the magazine, so the reload takes 2 from the reserve and
        // leaves 70.
        Assert.Equal(70, w.ammo);
    }

    [Fact]
    public void An_empty_magazine_reloads_by_itself_and_an_empty_reserve_cannot()
    {
        var p = Player();
        Frames(40);
        var w = p.Weapons.CurrentWeaponBehavior!;
        w.bulletsLeft = 1;
        // With nothing in reserve, firing the last round must not start a reload.
        w.ammo = 0;
        Tap(KeyCode.Mouse0);
        Assert.Equal(0, w.bulletsLeft);
        Assert.False(w.reloading);
        // Lets the delay between shots pass, so the next press is refused for want of rounds and
        // not for coming too soon.
        Frames(20);
        Tap(KeyCode.Mouse0);
        Assert.Equal(0, w.bulletsLeft);
        // Now the press on an empty magazine starts the reload without the reload key. The 5
        // rounds do not fill the magazine, so all of them move over and the reserve drops to 0.
        w.ammo = 5;
        Frames(20);
        Tap(KeyCode.Mouse0);
        Assert.True(w.reloading);
        Seconds(w.reloadTime + 0.1f);
        Assert.Equal(5, w.bulletsLeft);
        Assert.Equal(0, w.ammo);
    }

    [Fact]
    public void An_automatic_keeps_firing_while_held_at_its_rate()
    {
        var p = Player();
        p.Weapons.GiveAllWeapons();
        Frames(2);
        Tap(KeyCode.Alpha4); // entry 3 is semi-automatic; entry 6 (assault rifle) is automatic
        Tap(KeyCode.Alpha7);
        Frames(40);
        var w = p.Weapons.CurrentWeaponBehavior!;
        Assert.True(w.automatic);
        int before = w.bulletsLeft;
        Hold(KeyCode.Mouse0, 60);
        int fired = before - w.bulletsLeft;
        // Sixty frames are one second, so this is the number of shots a second: a fire rate of 0.1
        // gives 10, and 9 to 11 pass. The margin of one covers the shot at the moment of pressing
        // and rounding to whole frames.
        int expected = (int)(1f / w.fireRate);
        Assert.InRange(fired, expected - 1, expected + 1);
    }

    [Fact]
    public void A_shot_through_the_crosshair_hurts_the_soldier_and_marks_a_hit()
    {
        var p = Player();
        var s = Soldier(new Vector3(0f, 0f, 8f));
        Frames(40);
        LookAt(p, s.Root.transform.position + new Vector3(0f, 1.15f, 0f));
        Tap(KeyCode.Mouse0);
        Assert.True(s.Damage.hitPoints < 100f);
        Assert.InRange(p.Weapons.lastHitTime, Time.time - 0.05f, Time.time);
        Assert.False(p.Weapons.lastHitKilled);
    }

    [Fact]
    public void A_head_shot_from_close_kills_and_pays_150_in_all()
    {
        var p = Player();
        var s = Soldier(new Vector3(0f, 0f, 6f));
        p.Weapons.GiveAllWeapons();
        Frames(2);
        Tap(KeyCode.Alpha0); // marksman rifle, 85 damage
        Frames(40);
        LookAt(p, s.Head.transform.position);
        Tap(KeyCode.Mouse0);
        Assert.True(s.Damage.dead);
        Assert.True(p.Weapons.lastHitKilled);
        // A kill without a head shot pays 50, as the grenade test shows, so the head shot accounts
        // for the other 100.
        Assert.Equal(150, PrefsStore.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void A_wall_stops_the_shot()
    {
        var p = Player();
        var s = Soldier(new Vector3(0f, 0f, 8f));
        // Fills Z 3.85 to 4.15 from the floor up to 3, across the line of fire to the soldier at
        // 8.
        Box("Wall", new Vector3(0f, 1.5f, 4f), new Vector3(4f, 3f, 0.3f));
        Frames(40);
        LookAt(p, s.Root.transform.position + new Vector3(0f, 1.15f, 0f));
        Tap(KeyCode.Mouse0);
        Assert.Equal(100f, s.Damage.hitPoints);
    }

    [Fact]
    public void An_unnoticed_knife_from_behind_does_thirty_two_times_its_damage()
    {
        var p = Player();
        var s = Soldier(new Vector3(0f, 0f, 1.4f), yaw: 0f);
        var brain = s.Root.AddComponent<TestBrain>();
        s.Damage.AIComponent = brain;
        // Set by hand, so the stab counts as coming from behind without the soldier having to
        // sense the player.
        brain.playerIsBehind = true;
        Frames(40);
        Tap(KeyCode.Alpha1);
        Frames(30);
        LookAt(p, s.Root.transform.position + new Vector3(0f, 1.15f, 0f));
        Tap(KeyCode.Mouse0);
        // Death from a single stab is the evidence for the multiplied damage.
        Assert.True(s.Damage.dead);
    }

    [Fact]
    public void A_grenade_hurts_soldiers_in_its_radius_by_distance_and_never_pays_a_head_shot()
    {
        var p = Player();
        var near = Soldier(new Vector3(0f, 0f, 10f));
        var far = Soldier(new Vector3(30f, 0f, 10f));
        Frames(5);
        // Launched with no velocity half a metre beyond the near soldier and about 30 metres from
        // the far one, so distance alone decides who is hurt.
        var g = Grenade.Launch(new Vector3(0f, 0.3f, 10.5f), Vector3.Zero, p.Weapons.WeaponAt(1)!, p.Controller);
        Seconds(3f);
        Assert.True(g.exploded);
        Assert.True(near.Damage.dead);
        Assert.Equal(100f, far.Damage.hitPoints);
        Assert.Equal(50, PrefsStore.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void The_grenade_key_throws_without_changing_the_weapon_in_hand()
    {
        var p = Player();
        Frames(40);
        var g = p.Weapons.WeaponAt(1)!;
        // Magazine and reserve are summed, so moving a round from one to the other after the throw
        // cannot disturb the count.
        int total = g.bulletsLeft + g.ammo;
        Tap(KeyCode.H);
        Assert.Equal(2, p.Weapons.currentWeapon);
        Assert.True(p.Weapons.offhandThrowActive);
        Assert.Equal(total - 1, g.bulletsLeft + g.ammo);
        Assert.NotNull(GameObject.Find("Grenade"));
    }

    [Fact]
    public void In_third_person_a_crate_between_camera_and_player_does_not_take_the_shot()
    {
        var p = Player();
        p.Rig.offset = Vector2.Zero;
        var s = Soldier(new Vector3(0f, 0f, 10f));
        Frames(5);
        Tap(KeyCode.V);
        Seconds(2f);
        Box("Crate behind", new Vector3(0f, 1.4f, -2f), new Vector3(3f, 0.5f, 0.5f), Outpost.Game.Kit.Layers.Props, tag: "NoHitMark");
        Frames(2);
        var cam = p.Camera.transform.position;
        // Proves the setup: the crate fills Z -2.25 to -1.75, so the camera must be behind it for
        // the shot to be a real trial.
        Assert.True(cam.Z < -2.5f, $"camera at {cam}");
        var look = p.LookPivot.GetComponent<MouseLook>()!;
        var target = s.Root.transform.position + new Vector3(0f, 1.15f, 0f);
        for (int i = 0; i < 3; i++)
        {
            // the orbiting camera moves as it turns, so aim again from where it went
            var d = Vector3.Normalize(target - p.Camera.transform.position);
            // Yaw is measured from +Z toward +X. Pitch is negated because positive looks down: a
            // target below the camera, with d.Y = -0.1, gives about +5.7 degrees.
            look.SetAngles(MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, -MathF.Asin(d.Y) * Mathf.Rad2Deg);
            Seconds(1f);
        }
        // Removes the random scatter, so a miss cannot be put down to chance.
        p.Weapons.CurrentWeaponBehavior!.spread = 0f;
        Tap(KeyCode.Mouse0);
        Assert.True(s.Damage.hitPoints < 100f);
    }
}
