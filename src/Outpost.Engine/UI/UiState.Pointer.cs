/*
 * Turns the mouse into UI hover, press, click, slider and scroll input, and answers hit tests for
 * the pointer and for key navigation. HandleInput runs the pointer step, then navigation. Hit
 * tests walk Hits from its end, then climb the parents of the graphic found to a Selectable or
 * ScrollRect. A press picks its target, which the fields below keep across frames until the button
 * comes up. Points are window pixels with y down.
 */
namespace Outpost.Engine;

internal sealed partial class UiState
{
    private ScrollRect? _dragScroll, _barScroll;
    /// <summary>
    /// Distance in window pixels from the thumb's top edge down to the pointer, kept constant
    /// during a bar drag.
    /// </summary>
    private float _barGrab;
    private bool _dragging;
    private bool _eligibleForClick;
    private Vector2 _pressPoint, _lastPoint;

    /// <summary>The topmost graphic that takes the pointer at a window point (draw order, groups and clipping respected).</summary>
    internal Graphic? RaycastTop(Vector2 p)
    {
        for (int i = Hits.Count - 1; i >= 0; i--)
        {
            var h = Hits[i];
            if (!h.Rect.Contains(p) || !h.Clip.Contains(p)) continue;
            var g = h.Graphic;
            if (g.destroyed || !g.isActiveAndEnabled || !g.raycastTarget) continue;
            return g;
        }
        return null;
    }

    /// <summary>The selectable a pointer at a window point reaches: the first one up from the topmost graphic.</summary>
    internal Selectable? SelectableAt(Vector2 p)
    {
        if (GuiCovers(p)) return null;
        var g = RaycastTop(p);
        // A graphic with no selectable above it yields null, so it blocks the controls beneath it.
        return g is null ? null : InParents<Selectable>(g.gameObject);
    }

    internal void HandleInput()
    {
        if (Cursor.lockState == CursorLockMode.Locked || !Input.mousePresent)
        {
            // the pointer belongs to the game (looking around)
            HoveredSelectable = null;
            PointerOverUi = false;
            // A press survives the lock while the button stays down; letting go here drops it
            // without a click.
            if (!Input.GetMouseButton(0)) { PressedSelectable = null; _dragScroll = null; _barScroll = null; _dragging = false; }
        }
        else HandlePointer();
        // Runs last so it sees the focus flags the pointer just changed, and runs under a lock
        // too, where it still keeps used keys swallowed.
        HandleNavigation();
    }

    private void HandlePointer()
    {
        var p = Input.mousePosition;
        bool gui = GuiCovers(p);
        var top = gui ? null : RaycastTop(p);
        PointerOverUi = gui || top is not null;
        var hovered = top is null ? null : InParents<Selectable>(top.gameObject);
        HoveredSelectable = hovered;
        // More than 2 pixels since the last point (squared: 4) counts as movement, so jitter does
        // not hide the focus.
        if (Vector2.DistanceSquared(p, _lastPoint) > 4f && !Input.GetMouseButton(0)) FocusVisible = KeysInUse = false;

        float wheel = Input.mouseScrollDelta.Y;
        if (wheel != 0f && top is not null) InParents<ScrollRect>(top.gameObject)?.Scroll(wheel);

        bool down = Input.GetMouseButtonDown(0);
        bool held = Input.GetMouseButton(0);
        // a press and release inside one frame still counts as a click
        bool up = Input.GetMouseButtonUp(0) || (down && !held);

        if (down && top is not null && InParents<ScrollRect>(top.gameObject) is { } barOwner
            && barOwner.barFrame == LayoutCount && barOwner.BarGrabArea.Contains(p))
        {
            // a press on the position bar drags the bar, not the content or a control under it
            _barScroll = barOwner;
            var track = barOwner.barTrack;
            float n = 1f - barOwner.verticalNormalizedPosition;
            float thumbTop = track.y + (track.height - barOwner.barThumb) * n;
            // With a track at y 100, height 200, thumb 50 and n 0.5, the thumb spans 175 to 225: a
            // press at 185 grabs at 10, one at 120 grabs at 25, centring the thumb there.
            _barGrab = p.Y >= thumbTop && p.Y <= thumbTop + barOwner.barThumb ? p.Y - thumbTop : barOwner.barThumb * 0.5f;
            barOwner.DragBar(p.Y - _barGrab);
            PressedSelectable = null;
            _dragScroll = null;
            // Skips the ordinary press below; up is already computed, so a one-frame press still
            // releases the bar.
            down = false;
        }
        else if (held && _barScroll is not null) _barScroll.DragBar(p.Y - _barGrab);

        if (down)
        {
            _pressPoint = p;
            _eligibleForClick = true;
            _dragging = false;
            PressedSelectable = hovered is not null && hovered.IsInteractable() ? hovered : null;
            _dragScroll = top is null || PressedSelectable is Slider ? null : InParents<ScrollRect>(top.gameObject);
            KeysInUse = false;
            // Focus moves without a highlight, so the first arrow step only reveals it here.
            if (PressedSelectable is not null) { SetFocus(PressedSelectable, false); PressedSelectable.PointerDown(p); }
        }
        else if (held && _barScroll is null)
        {
            if (PressedSelectable is Slider s) s.PointerDrag(p);
            else if (_dragScroll is not null)
            {
                if (!_dragging && Vector2.Distance(p, _pressPoint) > DragThreshold)
                {
                    _dragging = true;
                    _eligibleForClick = false;
                    // The first move then covers the whole distance since the press, so the
                    // content does not lag by the threshold.
                    _lastPoint = _pressPoint;
                }
                if (_dragging)
                {
                    float scale = _dragScroll.View.layoutFrame >= 0 ? ScaleOf(_dragScroll) : 1f;
                    var d = p - _lastPoint;
                    // Y flips because a positive Move raises the content, while window y grows
                    // downwards.
                    _dragScroll.Move(new Vector2(d.X, -d.Y) / scale);
                }
            }
        }

        if (up)
        {
            var pressed = PressedSelectable;
            if (pressed is Slider slider) slider.PointerDrag(p);
            // Sliding off the control or scrolling cancels the click.
            if (pressed is not null && _eligibleForClick && ReferenceEquals(hovered, pressed) && pressed.IsShown) pressed.Submit();
            PressedSelectable = null;
            _dragScroll = null;
            _barScroll = null;
            _dragging = false;
        }
        _lastPoint = p;
    }

    private static float ScaleOf(ScrollRect sr)
    {
        // Window pixels per canvas unit: a view 800 pixels and 400 units wide gives 2, so a 12
        // pixel drag moves 6 units; zero width falls back to 1.
        var v = sr.View;
        return v.canvasRect.width > 0f ? v.screenRect.width / v.canvasRect.width : 1f;
    }
}
