namespace Outpost.Engine;

/// <summary>Scene-wide look: ambient light, fog and sky; each scene's builder sets them.</summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.35f, 0.37f, 0.42f);
    public static bool fog;
    public static Color fogColor = new(0.6f, 0.65f, 0.7f);
    public static float fogStartDistance = 30f;
    public static float fogEndDistance = 200f;
    public static Color skyColor = new(0.45f, 0.62f, 0.85f);

    /// <summary>Colour near the horizon, blended with <see cref="skyColor"/> upward.</summary>
    public static Color horizonColor = new(0.75f, 0.82f, 0.9f);

    /// <summary>Where fog begins once the quality level has been applied; the renderer draws with this.</summary>
    public static float effectiveFogStartDistance => fogStartDistance * QualitySettings.viewDistanceScale;

    /// <summary>Where fog is complete once the quality level has been applied.</summary>
    public static float effectiveFogEndDistance => fogEndDistance * QualitySettings.viewDistanceScale;

    /// <summary>Draws a 3D world at all; menus turn it off and show only their canvas.</summary>
    public static bool drawWorld = true;

    public static void Reset()
    {
        ambientLight = new(0.35f, 0.37f, 0.42f);
        fog = false;
        fogColor = new(0.6f, 0.65f, 0.7f);
        fogStartDistance = 30f;
        fogEndDistance = 200f;
        skyColor = new(0.45f, 0.62f, 0.85f);
        horizonColor = new(0.75f, 0.82f, 0.9f);
        drawWorld = true;
    }
}
