/*
 * Runs one level from scene start to its outcome. Start reads the chosen level and player from the
 * session, resets the panels, places the character, removes the other levels and then starts the
 * one-second clock. OnLevelCheck reads the objective count and status held in the session and
 * either moves to the next finish point or starts OnLevelStatus, which shows the win or loss panel
 * and freezes time. Retry and next level load the scene again, with a coroutine handing its load
 * operation to Update for the progress bar.
 */
using System.Collections;
using System.Globalization;
using Outpost.Game.Ads;
using Outpost.Game.Core;
using Outpost.Game.Kit;

namespace Outpost.Game.Level;

/// <summary>The gameplay scene's level controller: starts the chosen level, runs its clock and objectives, decides the outcome and handles pause, retry and navigation.</summary>
public sealed class GameController : Component, ILevelController
{
    /// <summary>Name of the object holding the effect audio source.</summary>
    public const string SfxControllerName = "SFXController";

    /// <summary>Name of the effect audio source object made at start.</summary>
    public const string FxAudioSourceName = "FX_AudioSource";

    public Scenes PreviousScene;
    public Scenes NextScene;
    public FpsPlayer? fpsPlayer;
    public List<Player_Attributes> Players = new();
    public Game_Dialogues Game_Elements = new();
    public SFX_Objects SFX_Elements = new();
    /// <summary>
    /// Number of the last level: winning it shows the final panel instead of the usual one, and
    /// NextLevel does nothing there.
    /// </summary>
    public int PlayableLevels = 100;
    public List<Level_Data> Levels = new();
    /// <summary>
    /// When set, a loss also shows the icon and text from States at the index given to
    /// OnLevelCheck.
    /// </summary>
    public bool ReasonBased;
    public List<GameOver> States = new();
    public float GameWinDelay;

    /// <summary>Seconds from the level's start to its win, once won; below zero before.</summary>
    public float FinishedAfter = -1f;
    public float GameLooseDelay;
    public int SequenceID;
    public GameObject? PlayerMain;
    public GameObject? AudioSource_Parent;
    public GameObject? FX_AudioSource;
    public int minutes;
    public int seconds;
    public string? time;
    public int currentLevel;
    /// <summary>
    /// Counts from 1 when Start reads it from the session, but is an index from 0 once SwitchPlayer
    /// has run; StartPlayer keeps the number from the session.
    /// </summary>
    public int currentPlayer;
    /// <summary>
    /// How many objectives have been announced, which is also the index of the next one; the finish
    /// point now active is at FinishCount - 1.
    /// </summary>
    public int FinishCount;
    public bool isTimerEnabled;
    public int Rewardamount;

    /// <summary>Clock stopped; set for good once the outcome routine has started.</summary>
    public bool TimerPaused { get; set; }

    /// <summary>
    /// The scene load in progress, handed over by the LevelStart routine and read each frame in
    /// Update.
    /// </summary>
    public AsyncOperation? async;
    public int StartLevel = 1;
    public int StartPlayer = 1;
    /// <summary>
    /// A copy of the session's count, refreshed in ActivateLevel and OnLevelCheck; the decisions
    /// here read the session's own value.
    /// </summary>
    public int ObjectivesLeft;
    /// <summary>
    /// Seconds left on the clock. It moves only through GameTimer, so it stays at the full length
    /// on an untimed level.
    /// </summary>
    public float LevelTime;
    public int reward;
    public float TimePerct;

    private AudioSource? _fx;

    // cached waits: the outcome routine and the tutorial use fixed delays
    private static readonly WaitForSeconds PanelToFreeze = new(2f);

    /// <summary>
    /// Level numbers count from 1, so level 1 reads Levels[0]; 0 or a number past the list gives
    /// null, which callers must handle before using the level's data.
    /// </summary>
    internal Level_Data? Definition => currentLevel >= 1 && currentLevel <= Levels.Count ? Levels[currentLevel - 1] : null;

    private static GameManager Session => GameManager.Instance;

