using System.Collections;

namespace Outpost.Game.Core;

/// <summary>The boot screen: initialises the session on the first start of the run, waits, then opens the next scene.</summary>
public sealed class SplashScreen : Component
{
    /// <summary>Scene opened after the pause; set per scene.</summary>
    public Scenes NextScene;

    /// <summary>Length of the pause in seconds of game time; set per scene.</summary>
    public float WaitTime;

    public override void Start()
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
        SoundChoice.Apply();
        if (!GameManager.Instance.Initialized) InitializeGame();
        StartCoroutine(StartGame());
    }

    /// <summary>A new progress record loaded from the file (or the file created); the session is then initialised.</summary>
    public void InitializeGame() => ScreenStart.InitializeGame();

    private IEnumerator StartGame()
    {
        yield return new WaitForSeconds(WaitTime);
        SceneManager.LoadScene(NextScene.ToString());
    }
}
