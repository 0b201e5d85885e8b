/*
 * Checks the soldiers that each of the three game types brings into the gameplay scene: the
 * story's enemies, a faction war with reinforcements, and survival in waves. Enter stores the type
 * and level, loads the scene and returns the options menu, whose NpcGroups lead to the component
 * that runs the type. StandingByFaction counts the living and Drawn reads the HUD, while Kill
 * moves a fight forward. The last test drives a hand-built WaveSurvival without the scene.
 */
using Outpost.Game.Content.Gameplay;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Level;
using Outpost.Game.Npc;
using Outpost.Game.Spawning;

namespace Outpost.Game.Tests.Options;

public class SoldierGroupsTests : GameTest
{
    /// <summary>
    /// Type, mode and level must be set before the load, because the scene picks its group and
    /// soldiers while starting. The search includes inactive objects, and the menu has closed
    /// itself by then.
    /// </summary>
    private static MainMenuTarn Enter(int gameType, int level)
    {
        PrefsStore.SetInt(PrefKeys.GameType, gameType);
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = 1;
        GameManager.Instance.CurrentLevel = level;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(2);
        return EngineObject.FindObjectOfType<MainMenuTarn>(true)!;
    }

    /// <summary>Soldiers awake and standing now, by faction.</summary>
    private static int[] StandingByFaction()
    {
        // The index is the faction number itself, so only 0 to 3 fit; a soldier with a higher
        // number would throw here. Bodies without an AI are skipped.
        var n = new int[4];
        foreach (var d in EngineObject.FindObjectsOfType<CharacterDamage>())
            if (!d.dead && d.GetComponent<AI>() is { } ai) n[ai.factionNum]++;
        return n;
    }

