/*
 * Decodes a demo's numbers and byte runs from a span: Byte and Bytes check the length through Need
 * before moving Position, and the other reads build on those two.
 */
using System.Buffers.Binary;

namespace Outpost.Desktop.Demos;

/// <summary>Reads a demo's bytes with every read checked against the end; running out or a bad value is a <see cref="DemoFormatException"/>.</summary>
internal ref struct DemoCursor(ReadOnlySpan<byte> data, string where)
{
    private readonly ReadOnlySpan<byte> _data = data;

    /// <summary>
    /// Callers set it too: DemoPlayer makes a new cursor for each frame and resumes at the saved
    /// offset.
    /// </summary>
    public int Position;

    /// <summary>Names the place being read in messages ("chunk 4 at byte 812").</summary>
    public string Where = where;

    public readonly int Left => _data.Length - Position;

    public readonly DemoFormatException Error(string what) => new($"is malformed in {Where}: {what}");

    private readonly void Need(int n, string what)
    {
        if (Left < n) throw new DemoFormatException($"is truncated in {Where}: {what} needs {n} bytes, {Left} are left");
    }

    public byte Byte(string what)
    {
        Need(1, what);
        return _data[Position++];
    }

    public ReadOnlySpan<byte> Bytes(int n, string what)
    {
        Need(n, what);
        var s = _data.Slice(Position, n);
        Position += n;
        return s;
    }

    public uint UInt(string what) => BinaryPrimitives.ReadUInt32LittleEndian(Bytes(4, what));

    public ulong VarUInt(string what)
    {
        ulong v = 0;
        // Seven bits a byte, lowest first, until the high bit is clear: AC 02 gives 44 + (2 << 7)
        // = 300. A tenth byte still asking for more is refused.
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte(what);
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw Error($"{what} is not a valid number");
    }

    public int Count(string what, int max)
    {
        ulong v = VarUInt(what);
        // Compared as ulong, so the cast below cannot wrap.
        if (v > (ulong)max) throw Error($"{what} is {v}, more than {max}");
        return (int)v;
    }

    public long VarInt(string what)
    {
        ulong u = VarUInt(what);
        // The lowest bit carries the sign: 1, 2, 3 give -1, 1, -2.
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    public float Float(string what)
    {
        ulong u = VarUInt(what);
        // Exactly 1 means the float's four raw bytes follow; even numbers carry the value
        // themselves.
        if (u == 1) return BitConverter.UInt32BitsToSingle(UInt(what));
        if ((u & 1) != 0 || u > uint.MaxValue) throw Error($"{what} is not a valid number");
        return DemoBytes.Unzig(u >> 1);
    }
}
