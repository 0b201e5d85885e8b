/*
 * Checks what the controller does on its first frame: which level survives, which character is
 * active and where, which panels are hidden, and which set-up mistakes are logged. Tests fill
 * Level_Data objects and the GameManager session values, pass the levels to Scene, and let Start
 * run the frame before looking at the controller, the scene objects and the log.
 * GameManager.CurrentLevel and CurrentPlayer count from 1, while PlayerIndex and Gc.currentPlayer
 * count from 0, so expected values often differ by one. A mistake in the set-up is expected to be
 * logged without stopping the level.
 */
using Outpost.Game.Core;
using Outpost.Game.Level;

namespace Outpost.Game.Tests.Level;

public class LevelStartupTests : LevelTest
{
    [Fact]
    public void A_new_controller_and_records_hold_their_defaults()
    {
        // The component is read before any frame runs, so these are its field defaults and not
        // values set by startup.
        var gc = new GameObject("c").AddComponent<GameController>();
        Assert.Equal((100, 1, 1), (gc.PlayableLevels, gc.StartLevel, gc.StartPlayer));
        Assert.Equal(0, gc.currentLevel + gc.currentPlayer + gc.FinishCount + gc.Rewardamount + gc.ObjectivesLeft + gc.reward + gc.minutes + gc.seconds + gc.SequenceID);
        Assert.Equal(0f, gc.LevelTime + gc.TimePerct + gc.GameWinDelay + gc.GameLooseDelay);
        Assert.Equal("Coins", RewardTypes.Coins.ToString());
        // The value 1 is cast because the test goes by the stored number: both number and name of
        // the second reward type stay fixed.
        Assert.Equal("Other", ((RewardTypes)1).ToString());
        // The length is minutes times 60 plus seconds: 60 + 30 = 90. Seconds may exceed 59, so 0
        // and 75 give 75.
        Assert.Equal(90, new Level_Data { Minutes = 1, Seconds = 30 }.ClockLength);
        Assert.Equal(75, new Level_Data { Minutes = 0, Seconds = 75 }.ClockLength);
    }

    [Fact]
    public void Start_hides_the_panels_keeps_only_the_chosen_level_and_shows_its_first_objective()
    {
        var levels = new[] { Untimed(), Untimed(), Untimed(3) };
        Scene(3, levels);
        Start();

        var ui = Gc.Game_Elements;
        foreach (var panel in new[] { ui.LevelComplete, ui.FinalComplete, ui.LevelFailed, ui.GameExit, ui.LoadingScreen, ui.PauseMenu, ui.HelpScreen, ui.Timer })
            Assert.False(panel!.activeSelf, panel.name);
        // Scene sets the bar to 0.5, so a zero here can come only from startup.
        Assert.Equal(0f, ui.FillBar!.value);
        Assert.True(levels[2].LevelObject!.activeSelf);
        // A destroyed engine object converts to false. The roots and spawn points of levels not
        // chosen are destroyed rather than just hidden, so nothing may use them after startup.
        Assert.False(levels[0].LevelObject);
        Assert.False(levels[1].PrimaryPlayer.SpawnPoint);
        // The task count is the level number plus one, 3 + 1 = 4, although this level lists three
        // objectives.
        Assert.Equal(4, GameManager.Instance.Objectives);
        // FinishCount already stands at 1 because showing the first objective counts as a step.
        Assert.Equal(1, Gc.FinishCount);
        Assert.True(levels[2].Objectives[0].FinishPoint!.activeSelf);
        Assert.False(levels[2].Objectives[1].FinishPoint!.activeSelf);
        Assert.Equal("Go to point 1", ui.InstructionText!.text);
        Assert.False(Gc.IsInvoking(nameof(GameController.GameTimer)));

        // Startup creates this audio object and hangs it under the holder that Scene made, which
        // it has to find by name.
        var fx = GameObject.Find(GameController.FxAudioSourceName)!;
        Assert.Same(Gc.FX_AudioSource, fx);
        Assert.Equal(GameController.SfxControllerName, fx.transform.parent!.gameObject.name);
        Assert.Equal(128, fx.GetComponent<AudioSource>()!.priority);
    }

