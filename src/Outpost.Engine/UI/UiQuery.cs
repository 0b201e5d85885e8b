namespace Outpost.Engine;

/// <summary>Finds what the player can see and press, for scripts and tests.</summary>
public static class UiQuery
{
    /// <summary>The topmost visible, interactable button (retained or immediate-mode; toggles and dropdowns count) labelled <paramref name="label"/>, and a window point that presses it.</summary>
    public static bool TryFindClickable(string label, out Vector2 screenPoint)
    {
        var engine = Engine.Current;
        var gui = engine.guiIfMade;
        var guiButtons = gui?.GuiButtons;
        // the immediate-mode GUI draws over the canvases; later controls are on top
        for (int i = (guiButtons?.Count ?? 0) - 1; i >= 0; i--)
        {
            var (l, r, enabled, coversBefore) = guiButtons![i];
            if (!enabled || l != label) continue;
            var visible = r.Intersect(new Rect(0, 0, Screen.width, Screen.height));
            if (visible.width <= 0f || visible.height <= 0f) continue;
            foreach (var p in Probes(visible))
            {
                if (CoveredLater(gui!.Covers, p, coversBefore)) continue;
                screenPoint = p;
                return true;
            }
        }
        var ui = engine.ui;
        var shown = ui.Shown;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var s = shown[i].Control;
            var v = shown[i].Visible;
            if (v.width <= 0f || v.height <= 0f) continue;
            // buttons and the button-like controls (toggles, dropdowns) answer to their label
            if (s is Slider || !s.IsShown || !s.IsInteractable() || s.Label != label) continue;
            var b = s;
            foreach (var p in Probes(v))
            {
                if (!ReferenceEquals(ui.SelectableAt(p), b)) continue;
                screenPoint = p;
                return true;
            }
        }
        screenPoint = default;
        return false;
    }

    private static bool CoveredLater(List<Rect> covers, Vector2 p, int from)
    {
        for (int k = from; k < covers.Count; k++) if (covers[k].Contains(p)) return true;
        return false;
    }

    // the centre first, then points towards the corners, in case something covers the middle
    private static IEnumerable<Vector2> Probes(Rect v)
    {
        yield return v.center;
        foreach (var (fx, fy) in new[] { (0.2f, 0.5f), (0.8f, 0.5f), (0.5f, 0.2f), (0.5f, 0.8f), (0.1f, 0.1f), (0.9f, 0.9f), (0.1f, 0.9f), (0.9f, 0.1f) })
            yield return new Vector2(v.x + v.width * fx, v.y + v.height * fy);
    }

    /// <summary>Texts shown this frame: retained labels and immediate-mode labels, boxes and buttons (tags stripped).</summary>
    public static IEnumerable<string> VisibleTexts()
    {
        var engine = Engine.Current;
        return VisibleTexts(engine.ui.Texts, engine.guiIfMade?.GuiTexts);
    }

    private static IEnumerable<string> VisibleTexts(List<string> retained, List<string>? gui)
    {
        foreach (var t in retained) yield return RichText.Strip(t);
        if (gui is null) yield break;
        foreach (var t in gui) yield return t;
    }

    /// <summary>True when some visible text contains <paramref name="text"/>.</summary>
    public static bool IsTextVisible(string text)
    {
        foreach (var t in VisibleTexts()) if (t.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }
}
