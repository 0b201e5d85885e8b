using Outpost.Game.Kit;
using Outpost.Game.Level;

namespace Outpost.Game.Level;

/// <summary>The gameplay scene's panel wiring: pause and resume by key or button, the help and exit panels, the briefing's confirm key, and a free pointer while a panel or message is up.</summary>
public sealed class GameplayPanels : Component
{
    public GameController? controller;
    public GameTutorial? tutorial;

    private Hud? _hud;
    private bool _hudLooked;
    private bool _hadFocus = true;
    private float _scaleUnderAdvert = -1f;

    private Game_Dialogues? Ui => controller?.Game_Elements;

    private bool ResultShown => Ui is { } ui && (Shown(ui.LevelComplete) || Shown(ui.FinalComplete) || Shown(ui.LevelFailed) || Shown(ui.LoadingScreen));

    private bool MenuShown => Ui is { } ui && (Shown(ui.PauseMenu) || Shown(ui.HelpScreen) || Shown(ui.GameExit));

    private static bool Shown(GameObject? go) => go is not null && go.activeInHierarchy;

    public override void Update()
    {
        if (controller is null) return;
        var player = FpsPlayer.Current;
        // a full-screen advert is modal: the level holds still under it and no key reaches the screens under it,
        // which come back as they were when it closes
        bool advert = Platform.AdService.BlocksInput;
        HoldStillUnderAdvert(advert);

        // the window lost the focus during play: the level pauses, quietly (no advert: the player did not ask)
        bool focused = Application.isFocused;
        if (_hadFocus && !focused && !advert && player is { Playing: true } && !ResultShown && !MenuShown) Pause(askedByPlayer: false);
        _hadFocus = focused;

        if (!advert) HandleKeys();

        // the play screen's crosshair and readouts step back while a panel is up
        bool panel = ResultShown || MenuShown;
        if (!_hudLooked) (_hud, _hudLooked) = (FindObjectOfType<Hud>(), true);
        if (_hud is not null && _hud.enabled == panel) _hud.enabled = !panel;

        // a panel or the briefing needs the pointer; play takes it back as soon as they are gone
        bool wanted = panel || tutorial is { nextMsg: true };
        if (player is not null) player.pointerWanted = wanted;
        if (wanted)
        {
            Cursor.visible = true;
            Cursor.lockState = CursorLockMode.None;
        }
    }

    private void HandleKeys()
    {
        // the settings screen opened from the pause menu takes the back key while it is up
        // nor while the options menu is open over the game (it closes on the back key itself)
        // in play pad B is the game's (crouch): it steps back only where a panel is up, as Escape does there
        bool menu = MenuShown;
        bool back = InputBindings.Pressed("back key") || (menu && UiSystem.BackPressed);
        if (!ResultShown && !Settings.SettingsMenu.HoldsBackKey && FpsPlayer.Current is not { menuDisplayed: true }
            && (InputBindings.Pressed("pause") || back))
        {
            // the back key steps back from help or the leave question to the pause card, as their own buttons do
            if (menu && back) UiSystem.ConsumeBack();
            if (back && Shown(Ui!.HelpScreen)) HideHelp();
            else if (back && Shown(Ui!.GameExit)) CancelExit();
            else if (menu) Resume();
            else Pause();
        }
        // the player's pad pulled out mid-play: the level waits, as on the pause key
        if (Input.gamepadUnplugged && !ResultShown && !MenuShown && FpsPlayer.Current is not { menuDisplayed: true }) Pause();
        // the pad's A acknowledges unless it presses the control the focus shows
        bool padOnControl = Input.GetKeyDown(PadButton.A) && UiSystem.FocusVisible && UiSystem.FocusedSelectable is not null;
        if (tutorial is { nextMsg: true } t && UiSystem.ConfirmPressed && !padOnControl)
            t.ShowInstruction(t.ShowingMessage);
    }

    private void HoldStillUnderAdvert(bool advert)
    {
        if (advert && Time.timeScale > 0f)
        {
            _scaleUnderAdvert = Time.timeScale;
            Time.timeScale = 0f;
        }
        else if (!advert && _scaleUnderAdvert >= 0f)
        {
            Time.timeScale = _scaleUnderAdvert;
            _scaleUnderAdvert = -1f;
        }
    }

    public void Pause() => Pause(askedByPlayer: true);

    private void Pause(bool askedByPlayer)
    {
        if (controller is null || ResultShown || MenuShown) return;
        controller.PauseGame(askedByPlayer);
        Ui!.PauseMenu?.SetActive(true);
    }

    public void Resume()
    {
        if (controller is null) return;
        Ui!.PauseMenu?.SetActive(false);
        Ui.HelpScreen?.SetActive(false);
        Ui.GameExit?.SetActive(false);
        controller.ResumeGame();
    }

    public void ShowHelp()
    {
        Ui?.PauseMenu?.SetActive(false);
        Ui?.HelpScreen?.SetActive(true);
    }

    public void HideHelp()
    {
        Ui?.HelpScreen?.SetActive(false);
        Ui?.PauseMenu?.SetActive(true);
    }

    public void AskExit()
    {
        Ui?.PauseMenu?.SetActive(false);
        Ui?.GameExit?.SetActive(true);
    }

    public void CancelExit()
    {
        Ui?.GameExit?.SetActive(false);
        Ui?.PauseMenu?.SetActive(true);
    }
}
