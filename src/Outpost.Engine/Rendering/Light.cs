namespace Outpost.Engine;

/// <summary>Kinds of light.</summary>
public enum LightType
{
    Directional,
    Point,
}

/// <summary>A light; the first enabled directional light lights the scene along its forward.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> All = new();

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    public bool shadows = true;

    public static IReadOnlyList<Light> allLights => All;

    /// <summary>The first enabled directional light, if any.</summary>
    public static Light? sun
    {
        get
        {
            foreach (var l in All) if (l.type == LightType.Directional && l.isActiveAndEnabled) return l;
            return null;
        }
    }

    public override void OnEnable() => All.Add(this);
    public override void OnDisable() => All.Remove(this);

    internal static void Reset() => All.Clear();
}
