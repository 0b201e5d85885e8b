namespace Outpost.Game.Level;

/// <summary>The gameplay scene's panels and labels that the level controller shows, hides and fills.</summary>
public sealed class Game_Dialogues
{
    public GameObject? LevelComplete;
    public GameObject? FinalComplete;
    public GameObject? LevelFailed;
    public GameObject? ReasonObject;
    public Image? GameOverLogo;
    public Text? GameOverText;
    public GameObject? GameExit;
    public GameObject? PauseMenu;
    public GameObject? HelpScreen;
    public GameObject? LoadingScreen;
    public Slider? FillBar;
    public GameObject? Timer;
    public Text? Timer_txt;
    public Text? InstructionText;
}
