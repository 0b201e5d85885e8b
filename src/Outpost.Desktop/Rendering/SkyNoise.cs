namespace Outpost.Desktop.Rendering;

/// <summary>The sky's cloud noise table: the sky program's cell hash for a square of whole cells. The GL draws the table itself
/// where it can (its own sums, to the last bit); this worked-out copy stands in where it cannot.</summary>
/// <remarks>Cell (x, y) sits at texel (x + <see cref="Origin"/>, y + <see cref="Origin"/>), so the cells the cloud deck reads near
/// the view (both signs, both octaves) are the very hashes the program would compute; further out the table repeats.</remarks>
internal static class SkyNoise
{
    public const int Size = 256;
    public const int Origin = 64;

    private static readonly Lazy<float[]> table = new(Build);

    /// <summary>Row by row, <see cref="Size"/> by <see cref="Size"/> values in 0..1 (immutable once built).</summary>
    public static ReadOnlySpan<float> Table => table.Value;

    /// <summary>The same sums as the program's <c>hash</c>, in single precision.</summary>
    public static float Hash(float x, float y)
    {
        float ax = Fract(x * 0.1031f), ay = Fract(y * 0.1031f), az = Fract(x * 0.1031f);
        float d = ax * (ay + 33.33f) + ay * (az + 33.33f) + az * (ax + 33.33f);
        ax += d;
        ay += d;
        az += d;
        return Fract((ax + ay) * az);
    }

    private static float Fract(float v) => v - MathF.Floor(v);

    private static float[] Build()
    {
        var t = new float[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                t[y * Size + x] = Hash(x - Origin, y - Origin);
        return t;
    }
}
