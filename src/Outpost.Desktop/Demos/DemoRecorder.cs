namespace Outpost.Desktop.Demos;

/// <summary>Writes the demo of the running game as it goes: each frame's time and input, and every second a digest of the world.</summary>
/// <remarks>A chunk is written and flushed once a second of game time, so a crash or a kill loses at most the last second.</remarks>
public sealed class DemoRecorder : IFrameTap, IDisposable
{
    // a chunk closes after this many frames even if the clock hardly moves (a tiny frame time)
    private const int MaxChunkFrames = 600;

    private readonly FileStream _file;
    private readonly InputFrame _frame = new();
    private readonly FrameCodec _codec = new();
    private readonly DemoBytes _frames = new();
    private readonly DemoBytes _chunk = new();
    private readonly uint[] _digest;
    private int _chunkFrames;
    private float _lastSeconds;
    private double _elapsed;
    private long _nextDigestSecond = 1;
    private bool _closed;

    public string Path { get; }

    public int FramesWritten { get; private set; }

    public long BytesWritten => _file.CanWrite ? _file.Length : _bytesAtClose;

    private long _bytesAtClose;

    public DemoRecorder(string path, DemoHeader header)
    {
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _digest = new uint[header.DigestParts.Length];
        _file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
        var json = DemoFile.HeaderBytes(header);
        var head = new DemoBytes();
        head.Bytes(DemoFile.Magic);
        head.Byte(DemoFile.FormatVersion);
        head.VarUInt((ulong)json.Length);
        head.Bytes(json);
        head.UInt(DemoBytes.Crc32(json));
        _file.Write(head.Span);
        _file.Flush();
    }

    public float BeforeFrame(float frameSeconds)
    {
        if (_closed) return frameSeconds;
        float seconds = FrameCodec.Quantise(frameSeconds, out uint code);
        _frame.Capture(seconds);
        _codec.Write(_frame, code, _frames);
        _lastSeconds = seconds;
        _chunkFrames++;
        FramesWritten++;
        return seconds;
    }

    public void AfterFrame()
    {
        if (_closed) return;
        _elapsed += _lastSeconds;
        if (_elapsed >= _nextDigestSecond)
        {
            _nextDigestSecond = (long)Math.Floor(_elapsed) + 1;
            StateDigest.Compute(_digest);
            WriteChunk(withDigest: true);
        }
        else if (_chunkFrames >= MaxChunkFrames) WriteChunk(withDigest: false);
    }

    private void WriteChunk(bool withDigest)
    {
        _codec.Flush(_frames);
        _chunk.Clear();
        _chunk.VarUInt((ulong)_chunkFrames);
        _chunk.Bytes(_frames.Span);
        if (withDigest)
        {
            _chunk.VarUInt((ulong)_digest.Length);
            foreach (var d in _digest) _chunk.UInt(d);
        }
        else _chunk.VarUInt(0);
        Emit(DemoFile.FramesChunk, _chunk);
        _frames.Clear();
        _chunkFrames = 0;
    }

    private readonly DemoBytes _out = new();

    private void Emit(byte kind, DemoBytes payload)
    {
        _out.Clear();
        _out.Byte(kind);
        _out.VarUInt((ulong)payload.Length);
        _out.Bytes(payload.Span);
        _out.UInt(DemoFile.Crc32(kind, payload.Span));
        try
        {
            _file.Write(_out.Span);
            _file.Flush();
        }
        catch (IOException e)
        {
            // a full disk stops the demo, not the game
            Log.Error($"demo {Path} stopped: {e.Message}");
            _closed = true;
        }
    }

    /// <summary>Writes the frames not yet written and the end mark; <paramref name="crashed"/> marks a recording the program's crash ended.</summary>
    public void Close(bool crashed = false)
    {
        if (_closed)
        {
            _file.Dispose();
            return;
        }
        if (_chunkFrames > 0) WriteChunk(withDigest: false);
        var end = new DemoBytes();
        end.VarUInt((ulong)FramesWritten);
        end.Byte(crashed ? (byte)1 : (byte)0);
        Emit(DemoFile.EndChunk, end);
        _closed = true;
        _bytesAtClose = _file.Length;
        _file.Dispose();
    }

    public void Dispose() => Close();
}
