using System.Numerics;

namespace Outpost.Engine;

/// <summary>The shared seedable random generator (xoshiro128**), so seeded runs repeat exactly.</summary>
public static class Random
{
    /// <summary>Seeds the generator.</summary>
    public static void InitState(int seed) => Engine.Current.random.Seed(seed);

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float value => Engine.Current.random.Value();

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(Engine.Current.random.Next() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>One engine's generator state.</summary>
    internal sealed class State
    {
        private uint _s0, _s1, _s2, _s3;

        internal State(int seed) => Seed(seed);

        internal void Seed(int seed)
        {
            // splitmix32 spreads a small seed over the whole state
            uint x = unchecked((uint)seed);
            _s0 = Mix(ref x); _s1 = Mix(ref x); _s2 = Mix(ref x); _s3 = Mix(ref x);
        }

        private static uint Mix(ref uint x)
        {
            uint z = x += 0x9E3779B9u;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }

        internal uint Next()
        {
            uint result = BitOperations.RotateLeft(_s1 * 5u, 7) * 9u;
            uint t = _s1 << 9;
            _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
            _s2 ^= t;
            _s3 = BitOperations.RotateLeft(_s3, 11);
            return result;
        }

        internal float Value() => Next() / (float)uint.MaxValue;

        /// <summary>The whole generator state, for the world's digest.</summary>
        internal (uint, uint, uint, uint) Snapshot => (_s0, _s1, _s2, _s3);
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f), a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(1f - z * z);
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);
}