    public override void Start()
    {
        // Inactive objects are searched too, as the character may be switched off at this point.
        // This comes before InitializeGame, which shows the health bar through this field.
        fpsPlayer = FindObjectOfType<FpsPlayer>(true);
        // A loss left over from the previous level would stop the clock from counting and make
        // OnLevelStatus show the failed panel.
        Session.GameStatus = null;
        // Pausing and the outcome routine both leave the time scale at zero, and the pause also
        // silences the listener, so a reloaded level has to undo both.
        Time.timeScale = 1f;
        AudioListener.pause = false;
        SoundChoice.Apply();
        currentLevel = StartLevel = GameManager.Instance.CurrentLevel;
        currentPlayer = StartPlayer = GameManager.Instance.CurrentPlayer;
        var def = Definition;
        isTimerEnabled = def is { isTimeBased: true };
        Game_Elements.Timer?.SetActive(isTimerEnabled);
        if (!Session.Initialized) InitializeGame();
        InitializeLevel();
        InitializeAudio(null, FxAudioSourceName);
        FX_AudioSource = GameObject.Find(FxAudioSourceName);
        SpawnPlayers();
        ActivateLevel();
        if (def is { Objectives.Count: > 0 }) ActivateFinishPoint();
        // Comes last because the first tick, due at once, needs the LevelTime and objective count
        // that ActivateLevel sets.
        if (isTimerEnabled) InvokeRepeating(nameof(GameTimer), 0f, 1f);
    }

    public void InitializeGame()
    {
        ScreenStart.InitializeGame();
        SetHealthBar(true);
    }

    /// <summary>
    /// Puts everything in its off state: panels, characters, their controls and the finish points.
    /// It must run before SpawnPlayers and ActivateFinishPoint, which switch on just what the level
    /// needs and would be undone by it.
    /// </summary>
    public void InitializeLevel()
    {
        Time.timeScale = 1f;
        var ui = Game_Elements;
        ui.LevelComplete?.SetActive(false);
        ui.FinalComplete?.SetActive(false);
        ui.LevelFailed?.SetActive(false);
        ui.GameExit?.SetActive(false);
        ui.LoadingScreen?.SetActive(false);
        ui.PauseMenu?.SetActive(false);
        ui.HelpScreen?.SetActive(false);
        if (ui.FillBar is not null) ui.FillBar.value = 0f;

        if (Players.Count > 0)
        {
            foreach (var p in Players)
            {
                p.PlayerObject?.SetActive(false);
                SetControls(p.PlayerControls, false);
            }
        }
        else Log.Error("No Players have been assigned in the inspector !");

        var def = Definition;
        if (def is null) return;
        if (def.Objectives.Count > 0)
        {
            for (int i = 0; i < def.Objectives.Count; i++)
            {
                var o = def.Objectives[i];
                o.FinishPoint?.SetActive(false);
                // only the empty text is reported; an instruction never given is let through
                if (o.Instruction is { Length: 0 })
                    Log.Warning("Please write insctruction for Level->" + Num(Session.CurrentLevel) + " Objective->" + Num(i + 1) + " in the inspector !");
            }
        }
        else Log.Error("No Objectives have been defined in the inspector !");

        // An item lacking its object or its spawn point stays where the scene has it.
        foreach (var item in def.Items)
            if (item.Item is not null && item.SpawnPoint is not null) SetPlayerPosition(item.Item, item.SpawnPoint);

        if (def.GiveReward && def.RewardLevels.Count == 0) Log.Error("No Rewards have been defined in the inspector !");
    }

    public void InitializeAudio(GameObject? obj, string name)
    {
        AudioSource_Parent = GameObject.Find(SfxControllerName);
        var go = new GameObject(name);
        // Without the parent object the source is still made, at the scene's root, so the win and
        // loss sounds have something to play on.
        if (AudioSource_Parent is not null)
        {
            go.transform.SetPositionAndRotation(AudioSource_Parent.transform.position, AudioSource_Parent.transform.rotation);
            go.transform.SetParent(AudioSource_Parent.transform);
        }
        _fx = go.AddComponent<AudioSource>();
        _fx.playOnAwake = false;
        _fx.priority = 128;
        // the win and loss jingles sit over the fight rather than in it
        _fx.duckOthers = 0.6f;
    }

