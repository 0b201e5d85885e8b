/*
 * Decodes a PNG file into a flat RGBA array and offers pixel comparisons and counts on it for the
 * window tests. Load walks the chunks, inflates the joined image data, undoes the row filters and
 * widens the result to four bytes per pixel; the private constructor makes it the only way in. The
 * other methods only read that array, so a loaded picture does not change.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Outpost.Desktop.Tests.Window;

/// <summary>Reads the 8-bit RGB or RGBA PNG files the window writes, enough to look at their pixels.</summary>
internal sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows lie end to end, four bytes a pixel: at width 10, pixel (2, 1) starts at (10 +
            // 2) * 4 = 48. Keep x below Width, since a larger one lands in the next row.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>The pixel's opacity (255 where the file has no alpha).</summary>
    public byte Alpha(int x, int y) => _rgba[(y * Width + x) * 4 + 3];

    /// <summary>How this picture differs from <paramref name="other"/>, of the same size: the pixels that differ, the most a channel differs
    /// by, and the first differing pixel (row by row).</summary>
    public (int Count, int Worst, (int X, int Y)? First) DifferenceFrom(PngImage other)
    {
        int count = 0, worst = 0;
        (int X, int Y)? first = null;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // The indexer leaves alpha out, so pixels that differ only in opacity count as
                // equal.
                var (a, b) = (this[x, y], other[x, y]);
                if (a == b) continue;
                count++;
                first ??= (x, y);
                // Worst is the largest gap in a single channel, not a sum: (10, 10, 10) against
                // (12, 9, 10) gives 2.
                worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
            }
        return (count, worst, first);
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }))
            throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, colorType = 0;
        var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence data at
        // pos + 8 and a step of 12 + len.
        while (pos + 8 <= bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures");
                colorType = data[9];
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            pos += 12 + len;
        }
        // A file without an IHDR chunk still has colour type 0 here and is refused like other
        // unsupported types.
        int channels = colorType switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException($"colour type {colorType}") };
        // The IDAT chunks are pieces of one zlib stream, so they are joined first and inflated
        // together from the start.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();

        int stride = width * channels;
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            // Each row is led by one filter byte, so rows are stride + 1 apart: 2 RGB pixels give
            // a stride of 6, and row 1 has its filter at src[7].
            int filter = src[y * (stride + 1)];
            var line = src.AsSpan(y * (stride + 1) + 1, stride);
            var cur = rows.AsSpan(y * stride, stride);
            // Filters refer to the decoded row above, so rows must be undone from the top down;
            // the first row uses zeros instead.
            var prev = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the one above, c the one above
                // left; left of the first pixel counts as 0.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The cast keeps the low byte, as PNG filters work modulo 256: 200 + 100 = 300 is
                // stored as 44.
                cur[i] = (byte)(line[i] + predicted);
            }
        }
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * channels];
            rgba[p * 4 + 1] = rows[p * channels + 1];
            rgba[p * 4 + 2] = rows[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? rows[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 10 the estimate is 20, the distances are 10, 0 and 10, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Number of different colours in a region.</summary>
    public int DistinctColours(int x0, int y0, int x1, int y1)
    {
        // x1 and y1 are exclusive, so an empty region gives 0. Packing the channels into separate
        // bytes of one int keeps different colours apart.
        var seen = new HashSet<int>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = this[x, y];
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    /// <summary>Pixels in a region within a distance of a colour.</summary>
    public int CountNear(Color colour, int x0, int y0, int x1, int y1, int tolerance = 40)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = this[x, y];
                // The three channel differences are summed: 20 + 10 + 10 = 40 still counts at the
                // default tolerance, 41 does not.
                if (Math.Abs(r - colour.R8) + Math.Abs(g - colour.G8) + Math.Abs(b - colour.B8) <= tolerance) n++;
            }
        return n;
    }
}