    /// <summary>
    /// The level is fourth in the list, so five tasks are expected against a single objective.
    /// Stepping past the end of the list must hide the last marker without moving the count or the
    /// text.
    /// </summary>
    [Fact]
    public void A_level_with_one_objective_only_hides_its_marker_on_the_next_step()
    {
        var level = Untimed(1);
        Scene(4, Untimed(), Untimed(), Untimed(), level);
        Start();
        Assert.Equal(5, GameManager.Instance.Objectives);
        Gc.ActivateFinishPoint();
        Assert.Equal(1, Gc.FinishCount);
        Assert.False(level.Objectives[0].FinishPoint!.activeSelf);
        Assert.Equal("Go to point 1", Gc.Game_Elements.InstructionText!.text);
    }

    [Theory]
    [InlineData(1, 2, 0, 1)] // through the menus: the chosen entry, whatever the level's primary
    [InlineData(0, 1, 2, 2)] // straight into the scene: the level's own primary
    public void The_active_character_follows_the_session(int sessionStatus, int chosenEntry, int primary, int expected)
    {
        // With status 1 the chosen entry counts from 1, so entry 2 means index 1 and the level's
        // primary 0 is ignored. With status 0 the entry is ignored and primary 2 is used as it
        // stands.
        GameManager.Instance.SessionStatus = sessionStatus;
        GameManager.Instance.CurrentPlayer = chosenEntry;
        var level = Untimed();
        level.PrimaryPlayer.PlayerIndex = primary;
        level.PrimaryPlayer.SpawnPoint!.position = new Vector3(4, 0, 7);
        Scene(1, level);
        Start();

        Assert.Equal(expected, Gc.currentPlayer);
        Assert.Same(Gc.Players[expected].PlayerObject, Gc.PlayerMain);
        // The three characters share the screen, so each inactive one must also have its controls
        // transparent and closed to input; otherwise they could catch touches meant for the active
        // one.
        for (int i = 0; i < 3; i++)
        {
            var p = Gc.Players[i];
            Assert.Equal(i == expected, p.PlayerObject!.activeSelf);
            Assert.Equal((i == expected ? 1f : 0f, i == expected, i == expected), (p.PlayerControls!.alpha, p.PlayerControls.interactable, p.PlayerControls.blocksRaycasts));
        }
        // The spawn point belongs to the level and not to a character, so whichever character is
        // active is placed there.
        Assert.Equal(new Vector3(4, 0, 7), Gc.PlayerMain!.transform.position);
    }

    [Fact]
    public void Items_and_secondary_characters_go_to_their_points_and_stay_hidden()
    {
        var level = Untimed();
        var crate = new GameObject("crate");
        var at = new GameObject("crate point").transform;
        at.position = new Vector3(1, 2, 3);
        level.Items.Add(new ItemSpawner { Item = crate, SpawnPoint = at });
        level.EnableSecondarySpawns = true;
        var second = new GameObject("second").transform;
        second.position = new Vector3(9, 0, 9);
        // Index 0 is already the primary character, so this entry is only logged. Index 2 is moved
        // to the point but stays inactive until something switches to it.
        level.SecondaryPlayers.Add(new PlayerSpawn { PlayerIndex = 0, SpawnPoint = second });
        level.SecondaryPlayers.Add(new PlayerSpawn { PlayerIndex = 2, SpawnPoint = second });
        Scene(1, level);
        Start();

        Assert.Equal(new Vector3(1, 2, 3), crate.transform.position);
        Assert.Equal(new Vector3(9, 0, 9), Gc.Players[2].PlayerObject!.transform.position);
        Assert.False(Gc.Players[2].PlayerObject!.activeSelf);
        Assert.Equal(0f, Gc.Players[2].PlayerControls!.alpha);
        Assert.True(Log.Contains("Secondary player at Index->0 already specified as primary !"));
    }

    /// <summary>
    /// One set-up mistake per value. The enum is public because a public test method takes it as a
    /// parameter. Most values are applied in the switch of the test below; NoPlayers is applied by
    /// passing zero characters to Scene.
    /// </summary>
    public enum Misfill
    {
        NoPlayers,
        NoObjectives,
        EmptyInstruction,
        RewardsWithoutBands,
        PrimaryOutOfRange,
        SecondaryOutOfRange,
        NoSecondaries,
        ChosenEntryBeyondList,
        ChosenEntryZero,
    }

