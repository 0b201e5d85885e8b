/*
 * Checks the real gameplay content, from the level tables and arenas to waves, weapons, winning
 * and losing. The theories over all modes build the level table or the arena straight from the
 * mode's plan. The other tests call Enter, which sets mode and level and loads the scene, then act
 * by calling game methods, moving the player or letting game time pass. They read the outcome from
 * GameManager, GamePlayManager, the stored preferences and the objects in the scene, so whatever a
 * test wants to preset in the preferences has to be written before Enter.
 */
using Outpost.Game.Content;
using Outpost.Game.Content.Gameplay;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Level;
using Outpost.Game.Spawning;

namespace Outpost.Game.Tests.Level;

public class GamePlayContentTests : GameTest
{
    public static TheoryData<int> Modes => new() { 1, 2, 3, 4, 5 };

    /// <summary>
    /// The order matters: SaveData.Instance is used right after InitializeGame, and mode and level
    /// have to be in place before the load because the scene is built from them. The two frames let
    /// the new scene start up.
    /// </summary>
    private static void Enter(int mode, int level)
    {
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = mode;
        GameManager.Instance.CurrentLevel = level;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(2);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_level_of_every_mode_is_defined_and_meets_the_rules(int mode)
    {
        var plan = GamePlayScene.PlanOf(mode);
        var levels = LevelTable.Build(plan, new GameObject("levels").transform);
        Assert.Equal(GameplayValues.PlayableLevels, levels.Count);
        for (int n = 1; n <= levels.Count; n++)
        {
            var d = levels[n - 1];
            // Levels 3, 6, 9 and so on run against the clock, the others do not.
            Assert.Equal(n % 3 == 0, d.isTimeBased);
            Assert.True(d.ClockLength >= 1);
            Assert.NotNull(d.LevelObject);
            Assert.NotNull(d.PrimaryPlayer.SpawnPoint);
            Assert.NotEmpty(d.Objectives);
            Assert.All(d.Objectives, o => Assert.False(string.IsNullOrEmpty(o.Instruction)));
            Assert.All(d.Objectives, o => Assert.NotNull(o.FinishPoint));
            Assert.True(d.GiveReward);
            // The level number also serves as an index into the brackets, so level 7 needs at
            // least seven of them.
            Assert.True(d.RewardLevels.Count >= n);
            int walked = d.RewardLevels[n - 1].RewardInfo.Count;
            Assert.True(walked >= 1);
            // No bracket may hold fewer entries than the one at the level's own index, so an index
            // below that count is valid in whichever bracket is picked.
            Assert.All(d.RewardLevels, b => Assert.True(b.RewardInfo.Count >= walked));
            // Both ends of a bracket belong to it, and each whole value from 0 to 100 must fall
            // into at least one. Brackets of 0 to 50 and 52 to 100 would fail at 51.
            for (int p = 0; p <= 100; p++) Assert.Contains(d.RewardLevels, b => b.MinTime <= p && p <= b.MaxTime);
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_arena_is_a_lit_place_of_sensible_size_and_nobody_starts_inside_a_wall(int mode)
    {
        var plan = GamePlayScene.PlanOf(mode);
        var arena = EngineObject.Instantiate(Resources.Load("mode" + mode)!);
        Frames(1);
        Assert.NotNull(arena.GetComponent<ArenaAtmosphere>());
        Assert.Contains(arena.GetComponentsInChildren<Light>(), l => l.type == LightType.Directional);
        int prims = arena.GetComponentsInChildren<MeshRenderer>().Length;
        Assert.InRange(prims, 100, 2500);
        Assert.True(plan.Layouts.Length >= 3);

        // Each layer number becomes one bit of the mask, so the checks that use it see scenery and
        // ignore objects on other layers.
        int solid = (1 << Layers.World) | (1 << Layers.Props);
        var standing = plan.Layouts.SelectMany(l => l.Select(s => s.Position)).Concat(plan.WavePoints).Append(plan.PlayerStart).Append(plan.CommanderPost)
            .Append(GamePlayScene.SentryPost(plan));
        // Centred a metre above the point with a radius of 0.45, the sphere spans heights from
        // 0.55 to 1.45. It meets walls and props at body height but not the floor underfoot.
        var blocked = standing.Where(p => Physics.CheckSphere(p + new Vector3(0f, 1f, 0f), 0.45f, solid)).ToList();
        Assert.True(blocked.Count == 0, $"mode {mode}: inside the scenery: {string.Join(" ", blocked)}");
        Assert.All(standing, p => Assert.True(MathF.Abs(p.X) < 48f && MathF.Abs(p.Z) < 48f, $"{p} is outside the arena"));
        // The ray starts one metre above the start and is three metres long, so there must be
        // ground no more than two metres below the start point.
        Assert.True(Physics.Raycast(plan.PlayerStart + Vector3.UnitY, -Vector3.UnitY, out _, 3f));
        // the way ahead of the start is open for the first steps and the gate sentry's line of fire
        var ahead = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, plan.PlayerYaw, 0f));
        // The ray runs at a height of 1.6 and ends two metres beyond the sentry's distance. Its
        // message is built even when the check passes, and then there is no collider, hence the
        // null-conditional access.
        Assert.False(Physics.Raycast(plan.PlayerStart + new Vector3(0f, 1.6f, 0f), ahead, out var hit, GameplayValues.SentryDistance + 2f, solid),
            $"mode {mode}: the view from the start is blocked by {hit.collider?.gameObject.name}");
    }

    [Fact]
    public void The_first_level_starts_with_its_briefing_and_no_waves()
    {
        Enter(mode: 1, level: 1);
        var gc = EngineObject.FindObjectOfType<GameController>()!;
        // The two tasks are the briefing and one kill.
        Assert.Equal(2, GameManager.Instance.Objectives);
        Assert.False(gc.Game_Elements.Timer!.activeSelf);
        var tutorial = EngineObject.FindObjectOfType<GameTutorial>()!;
        Assert.Equal(1, tutorial.ShowingMessage);
        Assert.Null(EngineObject.FindObjectOfType<LevelManager>());
        // The engine adds "(Clone)" to the name of an instantiated object; the number before it is
        // the variant kept for a retry.
        Assert.Equal("mode1.layout" + GameManager.RandomintForRetry + "(Clone)", GamePlayManager.instance!.Layout!.name);
        // the table mans four of the layout's five places at level 1; the gate sentry stands besides
        int manned = Outpost.Game.Content.Npc.DifficultyTable.For(1).LayoutSoldiers;
        Assert.Equal(4, manned);
        Assert.Equal(manned, GamePlayManager.instance.Layout.GetComponentsInChildren<CharacterDamage>().Length);
        Assert.Equal(manned + 1, EngineObject.FindObjectsOfType<CharacterDamage>().Length);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_tenth_level_brings_the_commander_with_his_bar_and_waves_come_in()
    {
        Enter(mode: 2, level: 10);
        Assert.Equal(11, GameManager.Instance.Objectives);
        // The commander is recognised by his hit points alone, and Single throws if nobody or more
        // than one soldier has that number.
        var commander = EngineObject.FindObjectsOfType<CharacterDamage>().Single(d => d.hitPoints == GameplayValues.CommanderHitPoints);
        Assert.NotNull(commander);
        // he fights with two heavies at his side
        var guards = EngineObject.FindObjectsOfType<CharacterDamage>().Where(d => d.name == "Enemy heavy"
            && Vector3.Distance(d.transform.position, commander.transform.position) < 4f).ToList();
        Assert.Equal(2, guards.Count);
        Assert.All(guards, g => Assert.True(g.hitPoints > Outpost.Game.Content.Npc.NpcBalance.ForLevel(10).HitPoints));
        var bar = EngineObject.FindObjectOfType<HEALTHCANVAS>()!;
        Assert.NotNull(bar.healthfill);
        Assert.NotNull(EngineObject.FindObjectOfType<LevelManager>());
        Assert.Equal(4, LevelManager.levelEnemies);
        Assert.Null(EngineObject.FindObjectOfType<GameTutorial>());
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Clicking_the_briefing_button_does_not_fire_the_weapon()
    {
        Enter(mode: 1, level: 1);
        Seconds(0.5f);
        var weapon = EngineObject.FindObjectOfType<WeaponManager>()!.CurrentWeaponBehavior!;
        // Read just before the click and again 0.3 seconds after it, so a shot that follows the
        // click with a short delay is noticed too.
        int before = weapon.bulletsLeft;
        Assert.True(ClickButton("Got it"));
        Seconds(0.3f);
        Assert.Equal(before, weapon.bulletsLeft);
    }

    [Fact]
    public void A_timed_level_shows_its_clock()
    {
        Enter(mode: 5, level: 3);
        var gc = EngineObject.FindObjectOfType<GameController>()!;
        Assert.True(gc.Game_Elements.Timer!.activeSelf);
        // The clock already stands one second below its length when the level has just begun: a
        // length of 90 would read 01:29.
        int t = GameplayValues.ClockSeconds(3) - 1;
        Assert.Equal($"{t / 60:00}:{t % 60:00}", gc.Game_Elements.Timer_txt!.text);
    }

    [Fact]
    public void Level_one_is_won_by_the_briefing_and_one_kill_and_a_head_shot_pays_150()
    {
        Enter(mode: 1, level: 1);
        var tutorial = EngineObject.FindObjectOfType<GameTutorial>()!;
        // Each message is acknowledged in turn and followed by slightly more than the three
        // seconds the tutorial waits. The last one needs the wait as well, because only then does
        // the task count drop from 2 to 1.
        for (int k = 1; k <= GameplayValues.TutorialMessages.Length; k++)
        {
            tutorial.ShowInstruction(k);
            Seconds(3.1f);
        }
        Assert.Equal(1, GameManager.Instance.Objectives);

        var soldier = GamePlayManager.instance!.Layout!.GetComponentsInChildren<CharacterDamage>()[0];
        var head = soldier.GetComponentsInChildren<BodyPartDamage>().Single(p => p.part == BodyPart.Head);
        head.ApplyDamage(new HitInfo(40f, Vector3.UnitZ, head.transform.position - new Vector3(0f, 0f, 8f), ByPlayer: true));
        // The coins, the task count and the raised level are all checked straight after the hit,
        // before any time passes: they must not depend on the result card.
        Assert.Equal(150, PrefsStore.GetInt(PrefKeys.Coins));
        Assert.Equal(0, GameManager.Instance.Objectives);
        Assert.Equal(2, SaveData.Instance!.Level);

        Seconds(GameplayValues.GameWinDelay + 0.1f);
        var gc = EngineObject.FindObjectOfType<GameController>()!;
        Assert.True(gc.Game_Elements.LevelComplete!.activeInHierarchy);
        Assert.Equal(("1", "1", "100"), (GamePlayManager.instance.TotalKillsText!.text, GamePlayManager.instance.Headshoottext!.text,
            GamePlayManager.instance.RewardText!.text));
        // The card is up first and time is found standing still 2.1 seconds later. By then the new
        // level must be in the save file too, not just in memory.
        Seconds(2.1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("\"Level\": 2", File.ReadAllText(SaveLoad.GetSavePath()));
    }

    [Fact]
    public void A_timed_level_is_lost_a_second_before_its_length_at_zero_and_retry_rebuilds_the_same_layout()
    {
        Enter(mode: 4, level: 3);
        FpsPlayer.Current!.invulnerable = true; // the soldiers hunt and shoot: only the clock may end this level
        int clock = GameplayValues.ClockSeconds(3);
        var gc = EngineObject.FindObjectOfType<GameController>()!;
        int first = GameManager.RandomintForRetry;
        // Noted two frames after the load and compared two frames after the reload, so the
        // soldiers have had equally little time to move in both.
        var positions = GamePlayManager.instance!.Layout!.GetComponentsInChildren<CharacterDamage>().Select(d => d.transform.position).ToArray();

        // tenth-of-a-second frames (the longest the engine takes): the clock still ticks once a second of game time
        Frames((int)((clock - 1.5f) / 0.1f), 0.1f);
        Assert.Equal("00:01", gc.Game_Elements.Timer_txt!.text);
        Assert.Null(GameManager.Instance.GameStatus);
        // One more second takes the clock from 1 to 0, and zero already means the level is lost.
        Frames(10, 0.1f);
        Assert.Equal("00:00", gc.Game_Elements.Timer_txt.text);
        Assert.Equal(GameManager.Loose, GameManager.Instance.GameStatus);
        Assert.True(gc.Game_Elements.ReasonObject!.activeSelf);

        Seconds(GameplayValues.GameLooseDelay + 2.2f);
        Assert.True(gc.Game_Elements.LevelFailed!.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        // Called while time stands still, so the retry also has to bring the time scale back to 1.
        gc.RetryLevel();
        Frames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(first, GamePlayManager.instance!.RandomInt4);
        Assert.Equal(positions, GamePlayManager.instance.Layout!.GetComponentsInChildren<CharacterDamage>().Select(d => d.transform.position).ToArray());
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.Equal(3, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void Walking_into_the_event_zones_brings_the_fallen_and_the_ambush()
    {
        Enter(mode: 1, level: 2);
        var plan = GamePlayScene.PlanOf(1);
        var player = FpsPlayer.Current!;
        int before = EngineObject.FindObjectsOfType<CharacterDamage>().Length;
        var bodies = EngineObject.FindObjectOfType<EnemyWaveManager>()!;
        player.transform.position = plan.Objectives[0].Point + new Vector3(0f, 1f, 0f);
        Frames(3);
        // The bodies get 5.2 seconds to come in before the manager's list and the game's own spawn
        // count are compared.
        Seconds(5.2f);
        Assert.Equal(6, bodies.allEnemies.Count);
        Assert.Equal(6, GameManager.Instance.totalAISpawned);

        GamePlayManager.TotalEnimes = 2;
        player.transform.position = plan.Objectives[2].Point + new Vector3(0f, 1f, 0f);
        Frames(3);
        // The count grows by the one ambusher only; the six bodies from the first zone do not show
        // up in it.
        Assert.Equal(before + 1, EngineObject.FindObjectsOfType<CharacterDamage>().Length);
        // Twenty metres out and back in makes a second entry into the zone, and the unchanged
        // count shows that the ambush comes once.
        player.transform.position = plan.Objectives[2].Point + new Vector3(0f, 1f, -20f);
        Frames(3);
        player.transform.position = plan.Objectives[2].Point + new Vector3(0f, 1f, 0f);
        Frames(3);
        Assert.Equal(before + 1, EngineObject.FindObjectsOfType<CharacterDamage>().Length);
    }

    [Theory]
    [InlineData(true, 3, 5)]   // weapon 3 owned and chosen: list entry 5
    [InlineData(false, -1, 2)] // nothing chosen yet: the free weapon 0, entry 2
    public void The_player_carries_the_owned_weapons_and_starts_with_the_chosen_one(bool ownThree, int selected, int entry)
    {
        // Written before Enter because the weapons are set up from these keys when the scene
        // starts. A selected value of -1 writes nothing, which leaves the key absent as for a new
        // player.
        if (ownThree) PrefsStore.SetInt(PrefKeys.Gun(3), 1);
        if (selected >= 0) PrefsStore.SetInt(PrefKeys.SelectedGun, selected);
        Enter(mode: 1, level: 2);
        var weapons = GamePlayManager.instance!.weapon!;
        // Weapon numbers and list entries are two apart: weapon 0 is entry 2 and weapon 3 is entry
        // 5. Entry 4 is therefore weapon 2, which is not owned in either case.
        Assert.Equal(ownThree, weapons.WeaponAt(5)!.carried);
        Assert.False(weapons.WeaponAt(4)!.carried);
        Assert.Equal(entry, weapons.firstWeapon);
        Assert.Equal(entry, weapons.currentWeapon);
    }

    [Fact]
    public void A_wave_level_releases_four_then_the_rest_and_each_wave_drops_a_first_aid_kit_that_heals()
    {
        Enter(mode: 1, level: 5);
        var layout = GamePlayManager.instance!.Layout!.GetComponentsInChildren<CharacterDamage>();
        // Whoever is not part of the layout came with the wave. The layout's soldiers are kept so
        // that they can be left out again after the second release.
        var wave = EngineObject.FindObjectsOfType<CharacterDamage>().Except(layout).ToList();
        Assert.Equal(4, wave.Count);
        var kits = EngineObject.FindObjectsOfType<HealthPickup>();
        Assert.Single(kits);

        foreach (var soldier in wave) soldier.ApplyDamage(new HitInfo(500f, Vector3.UnitZ, soldier.transform.position, ByPlayer: true));
        Frames(2);
        // Counted by hit points rather than by objects, since the four dead may still be in the
        // scene. The two living ones match the two tasks that remain.
        Assert.Equal(2, EngineObject.FindObjectsOfType<CharacterDamage>().Except(layout).Count(d => d.hitPoints > 0f));
        Assert.Equal(2, EngineObject.FindObjectsOfType<HealthPickup>().Length);
        Assert.Equal(2, GameManager.Instance.Objectives);

        var player = FpsPlayer.Current!;
        player.invulnerable = false;
        // Low enough for the whole heal amount to show in the result.
        player.hitPoints = 40f;
        // the kit lies where the wave's last soldier stands; carried over to open ground in front of the player
        kits[0].transform.position = player.transform.position with { Y = 0f } + new Vector3(0f, 0f, 3f);
        Frames(2);
        // At three metres the kit must stay untouched, so that the later pickup is known to come
        // from the player's step onto it.
        Assert.False(kits[0].IsDestroyed);
        player.transform.position += new Vector3(0f, 0f, 3f);
        Frames(3);
        // A fresh component supplies the default amount, so the check keeps up when that default
        // changes.
        Assert.Equal(40f + new HealthPickup().healAmount, player.hitPoints);
        Assert.True(kits[0].IsDestroyed);
    }
}
