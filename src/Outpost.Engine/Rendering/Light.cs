namespace Outpost.Engine;

/// <summary>Kinds of light.</summary>
public enum LightType
{
    Directional,
    Point,
    /// <summary>A cone along the light's forward, as a torch throws.</summary>
    Spot,
}

/// <summary>A light; the first enabled directional light lights the scene along its forward.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;

    /// <summary>Full width of a spot light's cone, in degrees.</summary>
    public float spotAngle = 30f;
    public bool shadows = true;

    public static IReadOnlyList<Light> allLights => Engine.Current.rendering.lights;

    /// <summary>The first enabled directional light, if any.</summary>
    public static Light? sun
    {
        get
        {
            foreach (var l in Engine.Current.rendering.lights) if (l.type == LightType.Directional && l.isActiveAndEnabled) return l;
            return null;
        }
    }

    public override void OnEnable() => engine.rendering.lights.Add(this);
    public override void OnDisable() => engine.rendering.lights.Remove(this);
}
