namespace Outpost.Engine;

/// <summary>Kinds of 2D drawing the UI and the immediate-mode GUI ask the renderer for.</summary>
public enum UiCommandKind
{
    /// <summary>A filled rectangle, optionally textured (uv in 0..1 of the texture); untextured, a <see cref="UiCommand.Thickness"/> above 0
    /// adds a soft rim that many pixels wide around it, at <see cref="UiCommand.RimAlpha"/>.</summary>
    Rect,
    /// <summary>A rectangle outline of <see cref="UiCommand.Thickness"/> pixels.</summary>
    Outline,
    /// <summary>Text laid out in the rectangle.</summary>
    Text,
    /// <summary>Later commands are clipped to the rectangle (nested clips intersect).</summary>
    PushClip,
    /// <summary>Ends the last clip.</summary>
    PopClip,
    /// <summary>A filled disc in the rectangle (round buttons, markers); a <see cref="UiCommand.Thickness"/> above 0 keeps only a ring that
    /// many pixels wide at its edge.</summary>
    Ellipse,
    /// <summary>A pie of the disc in the rectangle, clockwise from the top; <see cref="UiCommand.Thickness"/> is the share 0..1 (radial fill).</summary>
    Pie,
}

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>One drawing step, in window pixels (top-left origin).</summary>
public struct UiCommand
{
    public UiCommandKind Kind;
    public Rect Rect;
    public Color Color;
    public Texture2D? Texture;
    public Rect Uv;
    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public bool Wrap;
    public bool Bold;
    public float Thickness;
    /// <summary>Corner rounding in pixels for rectangles.</summary>
    public float Radius;
    /// <summary>Turn of a rectangle or picture about its centre, degrees clockwise on screen (0: upright).</summary>
    public float Rotation;
    /// <summary>Opacity of a rectangle's soft rim.</summary>
    public float RimAlpha;
}

/// <summary>The 2D drawing of one frame, in order; the UI and the GUI fill it, the renderer draws it.</summary>
public sealed class UiDrawList
{
    private UiCommand[] _items = new UiCommand[512];

    /// <summary>The list the current engine's frame draws into.</summary>
    public static UiDrawList Current => UiState.Current.DrawList;

    public int Count { get; private set; }

    public ref UiCommand this[int index] => ref _items[index];

    public void Clear() => Count = 0;

    /// <summary>Drops the commands added after the first <paramref name="count"/>.</summary>
    public void Truncate(int count)
    {
        if (count >= 0 && count < Count) Count = count;
    }

    public ref UiCommand Add(UiCommandKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        c.Uv = new Rect(0, 0, 1, 1);
        return ref c;
    }

    public void FillRect(Rect r, Color color, float radius = 0f)
    {
        ref var c = ref Add(UiCommandKind.Rect);
        c.Rect = r; c.Color = color; c.Radius = radius;
    }

    /// <summary>A soft-edged rectangle in one layer: <paramref name="color"/> inside, a rim <paramref name="rim"/> pixels wide around it
    /// at <paramref name="rimAlpha"/>, its corners rounded by <paramref name="radius"/> plus the rim.</summary>
    public void SoftRect(Rect r, Color color, float radius, float rim, float rimAlpha)
    {
        ref var c = ref Add(UiCommandKind.Rect);
        c.Rect = r; c.Color = color; c.Radius = radius; c.Thickness = rim; c.RimAlpha = rimAlpha;
    }

    public void Picture(Rect r, Texture2D texture, Color tint, Rect uv)
    {
        ref var c = ref Add(UiCommandKind.Rect);
        c.Rect = r; c.Color = tint; c.Texture = texture; c.Uv = uv;
    }

    public void Outline(Rect r, Color color, float thickness, float radius = 0f)
    {
        ref var c = ref Add(UiCommandKind.Outline);
        c.Rect = r; c.Color = color; c.Thickness = thickness; c.Radius = radius;
    }

    public void Ellipse(Rect r, Color color)
    {
        ref var c = ref Add(UiCommandKind.Ellipse);
        c.Rect = r; c.Color = color;
    }

    /// <summary>The edge of a disc, <paramref name="width"/> pixels wide, inside the rectangle.</summary>
    public void Ring(Rect r, Color color, float width)
    {
        ref var c = ref Add(UiCommandKind.Ellipse);
        c.Rect = r; c.Color = color; c.Thickness = width;
    }

    public void Text(Rect r, string text, float fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool wrap = false, bool bold = false)
    {
        ref var c = ref Add(UiCommandKind.Text);
        c.Rect = r; c.Text = text; c.FontSize = fontSize; c.Color = color; c.Alignment = align; c.Wrap = wrap; c.Bold = bold;
    }

    public void PushClip(Rect r)
    {
        ref var c = ref Add(UiCommandKind.PushClip);
        c.Rect = r;
    }

    public void PopClip() => Add(UiCommandKind.PopClip);
}
