/*
 * Checks the real content of the five modes, first as plans and prefabs and then as loaded
 * gameplay scenes. The plan tests look at starts, enemy layouts and looks from
 * GamePlayScene.PlanOf, using physics queries against the instantiated arena. The scene tests set
 * the mode and level, load the GamePlay scene, let two frames pass, and then inspect the running
 * player, lights, atmosphere and result panels. Mode and level must be set before the load, since
 * the scene is built from them.
 */
using Outpost.Game.Content;
using Outpost.Game.Content.Gameplay;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Level;
using Outpost.Game.Spawning;

namespace Outpost.Game.Tests.Level;

public class LevelVarietyTests : GameTest
{
    public static TheoryData<int> Modes => new() { 1, 2, 3, 4, 5 };

    /// <summary>
    /// A layer mask with one bit for each layer. Queries with it meet world geometry and props but
    /// pass through soldiers and the player.
    /// </summary>
    private const int Solid = (1 << Layers.World) | (1 << Layers.Props);

    /// <summary>How far the view from a start must be open.</summary>
    private const float OpenView = 15f;

    /// <summary>No start drops the player among the enemies.</summary>
    private const float StartClearance = 12f;

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_start_stands_free_on_the_ground_looks_into_open_space_and_keeps_away_from_the_enemies(int mode)
    {
        var plan = GamePlayScene.PlanOf(mode);
        // The arena is placed by itself, without the gameplay scene. One frame must pass before
        // the queries below so that its components have started.
        EngineObject.Instantiate(Resources.Load("mode" + mode)!);
        Frames(1);
        Assert.True(plan.Starts.Length >= 3, $"mode {mode} has only {plan.Starts.Length} starts");
        Assert.True(plan.Layouts.Length >= 5, $"mode {mode} has only {plan.Layouts.Length} enemy layouts");
        // Gathers the posts of all layouts, because any layout may be picked for any start, and
        // adds the commander's post.
        var enemies = plan.Layouts.SelectMany(l => l.Select(s => s.Position)).Append(plan.CommanderPost).ToArray();
        foreach (var (at, yaw) in plan.Starts)
        {
            // Heights are dropped so that the later distances are measured along the ground.
            var feet = at with { Y = 0f };
            Assert.True(MathF.Abs(feet.X) < 48f && MathF.Abs(feet.Z) < 48f, $"mode {mode}: start {feet} is outside the arena");
            // The sphere spans heights 0.55 to 1.45 m. It finds walls and crates at body height
            // without touching the floor itself.
            Assert.False(Physics.CheckSphere(feet + new Vector3(0f, 1f, 0f), 0.45f, Solid), $"mode {mode}: start {feet} is inside the scenery");
            // The ray starts 1 m up and is 3 m long, so it accepts ground down to 2 m below zero.
            Assert.True(Physics.Raycast(feet + Vector3.UnitY, -Vector3.UnitY, out _, 3f), $"mode {mode}: start {feet} has no ground");
            var ahead = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, yaw, 0f));
            // a thick ray: a post or a trunk just beside the line of sight fills the view as much as a wall
            Assert.False(Physics.SphereCast(feet + new Vector3(0f, 1.6f, 0f), 0.5f, ahead, out var hit, OpenView, Solid),
                $"mode {mode}: the view from {feet} (yaw {yaw}) meets {hit.collider?.gameObject.name} at {hit.distance:0.0} m");
            float nearest = enemies.Min(e => Vector3.Distance(e with { Y = 0f }, feet));
            Assert.True(nearest >= StartClearance, $"mode {mode}: start {feet} is {nearest:0.0} m from an enemy post");
        }
        // low walls and crates the soldiers can duck behind
        Assert.True(Outpost.Game.Npc.CoverPoint.All.Count >= 6, $"mode {mode} marks only {Outpost.Game.Npc.CoverPoint.All.Count} cover points");
        // Only the layout posts are tested for overlap, and the message lists all blocked ones at
        // once so that a layout can be corrected in one go.
        var layoutSpots = plan.Layouts.SelectMany(l => l.Select(s => s.Position));
        var blocked = layoutSpots.Where(p => Physics.CheckSphere(p + new Vector3(0f, 1f, 0f), 0.45f, Solid)).ToList();
        Assert.True(blocked.Count == 0, $"mode {mode}: enemies inside the scenery: {string.Join(" ", blocked)}");
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Consecutive_levels_open_elsewhere_under_another_sky_and_the_first_keeps_the_usual_start(int mode)
    {
        var plan = GamePlayScene.PlanOf(mode);
        Assert.Equal(0, plan.StartIndex(1));
        Assert.Equal(plan.Looks[0], plan.LookOf(1));
        Assert.True(plan.Looks.Distinct().Count() >= 3, $"mode {mode} has only {plan.Looks.Distinct().Count()} looks");
        // Compares each level with the next, so the loop stops one before the last: its final pair
        // is PlayableLevels - 1 and PlayableLevels.
        for (int n = 1; n < GameplayValues.PlayableLevels; n++)
        {
            Assert.NotEqual(plan.StartIndex(n), plan.StartIndex(n + 1));
            Assert.NotEqual(plan.LookOf(n), plan.LookOf(n + 1));
        }
        // a night place stays night; rain and snow only where they fall
        Assert.All(plan.Looks, l => Assert.Equal(mode == 3, l.Time == TimeOfDay.Night));
        Assert.DoesNotContain(plan.Looks, l => l.Weather == Weather.Snow && mode != 2);
        // The pattern reads as "mode is 1 or mode is 2", so rain is ruled out in those two modes
        // only.
        Assert.DoesNotContain(plan.Looks, l => l.Weather == Weather.Rain && mode is 1 or 2);
    }

    [Fact]
    public void A_look_turns_the_place_and_applying_it_twice_changes_nothing()
    {
        var root = new GameObject("place");
        // The base values the looks are measured against: a fog end of 200 and a sun intensity of
        // 1. A clear day must give back exactly these.
        var a = ArenaAtmosphere.Add(root, new Color(0.5f, 0.5f, 0.5f), new Color(0.8f, 0.8f, 0.8f), 40f, 200f, new Color(0.4f, 0.6f, 0.9f),
            new Color(0.8f, 0.85f, 0.9f), Color.white, 1f, 50f, 0f);
        Frames(1);
        // The conditions are functions because they read the global render settings, which are
        // right only after Apply has run for that look.
        var cases = new (LevelLook Look, Func<bool> Holds)[]
        {
            (new(TimeOfDay.Day, Weather.Clear), () => RenderSettings.fogEndDistance == 200f && a.sun!.intensity == 1f),
            (new(TimeOfDay.Dusk, Weather.Clear), () => a.sun!.intensity < 1f && a.sun.color.b < a.sun.color.r && RenderSettings.ambientLight.r < 0.5f),
            (new(TimeOfDay.Day, Weather.Fog), () => RenderSettings.fogEndDistance <= 60f && RenderSettings.fog),
            (new(TimeOfDay.Day, Weather.Rain), () => RenderSettings.fogEndDistance < 200f && a.sun!.intensity < 0.5f),
            (new(TimeOfDay.Day, Weather.Snow), () => RenderSettings.fogEndDistance <= 90f),
        };
        foreach (var (look, holds) in cases)
        {
            a.Apply(look);
            // Snapshot after the first Apply. A look must be worked out from the base values and
            // not from the current ones; an Apply that halved the present sun would give 0.5, then
            // 0.25, and fail here.
            var once = (RenderSettings.fogColor, RenderSettings.fogEndDistance, RenderSettings.skyColor, a.sun!.color, a.sun.intensity);
            Assert.True(holds(), look.ToString());
            a.Apply(look);
            Assert.Equal(once, (RenderSettings.fogColor, RenderSettings.fogEndDistance, RenderSettings.skyColor, a.sun!.color, a.sun.intensity));
        }
    }

    private static void Enter(int mode, int level)
    {
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = mode;
        GameManager.Instance.CurrentLevel = level;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(2);
    }

    [Fact]
    public void A_level_opens_at_its_start_under_its_look_and_a_retry_keeps_start_look_and_layout()
    {
        const int mode = 4, level = 7;
        var plan = GamePlayScene.PlanOf(mode);
        Enter(mode, level);
        var (at, _) = plan.StartOf(level);
        var feet = FpsPlayer.Current!.transform.position;
        // Only X and Z are compared, with half a metre of slack, because the player may settle in
        // height and shift a little in the first frames.
        Assert.True(new Vector2(feet.X - at.X, feet.Z - at.Z).Length() < 0.5f, $"the player stands at {feet}, not at {at}");
        Assert.Equal(plan.LookOf(level), EngineObject.FindObjectOfType<ArenaAtmosphere>()!.Look);
        bool falls = plan.LookOf(level).Weather is Weather.Rain or Weather.Snow;
        Assert.Equal(falls, EngineObject.FindObjectOfType<Precipitation>() is not null);
        // The first entry picks a layout and keeps its number for a retry. It is read before the
        // second load so that it can be compared with the one used then.
        int layout = GameManager.RandomintForRetry;
        Assert.InRange(layout, 0, plan.Layouts.Length - 1);

        // The flag must be set before the load: it makes the scene take the kept layout number
        // instead of a new pick.
        GameManager.isretry = true;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(2);
        Assert.Equal(layout, GamePlayManager.instance!.RandomInt4);
        Assert.Equal(plan.LookOf(level), EngineObject.FindObjectOfType<ArenaAtmosphere>()!.Look);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}

