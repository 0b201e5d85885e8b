/*
 * Runs built soldiers frame by frame and measures where their limbs, weapon, hit marks and
 * renderers end up. Most checks follow one path: the factory builds a soldier, a SoldierPoseDriver
 * or a hit tells it what to do, Frames or Seconds lets the game run, and world positions are
 * compared with small tolerances. The far-figure checks add a main camera, because distance and
 * view decide how much of a soldier is drawn and how often it is posed. Colour checks and
 * fallen-body checks close the set. Time has to pass between a change and its measurement, so the
 * order of steps in a test matters.
 */
using Outpost.Game.Content.Npc;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Npc;

public class SoldierPoseTests : NpcTest
{
    /// <summary>
    /// Crosses the listed kinds and the Commander with every pose. A case carries the kind's Name,
    /// which KindNamed turns back into the record, so names must be unique: Single throws on a
    /// duplicate as well as on an unknown name.
    /// </summary>
    public static TheoryData<string, SoldierPose> KindsAndPoses()
    {
        var data = new TheoryData<string, SoldierPose>();
        foreach (var kind in SoldierKind.All.Append(SoldierKind.Commander))
            foreach (var pose in Enum.GetValues<SoldierPose>()) data.Add(kind.Name, pose);
        return data;
    }

    private static SoldierKind KindNamed(string name) => SoldierKind.All.Append(SoldierKind.Commander).Single(k => k.Name == name);

    /// <summary>
    /// The hand is worked out, not looked up: it lies one forearm's length down the elbow's own y
    /// axis, carried into the world by the elbow's position and rotation.
    /// </summary>
    private static Vector3 Hand(Transform elbow, SoldierFigure f) => elbow.TransformPoint(new Vector3(0f, -f.forearm, 0f));

    [Theory]
    [MemberData(nameof(KindsAndPoses))]
    public void Both_hands_hold_the_weapon_by_its_grips_in_every_pose(string kindName, SoldierPose pose)
    {
        // Standing off the origin and turned by 130°, the soldier would show any mix-up of local
        // and world coordinates as a gap between hand and grip.
        var parts = SoldierFactory.Target("Soldier", new Vector3(2f, 0f, 3f), 130f, kind: KindNamed(kindName));
        parts.Root.AddComponent<SoldierPoseDriver>().pose = pose;
        var f = parts.Figure;
        Frames(2);
        float worstRight = 0f, worstLeft = 0f;
        // Keeps the worst gap over 150 frames, so a moving pose is judged through its motion and
        // not at one lucky instant. The two frames before the loop are not measured.
        for (int i = 0; i < 150; i++)
        {
            Frames(1);
            worstRight = MathF.Max(worstRight, Vector3.Distance(Hand(f.elbowR!, f), f.weapon!.TransformPoint(f.gripPoint)));
            // While reloading the left hand may leave the fore-grip. Its worst gap then stays 0
            // and the last assertion passes without testing anything.
            if (pose == SoldierPose.Reload) continue;
            worstLeft = MathF.Max(worstLeft, Vector3.Distance(Hand(f.elbowL!, f), f.weapon.TransformPoint(f.foreGripPoint)));
        }
        Console.WriteLine($"{kindName} {pose} R {worstRight} L {worstLeft} sh {f.armL!.position} el {f.elbowL!.position} hand {Hand(f.elbowL, f)} fore {f.weapon!.TransformPoint(f.foreGripPoint)}");
        Assert.True(worstRight < 0.02f, $"the trigger hand strays {worstRight:0.000} from the grip");
        Assert.True(worstLeft < 0.02f, $"the other hand strays {worstLeft:0.000} from the fore-grip");
    }

