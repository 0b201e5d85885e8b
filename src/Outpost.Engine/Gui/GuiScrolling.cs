namespace Outpost.Engine;

/// <summary>Scroll views of the immediate-mode GUI: wheel, scroll bar drag, clipping of the content.</summary>
internal static class GuiScrolling
{
    private const float Bar = GuiLayoutGroup.BarWidth;
    private const float WheelStep = 40f;
    private static float _dragGrab;

    internal static Vector2 Begin(Rect position, Vector2 pos, Rect view, bool alwaysH, bool alwaysV)
    {
        var e = Event.current;
        int barId = GUIUtility.GetControlID(FocusType.Passive);
        if (e.type == EventType.Layout)
        {
            // sizes are not known yet: leave the position alone
            var r = GuiSystem.ToScreen(position);
            GuiSystem.PushClip(new Vector2(r.x - pos.X - view.x, r.y - pos.Y - view.y), r);
            return pos;
        }
        bool needV = alwaysV || view.height > position.height;
        bool needH = alwaysH || view.width > position.width - (needV ? Bar : 0f);
        if (needH && !needV && view.height > position.height - Bar) needV = true;
        var clip = new Rect(position.x, position.y, position.width - (needV ? Bar : 0f), position.height - (needH ? Bar : 0f));
        float maxY = MathF.Max(0f, view.height - clip.height);
        float maxX = MathF.Max(0f, view.width - clip.width);

        var track = new Rect(clip.xMax, position.y, Bar, clip.height);
        float thumbH = maxY <= 0f ? track.height : MathF.Max(24f, track.height * clip.height / view.height);
        float thumbY = track.y + (maxY <= 0f ? 0f : (track.height - thumbH) * pos.Y / maxY);
        var thumb = new Rect(track.x + 2f, thumbY, Bar - 4f, thumbH);

        switch (e.type)
        {
            case EventType.ScrollWheel:
                if (GuiSystem.Hover(position))
                {
                    if (maxY > 0f) pos.Y += e.delta.Y * WheelStep;
                    else if (maxX > 0f) pos.X += e.delta.Y * WheelStep;
                    e.Use();
                }
                break;
            case EventType.MouseDown:
                if (needV && GUI.enabled && e.button == 0 && GuiSystem.Hover(track))
                {
                    GUIUtility.hotControl = barId;
                    var local = e.screenMouse - GuiSystem.Offset;
                    // grabbing the thumb keeps the offset; a click on the track jumps there
                    _dragGrab = thumb.Contains(local) ? local.Y - thumb.y : thumbH * 0.5f;
                    pos.Y = PosFor(local.Y - _dragGrab, track, thumbH, maxY);
                    e.Use();
                }
                break;
            case EventType.MouseDrag:
                if (GUIUtility.hotControl == barId)
                {
                    var local = e.screenMouse - GuiSystem.Offset;
                    pos.Y = PosFor(local.Y - _dragGrab, track, thumbH, maxY);
                    e.Use();
                }
                break;
            case EventType.MouseUp:
                if (GUIUtility.hotControl == barId) { GUIUtility.hotControl = 0; e.Use(); }
                break;
        }
        pos.Y = Math.Clamp(pos.Y, 0f, maxY);
        pos.X = Math.Clamp(pos.X, 0f, maxX);

        if (e.type == EventType.Repaint)
        {
            GuiSystem.Cover(position);
            if (needV)
            {
                var skin = GUI.skin;
                GuiSystem.DrawBackground(skin.verticalScrollbar, track, skin.verticalScrollbar.normal);
                thumbY = track.y + (maxY <= 0f ? 0f : (track.height - thumbH) * pos.Y / maxY);
                thumb = thumb with { y = thumbY };
                var ts = skin.verticalScrollbarThumb;
                bool hot = GUIUtility.hotControl == barId;
                GuiSystem.DrawBackground(ts, thumb, hot ? ts.active : GuiSystem.Hover(track) ? ts.hover : ts.normal);
            }
        }

        var screenClip = GuiSystem.ToScreen(clip);
        GuiSystem.PushClip(new Vector2(screenClip.x - pos.X - view.x, screenClip.y - pos.Y - view.y), screenClip);
        return pos;
    }

    private static float PosFor(float thumbTop, Rect track, float thumbH, float maxY)
    {
        float room = track.height - thumbH;
        if (room <= 0f) return 0f;
        return Math.Clamp((thumbTop - track.y) / room, 0f, 1f) * maxY;
    }

    internal static void End() => GuiSystem.PopClip();
}
