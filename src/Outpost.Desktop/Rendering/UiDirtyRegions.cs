namespace Outpost.Desktop.Rendering;

/// <summary>A rectangle of whole pixels, top-left origin.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>The few whole-pixel rectangles of a picture that changed this frame; overlapping or near ones are merged, and past
/// <see cref="Capacity"/> the new one joins the rectangle it grows least.</summary>
internal sealed class UiDirtyRegions
{
    public const int Capacity = 4;

    /// <summary>Rectangles this close are merged: one redraw costs less than two passes over the list.</summary>
    private const int Near = 24;

    /// <summary>Pixels added round every changed place: rasterising rounds edges to the nearest pixel centre.</summary>
    private const int Margin = 2;

    private readonly PixelRect[] _rects = new PixelRect[Capacity];
    private int _width, _height;

    public int Count { get; private set; }

    public PixelRect this[int index] => _rects[index];

    /// <summary>Pixels covered, counting overlaps twice.</summary>
    public long Area
    {
        get
        {
            long a = 0;
            for (int i = 0; i < Count; i++) a += (long)_rects[i].Width * _rects[i].Height;
            return a;
        }
    }

    /// <summary>Starts a frame on a picture of this size.</summary>
    public void Clear(int width, int height)
    {
        Count = 0;
        (_width, _height) = (width, height);
    }

    /// <summary>Adds a changed place (render pixels); what falls outside the picture is dropped.</summary>
    public void Add(Rect r)
    {
        if (!(r.width > 0f) || !(r.height > 0f)) return;
        int x0 = Math.Max(0, (int)MathF.Floor(r.x) - Margin), y0 = Math.Max(0, (int)MathF.Floor(r.y) - Margin);
        int x1 = Math.Min(_width, (int)MathF.Ceiling(r.xMax) + Margin), y1 = Math.Min(_height, (int)MathF.Ceiling(r.yMax) + Margin);
        if (x1 <= x0 || y1 <= y0) return;
        var add = new PixelRect(x0, y0, x1 - x0, y1 - y0);
        if (Count == Capacity)
        {
            int best = 0;
            long growth = long.MaxValue;
            for (int i = 0; i < Count; i++)
            {
                long g = AreaOf(Union(_rects[i], add)) - AreaOf(_rects[i]);
                if (g < growth) (best, growth) = (i, g);
            }
            add = Union(_rects[best], add);
            Remove(best);
        }
        // the grown rectangle may now reach others: fold them in until none is near
        for (int i = 0; i < Count;)
        {
            if (Touch(_rects[i], add))
            {
                add = Union(_rects[i], add);
                Remove(i);
                i = 0;
            }
            else i++;
        }
        _rects[Count++] = add;
    }

    private void Remove(int i)
    {
        _rects[i] = _rects[Count - 1];
        Count--;
    }

    private static bool Touch(PixelRect a, PixelRect b) =>
        a.X - Near < b.X + b.Width && b.X - Near < a.X + a.Width && a.Y - Near < b.Y + b.Height && b.Y - Near < a.Y + a.Height;

    private static PixelRect Union(PixelRect a, PixelRect b)
    {
        int x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
        int x1 = Math.Max(a.X + a.Width, b.X + b.Width), y1 = Math.Max(a.Y + a.Height, b.Y + b.Height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    private static long AreaOf(PixelRect r) => (long)r.Width * r.Height;
}
