/*
 * Checks what a soldier's model shows for what his brain, weapon and damage are doing: leg swing,
 * attack pose, recoil, death, turning, flinching and kneeling, and also the debug lines. Soldier
 * returns the brain together with its figure. A test changes the state on the brain, the animator
 * or the damage component, runs frames, and then reads the local transforms of the joints.
 */
using Outpost.Game.Content.Npc;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Npc;

public class FigureTests : NpcTest
{
    /// <summary>
    /// The player stands about 42 m away, and the soldier gets one second at his post before a test
    /// disturbs him.
    /// </summary>
    private (AI Brain, SoldierFigure Figure) Soldier()
    {
        MakePlayer(new Vector3(30, 0, 30));
        Bake();
        var go = SoldierFactory.Enemy(Vector3.Zero, 0f, 1);
        Seconds(1f);
        return (go.GetComponent<AI>()!, go.GetComponentInChildren<SoldierFigure>()!);
    }

    // where an arm hanging from its shoulder points, in the body's frame
    private static Vector3 Arm(Transform t) => Vector3.Transform(-Vector3.UnitY, t.localRotation);

    /// <summary>
    /// Angles above 180 are brought down by 360, so 350 reads as -10. Without this a leg swung
    /// slightly back would look like a huge swing, and the two legs could not be compared as
    /// opposites.
    /// </summary>
    private static float Pitch(Transform t) => Quat.ToEuler(t.localRotation).X is var x && x > 180f ? x - 360f : Quat.ToEuler(t.localRotation).X;

    [Fact]
    public void Walking_swings_the_legs_against_each_other_and_running_swings_them_further()
    {
        var (ai, figure) = Soldier();
        ai.agent!.Warp(new Vector3(8, 0, 0)); // displaced: it walks back to its post
        float walkSwing = 0f;
        for (int f = 0; f < 90; f++)
        {
            Frames(1);
            // The swing passes through zero, so the peak over the whole walk is kept rather than
            // the angle on one frame.
            walkSwing = MathF.Max(walkSwing, MathF.Abs(Pitch(figure.legL!)));
            Assert.Equal(-Pitch(figure.legL!), Pitch(figure.legR!), 1);
        }
        Assert.InRange(walkSwing, 10f, 35f);

        ai.GoToPosition(new Vector3(-10, 0, 6), true); // an ordered move runs
        float runSwing = 0f;
        for (int f = 0; f < 120; f++)
        {
            Frames(1);
            runSwing = MathF.Max(runSwing, MathF.Abs(Pitch(figure.legL!)));
        }
        Assert.True(runSwing > walkSwing + 10f, $"run {runSwing} walk {walkSwing}");
    }

    [Fact]
    public void The_attack_pose_raises_the_weapon_and_each_shot_kicks_it_back_with_a_flash()
    {
        var (ai, figure) = Soldier();
        var attack = ai.GetComponent<NpcAttack>()!;
        ai.attackTime = Time.time + 5f; // as after a shot: the guard leaves the attack pose alone
        ai.AnimatorComponent!.SetInteger(AI.AnimStateParam, 3);
        Seconds(0.5f);
        // The hand is a forearm's length below the elbow. The point goes out to the world and back
        // into the model's frame, where Z is forward and Y is height whichever way he faces.
        var hand = figure.transform.InverseTransformPoint(figure.elbowR!.TransformPoint(new Vector3(0f, -figure.forearm, 0f)));
        Assert.True(hand.Z > 0.15f && hand.Y > 1.3f, $"the hands hold the weapon up and forward, the trigger hand at {hand}");
        // Taken once the pose has settled, as the mark for both the kick and the return.
        float rest = figure.weapon!.localPosition.Z;

        ai.lastVisibleTargetPosition = ai.transform.position + new Vector3(0, 1.5f, 10);
        Assert.True(attack.Fire());
        Frames(1);
        Assert.True(attack.muzzleFlash!.activeSelf);
        Assert.True(figure.weapon.localPosition.Z < rest - 0.03f, "recoil");
        Seconds(0.5f);
        Assert.False(attack.muzzleFlash.activeSelf);
        Assert.Equal(rest, figure.weapon.localPosition.Z, 2);
    }

