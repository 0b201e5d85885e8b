namespace Outpost.Desktop.Demos;

/// <summary>Replays a demo into the engine: each frame's recorded time and input instead of the host's, and the recorded digests checked.</summary>
/// <remarks>The first digest that differs stops the run (exit code 4) with the frame and the parts that differ; the last frame ends it (0).</remarks>
public sealed class DemoPlayer : IFrameTap
{
    /// <summary>Exit code of a replay whose world differs from the recording.</summary>
    public const int MismatchExitCode = 4;

    private readonly DemoFile _demo;
    private readonly string _name;
    private readonly FrameCodec _codec = new();
    private readonly InputFrame _frame = new();
    private readonly uint[] _digest;
    private int _chunk;
    private int _inChunk;
    private int _position;
    private double _elapsed;

    public DemoPlayer(DemoFile demo, string name)
    {
        _demo = demo;
        _name = name;
        _digest = new uint[demo.Header.DigestParts.Length];
        _position = demo.Chunks[0].Start;
    }

    public DemoFile Demo => _demo;

    /// <summary>Frames replayed so far.</summary>
    public int Played { get; private set; }

    /// <summary>The frame time of the frame replayed last.</summary>
    public float LastFrameSeconds => _frame.FrameSeconds;

    /// <summary>Game seconds replayed so far.</summary>
    public double Seconds => _elapsed;

    public int DigestsMatched { get; private set; }

    /// <summary>Runs once after the first frame (the window sets its bold font then).</summary>
    public Action? AfterFirstFrame;

    /// <summary>True once every frame was replayed.</summary>
    public bool Finished => Played >= _demo.Frames;

    /// <summary>What differed, once a digest did not match.</summary>
    public string? Mismatch { get; private set; }

    public float BeforeFrame(float frameSeconds)
    {
        if (Finished || Mismatch is not null) return frameSeconds;
        var c = _demo.Chunks[_chunk];
        var r = new DemoCursor(_demo.Bytes.AsSpan(0, c.End), c.Where) { Position = _position };
        _codec.Read(ref r, _frame);
        _position = r.Position;
        _frame.Apply();
        return _frame.FrameSeconds;
    }

    public void AfterFrame()
    {
        if (Finished || Mismatch is not null) return;
        _elapsed += _frame.FrameSeconds;
        Played++;
        if (Played == 1) AfterFirstFrame?.Invoke();
        var c = _demo.Chunks[_chunk];
        if (++_inChunk >= c.Frames)
        {
            if (c.Digest.Length > 0) Compare(c.Digest);
            _chunk++;
            _inChunk = 0;
            if (_chunk < _demo.Chunks.Count) _position = _demo.Chunks[_chunk].Start;
        }
        if (Mismatch is not null) Application.Quit(MismatchExitCode);
        else if (Finished) Application.Quit(0);
    }

    private void Compare(uint[] recorded)
    {
        var names = _demo.Header.DigestParts;
        List<string>? differ = null;
        for (int i = 0; i < names.Length; i++)
        {
            var now = StateDigest.Compute(names[i]);
            if (now == recorded[i]) continue;
            (differ ??= new()).Add(now is null ? $"{names[i]} (not in this build)" : names[i]);
        }
        if (differ is null)
        {
            DigestsMatched++;
            return;
        }
        Mismatch = $"demo {_name} differs from its recording at frame {Played - 1} (game clock {_elapsed:0.000} s): {string.Join(", ", differ)}";
        Log.Error(Mismatch);
    }

    /// <summary>The line that sums up a replay that reached its end.</summary>
    public string Summary() =>
        $"demo {_name} replayed: {Played} frames, {_elapsed:0.0} s of game time, {DigestsMatched} digests matched"
        + (_demo.Finished ? "" : " (the recording stopped without its end mark)");
}
