/*
 * Runs the boot scene and checks what it restores, when it loads progress and when it hands over
 * to the main menu. The tests set engine state such as time scale or an existing record, load the
 * scene, and advance frames past the two-second mark. The last test calls ScreenStart.Begin
 * directly, without a scene.
 */
using Outpost.Game.Core;

namespace Outpost.Game.Tests.Core;

public class BootTests : GameTest
{
    [Fact]
    public void First_boot_loads_progress_then_opens_the_main_menu_after_two_seconds()
    {
        // Stopped time and muted sound stand for a paused game left behind; with the time scale
        // still at 0 the pause could not run out.
        Time.timeScale = 0f;
        AudioListener.pause = true;
        SceneManager.LoadSceneNow("SplashScreen");
        Frames(1);

        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.True(GameManager.Instance.Initialized);
        Assert.NotNull(SaveData.Instance);
        Assert.True(File.Exists(SaveLoad.GetSavePath()));
        Assert.True(Log.Contains("New Game Creation Successful --> "));

        Seconds(1.9f);
        Assert.Equal("SplashScreen", SceneManager.GetActiveScene().name);
        Seconds(0.2f);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_second_boot_in_the_run_keeps_the_loaded_progress_and_still_moves_on()
    {
        // With Initialized already set, boot must not touch the record or create a file, which the
        // checks on the same instance and the missing file show.
        GameManager.Instance.Initialized = true;
        var record = new SaveData { Level = 4 };
        SaveData.Instance = record;

        SceneManager.LoadSceneNow("SplashScreen");
        Seconds(1.9f);

        Assert.Same(record, SaveData.Instance);
        Assert.False(File.Exists(SaveLoad.GetSavePath()));
        Assert.False(Log.Contains("Successful"));
        Seconds(0.2f);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_boot_pause_counts_game_time()
    {
        SceneManager.LoadSceneNow("SplashScreen");
        Frames(1);
        // Set only after the first frame, since boot puts the time scale back to 1. At half speed
        // 3 seconds count as 1.5, and 4.1 count as 2.05, just past the pause.
        Time.timeScale = 0.5f;
        Seconds(3f);
        Assert.Equal("SplashScreen", SceneManager.GetActiveScene().name);
        Seconds(1.1f);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Every_screen_start_restores_time_and_sound_and_loads_progress_once()
    {
        Time.timeScale = 0f;
        AudioListener.pause = true;
        ScreenStart.Begin();
        Assert.Equal((1f, false, true), (Time.timeScale, AudioListener.pause, GameManager.Instance.Initialized));
        var first = SaveData.Instance;

        ScreenStart.Begin();

        Assert.Same(first, SaveData.Instance);
        Assert.Equal(1, Log.Count("Successful"));
    }
}
