/*
 * Covers what a shot or a blast leaves to be seen: marks, flying bits, cartridge cases, tracers,
 * the muzzle light, smoke and camera shake. Most of it goes through ImpactPool.Current, whose
 * Marks, Bits, Cases and Streaks reuse their objects, so the tests count what is live or showing
 * and not what exists. Tests that read the pool call Player() and run frames first, then fire a
 * weapon by key or call ImpactPool.Spawn directly. The timing rules for fades and tracers are also
 * checked alone, through the static functions BulletMarks.Fade and Tracers.Span.
 */
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

public class ShotEffectsTests : KitTest
{
    private static ImpactPool Pool => ImpactPool.Current!;

    /// <summary>
    /// Pooled objects stay children of their holder and are switched on and off, so the active
    /// children are the ones in view. The sequence is lazy and reads the holder while it is being
    /// enumerated; callers consume it at once, before further frames change it.
    /// </summary>
    private static IEnumerable<GameObject> Showing(Transform holder)
    {
        for (int i = 0; i < holder.childCount; i++)
            if (holder.GetChild(i).gameObject.activeSelf) yield return holder.GetChild(i).gameObject;
    }

    private static GameObject[] MarksShowing() => Showing(Pool.Marks.transform).ToArray();

    /// <summary>
    /// Casts a ray with the mask for player shots and ignores triggers. The transforms are synced
    /// first so that the query sees colliders where they were last placed, and the assert
    /// guarantees callers a real hit.
    /// </summary>
    private static RaycastHit Ray(Vector3 from, Vector3 to)
    {
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(from, Vector3.Normalize(to - from), out var hit, 100f, Layers.PlayerShotMask, QueryTriggerInteraction.Ignore));
        return hit;
    }

    /// <summary>
    /// The kind comes from a StepSurface on the object or a parent, from a soldier's body part, or
    /// from the place's ground for terrain; a plain wall and a null collider both fall back to
    /// concrete.
    /// </summary>
    [Theory]
    [InlineData("part of a marked object", SurfaceKind.Planks)]
    [InlineData("a soldier's hit box", SurfaceKind.Flesh)]
    [InlineData("the place's ground", SurfaceKind.Snow)]
    [InlineData("an unmarked wall", SurfaceKind.Concrete)]
    [InlineData("nothing", SurfaceKind.Concrete)]
    public void A_hit_takes_its_surface_from_what_it_met(string what, SurfaceKind expected)
    {
        // Snow differs from the concrete fallback, so the ground row can't pass by default.
        StepSurface.Ground = SurfaceKind.Snow;
        Collider? c = null;
        switch (what)
        {
            case "part of a marked object":
                var crate = new GameObject("Crate");
                crate.AddComponent<StepSurface>().kind = SurfaceKind.Planks;
                var lid = Box("Lid", new Vector3(0f, 1f, 0f), Vector3.One, Layers.Props);
                // The lid has no StepSurface of its own; its kind must be found on the crate above
                // it. Passing true keeps the lid's world position.
                lid.transform.SetParent(crate.transform, true);
                c = lid.GetComponent<Collider>();
                break;
            case "a soldier's hit box":
                c = Soldier(new Vector3(0f, 0f, 5f)).Root.GetComponentInChildren<BodyPartDamage>()!.GetComponent<Collider>();
                break;
            case "the place's ground":
                c = Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f), Layers.Terrain).GetComponent<Collider>();
                break;
            case "an unmarked wall":
                c = Box("Wall", new Vector3(0f, 1f, 4f), new Vector3(4f, 2f, 0.3f)).GetComponent<Collider>();
                break;
        }
        Assert.Equal(expected, StepSurface.KindOf(c));
    }

    [Fact]
    public void A_mark_lies_on_the_surface_that_was_hit_and_faces_out_of_it()
    {
        var p = Player();
        Box("Wall", new Vector3(0f, 1.5f, 6f), new Vector3(6f, 3f, 0.4f));
        Frames(40);
        LookAt(p, new Vector3(0f, 1.6f, 5.8f));
        Tap(KeyCode.Mouse0);
        var onWall = Assert.Single(MarksShowing()).transform;
        // The wall is centred on z = 6 and 0.4 thick, so its front is at 5.8; the mark may stand
        // up to 5 cm in front of it but not inside.
        Assert.InRange(onWall.position.Z, 5.75f, 5.8f);
        // the disc's axis points out of the wall's front, toward the shooter
        Assert.True(Vector3.Dot(onWall.up, -Vector3.UnitZ) > 0.99f, $"{onWall.up}");

        Frames(30);
        LookAt(p, new Vector3(0.5f, 0f, 3f));
        Tap(KeyCode.Mouse0);
        // The first mark is still showing, so it is left out, and Single also fails if the second
        // shot left no mark or several.
        var onFloor = MarksShowing().Select(m => m.transform).Single(t => t != onWall);
        Assert.InRange(onFloor.position.Y, 0f, 0.03f);
        Assert.True(Vector3.Dot(onFloor.up, Vector3.UnitY) > 0.99f, $"{onFloor.up}");
    }

    [Theory]
    // kit entry: the knife's stroke chips the wall but leaves no hole, a pistol round leaves one
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void A_blade_scuffs_a_wall_without_holing_it(int entry, bool holed)
    {
        var p = Player();
        // The front face is at 1.2 - 0.2 = 1 m from the player, close enough for the knife as
        // well.
        Box("Wall", new Vector3(0f, 1.5f, 1.2f), new Vector3(4f, 3f, 0.4f));
        Frames(5);
        Assert.True(p.Weapons.SelectWeapon(entry, force: true));
        Frames(60);
        LookAt(p, new Vector3(0f, 1.6f, 1f));
        Tap(KeyCode.Mouse0);
        // Leaves time for the knife's stroke to land, which need not happen in the frame of the
        // tap.
        Seconds(0.5f);
        Assert.True(Pool.Bits.Live > 0);
        Assert.Equal(holed ? 1 : 0, Pool.Marks.Showing);
    }

    [Theory]
    [InlineData(SurfaceKind.Sand, true)]
    [InlineData(SurfaceKind.Snow, true)]
    [InlineData(SurfaceKind.Earth, true)]
    [InlineData(SurfaceKind.Leaves, true)]
    [InlineData(SurfaceKind.Planks, true)]
    [InlineData(SurfaceKind.Metal, true)]
    [InlineData(SurfaceKind.Concrete, true)]
    [InlineData(SurfaceKind.Water, false)]
    [InlineData(SurfaceKind.Flesh, false)]
    public void Every_surface_throws_something_up_and_only_solid_ones_keep_a_mark(SurfaceKind kind, bool marked)
    {
        Player();
        Frames(2);
        ImpactPool.Spawn(new Vector3(0f, 1f, 4f), -Vector3.UnitZ, kind);
        Frames(1);
        Assert.True(Pool.Bits.Live > 0);
        Assert.Equal(marked ? 1 : 0, Pool.Marks.Showing);
    }

    [Fact]
    public void A_long_burst_reuses_the_oldest_marks_and_bits_and_makes_no_new_objects()
    {
        Player();
        Frames(2);
        // One impact before counting, so that anything made on first use isn't taken for growth
        // during the burst.
        ImpactPool.Spawn(new Vector3(0f, 1f, 4f), -Vector3.UnitZ);
        Frames(1);
        int objects = EngineLoop.LiveObjects;
        // Three times the capacity plus one means that every mark slot has to be reused.
        int shots = Pool.Marks.Capacity * 3 + 1;
        for (int i = 0; i < shots; i++)
        {
            // Steps of 2 cm give each shot its own x, so a surviving mark can be traced back to
            // its shot by position.
            ImpactPool.Spawn(new Vector3(-3f + i * 0.02f, 1f, 4f), -Vector3.UnitZ, (SurfaceKind)(i % 7));
            // Four impacts fall between frames, so reuse is tested both within a frame and across
            // frames.
            if (i % 4 == 0) Frames(1);
        }
        Frames(1);
        Assert.Equal(objects, EngineLoop.LiveObjects);
        Assert.Equal(Pool.Marks.Capacity, Pool.Marks.Showing);
        Assert.InRange(Pool.Bits.Live, 1, Pool.Bits.Capacity);
        // the newest shot has its mark, the first ones have lost theirs
        var xs = MarksShowing().Select(m => m.transform.position.X).ToArray();
        // The last index is shots - 1. With a capacity of 100, for example, there are 301 shots
        // and the last lies at x = -3 + 300 × 0.02 = 3.
        Assert.Contains(xs, x => MathF.Abs(x - (-3f + (shots - 1) * 0.02f)) < 1e-3f);
        // Only the shot at x = -3 lies below this limit; the second is already at -2.98.
        Assert.DoesNotContain(xs, x => x < -2.99f);
    }

    /// <summary>
    /// Flesh puffs in the same frame are merged by distance: 2 cm apart counts as the same hit told
    /// twice, 30 cm apart as another hit.
    /// </summary>
    [Theory]
    // second puff's offset from the first, in metres, and whether it adds its own bits
    [InlineData(0f, false)]
    [InlineData(0.02f, false)]
    [InlineData(0.3f, true)]
    public void A_body_hit_told_twice_in_a_frame_shows_one_puff(float offset, bool second)
    {
        Player();
        Frames(2);
        var at = new Vector3(0f, 1.2f, 4f);
        ImpactPool.Spawn(at, -Vector3.UnitZ, SurfaceKind.Flesh);
        // The size of one puff is measured and not assumed, so the test holds if the number of
        // bits per puff is changed.
        int one = Pool.Bits.Live;
        ImpactPool.Spawn(at + new Vector3(offset, 0f, 0f), -Vector3.UnitZ, SurfaceKind.Flesh);
        Assert.Equal(second ? 2 * one : one, Pool.Bits.Live);
        Frames(1);
        // the next frame's hit at the same place is a new one
        ImpactPool.Spawn(at, -Vector3.UnitZ, SurfaceKind.Flesh);
        // The merging lasts only for the frame. Some bits from before are still alive, so the
        // count has to rise above its earlier value.
        Assert.True(Pool.Bits.Live > (second ? 2 * one : one));
    }

    [Fact]
    public void A_shotguns_pellets_in_one_frame_each_leave_a_mark_but_throw_up_only_a_few_full_bursts()
    {
        Player();
        Frames(2);
        ImpactPool.Spawn(new Vector3(0f, 1f, 4f), -Vector3.UnitZ);
        int one = Pool.Bits.Live;
        // Lets the measured burst die out, so that the next count holds only bits from the eight
        // pellets.
        Seconds(3f);
        Assert.Equal(0, Pool.Bits.Live);
        // Marks outlive bits, so the first impact's mark may still be showing and is subtracted
        // through this count.
        int marks = Pool.Marks.Showing;
        for (int i = 0; i < 8; i++) ImpactPool.Spawn(new Vector3(-1f + i * 0.25f, 1f, 4f), -Vector3.UnitZ);
        Assert.Equal(marks + 8, Pool.Marks.Showing);
        // Pellets beyond burstsPerFrame throw up fewer bits, but still some. If a burst were 10
        // bits and the limit 3, eight pellets would have to give from 31 to 79.
        Assert.InRange(Pool.Bits.Live, Pool.burstsPerFrame * one + 1, 8 * one - 1);
    }

    /// <summary>
    /// Opacity is the time left divided by the fade time, held between 0 and 1: at age 8 of 10 with
    /// a fade of 4 it is 2 / 4 = 0.5. A fade time of zero keeps the mark whole until its lifetime
    /// ends, then drops it to 0 at once.
    /// </summary>
    [Theory]
    // age, lifetime, fade time → opacity
    [InlineData(0f, 10f, 4f, 1f)]
    [InlineData(6f, 10f, 4f, 1f)]
    [InlineData(8f, 10f, 4f, 0.5f)]
    [InlineData(10f, 10f, 4f, 0f)]
    [InlineData(12f, 10f, 4f, 0f)]
    [InlineData(9.9f, 10f, 0f, 1f)]
    [InlineData(10f, 10f, 0f, 0f)]
    public void A_mark_is_whole_until_its_fade_then_thins_out_to_nothing(float age, float lifetime, float fadeTime, float expected) =>
        Assert.Equal(expected, BulletMarks.Fade(age, lifetime, fadeTime), 3);

    [Fact]
    public void A_bullet_hole_shrinks_away_on_screen_and_goes_after_its_lifetime()
    {
        Player();
        Frames(2);
        (Pool.Marks.lifetime, Pool.Marks.fadeTime) = (1f, 0.5f);
        ImpactPool.Spawn(new Vector3(0f, 1f, 4f), -Vector3.UnitZ);
        var mark = MarksShowing()[0].transform;
        float whole = mark.localScale.X;
        // With a lifetime of 1 s and a fade of 0.5 s the shrinking starts at 0.5 s, so at 0.3 s
        // the size must be untouched.
        Seconds(0.3f);
        Assert.Equal(whole, mark.localScale.X);
        // The age is now 0.75 s, halfway through the fade. The wide limits allow for frame steps,
        // and the last wait takes the age to 1.15 s, past the lifetime.
        Seconds(0.45f);
        Assert.InRange(mark.localScale.X, whole * 0.1f, whole * 0.9f);
        Seconds(0.4f);
        Assert.Equal(0, Pool.Marks.Showing);
    }

    [Theory]
    // kit entry, whole magazine fired: automatic fire shows every third round, single shots never
    [InlineData(3, 30, 10)]
    [InlineData(6, 30, 10)]
    [InlineData(2, 12, 0)]
    [InlineData(5, 20, 0)]
    public void Automatic_fire_shows_every_third_round_as_a_tracer(int entry, int magazine, int tracers)
    {
        var p = Player();
        Box("Wall", new Vector3(0f, 1.5f, 30f), new Vector3(20f, 3f, 0.4f));
        p.Weapons.GiveAllWeapons();
        Frames(5);
        Assert.True(p.Weapons.SelectWeapon(entry, force: true));
        Frames(60);
        var w = p.Weapons.WeaponAt(entry)!;
        Assert.Equal(magazine, w.bulletsLeft);
        // The limit of 400 frames ends the loop if the weapon never empties; the assert after it
        // then reports the rounds left.
        for (int i = 0; i < 400 && w.bulletsLeft > 0; i++)
        {
            // An automatic weapon fires while the key is held. A single-shot one needs a new press
            // for each round, so its key is down on even frames and up on odd ones.
            Input.SetKey(KeyCode.Mouse0, i % 2 == 0 || w.automatic);
            Frames(1);
        }
        Input.SetKey(KeyCode.Mouse0, false);
        Assert.Equal(0, w.bulletsLeft);
        Assert.Equal(tracers, Pool.Streaks.Fired);
    }

    /// <summary>
    /// The tail travels at 320 m/s and the head runs 5 m ahead, both stopped at the shot's length.
    /// At 0.12 s the tail is at 38.4 m, and the head would be at 43.4 m but is held at 40 m.
    /// </summary>
    [Theory]
    // seconds since the shot, shot length → the span the streak covers (tail, head) in metres from the muzzle
    [InlineData(0f, 40f, 0f, 5f)]
    [InlineData(0.05f, 40f, 16f, 21f)]
    [InlineData(0.12f, 40f, 38.4f, 40f)]
    [InlineData(0.2f, 40f, 40f, 40f)]
    [InlineData(0f, 3f, 0f, 3f)]
    public void A_tracer_runs_from_the_muzzle_to_the_end_of_the_shot_and_stops_there(float elapsed, float distance, float tail, float head)
    {
        var span = Tracers.Span(elapsed, distance, 320f, 5f);
        Assert.Equal(tail, span.Tail, 3);
        Assert.Equal(head, span.Head, 3);
    }

    [Fact]
    public void A_shot_throws_its_case_out_to_the_right_where_it_comes_to_rest_on_the_floor_and_then_goes()
    {
        var p = Player();
        Frames(40);
        // Read before the shot, as the reference for where the case lands; the player faces along
        // +Z, so right is +X.
        var muzzle = p.Weapons.WeaponAt(2)!.muzzleFlash!.transform.position;
        Tap(KeyCode.Mouse0);
        Assert.Equal(1, Pool.Cases.Live);
        Seconds(1.2f);
        var lying = Assert.Single(Showing(Pool.Cases.transform)).transform.position;
        Assert.True(lying.X > muzzle.X + 0.2f, $"case at {lying}, muzzle at {muzzle}");
        Assert.InRange(lying.Y, 0f, 0.05f);
        // Added to the 1.2 s already passed, a full Life is certain to take the case beyond its
        // end.
        Seconds(Casings.Life);
        Assert.Equal(0, Pool.Cases.Live);
    }

    [Fact]
    public void The_muzzle_light_shines_for_a_frame_or_two_even_when_the_flash_shows_longer()
    {
        var p = Player();
        Frames(40);
        var flash = p.Weapons.WeaponAt(2)!.muzzleFlash!;
        var light = flash.GetComponent<Light>()!;
        // The flash is made to last 0.5 s so that, two frames after the shot, its object is still
        // active while the light has to be out already.
        p.Weapons.WeaponAt(2)!.muzzleFlashTime = 0.5f;
        Tap(KeyCode.Mouse0);
        Frames(2);
        Assert.True(flash.activeSelf);
        Assert.DoesNotContain(light, Light.allLights);
        Seconds(0.6f);
        Assert.False(flash.activeSelf);
        // A second shot checks that the light comes on again after having been switched off.
        Tap(KeyCode.Mouse0);
        Assert.Contains(light, Light.allLights);
    }

    /// <summary>
    /// The distance is laid off along Z from the eye; the blast sits near the ground, so the true
    /// distance is slightly longer.
    /// </summary>
    [Theory]
    // metres from the player's eye to the blast → the view shakes
    [InlineData(3f, true)]
    [InlineData(12f, true)]
    [InlineData(60f, false)]
    public void A_blast_shakes_the_view_of_a_player_near_it(float distance, bool shakes)
    {
        Player();
        Frames(2);
        var eye = Camera.main!.transform.position;
        Blast.Show(new Vector3(eye.X, 0.2f, eye.Z + distance), 6f);
        Frames(1);
        Assert.Equal(shakes, HostSwitches.CameraShake != Vector3.Zero);
    }

    [Fact]
    public void A_blast_flashes_briefly_then_leaves_smoke_that_rises_and_a_scorch_on_the_ground()
    {
        Player();
        Frames(2);
        var b = Blast.Show(new Vector3(0f, 0.2f, 8f), 6f);
        var light = b.GetComponent<Light>()!;
        Frames(1);
        Assert.Contains(light, Light.allLights);
        // The scorch is kept among the bullet marks and told apart by its texture. It has to lie
        // on the ground, below the blast's own height of 0.2 m.
        Assert.Contains(MarksShowing(), m => m.GetComponent<MeshRenderer>()!.texture == EffectTextures.Scorch && m.transform.position.Y < 0.1f);
        Seconds(0.35f);
        Assert.DoesNotContain(light, Light.allLights);
        Seconds(2.2f);
        // what is left is smoke, well above the ground
        var left = Showing(Pool.Bits.transform).Select(g => g.transform.position.Y).ToArray();
        Assert.NotEmpty(left);
        // The blast was at 0.2 m, so a mean height above 2 m shows that the remaining bits have
        // risen.
        Assert.True(left.Average() > 2f, $"mean height {left.Average()}");
        Seconds(4f);
        Assert.Equal(0, Pool.Bits.Live);
    }

    [Fact]
    public void Once_warm_a_burst_of_shot_effects_allocates_nothing()
    {
        var p = Player();
        Box("Wall", new Vector3(0f, 1.5f, 6f), new Vector3(6f, 3f, 0.4f)).AddComponent<StepSurface>().kind = SurfaceKind.Metal;
        Frames(2);
        // Both hits are cast once in advance, which keeps the cost of raycasting and asserting out
        // of the measured bursts.
        var wall = Ray(new Vector3(0f, 1.6f, 0f), new Vector3(0f, 1.6f, 6f));
        var floor = Ray(new Vector3(0f, 1.6f, 0f), new Vector3(0f, 0f, 3f));
        var muzzle = p.Weapons.WeaponAt(2)!.muzzleFlash!.transform.parent!;
        // Updates the four pools directly instead of running frames, so that only the effects are
        // measured and not the rest of the engine loop. The remainders vary surface, hit and case
        // type from round to round.
        void Burst(int n)
        {
            for (int i = 0; i < n; i++)
            {
                ImpactPool.Hit(i % 2 == 0 ? wall : floor);
                ImpactPool.Spawn(wall.point, wall.normal, (SurfaceKind)(i % 9));
                KitShots.Tracer(muzzle.position, wall.point);
                Casings.Eject(muzzle, shell: i % 5 == 0);
                Pool.Bits.Update();
                Pool.Cases.Update();
                Pool.Marks.Update();
                Pool.Streaks.Update();
            }
        }
        // The first run lets the pools and other first-use work settle, so the second measures the
        // steady state alone.
        Burst(200);
        // This counter covers the current thread only, so allocations by tests running in parallel
        // don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
