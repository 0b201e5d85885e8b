namespace Outpost.Game.Level;

/// <summary>One objective: a finish-point marker shown while it is current, and its instruction text.</summary>
public sealed class Objectives_Info
{
    public GameObject? FinishPoint;
    public string? Instruction;
}
