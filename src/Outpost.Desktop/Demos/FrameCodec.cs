namespace Outpost.Desktop.Demos;

/// <summary>Writes and reads frames as changes from the frame before; runs of frames that change nothing take one number.</summary>
/// <remarks>A record starts with a number: odd, a run of (n &gt;&gt; 1) unchanged frames; even, the flags (n &gt;&gt; 1) of what follows.</remarks>
internal sealed class FrameCodec
{
    [Flags]
    private enum Field
    {
        FrameTime = 1, Keys = 2, Pressed = 4, Pointer = 8, Motion = 16, Scroll = 32, Pad = 64, Text = 128, Size = 256, Focus = 512,
        All = 1023,
    }

    /// <summary>The headless host's step, kept exactly; other frame times are kept to a tenth of a millisecond.</summary>
    public const float FixedStep = HeadlessHost.FrameSeconds;

    private readonly InputFrame _prev = new();
    private uint _prevCode;
    private int _idle;

    /// <summary>The frame time a recording gives the engine, and its stored code (0 the fixed step, else tenths of a millisecond).</summary>
    /// <remarks>A window's frame times jitter; kept to 0.1 ms, the change from one frame to the next mostly fits one byte.</remarks>
    public static float Quantise(float seconds, out uint code)
    {
        if (seconds == FixedStep)
        {
            code = 0;
            return FixedStep;
        }
        double units = Math.Round(Math.Clamp((double)seconds, 0.0, 10.0) * TicksPerSecond);
        code = (uint)Math.Max(1.0, units);
        return FromCode(code);
    }

    private const double TicksPerSecond = 1e4;

    private static float FromCode(uint code) => code == 0 ? FixedStep : (float)(code / TicksPerSecond);

    // writing ---------------------------------------------------------------

    /// <summary>Adds one frame (its frame time already quantised to <paramref name="code"/>).</summary>
    public void Write(InputFrame f, uint code, DemoBytes o)
    {
        var fields = Changes(f, code);
        if (fields == 0)
        {
            _idle++;
            return;
        }
        Flush(o);
        o.VarUInt((ulong)fields << 1);
        if ((fields & Field.FrameTime) != 0) o.VarInt((long)code - _prevCode);
        if ((fields & Field.Keys) != 0)
        {
            int n = 0;
            for (int i = 1; i < InputFrame.KeyCount; i++) if (f.Held[i] != _prev.Held[i]) n++;
            o.VarUInt((ulong)n);
            for (int i = 1; i < InputFrame.KeyCount; i++) if (f.Held[i] != _prev.Held[i]) o.VarUInt((ulong)i);
        }
        if ((fields & Field.Pressed) != 0)
        {
            int n = 0;
            for (int i = 1; i < InputFrame.KeyCount; i++) if (f.Pressed[i]) n++;
            o.VarUInt((ulong)n);
            for (int i = 1; i < InputFrame.KeyCount; i++) if (f.Pressed[i]) o.VarUInt((ulong)i);
        }
        if ((fields & Field.Pointer) != 0)
        {
            o.Float(f.Pointer.X);
            o.Float(f.Pointer.Y);
        }
        if ((fields & Field.Motion) != 0)
        {
            o.Float(f.PointerDelta.X);
            o.Float(f.PointerDelta.Y);
        }
        if ((fields & Field.Scroll) != 0) o.Float(f.Scroll);
        if ((fields & Field.Pad) != 0) foreach (var v in f.Pad) o.Float(v);
        if ((fields & Field.Text) != 0)
        {
            o.VarUInt((ulong)f.Chars.Count);
            foreach (var c in f.Chars) o.VarUInt(c);
            o.VarUInt((ulong)f.Repeats.Count);
            foreach (var k in f.Repeats) o.VarUInt((ulong)k);
        }
        if ((fields & Field.Size) != 0)
        {
            o.VarUInt((ulong)f.Width);
            o.VarUInt((ulong)f.Height);
        }
        // one byte for the window's focus (bit 0) and a driving pad (bit 1)
        if ((fields & Field.Focus) != 0) o.Byte((byte)((f.Unfocused ? 1 : 0) | (f.PadPresent ? 2 : 0)));
        _prev.CopyFrom(f);
        _prevCode = code;
    }

    /// <summary>Ends a pending run of unchanged frames (before a chunk is closed).</summary>
    public void Flush(DemoBytes o)
    {
        if (_idle == 0) return;
        o.VarUInt(((ulong)_idle << 1) | 1);
        _idle = 0;
    }

