namespace Outpost.Game.Level;

/// <summary>A game-over reason: its picture and its text.</summary>
public sealed class GameOver
{
    public Texture2D? Icon;
    public string? Reason;
}
