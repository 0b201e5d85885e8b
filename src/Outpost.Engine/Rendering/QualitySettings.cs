namespace Outpost.Engine;

/// <summary>The rendering quality levels (Low, Medium, High) and what each one sets: view and fog distance, shape detail.</summary>
public static class QualitySettings
{
    private static readonly string[] Names = ["Low", "Medium", "High"];
    private static readonly float[] ViewScales = [0.55f, 0.8f, 1f];
    private static readonly float[] DetailScales = [0.35f, 0.65f, 1f];

    /// <summary>Level at program start.</summary>
    public const int DefaultLevel = 2;

    /// <summary>Names of the levels, lowest first.</summary>
    public static IReadOnlyList<string> names => Names;

    /// <summary>Raised after the level has changed.</summary>
    public static event Action<int>? LevelChanged
    {
        add => Engine.Current.rendering.qualityChanged += value;
        remove => Engine.Current.rendering.qualityChanged -= value;
    }

    public static int GetQualityLevel() => Engine.Current.rendering.qualityLevel;

    /// <summary>Switches level (clamped to the known ones).</summary>
    public static void SetQualityLevel(int index)
    {
        int level = Math.Clamp(index, 0, Names.Length - 1);
        var r = Engine.Current.rendering;
        if (level == r.qualityLevel) return;
        r.qualityLevel = level;
        r.qualityChanged?.Invoke(level);
    }

    /// <summary>Name of the current level.</summary>
    public static string currentName => Names[GetQualityLevel()];

    /// <summary>Factor on fog distances and the camera's far plane: lower levels see less far, behind thicker fog.</summary>
    public static float viewDistanceScale => ViewScales[GetQualityLevel()];

    /// <summary>Factor on the on-screen size at which round shapes keep their finer detail: lower levels switch to coarse shapes sooner.</summary>
    public static float detailScale => DetailScales[GetQualityLevel()];
}