    /// <summary>Texts drawn this frame, the HUD's included.</summary>
    private static List<string?> Drawn()
    {
        var list = UiDrawList.Current;
        var texts = new List<string?>();
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == UiCommandKind.Text) texts.Add(list[i].Text);
        return texts;
    }

    /// <summary>
    /// The hit is marked as the player's and is large enough that one call is meant to kill.
    /// </summary>
    private static void Kill(GameObject soldier) =>
        soldier.GetComponent<CharacterDamage>()!.ApplyDamage(new HitInfo(1000f, Vector3.UnitZ, soldier.transform.position, ByPlayer: true));

    [Fact]
    public void Story_mode_keeps_the_levels_enemies_and_no_soldier_of_the_other_groups_wakes()
    {
        var menu = Enter(0, 6);
        Assert.Equal(["Story Soldiers", "Faction War", "Wave Survival"], menu.NpcGroups.Select(g => g!.name));
        Assert.Equal([true, false, false], menu.NpcGroups.Select(g => g!.activeSelf));
        Assert.False(menu.npcGoupsNull);
        Assert.True(GamePlayManager.instance!.Layout!.activeInHierarchy);
        Assert.True(EngineObject.FindObjectOfType<LevelManager>() is not null);
        var standing = StandingByFaction();
        Assert.True(standing[2] > GameplayValues.LayoutSoldiers, "the layout and the first wave");
        Assert.Equal((Outpost.Game.Content.Npc.StoryAllies.Count, 0), (standing[1], standing[3])); // level 6 brings the story's allies
    }

    [Fact]
    public void Faction_war_brings_allies_against_the_third_faction_without_the_story_and_reinforces_it()
    {
        var menu = Enter(1, 8);
        Assert.Equal([false, true, false], menu.NpcGroups.Select(g => g!.activeSelf));
        // The story's level manager and layout must be absent, or their faction 2 enemies would
        // join the war.
        Assert.Null(EngineObject.FindObjectOfType<LevelManager>());
        Assert.False(GamePlayManager.instance!.Layout is { activeInHierarchy: true });
        Assert.Equal([0, OptionsMenuValues.Allies, 0, OptionsMenuValues.RivalsAtStart], StandingByFaction());

        var war = menu.NpcGroups[1]!.GetComponent<FactionWar>()!;
        // Nine rivals in total at this level: those not placed at the start wait as
        // reinforcements.
        Assert.Equal(9 - OptionsMenuValues.RivalsAtStart, war.reinforcements);
        // below the most at once, one more comes after each delay, at the point farthest from the player
        Kill(war.rivals[0]);
        Kill(war.rivals[1]);
        // Two deaths and one arrival leave one fewer than at the start. The extra 0.1 gets past
        // one delay without reaching a second.
        Seconds(OptionsMenuValues.ReinforceDelay + 0.1f);
        Assert.Equal(OptionsMenuValues.RivalsAtStart - 1, war.Standing());
        Assert.Equal(9 - OptionsMenuValues.RivalsAtStart - 1, war.reinforcements);
        var fresh = war.rivals[^1].GetComponent<AI>()!;
        Assert.Equal(3, fresh.factionNum);
        Assert.True(fresh.orderedMove);
        // The newcomer's startPosition is the player's place, not where it appeared: together with
        // orderedMove it sends the soldier to the player. Height is dropped, so only the ground
        // distance counts.
        Assert.True(Vector3.Distance(FpsPlayer.Current!.transform.position with { Y = 0f }, fresh.startPosition with { Y = 0f }) < 1f);
    }

    [Fact]
    public void Wave_survival_places_each_wave_after_its_break_once_the_last_is_dead_and_the_HUD_counts_them()
    {
        var menu = Enter(2, 3);
        Assert.Equal([false, false, true], menu.NpcGroups.Select(g => g!.activeSelf));
        Assert.Equal([0, 0, 0, 0], StandingByFaction());
        var survival = menu.NpcGroups[2]!.GetComponent<WaveSurvival>()!;
        Assert.Equal(1, survival.waveNumber);
        Assert.True(survival.countdown > 4f);
        // During the break nobody stands yet, but four are still to be fought on this level.
        // Placing the wave turns 0 and 4 into 2 and 4, and a kill lowers both, to 1 and 3.
        Assert.Contains(Counters(0, 4), Drawn());

        Seconds(OptionsMenuValues.WaveBreak + 0.2f);
        var first = survival.rounds[0].allEnemies;
        Assert.Equal(OptionsMenuValues.WaveSizes[0], first.Count);
        Assert.Equal((1, OptionsMenuValues.WaveSizes[0], 0f), (survival.waveNumber, survival.enemiesLeft, survival.countdown));
        Assert.Contains(Counters(2, 4), Drawn());
        Assert.Equal([0, 0, 2, 0], StandingByFaction());

        Kill(first[0]);
        Frames(1);
        Assert.Contains(Counters(1, 3), Drawn());
        Kill(first[1]);
        Frames(2);
        // The second death moves the number on, but the new wave's list stays empty until its own
        // break is over.
        Assert.Equal(2, survival.waveNumber);
        Assert.Empty(survival.rounds[1].allEnemies);
        Seconds(OptionsMenuValues.WaveBreak + 0.2f);
        Assert.Equal(OptionsMenuValues.WaveSizes[1], survival.rounds[1].allEnemies.Count);
        Assert.Equal(OptionsMenuValues.WaveSizes[1], survival.enemiesLeft);
    }

    /// <summary>
    /// Has to match the HUD's text exactly, spaces included, because the list is searched for a
    /// whole equal string.
    /// </summary>
    private static string Counters(int wave, int left) => $"THIS WAVE  {wave}   ·   LEFT  {left}";

    [Fact]
    public void The_last_wave_repeats_once_every_wave_has_been_fought()
    {
        var go = new GameObject("survival");
        var survival = go.AddComponent<WaveSurvival>();
        var template = new GameObject("body");
        template.AddComponent<CharacterDamage>();
        // The template is switched off so that it does not stand in the scene as a body itself.
        template.SetActive(false);
        for (int w = 0; w < 2; w++)
        {
            var m = new GameObject("wave " + w).AddComponent<EnemyWaveManager>();
            m.startWait = 1f;
            m.deadPrefab.Add(template);
            var wave = new Wave();
            wave.deadSpawnPoints.Add(new GameObject("p").transform);
            m.wave.Add(wave);
            survival.rounds.Add(m);
        }
        Frames(1);
        for (int expected = 1; expected <= 4; expected++)
        {
            Assert.Equal(expected, survival.waveNumber);
            Seconds(1.1f);
            // Waves 1 to 4 use managers 0, 1, 1, 1: past the end the last one is used again, and
            // its newest body is the last in the list.
            var m = survival.rounds[Math.Min(expected - 1, 1)];
            var body = m.allEnemies[^1];
            Assert.Equal(1, survival.enemiesLeft);
            body.GetComponent<CharacterDamage>()!.ApplyDamage(new HitInfo(500f, Vector3.UnitZ, Vector3.Zero));
            Frames(1);
        }
        Assert.Equal(3, survival.rounds[1].allEnemies.Count); // the repeated wave keeps its earlier bodies in its list
    }
}