    [Theory]
    [MemberData(nameof(KindsAndPoses))]
    public void Shouldered_the_butt_sits_in_the_trigger_shoulder_and_in_no_pose_does_the_stock_stick_out_behind_the_back(string kindName, SoldierPose pose)
    {
        var parts = SoldierFactory.Target("Soldier", new Vector3(-2f, 0f, 1f), 40f, kind: KindNamed(kindName));
        parts.Root.AddComponent<SoldierPoseDriver>().pose = pose;
        var f = parts.Figure;
        Frames(60);
        var body = f.transform;
        // Goes from the weapon's space to the world and on into the body's space, where negative z
        // is behind the soldier whichever way he faces.
        var butt = body.InverseTransformPoint(f.weapon!.TransformPoint(f.buttPoint));
        Assert.True(butt.Z > -0.2f, $"the butt is at {butt}, behind the back");
        // The other poses do not hold the butt to the shoulder, so for them the check behind the
        // back is the whole test.
        if (pose is not (SoldierPose.Aim or SoldierPose.Fire or SoldierPose.Crouch)) return;
        // along the barrel the butt is level with the front of the shoulder, neither through it nor out in front of it
        var along = f.weapon.forward;
        // Takes the part of the shoulder-to-butt offset that runs along the barrel: positive means
        // the butt is ahead of the shoulder joint. An offset of 5 cm forward and 10 cm sideways
        // gives 0.05.
        float depth = Vector3.Dot(f.weapon.TransformPoint(f.buttPoint) - f.armR!.position, along);
        Assert.InRange(depth, -0.06f, 0.12f);
        // The depth does not see sideways or vertical offsets; this full distance catches a butt
        // that is level with the shoulder but far from it.
        Assert.True(Vector3.Distance(f.weapon.TransformPoint(f.buttPoint), f.armR.position) < 0.25f, "the butt is at the trigger shoulder");
    }
}

public class SoldierHitAndFallTests : NpcTest
{
    /// <summary>
    /// Puts an enemy of level 1 at the origin and lets him run for a second, so that his brain and
    /// figure are going before a test touches them. The player and the baked ground come first
    /// because the brain works from the moment the soldier exists.
    /// </summary>
    private (AI Brain, SoldierFigure Figure) Soldier(float yaw = 0f)
    {
        // The player stands about 42 m away along the diagonal, out of the way of what the tests
        // aim at or shoot.
        MakePlayer(new Vector3(30, 0, 30));
        Bake();
        var go = SoldierFactory.Enemy(Vector3.Zero, yaw, 1);
        Seconds(1f);
        return (go.GetComponent<AI>()!, go.GetComponentInChildren<SoldierFigure>()!);
    }

