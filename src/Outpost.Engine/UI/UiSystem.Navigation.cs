namespace Outpost.Engine;

public static partial class UiSystem
{
    /// <summary>Keys that press the focused control.</summary>
    public static readonly KeyCode[] ConfirmKeys = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.JoystickButton0];

    private static void HandleNavigation()
    {
        // while the pointer is locked the keys steer the game, not the menus
        if (Cursor.lockState == CursorLockMode.Locked) return;
        int dx = 0, dy = 0;
        if (Input.GetKeyDown(KeyCode.UpArrow)) dy = 1;
        else if (Input.GetKeyDown(KeyCode.DownArrow)) dy = -1;
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) dx = -1;
        else if (Input.GetKeyDown(KeyCode.RightArrow)) dx = 1;

        if (dx != 0 || dy != 0)
        {
            var cur = FocusedSelectable;
            if (cur is null || !IsReachable(cur, out _))
            {
                SetFocus(FirstReachable(), true);
                return;
            }
            if (FocusVisible && cur.Step(dx, dy)) return;
            if (!FocusVisible) { FocusVisible = true; return; }
            var next = FindNext(cur, new Vector2(dx, -dy));
            if (next is not null) SetFocus(next, true);
            return;
        }

        foreach (var k in ConfirmKeys)
        {
            if (!Input.GetKeyDown(k)) continue;
            var cur = FocusedSelectable;
            if (cur is not null && FocusVisible && cur.IsInteractable() && IsReachable(cur, out _)) cur.Submit();
            return;
        }
    }

    /// <summary>Shown, interactable and not covered: the pointer at the centre of its visible part reaches it.</summary>
    private static bool IsReachable(Selectable s, out Rect visible)
    {
        visible = default;
        if (s.destroyed || !s.IsShown || !s.IsInteractable()) return false;
        for (int i = 0; i < Shown.Count; i++)
        {
            if (!ReferenceEquals(Shown[i].control, s)) continue;
            visible = Shown[i].visible;
            return ReferenceEquals(SelectableAt(visible.center), s);
        }
        return false;
    }

    private static Selectable? FirstReachable()
    {
        Selectable? best = null;
        float bestY = float.MaxValue, bestX = float.MaxValue;
        foreach (var (s, _) in Shown)
        {
            if (!IsReachable(s, out var v)) continue;
            // top row first, then the leftmost
            if (v.y < bestY - 1f || (MathF.Abs(v.y - bestY) <= 1f && v.x < bestX)) { best = s; bestY = v.y; bestX = v.x; }
        }
        return best;
    }

    /// <summary>The reachable control best lying in a direction (window pixels, y down) from the current one.</summary>
    private static Selectable? FindNext(Selectable from, Vector2 dir)
    {
        IsReachable(from, out var fromRect);
        var origin = EdgePoint(fromRect, dir);
        Selectable? best = null;
        float bestScore = 0f;
        foreach (var (s, _) in Shown)
        {
            if (ReferenceEquals(s, from) || !IsReachable(s, out var v)) continue;
            var to = v.center - origin;
            float dot = Vector2.Dot(dir, to);
            if (dot <= 0f) continue;
            // favour what lies straight ahead and near
            float score = dot / to.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private static Vector2 EdgePoint(Rect r, Vector2 dir) => r.center + new Vector2(dir.X * r.width * 0.5f, dir.Y * r.height * 0.5f);
}
