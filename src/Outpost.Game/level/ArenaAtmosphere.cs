namespace Outpost.Game.Level;

/// <summary>The look of a place: ambient light, fog and sky, applied to the scene when its arena appears.</summary>
public sealed class ArenaAtmosphere : Component
{
    public Color ambient = new(0.35f, 0.37f, 0.42f);
    public bool fog = true;
    public Color fogColor = new(0.6f, 0.65f, 0.7f);
    public float fogStart = 40f;
    public float fogEnd = 220f;
    public Color sky = new(0.45f, 0.62f, 0.85f);
    public Color horizon = new(0.75f, 0.82f, 0.9f);

    public override void OnEnable()
    {
        RenderSettings.ambientLight = ambient;
        RenderSettings.fog = fog;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.skyColor = sky;
        RenderSettings.horizonColor = horizon;
        RenderSettings.drawWorld = true;
    }

    /// <summary>Adds the place's look and its sun to an arena root.</summary>
    internal static ArenaAtmosphere Add(GameObject root, Color ambient, Color fogColor, float fogStart, float fogEnd, Color sky, Color horizon,
        Color sunColor, float sunIntensity, float sunPitch, float sunYaw)
    {
        var a = root.AddComponent<ArenaAtmosphere>();
        (a.ambient, a.fogColor, a.fogStart, a.fogEnd, a.sky, a.horizon) = (ambient, fogColor, fogStart, fogEnd, sky, horizon);
        var sun = new GameObject("Sun");
        sun.transform.SetParent(root.transform, false);
        sun.transform.localRotation = Quat.Euler(sunPitch, sunYaw, 0f);
        var l = sun.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = sunColor;
        l.intensity = sunIntensity;
        return a;
    }
}