    // where the target stands from the soldier at the origin facing +z
    public static TheoryData<float, float, float> Targets() => new()
    {
        { 0f, 1.5f, 12f },   // ahead at eye level
        { 0f, -0.5f, 8f },   // ahead, lower down
        { 2f, 4f, 15f },     // on a roof, a little to the right
        { -4f, 1.2f, 10f },  // off to the left
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Shouldered_the_muzzle_lies_on_the_shot_line_and_points_at_the_target(float x, float y, float z)
    {
        var (ai, figure) = Soldier();
        var target = new GameObject("Target").transform;
        target.position = new Vector3(x, y, z);
        ai.target = target;
        ai.lastVisibleTargetPosition = target.position;
        // Five seconds ahead is well past the 0.6 s the test runs, so this time is still to come
        // when the muzzle is measured.
        ai.attackTime = Time.time + 5f;
        ai.AnimatorComponent!.SetInteger(AI.AnimStateParam, 3);
        Seconds(0.6f);
        // The brain has been running since the first assignment; writing the position again makes
        // the measured frame work from the target's exact place.
        ai.lastVisibleTargetPosition = target.position;
        Frames(1);
        var eye = ai.EyePoint;
        var line = Vector3.Normalize(target.position - eye);
        var m = figure.muzzle!.position;
        // Takes away the part of the eye-to-muzzle offset that lies along the shot line, leaving
        // the sideways distance. With the line along +z, an offset of (0.1, 0, 0.8) leaves (0.1,
        // 0, 0), which is within the 0.12 allowed.
        var off = (m - eye) - Vector3.Dot(m - eye, line) * line;
        Assert.True(off.Length() < 0.12f, $"the muzzle is {off.Length():0.000} off the line the shots take");
        // Rounding can lift the dot product of two unit vectors just over 1, where Acos returns
        // NaN and the comparison below would fail for a perfectly aimed barrel; the clamp prevents
        // that.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(figure.weapon!.forward), line), -1f, 1f)) * Mathf.Rad2Deg;
        Assert.True(angle < 6f, $"the barrel points {angle:0.0}° off the target");
    }

    // the bullet's way in the world, for a soldier facing +z
    public static TheoryData<float, float> Directions() => new() { { 0f, 1f }, { 0f, -1f }, { 1f, 0f }, { -1f, 0f }, { 0.7f, -0.7f } };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_hit_jerks_the_body_and_a_death_lays_it_down_along_the_shot_and_drops_the_weapon_beside_it(float dx, float dz)
    {
        // Turned by 30°, the soldier has none of the listed shot directions along his own axes, so
        // a lean worked out in body space but never turned into the world would show.
        var (ai, figure) = Soldier(yaw: 30f);
        var damage = ai.GetComponent<CharacterDamage>()!;
        var dir = Vector3.Normalize(new Vector3(dx, 0f, dz));
        // A point 10 m back along the shot at a height of 1.3 m, so that the origin of the hit and
        // its direction agree.
        var from = ai.transform.position + Vector3.UnitY * 1.3f - dir * 10f;
        damage.ApplyDamage(new HitInfo(1f, dir, from));
        // Measures halfway through the flinch, while the body is still displaced; after the full
        // time it would be upright again.
        Seconds(figure.flinchTime * 0.5f);
        var chest = figure.hips!.TransformDirection(Vector3.UnitY);
        // Upright, the hips' up axis has no part along the ground. A tilt by an angle gives its
        // sine along the shot, so 0.15 asks for a lean of about 9° in the right direction.
        Assert.True(Vector3.Dot(Vec3.Flat(chest), dir) > 0.15f, $"the body leans {chest} while the shot went {dir}");

        // Far more damage than a level 1 soldier has hit points, so this one kills.
        damage.ApplyDamage(new HitInfo(1000f, dir, from));
        Seconds(1.5f);
        var up = figure.transform.up;
        // A body lying down has its up axis along the ground; 0.9 lets it lie up to about 26° off
        // the line of the shot.
        Assert.True(Vector3.Dot(up, dir) > 0.9f, $"the body lies along {up}, the shot went {dir}");
        Assert.True(figure.WeaponDropped);
        var w = figure.weapon!;
        Assert.False(w.IsChildOf(figure.transform), "the weapon has left the body");
        Assert.InRange(w.position.Y, 0f, 0.15f);
        Assert.True(MathF.Abs(w.forward.Y) < 0.2f, "the weapon lies flat");
        Assert.True(Vec3.Flat(w.position - ai.transform.position).Length() < 2.5f, "the weapon lies by the body");
        // The second child is the death mark. It has to be shown, and to lie from the soldier's
        // feet towards where the body fell.
        var mark = ai.transform.GetChild(1);
        Assert.True(mark.gameObject.activeSelf && Vector3.Dot(Vector3.Normalize(Vec3.Flat(mark.position - ai.transform.position)), dir) > 0.9f,
            "the mark on the ground lies under the body");
    }

    [Fact]
    public void A_hit_puffs_where_the_shot_met_the_body_and_the_body_fades_before_it_is_removed()
    {
        var (ai, figure) = Soldier();
        // The pool must exist before the first hit, since the tests read the puff from
        // ImpactPool.Current; the frame after it lets it start.
        new GameObject("Impacts").AddComponent<ImpactPool>();
        Frames(1);
        var damage = ai.GetComponent<CharacterDamage>()!;
        // Set before the killing hit, because the waits below are counted from that hit against
        // these five seconds.
        damage.removeBodyDelay = 5f;
        // from in front, at chest height
        damage.ApplyDamage(new HitInfo(1f, -Vector3.UnitZ, new Vector3(0f, 1.3f, 10f)));
        Frames(1);
        var puff = ImpactPool.Current!.LastFleshPoint;
        Assert.True(Vector3.Distance(puff, new Vector3(0f, 1.3f, 0.2f)) < 0.15f, $"the puff shows at {puff}");
        Seconds(0.5f);

        // through the head's hit box from the player, whose hits name the player's body (well below the eye) as where they came from
        var head = ai.GetComponentsInChildren<BodyPartDamage>().Single(p => p.part == BodyPart.Head);
        head.ApplyDamage(new HitInfo(1f, -Vector3.UnitZ, new Vector3(0f, 0.9f, 10f), ByPlayer: true));
        Frames(1);
        puff = ImpactPool.Current!.LastFleshPoint;
        Assert.True(Vector3.Distance(puff, head.transform.position) < 0.25f, $"the puff shows at {puff}, the head is at {head.transform.position}");
        Seconds(0.5f);

        var body = ai.gameObject;
        damage.ApplyDamage(new HitInfo(1000f, -Vector3.UnitZ, new Vector3(0f, 1.3f, 10f)));
        // Stops 0.2 s before the fade is due to begin. With a fade of 1 s that is 3.8 s after
        // death, the next look comes at 4.3 s, when 0.3 of the fade has passed, and the last at
        // 5.3 s, after the removal.
        Seconds(5f - figure.fadeTime - 0.2f);
        // the body and its dropped weapon; the kit's death mark on the ground is not the body
        var renderers = body.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled && r.name != "Death Mark").ToList();
        Assert.All(renderers, r => Assert.Equal(1f, r.color.a));
        Seconds(figure.fadeTime * 0.5f);
        Assert.All(renderers, r => Assert.InRange(r.color.a, 0.2f, 0.85f));
        Seconds(figure.fadeTime);
        // Taken from the reference kept before the kill. The last wait ends half a fade minus 0.2
        // s after the removal, so fadeTime must stay above 0.4 s for this to hold.
        Assert.True(body.IsDestroyed, "the kit removes the body at its time");
    }

