namespace Outpost.Engine;

internal sealed partial class UiState
{
    // the pad's d-pad as the desktop maps it
    private const KeyCode PadUp = KeyCode.JoystickButton12, PadDown = KeyCode.JoystickButton13, PadLeft = KeyCode.JoystickButton14, PadRight = KeyCode.JoystickButton15;

    /// <summary>A held arrow, d-pad direction or stick steps again after this long, then at every interval (unscaled seconds: menus run paused).</summary>
    internal const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    /// <summary>How far the left stick must lean (of its full travel) before it steps the focus.</summary>
    internal const float StickDeadZone = 0.5f;

    // the direction held last frame and when it steps again
    private int _heldX, _heldY;
    private float _nextRepeat;

    private int _backTakenFrame = -1;

    // the modal dialog focus is kept in while a step is taken (null: the whole screen)
    private GameObject? _scope;

    // controls that lost the focus to a dialog or by going away: it returns to the latest one that can take it again
    private readonly List<Selectable> _returnTo = new();
    private const int ReturnDepth = 8;

    // presses the menus used: each reads as up until it is let go, so play under a closing menu does not act on it
    private readonly List<KeyCode> _held = new();

    /// <summary>This frame's navigation step from arrows, d-pad or stick: x −1/1 left/right, y 1/−1 up/down.</summary>
    internal int NavX, NavY;

    /// <summary>The player drives the menus with keys or the pad: focus is kept on a control and shown until the pointer moves.</summary>
    internal bool KeysInUse;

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

    /// <summary>Takes this frame's back press away from everything else until the key is let go.</summary>
    internal void ConsumeBack()
    {
        foreach (var k in UiSystem.BackKeys) if (Input.GetKeyDown(k)) Hold(k);
    }

    private void Hold(KeyCode k)
    {
        Input.Swallow(k);
        if (!_held.Contains(k)) _held.Add(k);
    }

