namespace Outpost.Game.Level;

/// <summary>The look of a place: ambient light, fog and sky, applied to the scene when its arena appears, with the level's time of day and weather laid over it.</summary>
public sealed class ArenaAtmosphere : Component
{
    public Color ambient = new(0.35f, 0.37f, 0.42f);
    public bool fog = true;
    public Color fogColor = new(0.6f, 0.65f, 0.7f);
    public float fogStart = 40f;
    public float fogEnd = 220f;
    public Color sky = new(0.45f, 0.62f, 0.85f);
    public Color horizon = new(0.75f, 0.82f, 0.9f);
    public Light? sun;
    public Color sunColor = Color.white;
    public float sunIntensity = 1f;
    public float sunPitch = 50f;
    public float sunYaw = 30f;

    /// <summary>How much of a clear sky the place's clouds cover (0 to 1); weather thickens them.</summary>
    public float clouds = 0.35f;

    /// <summary>The look laid over the place's own, once applied.</summary>
    public LevelLook Look { get; private set; } = LevelLook.ClearDay;

    public override void OnEnable() => Apply(FindObjectOfType<LevelWeather>()?.look ?? LevelLook.ClearDay);

    // the next scene sets its own sky colours but knows nothing of discs, clouds and stars, so they leave with the place
    public override void OnDisable()
    {
        RenderSettings.sunDiscColor = Color.clear;
        RenderSettings.cloudCover = 0f;
        RenderSettings.starBrightness = 0f;
    }

    /// <summary>Sets the scene's light, fog and sky: the place's own, turned to <paramref name="look"/>. Works from the place's values, so applying twice changes nothing.</summary>
    public void Apply(LevelLook look)
    {
        Look = look;
        var (amb, fc, fs, fe, sk, hz) = (ambient, fogColor, fogStart, fogEnd, sky, horizon);
        var (sc, si, sp) = (sunColor, sunIntensity, sunPitch);
        bool night = look.Time == TimeOfDay.Night;
        // the disc in the sky: the sun by day, low and large and red at dusk, the moon at night
        var disc = night ? new Color(0.86f, 0.9f, 1f) : new Color(1f, 0.96f, 0.86f);
        float discSize = night ? 2.2f : 1.7f, cover = clouds, stars = night ? 1f : 0f;
        var cloudTint = night ? new Color(0.16f, 0.18f, 0.26f) : new Color(0.97f, 0.97f, 1f);
        if (look.Time == TimeOfDay.Dusk)
        {
            // low warm sun, a violet sky fading to orange, the shade bluer and darker
            amb = Mix(amb, new Color(0.3f, 0.26f, 0.36f), 0.6f);
            sc = new Color(1f, 0.58f, 0.32f);
            si *= 0.75f;
            sp = 9f;
            sk = new Color(0.28f, 0.24f, 0.42f);
            hz = new Color(0.96f, 0.56f, 0.34f);
            fc = Mix(fc, new Color(0.62f, 0.42f, 0.38f), 0.7f);
            fe *= 0.85f;
            (disc, discSize) = (new Color(1f, 0.62f, 0.32f), 2.6f);
            cloudTint = new Color(0.78f, 0.5f, 0.52f);
            cover = MathF.Min(1f, clouds + 0.1f);
        }
        switch (look.Weather)
        {
            case Weather.Fog:
                fc = Mix(fc, Grey(fc), 0.6f);
                (fs, fe) = (2f, MathF.Min(fe, 60f));
                (sk, hz) = (Mix(sk, fc, 0.8f), fc);
                si *= 0.6f;
                // the sun a pale smudge through the murk, no clouds or stars to be seen
                (disc, cover, stars) = (disc.WithAlpha(0.25f), 0f, 0f);
                break;
            case Weather.Rain:
                amb = Scale(amb, 0.8f);
                si *= 0.45f;
                fc = Scale(Mix(fc, Grey(fc), 0.7f), 0.8f);
                (fs, fe) = (10f, fe * 0.6f);
                (sk, hz) = (Scale(Mix(sk, Grey(sk), 0.8f), 0.75f), Mix(hz, fc, 0.7f));
                // overcast: a low grey deck hides sun, moon and stars
                (disc, cover, stars) = (Color.clear, 0.95f, 0f);
                cloudTint = Scale(Grey(cloudTint), night ? 0.8f : 0.62f);
                break;
            case Weather.Snow:
                var white = new Color(0.86f, 0.88f, 0.92f);
                fc = Mix(fc, look.Time == TimeOfDay.Day ? white : Scale(white, 0.5f), 0.7f);
                (fs, fe) = (6f, MathF.Min(fe, 90f));
                (sk, hz) = (Mix(sk, fc, 0.7f), fc);
                si *= 0.7f;
                (disc, cover, stars) = (disc.WithAlpha(0.2f), 0.85f, 0f);
                cloudTint = Scale(Grey(cloudTint), 0.88f);
                break;
        }
        RenderSettings.ambientLight = amb;
        RenderSettings.fog = fog || look.Weather != Weather.Clear;
        RenderSettings.fogColor = fc;
        RenderSettings.fogStartDistance = fs;
        RenderSettings.fogEndDistance = fe;
        RenderSettings.skyColor = sk;
        RenderSettings.horizonColor = hz;
        RenderSettings.sunDiscColor = disc;
        RenderSettings.sunDiscSize = discSize;
        RenderSettings.cloudCover = cover;
        RenderSettings.cloudColor = cloudTint;
        RenderSettings.starBrightness = stars;
        RenderSettings.drawWorld = true;
        if (sun is not null)
        {
            sun.color = sc;
            sun.intensity = si;
            sun.transform.localRotation = Quat.Euler(sp, sunYaw, 0f);
        }
    }

    private static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a);

    private static Color Scale(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    private static Color Grey(Color c)
    {
        float y = c.r * 0.3f + c.g * 0.55f + c.b * 0.15f;
        return new Color(y, y, y * 1.04f, c.a);
    }

    /// <summary>Adds the place's look and its sun to an arena root.</summary>
    internal static ArenaAtmosphere Add(GameObject root, Color ambient, Color fogColor, float fogStart, float fogEnd, Color sky, Color horizon,
        Color sunColor, float sunIntensity, float sunPitch, float sunYaw)
    {
        var a = root.AddComponent<ArenaAtmosphere>();
        (a.ambient, a.fogColor, a.fogStart, a.fogEnd, a.sky, a.horizon) = (ambient, fogColor, fogStart, fogEnd, sky, horizon);
        (a.sunColor, a.sunIntensity, a.sunPitch, a.sunYaw) = (sunColor, sunIntensity, sunPitch, sunYaw);
        var sun = new GameObject("Sun");
        sun.transform.SetParent(root.transform, false);
        sun.transform.localRotation = Quat.Euler(sunPitch, sunYaw, 0f);
        var l = sun.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = sunColor;
        l.intensity = sunIntensity;
        a.sun = l;
        return a;
    }
}
