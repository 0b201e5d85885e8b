namespace Outpost.Engine;

internal sealed partial class GuiSystem
{
    // GUI buttons of the last repaint that keys and the pad can reach: control id, window rectangle, and the scroll view
    // holding it (0: none) with that view's window rectangle; a button scrolled out of sight stays reachable
    private readonly List<(int id, Rect rect, int scroll, Rect view)> Nav = new(), NavBuilding = new();
    private int _navFrame = -10;
    private Vector2 _navMouse;

    // scroll views open while the repaint runs, innermost last
    private readonly List<(int id, Rect view)> NavScrolls = new();

    // the scroll view to move on its next repaint so the focused button shows, and by how much
    private int _revealScroll;
    private Vector2 _revealBy;

    /// <summary>The GUI button with the keyboard and pad focus (0: none), and whether its outline shows.</summary>
    internal int FocusId;
    internal bool FocusShown;

    /// <summary>The last GUI pass drew buttons that arrows, d-pad and stick can move between.</summary>
    internal bool HasNavigation => _navFrame >= Time.frameCount - 1 && Nav.Count > 0 && PointerFree;

    // a text field that has the keys types them: no button shows the focus or takes confirm then
    internal bool ShowsFocus(int id) => FocusShown && id == FocusId && KeyboardControl == 0;

    /// <summary>Moves the focus between last frame's GUI buttons with this frame's arrows, d-pad or stick.</summary>
    private void Navigate()
    {
        var mouse = Input.mousePosition;
        // using the mouse hides the focus
        if (Vector2.DistanceSquared(mouse, _navMouse) > 4f) FocusShown = false;
        _navMouse = mouse;
        if (!HasNavigation || KeyboardControl != 0) return;
        int dx = _engine.ui.NavX, dy = _engine.ui.NavY;
        int cur = IndexOfNav(FocusId);
        if (dx == 0 && dy == 0)
        {
            // keys or the pad in use: a menu that comes up shows its focus at once
            if (!_engine.ui.KeysInUse) return;
            if (cur < 0) FocusOn(FirstNav());
            else FocusShown = true;
            return;
        }
        if (cur < 0) { FocusOn(FirstNav()); return; }
        if (!FocusShown) { FocusShown = true; return; }
        int next = NextNav(cur, new Vector2(dx, -dy));
        if (next >= 0) FocusOn(next);
    }

    private void FocusOn(int index)
    {
        var (id, rect, scroll, view) = Nav[index];
        FocusId = id;
        FocusShown = true;
        if (scroll == 0) return;
        // scroll just far enough that the whole button shows, with a little room
        const float room = 8f;
        var by = Vector2.Zero;
        if (rect.y < view.y) by.Y = rect.y - view.y - room;
        else if (rect.yMax > view.yMax) by.Y = MathF.Min(rect.yMax - view.yMax + room, rect.y - view.y);
        if (rect.x < view.x) by.X = rect.x - view.x - room;
        else if (rect.xMax > view.xMax) by.X = MathF.Min(rect.xMax - view.xMax + room, rect.x - view.x);
        if (by == Vector2.Zero) return;
        _revealScroll = scroll;
        _revealBy = by;
    }

    /// <summary>A scroll view opens in this pass: buttons inside it are recorded with it; on a repaint, its position moves
    /// to show a button the focus just went to.</summary>
    internal Vector2 OpenScroll(int id, Rect view, Vector2 pos)
    {
        NavScrolls.Add((id, view));
        if (CurrentEvent.type != EventType.Repaint || id != _revealScroll) return pos;
        _revealScroll = 0;
        return pos + _revealBy;
    }

    internal void CloseScroll()
    {
        if (NavScrolls.Count > 0) NavScrolls.RemoveAt(NavScrolls.Count - 1);
    }

    /// <summary>Records a button keys and the pad can reach (repaint only): its visible part, or inside a scroll view its whole rectangle.</summary>
    private void RecordNav(int id, Rect full, Rect visible)
    {
        if (NavScrolls.Count > 0)
        {
            var (scroll, view) = NavScrolls[^1];
            NavBuilding.Add((id, full, scroll, view));
        }
        else if (visible.width > 0f && visible.height > 0f) NavBuilding.Add((id, visible, 0, default));
    }

    private int IndexOfNav(int id)
    {
        if (id == 0) return -1;
        for (int i = 0; i < Nav.Count; i++) if (Nav[i].id == id) return i;
        return -1;
    }

    // the top row's leftmost button in sight (scrolled-away ones only when none shows)
    private int FirstNav()
    {
        int best = -1;
        bool bestSeen = false;
        for (int i = 0; i < Nav.Count; i++)
        {
            var (_, r, scroll, view) = Nav[i];
            bool seen = scroll == 0 || r.Overlaps(view);
            if (best >= 0)
            {
                var b = Nav[best].rect;
                if (bestSeen && !seen) continue;
                bool before = r.y < b.y - 1f || (MathF.Abs(r.y - b.y) <= 1f && r.x < b.x);
                if (bestSeen == seen && !before) continue;
            }
            best = i;
            bestSeen = seen;
        }
        return best;
    }

    /// <summary>The button lying best in a direction (window pixels, y down), as the canvases choose.</summary>
    private int NextNav(int from, Vector2 dir)
    {
        var f = Nav[from].rect;
        int best = -1;
        float bestCost = float.PositiveInfinity;
        for (int i = 0; i < Nav.Count; i++)
        {
            if (i == from) continue;
            float cost = UiState.StepCost(f, Nav[i].rect, dir);
            if (cost < bestCost) { bestCost = cost; best = i; }
        }
        return best;
    }

    /// <summary>The focus outline around a control (repaint only).</summary>
    internal void DrawFocus(Rect local, GUIStyle style)
    {
        var r = ToScreen(local);
        const float pad = 4f, rim = 1.5f;
        var ring = new Rect(r.x - pad, r.y - pad, r.width + 2 * pad, r.height + 2 * pad);
        List.Outline(new Rect(ring.x - rim, ring.y - rim, ring.width + 2 * rim, ring.height + 2 * rim),
            UiState.FocusRim * color, rim, style.cornerRadius + pad + rim);
        List.Outline(ring, _engine.ui.FocusColor * color, 3f, style.cornerRadius + pad);
    }
}