    // keys held since the menus used them stay swallowed until they come up
    private void KeepHeldSwallowed()
    {
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            var k = _held[i];
            if (Input.GetKey(k) || Input.GetKeyDown(k)) Input.Swallow(k);
            else _held.RemoveAt(i);
        }
    }

    private void HandleNavigation()
    {
        KeepHeldSwallowed();
        // an open dropdown list closes on back, and the screen under it does not see that press
        if (OpenDropdown is { } open && !open.IsDestroyed)
            foreach (var k in UiSystem.BackKeys)
                if (Input.GetKeyDown(k)) { open.Hide(); _backTakenFrame = Time.frameCount; break; }

        var (dx, dy) = Step();
        NavX = dx;
        NavY = dy;
        bool locked = Cursor.lockState == CursorLockMode.Locked;
        bool confirm = false;
        foreach (var k in UiSystem.ConfirmKeys) confirm |= Input.GetKeyDown(k);
        bool back = false;
        foreach (var k in UiSystem.BackKeys) back |= Input.GetKeyDown(k);
        // a pad player sees the focus on the next menu as soon as it comes up (or the pad is plugged in); in play the keys are the game's
        if ((!locked && (dx != 0 || dy != 0 || confirm || back)) || PadUsed() || Input.gamepadConnected) KeysInUse = true;
        else if (locked && Input.mouseDelta != Vector2.Zero) KeysInUse = false;

        // while the pointer is locked the keys steer the game, not the menus; a GUI text field keeps its keys,
        // and GUI buttons over the canvases take the navigation when there are any
        if (locked || KeyboardCaptured || _engine.guiIfMade?.HasNavigation == true) return;

        // Tab steps through the controls of a modal dialog in reading order (Shift+Tab back); elsewhere Tab is the game's
        int tab = Input.GetKeyDown(KeyCode.Tab) ? (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1) : 0;
        if (dx == 0 && dy == 0 && tab == 0 && !confirm)
        {
            if (KeysInUse) KeepFocus();
            return;
        }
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
                // the first step lands on the control the screen expects, even while that one is still arriving
                int start = Preferred();
                Focus(start >= 0 ? start : FirstReachable());
                return;
            }
            if (!FocusVisible) { FocusVisible = true; return; }
            if (FocusedSelectable!.Step(dx, dy)) return;
            int next = FindNext(cur, new Vector2(dx, -dy));
            if (next >= 0) Focus(next);
            return;
        }

        // Tab outside a dialog is the game's: it presses nothing
        if (!confirm) return;
        // only a control the player sees highlighted, inside the dialog on top, is pressed
        var s = FocusedSelectable;
        if (s is not null && FocusVisible && s.IsInteractable() && IsReachable(IndexOf(s)))
        {
            s.FlashPressed();
            foreach (var k in UiSystem.ConfirmKeys) if (Input.GetKeyDown(k)) Hold(k);
            s.Submit();
        }
    }

    /// <summary>This frame's step: a fresh press at once, a held direction again after the repeat delay.</summary>
    private (int dx, int dy) Step()
    {
        int px = 0, py = 0;
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(PadUp)) py = 1;
        else if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(PadDown)) py = -1;
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(PadLeft)) px = -1;
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(PadRight)) px = 1;
        var (hx, hy) = Held();
        float now = Time.unscaledTime;
        bool changed = hx != _heldX || hy != _heldY;
        _heldX = hx;
        _heldY = hy;
        if (px != 0 || py != 0)
        {
            _nextRepeat = now + RepeatDelay;
            return (px, py);
        }
        if (hx == 0 && hy == 0) return (0, 0);
        if (changed) _nextRepeat = now + RepeatDelay;
        else if (now >= _nextRepeat) _nextRepeat = now + RepeatInterval;
        else return (0, 0);
        return (hx, hy);
    }

    /// <summary>The direction held now: an arrow or d-pad direction, else the left stick along its stronger axis past the dead zone.</summary>
    private static (int, int) Held()
    {
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(PadUp)) return (0, 1);
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(PadDown)) return (0, -1);
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(PadLeft)) return (-1, 0);
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(PadRight)) return (1, 0);
        return Stick();
    }

    private static (int, int) Stick()
    {
        float x = Input.GetAxisRaw("Move X"), y = Input.GetAxisRaw("Move Y");
        if (x * x + y * y < StickDeadZone * StickDeadZone) return (0, 0);
        return MathF.Abs(x) > MathF.Abs(y) ? (MathF.Sign(x), 0) : (0, MathF.Sign(y));
    }

    // any pad button going down, or a stick leaning past the dead zone
    private static bool PadUsed()
    {
        for (var k = KeyCode.JoystickButton0; k <= KeyCode.JoystickButton15; k++)
            if (Input.GetKeyDown(k)) return true;
        if (Stick() != (0, 0)) return true;
        float x = Input.GetAxisRaw("Look X"), y = Input.GetAxisRaw("Look Y");
        return x * x + y * y >= StickDeadZone * StickDeadZone;
    }

    /// <summary>While keys or the pad drive the menus, a focus that went away or got covered moves on at once: back to the
    /// control it came from, else to the one the screen expects.</summary>
    private void KeepFocus()
    {
        var f = FocusedSelectable;
        _scope = ModalScope();
        int cur = f is null ? -1 : IndexOf(f);
        if (cur >= 0 && IsReachable(cur))
        {
            if (!FocusVisible) FocusVisible = true;
            return;
        }
        int target = ReturnTarget();
        if (target < 0) target = Preferred();
        if (target < 0) return;
        // a control covered by a dialog gets the focus back when the dialog closes
        if (f is not null && !f.destroyed && f.IsShown) Remember(f);
        Focus(target);
    }

    private void Remember(Selectable s)
    {
        _returnTo.Remove(s);
        if (_returnTo.Count == ReturnDepth) _returnTo.RemoveAt(0);
        _returnTo.Add(s);
    }

    /// <summary>The latest control that lost the focus and can take it again (taken off the list), or −1.</summary>
    private int ReturnTarget()
    {
        for (int i = _returnTo.Count - 1; i >= 0; i--)
        {
            var s = _returnTo[i];
            if (s.destroyed) { _returnTo.RemoveAt(i); continue; }
            int at = IndexOf(s);
            if (at < 0 || !IsReachable(at)) continue;
            _returnTo.RemoveAt(i);
            return at;
        }
        return -1;
    }

    /// <summary>The control the screen or dialog on top expects to be used first (highest <see cref="Selectable.focusPriority"/>),
    /// else the first in reading order; −1 while the expected one is shown but cannot be reached yet (still sliding in, counting down).</summary>
    private int Preferred()
    {
        int best = -1, priority = 0;
        for (int i = 0; i < Shown.Count; i++)
        {
            var c = Shown[i].Control;
            if (c.destroyed || c.focusPriority <= priority || !c.navigable || !c.IsShown || !InScope(c)) continue;
            best = i;
            priority = c.focusPriority;
        }
        if (best < 0 || IsReachable(best)) return best < 0 ? FirstReachable() : best;
        // covered by something that does not hold the focus in: the screen's other controls; cannot be pressed yet
        // (counting down) or not in sight yet (sliding in): wait for it
        var e = Shown[best];
        bool inSight = e.Visible.width > 0f && e.Visible.height > 0f;
        return e.Control.IsInteractable() && inSight && !ReferenceEquals(SelectableAt(e.Visible.center), e.Control) ? FirstReachable() : -1;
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
        if (s.destroyed || !s.navigable || !s.IsShown || !s.IsInteractable() || !InScope(s)) return false;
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
        int best = -1;
        float bestCost = float.PositiveInfinity;
        for (int i = 0; i < Shown.Count; i++)
        {
            if (i == from || !IsReachable(i)) continue;
            float cost = StepCost(fromRect, Shown[i].Full, dir);
            if (cost < bestCost) { bestCost = cost; best = i; }
        }
        return best;
    }

    /// <summary>How far a step in a direction (a unit axis, window pixels, y down) goes from one rectangle to another;
    /// infinite when the other does not lie ahead.</summary>
    /// <remarks>The gap between the nearest edges, so a step goes to the next row or column (from a wide tab down to the
    /// first row, however far to the side its control sits) rather than past it to a control further on that is more in line;
    /// the centres only break ties.</remarks>
    internal static float StepCost(Rect from, Rect to, Vector2 dir)
    {
        var origin = from.center + new Vector2(dir.X * from.width * 0.5f, dir.Y * from.height * 0.5f);
        var d = to.center - origin;
        if (Vector2.Dot(dir, d) <= 0f) return float.PositiveInfinity;
        bool vertical = dir.X == 0f;
        // to the other's near edge: a neighbour in the same row is right there however wide it is
        float near = vertical ? (dir.Y > 0f ? to.y - from.yMax : from.y - to.yMax) : (dir.X > 0f ? to.x - from.xMax : from.x - to.xMax);
        float along = MathF.Max(0f, near);
        float gap = vertical
            ? MathF.Max(0f, MathF.Max(from.x, to.x) - MathF.Min(from.xMax, to.xMax))
            : MathF.Max(0f, MathF.Max(from.y, to.y) - MathF.Min(from.yMax, to.yMax));
        float centres = vertical ? MathF.Abs(d.X) : MathF.Abs(d.Y);
        return MathF.Sqrt(along * along + gap * gap) + 0.05f * centres;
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