public class NightLightTests : GameTest
{
    private static void Enter(int mode, int level)
    {
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = mode;
        GameManager.Instance.CurrentLevel = level;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(2);
    }

    /// <summary>
    /// Finds the torch by what it does, as the first spot light that is switched on. Null therefore
    /// means either no torch or one that is off.
    /// </summary>
    private static Light? Beam() => Light.allLights.FirstOrDefault(l => l.type == LightType.Spot && l.isActiveAndEnabled);

    /// <summary>
    /// Holds the key for one frame and releases it for one, so that every tap counts as a new
    /// press. Without the second frame, two taps of one key could merge into one.
    /// </summary>
    private static void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    [Theory]
    [InlineData(3, 1, true)]   // the night camp
    [InlineData(1, 2, true)]   // the desert's dusk
    [InlineData(1, 1, false)]  // a clear day
    public void Dark_levels_give_a_torch_that_its_action_switches_and_a_rebinding_moves(int mode, int level, bool dark)
    {
        Enter(mode, level);
        Assert.Equal(dark, GamePlayScene.PlanOf(mode).LookOf(level).IsDark);
        Assert.Equal(dark, Beam() is not null);
        // A bright level has no torch to switch, so the key checks apply to dark levels only.
        if (!dark) return;
        Assert.Equal([KeyCode.L], InputBindings.Keys(Flashlight.Action));
        Assert.Equal([KeyCode.JoystickButton12], InputBindings.Keys(Flashlight.Action, InputDevice.Gamepad));
        // The torch is on at entry. Keyboard and gamepad act on the same switch: L turns it off
        // and the button turns it on again.
        Tap(KeyCode.L);
        Assert.Null(Beam());
        Tap(KeyCode.JoystickButton12);
        Assert.NotNull(Beam());
        // Binding K replaces L. The tap on L must leave the light on, and only the tap on K turns
        // it off.
        InputBindings.Bind(Flashlight.Action, KeyCode.K);
        Tap(KeyCode.L);
        Assert.NotNull(Beam());
        Tap(KeyCode.K);
        Assert.Null(Beam());
    }

