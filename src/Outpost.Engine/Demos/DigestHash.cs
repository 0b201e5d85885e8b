using System.Numerics;

namespace Outpost.Engine;

/// <summary>A hash over the values of one part of the world's state, a word at a time (FNV-style, with a shift to spread high bits); floats by their exact bits.</summary>
public struct DigestHash()
{
    private uint _h = 2166136261u;

    public readonly uint Value => _h;

    public void Add(uint v)
    {
        // PERF: one multiply a word rather than one a byte; the digest runs over every object once a second
        _h = (_h ^ v) * 16777619u;
        _h ^= _h >> 15;
    }

    public void Add(int v) => Add(unchecked((uint)v));

    public void Add(bool v) => Add(v ? 1u : 0u);

    public void Add(float v) => Add(BitConverter.SingleToUInt32Bits(v));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    public void Add(string? s)
    {
        if (s is null)
        {
            Add(-1);
            return;
        }
        Add(s.Length);
        foreach (var c in s) Add((uint)c);
    }
}
