using Outpost.Game.Content.Kit;
using Outpost.Game.Content.Npc;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Level;
using Outpost.Game.Spawning;

namespace Outpost.Game.Content.Gameplay;

/// <summary>Builds the "GamePlay" scene: the current mode's level table, controller, arena manager, waves, briefing, interface and sound.</summary>
public static class GamePlayScene
{
    /// <summary>The arena plans of modes 1 to 5, in order.</summary>
    internal static readonly ArenaPlan[] Plans = [OutpostArena.Plan, SnowBaseArena.Plan, NightCampArena.Plan, JungleArena.Plan, HarbourArena.Plan];

    /// <summary>The plan of mode <paramref name="mode"/>; modes outside 1 to 5 fall back to mode 1's places.</summary>
    internal static ArenaPlan PlanOf(int mode) => Plans[mode >= 1 && mode <= Plans.Length ? mode - 1 : 0];

    /// <summary>The name the menus give mode <paramref name="mode"/>.</summary>
    internal static string PlaceName(int mode) => mode >= 1 && mode <= ModeCatalog.Modes.Count ? ModeCatalog.Modes[mode - 1].Name : PlanOf(mode).Place;

    [SceneBuilder(nameof(Scenes.GamePlay))]
    internal static void Build()
    {
        GameplayLaunch.ApplyOnce();
        // the level table depends on the mode, so the progress record must be there before the scene is made
        if (!GameManager.Instance.Initialized) ScreenStart.InitializeGame();
        int mode = SaveData.Instance?.Modes ?? 1;
        SoldierDress.Place = SoldierDress.ForMode(mode);
        int level = GameManager.Instance.CurrentLevel;
        var plan = PlanOf(mode);
        var difficulty = DifficultyTable.For(level);
        string place = PlaceName(mode);
        RenderSettings.drawWorld = true;

        new GameObject(GameController.SfxControllerName);
        var music = new GameObject("Music loop");
        var loop = music.AddComponent<AudioSource>();
        (loop.clip, loop.loop, loop.volume, loop.group) = (GameplayAudio.MusicLoop(mode), true, 0.45f, AudioGroup.Music);
        // the place's own background, under the music and kept when the music stops at the end
        var ambience = new GameObject("Ambience").AddComponent<AudioSource>();
        (ambience.clip, ambience.loop, ambience.volume) = (Audio.Ambience.ForMode(mode), true, 0.3f);
        var countdown = new GameObject("Countdown");
        var beep = countdown.AddComponent<AudioSource>();
        (beep.clip, beep.loop, beep.volume) = (GameplayAudio.CountdownBeep(), true, 0.6f);
        countdown.SetActive(false);

        var (start, startYaw) = plan.StartOf(level);
        var look = plan.LookOf(level);
        var rig = KitAssembly.PlayerParts(start, startYaw);
        var player = rig.Player;
        new GameObject("Level weather").AddComponent<LevelWeather>().look = look;
        // at dusk and at night the player carries a torch, lit from the start
        var fall = rig.LookPivot.AddComponent<DeathView>();
        (fall.player, fall.weapons) = (rig.Controller, rig.Weapons.transform);
        if (look.IsDark) Flashlight.Fit(rig.Camera.gameObject, on: true).intensity = look.Time == TimeOfDay.Night ? 3.2f : 1.4f;
        new GameObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();

        var controllerGo = new GameObject("Game Controller") { tag = GameManager.ControllerTag };
        var gc = controllerGo.AddComponent<GameController>();
        gc.PreviousScene = Scenes.MainMenu;
        gc.NextScene = Scenes.GamePlay;
        gc.PlayableLevels = GameplayValues.PlayableLevels;
        gc.GameWinDelay = GameplayValues.GameWinDelay;
        gc.GameLooseDelay = GameplayValues.GameLooseDelay;
        gc.ReasonBased = true;
        gc.States.Add(new GameOver { Icon = Icons.Defeat, Reason = GameplayValues.GameOverReason });
        for (int i = 0; i < WeaponTable.All.Count; i++) gc.Players.Add(new Player_Attributes { PlayerObject = player });
        gc.SFX_Elements.BGMusicLoops.Add(music);
        gc.SFX_Elements.CountDown = countdown;
        gc.SFX_Elements.LevelCompleteSFX = GameplayAudio.WinJingle();
        gc.SFX_Elements.LevelFailedSFX = GameplayAudio.LossJingle();

        var levelsRoot = new GameObject("Levels").transform;
        gc.Levels = LevelTable.Build(plan, levelsRoot);
        var current = gc.Levels[Math.Clamp(level, 1, gc.Levels.Count) - 1];
        var panels = controllerGo.AddComponent<GameplayPanels>();
        panels.controller = gc;
        if (level == 1) panels.tutorial = GameplayUi.Tutorial(current.LevelObject!.transform);
        KitAssembly.Soldier(gc.Levels[0].LevelObject!.transform, SentryPost(plan), plan.PlayerYaw + 180f, SoldierFactory.TargetHitPoints);
        StoryAllies.Place(current.LevelObject!.transform, start, startYaw, level);
        for (int n = GameplayValues.CommanderEvery; n <= gc.Levels.Count; n += GameplayValues.CommanderEvery)
            Commander(plan, gc.Levels[n - 1].LevelObject!.transform);

        NpcScene.Prepare();
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var soldier = KitAssembly.Soldier(templates.transform, Vector3.Zero, 0f, 100f);
        AmmoPickup.DropTemplate = AmmoModels.MagazineTemplate(templates.transform);
        var crates = new GameObject("Ammo crates").transform;
        foreach (var p in AmmoModels.CratesOf(mode)) AmmoModels.Crate(crates, p, p.X * 7f);

        var gpm = new GameObject("Game Play Manager").AddComponent<GamePlayManager>();
        var layoutAt = new GameObject("Layout point").transform;
        gpm.spwanpostion = gpm.spwanpostion2 = gpm.spwanpostion3 = gpm.spwanpostion4 = gpm.spwanpostion5 = layoutAt;
        var layouts = ModeLayouts(gpm, mode);
        for (int v = 0; v < plan.Layouts.Length; v++)
        {
            var layout = new GameObject(plan.LayoutName(v));
            layout.transform.SetParent(templates.transform, false);
            // the table says how many of the layout's places are manned, and by which kinds
            var places = plan.Layouts[v];
            int manned = Math.Min(places.Length, difficulty.LayoutSoldiers);
            int perched = 0;
            for (int i = 0; i < manned; i++)
            {
                var kind = DifficultyTable.KindAt(level, v, i);
                var (at, yaw) = places[i];
                // marksmen take the arena's raised places while free ones are left, each layout starting at another
                if (kind == SoldierKind.Marksman && perched < plan.Perches.Length) (at, yaw) = plan.Perches[(v + perched++) % plan.Perches.Length];
                KitAssembly.Soldier(layout.transform, at, yaw, 100f, kind: kind);
            }
            layouts?.Add(layout);
        }

        if (GameplayValues.HasWaves(level))
        {
            var waves = new GameObject("Level Manager").AddComponent<LevelManager>();
            waves.spawnenemies = soldier;
            WaveKinds(waves, templates.transform, level);
            waves.pickhealth = HealthPickupModel.Template(templates.transform);
            waves.playerspawn = current.PrimaryPlayer.SpawnPoint!.gameObject;
            foreach (var p in plan.WavePoints)
            {
                var point = new GameObject("Wave point").transform;
                point.SetPositionAndRotation(p, Quat.Euler(0f, 180f, 0f));
                waves.enemyspawnpoints.Add(point);
            }
        }
        SceneEvents(plan, templates.transform, soldier, level);
        OptionsMenuContent.Build(plan, gc, gpm);

        GameplayUi.Build(gc, gpm, panels, place, mode);
        StepsOnGround(Audio.Footsteps.OfMode(mode));
        StepSurface.Ground = GroundOfMode(mode);
    }

