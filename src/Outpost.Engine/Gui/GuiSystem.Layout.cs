namespace Outpost.Engine;

internal static partial class GuiSystem
{
    /// <summary>One component's GUILayout state: the implicit screen group, its areas, and the group being filled.</summary>
    private sealed class LayoutCache
    {
        public GuiLayoutGroup Top = new();
        public readonly List<GuiLayoutGroup> Areas = new();
        public int AreaCursor;
        public readonly List<GuiLayoutGroup> Stack = new();
    }

    private static readonly Dictionary<Component, LayoutCache> Layouts = new(ReferenceEqualityComparer.Instance);
    private static LayoutCache? _cache;
    private static readonly GUILayoutOption[] NoOptions = [];

    internal static bool IsLayout => Event.current.type == EventType.Layout;

    private static void BeginLayout(Component c)
    {
        if (!Layouts.TryGetValue(c, out var cache)) Layouts[c] = cache = new LayoutCache();
        _cache = cache;
        cache.Stack.Clear();
        if (IsLayout)
        {
            cache.Top = new GuiLayoutGroup();
            cache.Areas.Clear();
        }
        else
        {
            cache.Top.Rewind();
            foreach (var a in cache.Areas) a.Rewind();
        }
        cache.AreaCursor = 0;
        cache.Stack.Add(cache.Top);
    }

    private static void EndLayout(Component c)
    {
        var cache = _cache;
        _cache = null;
        if (cache is null || !IsLayout) return;
        cache.Top.Solve(new Rect(0, 0, Screen.width, Screen.height));
        foreach (var a in cache.Areas) a.Solve(new Rect(0, 0, a.areaRect.width, a.areaRect.height));
    }

    private static GuiLayoutGroup CurrentGroup => _cache is { Stack.Count: > 0 } c ? c.Stack[^1] : Orphan;

    // controls used outside any OnGUI (or after a failed pass) land here and are ignored
    private static readonly GuiLayoutGroup Orphan = new();

    /// <summary>The rectangle of the next GUILayout control: measured in the layout pass, handed out in the same order afterwards.</summary>
    internal static Rect LayoutRect(GUIContent content, GUIStyle style, GUILayoutOption[]? options)
    {
        var g = CurrentGroup;
        if (IsLayout)
        {
            var e = new GuiLayoutEntry();
            var size = style.CalcSize(content);
            e.minW = e.maxW = size.X;
            e.minH = e.maxH = size.Y;
            e.stretchW = style.stretchWidth && style.fixedWidth <= 0f;
            e.stretchH = style.stretchHeight && style.fixedHeight <= 0f;
            if (e.stretchW) e.maxW = float.PositiveInfinity;
            if (e.stretchH) e.maxH = float.PositiveInfinity;
            if (style.fixedWidth > 0f) e.fixedW = true;
            if (style.fixedHeight > 0f) e.fixedH = true;
            if (style.isHeightDependantOnWidth)
            {
                e.wrapStyle = style;
                e.wrapText = content.text;
                style.CalcMinMaxWidth(content, out var minW, out _);
                if (e.stretchW) e.minW = minW;
            }
            e.SetMargins(style.margin);
            e.Apply(options);
            g.entries.Add(e);
            return new Rect(0, 0, 1, 1);
        }
        return g.Next()?.rect ?? new Rect(0, 0, 1, 1);
    }

    /// <summary>Fixed space along the current group's direction, or stretching space when <paramref name="flexible"/>.</summary>
    internal static void LayoutSpace(float pixels, bool flexible)
    {
        var g = CurrentGroup;
        if (!IsLayout) { g.Next(); return; }
        var e = new GuiLayoutEntry();
        if (g.vertical)
        {
            e.minH = e.maxH = pixels;
            if (flexible) { e.maxH = float.PositiveInfinity; e.stretchH = true; }
        }
        else
        {
            e.minW = e.maxW = pixels;
            if (flexible) { e.maxW = float.PositiveInfinity; e.stretchW = true; }
        }
        g.entries.Add(e);
    }

    /// <summary>Starts a row or column inside the current group.</summary>
    internal static GuiLayoutGroup BeginLayoutGroup(bool vertical, GUIStyle? style, GUILayoutOption[]? options)
    {
        var parent = CurrentGroup;
        GuiLayoutGroup g;
        if (IsLayout)
        {
            g = new GuiLayoutGroup { vertical = vertical, style = style, padding = style?.padding.Clone() ?? new RectOffset() };
            var e = g.self;
            e.group = g;
            e.stretchW = true;
            if (style is not null) e.SetMargins(style.margin);
            e.Apply(options);
            parent.entries.Add(e);
        }
        else
        {
            var e = parent.Next();
            g = e?.group ?? new GuiLayoutGroup { vertical = vertical };
        }
        _cache?.Stack.Add(g);
        return g;
    }

    internal static void EndLayoutGroup()
    {
        if (_cache is { Stack.Count: > 1 } c) c.Stack.RemoveAt(c.Stack.Count - 1);
    }

    /// <summary>Starts an area's own root group; its rectangle is in the current group's coordinates.</summary>
    internal static GuiLayoutGroup BeginLayoutArea(Rect area)
    {
        GuiLayoutGroup g;
        if (IsLayout)
        {
            g = new GuiLayoutGroup { areaRect = area };
            _cache?.Areas.Add(g);
        }
        else if (_cache is { } c && c.AreaCursor < c.Areas.Count) g = c.Areas[c.AreaCursor++];
        else g = new GuiLayoutGroup { areaRect = area };
        g.areaRect = area;
        _cache?.Stack.Add(g);
        return g;
    }

    /// <summary>Starts a scroll view's content group; returns the entry that is the view.</summary>
    internal static GuiLayoutEntry BeginLayoutScroll(GUIStyle? style, GUILayoutOption[]? options)
    {
        var parent = CurrentGroup;
        GuiLayoutGroup g;
        GuiLayoutEntry view;
        if (IsLayout)
        {
            g = new GuiLayoutGroup { isScrollContent = true, padding = style?.padding.Clone() ?? new RectOffset() };
            view = new GuiLayoutEntry { group = g, stretchW = true, stretchH = true, minW = 32f, minH = 32f };
            view.Apply(options);
            parent.entries.Add(view);
        }
        else
        {
            view = parent.Next() ?? new GuiLayoutEntry { group = new GuiLayoutGroup { isScrollContent = true } };
            g = view.group ?? new GuiLayoutGroup { isScrollContent = true };
        }
        _cache?.Stack.Add(g);
        return view;
    }

    internal static GUILayoutOption[] Options(GUILayoutOption[]? o) => o ?? NoOptions;
}