    [Fact]
    public void A_muzzle_flash_carries_a_light_that_shines_while_it_shows()
    {
        Enter(3, 1);
        // Inactive objects are included in the search because a flash that is not showing may be
        // switched off.
        var flash = EngineObject.FindObjectsOfType<MuzzleFlash>(true).First();
        var light = flash.GetComponent<Light>()!;
        Assert.Equal(LightType.Point, light.type);
        Assert.DoesNotContain(light, Light.allLights);
        flash.Show();
        Frames(1);
        Assert.Contains(light, Light.allLights);
    }
}

public class LevelResultsTests : GameTest
{
    [Fact]
    public void A_death_drops_the_view_to_the_ground_turns_it_to_the_killer_and_lowers_the_weapon_before_the_loss_panel()
    {
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = 1;
        GameManager.Instance.CurrentLevel = 2;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(2);
        Seconds(1f);
        var player = FpsPlayer.Current!;
        var view = EngineObject.FindObjectOfType<DeathView>()!;
        var pivot = view.transform;
        float eye = pivot.position.Y;
        // The eye height and weapon position are taken before the damage, as the death view moves
        // both.
        var weaponAt = view.weapons!.localPosition;
        // The killer stands 20 m away along +X, so the view has to end up facing that axis.
        var killer = player.transform.position + new Vector3(20f, 0f, 0f);
        player.ApplyDamage(1000f, killer);
        Assert.True(player.dead);
        // Waits just past the fall. The loss panel must still be hidden, which requires the fall
        // time to be shorter than the loss delay.
        Seconds(view.fallTime + 0.1f);
        var gc = EngineObject.FindObjectOfType<GameController>()!;
        Assert.False(gc.Game_Elements.LevelFailed!.activeInHierarchy);
        Assert.Equal(1f, view.Progress);
        Assert.True(pivot.position.Y < eye - 1f, $"the view stays at {pivot.position.Y} (was {eye})");
        var ahead = Vector3.Transform(Vector3.UnitZ, pivot.rotation);
        // For a unit vector, an X part above 0.9 means within about 26 degrees of the killer's
        // direction.
        Assert.True(ahead.X > 0.9f, $"the view looks along {ahead}, not toward the killer");
        Assert.True(view.weapons.localPosition.Y < weaponAt.Y - 0.4f);
        Seconds(GameplayValues.GameLooseDelay);
        Assert.True(gc.Game_Elements.LevelFailed.activeInHierarchy);
    }

