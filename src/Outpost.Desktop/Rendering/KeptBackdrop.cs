using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>A camera's still backdrop (<see cref="Camera.backdropLayers"/>) kept as a picture: redrawn when its primitives, the view,
/// the light or the sky change, copied under the other layers every frame.</summary>
/// <remarks>PERF: a showroom's floor, stand and sky cover the whole window while only the model on the stand turns; the software GL
/// shaded every one of those pixels every frame.</remarks>
internal sealed class KeptBackdrop : IDisposable
{
    private readonly FittedRenderTexture _picture = new();
    private bool _valid;
    private int _key;

    /// <summary>The kept picture's framebuffer.</summary>
    public uint Framebuffer => _picture.Value.Id;

    /// <summary>Whether a kept backdrop can serve this frame: the GL copies between framebuffers and nothing is drawn over the whole
    /// view (debug lines, world texts).</summary>
    public static bool Usable => GlBlit.Available && !WorldRenderer.HasOverlays;

    /// <summary>Gathers the backdrop's layers and draws them into the picture if anything they show changed; true when it did.</summary>
    public bool Update(WorldRenderer world, Camera camera, int width, int height)
    {
        world.PrepareBackdrop(camera, width, height);
        int key = world.PreparedKey(width, height);
        if (_picture.Fit(width, height)) _valid = false;
        if (_valid && key == _key) return false;
        uint target = GlBlit.CurrentDrawFramebuffer();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_picture.Value.Id);
        Rlgl.Viewport(0, 0, width, height);
        var sky = RenderSettings.skyColor;
        Rlgl.ClearColor((byte)(Mathf.Clamp01(sky.r) * 255f), (byte)(Mathf.Clamp01(sky.g) * 255f), (byte)(Mathf.Clamp01(sky.b) * 255f), 255);
        Rlgl.ClearScreenBuffers();
        world.DrawPrepared(width, height, sky: true, overlays: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target);
        Rlgl.Viewport(0, 0, width, height);
        _key = key;
        _valid = true;
        return true;
    }

    /// <summary>Copies the kept picture into the current target and draws the other layers over it; false where it cannot serve
    /// (then the whole view is drawn as usual).</summary>
    public bool Draw(WorldRenderer world, Camera camera, int width, int height)
    {
        if (!Usable) return false;
        uint target = GlBlit.CurrentDrawFramebuffer();
        Update(world, camera, width, height);
        // the target's depth was cleared with it: the layers over the picture stand in front of all of it
        GlBlit.Copy(_picture.Value.Id, width, height, target, 0, 0, width, height);
        world.PrepareMoving(camera, width, height);
        world.DrawPrepared(width, height, sky: false, overlays: false);
        return true;
    }

    public void Dispose()
    {
        _picture.Dispose();
    }
}
