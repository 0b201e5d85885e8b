namespace Outpost.Desktop.Rendering;

/// <summary>How a frame's 2D draw list differs from the one kept.</summary>
internal enum UiListChange
{
    /// <summary>It draws the same picture.</summary>
    Same,
    /// <summary>Some commands changed in place; the picture differs only inside the dirty regions.</summary>
    Regions,
    /// <summary>Its shape changed (commands added, removed, of another kind, other clips) or its target did: draw it all.</summary>
    Whole,
}

/// <summary>Where a draw command may put pixels, in render pixels.</summary>
internal interface IUiBounds
{
    Rect Bounds(in UiCommand command, float scale);
}

/// <summary>A copy of one frame's 2D draw list (with the versions of its pictures, the target's size and the colour under it), to tell whether the next frame draws the same,
/// and if not, where it draws differently.</summary>
internal sealed class UiListSnapshot
{
    // PERF: kept and compared in place; a steady frame allocates nothing
    private UiCommand[] _commands = new UiCommand[512];
    private int[] _versions = new int[512];
    private Rect[] _bounds = new Rect[512];
    private bool[] _boundsKnown = new bool[512];
    private int _count = -1;
    private int _width, _height;
    private float _scale = 1f;
    private Color _under;

    /// <summary>Whether <paramref name="list"/>, drawn at this size over this colour, would give the picture last taken.</summary>
    public bool Matches(UiDrawList list, int width, int height, Color under)
    {
        if (list.Count != _count || width != _width || height != _height || under != _under) return false;
        for (int i = 0; i < _count; i++)
            if (!SameCommand(in list[i], i)) return false;
        return true;
    }

    /// <summary>Keeps a copy of <paramref name="list"/> as it is now.</summary>
    public void Take(UiDrawList list, int width, int height, Color under) => Take(list, width, height, 1f, under);

    private void Take(UiDrawList list, int width, int height, float scale, Color under)
    {
        int n = list.Count;
        Reserve(n);
        for (int i = 0; i < n; i++)
        {
            _commands[i] = list[i];
            _versions[i] = list[i].Texture?.Version ?? 0;
        }
        Array.Clear(_boundsKnown, 0, n);
        // references past the end are dropped, so the copy holds no pictures or texts the game let go
        Array.Clear(_commands, n, Math.Max(0, _count - n));
        (_count, _width, _height, _scale, _under) = (n, width, height, scale, under);
    }

    /// <summary>Compares <paramref name="list"/> with the copy, notes in <paramref name="dirty"/> where the picture changed (the old and the new place
    /// of every changed command), and keeps the list as the new copy.</summary>
    public UiListChange Update(UiDrawList list, int width, int height, float scale, Color under, IUiBounds measure, UiDirtyRegions dirty)
    {
        dirty.Clear(width, height);
        int n = list.Count;
        bool whole = n != _count || width != _width || height != _height || scale != _scale || under != _under;
        // the shape first: a region redraw needs every command where it was, of the same kind, under the same clips
        for (int i = 0; i < n && !whole; i++)
        {
            ref readonly var a = ref list[i];
            ref readonly var b = ref _commands[i];
            whole = a.Kind != b.Kind || (a.Kind is UiCommandKind.PushClip && a.Rect != b.Rect);
        }
        if (whole)
        {
            Take(list, width, height, scale, under);
            return UiListChange.Whole;
        }
        var change = UiListChange.Same;
        for (int i = 0; i < n; i++)
        {
            if (SameCommand(in list[i], i)) continue;
            change = UiListChange.Regions;
            dirty.Add(BoundsAt(i, measure));
            _commands[i] = list[i];
            _versions[i] = list[i].Texture?.Version ?? 0;
            _boundsKnown[i] = false;
            dirty.Add(BoundsAt(i, measure));
        }
        return change;
    }

    /// <summary>Where the kept command at <paramref name="index"/> draws, in render pixels; measured once while it stays the same.</summary>
    public Rect BoundsAt(int index, IUiBounds measure)
    {
        if (!_boundsKnown[index])
        {
            _bounds[index] = measure.Bounds(in _commands[index], _scale);
            _boundsKnown[index] = true;
        }
        return _bounds[index];
    }

    /// <summary>Forgets the copy: the next list never matches.</summary>
    public void Forget()
    {
        if (_count > 0) Array.Clear(_commands, 0, _count);
        _count = -1;
    }

    private bool SameCommand(in UiCommand a, int i)
    {
        ref readonly var b = ref _commands[i];
        if (a.Kind != b.Kind || a.Rect != b.Rect || a.Color != b.Color || !ReferenceEquals(a.Texture, b.Texture) || a.Uv != b.Uv
            || !string.Equals(a.Text, b.Text, StringComparison.Ordinal) || a.FontSize != b.FontSize || a.Alignment != b.Alignment
            || a.Wrap != b.Wrap || a.Bold != b.Bold || a.Thickness != b.Thickness || a.Radius != b.Radius || a.Rotation != b.Rotation
            || a.RimAlpha != b.RimAlpha)
            return false;
        // a picture redrawn in place keeps its object and moves its version on
        return a.Texture is not { } t || t.Version == _versions[i];
    }

    private void Reserve(int n)
    {
        if (_commands.Length >= n) return;
        int size = Math.Max(n, _commands.Length * 2);
        Array.Resize(ref _commands, size);
        _versions = new int[size];
        _bounds = new Rect[size];
        _boundsKnown = new bool[size];
    }
}
