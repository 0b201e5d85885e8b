/*
 * Measures and places a tree of rows and columns, widths first and heights second, because wrapped
 * text only knows its height once its width is settled. Solve runs the four steps: the Calc
 * methods gather minimum sizes from the leaves up, and the Place methods hand out real sizes from
 * the root down. Across and Along serve both axes and swap roles with the group's direction. After
 * solving, later passes read the entries back through Next, in the order they were added.
 */
namespace Outpost.Engine;

/// <summary>A row or column of GUILayout entries (also an area's root and a scroll view's content), measured then placed.</summary>
internal sealed class GuiLayoutGroup
{
    public bool vertical = true;
    public readonly List<GuiLayoutEntry> entries = new();
    /// <summary>
    /// Stands for this group in its parent's entry list. Scroll content is the exception: a
    /// separate view entry sits in the parent, and self only records the content's own size.
    /// </summary>
    public readonly GuiLayoutEntry self = new();
    /// <summary>
    /// Shared by groups that have no style, so it must not be modified through padding.
    /// </summary>
    internal static readonly RectOffset NoPadding = new();
    public RectOffset padding = NoPadding;
    public GUIStyle? style;
    public bool isScrollContent;
    public Rect areaRect;
    public int cursor;
    public Rect rect;
    /// <summary>
    /// Outlives the height step so that a repeated width step keeps the strip for the bar free.
    /// </summary>
    public bool needsVBar;

    /// <summary>
    /// GuiScrolling uses the same constant, so the strip reserved here matches the bar it draws.
    /// </summary>
    internal const float BarWidth = 12f;

    /// <summary>Back to an empty group, for reuse from the pool.</summary>
    public void Reset()
    {
        vertical = true;
        entries.Clear();
        self.Reset();
        padding = NoPadding;
        style = null;
        isScrollContent = false;
        areaRect = default;
        cursor = 0;
        rect = default;
        needsVBar = false;
    }

    public GuiLayoutEntry? Next() => cursor < entries.Count ? entries[cursor++] : null;

    /// <summary>
    /// Goes down into nested groups too, since each keeps its own cursor and would otherwise start
    /// the next pass at its end.
    /// </summary>
    public void Rewind()
    {
        cursor = 0;
        foreach (var e in entries) e.group?.Rewind();
    }

    /// <summary>
    /// Neighbouring margins overlap instead of adding up: 4 next to 10 leaves a gap of 10, not 14.
    /// </summary>
    private static float Gap(GuiLayoutEntry a, GuiLayoutEntry b, bool vertical) => vertical ? MathF.Max(a.marginB, b.marginT) : MathF.Max(a.marginR, b.marginL);

    // widths ------------------------------------------------------------------

