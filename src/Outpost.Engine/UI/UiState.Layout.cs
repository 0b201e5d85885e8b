/*
 * Lays out the UI and draws it in one walk, so that positions, draw commands and pointer targets
 * come from the same pass. LayoutAndDraw empties the shared lists, sorts the root canvases and
 * calls Visit on them; Visit then recurses from parent to child. Rectangles are canvas units with
 * y up until ToScreen turns them into window pixels with y down. LayoutCount is raised once per
 * pass and stamped on what the walk reaches, so a differing stamp means the data is stale or not
 * reached yet.
 */
namespace Outpost.Engine;

internal sealed partial class UiState
{
    /// <summary>A graphic that takes pointer hits, in draw order.</summary>
    internal struct Hit
    {
        public Graphic Graphic;
        public Rect Rect;
        /// <summary>
        /// The clip in force when the graphic was drawn, kept because Rect may reach beyond it.
        /// </summary>
        public Rect Clip;
    }

    internal readonly List<Hit> Hits = new();
    /// <summary>A selectable laid out this frame: its rectangle, the part not clipped away, and the scroll area it moves with.</summary>
    internal struct ShownControl
    {
        public Selectable Control;
        public Rect Full;
        public Rect Visible;
        public ScrollRect? Scroll;
    }

    /// <summary>Selectables laid out this frame, in draw order.</summary>
    internal readonly List<ShownControl> Shown = new();
    /// <summary>Texts visibly drawn this layout, as written (tags stripped when asked for).</summary>
    internal readonly List<string> Texts = new();

    /// <summary>
    /// One reusable list per tree depth. A parent is still reading its list while its children are
    /// visited, so they must fill a different one.
    /// </summary>
    private readonly List<List<(RectTransform child, Rect rect)>> ArrangePool = new();
    /// <summary>
    /// The scroll areas around the element being visited, innermost last.
    /// </summary>
    private readonly List<ScrollRect> ScrollStack = new();
    private readonly List<Canvas> Order = new();

    /// <summary>
    /// Passed to Visit by value, so what an element changes reaches its descendants but not its
    /// siblings.
    /// </summary>
    private struct Ctx
    {
        public float Scale;       // window pixels per canvas unit
        public float TextScale;   // scale times the local scales above
        public float ScreenH;
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public Rect Clip;
        public int Depth;
        public float Rotation;    // degrees clockwise on screen, from the z turns above and here
    }

