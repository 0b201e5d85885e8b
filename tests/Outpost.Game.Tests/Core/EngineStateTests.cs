/*
 * Checks that state which looks static in the game code is in fact held per engine. Dirty changes
 * a wide set of singletons, counters and switches, and Seen reads the same set back as one array,
 * so whole states can be compared. One test swaps the current engine and returns to the first; the
 * other counts in two engines at the same time.
 */
using Outpost.Game.Ads;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Platform;
using Outpost.Game.Spawning;

namespace Outpost.Game.Tests.Core;

/// <summary>The game's singletons and counters belong to an engine: a second engine starts fresh and leaves the first one's alone.</summary>
public class EngineStateTests : GameTest
{
    /// <summary>
    /// Each value assigned here differs from the one a fresh engine reports, including the two
    /// flags that start as true. New state added here also needs an entry in Seen and in the
    /// expected list below.
    /// </summary>
    private static void Dirty()
    {
        GameManager.Instance.CurrentLevel = 7;
        GameManager.isretry = true;
        SaveData.Instance = new SaveData { Coins = 40 };
        GamePlayManager.Totalkills = 3;
        LevelManager.levelEnemies = 4;
        EnemisSpawn.isspawaining = false;
        OfferWall.counter = 15;
        ShowManager.Instance.counter = 2;
        CharacterDamage.PublishedHitPoints = 80f;
        KitHooks.KillCounted = static () => { };
        KillFeed.Kill();
        LaunchOptions.Mode = "Survival";
        AdService.PrepareBannerUnits(["unit"]);
        HostSwitches.PointerCapture = true;
        HostSwitches.GamepadEnabled = false;
    }

    /// <summary>
    /// The order must match the expected list of a fresh engine. A missing record reads as -1,
    /// which keeps it apart from a record with 0 coins, and the hook is reduced to whether it is
    /// set.
    /// </summary>
    private static object[] Seen() =>
    [
        GameManager.Instance.CurrentLevel, GameManager.isretry, SaveData.Instance?.Coins ?? -1, GamePlayManager.Totalkills,
        LevelManager.levelEnemies, EnemisSpawn.isspawaining, OfferWall.counter, ShowManager.Instance.counter,
        CharacterDamage.PublishedHitPoints, KitHooks.KillCounted is not null, KillFeed.Recent.Count, LaunchOptions.Mode ?? "",
        AdService.Calls.Count, HostSwitches.PointerCapture, HostSwitches.GamepadEnabled,
    ];

    [Fact]
    public void A_second_engine_starts_fresh_and_the_first_keeps_its_state()
    {
        var first = Outpost.Engine.Engine.Current;
        Dirty();
        var dirty = Seen();

        Outpost.Engine.Engine.Start();
        Assert.Equal([1, false, -1, 0, 0, true, 0, 0, 0f, false, 0, "", 0, false, true], Seen());

        // Making the first engine current again is enough to bring its values back; nothing is
        // copied or restored by hand.
        Outpost.Engine.Engine.Current = first;
        Assert.Equal(dirty, Seen());
    }

    [Fact]
    public async Task Engines_on_two_threads_count_apart()
    {
        // Each task starts its own engine and adds 20000 to two counters without a lock, so 40000
        // comes out only if the tasks share neither counter.
        static int Count()
        {
            Outpost.Engine.Engine.Start();
            for (int i = 0; i < 20000; i++)
            {
                GamePlayManager.Totalkills++;
                GameManager.Instance.Objectives++;
            }
            return GamePlayManager.Totalkills + GameManager.Instance.Objectives;
        }

        var a = Task.Run(Count);
        var b = Task.Run(Count);
        int[] counts = await Task.WhenAll(a, b);
        Assert.Equal([40000, 40000], counts);
        // The test's own engine saw none of the counting.
        Assert.Equal(0, GamePlayManager.Totalkills);
    }
}