    // a shot's line against a soldier standing at the origin: the puff's height and side, or no puff at all
    public static TheoryData<Vector3, Vector3, Vector3?> Shots() => new()
    {
        { new Vector3(0f, 1.3f, 10f), -Vector3.UnitZ, new Vector3(0f, 1.3f, 0.15f) },
        { new Vector3(-8f, 1.6f, 0f), Vector3.UnitX, new Vector3(-0.15f, 1.6f, 0f) },
        { new Vector3(0f, 0.6f, -6f), Vector3.UnitZ, new Vector3(0f, 0.6f, -0.15f) },
        { new Vector3(1.5f, 1.3f, 10f), -Vector3.UnitZ, null },
        { new Vector3(0f, 3f, 10f), -Vector3.UnitZ, null },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void The_puff_sits_on_the_near_side_of_the_body_where_the_shot_crossed_it(Vector3 from, Vector3 direction, Vector3? expected)
    {
        // Plain geometry without a scene: feet at the origin, body along +y. A shot from z = 10
        // towards -z must stop at z = 0.15 on the front, one from behind at z = -0.15. Passing 1.5
        // m to the side or at a height of 3 m misses and gives null.
        var at = SoldierHits.PuffPoint(Vector3.Zero, Vector3.UnitY, from, direction);
        // A missing puff where one is expected fails too, since the pattern does not match null.
        if (expected is null) Assert.Null(at);
        else Assert.True(at is { } p && Vector3.Distance(p, expected.Value) < 0.02f, $"puff at {at}");
    }
}

public class FarFigureTests : NpcTest
{
    /// <summary>
    /// The tag is what makes Camera.main find this camera. Unless a test turns it, it looks along
    /// +z.
    /// </summary>
    private static Camera Eye(Vector3 at)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = at;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Counts what is really on show: a renderer can be switched off itself or sit under an
    /// inactive object, and the figures may use either.
    /// </summary>
    private static int Drawn(SoldierFigure f) => f.GetComponentsInChildren<MeshRenderer>().Count(r => r.enabled && r.gameObject.activeInHierarchy);

