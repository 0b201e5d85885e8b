namespace Outpost.Game.Content.Gameplay;

/// <summary>Where things go in one mode's arena: the player's start, objective points, wave points, enemy layouts and the commander's post.</summary>
internal sealed class ArenaPlan
{
    public required int Mode;
    public required string Place;
    public required Vector3 PlayerStart;
    public required float PlayerYaw;
    public required (Vector3 Point, string Text)[] Objectives;
    public required Vector3[] WavePoints;
    public required (Vector3 Position, float Yaw)[][] Layouts;
    public required Vector3 CommanderPost;

    /// <summary>Name of the template of layout <paramref name="index"/> of this mode.</summary>
    public string LayoutName(int index) => $"mode{Mode}.layout{index}";
}
