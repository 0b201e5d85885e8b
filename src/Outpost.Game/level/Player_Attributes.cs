namespace Outpost.Game.Level;

/// <summary>One playable character: its scene object and the group holding its on-screen controls.</summary>
public sealed class Player_Attributes
{
    public GameObject? PlayerObject;
    public CanvasGroup? PlayerControls;
}
