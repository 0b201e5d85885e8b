using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>The picture of a screen that is only 2D (the menus), kept in a render texture and copied to the window while its draw list stays the same.</summary>
/// <remarks>A list that changes is drawn straight to the window as before; one that then holds still for a frame is drawn once more, into the
/// texture, and copied from then on. The copy is one opaque pass without blending, cheaper for the software GL than the backdrop, panels and text.</remarks>
internal sealed class UiFrameCache : IDisposable
{
    private readonly UiListSnapshot _snapshot = new();
    private RenderTexture2D _target;
    private bool _hasTarget, _kept;

    /// <summary>Frames drawn from the kept picture, for the run's summary.</summary>
    public int CopiedFrames { get; private set; }

    /// <summary>Draws the list over <paramref name="under"/> to the window of the given size, from the kept picture when nothing changed.</summary>
    public void Draw(UiRenderer ui, UiDrawList list, float scale, int width, int height, Color under)
    {
        // a window folded away has no pixels to keep
        if (width <= 0 || height <= 0 || !_snapshot.Matches(list, width, height, under))
        {
            _snapshot.Take(list, width, height, under);
            _kept = false;
            Rl.ClearBackground(UiRenderer.ToRl(under));
            ui.Draw(list, scale);
            return;
        }
        if (!_kept)
        {
            if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
            {
                if (_hasTarget) Rl.UnloadRenderTexture(_target);
                _target = Rl.LoadRenderTexture(width, height);
                _hasTarget = true;
            }
            Rl.BeginTextureMode(_target);
            Rl.ClearBackground(UiRenderer.ToRl(under));
            ui.Draw(list, scale);
            Rl.EndTextureMode();
            _kept = true;
        }
        // render textures are stored bottom-up; one to one, point-sampled, so the copy is exact
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rl.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
        if (_hasTarget) Rl.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
