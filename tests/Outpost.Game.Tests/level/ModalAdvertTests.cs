/*
 * Loads a level, lays an interstitial advert over it and checks that the game beneath neither
 * moves nor hears input. Enter leaves the level running with the advert requested but not yet
 * shown. The tests then show it, send game keys through Tap, let its close delay run out, and
 * close it by Escape or by a direct call. Results are read from the time scale, the cursor, the
 * pause card and the player, so frames must run between an action and its check.
 */
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Level;
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Level;

/// <summary>A full-screen advert is modal: the level holds still under it, no key or click reaches the game, and the screen under it comes back as it was.</summary>
public class ModalAdvertTests : GameTest
{
    private const string Unit = "44444444444444444444444444444444";

    private static readonly KeyCode[] GameKeys = [KeyCode.Escape, KeyCode.P, KeyCode.Tab, KeyCode.W, KeyCode.Mouse0, KeyCode.Space];

    /// <summary>
    /// InitializeGame comes first because the next line needs SaveData.Instance; mode and level are
    /// set before the scene loads.
    /// </summary>
    private static void Enter()
    {
        HostSwitches.PointerCapture = true;
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = 1;
        GameManager.Instance.CurrentLevel = 2;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(3);
        AdService.PrepareInterstitialUnits([Unit]);
        AdService.RequestInterstitial(Unit);
        Seconds(0.7f);
    }

    /// <summary>
    /// Runs two more frames after the release, so the game has seen both the press and the release
    /// before a test asserts.
    /// </summary>
    private static void Tap(KeyCode key, int frames = 1)
    {
        Input.SetKey(key, true);
        Frames(frames);
        Input.SetKey(key, false);
        Frames(2);
    }

    private static Game_Dialogues Ui => EngineObject.FindObjectOfType<GameController>()!.Game_Elements;

    private static void PressEveryGameKey()
    {
        // W is held for 30 frames so that a leak would move the player visibly; a single frame is
        // enough for the rest.
        foreach (var key in GameKeys) Tap(key, frames: key == KeyCode.W ? 30 : 1);
    }

    [Fact]
    public void Under_the_pause_card_keys_do_nothing_and_the_card_comes_back_as_it_was()
    {
        Enter();
        Tap(KeyCode.P);
        Assert.True(Ui.PauseMenu!.activeInHierarchy);
        AdService.ShowInterstitial(Unit);
        Assert.Equal(AdKind.Interstitial, AdService.Showing);

        PressEveryGameKey(); // within the advert's close delay, so Escape does not close it either
        Assert.Equal(AdKind.Interstitial, AdService.Showing);
        Assert.True(Ui.PauseMenu.activeInHierarchy);
        Assert.False(FpsPlayer.Current!.menuDisplayed);
        Assert.Equal(0f, Time.timeScale);

        // The close delay has to run out although the time scale is 0, since Escape must work
        // after this wait.
        Seconds(3f);
        Tap(KeyCode.Escape); // closes the advert, and only the advert
        Assert.Equal(AdKind.None, AdService.Showing);
        Frames(2);
        Assert.True(Ui.PauseMenu.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.NotEqual(CursorLockMode.Locked, Cursor.lockState);
    }

    [Fact]
    public void During_play_the_level_freezes_under_the_advert_and_runs_on_after_it()
    {
        Enter();
        var player = FpsPlayer.Current!;
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        var weapon = EngineObject.FindObjectOfType<WeaponManager>()!.CurrentWeaponBehavior!;
        int bullets = weapon.bulletsLeft;
        var at = player.transform.position;

        AdService.ShowInterstitial(Unit);
        Frames(1);
        // Read one frame after the advert opens, so the comparison below spans frozen frames
        // alone.
        float clock = Time.time;
        Assert.Equal(0f, Time.timeScale);
        Assert.NotEqual(CursorLockMode.Locked, Cursor.lockState);
        PressEveryGameKey();
        Assert.Equal(at, player.transform.position);
        Assert.Equal(bullets, weapon.bulletsLeft);
        Assert.False(player.menuDisplayed);
        Assert.False(Ui.PauseMenu!.activeInHierarchy);
        Assert.Equal(clock, Time.time);

        Seconds(3f);
        AdService.Close();
        Frames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.False(Ui.PauseMenu.activeInHierarchy);
    }
}
