namespace Outpost.Engine;

/// <summary>A scrolling area: moves its content inside the viewport (which clips it) by wheel and drag, kept within bounds.</summary>
public sealed class ScrollRect : Component, IComponentAttached
{
    public RectTransform? content;
    /// <summary>The clipping window; this object's own rectangle when not set.</summary>
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 40f;
    /// <summary>Draws a thin position bar along the right edge while the content is taller than the view.</summary>
    public bool showScrollbar = true;
    public Color scrollbarColor = new(1f, 1f, 1f, 0.35f);
    private UiEvent<Vector2> _onValueChanged;

    // bounds seen at the last layout, canvas units
    internal Vector2 contentSize, viewSize;
    // the position bar as last drawn, window pixels
    internal Rect barTrack;
    internal float barThumb;
    internal int barFrame = -1;

    /// <summary>Window pixels around the bar where a press grabs it.</summary>
    internal Rect BarGrabArea => new(barTrack.x - 10f, barTrack.y, barTrack.width + 14f, barTrack.height);

    /// <summary>Moves to the position that puts the bar's thumb top at a window y.</summary>
    internal void DragBar(float thumbTop)
    {
        float room = barTrack.height - barThumb;
        if (room <= 0f) return;
        verticalNormalizedPosition = 1f - Math.Clamp((thumbTop - barTrack.y) / room, 0f, 1f);
    }

    public ScrollRect() => _onValueChanged = new UiEvent<Vector2>(this);

    void IComponentAttached.Attached() => UiSystem.RectOf(gameObject);

    public UiEvent<Vector2> onValueChanged
    {
        get
        {
            if (!ReferenceEquals(_onValueChanged.owner, this)) _onValueChanged = _onValueChanged.CopyFor(this);
            return _onValueChanged;
        }
        set => _onValueChanged = value;
    }

    internal RectTransform View => viewport ?? UiSystem.RectOf(gameObject);

    /// <summary>Scroll position, 0..1 per axis: (0, 0) shows the bottom-left of the content, y 1 the top.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float verticalNormalizedPosition
    {
        get
        {
            float excess = contentSize.Y - viewSize.Y;
            if (content is null || excess <= 0f) return 1f;
            // anchoredPosition.y grows as the content moves up, showing lower parts
            return 1f - Math.Clamp(OffsetY / excess, 0f, 1f);
        }
        set
        {
            if (content is null) return;
            float excess = MathF.Max(0f, contentSize.Y - viewSize.Y);
            Move(new Vector2(0f, (1f - Math.Clamp(value, 0f, 1f)) * excess - OffsetY));
        }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            float excess = contentSize.X - viewSize.X;
            if (content is null || excess <= 0f) return 0f;
            return Math.Clamp(-OffsetX / excess, 0f, 1f);
        }
        set
        {
            if (content is null) return;
            float excess = MathF.Max(0f, contentSize.X - viewSize.X);
            Move(new Vector2(-Math.Clamp(value, 0f, 1f) * excess - OffsetX, 0f));
        }
    }

    // offsets of the content's top-left corner from the viewport's top-left, as last laid out plus moves since
    internal float OffsetY, OffsetX;

    /// <summary>Moves the content by a distance in canvas units (+y moves it up), within bounds at the next layout.</summary>
    public void Move(Vector2 delta)
    {
        if (content is null) return;
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        if (delta == Vector2.Zero) return;
        content.anchoredPosition += delta;
        OffsetX += delta.X;
        OffsetY += delta.Y;
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>Wheel notches (positive away from the user scrolls towards the top).</summary>
    internal void Scroll(float notches)
    {
        if (vertical) Move(new Vector2(0f, -notches * scrollSensitivity));
        else if (horizontal) Move(new Vector2(notches * scrollSensitivity, 0f));
    }

    /// <summary>Keeps the laid-out content within the viewport; returns the correction applied to its anchored position.</summary>
    internal Vector2 Clamp(Rect view, Rect contentRect)
    {
        viewSize = view.size;
        contentSize = contentRect.size;
        // top-left corner distances: y positive when the content's top is above the view's top
        float dy = contentRect.yMax - view.yMax;
        float dx = contentRect.x - view.x;
        float maxY = MathF.Max(0f, contentRect.height - view.height);
        float minX = -MathF.Max(0f, contentRect.width - view.width);
        float cy = Math.Clamp(dy, 0f, maxY) - dy;
        float cx = Math.Clamp(dx, minX, 0f) - dx;
        if (!vertical) cy = 0f;
        if (!horizontal) cx = 0f;
        OffsetY = dy + cy;
        OffsetX = dx + cx;
        return new Vector2(cx, cy);
    }
}
