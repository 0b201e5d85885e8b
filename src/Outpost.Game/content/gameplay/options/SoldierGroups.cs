using Outpost.Game.Content.Npc;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Level;
using Outpost.Game.Npc;
using Outpost.Game.Spawning;

namespace Outpost.Game.Content.Gameplay;

/// <summary>The gameplay scene's three soldier groups, one per game type: the story (the level's own enemies), faction war
/// (allies against the third faction) and wave survival (waves from wave managers).</summary>
internal static class SoldierGroups
{
    /// <summary>Builds the groups under one root, only the one of the stored game type active, so that the others' soldiers never wake;
    /// returns them in game-type order.</summary>
    public static List<GameObject?> Build(ArenaPlan plan, GameController gc, GamePlayManager gpm)
    {
        int stored = PrefsStore.GetInt(PrefKeys.GameType);
        int shown = stored is >= 0 and <= 2 ? stored : 0;
        int level = Math.Max(1, GameManager.Instance.CurrentLevel);
        var root = new GameObject("NPC Groups").transform;
        var templates = new GameObject("Group templates");
        templates.SetActive(false);

        // collected before the other groups add wave managers of their own
        var story = Group(root, "Story Soldiers", shown == 0).AddComponent<StoryGroup>();
        story.members.AddRange(StoryMembers(gc, gpm));
        story.placedLayout = () => gpm.Layout;
        if (shown != 0) story.Apply(false);

        var faction = FactionWarGroup(root, plan, level, templates.transform, shown == 1);
        var waves = WaveGroup(root, plan, level, templates.transform, shown == 2);

        // soldiers with brains walk the navigation mesh; the story's own baker serves when the scene has one
        if (shown != 0 && EngineObject.FindObjectOfType<NpcNavBaker>(true) is null) new GameObject("Navigation").AddComponent<NpcNavBaker>();
        return [story.gameObject, faction, waves];
    }

    private static GameObject Group(Transform root, string name, bool active)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.SetActive(active);
        return go;
    }

    /// <summary>The story's soldiers and what brings more of them: the level roots' soldiers and commander bars, the enemy layouts,
    /// the wave spawner, the ambush and the scene-event zones.</summary>
    private static IEnumerable<GameObject> StoryMembers(GameController gc, GamePlayManager gpm)
    {
        foreach (var l in gc.Levels)
        {
            if (l.LevelObject is not { } root) continue;
            foreach (var d in root.GetComponentsInChildren<CharacterDamage>(true)) yield return d.gameObject;
            foreach (var bar in root.GetComponentsInChildren<HEALTHCANVAS>(true)) yield return bar.gameObject;
        }
        foreach (var list in new[] { gpm.Spawnlevels, gpm.Spawnlevels2, gpm.Spawnlevels3, gpm.Spawnlevels4, gpm.Spawnlevels5 })
            foreach (var t in list)
                if (t) yield return t;
        foreach (var c in EngineObject.FindObjectsOfType<LevelManager>(true)) yield return c.gameObject;
        foreach (var c in EngineObject.FindObjectsOfType<EnemisSpawn>(true)) yield return c.gameObject;
        foreach (var c in EngineObject.FindObjectsOfType<EnemyWaveManager>(true)) yield return c.gameObject;
        foreach (var c in EngineObject.FindObjectsOfType<SceneEventZone>(true)) yield return c.gameObject;
    }

    private static GameObject FactionWarGroup(Transform root, ArenaPlan plan, int level, Transform templates, bool active)
    {
        var go = Group(root, "Faction War", active);
        var war = go.AddComponent<FactionWar>();
        var start = plan.PlayerStart with { Y = 0f };
        var turn = Quat.Euler(0f, plan.PlayerYaw, 0f);
        var allies = new GameObject("Allies").transform;
        allies.SetParent(go.transform, false);
        for (int i = 0; i < OptionsMenuValues.Allies; i++)
        {
            // two by two behind the player, following from the start
            var offset = new Vector3(i % 2 == 0 ? -1.6f : 1.6f, 0f, -2.2f - 1.8f * (i / 2));
            SoldierFactory.Create(new SoldierFactory.Setup(1, level) { FollowOnUse = true, Follow = true, Name = "Ally " + (i + 1) },
                start + Vector3.Transform(offset, turn), plan.PlayerYaw, allies);
        }
        var rivals = new GameObject("Third Faction").transform;
        rivals.SetParent(go.transform, false);
        for (int i = 0; i < OptionsMenuValues.RivalsAtStart; i++)
        {
            var (point, _) = plan.Objectives[(i + 1) % plan.Objectives.Length];
            var at = point + new Vector3(i % 2 == 0 ? -1.5f : 1.5f, 0f, 1f);
            war.rivals.Add(SoldierFactory.Create(Rival(level), at, plan.PlayerYaw + 180f, rivals));
        }
        war.rivalTemplate = SoldierFactory.Create(Rival(level), Vector3.Zero, 0f, templates);
        foreach (var p in plan.WavePoints) war.reinforcementPoints.Add(Point(go.transform, "Reinforcement point", p, plan.PlayerYaw + 180f));
        war.reinforcements = Math.Max(0, level + 1 - OptionsMenuValues.RivalsAtStart);
        war.rivalsAtOnce = OptionsMenuValues.RivalsAtOnce;
        war.reinforceDelay = OptionsMenuValues.ReinforceDelay;
        return go;
    }

    private static SoldierFactory.Setup Rival(int level) => new(3, level) { StandWatch = true, Name = "Rival Soldier" };

    private static GameObject WaveGroup(Transform root, ArenaPlan plan, int level, Transform templates, bool active)
    {
        var go = Group(root, "Wave Survival", active);
        var survival = go.AddComponent<WaveSurvival>();
        var hunter = SoldierFactory.Create(new SoldierFactory.Setup(2, level) { StandWatch = false, Hunter = true, Name = "Wave Soldier" }, Vector3.Zero, 0f, templates);
        var sizes = OptionsMenuValues.WaveSizes;
        for (int w = 0; w < sizes.Length; w++)
        {
            var manager = new GameObject("Wave " + (w + 1)).AddComponent<EnemyWaveManager>();
            manager.transform.SetParent(go.transform, false);
            manager.startWait = OptionsMenuValues.WaveBreak;
            manager.deadPrefab.Add(hunter);
            var wave = new Wave();
            for (int i = 0; i < sizes[w]; i++)
            {
                // members spread over the wave points, a step apart where they share one
                var p = plan.WavePoints[(w + i) % plan.WavePoints.Length];
                var spread = new Vector3((i / plan.WavePoints.Length) * 1.5f, 0f, 0f);
                wave.deadSpawnPoints.Add(Point(manager.transform, "Wave point", p + spread, 0f));
            }
            manager.wave.Add(wave);
            survival.rounds.Add(manager);
        }
        return go;
    }

    private static Transform Point(Transform parent, string name, Vector3 at, float yaw)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));
        return t;
    }
}