    /// <summary>
    /// Places and switches on the main character, then places the secondary ones without activating
    /// them. Problems in the setup are logged and skipped rather than thrown.
    /// </summary>
    public void SpawnPlayers()
    {
        int count = Players.Count;
        var def = Definition;
        if (def is null) return;
        // an entry number below 1 names no character either (the menus never give one)
        if (count > 0 && currentPlayer - 1 < count && (currentPlayer >= 1 || Session.SessionStatus != 1))
        {
            // The level's primary index must be valid even when the session picks another
            // character; otherwise no character is switched on.
            int p = def.PrimaryPlayer.PlayerIndex;
            if (p < 0 || p >= count)
                Log.Error("Player at Index->" + Num(p) + " has not been assigned in the inspector !");
            else
            {
                // With session status 1 the player's own choice counts, turned from a number into
                // an index (player 2 becomes index 1); otherwise the level's primary character is
                // used. Both start at the primary spawn point.
                int chosen = Session.SessionStatus == 1 ? currentPlayer - 1 : p;
                var spawn = def.PrimaryPlayer.SpawnPoint;
                if (Players[chosen].PlayerObject is { } obj && spawn is not null) SetPlayerPosition(obj, spawn);
                SwitchPlayer(chosen, true);
            }

            if (!def.EnableSecondarySpawns) return;
            if (def.SecondaryPlayers.Count == 0)
            {
                Log.Warning("You have not specified any secondary players for Level->" + Num(currentLevel));
                return;
            }
            foreach (var s in def.SecondaryPlayers)
            {
                int i = s.PlayerIndex;
                if (i == p) Log.Error("Secondary player at Index->" + Num(i) + " already specified as primary !");
                else if (i < 0 || i >= count) Log.Error("Player at Index->" + Num(i) + " has not been assigned in the inspector !");
                else if (Players[i].PlayerObject is { } obj && s.SpawnPoint is not null) SetPlayerPosition(obj, s.SpawnPoint);
            }
        }
        else if (count > 0)
            Log.Error("Player->" + Num(currentPlayer) + " has not been assigned in the inspector !");
    }

    public void SetPlayerPosition(GameObject Player, Transform Position)
    {
        Player.transform.position = Position.position;
        Player.transform.rotation = Position.rotation;
    }

    /// <summary>
    /// Makes the character at an index from 0 the active one. Only the upper bound is checked, so
    /// callers must not pass a negative index.
    /// </summary>
    public void SwitchPlayer(int PlayerIndex, bool isActive)
    {
        if (PlayerIndex > Players.Count - 1)
        {
            Log.Error("Player at index-> " + Num(PlayerIndex) + " does not exist !");
            return;
        }
        // The old character has to go first, because ActivatePlayer overwrites PlayerMain and the
        // reference to it would be lost.
        if (PlayerMain) DeactivatePlayer(PlayerIndex, isActive);
        currentPlayer = PlayerIndex;
        SwitchControls();
        ActivatePlayer(currentPlayer);
    }

    /// <summary>
    /// Acts on PlayerMain, not on the index given; with isActive false the old character stays
    /// visible.
    /// </summary>
    public void DeactivatePlayer(int PlayerIndex, bool isActive)
    {
        if (isActive) PlayerMain?.SetActive(false);
    }

    /// <summary>
    /// Shows the controls of the current character and hides the others'. The other characters'
    /// objects are left as they are, so secondary ones aren't switched off here.
    /// </summary>
    public void SwitchControls()
    {
        for (int i = 0; i < Players.Count; i++)
        {
            bool on = i == currentPlayer;
            if (on) Players[i].PlayerObject?.SetActive(true);
            SetControls(Players[i].PlayerControls, on);
        }
    }

