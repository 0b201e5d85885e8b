using Outpost.Game.Kit;
using Outpost.Game.Level;

namespace Outpost.Game.Content.Gameplay;

/// <summary>The definitions of levels 1 to 100 for one arena: start point (the level's turn of the arena's starts), objectives with their markers, clock and reward bands.</summary>
internal static class LevelTable
{
    /// <summary>Builds every level's definition and its content root (inactive) under <paramref name="parent"/>.</summary>
    public static List<Level_Data> Build(ArenaPlan plan, Transform parent)
    {
        var levels = new List<Level_Data>(GameplayValues.PlayableLevels);
        var tiers = GameplayValues.RewardTiers;
        for (int n = 1; n <= GameplayValues.PlayableLevels; n++)
        {
            var root = new GameObject("Level " + n);
            root.transform.SetParent(parent, false);
            root.SetActive(false);
            var start = new GameObject("Level " + n + " start").transform;
            start.SetParent(root.transform, false);
            var (at, yaw) = plan.StartOf(n);
            start.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));

            int clock = GameplayValues.ClockSeconds(n);
            var def = new Level_Data
            {
                LevelObject = root,
                PrimaryPlayer = new PlayerSpawn { PlayerIndex = 0, SpawnPoint = start },
                isTimeBased = n % GameplayValues.TimedEvery == 0,
                Minutes = clock / 60,
                Seconds = clock % 60,
                GiveReward = true,
            };

            // the tasks of a level are its kills (and, in level 1, the briefing): the objectives walk the arena as they are done
            int owed = n + 1;
            int count = Math.Min(owed, plan.Objectives.Length);
            for (int i = 0; i < count; i++)
            {
                var (point, text) = plan.Objectives[(i + n - 1) % plan.Objectives.Length];
                // any kill completes a task, so the line says so rather than promising that only this place counts
                int kills = i == count - 1 && owed > count ? owed - count + 1 : 1;
                string instruction = n == 1 && i == 0 ? BriefingTask
                    : $"{text}  ·  {ObjectiveCountdown.Hostiles(kills)}";
                def.Objectives.Add(new Objectives_Info { FinishPoint = Marker(root.transform, point), Instruction = instruction });
            }

            // one band per level up to this one, so the band walked at a win always exists; together they cover 0 to 100
            for (int b = 0; b < n; b++)
            {
                var (min, max, perLevel) = n switch
                {
                    1 => (0, 100, tiers[^1].CoinsPerLevel),
                    2 => b == 0 ? (0, 49, tiers[1].CoinsPerLevel) : (50, 100, tiers[^1].CoinsPerLevel),
                    _ => tiers[b % tiers.Length],
                };
                def.RewardLevels.Add(new Reward_Data
                {
                    MinTime = min,
                    MaxTime = max,
                    RewardInfo = { new Reward_Info { RewardType = RewardTypes.Coins, RewardAmount = perLevel * n } },
                });
            }
            levels.Add(def);
        }
        return levels;
    }

    /// <summary>The first task of level 1: the briefing.</summary>
    public const string BriefingTask = "Read the briefing";

    /// <summary>A finish-point marker: a tall glowing beam with a ring at its foot, drawn only.</summary>
    private static GameObject Marker(Transform parent, Vector3 at)
    {
        var m = new GameObject("Finish point");
        m.transform.SetParent(parent, false);
        m.transform.localPosition = at;
        Geo.Prim(m.transform, "Beam", PrimitiveType.Cylinder, new Vector3(0f, 6f, 0f), new Vector3(0.35f, 6f, 0.35f), GameplayValues.Beacon, Layers.Default,
            false, unlit: true);
        Geo.Prim(m.transform, "Ring", PrimitiveType.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(3f, 0.03f, 3f), GameplayValues.Beacon.WithAlpha(0.35f),
            Layers.Default, false, unlit: true);
        m.SetActive(false);
        return m;
    }
}
