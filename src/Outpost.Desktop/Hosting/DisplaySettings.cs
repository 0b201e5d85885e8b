using Outpost.Desktop.Rendering;
using Raylib_cs;
using WindowKind = Outpost.Engine.HostSwitches.WindowKind;

namespace Outpost.Desktop.Hosting;

/// <summary>Puts the player's video settings (<see cref="HostSwitches.Video"/>) into effect on the window: mode, size, vsync, frame cap, render scale, brightness.</summary>
internal sealed class DisplaySettings
{
    private bool _first = true;
    private readonly bool _sizeFromCommandLine;
    private WindowKind _mode;
    private (int Width, int Height) _size;
    private bool? _vsync;
    private readonly FittedRenderTexture _scene = new();

    /// <param name="launch">The command line: a size or full screen given there wins over the stored mode at start.</param>
    public DisplaySettings(LaunchSettings launch)
    {
        _sizeFromCommandLine = launch.Fullscreen || launch.Width != 1280 || launch.Height != 720;
        _mode = WindowKind.Windowed;
        _size = (launch.Width, launch.Height);
    }

    /// <summary>Called between frames; cheap when nothing changed.</summary>
    public void Apply()
    {
        if (!HostSwitches.TakeVideoChange()) return;
        var video = HostSwitches.Video;
        int cap = video.FrameCap;
        Application.targetFrameRate = cap > 0 ? cap : -1;

        bool vsync = video.Vsync;
        if (_vsync != vsync)
        {
            _vsync = vsync;
            if (vsync) Rl.SetWindowState(ConfigFlags.VSyncHint);
            else Rl.ClearWindowState(ConfigFlags.VSyncHint);
        }

        var mode = video.Mode;
        var size = (video.Width, video.Height);
        bool skip = _first && (_sizeFromCommandLine || !video.Chosen);
        _first = false;
        if (skip || (mode == _mode && size == _size)) return;
        _mode = mode;
        _size = size;
        var (w, h) = size;
        bool borderless = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        switch (mode)
        {
            case WindowKind.Fullscreen:
                if (borderless) Rl.ToggleBorderlessWindowed();
                Screen.SetResolution(w, h, true);
                break;
            case WindowKind.Borderless:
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

    /// <summary>Alt+Enter or F11: full screen from a window, a window from full screen or borderless; the game keeps the choice as the window mode.</summary>
    public void ToggleFullscreen()
    {
        // the engine's flag as well: a window system without a window manager may not report the full screen it gave
        var shown = Rl.IsWindowFullscreen() || Screen.fullScreen ? WindowKind.Fullscreen : Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowKind.Borderless : WindowKind.Windowed;
        // measured against what the window shows: a full screen from the command line is not in the settings
        _mode = shown;
        HostSwitches.ChooseWindowMode(shown == WindowKind.Windowed ? WindowKind.Fullscreen : WindowKind.Windowed);
    }

    /// <summary>Draws the 3D view, at a share of the window's pixels when the render scale asks for it.</summary>
    // PERF: takes the renderer and camera rather than a callback, so a frame allocates no closure
    public void DrawWorld(WorldRenderer world, Camera camera, int width, int height)
    {
        var (sw, sh) = WorldSize(width, height);
        if (sw == width && sh == height)
        {
            world.Draw(camera, width, height);
            return;
        }
        if (_scene.Fit(sw, sh)) Rl.SetTextureFilter(_scene.Value.Texture, TextureFilter.Bilinear);
        uint target = GlBlit.CurrentDrawFramebuffer();
        Rl.BeginTextureMode(_scene.Value);
        Rl.ClearBackground(Raylib_cs.Color.Black);
        world.Draw(camera, sw, sh);
        Rl.EndTextureMode();
        // PERF: a filtered blit, not a textured quad through the batch: the quad blended every pixel of the window with what lay under it
        if (GlBlit.Available)
        {
            GlBlit.Copy(_scene.Value.Id, sw, sh, target, 0, 0, width, height);
            return;
        }
        // render textures are stored bottom-up
        Rlgl.DisableColorBlend();
        Rl.DrawTexturePro(_scene.Value.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The size the 3D view is drawn at in a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static (int Width, int Height) WorldSize(int width, int height)
    {
        float scale = HostSwitches.Video.RenderScale;
        return scale >= 0.99f ? (width, height) : (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    /// <summary>Darkens or lifts the 3D view by the brightness setting (1 leaves it as it is).</summary>
    public static void DrawBrightness(int width, int height)
    {
        float b = HostSwitches.Video.Brightness;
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