    [Fact]
    public void Far_off_the_soldier_draws_as_a_few_primitives_and_switches_back_only_well_inside_the_distance()
    {
        var parts = SoldierFactory.Target("Soldier", Vector3.Zero, 180f);
        var f = parts.Figure;
        var eye = Eye(new Vector3(0f, 1.7f, -3f));
        Frames(2);
        Assert.False(f.IsFar);
        // The count of the whole figure is the yardstick for every step of the walk below.
        int near = Drawn(f);
        Assert.True(near > 30, $"close up the whole figure draws ({near} parts)");
        Assert.All(f.farParts, r => Assert.False(r.enabled));

        // the camera walks away and back in steps: whole figure, without its smallest parts, without its small parts, far figure; each
        // edge has a margin
        var steps = new (float Distance, int Tier, bool Fine)[]
        {
            (f.fineDistance - 1f, 0, true), (f.fineDistance + 1f, 0, false), (f.fineDistance - f.farMargin + 0.5f, 0, false), (f.fineDistance - f.farMargin - 0.5f, 0, true),
            (f.detailDistance - 1f, 0, false), (f.detailDistance + 1f, 1, false), (f.detailDistance - f.farMargin + 0.5f, 1, false), (f.detailDistance - f.farMargin - 0.5f, 0, false),
            (f.farDistance - 1f, 1, false), (f.farDistance + 1f, 2, false), (f.farDistance - f.farMargin + 0.5f, 2, false), (f.farDistance - f.farMargin - 0.5f, 1, false),
            (60f, 2, false), (5f, 0, true), (60f, 2, false), (f.farDistance - f.farMargin - 0.5f, 1, false),
            // the smallest parts left out close up stay out through the other figures until the eye comes well inside their edge
            (5f, 0, true), (f.fineDistance + 1f, 0, false), (60f, 2, false), (f.fineDistance - f.farMargin + 0.5f, 0, false), (3f, 0, true),
        };
        Assert.True(f.detailParts.Length > 10, $"{f.detailParts.Length} small parts of {near}");
        Assert.True(f.fineParts.Length >= 3 && f.fineParts.All(f.detailParts.Contains), $"{f.fineParts.Length} smallest parts among the small ones");
        // The weapon's detailed renderers, without the plain block that stands in for them at a
        // distance and without the muzzle flash, which is switched by other rules.
        var gun = f.weapon!.GetComponentsInChildren<MeshRenderer>(true).Where(r => r != f.farWeapon && r.transform.parent?.name != "Muzzle Flash").ToList();
        // The steps must run in this order, because what shows depends on the figure shown before.
        // With an edge at 30 m and a margin of 3 m, going to 31 turns the soldier far, 27.5 leaves
        // him far and 26.5 brings him back.
        foreach (var (distance, tier, fine) in steps)
        {
            // The camera drops to the height of the soldier's feet, so its distance to him is
            // exactly the step's number.
            eye.transform.position = new Vector3(0f, 0f, -distance);
            Frames(1);
            int drawn = Drawn(f);
            Assert.True(f.IsFar == (tier == 2) && f.ShowsDetail == (tier == 0) && f.ShowsFine == fine,
                $"at {distance} m: far {f.IsFar}, detail {f.ShowsDetail}, finest {f.ShowsFine}, expected tier {tier}");
            if (tier == 2) Assert.InRange(drawn, 1, 6);
            else if (tier == 0)
            {
                // Close up the count must match to the renderer: everything, or everything but the
                // smallest parts.
                Assert.Equal(fine ? near : near - f.fineParts.Length, drawn);
                Assert.All(f.fineParts, r => Assert.Equal(fine, r.enabled));
            }
            else
            {
                // the middle figure: no small parts, a plain block for the weapon
                Assert.InRange(drawn, 16, near - f.detailParts.Length);
                Assert.All(f.detailParts, r => Assert.False(r.enabled));
                Assert.True(f.farWeapon!.enabled && gun.All(r => !r.enabled));
            }
            // the pattern shows close up only; beyond, the cloth wears the colour it reads as
            if (tier != 2) Assert.Equal(tier == 0, f.clothParts.All(r => r.texture is not null));
        }

        // through a scope a far soldier is seen close, so it draws whole
        eye.transform.position = new Vector3(0f, 1.7f, -60f);
        // Against a 60° view, 12° magnifies by tan 30° / tan 6°, about 5.5 times, so a soldier at
        // 60 m looks as large as one at about 11 m.
        eye.fieldOfView = 12f;
        Frames(1);
        Assert.False(f.IsFar);
    }

    /// <summary>
    /// Euler angles run from 0 to 360, so a leg swung back by 10° reads as 350. Angles over 180 are
    /// brought down by 360, giving -10; without this the swing would jump by a full turn whenever
    /// the leg passes the middle.
    /// </summary>
    private static float LegPitch(SoldierFigure f) => Quat.ToEuler(f.legL!.localRotation).X is var x && x > 180f ? x - 360f : Quat.ToEuler(f.legL!.localRotation).X;