    public void ActivatePlayer(int PlayerIndex)
    {
        PlayerMain = Players[PlayerIndex].PlayerObject;
        PlayerMain?.SetActive(true);
    }

    public void ActivateLevel()
    {
        for (int i = 0; i < Levels.Count; i++)
        {
            var l = Levels[i];
            if (i == currentLevel - 1) l.LevelObject?.SetActive(true);
            else
            {
                // The unused levels are destroyed, not hidden, so playing another level needs a
                // fresh load of the scene, as NextLevel does.
                if (l.PrimaryPlayer.SpawnPoint is { } sp) Destroy(sp.gameObject);
                Destroy(l.LevelObject);
            }
        }
        // The count comes from the level number, not from the Objectives list: level 3 starts with
        // 4. Zero means won, so this must be set before the clock or OnLevelCheck reads it.
        Session.Objectives = Session.CurrentLevel + 1;
        ObjectivesLeft = Session.Objectives;
        LevelTime = Definition?.ClockLength ?? 0;
    }

    /// <summary>
    /// Moves on by one objective. With two in the list, the first call shows the first, the second
    /// call hides it and shows the second, and the third hides that and stops, leaving FinishCount
    /// at 2. Further calls then change nothing.
    /// </summary>
    public void ActivateFinishPoint()
    {
        var o = Definition?.Objectives;
        if (o is null || o.Count == 0) return;
        int k = FinishCount;
        if (k > 0)
        {
            o[k - 1].FinishPoint?.SetActive(false);
            if (k == o.Count) return;
        }
        o[k].FinishPoint?.SetActive(true);
        ShowInstruction();
    }

    /// <summary>
    /// Needs a level definition and FinishCount inside its list, which ActivateFinishPoint checks
    /// first. Counting up here is what makes the next call move on.
    /// </summary>
    public void ShowInstruction()
    {
        var o = Definition!.Objectives;
        if (Game_Elements.InstructionText is { } label) label.text = o[FinishCount].Instruction ?? "";
        FinishCount++;
    }

    public void DisableAudio()
    {
        foreach (var loop in SFX_Elements.BGMusicLoops) loop?.SetActive(false);
    }

    // ---- clock, objectives and outcome ----

    public void GameTimer()
    {
        if (TimerPaused) return;
        var s = Session;
        // The clock stands still once the level is lost or no objectives remain, which keeps the
        // time left for the reward calculation.
        if (LevelTime >= 0f && s.GameStatus != GameManager.Loose && s.Objectives > 0) LevelTime -= 1f;
        int t = (int)LevelTime;
        minutes = t / 60;
        seconds = t % 60;
        time = minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
        if (Game_Elements.Timer_txt is { } label) label.text = time;
        // The last 15 seconds turn the text red and switch on the countdown object. Zero is
        // excluded, as it belongs to the loss below.
        if (LevelTime > 0f && LevelTime <= 15f)
        {
            if (Game_Elements.Timer_txt is { } red) red.color = new Color(1f, 0f, 0f, 1f);
            SFX_Elements.CountDown?.SetActive(true);
            // A tick after the last objective is done would otherwise leave the countdown on,
            // since the line above has just enabled it.
            if (s.Objectives <= 0) SFX_Elements.CountDown?.SetActive(false);
        }
        else if (LevelTime == 0f && s.GameStatus != GameManager.Loose && s.Objectives > 0)
        {
            SFX_Elements.CountDown?.SetActive(false);
            s.GameLoose(0);
        }
    }

