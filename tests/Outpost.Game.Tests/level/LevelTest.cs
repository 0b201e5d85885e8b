/*
 * Builds the gameplay scene that the level tests share and holds its controller in Gc. A test
 * makes definitions with Untimed or Definition, passes them to Scene, and calls Start, which runs
 * one frame and with it the controller's startup. Between Scene and Start the controller is filled
 * but has not run, so that is the time to change its fields. Objects are created in the state
 * opposite to the one a test expects where possible, so that a passing check proves the controller
 * acted.
 */
using Outpost.Game.Core;
using Outpost.Game.Level;
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Level;

/// <summary>A small gameplay scene per test: a controller with three characters, panels, audio holder and a few level definitions.</summary>
public abstract class LevelTest : GameTest
{
    /// <summary>
    /// The only interstitial unit in the settings. The same text is searched for in the log, which
    /// is how Interstitials counts the ads shown.
    /// </summary>
    protected const string InterUnit = "33333333333333333333333333333333";

    protected GameController Gc = null!;
    protected readonly List<GameObject> Roots = new();

    /// <summary>
    /// xUnit creates the class anew for every test, so each one starts with its own settings and an
    /// empty save.
    /// </summary>
    protected LevelTest()
    {
        BuildSettings.Current = new BuildSettings { InterstitialAdUnits = [InterUnit] };
        SaveData.Instance = new SaveData();
        GameManager.Instance.Initialized = true;
    }

    /// <summary>Interstitials shown so far.</summary>
    protected static int Interstitials => Log.Count("showing interstitial with AdUnit: " + InterUnit);

    protected static Level_Data Untimed(int objectives = 2) => Definition(objectives, timed: false, 0, 0);

    /// <summary>
    /// Builds one level with its own spawn point and finish points. Minutes and seconds are stored
    /// even when timed is false, because rewards use the clock length of untimed levels too.
    /// </summary>
    protected static Level_Data Definition(int objectives, bool timed, int minutes, int seconds)
    {
        var d = new Level_Data
        {
            isTimeBased = timed,
            Minutes = minutes,
            Seconds = seconds,
            PrimaryPlayer = new PlayerSpawn { PlayerIndex = 0, SpawnPoint = new GameObject("spawn").transform },
        };
        d.LevelObject = new GameObject("level root");
        // Off from the start, so an active root later shows that startup chose this level.
        d.LevelObject.SetActive(false);
        // Object names count from 0 and instructions from 1: "finish 0" belongs to "Go to point
        // 1".
        for (int i = 0; i < objectives; i++)
            d.Objectives.Add(new Objectives_Info { FinishPoint = new GameObject("finish " + i), Instruction = "Go to point " + (i + 1) });
        return d;
    }

    /// <summary>Builds the scene; the controller starts with the next frame.</summary>
    protected GameController Scene(int level, params Level_Data[] levels) => Scene(level, 3, levels);

    /// <summary>
    /// The level number counts from 1 and picks from levels in the order given. Zero characters is
    /// allowed and leaves the player list empty.
    /// </summary>
    protected GameController Scene(int level, int characters, params Level_Data[] levels)
    {
        GameManager.Instance.CurrentLevel = level;
        new GameObject(GameController.SfxControllerName);
        var go = new GameObject("Game Controller") { tag = GameManager.ControllerTag };
        Gc = go.AddComponent<GameController>();
        Gc.NextScene = Scenes.GamePlay;
        Gc.PreviousScene = Scenes.MainMenu;
        // Tests time their waits by these two delays, for example 1.1 s for a win panel and 1.6 s
        // for a loss panel. Changing them breaks those checks.
        Gc.GameWinDelay = 1f;
        Gc.GameLooseDelay = 1.5f;
        for (int i = 0; i < characters; i++)
        {
            var controls = new GameObject("controls " + i).AddComponent<CanvasGroup>();
            Gc.Players.Add(new Player_Attributes { PlayerObject = new GameObject("player " + i), PlayerControls = controls });
        }
        var ui = Gc.Game_Elements;
        ui.LevelComplete = Panel("win");
        ui.FinalComplete = Panel("final");
        ui.LevelFailed = Panel("lost");
        ui.ReasonObject = Panel("reason");
        // Switched off here so that seeing it active means a loss with a known reason turned it
        // on.
        ui.ReasonObject.SetActive(false);
        ui.GameOverLogo = new GameObject("logo").AddComponent<Image>();
        ui.GameOverText = new GameObject("reason text").AddComponent<Text>();
        ui.GameExit = Panel("exit");
        ui.PauseMenu = Panel("pause");
        ui.HelpScreen = Panel("help");
        ui.LoadingScreen = Panel("loading");
        ui.FillBar = new GameObject("bar").AddComponent<Slider>();
        ui.FillBar.value = 0.5f;
        ui.Timer = Panel("timer");
        ui.Timer_txt = new GameObject("timer text").AddComponent<Text>();
        ui.InstructionText = new GameObject("instruction").AddComponent<Text>();
        Gc.SFX_Elements.BGMusicLoops.Add(Panel("music"));
        Gc.SFX_Elements.CountDown = Panel("countdown");
        Gc.SFX_Elements.CountDown.SetActive(false);
        Gc.SFX_Elements.LevelCompleteSFX = new AudioClip("win", new float[100]);
        Gc.SFX_Elements.LevelFailedSFX = new AudioClip("lost", new float[100]);
        // The only reason, at index 0, which is the one shown when the clock runs out.
        Gc.States.Add(new GameOver { Reason = "Time is up", Icon = new Texture2D(2, 2) });
        Gc.Levels.AddRange(levels);
        return Gc;
    }

    private static GameObject Panel(string name) => new(name);

    protected void Start() => Frames(1);

    protected static Level_Data Level(GameController gc, int n) => gc.Levels[n - 1];
}
