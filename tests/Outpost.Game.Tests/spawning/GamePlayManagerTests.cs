using Outpost.Game.Core;
using Outpost.Game.Spawning;

namespace Outpost.Game.Tests.Spawning;

public class GamePlayManagerTests : GameTest
{
    private static readonly Vector3[] ArenaAt = [new(0, 0, 0), new(100, 0, 0), new(200, 0, 0), new(300, 0, 0), new(400, 0, 0)];

    public GamePlayManagerTests()
    {
        for (int m = 1; m <= 5; m++)
        {
            string name = "mode" + m;
            Resources.Register(name, () => new GameObject("arena " + name));
        }
        // These statics outlive a test, so they are replaced here to keep an earlier mode or
        // manager out of the next one.
        SaveData.Instance = new SaveData();
        GamePlayManager.instance = null;
    }

    /// <summary>
    /// Everything the manager reads at its start must be in place before the frame at the end. The
    /// setUp callback runs last before it, so it can add labels or override what was filled in
    /// here.
    /// </summary>
    private static GamePlayManager Manager(int mode, int level, Action<GamePlayManager>? setUp = null)
    {
        SaveData.Instance!.Modes = mode;
        GameManager.Instance.CurrentLevel = level;
        var gpm = new GameObject("Game Play Manager").AddComponent<GamePlayManager>();
        (gpm.pos1, gpm.pos2, gpm.pos3, gpm.pos4, gpm.pos5) = (ArenaAt[0], ArenaAt[1], ArenaAt[2], ArenaAt[3], ArenaAt[4]);
        var lists = new[] { gpm.Spawnlevels, gpm.Spawnlevels2, gpm.Spawnlevels3, gpm.Spawnlevels4, gpm.Spawnlevels5 };
        for (int m = 0; m < 5; m++)
            for (int v = 0; v < 4; v++)
            {
                var t = new GameObject($"layout {m + 1}.{v}");
                // The templates stay inactive, as only the copy made from one of them belongs in
                // the level. Names such as "layout 2.3" give the mode from 1 and the index from 0.
                t.SetActive(false);
                lists[m].Add(t);
            }
        var at = new GameObject("layout point").transform;
        at.position = new Vector3(7, 0, 9);
        gpm.spwanpostion = gpm.spwanpostion2 = gpm.spwanpostion3 = gpm.spwanpostion4 = gpm.spwanpostion5 = at;
        setUp?.Invoke(gpm);
        Frames(1);
        return gpm;
    }

    [Fact]
    public void Start_resets_the_counters_and_places_the_modes_arena_and_one_of_its_layouts()
    {
        // The counters start at 9 so that the zeros checked below can only come from the reset.
        GamePlayManager.HeadShoots = GamePlayManager.Totalkills = GamePlayManager.Reward = 9;
        var gpm = Manager(mode: 2, level: 4);
        Assert.Equal(5, GamePlayManager.TotalEnimes);
        Assert.Equal((0, 0, 0), (GamePlayManager.HeadShoots, GamePlayManager.Totalkills, GamePlayManager.Reward));
        Assert.Same(gpm, GamePlayManager.instance);
        Assert.Equal("arena mode2(Clone)", gpm.Arena!.name);
        // Modes count from 1 and the array from 0, so mode 2 stands at ArenaAt[1], which is (100,
        // 0, 0).
        Assert.Equal(ArenaAt[1], gpm.Arena.transform.position);
        Assert.Equal($"layout 2.{gpm.RandomInt2}(Clone)", gpm.Layout!.name);
        Assert.Equal(new Vector3(7, 0, 9), gpm.Layout.transform.position);
        // The pick is kept in a static so that a retry, which builds a new manager, can repeat it.
        Assert.Equal(gpm.RandomInt2, GameManager.RandomintForRetry);
    }

    [Fact]
    public void A_retry_places_the_same_layout_and_the_next_level_chooses_again()
    {
        GameManager.isretry = true;
        GameManager.RandomintForRetry = 2;
        var first = Manager(mode: 4, level: 3);
        Assert.Equal(2, first.RandomInt4);
        // The flag is used up by one start. If it stayed set, the managers below would keep
        // repeating layout 2.
        Assert.False(GameManager.isretry);
        var seen = new HashSet<int>();
        // With four layouts picked evenly, twelve equal picks in a row would come up about once in
        // four million runs.
        for (int i = 0; i < 12; i++) seen.Add(Manager(mode: 4, level: 4).RandomInt4);
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void The_first_level_of_mode_three_always_opens_on_layout_zero()
    {
        // The retry asks for layout 3, but level 1 of mode 3 overrides it with 0. The flag must be
        // cleared on this path too, or the next level would count as a retry.
        GameManager.isretry = true;
        GameManager.RandomintForRetry = 3;
        var gpm = Manager(mode: 3, level: 1);
        Assert.Equal(0, gpm.RandomInt3);
        Assert.False(GameManager.isretry);
        Assert.Contains(new LogLine(LogLevel.Info, "randomint0"), Log.Lines);
        Assert.Equal("layout 3.0(Clone)", gpm.Layout!.name);
    }

    [Fact]
    public void A_mode_out_of_range_builds_nothing()
    {
        var gpm = Manager(mode: 6, level: 1);
        Assert.Null(gpm.Arena);
        Assert.Null(gpm.Layout);
    }

    /// <summary>
    /// Each kill gives 100 and each full pair of head shots another 100: 4 kills with 3 heads make
    /// 400 + 100 = 500, the same as with 2 heads, and a single head shot adds nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 500)]
    [InlineData(4, 2, 500)]
    [InlineData(1, 1, 100)]
    [InlineData(0, 0, 0)]
    public void The_score_counts_kills_and_every_second_head_shot(int kills, int heads, int score) =>
        Assert.Equal(score, GamePlayManager.Score(kills, heads));

    [Fact]
    public void The_labels_show_the_balance_and_the_figures_of_the_frame_before()
    {
        var gpm = Manager(mode: 1, level: 1, g =>
        {
            g.RemainingCoins = new GameObject("coins").AddComponent<Text>();
            g.RewardText = new GameObject("score").AddComponent<Text>();
            g.RewardTextfaild = new GameObject("score lost").AddComponent<Text>();
            g.TotalKillsText = new GameObject("kills").AddComponent<Text>();
        });
        Assert.Equal(("0$", "0", "0"), (gpm.RemainingCoins!.text, gpm.TotalKillsText!.text, gpm.RewardText!.text));
        PrefsStore.SetInt(PrefKeys.Coins, 150);
        GamePlayManager.Totalkills = 1;
        GamePlayManager.HeadShoots = 1;
        // After this frame the coins and kills are current, but the reward still shows the score
        // from before the kill. The next frame shows 100: one kill, with the lone head shot adding
        // nothing.
        Frames(1);
        Assert.Equal("150$", gpm.RemainingCoins.text);
        Assert.Equal("1", gpm.TotalKillsText.text);
        Assert.Equal("0", gpm.RewardText.text);
        Frames(1);
        Assert.Equal(("100", "100"), (gpm.RewardText.text, gpm.RewardTextfaild!.text));
    }
}