    internal void LayoutAndDraw()
    {
        var list = DrawList;
        list.Clear();
        // Must rise before the walk, which compares stamps against it.
        LayoutCount++;
        Hits.Clear();
        Shown.Clear();
        Texts.Clear();

        // PERF: insertion sort on a reused list; canvases are few and mostly in order already
        Order.Clear();
        foreach (var c in Canvases)
            if (c.isActiveAndEnabled && !IsNested(c)) Order.Add(c);
        for (int i = 1; i < Order.Count; i++)
        {
            // Shifts later canvases right until c fits: sorting orders 0, 5, 2 become 0, 2, 5.
            // Equal orders fall back to registration, the earlier one drawn first and so
            // underneath.
            var c = Order[i];
            int j = i - 1;
            while (j >= 0 && Before(c, Order[j])) { Order[j + 1] = Order[j]; j--; }
            Order[j + 1] = c;
        }

        float w = Screen.width, h = Screen.height;
        foreach (var canvas in Order)
        {
            float s = canvas.ScaleFor(Screen.width, Screen.height);
            // The window measured in canvas units: 1920x1080 at scale 1.5 gives a root of
            // 1280x720.
            var root = new Rect(0, 0, w / s, h / s);
            var ctx = new Ctx
            {
                Scale = s,
                TextScale = s,
                ScreenH = h,
                Alpha = 1f,
                Interactable = true,
                Blocks = true,
                Clip = new Rect(0, 0, w, h),
                Depth = 0,
            };
            ScrollStack.Clear();
            Visit(canvas.transform, root, ctx, list);
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.registration < b.registration);

    /// <summary>
    /// A canvas below an enabled canvas is reached through that parent's walk; listing it as a root
    /// too would draw it twice. Below a disabled one it counts as a root.
    /// </summary>
    private static bool IsNested(Canvas c)
    {
        for (var t = c.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { enabled: true }) return true;
        return false;
    }

    /// <summary>
    /// Flips y by measuring from the top edge: with ScreenH 1080 and Scale 1.5, a rectangle at y
    /// 100 and 50 high has its top at 150, so it lands at 1080 - 225 = 855 and is 75 high.
    /// </summary>
    private static Rect ToScreen(Rect r, in Ctx ctx) => new(r.x * ctx.Scale, ctx.ScreenH - r.yMax * ctx.Scale, r.width * ctx.Scale, r.height * ctx.Scale);

    /// <summary>
    /// Takes r already placed by the parent, in canvas units. The order sets what covers what: own
    /// graphics, then children inside any clip, then the focus ring and scrollbar on top.
    /// </summary>
    private void Visit(Transform t, Rect r, Ctx ctx, UiDrawList list)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;

        RectTransform? rt = null;
        Selectable? sel = null;
        LayoutGroup? group = null;
        ScrollRect? scroll = null;
        bool mask = false;
        var comps = go.components;
        // PERF: one pass over the components instead of a lookup per kind
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform x: rt = x; break;
                case CanvasGroup g when g.enabled:
                    // Replaces the inherited values, where the other branch combines them: alpha
                    // 0.5 inside 0.5 gives 0.25, and one blocking "false" above is enough to
                    // switch a flag off.
                    if (g.ignoreParentGroups) { ctx.Alpha = g.alpha; ctx.Interactable = g.interactable; ctx.Blocks = g.blocksRaycasts; }
                    else { ctx.Alpha *= g.alpha; ctx.Interactable &= g.interactable; ctx.Blocks &= g.blocksRaycasts; }
                    break;
                case Selectable x when x.enabled && sel is null: sel = x; break;
                case LayoutGroup x when x.enabled: group = x; break;
                case ScrollRect x when x.enabled: scroll = x; break;
                case RectMask2D x when x.enabled: mask = true; break;
            }
        }

        bool fadeChildren = false;
        var screen = ToScreen(r, ctx);
        if (rt is not null)
        {
            rt.canvasRect = r;
            rt.screenRect = screen;
            rt.layoutFrame = LayoutCount;
        }
        // This is the local scale only; the accumulated one is built up in ctx.TextScale.
        var lossy = t.localScale;
        if (t.parent is not null)
        {
            ctx.TextScale *= MathF.Abs(lossy.Y);
            // a turn about z spins the element's drawing (a positive angle turns it anticlockwise, as +y is up)
            var q = t.localRotation;
            if (q.Z != 0f) ctx.Rotation -= Quat.ToEuler(q).Z;
        }

        if (sel is not null)
        {
            sel.groupsAllowInteraction = ctx.Interactable;
            sel.layoutFrame = LayoutCount;
            sel.UpdateTint(Time.unscaledDeltaTime);
            // The link is read when the graphic is drawn, so the target has to be on this object
            // or visited later in the pass.
            if (sel.targetGraphic is { } tg) tg.tintedBy = sel;
            if (sel is Slider slider) slider.UpdateVisuals();
            if (sel is Toggle { graphic: { } check } toggle) check.hiddenByToggle = !toggle.isOn;
            fadeChildren = sel.fadeChildrenWhenDisabled && !sel.IsInteractable();
            // Clipped controls are listed too; TryFindClickable skips those whose Visible has no
            // area. A control's own scroll area is not on the stack yet, so Scroll is the one
            // enclosing it.
            Shown.Add(new ShownControl
            {
                Control = sel,
                Full = screen,
                Visible = screen.Intersect(ctx.Clip),
                Scroll = ScrollStack.Count > 0 ? ScrollStack[^1] : null,
            });
        }

        // graphics on this object, in component order
        bool onScreen = screen.Overlaps(ctx.Clip) && screen.width > 0f && screen.height > 0f;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || g.destroyed) continue;
            if (g.hiddenByToggle) continue;
            var tint = new Color(1f, 1f, 1f, ctx.Alpha);
            if (g.tintedBy is { } ts)
            {
                // Drops a link whose selectable is gone, inactive, not visited this pass or now
                // aimed at another graphic; otherwise an old tint would stick. It runs before the
                // onScreen test so that graphics out of view are cleaned up too.
                if (ts.destroyed || !ts.isActiveAndEnabled || ts.layoutFrame != LayoutCount || !ReferenceEquals(ts.targetGraphic, g)) g.tintedBy = null;
                else tint *= ts.ShownTint;
            }
            if (!onScreen) continue;
            // Marks where this graphic's commands start, so the turn is written to those alone.
            // Text and outlines keep a rotation of 0.
            int first = list.Count;
            g.Draw(list, screen, tint, ctx.TextScale);
            if (ctx.Rotation != 0f)
                for (int k = first; k < list.Count; k++)
                    if (list[k].Kind is UiCommandKind.Rect or UiCommandKind.Pie or UiCommandKind.Ellipse) list[k].Rotation = ctx.Rotation;
            // Opacity is not tested, so a fully transparent graphic can still take hits.
            if (g.raycastTarget && ctx.Blocks) Hits.Add(new Hit { Graphic = g, Rect = screen, Clip = ctx.Clip });
            // Counts text as visible by its combined alpha: 0.1 in a group at 0.05 is 0.005 and is
            // left out.
            if (g is Text text && text.text.Length > 0 && (text.color.a * tint.a) > 0.01f) Texts.Add(text.text);
        }

        if (scroll is not null) ScrollStack.Add(scroll);
        bool clips = mask;
        // The viewport may be the scroll area's own object or one below it, so the whole stack is
        // checked.
        for (int i = 0; i < ScrollStack.Count && !clips; i++) clips = ReferenceEquals(ScrollStack[i].View, rt);
        if (clips)
        {
            // The command clips the pixels, while ctx.Clip limits hits and visible parts below;
            // both must change together. The matching PopClip depends on the same flag.
            list.PushClip(screen);
            ctx.Clip = ctx.Clip.Intersect(screen);
        }

        var kids = t.Children;
        if (kids.Count > 0)
        {
            List<(RectTransform child, Rect rect)>? arranged = null;
            if (group is not null)
            {
                while (ArrangePool.Count <= ctx.Depth) ArrangePool.Add(new());
                arranged = ArrangePool[ctx.Depth];
                arranged.Clear();
                group.Arrange(r, arranged);
            }
            var childCtx = ctx;
            childCtx.Depth++;
            // Fades the children but not this object's own graphics, which were drawn above: alpha
            // 0.8 with a disabled alpha of 0.5 gives 0.4.
            if (fadeChildren) childCtx.Alpha *= sel!.colors.disabledColor.a;
            for (int i = 0; i < kids.Count; i++)
            {
                var child = kids[i];
                if (!child.gameObject.activeSelf) continue;
                var crt = child.gameObject.GetComponent<RectTransform>();
                Rect cr;
                // A child without a RectTransform takes its parent's rectangle, and one the group
                // did not arrange falls back to its anchors.
                if (crt is null) cr = r;
                else if (!TryArranged(arranged, crt, out cr)) cr = Place(crt, r);
                if (crt is not null) cr = ClampScroll(crt, cr);
                Visit(child, cr, childCtx, list);
            }
        }

        if (clips) list.PopClip();
        // Comes after PopClip so that the element's own mask does not cut the ring off.
        if (sel is not null && FocusVisible && ReferenceEquals(sel, FocusedSelectable) && onScreen) DrawFocus(list, sel, screen, ctx);
        if (scroll is not null)
        {
            ScrollStack.Remove(scroll);
            if (scroll.showScrollbar && onScreen) DrawScrollbar(list, scroll, screen, ctx);
        }
    }

    private static bool TryArranged(List<(RectTransform child, Rect rect)>? arranged, RectTransform crt, out Rect rect)
    {
        if (arranged is not null)
            for (int i = 0; i < arranged.Count; i++)
                if (ReferenceEquals(arranged[i].child, crt)) { rect = arranged[i].rect; return true; }
        rect = default;
        return false;
    }

    /// <summary>Anchored placement, with the size a content fitter asks for.</summary>
    private static Rect Place(RectTransform crt, Rect parent)
    {
        var fitter = crt.gameObject.GetComponent<ContentSizeFitter>();
        if (fitter is null || !fitter.enabled) return crt.Resolve(parent);
        var size = crt.SizeIn(parent.size);
        var lg = crt.gameObject.GetComponent<LayoutGroup>();
        if (lg is null || !lg.enabled) return crt.Resolve(parent);
        var pref = lg.Preferred(size.X);
        // Measures again at the new width, since the height may depend on it: if 300 shrinks to
        // 200, the height must be the one for 200.
        if (fitter.horizontalFit == ContentSizeFitter.FitMode.PreferredSize) { size.X = pref.X; pref = lg.Preferred(size.X); }
        if (fitter.verticalFit == ContentSizeFitter.FitMode.PreferredSize) size.Y = pref.Y;
        return crt.Resolve(parent, size);
    }

    private Rect ClampScroll(RectTransform crt, Rect cr)
    {
        for (int i = ScrollStack.Count - 1; i >= 0; i--)
        {
            var sr = ScrollStack[i];
            if (!ReferenceEquals(sr.content, crt)) continue;
            var view = sr.View;
            // A viewport not yet visited in this pass holds an old canvasRect, so the content is
            // left where it is.
            if (view.layoutFrame != LayoutCount) return cr;
            var fix = sr.Clamp(view.canvasRect, cr);
            if (fix == Vector2.Zero) return cr;
            // Stores the correction so that it lasts beyond this pass; the shifted rectangle
            // returned below applies it to the current one.
            crt.anchoredPosition += fix;
            return new Rect(cr.x + fix.X, cr.y + fix.Y, cr.width, cr.height);
        }
        return cr;
    }

    private void DrawScrollbar(UiDrawList list, ScrollRect sr, Rect screen, in Ctx ctx)
    {
        float content = sr.contentSize.Y, view = sr.viewSize.Y;
        // Half a unit of overflow is tolerated, so rounding does not bring up a bar. Past this
        // line content is above 0.5, which keeps the division below valid.
        if (!sr.vertical || content <= view + 0.5f || view <= 0f) return;
        float w = MathF.Max(3f, 5f * ctx.Scale), pad = MathF.Max(2f, 3f * ctx.Scale);
        var track = new Rect(screen.xMax - w - pad, screen.y + pad, w, screen.height - 2 * pad);
        // The thumb takes the visible share of the track: 400 of 1200 on a 300 pixel track gives
        // 100. The minimum keeps it big enough to grab in long content.
        float h = MathF.Max(track.height * view / content, 20f * ctx.Scale);
        // A normalized position of 1 is the top, so it is inverted: 0.75 puts the thumb a quarter
        // of the way down its free travel.
        float t = 1f - sr.verticalNormalizedPosition;
        sr.barTrack = track;
        sr.barThumb = h;
        sr.barFrame = LayoutCount;
        bool grabbed = ReferenceEquals(_barScroll, sr);
        bool hovered = !grabbed && PointerOverUi && sr.BarGrabArea.Contains(Input.mousePosition) && Cursor.lockState != CursorLockMode.Locked;
        list.FillRect(track, new Color(0f, 0f, 0f, 0.25f * ctx.Alpha), w * 0.5f);
        var thumbColor = grabbed ? UiTheme.AccentColor : hovered ? sr.scrollbarColor.WithAlpha(MathF.Min(1f, sr.scrollbarColor.a * 1.8f)) : sr.scrollbarColor;
        list.FillRect(new Rect(track.x, track.y + (track.height - h) * t, w, h), thumbColor.WithAlpha(thumbColor.a * ctx.Alpha), w * 0.5f);
    }

    private void DrawFocus(UiDrawList list, Selectable sel, Rect screen, in Ctx ctx)
    {
        // a ring clear of the control's own border, with a dark rim so it reads on light faces and beside gold marks
        float pad = MathF.Max(3f, 4f * ctx.Scale), width = MathF.Max(2.5f, 3f * ctx.Scale), rim = MathF.Max(1f, 1.5f * ctx.Scale);
        // Adding the gap to the corner radius keeps the ring parallel to a rounded face: radius 8
        // with a gap of 4 gives 12.
        float radius = sel.targetGraphic is Image img ? img.cornerRadius * ctx.TextScale + pad : pad;
        var r = new Rect(screen.x - pad, screen.y - pad, screen.width + 2 * pad, screen.height + 2 * pad);
        var outer = new Rect(r.x - rim, r.y - rim, r.width + 2 * rim, r.height + 2 * rim);
        list.Outline(outer, FocusRim.WithAlpha(FocusRim.a * ctx.Alpha), rim, radius + rim);
        list.Outline(r, FocusColor.WithAlpha(FocusColor.a * ctx.Alpha), width, radius);
    }
}
