using Outpost.Game.Platform;

namespace Outpost.Game.Core;

/// <summary>The playing session carried across scenes: chosen level and entry, level status, tasks left, and the reports that reach the level controller.</summary>
public sealed class GameManager
{
    /// <summary>Tag of the object that carries the level controller.</summary>
    public const string ControllerTag = "GameController";

    /// <summary>Value of <see cref="GameStatus"/> once the running level is lost.</summary>
    public const string Loose = "Loose";

    private static readonly EngineLocal<GameManager?> instance = new();
    private static readonly EngineLocal<int> randomintForRetry = new();
    private static readonly EngineLocal<bool> retry = new();

    /// <summary>Arena variant to spawn again when the level is retried.</summary>
    public static int RandomintForRetry { get => randomintForRetry.Value; set => randomintForRetry.Value = value; }

    /// <summary>True from a retry until the next arena spawn.</summary>
    public static bool isretry { get => retry.Value; set => retry.Value = value; }

    /// <summary>Bodies placed by the wave spawner since it started.</summary>
    public int totalAISpawned;

    public bool canSpawn;

    /// <summary>True once the progress record has been created and loaded; never cleared.</summary>
    public bool Initialized;

    /// <summary>Level to play, counted from 1.</summary>
    public int CurrentLevel = 1;

    /// <summary>Weapon shop entry chosen, counted from 1.</summary>
    public int CurrentPlayer = 1;

    /// <summary>Null while the level runs or is won; "Loose" once it is lost.</summary>
    public string? GameStatus;

    /// <summary>Tasks still to complete in the running level; never below 0.</summary>
    public int Objectives;

    /// <summary>1 once the player has picked a level or a weapon entry in the menus.</summary>
    public int SessionStatus;

    public bool SessionAd;

    private GameManager() { }

    /// <summary>The single session object, created on the first request.</summary>
    public static GameManager Instance => instance.Value ??= new GameManager();

    /// <summary>One task of the running level is done; the controller always re-checks the level.</summary>
    public void TaskComplete()
    {
        if (Objectives > 0) Objectives--;
        FindController()?.OnLevelCheck(0);
    }

    /// <summary>The player has lost the running level; later reports in the same level only warn.</summary>
    public void GameLoose(int reasonIndex)
    {
        if (GameStatus == Loose)
        {
            Log.Warning("Game loose being called multiple times !");
            return;
        }
        GameStatus = Loose;
        Log.Info("dead");
        FindController()?.OnLevelCheck(reasonIndex);
        Vibration.Vibrate(100);
    }

    public void SwitchPlayer(int index, bool active) => FindController()?.SwitchPlayer(index, active);

    /// <summary>Stops the level clock.</summary>
    public void PauseTimer()
    {
        if (FindController() is { } c) c.TimerPaused = true;
    }

    public void ResumeTimer()
    {
        if (FindController() is { } c) c.TimerPaused = false;
    }

    public void UpdateInventory() { }

    // looked up at every call: the controller belongs to whichever gameplay scene is loaded now.
    private static ILevelController? FindController() =>
        GameObject.FindWithTag(ControllerTag)?.GetComponent<ILevelController>();
}
