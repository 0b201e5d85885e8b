/*
 * Drives the player through simulated keys on the flat test floor and checks walking, sprint,
 * stances, jumping, falling and leaning. Each test lets some frames pass first so that the player
 * stands on the ground, then measures positions before and after the input. The frame counts are
 * part of the expected values, so a change of frame rate shifts the results.
 */
namespace Outpost.Game.Tests.Kit;

public class MovementTests : KitTest
{
    [Fact]
    public void Walking_forward_moves_at_walk_speed_and_a_wall_stops_it()
    {
        var p = Player();
        Frames(10);
        float z0 = p.Player.transform.position.Z;
        Hold(KeyCode.W, 60);
        float walked = p.Player.transform.position.Z - z0;
        // The distance is compared directly with the speed, so the 60 frames held count as about
        // one second.
        Assert.InRange(walked, p.Movement.walkSpeed * 0.8f, p.Movement.walkSpeed * 1.1f);

        float wallZ = p.Player.transform.position.Z + 2f;
        Box("Wall", new Vector3(0f, 1.5f, wallZ), new Vector3(10f, 3f, 0.5f));
        Hold(KeyCode.W, 120);
        float z = p.Player.transform.position.Z;
        // The centre stops short of the wall by half its thickness, 0.25, and the body's radius,
        // 0.35. That is 0.6 before the wall's middle, with 0.15 of slack in front and 0.01 of
        // overlap.
        Assert.InRange(z, wallZ - 0.25f - 0.35f - 0.15f, wallZ - 0.25f - 0.35f + 0.01f);
    }

    [Fact]
    public void Sprint_is_faster_than_walking_and_crouch_slower()
    {
        var p = Player();
        Frames(5);
        // Returns the distance covered along Z. The 30 frames after the release let the player
        // come to rest, so one run does not carry speed into the next.
        float Run(KeyCode? extra)
        {
            float z = p.Player.transform.position.Z;
            if (extra is { } k) Input.SetKey(k, true);
            Hold(KeyCode.W, 60);
            if (extra is { } k2) Input.SetKey(k2, false);
            Frames(30);
            return p.Player.transform.position.Z - z;
        }
        float walk = Run(null);
        float sprint = Run(KeyCode.LeftShift);
        // A tap switches the crouch on and it stays, so the last run needs no extra key.
        Tap(KeyCode.C);
        Assert.True(p.Movement.crouched);
        float crouch = Run(null);
        Assert.True(sprint > walk * 1.4f, $"sprint {sprint} walk {walk}");
        Assert.True(crouch < walk * 0.7f, $"crouch {crouch} walk {walk}");
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands_again()
    {
        var p = Player();
        Frames(10);
        float y0 = p.Player.transform.position.Y;
        Tap(KeyCode.Space);
        Frames(10);
        Assert.True(p.Player.transform.position.Y > y0 + 0.3f);
        Assert.False(p.Movement.grounded);
        Frames(90);
        Assert.True(p.Movement.grounded);
        Assert.Equal(y0, p.Player.transform.position.Y, 1);
        Assert.Equal(0f, p.Movement.fallingDistance);
    }

    [Theory]
    [InlineData(KeyCode.C, 1.25f)]
    [InlineData(KeyCode.Z, 0.6f)]
    public void Lower_stances_shrink_the_capsule_keep_the_feet_and_lower_the_eyes(KeyCode key, float height)
    {
        var p = Player();
        Frames(10);
        var cc = p.Player.GetComponent<CharacterController>()!;
        float feet = p.Player.transform.position.Y - cc.height * 0.5f;
        // The eye height above the ground is the capsule's centre plus camHeight. It is taken
        // while standing, and the lower stance must bring it down by more than 0.4.
        float eye = feet + cc.height * 0.5f + p.Movement.camHeight;
        Tap(key);
        Frames(10);
        Assert.Equal(height, cc.height);
        Assert.Equal(height, p.Movement.capsuleHeight);
        // The position is the middle of the capsule, so a shorter one must also sink by half the
        // difference for the feet to stay, here to one decimal.
        Assert.Equal(feet, p.Player.transform.position.Y - cc.height * 0.5f, 1);
        Assert.True(p.Player.transform.position.Y + p.Movement.camHeight < eye - 0.4f);
    }

    [Fact]
    public void Standing_up_under_a_low_roof_is_refused()
    {
        var p = Player();
        Frames(5);
        Tap(KeyCode.C);
        Frames(5);
        // The underside is at 1.45: clear of the crouched capsule of 1.25, too low to stand up.
        // The roof comes only after the crouch, or it would cut into the standing player.
        Box("Roof", new Vector3(0f, 1.55f, 0f), new Vector3(6f, 0.2f, 6f));
        Frames(2);
        Tap(KeyCode.C);
        Frames(5);
        Assert.True(p.Movement.crouched);
    }

    [Fact]
    public void A_long_fall_hurts_and_a_short_one_does_not()
    {
        var p = Player(new Vector3(0f, 3f, 0f));
        Frames(120);
        Assert.Equal(100f, p.Controller.hitPoints);
        p.Player.transform.position = new Vector3(0f, 12f, 0f);
        Frames(150);
        Assert.True(p.Movement.grounded);
        // The fall from 12 must hurt but not kill, while the one from 3 has left the full 100.
        Assert.InRange(p.Controller.hitPoints, 1f, 99f);
    }

    [Fact]
    public void Leaning_moves_the_head_sideways_and_back()
    {
        var p = Player();
        Frames(5);
        Input.SetKey(KeyCode.E, true);
        Frames(30);
        // Leaning lasts only as long as the key is held, and 30 frames are enough to reach the
        // full amount and to return to 0.
        Assert.Equal(1f, p.Movement.leanAmt);
        var right = p.Player.transform.right;
        var head = p.Movement.leanObj!.position - p.Player.transform.position;
        Assert.InRange(Vector3.Dot(head, right), 0.5f, 0.6f);
        Input.SetKey(KeyCode.E, false);
        Frames(30);
        Assert.Equal(0f, p.Movement.leanAmt);
    }
}