    [Fact]
    public void The_win_panel_shows_the_time_taken_and_the_coins_the_level_earned()
    {
        ScreenStart.InitializeGame();
        PrefsStore.SetInt(PrefKeys.Coins, 1000);
        SaveData.Instance!.Modes = 2;
        GameManager.Instance.CurrentLevel = 2;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(2);
        // Keeps the enemies from ending the level with a loss during the four seconds of waiting.
        FpsPlayer.Current!.invulnerable = true;
        Seconds(4f);
        var gc = EngineObject.FindObjectOfType<GameController>()!;
        // three kills win level 2, each paying its coins; the reward follows at the win
        foreach (var d in GamePlayManager.instance!.Layout!.GetComponentsInChildren<CharacterDamage>().Take(3))
            d.ApplyDamage(new HitInfo(1000f, Vector3.UnitZ, d.transform.position, ByPlayer: true));
        Seconds(GameplayValues.GameWinDelay + 1f);
        Assert.True(gc.Game_Elements.LevelComplete!.activeInHierarchy);
        var results = gc.GetComponent<LevelResults>()!;
        // The time is taken at the win and not when the panel opens, so the win delay is not part
        // of it. The display drops the fraction, giving 0:04.
        Assert.InRange(gc.FinishedAfter, 4f, 5f);
        Assert.Equal("0:04", results.timeText!.text);
        int earned = PrefsStore.GetInt(PrefKeys.Coins) - 1000;
        // Earnings are the change from the 1000 coins set at the start. Three kills give the lower
        // bound, and the level's reward may add to it.
        Assert.True(earned >= 3 * GamePlayManager.KillCoins, $"earned {earned}");
        Assert.Equal("+" + earned + "$", results.coinsText!.text);
        Assert.Contains(results.coinsText.text, UiQuery.VisibleTexts());
        // 65 seconds is 1 minute and 5 seconds. Seconds are padded to two digits and minutes are
        // not, unlike the level clock, which shows 01:29.
        Assert.Equal("1:05", LevelResults.Clock(65));
    }
}
