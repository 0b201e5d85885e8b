namespace Outpost.Engine;

internal sealed partial class GuiSystem
{
    // GUI buttons of the last repaint that keys and the pad can reach: control id and window rectangle
    private readonly List<(int id, Rect rect)> Nav = new(), NavBuilding = new();
    private int _navFrame = -10;
    private Vector2 _navMouse;

    /// <summary>The GUI button with the keyboard and pad focus (0: none), and whether its outline shows.</summary>
    internal int FocusId;
    internal bool FocusShown;

    /// <summary>The last GUI pass drew buttons that arrows, d-pad and stick can move between.</summary>
    internal bool HasNavigation => _navFrame >= Time.frameCount - 1 && Nav.Count > 0 && PointerFree;

    internal bool ShowsFocus(int id) => FocusShown && id == FocusId;

    /// <summary>Moves the focus between last frame's GUI buttons with this frame's arrows, d-pad or stick.</summary>
    private void Navigate()
    {
        var mouse = Input.mousePosition;
        // using the mouse hides the focus
        if (Vector2.DistanceSquared(mouse, _navMouse) > 4f) FocusShown = false;
        _navMouse = mouse;
        if (!HasNavigation || KeyboardControl != 0) return;
        int dx = _engine.ui.NavX, dy = _engine.ui.NavY;
        if (dx == 0 && dy == 0) return;
        int cur = IndexOfNav(FocusId);
        if (cur < 0) { FocusId = FirstNav(); FocusShown = true; return; }
        if (!FocusShown) { FocusShown = true; return; }
        int next = NextNav(cur, new Vector2(dx, -dy));
        if (next >= 0) FocusId = Nav[next].id;
    }

    private int IndexOfNav(int id)
    {
        if (id == 0) return -1;
        for (int i = 0; i < Nav.Count; i++) if (Nav[i].id == id) return i;
        return -1;
    }

    private int FirstNav()
    {
        int best = 0;
        for (int i = 1; i < Nav.Count; i++)
        {
            var r = Nav[i].rect;
            var b = Nav[best].rect;
            if (r.y < b.y - 1f || (MathF.Abs(r.y - b.y) <= 1f && r.x < b.x)) best = i;
        }
        return Nav[best].id;
    }

    /// <summary>The button lying best in a direction (window pixels, y down): ahead and near.</summary>
    private int NextNav(int from, Vector2 dir)
    {
        var f = Nav[from].rect;
        var origin = f.center + new Vector2(dir.X * f.width * 0.5f, dir.Y * f.height * 0.5f);
        int best = -1;
        float bestScore = 0f;
        for (int i = 0; i < Nav.Count; i++)
        {
            if (i == from) continue;
            var to = Nav[i].rect.center - origin;
            float dot = Vector2.Dot(dir, to);
            if (dot <= 0f) continue;
            float score = dot / to.LengthSquared();
            if (score > bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>The focus outline around a control (repaint only).</summary>
    internal void DrawFocus(Rect local, GUIStyle style)
    {
        var r = ToScreen(local);
        const float pad = 3f;
        List.Outline(new Rect(r.x - pad, r.y - pad, r.width + 2 * pad, r.height + 2 * pad),
            _engine.ui.FocusColor * color, 2.5f, style.cornerRadius + pad);
    }
}
