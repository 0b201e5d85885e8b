using Outpost.Game.Ads;
using Outpost.Game.Core;
using Outpost.Game.Platform;

namespace Outpost.Game.Menus;

/// <summary>The main menu: prepares advertising for the run, shows the banner, and offers Play, Help, Exit, a progress reset and the outside links.</summary>
public sealed class MainMenu : Component
{
    public Scenes NextScene = Scenes.LevelSelection;
    public GameObject? HelpScreen;
    public GameObject? ExitDialogue;
    public GameObject? revokeConsent;
    public int SequenceID;

    /// <summary>The reset confirmation panel.</summary>
    public GameObject? ResetDialogue;

    /// <summary>The control that opens the consent dialog; shown while <see cref="revokeConsent"/> is hidden.</summary>
    public GameObject? giveConsent;

    /// <summary>The short note that the reset happened, shown for <see cref="NoteSeconds"/>.</summary>
    public GameObject? ResetDone;

    public const float NoteSeconds = 2.5f;

    private bool _escapeUsed;

    public override void Awake()
    {
        var ads = Mediation.Instance!;
        ads.LoadConsent();
        ads.RequestBanner();
        ads.RequestInterstitial();
        ads.RequestRewarded();
        Cursor.visible = true;
    }

    public override void Start()
    {
        Mediation.Instance!.ShowBanner();
        Cursor.visible = true;
        Cursor.lockState = CursorLockMode.None;
        ScreenStart.Begin();
        InitializeUI();
    }

    public void InitializeUI()
    {
        HelpScreen?.SetActive(false);
        ExitDialogue?.SetActive(false);
        ResetDialogue?.SetActive(false);
        ResetDone?.SetActive(false);
    }

    public override void Update()
    {
        switch (AdService.CurrentConsentStatus)
        {
            case ConsentStatus.Consented: revokeConsent?.SetActive(true); break;
            case ConsentStatus.Unknown or ConsentStatus.Denied: revokeConsent?.SetActive(false); break;
        }
        // asking only makes sense where GDPR applies
        if (giveConsent is not null)
        {
            bool ask = AdService.IsGdprApplicable == true && revokeConsent is not { activeSelf: true };
            if (giveConsent.activeSelf != ask) giveConsent.SetActive(ask);
        }
        BackKey();
    }

    // Escape (or pad B) is the back key: it closes an open panel (the exit dialogue too, like its Cancel);
    // held otherwise, it keeps the exit dialogue up
    private void BackKey()
    {
        bool down = false;
        foreach (var k in UiSystem.BackKeys) down |= Input.GetKeyDown(k);
        if (!down && !UiSystem.BackHeld) { _escapeUsed = false; return; }
        // a press an open list took is used up too
        if (down) _escapeUsed = !UiSystem.BackPressed || AdService.BlocksInput || Settings.SettingsMenu.HoldsBackKey || CloseTopPanel();
        if (!_escapeUsed) ExitDialogue?.SetActive(true);
    }

    private bool CloseTopPanel()
    {
        foreach (var panel in new[] { ResetDialogue, ExitDialogue, HelpScreen })
            if (panel is { activeSelf: true }) { panel.SetActive(false); return true; }
        return false;
    }

    /// <summary>Opens the settings screen over the menu.</summary>
    public void OpenSettings() => Settings.SettingsMenu.Open();

    public void PlayBtn() => SceneManager.LoadScene(NextScene.ToString());

    public void offgame() => HelpScreen?.SetActive(false);

    /// <summary>Opens the help panel (its button's own action).</summary>
    public void ShowHelp() => HelpScreen?.SetActive(true);

    public void Exit() => Application.Quit();

    /// <summary>Closes the exit dialogue without quitting.</summary>
    public void StayInGame() => ExitDialogue?.SetActive(false);

    /// <summary>Opens the reset confirmation.</summary>
    public void AskReset() => ResetDialogue?.SetActive(true);

    public void CancelReset() => ResetDialogue?.SetActive(false);

    public void ResetSaveData()
    {
        SaveData.Instance = null;
        SaveLoad.DeleteProgress();
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
        ResetDialogue?.SetActive(false);
        if (ResetDone is null) return;
        ResetDone.SetActive(true);
        CancelInvoke(nameof(HideResetNote));
        Invoke(nameof(HideResetNote), NoteSeconds);
    }

    private void HideResetNote() => ResetDone?.SetActive(false);

    public void ShowRateUs() => Application.OpenURL(BuildSettings.Current.StoreUrl);

    public void MoreFunBtn() => Application.OpenURL(BuildSettings.Current.DeveloperUrl);

    public void Privacy() => Application.OpenURL(BuildSettings.Current.PrivacyUrl);

    /// <summary>The consent control: the dialog while there is no yes, withdrawal once there is.</summary>
    public void ConsentChoices() => Mediation.Instance!.ShowConsent();

    public void WithdrawConsent() => Mediation.Instance!.RevokeConsent();
}
