using System.Text;
using System.Text.Json;

namespace Outpost.Desktop.Demos;

/// <summary>A demo read whole and checked: its header, its chunks of frames, and how it ended. Anything damaged is refused with what is wrong.</summary>
/// <remarks>Layout (docs/DEMOS.md): "OUTPOSTDEMO", a format byte, the header (length, JSON, CRC-32), then chunks (kind, length, payload, CRC-32).
/// A frames chunk holds about one second of frames and the digest taken after its last frame; an end chunk closes the file.</remarks>
public sealed class DemoFile
{
    public const int FormatVersion = 1;
    public const byte FramesChunk = (byte)'F', EndChunk = (byte)'E';
    public static readonly byte[] Magic = "OUTPOSTDEMO"u8.ToArray();

    internal static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    public required DemoHeader Header { get; init; }
    public required byte[] Bytes { get; init; }

    /// <summary>Each frames chunk: where its frames start and end in <see cref="Bytes"/>, its frame count, and its digest (empty when none).</summary>
    internal List<Chunk> Chunks { get; init; } = [];

    public int Frames { get; init; }

    /// <summary>Game seconds the frames cover.</summary>
    public double Seconds { get; init; }

    /// <summary>False when the recording stopped without its end mark (a crash or a kill): it replays up to its last whole chunk.</summary>
    public bool Finished { get; init; }

    /// <summary>True when the recording ended with the program's crash.</summary>
    public bool Crashed { get; init; }

    /// <param name="Kind">Offset of the chunk's kind byte.</param>
    /// <param name="Start">Offset of its first frame.</param>
    /// <param name="End">Offset after its last frame.</param>
    /// <param name="After">Offset after its checksum.</param>
    internal readonly record struct Chunk(int Kind, int Start, int End, int After, int Frames, uint[] Digest, string Where);

    /// <summary>Reads and checks a demo file.</summary>
    public static DemoFile Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DemoFormatException($"cannot be read: {e.Message}");
        }
        return Parse(bytes);
    }

    /// <summary>Checks a demo's bytes.</summary>
    public static DemoFile Parse(byte[] bytes)
    {
        var r = new DemoCursor(bytes, "the start");
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new DemoFormatException("is not a demo file (it does not start with OUTPOSTDEMO)");
        r.Position = Magic.Length;
        int version = r.Byte("the format version");
        if (version != FormatVersion) throw new DemoFormatException($"has format version {version}; this game reads version {FormatVersion}");

        r.Where = "the header";
        int length = r.Count("the header's length", 1 << 26);
        var json = r.Bytes(length, "the header");
        if (DemoBytes.Crc32(json) != r.UInt("the header's checksum")) throw new DemoFormatException("has a damaged header (its checksum does not match)");
        DemoHeader header;
        try { header = JsonSerializer.Deserialize<DemoHeader>(json, Json) ?? throw new JsonException("it is empty"); }
        catch (JsonException e) { throw new DemoFormatException($"has a header that is not valid: {e.Message}"); }
        if (string.IsNullOrEmpty(header.Scene)) throw new DemoFormatException("has a header without a scene");
        if (header.Width <= 0 || header.Height <= 0) throw new DemoFormatException($"has a header with a window of {header.Width} x {header.Height}");

        var chunks = new List<Chunk>();
        int frames = 0;
        double seconds = 0;
        bool finished = false, crashed = false;
        var codec = new FrameCodec();
        var scratch = new InputFrame();
        while (r.Left > 0)
        {
            int at = r.Position;
            string where = $"chunk {chunks.Count + 1} at byte {at}";
            r.Where = where;
            if (finished) throw new DemoFormatException($"has data after its end mark at byte {at}");
            byte kind = r.Byte("the chunk's kind");
            int size = r.Count("the chunk's length", 1 << 26);
            int start = r.Position;
            var payload = r.Bytes(size, "the chunk");
            uint crc = r.UInt("the chunk's checksum");
            if (Crc32(kind, payload) != crc) throw new DemoFormatException($"is damaged in {where} (its checksum does not match)");
            var p = new DemoCursor(payload, where);
            if (kind == EndChunk)
            {
                int total = p.Count("the frame count", int.MaxValue);
                crashed = p.Byte("the end reason") == 1;
                if (total != frames) throw new DemoFormatException($"ends saying {total} frames, but holds {frames}");
                finished = true;
                continue;
            }
            if (kind != FramesChunk) throw new DemoFormatException($"has an unknown kind 0x{kind:x2} of {where}");
            int n = p.Count("the frame count", 1 << 20);
            int framesStart = start + p.Position;
            for (int i = 0; i < n; i++)
            {
                p.Where = $"frame {frames + i} in {where}";
                codec.Read(ref p, scratch);
                seconds += scratch.FrameSeconds;
            }
            if (codec.InRun) throw new DemoFormatException($"has a run of frames going past the end of {where}");
            int framesEnd = start + p.Position;
            p.Where = where;
            int parts = p.Count("the digest's size", 1024);
            if (parts != 0 && parts != header.DigestParts.Length)
                throw new DemoFormatException($"has {parts} digest values in {where}, but its header names {header.DigestParts.Length} parts");
            var digest = new uint[parts];
            for (int i = 0; i < parts; i++) digest[i] = p.UInt("the digest");
            if (p.Left != 0) throw new DemoFormatException($"has {p.Left} bytes too many in {where}");
            chunks.Add(new Chunk(at, framesStart, framesEnd, r.Position, n, digest, where));
            frames += n;
        }
        if (frames == 0) throw new DemoFormatException("holds no frames");
        return new DemoFile { Header = header, Bytes = bytes, Chunks = chunks, Frames = frames, Seconds = seconds, Finished = finished, Crashed = crashed };
    }

    internal static uint Crc32(byte kind, ReadOnlySpan<byte> payload)
    {
        Span<byte> k = [kind];
        // the kind is covered too, so a flipped kind is caught
        return DemoBytes.Crc32(k) ^ DemoBytes.Crc32(payload) * 31u;
    }

    internal static byte[] HeaderBytes(DemoHeader header) => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(header, Json));
}
