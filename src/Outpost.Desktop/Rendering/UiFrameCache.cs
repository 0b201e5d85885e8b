using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>The picture of a screen that is only 2D (the menus), kept in a render texture and copied to the window; where the draw list changes
/// in place (a sliding panel, a filling bar, a fading tint) only those parts of the kept picture are drawn again.</summary>
/// <remarks>A list whose shape changes (commands added or removed, other clips, another size) is drawn straight to the window as before; once its
/// shape holds for a frame it is drawn whole into the texture, and from then on each frame redraws only the regions where commands changed, clipped
/// to them, and copies the texture out. The copy is a framebuffer blit (an opaque pass without blending where the blit is missing), cheaper for the
/// software GL than the backdrop, panels and text; a region redraw gives the same pixels a whole redraw does there.</remarks>
internal sealed class UiFrameCache : IDisposable
{
    /// <summary>Past this share of the picture, one whole redraw costs less than the regions' passes.</summary>
    private const float WholeShare = 0.6f;

    private readonly UiListSnapshot _snapshot = new();
    private readonly UiDirtyRegions _dirty = new();
    private readonly FittedRenderTexture _target = new();
    private bool _kept;

    /// <summary>Frames drawn from the kept picture, for the run's summary.</summary>
    public int CopiedFrames { get; private set; }

    /// <summary>Of those, frames that redrew parts of it first.</summary>
    public int PatchedFrames { get; private set; }

    /// <summary>Draws the list over <paramref name="under"/> to the window of the given size, from the kept picture where nothing changed.</summary>
    public void Draw(UiRenderer ui, UiDrawList list, float scale, int width, int height, Color under)
    {
        // a window folded away has no pixels to keep
        var change = width <= 0 || height <= 0 ? UiListChange.Whole : _snapshot.Update(list, width, height, scale, under, ui, _dirty);
        if (change == UiListChange.Whole)
        {
            _kept = false;
            Rl.ClearBackground(UiRenderer.ToRl(under));
            ui.DrawDirect(list, scale);
            return;
        }
        if (!_kept || (change == UiListChange.Regions && _dirty.Area > WholeShare * width * height))
        {
            _target.Fit(width, height);
            Rl.BeginTextureMode(_target.Value);
            Rl.ClearBackground(UiRenderer.ToRl(under));
            ui.DrawDirect(list, scale);
            Rl.EndTextureMode();
            _kept = true;
        }
        else if (change == UiListChange.Regions)
        {
            Rl.BeginTextureMode(_target.Value);
            for (int i = 0; i < _dirty.Count; i++) ui.DrawRegion(list, scale, _dirty[i], under, _snapshot);
            Rl.EndTextureMode();
            PatchedFrames++;
        }
        Rlgl.DrawRenderBatchActive();
        // one to one: the filter never applies, so the copy is exact
        if (GlBlit.Available) GlBlit.Copy(_target.Value.Id, width, height, 0, 0, 0, width, height);
        else
        {
            // without the blit: render textures are stored bottom-up; one to one, point-sampled, so the copy is exact
            Rlgl.DisableColorBlend();
            Rl.DrawTextureRec(_target.Value.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RlColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        CopiedFrames++;
    }

    /// <summary>The window showed something else (the 3D view): the next 2D screen is compared afresh.</summary>
    public void Forget()
    {
        _snapshot.Forget();
        _kept = false;
    }

    public void Dispose()
    {
        _target.Dispose();
    }
}