    // what shots into the place's own ground throw up: the harbour's quay is paved, whatever its boards sound like underfoot
    private static SurfaceKind GroundOfMode(int mode) => mode switch
    {
        2 => SurfaceKind.Snow,
        3 => SurfaceKind.Earth,
        4 => SurfaceKind.Leaves,
        5 => SurfaceKind.Concrete,
        _ => SurfaceKind.Sand,
    };

    // everyone walks on the place's ground: the player, the soldiers placed and the templates that waves are copied from
    private static void StepsOnGround(Audio.Footsteps.Ground ground)
    {
        var steps = Audio.Footsteps.On(ground);
        foreach (var m in EngineObject.FindObjectsOfType<FpsMovement>(true)) m.footstepSound = steps[0];
        foreach (var ai in EngineObject.FindObjectsOfType<Outpost.Game.Npc.AI>(true))
        {
            ai.footSteps.Clear();
            ai.footSteps.AddRange(steps);
        }
    }

    /// <summary>Where the first level's gate sentry stands: a short way ahead of the start, facing it.</summary>
    internal static Vector3 SentryPost(ArenaPlan plan) =>
        plan.PlayerStart with { Y = 0f } + Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, plan.PlayerYaw, 0f)) * GameplayValues.SentryDistance;

    private static List<GameObject>? ModeLayouts(GamePlayManager gpm, int mode) => mode switch
    {
        1 => gpm.Spawnlevels,
        2 => gpm.Spawnlevels2,
        3 => gpm.Spawnlevels3,
        4 => gpm.Spawnlevels4,
        5 => gpm.Spawnlevels5,
        _ => null,
    };

    // groups of the kind scramble besides the layouts' own numbers
    private const int AmbushGroup = 100, WaveGroup = 200;

    /// <summary>The wave soldiers in the order of the level's kinds, one template per kind present (waves place them in turn).</summary>
    private static void WaveKinds(LevelManager waves, Transform templates, int level)
    {
        var made = new Dictionary<SoldierKind, GameObject> { [SoldierKind.Rifleman] = waves.spawnenemies! };
        for (int slot = 0; slot < DifficultyTable.ShareOf; slot++)
        {
            var kind = DifficultyTable.KindAt(level, WaveGroup, slot);
            if (!made.TryGetValue(kind, out var t)) made[kind] = t = KitAssembly.Soldier(templates, Vector3.Zero, 0f, 100f, kind: kind);
            waves.kindTemplates.Add(t);
        }
    }

    /// <summary>The commander of every tenth level: a tougher soldier at his post with two heavies guarding him, and his health bar on the screen.</summary>
    private static void Commander(ArenaPlan plan, Transform levelRoot)
    {
        KitAssembly.Soldier(levelRoot, plan.CommanderPost, 180f, GameplayValues.CommanderHitPoints, commander: true);
        foreach (var side in GameplayValues.GuardOffsets)
            KitAssembly.Soldier(levelRoot, plan.CommanderPost + side, 180f, 100f, kind: SoldierKind.Heavy);
        GameplayUi.CommanderBar(levelRoot);
    }

    /// <summary>The scene's two events: the fallen of an earlier fight appear near the second objective, and an ambush waits at the fourth.</summary>
    private static void SceneEvents(ArenaPlan plan, Transform templates, GameObject soldier, int level)
    {
        var events = new GameObject("Scene events").transform;
        var bodies = new GameObject("Fallen").AddComponent<EnemyWaveManager>();
        bodies.deadPrefab.Add(KitAssembly.Fallen(templates, 0));
        bodies.deadPrefab.Add(KitAssembly.Fallen(templates, 1));
        var near = plan.Objectives[1].Point;
        for (int w = 0; w < 2; w++)
        {
            var wave = new Wave();
            for (int i = 0; i < 3; i++)
            {
                var p = new GameObject("Body point").transform;
                p.position = near + new Vector3(-4f + i * 4f, 0f, w * 4f - 2f);
                wave.deadSpawnPoints.Add(p);
            }
            bodies.wave.Add(wave);
        }
        SceneEventZone.Place(events, "Fallen zone", plan.Objectives[0].Point, new Vector3(14f, 4f, 6f)).onEnter.AddListener(bodies.EWMAwake);

        var ambush = new GameObject("Ambush").AddComponent<EnemisSpawn>();
        var target = plan.Objectives[3].Point;
        for (int i = 0; i < 4; i++)
        {
            var kind = DifficultyTable.KindAt(level, AmbushGroup, i);
            ambush.spawnenemies.Add(kind == SoldierKind.Rifleman ? soldier : KitAssembly.Soldier(templates, Vector3.Zero, 0f, 100f, kind: kind));
            var p = new GameObject("Ambush point").transform;
            p.SetPositionAndRotation(target + new Vector3(-6f + i * 4f, 0f, 6f), Quat.Euler(0f, 180f, 0f));
            ambush.enemyspawnpoints.Add(p);
        }
        ambush.spawnenemies.Add(soldier);
        SceneEventZone.Place(events, "Ambush zone", plan.Objectives[2].Point, new Vector3(8f, 4f, 8f)).onEnter.AddListener(ambush.enemiespawn);
    }
}
