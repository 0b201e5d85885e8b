namespace Outpost.Engine;

/// <summary>One engine's picture: what is enabled to be drawn, the look of the world, the quality level and the screen.</summary>
internal sealed class RenderState
{
    internal readonly List<Camera> cameras = new();
    // PERF: room for every muzzle flash of a fight lit at once, so that a fight does not grow the list
    internal readonly List<Light> lights = new(256);
    internal readonly List<MeshRenderer> meshRenderers = new();
    internal readonly List<WorldText> worldTexts = new();

    // RenderSettings
    internal Color ambientLight = new(0.35f, 0.37f, 0.42f);
    internal bool fog;
    internal Color fogColor = new(0.6f, 0.65f, 0.7f);
    internal float fogStartDistance = 30f;
    internal float fogEndDistance = 200f;
    internal Color skyColor = new(0.45f, 0.62f, 0.85f);
    internal Color horizonColor = new(0.75f, 0.82f, 0.9f);
    internal Color sunDiscColor = Color.clear;
    internal float sunDiscSize = 2f;
    internal float cloudCover;
    internal Color cloudColor = Color.white;
    internal float starBrightness;
    internal bool drawWorld = true;

    // QualitySettings
    internal int qualityLevel = QualitySettings.DefaultLevel;
    internal Action<int>? qualityChanged;

    // Screen
    internal int screenWidth = 1280, screenHeight = 720;
    internal bool fullScreen;
    internal float dpi = 96f;
    internal int refreshRate = 60;
    internal int monitorWidth, monitorHeight;
    internal Action<int, int, bool>? resolutionRequested;
}