    /// <summary>
    /// Acts on the session's state as it stands, so the count or status must be changed before
    /// calling. Objectives left without a loss means progress, zero means a win, and a loss status
    /// ends the level.
    /// </summary>
    public void OnLevelCheck(int reasonIndex)
    {
        var s = Session;
        ObjectivesLeft = s.Objectives;
        bool hasObjectives = Definition is { Objectives.Count: > 0 };
        if (s.Objectives > 0 && s.GameStatus != GameManager.Loose)
        {
            StepObjectives(hasObjectives);
            return;
        }
        if (s.Objectives == 0)
        {
            // Hides the finish point just reached, or shows the next one if the list is longer
            // than the count.
            StepObjectives(hasObjectives);
            if (Definition is { GiveReward: true }) GiveRewards();
            DisableAudio();
            _fx?.PlayOneShot(SFX_Elements.LevelCompleteSFX);
            // Started after the rewards are worked out; the routine then stops the clock, waits
            // and shows the panel.
            StartCoroutine(OnLevelStatus());
            return;
        }
        if (s.GameStatus == GameManager.Loose)
        {
            DisableAudio();
            if (ReasonBased) SetGameOverReason(reasonIndex);
            _fx?.PlayOneShot(SFX_Elements.LevelFailedSFX);
            StartCoroutine(OnLevelStatus());
            SetHealthBar(false);
        }
    }

    private void StepObjectives(bool hasObjectives)
    {
        if (hasObjectives) ActivateFinishPoint();
        else Log.Warning("No Objectives have been defined in the inspector !");
    }

    public void SetGameOverReason(int reasonIndex)
    {
        // An index outside States is logged and leaves the reason display untouched.
        if (States.Count > 0 && reasonIndex >= 0 && reasonIndex < States.Count)
        {
            Game_Elements.ReasonObject?.SetActive(true);
            if (Game_Elements.GameOverLogo is { } logo) logo.sprite = States[reasonIndex].Icon;
            if (Game_Elements.GameOverText is { } text) text.text = States[reasonIndex].Reason ?? "";
        }
        else Log.Error("Game over reason for index " + Num(reasonIndex) + " does not exist !");
    }

    /// <summary>
    /// Works out and logs the amounts, keeping the last one in Rewardamount; it doesn't add coins
    /// itself. It needs a level definition.
    /// </summary>
    public void GiveRewards()
    {
        var def = Definition!;
        int n = currentLevel;
        // The entry is chosen by level number (level 3 reads index 2); a level beyond the list
        // gets no reward and no error.
        if (n - 1 < 0 || n - 1 >= def.RewardLevels.Count) return;
        var band = def.RewardLevels[n - 1];
        if (band.RewardInfo.Count == 0)
        {
            Log.Error("No rewards have been defined in the inspector !");
            return;
        }
        for (int j = 0; j < band.RewardInfo.Count; j++)
        {
            var type = band.RewardInfo[j].RewardType;
            if (type != RewardTypes.Coins && type != RewardTypes.Other) continue;
            int a = CalculateRewardAmount(j);
            Rewardamount = a;
            Log.Info("Reward # " + Num(j) + "-> " + Num(a) + " " + type);
        }
    }

    /// <summary>
    /// Picks an amount by the share of the clock left: 90 of 120 seconds gives 75, which matches a
    /// band from 50 to 75 as both ends count. The fraction is cut off, so 75.9 also reads 75. If
    /// several bands match, the last one wins.
    /// </summary>
    public int CalculateRewardAmount(int index)
    {
        var def = Definition!;
        // an untimed level keeps its full clock, so it reads 100
        TimePerct = LevelTime / def.ClockLength * 100f;
        int p = (int)TimePerct;
        foreach (var band in def.RewardLevels)
            if (band.MinTime <= p && p <= band.MaxTime && index < band.RewardInfo.Count)
                reward = band.RewardInfo[index].RewardAmount;
        return reward;
    }

