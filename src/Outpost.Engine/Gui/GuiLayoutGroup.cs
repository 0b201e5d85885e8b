namespace Outpost.Engine;

/// <summary>A row or column of GUILayout entries (also an area's root and a scroll view's content), measured then placed.</summary>
internal sealed class GuiLayoutGroup
{
    public bool vertical = true;
    public readonly List<GuiLayoutEntry> entries = new();
    public readonly GuiLayoutEntry self = new();
    internal static readonly RectOffset NoPadding = new();
    public RectOffset padding = NoPadding;
    public GUIStyle? style;
    public bool isScrollContent;
    public Rect areaRect;
    public int cursor;
    public Rect rect;
    public bool needsVBar;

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

    public void Rewind()
    {
        cursor = 0;
        foreach (var e in entries) e.group?.Rewind();
    }

    private static float Gap(GuiLayoutEntry a, GuiLayoutEntry b, bool vertical) => vertical ? MathF.Max(a.marginB, b.marginT) : MathF.Max(a.marginR, b.marginL);

    // widths ------------------------------------------------------------------

    public void CalcWidth()
    {
        float min = 0f, max = 0f;
        bool stretch = false;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.group is { } g)
            {
                g.CalcWidth();
                if (!g.isScrollContent && !e.fixedW)
                {
                    e.minW = MathF.Max(e.minW, g.self.minW);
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
        if (!self.fixedW) self.stretchW |= stretch;
    }

    public void PlaceWidth(float x, float width)
    {
        rect = rect with { x = x, width = width };
        float innerX = x + padding.left, innerW = MathF.Max(0f, width - padding.horizontal);
        if (vertical)
        {
            foreach (var e in entries)
            {
                float room = MathF.Max(0f, innerW - e.marginL - e.marginR);
                float w = e.stretchW ? MathF.Min(room, e.maxW) : MathF.Min(MathF.Max(e.minW, MathF.Min(room, e.minW)), e.maxW);
                if (e.stretchW && w < e.minW) w = MathF.Min(e.minW, MathF.Max(room, e.minW));
                e.rect = e.rect with { x = innerX + e.marginL, width = MathF.Max(0f, w) };
                PlaceChild(e);
            }
            return;
        }
        float used = 0f;
        int stretchers = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            used += (i == 0 ? e.marginL : Gap(entries[i - 1], e, false)) + e.minW;
            if (i == entries.Count - 1) used += e.marginR;
            if (e.stretchW) stretchers++;
        }
        float spare = MathF.Max(0f, innerW - used);
        float cursorX = innerX;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            cursorX += i == 0 ? e.marginL : Gap(entries[i - 1], e, false);
            float w = e.minW + (e.stretchW && stretchers > 0 ? spare / stretchers : 0f);
            if (w > e.maxW) w = e.maxW;
            e.rect = e.rect with { x = cursorX, width = w };
            cursorX += w;
            PlaceChild(e);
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
        float min = 0f;
        bool stretch = false;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.wrapStyle is not null && !e.fixedH)
            {
                e.minH = e.maxH = e.wrapStyle.CalcHeight(GUIContent.Temp(e.wrapText), e.rect.width);
            }
            if (e.group is { } g)
            {
                g.CalcHeight();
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
        float innerY = y + padding.top, innerH = MathF.Max(0f, height - padding.vertical);
        if (!vertical)
        {
            foreach (var e in entries)
            {
                float room = MathF.Max(0f, innerH - e.marginT - e.marginB);
                float h = e.stretchH ? MathF.Min(MathF.Max(room, e.minH), e.maxH) : e.minH;
                e.rect = e.rect with { y = innerY + e.marginT, height = h };
                PlaceChildHeight(e);
            }
            return;
        }
        float used = 0f;
        int stretchers = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            used += (i == 0 ? e.marginT : Gap(entries[i - 1], e, true)) + e.minH;
            if (i == entries.Count - 1) used += e.marginB;
            if (e.stretchH) stretchers++;
        }
        float spare = MathF.Max(0f, innerH - used);
        float cursorY = innerY;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            cursorY += i == 0 ? e.marginT : Gap(entries[i - 1], e, true);
            float h = e.minH + (e.stretchH && stretchers > 0 ? spare / stretchers : 0f);
            if (h > e.maxH) h = e.maxH;
            e.rect = e.rect with { y = cursorY, height = h };
            cursorY += h;
            PlaceChildHeight(e);
        }
    }

    private static void PlaceChildHeight(GuiLayoutEntry e)
    {
        if (e.group is not { } g) return;
        if (!g.isScrollContent) { g.PlaceHeight(e.rect.y, e.rect.height); return; }
        // the content is as tall as it needs; a bar appears when it is taller than the view
        bool bar = g.self.minH > e.rect.height;
        if (bar != g.needsVBar)
        {
            g.needsVBar = bar;
            g.PlaceWidth(0f, MathF.Max(0f, e.rect.width - (bar ? BarWidth : 0f)));
            g.CalcHeight();
        }
        g.PlaceHeight(0f, MathF.Max(g.self.minH, e.rect.height));
    }

    /// <summary>Measures and places the whole tree in a rectangle.</summary>
    public void Solve(Rect area)
    {
        CalcWidth();
        PlaceWidth(area.x, area.width);
        CalcHeight();
        PlaceHeight(area.y, area.height);
    }
}