    private Field Changes(InputFrame f, uint code)
    {
        Field c = 0;
        if (code != _prevCode) c |= Field.FrameTime;
        // PERF: span compares are vectorised; this runs every frame over every key
        if (!f.Held.AsSpan().SequenceEqual(_prev.Held)) c |= Field.Keys;
        if (f.Pressed.AsSpan().Contains(true)) c |= Field.Pressed;
        if (f.Pointer != _prev.Pointer) c |= Field.Pointer;
        if (f.PointerDelta != Vector2.Zero) c |= Field.Motion;
        if (f.Scroll != 0f) c |= Field.Scroll;
        for (int i = 0; i < f.Pad.Length; i++) if (f.Pad[i] != _prev.Pad[i]) c |= Field.Pad;
        if (f.Chars.Count > 0 || f.Repeats.Count > 0) c |= Field.Text;
        if (f.Width != _prev.Width || f.Height != _prev.Height) c |= Field.Size;
        if (f.Unfocused != _prev.Unfocused || f.PadPresent != _prev.PadPresent) c |= Field.Focus;
        // the first frame says everything
        if (_first) c = Field.All;
        _first = false;
        return c;
    }

    private bool _first = true;

    // reading ---------------------------------------------------------------

    private int _runLeft;

    /// <summary>Reads the next frame into <paramref name="f"/> (which must be the frame read before).</summary>
    public void Read(ref DemoCursor r, InputFrame f)
    {
        // the transient parts belong to one frame only
        Array.Clear(f.Pressed);
        f.PointerDelta = Vector2.Zero;
        f.Scroll = 0f;
        f.Chars.Clear();
        f.Repeats.Clear();
        if (_runLeft > 0)
        {
            _runLeft--;
            return;
        }
        ulong head = r.VarUInt("a frame's head");
        if ((head & 1) != 0)
        {
            ulong run = head >> 1;
            if (run == 0 || run > int.MaxValue) throw r.Error($"a run of {run} frames");
            _runLeft = (int)run - 1;
            return;
        }
        var fields = (Field)(head >> 1);
        if ((fields & ~Field.All) != 0) throw r.Error($"unknown frame fields 0x{(int)fields:x}");
        if ((fields & Field.FrameTime) != 0)
        {
            long code = _prevCode + r.VarInt("the frame time");
            if (code < 0 || code > 10 * TicksPerSecond) throw r.Error($"a frame time of {code / 10.0} ms");
            _prevCode = (uint)code;
            f.FrameSeconds = FromCode(_prevCode);
        }
        if ((fields & Field.Keys) != 0)
        {
            int n = r.Count("the changed keys", InputFrame.KeyCount);
            for (int j = 0; j < n; j++)
            {
                int i = Key(ref r);
                f.Held[i] = !f.Held[i];
            }
        }
        if ((fields & Field.Pressed) != 0)
        {
            int n = r.Count("the pressed keys", InputFrame.KeyCount);
            for (int j = 0; j < n; j++) f.Pressed[Key(ref r)] = true;
        }
        if ((fields & Field.Pointer) != 0) f.Pointer = new Vector2(r.Float("the pointer"), r.Float("the pointer"));
        if ((fields & Field.Motion) != 0) f.PointerDelta = new Vector2(r.Float("the pointer motion"), r.Float("the pointer motion"));
        if ((fields & Field.Scroll) != 0) f.Scroll = r.Float("the wheel");
        if ((fields & Field.Pad) != 0) for (int i = 0; i < f.Pad.Length; i++) f.Pad[i] = r.Float("a pad axis");
        if ((fields & Field.Text) != 0)
        {
            int n = r.Count("the typed characters", 4096);
            for (int j = 0; j < n; j++) f.Chars.Add((char)r.Count("a typed character", char.MaxValue));
            n = r.Count("the key repeats", 4096);
            for (int j = 0; j < n; j++) f.Repeats.Add((KeyCode)Key(ref r));
        }
        if ((fields & Field.Size) != 0)
        {
            f.Width = r.Count("the window width", 1 << 16);
            f.Height = r.Count("the window height", 1 << 16);
        }
        // demos made before the focus was kept never say it: the window had it
        if ((fields & Field.Focus) != 0)
        {
            byte b = r.Byte("the window focus");
            if (b > 3) throw r.Error($"a window focus of {b}");
            f.Unfocused = (b & 1) != 0;
            f.PadPresent = (b & 2) != 0;
        }
    }

    /// <summary>True while a run of unchanged frames is being read out.</summary>
    public bool InRun => _runLeft > 0;

    private static int Key(ref DemoCursor r)
    {
        ulong i = r.VarUInt("a key");
        if (i == 0 || i >= InputFrame.KeyCount) throw r.Error($"key number {i} is out of range (1 to {InputFrame.KeyCount - 1})");
        return (int)i;
    }
}