    public void CalcWidth()
    {
        // Children are measured before their parent reads them. A column is as wide as its widest
        // entry plus margins, while a row adds its entries and the gaps between them.
        float min = 0f, max = 0f;
        bool stretch = false;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.group is { } g)
            {
                g.CalcWidth();
                // Scroll content may be wider than its view, so it does not push the view's width;
                // a fixed width is not pushed either.
                if (!g.isScrollContent && !e.fixedW)
                {
                    e.minW = MathF.Max(e.minW, g.self.minW);
                    // A finite maximum is lifted to the new minimum, so content wins over a
                    // MaxWidth that is too small for it.
                    if (!float.IsPositiveInfinity(e.maxW)) e.maxW = MathF.Max(e.maxW, e.minW);
                }
            }
            stretch |= e.stretchW;
            if (vertical)
            {
                min = MathF.Max(min, e.minW + e.marginL + e.marginR);
                max = MathF.Max(max, e.maxW + e.marginL + e.marginR);
            }
            else
            {
                float lead = i == 0 ? e.marginL : Gap(entries[i - 1], e, false);
                min += lead + e.minW;
                max += lead + e.maxW;
                if (i == entries.Count - 1) { min += e.marginR; max += e.marginR; }
            }
        }
        self.minW = MathF.Max(self.fixedW ? self.minW : 0f, min + padding.horizontal);
        if (self.fixedW) self.minW = self.maxW;
        // A stretching child makes the whole group stretch, unless its width is fixed.
        if (!self.fixedW) self.stretchW |= stretch;
    }

    public void PlaceWidth(float x, float width)
    {
        rect = rect with { x = x, width = width };
        float inner = x + padding.left, room = MathF.Max(0f, width - padding.horizontal);
        if (vertical) Across(false, inner, room);
        else Along(false, inner, room);
    }

    // one axis at a time: v picks heights (true) or widths (false)
    private static float Min(GuiLayoutEntry e, bool v) => v ? e.minH : e.minW;
    private static float Max(GuiLayoutEntry e, bool v) => v ? e.maxH : e.maxW;
    private static bool Stretches(GuiLayoutEntry e, bool v) => v ? e.stretchH : e.stretchW;
    private static float Lead(GuiLayoutEntry e, bool v) => v ? e.marginT : e.marginL;
    private static float Trail(GuiLayoutEntry e, bool v) => v ? e.marginB : e.marginR;

    private static void SetSpan(GuiLayoutEntry e, bool v, float start, float size)
        => e.rect = v ? e.rect with { y = start, height = size } : e.rect with { x = start, width = size };

    private static void PlaceChild(GuiLayoutEntry e, bool v)
    {
        if (v) PlaceChildHeight(e);
        else PlaceChild(e);
    }

    /// <summary>Entries side by side across the group's direction: each gets the room (when it stretches) or its own size.</summary>
    private void Across(bool v, float start, float room)
    {
        // With room 200 and margins of 4 on both sides, a stretching entry gets 192, held within
        // its limits; one that does not stretch keeps its minimum.
        foreach (var e in entries)
        {
            float avail = MathF.Max(0f, room - Lead(e, v) - Trail(e, v));
            // The maximum is raised to the minimum because Math.Clamp throws when the two are
            // reversed.
            float min = Min(e, v), max = MathF.Max(Max(e, v), min);
            SetSpan(e, v, start + Lead(e, v), Stretches(e, v) ? Math.Clamp(avail, min, max) : min);
            PlaceChild(e, v);
        }
    }

    /// <summary>Entries one after another along the group's direction: sizes from their minimum, spare room shared by those that stretch.</summary>
    private void Along(bool v, float start, float room)
    {
        // First totals the minimum sizes and gaps, then places. Two stretching entries of minimum
        // 50 with margins of 4 use 112; in a room of 300 that leaves 188, so each gets 94 more and
        // ends at 144.
        float used = 0f;
        int stretchers = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            used += (i == 0 ? Lead(e, v) : Gap(entries[i - 1], e, v)) + Min(e, v);
            if (i == entries.Count - 1) used += Trail(e, v);
            if (Stretches(e, v)) stretchers++;
        }
        // When the entries need more than the room, nothing shrinks: they keep their minimum and
        // run past the end.
        float spare = MathF.Max(0f, room - used);
        float cursor = start;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            cursor += i == 0 ? Lead(e, v) : Gap(entries[i - 1], e, v);
            float size = Min(e, v) + (Stretches(e, v) && stretchers > 0 ? spare / stretchers : 0f);
            // What a capped entry gives up is not shared out again among the others.
            if (size > Max(e, v)) size = Max(e, v);
            SetSpan(e, v, cursor, size);
            cursor += size;
            // Comes after SetSpan, because a nested group is placed inside the span just written.
            PlaceChild(e, v);
        }
    }

    private static void PlaceChild(GuiLayoutEntry e)
    {
        if (e.group is not { } g) return;
        // a scroll view's content lives in its own coordinates, starting at 0
        if (g.isScrollContent) g.PlaceWidth(0f, MathF.Max(0f, e.rect.width - (g.needsVBar ? BarWidth : 0f)));
        else g.PlaceWidth(e.rect.x, e.rect.width);
    }

    // heights -------------------------------------------------------------------

    public void CalcHeight()
    {
        // Needs the widths from PlaceWidth: wrapped text is measured against the width in rect.
        float min = 0f;
        bool stretch = false;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.wrapStyle is not null && !e.fixedH)
            {
                // Both limits are set, so wrapped text is exactly as tall as its lines at this
                // width, and a second run after a width change replaces the old height.
                e.minH = e.maxH = e.wrapStyle.CalcHeight(GUIContent.Temp(e.wrapText), e.rect.width);
            }
            if (e.group is { } g)
            {
                g.CalcHeight();
                // Scroll content does not push the view's height, otherwise the view would grow
                // and have nothing to scroll.
                if (!g.isScrollContent && !e.fixedH) e.minH = MathF.Max(e.minH, g.self.minH);
            }
            stretch |= e.stretchH;
            if (!vertical) min = MathF.Max(min, e.minH + e.marginT + e.marginB);
            else
            {
                min += (i == 0 ? e.marginT : Gap(entries[i - 1], e, true)) + e.minH;
                if (i == entries.Count - 1) min += e.marginB;
            }
        }
        self.minH = self.fixedH ? self.maxH : min + padding.vertical;
        if (!self.fixedH) self.stretchH |= stretch;
    }

    public void PlaceHeight(float y, float height)
    {
        rect = rect with { y = y, height = height };
        float inner = y + padding.top, room = MathF.Max(0f, height - padding.vertical);
        if (vertical) Along(true, inner, room);
        else Across(true, inner, room);
    }

    private static void PlaceChildHeight(GuiLayoutEntry e)
    {
        if (e.group is not { } g) return;
        if (!g.isScrollContent) { g.PlaceHeight(e.rect.y, e.rect.height); return; }
        // the content is as tall as it needs; a bar appears when it is taller than the view
        bool bar = g.self.minH > e.rect.height;
        // The bar takes width from the content, so text may wrap again and heights must be
        // measured anew. In a view 200 wide and 100 tall, content 150 tall brings up the bar and
        // is laid out again at 188. The choice is made once and not revisited after the new
        // measurement.
        if (bar != g.needsVBar)
        {
            g.needsVBar = bar;
            g.PlaceWidth(0f, MathF.Max(0f, e.rect.width - (bar ? BarWidth : 0f)));
            g.CalcHeight();
        }
        // Content shorter than the view is still given the view's height, so stretching entries
        // can fill it.
        g.PlaceHeight(0f, MathF.Max(g.self.minH, e.rect.height));
    }

    /// <summary>Measures and places the whole tree in a rectangle.</summary>
    public void Solve(Rect area)
    {
        // The order is fixed: each step reads what the one before it wrote.
        CalcWidth();
        PlaceWidth(area.x, area.width);
        CalcHeight();
        PlaceHeight(area.y, area.height);
    }
}
