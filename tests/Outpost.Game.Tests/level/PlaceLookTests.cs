/*
 * Probes how the five arenas look and play from the player's height, mostly with physics rays, and
 * how their surfaces, blob shadows and skies behave. Tests of the scenery build an arena through
 * Arena, which leaves its colliders ready for ray casts, and take starts, layouts and objectives
 * from GamePlayScene.PlanOf. The shadow and sky tests build small scenes of their own and go
 * through a table of cases on one shared object, so a case also proves the change from the one
 * before it. Sky results are read from the static RenderSettings.
 */
using Outpost.Game.Content.Gameplay;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Level;
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Level;

public class PlaceLookTests : GameTest
{
    public static TheoryData<int> Modes => new() { 1, 2, 3, 4, 5 };

    /// <summary>What stops the eye: walls, buildings, props and the ground (the unseen boundary barrier is none of these).</summary>
    private const int Opaque = (1 << Layers.World) | (1 << Layers.Props) | (1 << Layers.Terrain);

    /// <summary>
    /// In metres above height 0, which these tests take as the ground.
    /// </summary>
    private const float EyeHeight = 1.6f;

    /// <summary>A ray of the fan is open when nothing stops it this close.</summary>
    private const float OpenBeyond = 8f;

    /// <summary>Half the width of the view the fan sweeps, in degrees.</summary>
    private const float HalfView = 40f;

    /// <summary>
    /// One frame lets the new objects start, and the sync brings their colliders to their final
    /// places; without it the rays could meet stale positions.
    /// </summary>
    private static GameObject Arena(int mode)
    {
        var arena = EngineObject.Instantiate(Resources.Load("mode" + mode)!);
        Frames(1);
        Physics.SyncTransforms();
        return arena;
    }

