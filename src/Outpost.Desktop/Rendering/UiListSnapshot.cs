namespace Outpost.Desktop.Rendering;

/// <summary>A copy of one frame's 2D draw list (with the versions of its pictures, the target's size and the colour under it), to tell whether the next frame draws the same.</summary>
internal sealed class UiListSnapshot
{
    // PERF: kept and compared in place; a steady frame allocates nothing
    private UiCommand[] _commands = new UiCommand[512];
    private int[] _versions = new int[512];
    private int _count = -1;
    private int _width, _height;
    private Color _under;

    /// <summary>Whether <paramref name="list"/>, drawn at this size over this colour, would give the picture last taken.</summary>
    public bool Matches(UiDrawList list, int width, int height, Color under)
    {
        if (list.Count != _count || width != _width || height != _height || under != _under) return false;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var a = ref list[i];
            ref readonly var b = ref _commands[i];
            if (a.Kind != b.Kind || a.Rect != b.Rect || a.Color != b.Color || !ReferenceEquals(a.Texture, b.Texture) || a.Uv != b.Uv
                || !string.Equals(a.Text, b.Text, StringComparison.Ordinal) || a.FontSize != b.FontSize || a.Alignment != b.Alignment
                || a.Wrap != b.Wrap || a.Bold != b.Bold || a.Thickness != b.Thickness || a.Radius != b.Radius || a.Rotation != b.Rotation
                || a.RimAlpha != b.RimAlpha)
                return false;
            // a picture redrawn in place keeps its object and moves its version on
            if (a.Texture is { } t && t.Version != _versions[i]) return false;
        }
        return true;
    }

    /// <summary>Keeps a copy of <paramref name="list"/> as it is now.</summary>
    public void Take(UiDrawList list, int width, int height, Color under)
    {
        int n = list.Count;
        if (_commands.Length < n)
        {
            _commands = new UiCommand[Math.Max(n, _commands.Length * 2)];
            _versions = new int[_commands.Length];
        }
        for (int i = 0; i < n; i++)
        {
            _commands[i] = list[i];
            _versions[i] = list[i].Texture?.Version ?? 0;
        }
        // references past the end are dropped, so the copy holds no pictures or texts the game let go
        Array.Clear(_commands, n, Math.Max(0, _count - n));
        (_count, _width, _height, _under) = (n, width, height, under);
    }

    /// <summary>Forgets the copy: the next list never matches.</summary>
    public void Forget()
    {
        if (_count > 0) Array.Clear(_commands, 0, _count);
        _count = -1;
    }
}
