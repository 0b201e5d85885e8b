using Outpost.Desktop.Rendering;
using Raylib_cs;

namespace Outpost.Desktop.Hosting;

/// <summary>A frame of a camera with a kept backdrop under a GUI that mostly holds still (the armoury): the backdrop with the GUI over
/// it is kept as one picture, and each frame redraws only where the moving layers are and were, and where the GUI changed.</summary>
/// <remarks>PERF: the software GL would otherwise blend every panel and glyph over the view every frame, for a model turning in the
/// middle. The moving layers are drawn in front of the backdrop (see <see cref="Camera.backdropLayers"/>) and under the GUI, so a
/// redrawn rectangle comes out as a whole frame would draw it there.</remarks>
internal sealed class ShowroomFrame : IDisposable
{
    /// <summary>Past this share of the picture, one whole redraw costs less than the regions' passes.</summary>
    private const float WholeShare = 0.6f;

    private readonly UiListSnapshot _snapshot = new();
    private readonly UiDirtyRegions _dirty = new();
    private readonly FittedRenderTexture _plate = new();
    private bool _plateValid;
    private float _brightness;

    /// <summary>Frames drawn over the kept picture, for the run's summary.</summary>
    public int KeptFrames { get; private set; }

    /// <summary>Draws the frame this way where it can (the camera keeps a backdrop and covers the window at full render scale); false
    /// leaves the frame to the usual path, with nothing drawn.</summary>
    public bool TryDraw(WorldRenderer world, UiRenderer ui, Camera camera, int width, int height, float scale, bool drawGui)
    {
        if (camera.backdropLayers == 0 || !KeptBackdrop.Usable || camera.rect != new Rect(0f, 0f, 1f, 1f)
            || DisplaySettings.WorldSize(width, height) != (width, height) || GlBlit.CurrentDrawFramebuffer() != 0)
        {
            Forget();
            return false;
        }
        bool backdropChanged = world.UpdateBackdrop(camera, width, height);
        uint backdrop = world.BackdropFramebuffer;
        // the moving layers, gathered before the GUI pass as on the usual path
        world.PrepareMoving(camera, width, height);
        var moving = world.PreparedScreenBounds(width, height);
        if (drawGui) EngineLoop.GuiPass();
        var list = UiDrawList.Current;
        var change = _snapshot.Update(list, width, height, scale, Color.clear, ui, _dirty);
        float brightness = HostSwitches.Video.Brightness;

        if (_plate.Fit(width, height)) _plateValid = false;
        if (!_plateValid || backdropChanged || brightness != _brightness || change == UiListChange.Whole
            || (change == UiListChange.Regions && _dirty.Area > WholeShare * width * height))
        {
            GlBlit.Copy(backdrop, width, height, _plate.Value.Id, 0, 0, width, height);
            Rl.BeginTextureMode(_plate.Value);
            DisplaySettings.DrawBrightness(width, height);
            ui.DrawDirect(list, scale);
            Rl.EndTextureMode();
            _plateValid = true;
            _brightness = brightness;
        }
        else if (change == UiListChange.Regions)
        {
            for (int i = 0; i < _dirty.Count; i++)
            {
                var r = _dirty[i];
                GlBlit.CopyRegion(backdrop, _plate.Value.Id, r, height);
                Rl.BeginTextureMode(_plate.Value);
                Rl.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
                DisplaySettings.DrawBrightness(width, height);
                Rl.EndScissorMode();
                ui.DrawRegion(list, scale, r, null, _snapshot);
                Rl.EndTextureMode();
            }
        }

        Rlgl.DrawRenderBatchActive();
        GlBlit.Copy(_plate.Value.Id, width, height, 0, 0, 0, width, height);
        // the plate covered the moving layers' old place; they are drawn again where they are now
        var region = moving;
        if (region.Width > 0 && region.Height > 0)
        {
            Rl.BeginScissorMode(region.X, region.Y, region.Width, region.Height);
            Rlgl.ClearScreenBuffers();
            GlBlit.CopyRegion(backdrop, 0, region, height);
            world.DrawPrepared(width, height, sky: false, overlays: false);
            DisplaySettings.DrawBrightness(width, height);
            Rl.EndScissorMode();
            ui.DrawRegion(list, scale, region, null, _snapshot);
        }
        KeptFrames++;
        return true;
    }

    /// <summary>The window showed something else: the next frame starts afresh.</summary>
    public void Forget()
    {
        _plateValid = false;
        _snapshot.Forget();
    }

    public void Dispose()
    {
        _plate.Dispose();
    }
}
