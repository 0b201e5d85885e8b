using Outpost.Desktop.Rendering;
using Outpost.Game.Settings;
using Raylib_cs;

namespace Outpost.Desktop.Hosting;

/// <summary>Puts the player's video settings into effect on the window: mode, size, vsync, frame cap, render scale, brightness.</summary>
internal sealed class DisplaySettings
{
    private bool _dirty = true;
    private bool _first = true;
    private readonly bool _sizeFromCommandLine;
    private WindowMode _mode;
    private int _resolution;
    private bool? _vsync;
    private RenderTexture2D _scene;
    private bool _hasScene;

    /// <param name="launch">The command line: a size or full screen given there wins over the stored mode at start.</param>
    public DisplaySettings(LaunchSettings launch)
    {
        _sizeFromCommandLine = launch.Fullscreen || launch.Width != 1280 || launch.Height != 720;
        _mode = WindowMode.Windowed;
        _resolution = Array.IndexOf(GameSettings.Resolutions, (launch.Width, launch.Height));
        GameSettings.Changed += () => _dirty = true;
    }

    /// <summary>Called between frames; cheap when nothing changed.</summary>
    public void Apply()
    {
        if (!_dirty) return;
        _dirty = false;
        int cap = GameSettings.FrameCap;
        Application.targetFrameRate = cap > 0 ? cap : -1;

        bool vsync = GameSettings.Vsync;
        if (_vsync != vsync)
        {
            _vsync = vsync;
            if (vsync) Rl.SetWindowState(ConfigFlags.VSyncHint);
            else Rl.ClearWindowState(ConfigFlags.VSyncHint);
        }

        var mode = GameSettings.WindowMode;
        int res = GameSettings.ResolutionIndex;
        bool stored = PrefsStore.HasKey(GameSettings.WindowModeKey) || PrefsStore.HasKey(GameSettings.ResolutionKey);
        bool skip = _first && (_sizeFromCommandLine || !stored);
        _first = false;
        if (skip || (mode == _mode && res == _resolution)) return;
        _mode = mode;
        _resolution = res;
        var (w, h) = GameSettings.Resolutions[res];
        bool borderless = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        switch (mode)
        {
            case WindowMode.Fullscreen:
                if (borderless) Rl.ToggleBorderlessWindowed();
                Screen.SetResolution(w, h, true);
                break;
            case WindowMode.Borderless:
                if (Rl.IsWindowFullscreen()) Rl.ToggleFullscreen();
                Screen.fullScreen = false;
                if (!borderless) Rl.ToggleBorderlessWindowed();
                Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
                break;
            default:
                if (borderless) Rl.ToggleBorderlessWindowed();
                Screen.SetResolution(w, h, false);
                break;
        }
    }

    /// <summary>Draws the 3D view, at a share of the window's pixels when the render scale asks for it.</summary>
    // PERF: takes the renderer and camera rather than a callback, so a frame allocates no closure
    public void DrawWorld(WorldRenderer world, Camera camera, int width, int height)
    {
        float scale = GameSettings.RenderScale;
        if (scale >= 0.99f)
        {
            world.Draw(camera, width, height);
            return;
        }
        int sw = Math.Max(1, (int)(width * scale)), sh = Math.Max(1, (int)(height * scale));
        if (!_hasScene || _scene.Texture.Width != sw || _scene.Texture.Height != sh)
        {
            if (_hasScene) Rl.UnloadRenderTexture(_scene);
            _scene = Rl.LoadRenderTexture(sw, sh);
            Rl.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
            _hasScene = true;
        }
        Rl.BeginTextureMode(_scene);
        Rl.ClearBackground(Raylib_cs.Color.Black);
        world.Draw(camera, sw, sh);
        Rl.EndTextureMode();
        // render textures are stored bottom-up
        Rl.DrawTexturePro(_scene.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Darkens or lifts the 3D view by the brightness setting (1 leaves it as it is).</summary>
    public static void DrawBrightness(int width, int height)
    {
        float b = GameSettings.Brightness;
        if (b < 0.99f)
            Rl.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(0, 0, 0, (int)((1f - b) * 255f)));
        else if (b > 1.01f)
        {
            Rl.BeginBlendMode(BlendMode.Additive);
            Rl.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(255, 255, 255, (int)((b - 1f) * 120f)));
            Rl.EndBlendMode();
        }
    }
}
