/*
 * Runs one scroll view per pass: Begin takes the scroll position, applies the current event and
 * returns the new position, which the caller must keep and pass in again next time. Between Begin
 * and End, the pushed clip shifts and cuts whatever is drawn. Wheel, thumb drag and focus changes
 * all end in the same clamp, and a drag is tied to its view through HotControl and ScrollDragGrab
 * in GuiSystem.
 */
namespace Outpost.Engine;

/// <summary>Scroll views of the immediate-mode GUI: wheel, scroll bar drag, clipping of the content.</summary>
internal static class GuiScrolling
{
    private const float Bar = GuiLayoutGroup.BarWidth;
    private const float WheelStep = 40f;

    internal static Vector2 Begin(Rect position, Vector2 pos, Rect view, bool alwaysH, bool alwaysV)
    {
        var g = GuiSystem.Current;
        var e = g.CurrentEvent;
        // Taken before the early return, so the layout pass counts the same ids as the other
        // passes.
        int barId = g.NextControlId(FocusType.Passive);
        if (e.type == EventType.Layout)
        {
            // sizes are not known yet: leave the position alone
            var r = g.ToScreen(position);
            // The scroll and the clip are opened here as well, because End closes both in every
            // pass.
            g.OpenScroll(barId, r, pos);
            g.PushClip(new Vector2(r.x - pos.X - view.x, r.y - pos.Y - view.y), r);
            return pos;
        }
        bool needV = alwaysV || view.height > position.height;
        bool needH = alwaysH || view.width > position.width - (needV ? Bar : 0f);
        // Each bar takes room from the other axis, so the vertical need is checked again. A 200 by
        // 100 view with 210 by 95 content needs the horizontal bar; that leaves 88 of height,
        // which 95 exceeds, and the clip becomes 188 by 88.
        if (needH && !needV && view.height > position.height - Bar) needV = true;
        var clip = new Rect(position.x, position.y, position.width - (needV ? Bar : 0f), position.height - (needH ? Bar : 0f));
        float maxY = MathF.Max(0f, view.height - clip.height);
        float maxX = MathF.Max(0f, view.width - clip.width);

        var track = new Rect(clip.xMax, position.y, Bar, clip.height);
        // The thumb covers the visible share of the track: 100 of 400 on a track of 100 gives 25.
        // It never gets shorter than 24, so long content still leaves something to grab.
        float thumbH = maxY <= 0f ? track.height : MathF.Max(24f, track.height * clip.height / view.height);
        float thumbY = track.y + (maxY <= 0f ? 0f : (track.height - thumbH) * pos.Y / maxY);
        var thumb = new Rect(track.x + 2f, thumbY, Bar - 4f, thumbH);

        switch (e.type)
        {
            case EventType.ScrollWheel:
                if (g.Hover(position))
                {
                    // The wheel moves sideways only when there is nothing to scroll vertically.
                    if (maxY > 0f) pos.Y += e.delta.Y * WheelStep;
                    else if (maxX > 0f) pos.X += e.delta.Y * WheelStep;
                    e.Use();
                }
                break;
            case EventType.MouseDown:
                if (needV && g.enabled && e.button == 0 && g.Hover(track))
                {
                    g.HotControl = barId;
                    var local = e.screenMouse - g.Offset;
                    // grabbing the thumb keeps the offset; a click on the track jumps there
                    g.ScrollDragGrab = thumb.Contains(local) ? local.Y - thumb.y : thumbH * 0.5f;
                    pos.Y = PosFor(local.Y - g.ScrollDragGrab, track, thumbH, maxY);
                    e.Use();
                }
                break;
            case EventType.MouseDrag:
                // Tests the held control and not the pointer's place, so a drag goes on outside
                // the track.
                if (g.HotControl == barId)
                {
                    var local = e.screenMouse - g.Offset;
                    pos.Y = PosFor(local.Y - g.ScrollDragGrab, track, thumbH, maxY);
                    e.Use();
                }
                break;
            case EventType.MouseUp:
                if (g.HotControl == barId) { g.HotControl = 0; e.Use(); }
                break;
        }
        var screenClip = g.ToScreen(clip);
        // keys or the pad moved the focus to a button out of sight: bring it in
        pos = g.OpenScroll(barId, screenClip, pos);
        // Catches wheel overshoot and content that has shrunk since the last pass.
        pos.Y = Math.Clamp(pos.Y, 0f, maxY);
        pos.X = Math.Clamp(pos.X, 0f, maxX);

        if (e.type == EventType.Repaint)
        {
            g.Cover(position);
            if (needV)
            {
                var skin = g.skin;
                g.DrawBackground(skin.verticalScrollbar, track, skin.verticalScrollbar.normal);
                // Computed again because the event or the focus may have moved pos since the first
                // calculation.
                thumbY = track.y + (maxY <= 0f ? 0f : (track.height - thumbH) * pos.Y / maxY);
                thumb = thumb with { y = thumbY };
                var ts = skin.verticalScrollbarThumb;
                bool hot = g.HotControl == barId;
                g.DrawBackground(ts, thumb, hot ? ts.active : g.Hover(track) ? ts.hover : ts.normal);
            }
        }

        // Subtracting the scroll moves content up: with the clip at 50 and pos.Y at 30, the offset
        // is 20, so a control at 30 appears right at the clip's top.
        g.PushClip(new Vector2(screenClip.x - pos.X - view.x, screenClip.y - pos.Y - view.y), screenClip);
        return pos;
    }

    /// <summary>
    /// The inverse of the thumb placement: on a track of 100 with a thumb of 25 and maxY 300, a top
    /// at 37.5 is half of the free 75 and gives 150. A thumb that fills the track leaves no room,
    /// and returning 0 avoids dividing by it.
    /// </summary>
    private static float PosFor(float thumbTop, Rect track, float thumbH, float maxY)
    {
        float room = track.height - thumbH;
        if (room <= 0f) return 0f;
        return Math.Clamp((thumbTop - track.y) / room, 0f, 1f) * maxY;
    }

    /// <summary>
    /// Must follow each Begin exactly once, since it closes one scroll and pops one clip.
    /// </summary>
    internal static void End()
    {
        var g = GuiSystem.Current;
        g.CloseScroll();
        g.PopClip();
    }
}