    [Theory]
    [InlineData(40f, 0f, SoldierFigure.FarPoseEvery)]
    [InlineData(18f, 0f, SoldierFigure.MiddlePoseEvery)]
    [InlineData(3f, 180f, SoldierFigure.UnseenPoseEvery)]
    public void Far_off_or_out_of_view_a_walk_moves_on_every_few_frames_and_keeps_step_with_one_posed_every_frame(float distance, float eyeYaw, int every)
    {
        // one walker close in front of the eye, posed every frame; the other where the case puts it
        var eye = Eye(new Vector3(0f, 1.7f, -3f));
        eye.transform.rotation = Quat.Euler(0f, eyeYaw, 0f);
        var near = SoldierFactory.Target("Near", Vector3.Zero, 180f);
        // Distances count from the eye at z = -3, so a case of 18 puts this walker at z = 15.
        var other = SoldierFactory.Target("Other", new Vector3(0f, 0f, distance - 3f), 180f);
        // With the eye turned round, the near walker moves to z = -6, 3 m in front of it, while
        // the other stays at z = 0, 3 m behind it.
        if (eyeYaw != 0f) near.Root.transform.position = new Vector3(0f, 0f, -6f);
        near.Root.AddComponent<SoldierPoseDriver>().pose = SoldierPose.Walk;
        other.Root.AddComponent<SoldierPoseDriver>().pose = SoldierPose.Walk;
        Frames(2);
        Assert.Equal(eyeYaw == 0f, other.Figure.InView);
        Assert.True(near.Figure.InView);

        // Twelve posing periods, so about twelve moves are expected whatever the rate.
        int moves = 0, frames = every * 12;
        float last = LegPitch(other.Figure), swing = 0f;
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            float pitch = LegPitch(other.Figure);
            swing = MathF.Max(swing, MathF.Abs(pitch));
            // A frame on which the leg stood still is a skipped pose; it is neither counted nor
            // compared, as the other walker has moved on meanwhile.
            if (MathF.Abs(pitch - last) < 1e-4f) continue;
            moves++;
            last = pitch;
            // on the frames it moves, it is where the time since its last pose has brought it: in step with the other walker
            Assert.Equal(LegPitch(near.Figure), pitch, 1);
        }
        // One move either way is allowed, because the window may open anywhere within a period: 11
        // to 13 for twelve periods.
        Assert.InRange(moves, frames / every - 1, frames / every + 1);
        // Guards the checks above: legs that hardly swing would keep step with anything.
        Assert.True(swing > 10f, $"the legs swing ({swing}°)");
        // the hit boxes stand where the figure is drawn
        Assert.True(Vector3.Distance(other.Head.transform.position, other.Figure.headPart!.position) < 1e-4f);
    }

    public static TheoryData<float, SoldierPose> AtEaseThenStirring() => new()
    {
        // distance from the eye, the pose it then takes
        { 3f, SoldierPose.Aim },
        { 18f, SoldierPose.Aim },
        { 18f, SoldierPose.Walk },
        { 40f, SoldierPose.Aim },
        { 40f, SoldierPose.Walk },
        { 40f, SoldierPose.Reload },
    };

    [Theory]
    [MemberData(nameof(AtEaseThenStirring))]
    public void A_soldier_at_ease_further_off_breathes_as_seldom_as_one_out_of_view_and_stirs_at_its_usual_rate(float distance, SoldierPose then)
    {
        Eye(new Vector3(0f, 1.7f, -3f));
        var parts = SoldierFactory.Target("Soldier", new Vector3(0f, 0f, distance - 3f), 180f);
        var driver = parts.Root.AddComponent<SoldierPoseDriver>();
        var f = parts.Figure;
        // Gives the figure time to come to rest in its default pose; the counting below makes
        // sense only once it reports itself settled.
        Frames(30);
        Assert.True(f.Settled);

        // standing at ease only the breath moves the hips: every frame close up, further off only as often as out of view
        int every = distance < f.detailDistance ? 1 : SoldierFigure.UnseenPoseEvery, frames = SoldierFigure.UnseenPoseEvery * 8, moves = 0;
        var last = f.hips!.localPosition;
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            if (f.hips.localPosition == last) continue;
            moves++;
            last = f.hips.localPosition;
        }
        // Over eight of the slow periods this allows 7 to 9 moves further off, while close up it
        // asks for a move on practically every frame.
        Assert.InRange(moves, frames / every - 1, frames / every + 1);

