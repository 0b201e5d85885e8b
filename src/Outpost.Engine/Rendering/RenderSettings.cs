namespace Outpost.Engine;

/// <summary>Scene-wide look: ambient light, fog and sky; each scene's builder sets them.</summary>
public static class RenderSettings
{
    public static Color ambientLight { get => Engine.Current.rendering.ambientLight; set => Engine.Current.rendering.ambientLight = value; }
    public static bool fog { get => Engine.Current.rendering.fog; set => Engine.Current.rendering.fog = value; }
    public static Color fogColor { get => Engine.Current.rendering.fogColor; set => Engine.Current.rendering.fogColor = value; }
    public static float fogStartDistance { get => Engine.Current.rendering.fogStartDistance; set => Engine.Current.rendering.fogStartDistance = value; }
    public static float fogEndDistance { get => Engine.Current.rendering.fogEndDistance; set => Engine.Current.rendering.fogEndDistance = value; }
    public static Color skyColor { get => Engine.Current.rendering.skyColor; set => Engine.Current.rendering.skyColor = value; }

    /// <summary>Colour near the horizon, blended with <see cref="skyColor"/> upward.</summary>
    public static Color horizonColor { get => Engine.Current.rendering.horizonColor; set => Engine.Current.rendering.horizonColor = value; }

    /// <summary>Colour of the sun's or the moon's disc in the sky, drawn where the first directional light comes from; alpha 0 draws none.</summary>
    public static Color sunDiscColor { get => Engine.Current.rendering.sunDiscColor; set => Engine.Current.rendering.sunDiscColor = value; }

    /// <summary>Angular radius of that disc in degrees (the real sun is about a quarter of a degree; a game's reads better larger).</summary>
    public static float sunDiscSize { get => Engine.Current.rendering.sunDiscSize; set => Engine.Current.rendering.sunDiscSize = value; }

    /// <summary>How much of the sky clouds cover, 0 (none, and no cost) to 1 (overcast).</summary>
    public static float cloudCover { get => Engine.Current.rendering.cloudCover; set => Engine.Current.rendering.cloudCover = value; }

    /// <summary>Colour of the clouds where the sun does not light their edges.</summary>
    public static Color cloudColor { get => Engine.Current.rendering.cloudColor; set => Engine.Current.rendering.cloudColor = value; }

    /// <summary>Brightness of the stars, 0 (none) to 1 (a clear night).</summary>
    public static float starBrightness { get => Engine.Current.rendering.starBrightness; set => Engine.Current.rendering.starBrightness = value; }

    /// <summary>Where fog begins once the quality level has been applied; the renderer draws with this.</summary>
    public static float effectiveFogStartDistance => fogStartDistance * QualitySettings.viewDistanceScale;

    /// <summary>Where fog is complete once the quality level has been applied.</summary>
    public static float effectiveFogEndDistance => fogEndDistance * QualitySettings.viewDistanceScale;

    /// <summary>Draws a 3D world at all; menus turn it off and show only their canvas.</summary>
    public static bool drawWorld { get => Engine.Current.rendering.drawWorld; set => Engine.Current.rendering.drawWorld = value; }

    /// <summary>Puts the look back to the defaults.</summary>
    public static void Reset()
    {
        var r = Engine.Current.rendering;
        r.ambientLight = new(0.35f, 0.37f, 0.42f);
        r.fog = false;
        r.fogColor = new(0.6f, 0.65f, 0.7f);
        r.fogStartDistance = 30f;
        r.fogEndDistance = 200f;
        r.skyColor = new(0.45f, 0.62f, 0.85f);
        r.horizonColor = new(0.75f, 0.82f, 0.9f);
        r.sunDiscColor = Color.clear;
        r.sunDiscSize = 2f;
        r.cloudCover = 0f;
        r.cloudColor = Color.white;
        r.starBrightness = 0f;
        r.drawWorld = true;
    }
}
