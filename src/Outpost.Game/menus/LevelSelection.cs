using System.Globalization;
using Outpost.Game.Core;
using Outpost.Game.Platform;

namespace Outpost.Game.Menus;

/// <summary>The level-selection screen: the five modes, then 100 numbered level buttons per mode with the unlocked ones open.</summary>
public sealed class LevelSelection : Component
{
    /// <summary>Buttons per mode.</summary>
    public const int LevelCount = 100;

    public Scenes PreviousScene = Scenes.MainMenu;
    public Scenes NextScene = Scenes.PlayerSelection;
    public int PlayableLevels = 6;
    public GameObject? LoadingScreen;
    public Slider? FillBar;
    public List<Button> LevelButtons = [];
    public List<Button> LevelButtons2 = [];
    public List<Button> LevelButtons3 = [];
    public List<Button> LevelButtons4 = [];
    public List<Button> LevelButtons5 = [];
    public List<GameObject> ModesLevel = [];
    public GameObject? modes;
    public GameObject? buttonTemp, buttonTemp2, buttonTemp3, buttonTemp4, buttonTemp5;
    public static int totallevels { get => levelTotal.Value; set => levelTotal.Value = value; }
    public int levelnumber;
    public int SequenceID;
    public static LevelSelection? instance { get => current.Value; set => current.Value = value; }

    private static readonly EngineLocal<int> levelTotal = new();
    private static readonly EngineLocal<LevelSelection?> current = new();
    public AsyncOperation? async;

    /// <summary>Each mode's scroll area with its grid's columns and row height, so that opening a mode shows its newest open level.</summary>
    public List<ScrollRect> LevelScrolls = [];
    public int LevelColumns = 10;
    public float LevelRowHeight = 76f;

    /// <summary>The five mode cards in order; keys and the pad start on the mode opened last.</summary>
    public List<Button> ModeButtons = [];

    /// <summary>The promotion pop-up, closed first by the back key.</summary>
    public GameObject? PromoPopup;

    // PERF: the labels "1" … "100" are made once per run, not per opening.
    private static readonly string[] Labels = Enumerable.Range(0, LevelCount + 1).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public override void Start()
    {
        if (!instance) instance = this;
        if (FillBar is not null) FillBar.value = 0f;
        LevelStart.ResetScreen(LoadingScreen, FillBar);
        ScreenStart.Begin();
        int last = SaveData.Instance?.Modes ?? 1;
        for (int m = 0; m < ModeButtons.Count; m++) ModeButtons[m].focusPriority = m + 1 == last ? 1 : 0;
        Cursor.visible = true;
        Cursor.lockState = CursorLockMode.None;
    }

    public override void Update()
    {
        BackKey();
        LevelStart.UpdateBar(async, FillBar);
    }

    // Escape or pad B goes back one step: from a mode's levels to the modes, from the modes to the main menu
    private void BackKey()
    {
        if (!UiSystem.BackPressed || AdService.BlocksInput || async is not null) return;
        if (PromoPopup is { activeSelf: true }) PromoPopup.SetActive(false);
        else if (modes is { activeSelf: false }) BacktoModes();
        else BackBtn();
    }

    public void mode1() => OpenMode(1);
    public void mode2() => OpenMode(2);
    public void mode3() => OpenMode(3);
    public void mode4() => OpenMode(4);
    public void mode5() => OpenMode(5);

    private void OpenMode(int m)
    {
        SaveData.Instance!.Modes = m;
        modes?.SetActive(false);
        switch (m)
        {
            case 1: LevelsInit(); break;
            case 2: LevelsInit2(); break;
            case 3: LevelsInit3(); break;
            case 4: LevelsInit4(); break;
            default: LevelsInit5(); break;
        }
        if (m - 1 < ModesLevel.Count) ModesLevel[m - 1].SetActive(true);
        ShowNewest(m);
    }

    // scrolls so that the newest open level sits in the second visible row
    private void ShowNewest(int m)
    {
        if (m - 1 >= LevelScrolls.Count || LevelScrolls[m - 1].content is not { } content) return;
        int newest = Math.Clamp(Math.Min(SaveData.Instance!.LevelOfMode(m), PlayableLevels), 1, LevelCount);
        int row = (newest - 1) / Math.Max(1, LevelColumns);
        float target = MathF.Max(0f, (row - 1) * LevelRowHeight);
        LevelScrolls[m - 1].Move(new Vector2(0f, target - content.anchoredPosition.Y));
    }

    public void LevelsInit() => BuildLevels(buttonTemp, LevelButtons, SaveData.Instance!.Level);
    public void LevelsInit2() => BuildLevels(buttonTemp2, LevelButtons2, SaveData.Instance!.Level2);
    public void LevelsInit3() => BuildLevels(buttonTemp3, LevelButtons3, SaveData.Instance!.level3);
    public void LevelsInit4() => BuildLevels(buttonTemp4, LevelButtons4, SaveData.Instance!.level4);
    public void LevelsInit5() => BuildLevels(buttonTemp5, LevelButtons5, SaveData.Instance!.level5);

    /// <summary>One set of 100 buttons in the template's container, labelled 1 to 100, then the lock rule.</summary>
    /// <remarks>Buttons built at an earlier opening in this visit are used again.</remarks>
    private void BuildLevels(GameObject? template, List<Button> list, int unlocked)
    {
        totallevels = 1;
        if (template is null) return;
        if (!IsIntact(list))
        {
            foreach (var old in list) if (old) Destroy(old.gameObject);
            list.Clear();
            var container = template.transform.parent;
            while (totallevels <= LevelCount)
            {
                var copy = Instantiate(template, container);
                copy.SetActive(true);
                copy.GetComponent<ListButton>()?.SetText(Labels[totallevels]);
                var button = copy.GetComponent<Button>();
                if (button is not null) list.Add(button);
                totallevels++;
            }
        }
        else totallevels = LevelCount + 1;
        ApplyLocks(list, unlocked);
    }

    private static bool IsIntact(List<Button> list)
    {
        if (list.Count != LevelCount) return false;
        foreach (var b in list) if (!b) return false;
        return true;
    }

    private void ApplyLocks(List<Button> list, int unlocked)
    {
        foreach (var b in list) b.interactable = false;
        // keys and the pad start on the newest open level, the one most players go on with
        int newest = Math.Min(unlocked, PlayableLevels) - 1;
        for (int p = 0; p < list.Count; p++)
        {
            list[p].focusPriority = p == newest ? 1 : 0;
            if (p < unlocked && p < PlayableLevels) list[p].interactable = true;
        }
        foreach (var b in list)
        {
            var lockIcon = b.GetComponent<ListButton>()?.lockIcon;
            if (lockIcon is not null && lockIcon.activeSelf == b.interactable) lockIcon.SetActive(!b.interactable);
        }
    }

    public void BacktoModes()
    {
        modes?.SetActive(true);
        foreach (var panel in ModesLevel) panel.SetActive(false);
    }

    public void BackBtn() => SceneManager.LoadScene(PreviousScene.ToString());

    public void PlayLevel(int level)
    {
        Log.Info("levelslect" + level);
        GameManager.Instance.CurrentLevel = level;
        GameManager.Instance.SessionStatus = 1;
        LoadingScreen?.SetActive(true);
        StartCoroutine(LevelStart.Routine(NextScene, LoadingScreen, op => async = op));
    }
}
