using Outpost.Game.Level;

namespace Outpost.Game.Content.Gameplay;

/// <summary>Where things go in one mode's arena: the player's starts, objective points, wave points, enemy layouts, the commander's post and the looks the place takes.</summary>
internal sealed class ArenaPlan
{
    public required int Mode;
    public required string Place;

    /// <summary>The player's starts (feet on the ground, facing); the first is the opening level's, where the gate sentry waits.</summary>
    public required (Vector3 Position, float Yaw)[] Starts;
    public required (Vector3 Point, string Text)[] Objectives;
    public required Vector3[] WavePoints;
    public required (Vector3 Position, float Yaw)[][] Layouts;
    public required Vector3 CommanderPost;

    /// <summary>Raised places a marksman of a layout stands on (feet on the tower's platform, the roof or the catwalk, facing the field); the arena builds them.</summary>
    public (Vector3 Position, float Yaw)[] Perches = [];

    /// <summary>The times of day and weathers that fit this place; the first is its usual look.</summary>
    public required LevelLook[] Looks;

    /// <summary>The opening start.</summary>
    public Vector3 PlayerStart => Starts[0].Position;

    /// <summary>The facing of the opening start.</summary>
    public float PlayerYaw => Starts[0].Yaw;

    /// <summary>Index of the start of level <paramref name="level"/>: the starts take turns, so two levels in a row never open in the same place.</summary>
    public int StartIndex(int level) => (Math.Max(level, 1) - 1) % Starts.Length;

    /// <summary>The start of level <paramref name="level"/>.</summary>
    public (Vector3 Position, float Yaw) StartOf(int level) => Starts[StartIndex(level)];

    /// <summary>The look of level <paramref name="level"/>: the looks take turns too, out of step with the starts, so the pairs repeat only after both cycles.</summary>
    public LevelLook LookOf(int level) => Looks[(Math.Max(level, 1) - 1) % Looks.Length];

    /// <summary>Name of the template of layout <paramref name="index"/> of this mode.</summary>
    public string LayoutName(int index) => $"mode{Mode}.layout{index}";
}