        // a change shows within the distance's usual rate, not the one at ease: it comes just after a pose at ease, so the next
        // one would be a while off
        for (last = f.hips.localPosition; f.hips.localPosition == last;) Frames(1);
        driver.pose = then;
        // The rate for a stirring soldier goes by the figure shown: every frame close up, then the
        // middle figure's rate, then the far figure's.
        int usual = distance < f.detailDistance ? 1 : f.IsFar ? SoldierFigure.FarPoseEvery : SoldierFigure.MiddlePoseEvery;
        var weapon = f.weapon!.localPosition;
        var leg = f.legL!.localRotation;
        int waited = 0;
        // Watches the weapon and the left leg together, since aiming and reloading show in the
        // first and walking in the second. It stops at the first change or once the usual rate's
        // number of frames is used up.
        while (waited < usual && f.weapon.localPosition == weapon && f.legL.localRotation == leg)
        {
            Frames(1);
            waited++;
        }
        Assert.True(f.weapon.localPosition != weapon || f.legL.localRotation != leg, $"still at ease after {waited} frames");
        Assert.False(f.Settled);
        // the hit boxes stand where the figure is drawn
        Assert.True(Vector3.Distance(parts.Head.transform.position, f.headPart!.position) < 1e-4f);
    }

    [Fact]
    public void Posing_and_changing_figures_allocate_nothing_once_warm()
    {
        var eye = Eye(new Vector3(0f, 1.7f, -3f));
        // Twelve soldiers, 3 m deeper each time and spread over four columns, take turns through
        // the kinds and poses, so many combinations are warmed and measured at once.
        for (int i = 0; i < 12; i++)
        {
            var parts = SoldierFactory.Target("Soldier " + i, new Vector3(i % 4 - 1.5f, 0f, i * 3f), 180f, kind: SoldierKind.All[i % SoldierKind.All.Count]);
            parts.Root.AddComponent<SoldierPoseDriver>().pose = (SoldierPose)(i % Enum.GetValues<SoldierPose>().Length);
        }
        // the eye walks back through every figure's edges and turns away, so each frame some figure changes or skips its pose
        void Walk(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // The eye slides from z = -3 to z = -62 in 60 frames and starts over, and looks
                // away for the last 30 of every 120. A walk of 240 frames is thus two full rounds.
                eye.transform.SetPositionAndRotation(new Vector3(0f, 1.7f, -3f - f % 60), Quat.Euler(0f, f % 120 < 90 ? 0f : 180f, 0f));
                Frames(1);
            }
        }
        // The first walk takes the very route of the measured one, so that caches and buffers
        // filled on first use are paid for before the counter is read.
        Walk(240);
        // Counts this thread's allocations, so other tests running in parallel do not disturb the
        // result, and neither would work moved to another thread be noticed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_far_soldier_that_is_hit_flinches_on_every_frame()
    {
        Eye(new Vector3(0f, 1.7f, -40f));
        var parts = SoldierFactory.Target("Soldier", Vector3.Zero, 180f);
        Frames(5);
        Assert.True(parts.Figure.IsFar);
        // Kept as the pose without a flinch, to prove below that the hit moved the hips at all.
        var before = parts.Figure.hips!.localRotation;
        parts.Damage.ApplyDamage(new HitInfo(10f, Vector3.UnitZ, new Vector3(0f, 1.3f, -5f), ByPlayer: true));
        // the hit is seen on its frame; the flinch then moves on every frame while it lasts, not on the far figure's slower rate
        Frames(1);
        var seen = new List<Quaternion>();
        for (int i = 0; i < 6; i++)
        {
            Frames(1);
            seen.Add(parts.Figure.hips.localRotation);
        }
        Assert.NotEqual(before, seen[0]);
        // Six frames in a row must all differ from their neighbours; posing at the far figure's
        // rate would leave equal ones among them.
        for (int i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
    }

    [Theory]
    // name, the soldier's feet, whether a 60° view from the origin along +z (16:9) may show him
    [InlineData("straight ahead", 0f, 0f, 20f, true)]
    [InlineData("behind", 0f, 0f, -20f, false)]
    [InlineData("behind, close enough to reach into the view", 0f, 0f, -0.8f, true)]
    [InlineData("beyond the side edge", 40f, 0f, 20f, false)]
    [InlineData("his weapon over the side edge", 22f, 0f, 20f, true)]
    [InlineData("in the corner of a wide view", 17f, 8f, 15f, true)]
    [InlineData("far beside", -60f, 0f, 5f, false)]
    public void A_soldier_is_out_of_view_only_when_no_part_of_him_can_be_on_screen(string name, float x, float y, float z, bool seen)
    {
        Eye(Vector3.Zero);
        Frames(1);
        var view = SoldierFigure.SharedView.Of(Camera.main);
        // At 16:9 a 60° view reaches tan 30° × 16 / 9, about 1.03 m, to the side per metre of
        // depth. At 20 m the edge is 20.5 m out: feet at 22 m still count as seen, because his
        // body and weapon reach inwards, while 40 m is clearly outside.
        Assert.True(view.Sees(new Vector3(x, y, z)) == seen, name);
    }

    [Fact]
    public void A_far_soldier_still_takes_hits_and_shows_its_muzzle_flash()
    {
        var parts = SoldierFactory.Target("Soldier", Vector3.Zero, 180f);
        Eye(new Vector3(0f, 1.7f, -80f));
        Frames(2);
        Assert.True(parts.Figure.IsFar);
        Assert.All(parts.Root.GetComponentsInChildren<BodyPartDamage>(), p => Assert.True(p.GetComponent<Collider>()!.enabled && p.gameObject.activeInHierarchy));
        // Inactive objects are included, because the flash may be hidden between shots; what
        // matters is that its renderers were not switched off along with the near figure's.
        Assert.All(parts.Attack.muzzleFlash!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.True(r.enabled));
    }
}