    [Theory]
    [InlineData(Misfill.NoPlayers, LogLevel.Error, "No Players have been assigned in the inspector !")]
    [InlineData(Misfill.NoObjectives, LogLevel.Error, "No Objectives have been defined in the inspector !")]
    [InlineData(Misfill.EmptyInstruction, LogLevel.Warning, "Please write insctruction for Level->2 Objective->1 in the inspector !")]
    [InlineData(Misfill.RewardsWithoutBands, LogLevel.Error, "No Rewards have been defined in the inspector !")]
    [InlineData(Misfill.PrimaryOutOfRange, LogLevel.Error, "Player at Index->-1 has not been assigned in the inspector !")]
    [InlineData(Misfill.SecondaryOutOfRange, LogLevel.Error, "Player at Index->7 has not been assigned in the inspector !")]
    [InlineData(Misfill.NoSecondaries, LogLevel.Warning, "You have not specified any secondary players for Level->2")]
    [InlineData(Misfill.ChosenEntryBeyondList, LogLevel.Error, "Player->4 has not been assigned in the inspector !")]
    [InlineData(Misfill.ChosenEntryZero, LogLevel.Error, "Player->0 has not been assigned in the inspector !")]
    public void A_badly_filled_level_is_reported_and_still_starts(Misfill fault, LogLevel level, string message)
    {
        var def = Untimed();
        // Status 1 makes startup use CurrentPlayer, which the two chosen-entry cases depend on.
        // The level's primary index is still checked in this state, as the PrimaryOutOfRange row
        // shows.
        GameManager.Instance.SessionStatus = 1;
        switch (fault)
        {
            case Misfill.NoObjectives: def.Objectives.Clear(); break;
            case Misfill.EmptyInstruction: def.Objectives[0].Instruction = ""; break;
            case Misfill.RewardsWithoutBands: def.GiveReward = true; def.Minutes = 1; break;
            case Misfill.PrimaryOutOfRange: def.PrimaryPlayer.PlayerIndex = -1; break;
            case Misfill.SecondaryOutOfRange:
                def.EnableSecondarySpawns = true;
                def.SecondaryPlayers.Add(new PlayerSpawn { PlayerIndex = 7, SpawnPoint = new GameObject("s").transform });
                break;
            case Misfill.NoSecondaries: def.EnableSecondarySpawns = true; break;
            case Misfill.ChosenEntryBeyondList: GameManager.Instance.CurrentPlayer = 4; break;
            case Misfill.ChosenEntryZero: GameManager.Instance.CurrentPlayer = 0; break;
        }
        // The faulty definition goes second and is played as level 2, which is why the expected
        // messages name Level->2.
        Scene(2, fault == Misfill.NoPlayers ? 0 : 3, Untimed(), def);
        Start();

        Assert.Contains(new LogLine(level, message), Log.Lines);
        // The count is 2 + 1 = 3 even when the objective list is empty, so a level without
        // objectives can still be won.
        Assert.Equal(3, GameManager.Instance.Objectives);
        Assert.True(def.LevelObject!.activeSelf);
        // PlayerMain stays null in the four cases where no usable character can be picked. Faults
        // in objectives, rewards or secondary characters do not affect placement.
        bool placed = fault is not (Misfill.NoPlayers or Misfill.PrimaryOutOfRange or Misfill.ChosenEntryBeyondList or Misfill.ChosenEntryZero);
        Assert.Equal(placed, Gc.PlayerMain is not null);
        // A wrong entry must give one message and not a chain of follow-up errors.
        if (fault is Misfill.ChosenEntryBeyondList or Misfill.ChosenEntryZero) Assert.Single(Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void An_instruction_never_given_is_not_warned_about()
    {
        var def = Untimed();
        // Null and empty differ here: an empty instruction gives a warning, as the
        // EmptyInstruction case shows, and null is passed over in silence.
        def.Objectives[0].Instruction = null;
        Scene(1, def);
        Start();
        Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("Please write", StringComparison.Ordinal));
    }

    [Fact]
    public void Switching_to_a_character_that_does_not_exist_changes_nothing()
    {
        Scene(1, Untimed());
        Start();
        var before = Gc.PlayerMain;
        // Scene made three characters, so the valid indexes are 0 to 2. The check has to come
        // before the current character is switched off, or the player would be left with none.
        Gc.SwitchPlayer(5, true);
        Assert.Contains(new LogLine(LogLevel.Error, "Player at index-> 5 does not exist !"), Log.Lines);
        Assert.Same(before, Gc.PlayerMain);
        Assert.Equal(0, Gc.currentPlayer);
        Assert.True(before!.activeSelf);
    }
}
