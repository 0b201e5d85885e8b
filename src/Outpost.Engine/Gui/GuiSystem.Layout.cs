namespace Outpost.Engine;

internal sealed partial class GuiSystem
{
    /// <summary>One component's GUILayout state: the implicit screen group, its areas, and the group being filled.</summary>
    private sealed class LayoutCache
    {
        public GuiLayoutGroup Top = new();
        /// <summary>
        /// Lists what was taken from the pools for this cache, so Recycle can return it without
        /// walking the tree. A group's self entry is not listed, as it is reset and reused together
        /// with its group.
        /// </summary>
        public readonly List<GuiLayoutEntry> OwnedEntries = new();
        public readonly List<GuiLayoutGroup> OwnedGroups = new();
        /// <summary>
        /// Areas are roots of their own, matched by AreaCursor in later passes, and take no room in
        /// the group around them.
        /// </summary>
        public readonly List<GuiLayoutGroup> Areas = new();
        public int AreaCursor;
        public int Frame;
        public int Depth;
        public readonly List<GuiLayoutGroup> Stack = new();
    }

    /// <summary>
    /// Keys are compared by reference, so an Equals defined on a component plays no part.
    /// </summary>
    private readonly Dictionary<Component, LayoutCache> Layouts = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Set only between BeginLayout and EndLayout; null means no component is laying out.
    /// </summary>
    private LayoutCache? _cache;
    private static readonly GUILayoutOption[] NoOptions = [];

    // PERF: the layout tree is rebuilt on every layout pass; its pieces are reused instead of allocated
    private readonly Stack<GuiLayoutEntry> FreeEntries = new();
    private readonly Stack<GuiLayoutGroup> FreeGroups = new();

    /// <summary>
    /// Resets on taking, not on returning, so pooled entries may hold old data until then. With no
    /// active cache the entry has no owner and does not go back to the pool.
    /// </summary>
    private GuiLayoutEntry NewEntry()
    {
        var e = FreeEntries.Count > 0 ? FreeEntries.Pop() : new GuiLayoutEntry();
        e.Reset();
        _cache?.OwnedEntries.Add(e);
        return e;
    }

    private GuiLayoutGroup NewGroup()
    {
        var g = FreeGroups.Count > 0 ? FreeGroups.Pop() : new GuiLayoutGroup();
        g.Reset();
        _cache?.OwnedGroups.Add(g);
        return g;
    }

    private readonly List<Component> Gone = new();

    /// <summary>Drops the layouts of components that no longer draw (disabled, destroyed, another scene).</summary>
    private void SweepLayouts()
    {
        // A cache used in the previous frame is kept, since its component may not have drawn yet
        // in this one: at frame 100, one stamped 99 stays and one stamped 98 goes.
        Gone.Clear();
        foreach (var (c, cache) in Layouts)
            if (cache.Frame < Time.frameCount - 1) Gone.Add(c);
        foreach (var c in Gone)
        {
            Recycle(Layouts[c]);
            Layouts.Remove(c);
        }
    }

    /// <summary>
    /// Clearing the lists keeps a piece from entering the pool twice. Top and Areas still point at
    /// recycled groups afterwards, so the caller must replace them or drop the cache.
    /// </summary>
    private void Recycle(LayoutCache cache)
    {
        foreach (var e in cache.OwnedEntries) FreeEntries.Push(e);
        foreach (var g in cache.OwnedGroups) FreeGroups.Push(g);
        cache.OwnedEntries.Clear();
        cache.OwnedGroups.Clear();
    }

    internal bool IsLayout => CurrentEvent.type == EventType.Layout;

    private void BeginLayout(Component c)
    {
        if (!Layouts.TryGetValue(c, out var cache)) Layouts[c] = cache = new LayoutCache();
        // Has to be set before NewGroup below, which registers the new group with the active
        // cache.
        _cache = cache;
        cache.Frame = Time.frameCount;
        cache.Stack.Clear();
        if (IsLayout)
        {
            Recycle(cache);
            cache.Top = NewGroup();
            cache.Areas.Clear();
        }
        else
        {
            // The tree from the layout pass is kept and only its cursors go back to the start, so
            // each event reads the same rectangles.
            cache.Top.Rewind();
            foreach (var a in cache.Areas) a.Rewind();
        }
        cache.AreaCursor = 0;
        cache.Stack.Add(cache.Top);
    }

    private void EndLayout(Component c)
    {
        var cache = _cache;
        // Cleared in each pass, so later stray calls fall through to Orphan.
        _cache = null;
        if (cache is null || !IsLayout) return;
        cache.Top.Solve(new Rect(0, 0, Screen.width, Screen.height));
        // Areas are solved from 0, 0, which makes their rectangles relative to the area; only its
        // size matters here.
        foreach (var a in cache.Areas) a.Solve(new Rect(0, 0, a.areaRect.width, a.areaRect.height));
    }

    private GuiLayoutGroup CurrentGroup => _cache is { Stack.Count: > 0 } c ? c.Stack[^1] : Orphan;

    // controls used outside any OnGUI (or after a failed pass) land here and are ignored
    private readonly GuiLayoutGroup Orphan = new();