    /// <summary>
    /// Yaw 0 looks along +Z and 90 along +X, which agrees with the bearing Atan2(X, Z) used for the
    /// landmarks.
    /// </summary>
    private static Vector3 Ahead(float yaw) => Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, yaw, 0f));

    /// <summary>The highest point of each landmark, where the eye finds it over the roofs.</summary>
    private static List<(Transform Landmark, Vector3 Top)> LandmarkTops(GameObject arena)
    {
        var group = arena.transform.Find(Geo.LandmarksName);
        Assert.NotNull(group);
        var tops = new List<(Transform, Vector3)>();
        for (int i = 0; i < group!.childCount; i++)
        {
            var landmark = group.GetChild(i);
            // Starts from the landmark's own position, which stays the answer when no renderer
            // reaches higher.
            var best = landmark.position;
            foreach (var r in landmark.gameObject.GetComponentsInChildren<MeshRenderer>())
            {
                // Half the world height above the centre is the top for an upright mesh one unit
                // high: centre at 6 and scale 4 give 8. A mesh of another size or a tilted one
                // would need its bounds instead.
                var top = r.transform.position + new Vector3(0f, r.transform.lossyScale.Y * 0.5f, 0f);
                if (top.Y > best.Y) best = top;
            }
            tops.Add((landmark, best));
        }
        return tops;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void From_every_start_both_ways_the_view_runs_open_and_shows_a_landmark(int mode)
    {
        var plan = GamePlayScene.PlanOf(mode);
        var arena = Arena(mode);
        var landmarks = LandmarkTops(arena);
        Assert.True(landmarks.Count >= 3, $"mode {mode} has only {landmarks.Count} landmarks");
        foreach (var (at, startYaw) in plan.Starts)
            foreach (float yaw in new[] { startYaw, startYaw + 180f })
            {
                // The start's own height is dropped and the eye set at 1.6 m.
                var eye = at with { Y = EyeHeight };
                string view = $"mode {mode}: from {at with { Y = 0f }} looking at {yaw:0}°";
                int open = 0, rays = 0;
                var blocked = new List<string>();
                // From -40 to 40 in steps of 5 makes 17 rays.
                for (float a = -HalfView; a <= HalfView; a += 5f, rays++)
                {
                    if (!Physics.Raycast(eye, Ahead(yaw + a), out var hit, OpenBeyond, Opaque)) open++;
                    else blocked.Add($"{hit.collider.gameObject.name} at {hit.distance:0.0} m");
                }
                // 70 percent of 17 is 11.9, so at least 12 rays must run open. The message lists
                // what stopped the others.
                Assert.True(open >= rays * 0.7f, $"{view} only {open} of {rays} rays run open; blocked by {string.Join(", ", blocked)}");
                // A landmark counts when its bearing is within 45 degrees of the view and its top
                // can be reached. The ray ends 0.5 m short, so that the surface at the top does
                // not block its own sight line.
                var seen = landmarks.Where(l =>
                {
                    var to = l.Top - eye;
                    // DeltaAngle wraps the difference, which matters because startYaw + 180 can
                    // pass 360: a yaw of 370 against a bearing of 10 gives 0.
                    float off = MathF.Abs(Mathf.DeltaAngle(yaw, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg));
                    // seen when nothing stands between, or what stands between is the landmark itself
                    return off <= HalfView + 5f && (!Physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() - 0.5f, Opaque)
                        || hit.collider.transform.IsChildOf(l.Landmark));
                }).ToList();
                Assert.True(seen.Count > 0, $"{view} sees none of the landmarks ({string.Join(", ", landmarks.Select(l => l.Landmark.gameObject.name))})");
            }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Low_cover_hides_a_crouching_player_and_the_boundary_keeps_everyone_in(int mode)
    {
        Arena(mode);
        // Made just to read the crouch height that the movement component starts with, so the test
        // follows a change to it.
        var probe = new GameObject("probe").AddComponent<FpsMovement>();
        float crouched = probe.crouchHeight;
        // Without this check an arena with no cover would pass the loop below.
        Assert.NotEmpty(CoverPoint.All);
        foreach (var cover in CoverPoint.All)
        {
            var solid = cover.GetComponent<Collider>();
            Assert.NotNull(solid);
            // The top in world space is compared directly with the crouch height, which holds for
            // cover standing on ground at height 0.
            float top = solid!.bounds.max.Y;
            Assert.True(top >= crouched, $"mode {mode}: {cover.gameObject.name} at {cover.transform.position} is {top:0.00} m, lower than a crouching man ({crouched} m)");
        }
        // walking straight out of the arena from its middle, every way, meets the barrier before the wall's outer edge
        var plan = GamePlayScene.PlanOf(mode);
        foreach (float yaw in new[] { 0f, 90f, 180f, 270f })
        {
            var from = new Vector3(0f, 1f, 0f);
            // All hits are taken, not just the nearest, because buildings and props may stand
            // between the middle and the barrier.
            var all = Physics.RaycastAll(from, Ahead(yaw), 120f, NpcNavBaker.WorldMask);
            Assert.Contains(all, h => h.collider.gameObject.name == "Boundary barrier" && h.collider.bounds.max.Y >= Geo.BarrierHeight - 0.01f);
        }
        Assert.True(plan.Starts.Length > 0);
    }

    [Fact]
    public void Each_place_wears_repeating_surfaces_shared_by_every_arena()
    {
        // Compares by reference, so two separate pictures with the same name count as two. The
        // comparison with the distinct names below then fails if an arena made its own copy of a
        // shared surface.
        var seen = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (int mode in new[] { 1, 2, 3, 4, 5 })
        {
            var arena = Arena(mode);
            var ground = arena.GetComponentsInChildren<MeshRenderer>().First(r => r.gameObject.name == "Ground");
            Assert.True(ground.texture is { tileMetres: > 0f }, $"mode {mode}: the ground has no repeating surface");
            int textured = arena.GetComponentsInChildren<MeshRenderer>().Count(r => r.texture is not null);
            // Counts renderers, not different pictures, and takes in those whose picture does not
            // repeat.
            Assert.True(textured >= 40, $"mode {mode}: only {textured} surfaces carry a picture");
            foreach (var r in arena.GetComponentsInChildren<MeshRenderer>()) if (r.texture is { tileMetres: > 0f } t) seen.Add(t);
            // Removed at once rather than at the end of a frame, so the next arena is not built
            // beside this one.
            EngineObject.DestroyImmediate(arena);
        }
        // the same kind of surface is one picture wherever it is used
        Assert.Equal(seen.Count, seen.Select(t => t.name).Distinct().Count());
        Assert.All(Enum.GetValues<SurfaceTextures.Kind>(), k => Assert.Same(SurfaceTextures.Get(k), SurfaceTextures.Get(k)));
    }

    [Fact]
    public void Surface_pictures_repeat_without_a_seam_and_are_built_once_from_any_thread()
    {
        foreach (var kind in Enum.GetValues<SurfaceTextures.Kind>())
        {
            var t = SurfaceTextures.Build(kind);
            Assert.Equal(SurfaceTextures.TileMetres(kind), t.tileMetres);
            // Adds up the change in red, green and blue between two pixels, which are stored row
            // by row: index = y * width + x.
            float Step(int x0, int y0, int x1, int y1)
            {
                var a = Texture2D.Unpack(t.pixels[y0 * t.width + x0]);
                var b = Texture2D.Unpack(t.pixels[y1 * t.width + x1]);
                return MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
            }
            // across the wrap (last column to first) the picture changes no more than it does between neighbours inside it
            float inside = 0f, across = 0f, insideRows = 0f, acrossRows = 0f;
            // The width serves for the rows as well, so the picture has to be square.
            int n = t.width;
            for (int i = 0; i < n; i++)
            {
                // The step between the two middle columns is the yardstick for the step from the
                // last column to the first; the rows below are treated alike.
                inside += Step(n / 2 - 1, i, n / 2, i);
                across += Step(n - 1, i, 0, i);
                insideRows += Step(i, n / 2 - 1, i, n / 2);
                acrossRows += Step(i, n - 1, i, 0);
            }
            // An inside sum of 4 allows up to 10.5 across the edge. The added 0.5 leaves some room
            // for a picture whose middle columns hardly differ, where a pure ratio would allow
            // almost nothing.
            Assert.True(across <= inside * 2.5f + 0.5f, $"{kind}: a seam between its right and left edges ({across:0.0} against {inside:0.0})");
            Assert.True(acrossRows <= insideRows * 2.5f + 0.5f, $"{kind}: a seam between its bottom and top edges ({acrossRows:0.0} against {insideRows:0.0})");
            // grey detail that tints the surface's own colour: never so dark that the colour is lost
            float mean = t.pixels.Average(p => Grey(Texture2D.Unpack(p)));
            Assert.InRange(mean, 0.6f, 1f);
        }
        var got = new Texture2D[8];
        // Eight calls that may overlap must all receive one instance, so building the picture on
        // first use has to be guarded against a race.
        Parallel.For(0, got.Length, i => got[i] = SurfaceTextures.Get(SurfaceTextures.Kind.Planks));
        Assert.All(got, t => Assert.Same(got[0], t));
    }

    private static float Grey(Color c) => (c.r + c.g + c.b) / 3f;

    [Fact]
    public void A_blob_shadow_lies_on_what_its_owner_stands_on_follows_it_and_goes_with_it()
    {
        // Centre at -0.5 and height 1 put the top at 0; the width of 20 puts the edges at 10
        // either way, so the case at x = 30 is past them.
        var ground = new GameObject("ground") { layer = Layers.Terrain };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.transform.localScale = new Vector3(20f, 1f, 20f);
        ground.AddComponent<BoxCollider>();
        // A unit box centred at 0.5 has its top at 1, the disc height expected for the second
        // case.
        var step = new GameObject("step") { layer = Layers.World };
        step.transform.position = new Vector3(5f, 0.5f, 0f);
        step.AddComponent<BoxCollider>();
        // The owner has a box on the Props layer, so a downward ray that did not skip its owner
        // would stop on that box instead of the ground.
        var owner = new GameObject("crate") { layer = Layers.Props };
        owner.transform.position = new Vector3(0f, 0.6f, 0f);
        owner.AddComponent<BoxCollider>();
        // The second argument is a radius: 0.8 gives the disc width of 1.6 checked below.
        var shadow = BlobShadow.Attach(owner, 0.8f);
        var disc = shadow.GetComponent<MeshRenderer>()!;
        Frames(1);

        var cases = new (Vector3 OwnerAt, bool Shows, float DiscHeight, string What)[]
        {
            (new(0f, 0.6f, 0f), true, 0f, "on the ground under a prop, not on the prop's own box"),
            (new(5f, 1.6f, 0f), true, 1f, "on top of a step the owner stands on"),
            (new(-3f, 3f, 2f), true, 0f, "on the ground under a jumping owner"),
            (new(30f, 0.6f, 0f), false, 0f, "nowhere past the edge of the ground"),
            (new(1f, 0.6f, 1f), true, 0f, "back on the ground when the owner comes back"),
        };
        foreach (var (at, shows, height, what) in cases)
        {
            owner.transform.position = at;
            // The owner's box moves with it, so the colliders are synced before the frame in which
            // the shadow looks for the ground.
            Physics.SyncTransforms();
            Frames(1);
            Assert.True(disc.enabled == shows, what);
            if (!shows) continue;
            var p = shadow.transform.position;
            Assert.True(MathF.Abs(p.X - at.X) < 1e-3f && MathF.Abs(p.Z - at.Z) < 1e-3f, $"{what}: the disc is at {p}");
            // The disc must float at least 1 cm above the surface, so the two do not lie in one
            // plane, and at most 1 cm above its set lift.
            Assert.InRange(p.Y - height, 0.01f, BlobShadow.Lift + 0.01f);
        }
        // a flat dark disc facing up, blended, as wide as asked
        Assert.True(Vector3.Transform(-Vector3.UnitZ, shadow.transform.rotation).Y > 0.99f);
        Assert.True(disc.color.a is > 0f and < 1f && disc.unlit && disc.texture is not null);
        Assert.Equal(1.6f, shadow.transform.localScale.X, 3);

        EngineObject.Destroy(owner);
        Frames(2);
        // The variable still holds a reference; the engine's own == makes a destroyed object equal
        // to null, so Assert.Null would not do here.
        Assert.True(shadow == null, "the disc outlived its owner");
    }

    [Fact]
    public void Each_time_and_weather_gives_the_sky_its_sun_moon_clouds_or_stars()
    {
        var root = new GameObject("place");
        var a = ArenaAtmosphere.Add(root, new Color(0.5f, 0.5f, 0.5f), new Color(0.8f, 0.8f, 0.8f), 40f, 200f, new Color(0.4f, 0.6f, 0.9f),
            new Color(0.8f, 0.85f, 0.9f), Color.white, 1f, 50f, 0f);
        // The place's own cloud share; the cases show that the weather can take it to nothing, as
        // in fog, or thicken it, as in rain.
        a.clouds = 0.3f;
        Frames(1);
        var cases = new (LevelLook Look, bool Disc, bool Clouds, bool Stars, string What)[]
        {
            (new(TimeOfDay.Day, Weather.Clear), true, true, false, "a clear day: the sun and a few clouds"),
            (new(TimeOfDay.Dusk, Weather.Clear), true, true, false, "dusk: a low red sun"),
            (new(TimeOfDay.Night, Weather.Clear), true, true, true, "a clear night: the moon and stars"),
            (new(TimeOfDay.Day, Weather.Fog), true, false, false, "fog: a pale smudge of sun, no clouds"),
            (new(TimeOfDay.Night, Weather.Rain), false, true, false, "a rainy night: overcast, no moon or stars"),
            (new(TimeOfDay.Day, Weather.Snow), true, true, false, "snow: a low grey deck with the sun faint through it"),
        };
        var seen = new List<Color>();
        foreach (var (look, disc, clouds, stars, what) in cases)
        {
            a.Apply(look);
            // The comparison with 0 binds first, so this asks whether the disc is visible exactly
            // when the case says so.
            Assert.True(RenderSettings.sunDiscColor.a > 0f == disc, what);
            Assert.True(RenderSettings.cloudCover > 0f == clouds, what);
            Assert.True(RenderSettings.starBrightness > 0f == stars, what);
            // Kept in the order of the cases, because the colour checks below use fixed indexes: 0
            // is day, 1 dusk, 2 night. A case put in before these would break them.
            seen.Add(RenderSettings.sunDiscColor);
        }
        // the dusk sun is redder than the noon sun, the moon bluer
        Assert.True(seen[1].b < seen[0].b && seen[1].r >= seen[1].g, "the dusk sun is not red");
        Assert.True(seen[2].b > seen[2].r, "the moon is not cold");
        a.Apply(new LevelLook(TimeOfDay.Day, Weather.Rain));
        float rain = RenderSettings.cloudCover;
        a.Apply(LevelLook.ClearDay);
        Assert.True(rain > RenderSettings.cloudCover, "rain does not thicken the clouds");
        // the place's sky leaves with it, so the next scene's sky shows no sun, clouds or stars of this one
        a.Apply(new LevelLook(TimeOfDay.Night, Weather.Clear));
        // Destruction takes effect as the frame runs, and the component must then put the shared
        // settings back to zero.
        EngineObject.Destroy(root);
        Frames(1);
        Assert.Equal((0f, 0f, 0f), (RenderSettings.sunDiscColor.a, RenderSettings.cloudCover, RenderSettings.starBrightness));
    }

    [Fact]
    public void The_place_s_sky_holds_through_a_retry_and_leaves_with_the_level()
    {
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = 3;
        GameManager.Instance.CurrentLevel = 1;
        var steps = new (string Scene, bool Retry, bool Stars)[]
        {
            (nameof(Scenes.GamePlay), false, true),
            (nameof(Scenes.GamePlay), true, true),
            (nameof(Scenes.MainMenu), false, false),
        };
        // The order matters: the retry reloads the scene over itself, where the old sky's clean-up
        // must not wipe the new one, and the menu comes last to show that the stars do go.
        foreach (var (scene, retry, stars) in steps)
        {
            // Set before the load, so that the scene starts with the flag in place.
            GameManager.isretry = retry;
            SceneManager.LoadSceneNow(scene);
            Frames(2);
            Assert.True(RenderSettings.starBrightness > 0f == stars, $"{scene}{(retry ? " again" : "")}: stars {RenderSettings.starBrightness}");
            Assert.True(RenderSettings.sunDiscColor.a > 0f == stars, $"{scene}{(retry ? " again" : "")}: the moon");
        }
    }

    [Fact]
    public void In_the_night_camp_every_place_a_fight_starts_is_near_a_light()
    {
        var plan = GamePlayScene.PlanOf(3);
        var arena = Arena(3);
        // A pool's radius is half its world width.
        var pools = arena.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.name == "Light pool")
            .Select(r => (At: r.transform.position, Radius: r.transform.lossyScale.X * 0.5f)).ToList();
        Assert.True(pools.Count >= 8, $"only {pools.Count} pools of light");
        // Gathers the soldiers' places from each layout, the objective points and the commander's
        // post.
        var fights = plan.Layouts.SelectMany(l => l.Select(s => s.Position)).Concat(plan.Objectives.Select(o => o.Point)).Append(plan.CommanderPost);
        // within a pool's reach or a short step beyond it, where the light still shows a figure against the ground
        var dark = fights.Where(p => !pools.Any(l => Vector3.Distance(l.At with { Y = 0f }, p with { Y = 0f }) <= l.Radius + 6f)).ToList();
        Assert.True(dark.Count == 0, $"in the dark: {string.Join(" ", dark)}");
        // the fires are real lights as well, which the world shader takes one at a time (the one nearest the view)
        Assert.Equal(NightCampArena.Fires.Length, arena.GetComponentsInChildren<Light>().Count(l => l.type == LightType.Point));
    }
}
