namespace Outpost.Engine;

internal sealed partial class UiState
{
    // the pad's d-pad as the desktop maps it
    private const KeyCode PadUp = KeyCode.JoystickButton12, PadDown = KeyCode.JoystickButton13, PadLeft = KeyCode.JoystickButton14, PadRight = KeyCode.JoystickButton15;
    private int _stickX, _stickY;

    private int _backTakenFrame = -1;

    // the modal dialog focus is kept in while a step is taken (null: the whole screen)
    private GameObject? _scope;

    /// <summary>This frame's navigation step from arrows, d-pad or stick: x −1/1 left/right, y 1/−1 up/down.</summary>
    internal int NavX, NavY;

    /// <summary>Escape or pad B went down this frame and no open list took it: a screen's cue to go back.</summary>
    internal bool BackPressed
    {
        get
        {
            if (_backTakenFrame == Time.frameCount) return false;
            foreach (var k in UiSystem.BackKeys) if (Input.GetKeyDown(k)) return true;
            return false;
        }
    }

    private void HandleNavigation()
    {
        // an open dropdown list closes on back, and the screen under it does not see that press
        if (OpenDropdown is { } open && !open.IsDestroyed)
            foreach (var k in UiSystem.BackKeys)
                if (Input.GetKeyDown(k)) { open.Hide(); _backTakenFrame = Time.frameCount; break; }

        // the left stick moves focus once per push past half way
        int sx = Stick("Move X"), sy = Stick("Move Y");
        bool stickX = sx != 0 && sx != _stickX, stickY = sy != 0 && sy != _stickY;
        _stickX = sx; _stickY = sy;
        int dx = 0, dy = 0;
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(PadUp)) dy = 1;
        else if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(PadDown)) dy = -1;
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(PadLeft)) dx = -1;
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(PadRight)) dx = 1;
        else if (stickY) dy = sy;
        else if (stickX) dx = sx;
        NavX = dx;
        NavY = dy;
        // while the pointer is locked the keys steer the game, not the menus; a GUI text field keeps its keys,
        // and GUI buttons over the canvases take the navigation when there are any
        if (Cursor.lockState == CursorLockMode.Locked || KeyboardCaptured || _engine.guiIfMade?.HasNavigation == true) return;

        // Tab steps through the controls of a modal dialog in reading order (Shift+Tab back); elsewhere Tab is the game's
        int tab = Input.GetKeyDown(KeyCode.Tab) ? (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1) : 0;
        bool confirm = false;
        foreach (var k in UiSystem.ConfirmKeys) confirm |= Input.GetKeyDown(k);
        if (dx == 0 && dy == 0 && tab == 0 && !confirm) return;
        // focus stays among the controls of the topmost modal dialog: never onto a banner above it or a screen behind it
        _scope = ModalScope();
        if (tab != 0 && _scope is null) tab = 0;

        if (tab != 0)
        {
            int cur = FocusedSelectable is null ? -1 : IndexOf(FocusedSelectable);
            if (cur < 0 || !IsReachable(cur) || !FocusVisible) Focus(FirstReachable());
            else Focus(NextInReadingOrder(cur, tab));
            return;
        }

        if (dx != 0 || dy != 0)
        {
            int cur = FocusedSelectable is null ? -1 : IndexOf(FocusedSelectable);
            if (cur < 0 || !IsReachable(cur))
            {
                Focus(FirstReachable());
                return;
            }
            if (!FocusVisible) { FocusVisible = true; return; }
            if (FocusedSelectable!.Step(dx, dy)) return;
            int next = FindNext(cur, new Vector2(dx, -dy));
            if (next >= 0) Focus(next);
            return;
        }

        // only a control the player sees highlighted, inside the dialog on top, is pressed
        var s = FocusedSelectable;
        if (s is not null && FocusVisible && s.IsInteractable() && IsReachable(IndexOf(s)))
        {
            s.FlashPressed();
            s.Submit();
        }
    }

    /// <summary>The topmost graphic over the whole window that holds controls (a modal dialog's dimmer), or null.</summary>
    /// <remarks>A full-window graphic without controls is a backdrop; one that is itself a control is an open list's closer,
    /// and the list above it keeps the navigation.</remarks>
    private GameObject? ModalScope()
    {
        float w = Screen.width, h = Screen.height;
        _scope = null;
        for (int i = Hits.Count - 1; i >= 0; i--)
        {
            var hit = Hits[i];
            var g = hit.Graphic;
            if (g.destroyed || !g.isActiveAndEnabled || !g.raycastTarget) continue;
            var r = hit.Rect.Intersect(hit.Clip);
            if (r.x > 0.5f || r.y > 0.5f || r.xMax < w - 0.5f || r.yMax < h - 0.5f) continue;
            if (InParents<Selectable>(g.gameObject) is not null) return null;
            // a dialog whose controls cannot be pressed yet (an advert counting down) still holds the focus
            _scope = g.gameObject;
            foreach (var shown in Shown)
                if (!shown.Control.destroyed && shown.Control.IsShown && InScope(shown.Control)) return _scope;
            _scope = null;
        }
        return null;
    }

    private bool InScope(Selectable s)
    {
        if (_scope is null) return true;
        for (var t = s.transform; t is not null; t = t.parent)
            if (ReferenceEquals(t.gameObject, _scope)) return true;
        return false;
    }

    /// <summary>The next (or previous) reachable control in reading order, top row first, wrapping round.</summary>
    private int NextInReadingOrder(int from, int step)
    {
        var f = Shown[from].Full;
        int best = -1, wrap = -1;
        Rect bestRect = default, wrapRect = default;
        for (int i = 0; i < Shown.Count; i++)
        {
            if (i == from || !IsReachable(i)) continue;
            var r = Shown[i].Full;
            int order = ReadingOrder(r, f) * step;
            if (order > 0 && (best < 0 || ReadingOrder(r, bestRect) * step < 0)) { best = i; bestRect = r; }
            // the wrap goes to the first (or last) of all
            if (wrap < 0 || ReadingOrder(r, wrapRect) * step < 0) { wrap = i; wrapRect = r; }
        }
        return best >= 0 ? best : wrap;
    }

    // −1 when a comes before b in reading order, 1 after; rows within a pixel count as one
    private static int ReadingOrder(Rect a, Rect b)
    {
        if (MathF.Abs(a.y - b.y) > 1f) return a.y < b.y ? -1 : 1;
        if (MathF.Abs(a.x - b.x) > 0.01f) return a.x < b.x ? -1 : 1;
        return 0;
    }

    private static int Stick(string axis)
    {
        float v = Input.GetAxisRaw(axis);
        return v > 0.5f ? 1 : v < -0.5f ? -1 : 0;
    }

    private int IndexOf(Selectable s)
    {
        for (int i = 0; i < Shown.Count; i++) if (ReferenceEquals(Shown[i].Control, s)) return i;
        return -1;
    }

    private void Focus(int index)
    {
        if (index < 0) return;
        var e = Shown[index];
        SetFocus(e.Control, true);
        if (e.Scroll is not null) Reveal(e.Scroll, e.Full);
    }

    /// <summary>Interactable and not covered: the pointer at the centre of its visible part reaches it, or it sits in a reachable scroll area.</summary>
    private bool IsReachable(int index)
    {
        if (index < 0) return false;
        var e = Shown[index];
        var s = e.Control;
        if (s.destroyed || !s.IsShown || !s.IsInteractable() || !InScope(s)) return false;
        if (e.Visible.width > 0f && e.Visible.height > 0f && ReferenceEquals(SelectableAt(e.Visible.center), s)) return true;
        if (e.Scroll is null || e.Scroll.destroyed) return false;
        // scrolled out of view: reachable when the scroll area itself is not covered
        var view = e.Scroll.View.screenRect;
        if (GuiCovers(view.center)) return false;
        var top = RaycastTop(view.center);
        return top is not null && ReferenceEquals(InParents<ScrollRect>(top.gameObject), e.Scroll);
    }

    private int FirstReachable()
    {
        int best = -1;
        float bestY = float.MaxValue, bestX = float.MaxValue;
        for (int i = 0; i < Shown.Count; i++)
        {
            if (!IsReachable(i)) continue;
            var v = Shown[i].Full;
            // top row first, then the leftmost
            if (v.y < bestY - 1f || (MathF.Abs(v.y - bestY) <= 1f && v.x < bestX)) { best = i; bestY = v.y; bestX = v.x; }
        }
        return best;
    }

    /// <summary>The reachable control lying best in a direction (window pixels, y down) from the current one.</summary>
    private int FindNext(int from, Vector2 dir)
    {
        var fromRect = Shown[from].Full;
        var origin = fromRect.center + new Vector2(dir.X * fromRect.width * 0.5f, dir.Y * fromRect.height * 0.5f);
        int best = -1;
        float bestScore = 0f;
        for (int i = 0; i < Shown.Count; i++)
        {
            if (i == from || !IsReachable(i)) continue;
            var to = Shown[i].Full.center - origin;
            float dot = Vector2.Dot(dir, to);
            if (dot <= 0f) continue;
            // favour what lies straight ahead and near
            float score = dot / to.LengthSquared();
            if (score > bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>Scrolls so that a control's rectangle (window pixels) is inside the scroll area's view.</summary>
    private void Reveal(ScrollRect sr, Rect item)
    {
        var view = sr.View.screenRect;
        float scale = ScaleOf(sr);
        var move = Vector2.Zero;
        if (item.y < view.y) move.Y = -(view.y - item.y) / scale;
        else if (item.yMax > view.yMax) move.Y = (item.yMax - view.yMax) / scale;
        if (item.x < view.x) move.X = (view.x - item.x) / scale;
        else if (item.xMax > view.xMax) move.X = -(item.xMax - view.xMax) / scale;
        sr.Move(move);
    }
}
