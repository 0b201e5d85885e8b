using System.Numerics;

namespace Outpost.Engine;

/// <summary>An FNV-1a hash over the values of one part of the world's state; floats by their exact bits.</summary>
public struct DigestHash()
{
    private uint _h = 2166136261u;

    public readonly uint Value => _h;

    public void Add(uint v)
    {
        for (int i = 0; i < 4; i++)
        {
            _h = (_h ^ (v & 0xFF)) * 16777619u;
            v >>= 8;
        }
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
