namespace Outpost.Game.Core;

/// <summary>What every screen controller does when it starts: normal time, audio on, progress loaded once per run.</summary>
public static class ScreenStart
{
    /// <summary>Time scale 1, audio un-paused, and the progress loaded if no earlier screen did.</summary>
    public static void Begin()
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
        SoundChoice.Apply();
        if (!GameManager.Instance.Initialized) InitializeGame();
    }

    /// <summary>A new record filled from the progress file (or the file created), then the session marked initialised.</summary>
    public static void InitializeGame()
    {
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
        GameManager.Instance.Initialized = true;
    }
}