    public IEnumerator OnLevelStatus()
    {
        // Ends the repeating GameTimer, so the clock can't run out while the outcome is being
        // shown.
        CancelInvoke();
        Session.PauseTimer();
        SFX_Elements.CountDown?.SetActive(false);
        if (Session.GameStatus == GameManager.Loose)
        {
            yield return new WaitForSeconds(GameLooseDelay);
            Game_Elements.LevelFailed?.SetActive(true);
            SetHealthBar(false);
        }
        else
        {
            // Taken before the win delay, so the delay isn't part of the player's time.
            FinishedAfter = Time.timeSinceLevelLoad;
            // Progress is updated before the wait, so leaving during the delay doesn't skip it.
            UpdateLevel();
            yield return new WaitForSeconds(GameWinDelay);
            if (currentLevel == PlayableLevels) Game_Elements.FinalComplete?.SetActive(true);
            else Game_Elements.LevelComplete?.SetActive(true);
        }
        yield return PanelToFreeze;
        // Freezing comes after the waits, so the scene keeps moving through the delay and for two
        // seconds behind the panel.
        Time.timeScale = 0f;
        if (InterstitialPacing.TakeTurn()) Mediation.Instance?.ShowInterstitial();
    }

    public void UpdateLevel()
    {
        var save = SaveData.Instance;
        if (save is null || save.Modes < 1 || save.Modes > 5) return;
        // Only the level the mode's progress stands at moves it on: at 5, winning level 5 stores
        // 6, while replaying level 3 changes nothing.
        if (currentLevel != save.LevelOfMode(save.Modes)) return;
        save.SetLevelOfMode(save.Modes, currentLevel + 1);
        // at the frame's end: the coins of the winning kill (its head-shot bonus too) are written first
        SaveLoad.SaveProgressAtFrameEnd();
    }

    // ---- pause, retry and navigation ----

    public override void Update()
    {
        // BarValue gives null when there is no value to show, and the bar then keeps its last
        // position.
        if (Core.LevelStart.BarValue(async) is { } v && Game_Elements.FillBar is { } bar) bar.value = v;
    }

    public void PauseGame() => PauseGame(askedByPlayer: true);

    /// <summary>Stops the level; the advert pacing counts only the pauses the player asked for (not a window that lost the focus).</summary>
    public void PauseGame(bool askedByPlayer)
    {
        Time.timeScale = 0f;
        AudioListener.pause = true;
        SetHealthBar(false);
        if (askedByPlayer && InterstitialPacing.TakeTurn()) Mediation.Instance?.ShowInterstitial();
    }

    /// <summary>
    /// Undoes what PauseGame set; the panels are not touched here.
    /// </summary>
    public void ResumeGame()
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
        SetHealthBar(true);
    }

    public void RetryLevel()
    {
        Game_Elements.LoadingScreen?.SetActive(true);
        SceneManager.LoadScene(NextScene.ToString());
        Log.Info("random" + Num(GameManager.RandomintForRetry));
        GameManager.isretry = true;
        StartCoroutine(LevelStart());
    }

    public void NextLevel()
    {
        if (currentLevel == PlayableLevels) return;
        // Raised before the load because Start in the new scene reads its level from the session;
        // RetryLevel leaves it alone and so gets the same level.
        Session.CurrentLevel++;
        Game_Elements.LoadingScreen?.SetActive(true);
        SceneManager.LoadScene(NextScene.ToString());
        StartCoroutine(LevelStart());
    }

    public void MainMenu()
    {
        Game_Elements.LoadingScreen?.SetActive(true);
        SceneManager.LoadScene(PreviousScene.ToString());
        // Shown without asking InterstitialPacing, unlike the adverts at a pause or an outcome.
        Mediation.Instance?.ShowInterstitial();
    }

    /// <summary>
    /// The routine passes its load operation back through the callback, which is how Update gets
    /// progress to show.
    /// </summary>
    public IEnumerator LevelStart() => Core.LevelStart.Routine(NextScene, Game_Elements.LoadingScreen, op => async = op);

    public void ShowAds(int id) { }

    // ---- helpers ----

    private void SetHealthBar(bool shown) => fpsPlayer?.healthBar?.SetActive(shown);

    /// <summary>
    /// Transparency alone would leave hidden controls reacting to touches, so input is switched
    /// along with it. A character without a controls group is skipped.
    /// </summary>
    private static void SetControls(CanvasGroup? group, bool on)
    {
        if (group is null) return;
        group.alpha = on ? 1f : 0f;
        group.interactable = on;
        group.blocksRaycasts = on;
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