public class SoldierDressTests
{
    [Theory]
    [InlineData(Camo.Desert)]
    [InlineData(Camo.Snow)]
    [InlineData(Camo.Night)]
    [InlineData(Camo.Jungle)]
    [InlineData(Camo.Harbour)]
    public void Friend_and_foe_read_apart_in_every_place(Camo place)
    {
        var ally = SoldierLook.Of(1, place);
        var foe = SoldierLook.Of(2, place);
        // Straight-line distance between two colours, ignoring alpha. A difference of 0.07 in each
        // channel gives √(3 × 0.0049), just over the 0.12 that uniforms must keep.
        static float Gap(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
        Assert.True(Gap(ally.Uniform, foe.Uniform) > 0.12f, $"ally {ally.Uniform} and enemy {foe.Uniform} look alike in the {place}");
        Assert.True(Gap(ally.Band, foe.Band) > 0.5f);
        Assert.NotSame(ally.Pattern, foe.Pattern);
        // made once for every engine and thread
        var seen = Enumerable.Range(0, 8).AsParallel().Select(_ => SoldierCamo.For(place, ally: false)).Distinct().Count();
        // Eight calls at once must end with a single pattern, so creating it has to hold up
        // against threads that ask at the same time.
        Assert.Equal(1, seen);
        Assert.Same(foe.Pattern, SoldierCamo.For(place, ally: false));
    }
}

public class FallenBodyTests : NpcTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_fallen_body_is_a_soldier_lying_on_the_ground_with_its_weapon_beside_it_and_each_copy_lies_the_same(int pose)
    {
        var templates = new GameObject("Templates");
        var template = Outpost.Game.Content.Gameplay.KitAssembly.Fallen(templates.transform, pose);
        // Switched off after the template is built, so the template sleeps under its inactive
        // parent. The copy below is made without that parent and therefore runs.
        templates.SetActive(false);
        var body = EngineObject.Instantiate(template, new Vector3(3f, 0f, -2f), Quaternion.Identity);
        Frames(2);
        var figure = body.GetComponentInChildren<SoldierFigure>()!;
        Assert.True(figure.lying);
        // Lying flat, the figure's up axis is level with the ground; 0.1 allows a tilt of about
        // 6°.
        Assert.True(MathF.Abs(Vector3.Dot(figure.transform.up, Vector3.UnitY)) < 0.1f, "the body lies flat");
        // The chest's forward axis tells the two poses apart: pose 1 lies face down, pose 0 does
        // not.
        Assert.Equal(pose == 1, Vector3.Dot(figure.torso!.forward, Vector3.UnitY) < 0f);
        var parts = figure.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled).ToList();
        Assert.True(parts.Count > 30, "the whole figure draws close up");
        Assert.All(parts, r => Assert.InRange(r.transform.position.Y, -0.15f, 0.6f));
        var w = figure.weapon!;
        Assert.False(w.IsChildOf(figure.transform), "the weapon has left the hands");
        // The weapon has left the figure but still belongs to the body's object, so it is moved
        // and removed together with the body.
        Assert.True(w.IsChildOf(body.transform) && w.position.Y < 0.15f && MathF.Abs(w.forward.Y) < 0.2f, "the weapon lies on the ground");
        Assert.True(Vec3.Flat(w.position - figure.hips!.position).Length() < 1.5f, "beside the body");
        // Laying down a copy must detach the copy's own weapon. If it took the template's, the
        // next copy would have none to lay beside it.
        Assert.True(template.GetComponentInChildren<SoldierFigure>(true)!.weapon!.IsChildOf(template.transform), "the template keeps its own weapon");
    }
}
