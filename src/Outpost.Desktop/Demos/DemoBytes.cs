/*
 * Appends values to a byte buffer that grows as needed, in a compact form that keeps floats exact.
 * The writers reserve room through Ensure and then advance Length; signed numbers and floats go
 * through VarUInt. Crc32 works on any span and does not touch the buffer.
 */
using System.Buffers.Binary;

namespace Outpost.Desktop.Demos;

/// <summary>The demo file's building blocks: variable-length integers, exact floats and a CRC-32, written to a growing buffer.</summary>
internal sealed class DemoBytes
{
    private byte[] _data = new byte[4096];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the live buffer: use it before the next write or Clear, as growing swaps the array
    /// and reuse overwrites it.
    /// </summary>
    public ReadOnlySpan<byte> Span => _data.AsSpan(0, Length);

    public void Clear() => Length = 0;

    private void Ensure(int more)
    {
        if (Length + more <= _data.Length) return;
        // Doubling keeps repeated small writes cheap; the other bound covers one large write, such
        // as 6000 bytes at length 4000, which needs 10000.
        Array.Resize(ref _data, Math.Max(_data.Length * 2, Length + more));
    }

    public void Byte(byte b)
    {
        Ensure(1);
        _data[Length++] = b;
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_data.AsSpan(Length));
        Length += bytes.Length;
    }

    public void UInt(uint v)
    {
        Ensure(4);
        BinaryPrimitives.WriteUInt32LittleEndian(_data.AsSpan(Length), v);
        Length += 4;
    }

    public void VarUInt(ulong v)
    {
        // Ten bytes is the longest case, 64 bits at 7 per byte. 300 is written as AC 02, low bits
        // first, with the top bit marking that more follows.
        Ensure(10);
        while (v >= 0x80)
        {
            _data[Length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _data[Length++] = (byte)v;
    }

    /// <summary>
    /// Zigzag keeps small negatives short: 0, -1, 1, -2 become 0, 1, 2, 3.
    /// </summary>
    public void VarInt(long v) => VarUInt((ulong)((v << 1) ^ (v >> 63)));

    /// <summary>A float, exactly: a whole number in a byte or three, anything else by its bits.</summary>
    public void Float(float v)
    {
        // The lowest bit tells the forms apart: 3 becomes 6, then 12, in one byte, while 0.5
        // writes the marker 1 and four raw bytes.
        if (IsSmallWhole(v, out int whole)) VarUInt((ulong)Zig(whole) << 1);
        else
        {
            VarUInt(1);
            UInt(BitConverter.SingleToUInt32Bits(v));
        }
    }

    private static bool IsSmallWhole(float v, out int whole)
    {
        whole = 0;
        // The negated test also turns away NaN, which fails any comparison, before the cast to
        // int.
        if (!(MathF.Abs(v) < (1 << 24))) return false;
        whole = (int)v;
        // by bits, so -0 keeps its sign
        return BitConverter.SingleToUInt32Bits(v) == BitConverter.SingleToUInt32Bits(whole);
    }

    private static uint Zig(int v) => (uint)((v << 1) ^ (v >> 31));

    /// <summary>
    /// Undoes Zig once the marker bit is removed: 5 gives 2 ^ -1, which is -3.
    /// </summary>
    internal static int Unzig(ulong u) => (int)((long)(u >> 1) ^ -(long)(u & 1));

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Runs one byte value through eight single-bit steps, so Crc32 can handle a whole byte
            // with one look-up.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