    /// <summary>The rectangle of the next GUILayout control: measured in the layout pass, handed out in the same order afterwards.</summary>
    internal Rect LayoutRect(GUIContent content, GUIStyle style, GUILayoutOption[]? options)
    {
        var g = CurrentGroup;
        // Nothing is recorded outside a pass, as Orphan is never emptied and would keep growing.
        if (ReferenceEquals(g, Orphan)) return new Rect(0, 0, 1, 1);
        if (IsLayout)
        {
            var e = NewEntry();
            var size = style.CalcSize(content);
            e.minW = e.maxW = size.X;
            e.minH = e.maxH = size.Y;
            // A fixed size in the style beats its stretch flag.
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
                // Stretching wrapped text may shrink to its narrowest width; its height is left
                // for CalcHeight, once the real width is known.
                style.CalcMinMaxWidth(content, out var minW, out _);
                if (e.stretchW) e.minW = minW;
            }
            e.SetMargins(style.margin);
            // Runs last so the caller's options beat the style: a stretching style with a fixed
            // width of 120 ends at exactly 120 and no longer stretches.
            e.Apply(options);
            g.entries.Add(e);
            return new Rect(0, 0, 1, 1);
        }
        return g.Next()?.rect ?? new Rect(0, 0, 1, 1);
    }

    /// <summary>Fixed space along the current group's direction, or stretching space when <paramref name="flexible"/>.</summary>
    internal void LayoutSpace(float pixels, bool flexible)
    {
        var g = CurrentGroup;
        if (ReferenceEquals(g, Orphan)) return;
        // A space uses up a slot like any control; without this step, the controls after it would
        // each get their neighbour's rectangle.
        if (!IsLayout) { g.Next(); return; }
        var e = NewEntry();
        if (g.vertical)
        {
            // Only the group's own direction is limited, so a space of 10 in a column adds 10 to
            // the height and nothing to the width.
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
    internal GuiLayoutGroup BeginLayoutGroup(bool vertical, GUIStyle? style, GUILayoutOption[]? options)
    {
        var parent = CurrentGroup;
        GuiLayoutGroup g;
        if (IsLayout)
        {
            g = NewGroup();
            g.vertical = vertical;
            g.style = style;
            g.padding = style?.padding ?? GuiLayoutGroup.NoPadding;
            // The group's own entry doubles as its slot in the parent, so the size measured for
            // the group is at once the size the parent sees.
            var e = g.self;
            e.group = g;
            // Groups fill the width by default; a fixed or maximum width option turns this off.
            e.stretchW = true;
            if (style is not null) e.SetMargins(style.margin);
            e.Apply(options);
            if (!ReferenceEquals(parent, Orphan)) parent.entries.Add(e);
        }
        else
        {
            var e = parent.Next();
            g = e?.group ?? Dummy(vertical);
        }
        _cache?.Stack.Add(g);
        return g;
    }

    internal void EndLayoutGroup()
    {
        // Top stays at the bottom of the stack, so a surplus End call cannot remove it.
        if (_cache is { Stack.Count: > 1 } c) c.Stack.RemoveAt(c.Stack.Count - 1);
    }

    /// <summary>Starts an area's own root group; its rectangle is in the current group's coordinates.</summary>
    internal GuiLayoutGroup BeginLayoutArea(Rect area)
    {
        GuiLayoutGroup g;
        if (IsLayout && _cache is not null)
        {
            g = NewGroup();
            _cache.Areas.Add(g);
        }
        else if (_cache is { } c && c.AreaCursor < c.Areas.Count) g = c.Areas[c.AreaCursor++];
        else g = Dummy(true);
        // Renewed in each pass, though only the value from the layout pass takes part in solving.
        g.areaRect = area;
        _cache?.Stack.Add(g);
        return g;
    }

    /// <summary>Starts a scroll view's content group; returns the entry that is the view.</summary>
    internal GuiLayoutEntry BeginLayoutScroll(GUIStyle? style, GUILayoutOption[]? options)
    {
        var parent = CurrentGroup;
        GuiLayoutGroup g;
        GuiLayoutEntry view;
        if (IsLayout)
        {
            g = NewGroup();
            g.isScrollContent = true;
            g.padding = style?.padding ?? GuiLayoutGroup.NoPadding;
            // The view needs an entry apart from the content's self, because the visible size and
            // the content size differ.
            view = NewEntry();
            view.group = g;
            view.stretchW = view.stretchH = true;
            view.minW = view.minH = 32f;
            view.Apply(options);
            if (!ReferenceEquals(parent, Orphan)) parent.entries.Add(view);
        }
        else
        {
            view = parent.Next() ?? DummyView;
            // Covers a slot that was measured as a plain control and so has no group.
            g = view.group ?? DummyView.group!;
        }
        _cache?.Stack.Add(g);
        return view;
    }

    // stand-ins when a later pass draws more groups than the layout pass measured
    private readonly GuiLayoutEntry DummyView = new() { group = new GuiLayoutGroup { isScrollContent = true } };

    private GuiLayoutGroup Dummy(bool vertical)
    {
        var g = NewGroup();
        g.vertical = vertical;
        return g;
    }

    internal static GUILayoutOption[] Options(GUILayoutOption[]? o) => o ?? NoOptions;
}