    [Fact]
    public void A_dead_soldier_falls_with_its_arms_flung_back()
    {
        var (ai, figure) = Soldier();
        var damage = ai.GetComponent<CharacterDamage>()!;
        // He faces +z and the shot comes from z = -5 along +z, so it hits him in the back.
        damage.ApplyDamage(new HitInfo(1000f, Vector3.UnitZ, new Vector3(0, 1.5f, -5), ByPlayer: true));
        Seconds(1f);
        Assert.True(damage.dead);
        Assert.False(ai.enabled);
        // A hanging arm gives -1 and one straight up over the head gives 1; 0.6 allows about 53
        // degrees off straight up.
        Assert.True(Arm(figure.armL!).Y > 0.6f, "the arms are flung back over the head");
        Assert.True(Vector3.Dot(figure.transform.up, Vector3.UnitY) < 0.2f, "the model lies on the ground");
    }

    [Fact]
    public void F9_toggles_the_debug_drawing_of_every_soldier()
    {
        var (ai, _) = Soldier();
        Input.SetKey(KeyCode.F9, true);
        // The frame is run by hand in its two halves, because the queued lines are read between
        // Step and EndFrame.
        EngineLoop.Step(1f / 60f);
        Assert.True(ai.drawDebugGizmos);
        Assert.Contains(Debug.QueuedLines, l => l.Color == Color.blue);
        Assert.Contains(Debug.QueuedLines, l => Vector3.Distance(l.From, ai.EyePoint) < 0.01f);
        EngineLoop.EndFrame();
        // The key is up for a whole frame, so that the next SetKey is a new press and not the old
        // one still held.
        Input.SetKey(KeyCode.F9, false);
        Frames(1);
        Input.SetKey(KeyCode.F9, true);
        EngineLoop.Step(1f / 60f);
        Assert.False(ai.drawDebugGizmos);
        Assert.Empty(Debug.QueuedLines);
        EngineLoop.EndFrame();
    }

    [Fact]
    public void The_model_turns_from_its_standing_yaw_to_its_moving_yaw_at_180_degrees_a_second()
    {
        var (ai, figure) = Soldier();
        ai.movingYaw = 90f;
        Assert.Equal(0f, ai.yawAmt);
        ai.agent!.Warp(new Vector3(8, 0, 0));
        // Waits up to two seconds for the walk to start, since the turn is timed from there.
        for (int f = 0; f < 120 && ai.stepInterval <= 0f; f++) Frames(1);
        Assert.True(ai.stepInterval > 0f, "it walks back to its post");
        Seconds(0.25f);
        // 0.25 s at 180 degrees a second is 45; the margin covers a frame or so either way.
        Assert.InRange(ai.yawAmt, 40f, 50f);
        Assert.Equal(ai.yawAmt, Quat.ToEuler(figure.transform.localRotation).Y, 1);
        Seconds(0.5f);
        // 0.75 s would make 135 degrees, so an exact 90 shows that the turn stops at movingYaw.
        Assert.Equal(90f, ai.yawAmt);
    }

    [Fact]
    public void A_hit_makes_the_soldier_flinch_and_cry_out_and_a_soldier_firing_in_place_drops_to_a_knee_now_and_then()
    {
        var (ai, figure) = Soldier();
        float standing = figure.hips!.localPosition.Y;
        float rest = Pitch(figure.hips);
        // shot from in front: the body jerks back, along the bullet's way
        ai.GetComponent<CharacterDamage>()!.ApplyDamage(new HitInfo(10f, -Vector3.UnitZ, ai.transform.position + new Vector3(0, 1, 10)));
        Seconds(figure.flinchTime * 0.5f);
        Assert.True(Pitch(figure.hips) < rest - 8f, "the body jerks back");
        Assert.Contains(AudioMixer.Voices, v => v.clip == SoldierFigure.HitCry && v.source == ai.vocalFx);
        Seconds(figure.flinchTime);
        Assert.Equal(rest, Pitch(figure.hips), 0);

        ai.attackTime = Time.time + 10f;
        ai.AnimatorComponent!.SetInteger(AI.AnimStateParam, 3);
        float lowest = standing;
        // The kneel comes only part of the time, so two crouch periods and half a second more are
        // watched and the lowest hip height is kept.
        for (int f = 0; f < (int)(figure.crouchPeriod * 2f * 60f) + 30; f++)
        {
            Frames(1);
            lowest = MathF.Min(lowest, figure.hips.localPosition.Y);
        }
        Assert.True(lowest < standing - 0.3f, $"the hips stay at {lowest} (standing {standing})");
    }
}
