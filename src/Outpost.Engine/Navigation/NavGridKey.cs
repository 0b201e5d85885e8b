using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Outpost.Engine;

/// <summary>
/// The digest of everything a bake reads: its parameters and the world shape, layer set and kind of every collider it
/// sees. Equal digests bake equal grids, so a grid is baked once per arena geometry.
/// </summary>
internal static class NavGridKey
{
    // raise when the bake's rules change without a change of what it reads
    private const int Version = 1;

    private const int RecordSize = 3 * 4 + 28 * 4;

    /// <summary>The digest, as 64 hexadecimal digits, of a bake in <paramref name="grid"/> over <paramref name="obstacles"/>.</summary>
    public static string Of(NavGridFrame grid, float agentRadius, float agentHeight, float maxSlope, int mask, List<Collider> obstacles,
        List<(Vector3 a, Vector3 b)>? links = null)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> head = stackalloc byte[4 * 15];
        var w = new Writer(head);
        w.Int(Version);
        w.Int(grid.width);
        w.Int(grid.depth);
        w.Float(grid.cellSize);
        w.Vector(grid.origin);
        w.Float(grid.maxY);
        w.Float(grid.climb);
        w.Float(agentRadius);
        w.Float(agentHeight);
        w.Float(maxSlope);
        w.Int(mask);
        w.Int(obstacles.Count);
        hash.AppendData(head[..w.At]);

        // the bake does not depend on the order colliders were registered in, and neither does the digest:
        // a retry registers the same arena in another order
        var records = new byte[obstacles.Count * RecordSize];
        for (int i = 0; i < obstacles.Count; i++) Write(obstacles[i], records.AsSpan(i * RecordSize, RecordSize));
        var order = new int[obstacles.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => records.AsSpan(a * RecordSize, RecordSize).SequenceCompareTo(records.AsSpan(b * RecordSize, RecordSize)));
        foreach (int i in order) hash.AppendData(records, i * RecordSize, RecordSize);

        // links in their sorted order, the one the grid numbers them in
        if (links is { Count: > 0 })
        {
            Span<byte> link = stackalloc byte[4 * 7];
            foreach (var (a, b) in links)
            {
                var lw = new Writer(link);
                lw.Int(links.Count);
                lw.Vector(a);
                lw.Vector(b);
                hash.AppendData(link[..lw.At]);
            }
        }

        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        return Convert.ToHexString(digest);
    }

    /// <summary>The world shape that the bake's shape tests read (after the transforms are synced).</summary>
    private static void Write(Collider c, Span<byte> into)
    {
        var w = new Writer(into);
        w.Int((int)c.kind);
        w.Int(c.gameObject.layer);
        w.Int(c.axisAligned ? 1 : 0);
        w.Vector(c.wCenter);
        w.Vector(c.ax);
        w.Vector(c.ay);
        w.Vector(c.az);
        w.Vector(c.half);
        w.Vector(c.p0);
        w.Vector(c.p1);
        w.Float(c.wRadius);
        w.Vector(c.wBounds.center);
        w.Vector(c.wBounds.extents);
    }

    private ref struct Writer(Span<byte> span)
    {
        private readonly Span<byte> _span = span;
        public int At;

        public void Int(int v)
        {
            BinaryPrimitives.WriteInt32LittleEndian(_span[At..], v);
            At += 4;
        }

        public void Float(float v) => Int(BitConverter.SingleToInt32Bits(v));

        public void Vector(Vector3 v)
        {
            Float(v.X);
            Float(v.Y);
            Float(v.Z);
        }
    }
}
