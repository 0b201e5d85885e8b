using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Outpost.Engine;

/// <summary>
/// A baked grid kept in the data folder between runs, one file per geometry digest: a header (tag, format, the
/// engine build that baked it, the digest, a checksum) and the compressed grid with all its layers. A file that does
/// not check out is reported and baked again; it never stops the game.
/// </summary>
internal static class NavGridFile
{
    /// <summary>The data folder's subfolder of cached grids.</summary>
    public const string FolderName = "navigation";

    /// <summary>How many cached grids the folder keeps; the oldest go first.</summary>
    public const int Capacity = 32;

    private const string Extension = ".grid";
    /// <summary>The layout of the body; 2 carries the grid's layers (floors above floors) and its links.</summary>
    internal const int Format = 2;
    private static ReadOnlySpan<byte> Tag => "OPNAVGRD"u8;
    private const int HeaderSize = 8 + 4 + 16 + 32 + 32;
    private const int FrameSize = 4 * 8;
    private const int MaxCells = 1 << 24;

    // a grid baked by other code may differ: the build is part of what a file must match
    private static readonly Guid Build = typeof(NavGrid).Module.ModuleVersionId;

    /// <summary>The file of the grid with digest <paramref name="key"/>.</summary>
    public static string PathOf(string key) => DataFolder.File(System.IO.Path.Combine(FolderName, key + Extension));

    /// <summary>The cached grid for <paramref name="key"/> with the frame of <paramref name="frame"/>; null when there is none or it does not check out.</summary>
    public static NavGrid? Load(string key, NavGridFrame frame)
    {
        // PERF: the arrays are written and read as raw little-endian memory
        if (!BitConverter.IsLittleEndian) return null;
        var path = PathOf(key);
        if (!File.Exists(path)) return null;
        var bytes = SafeFile.ReadAllBytes(path);
        if (bytes is null) return null;
        var problem = Check(bytes, key, out bool otherBuild);
        if (problem is null)
        {
            try
            {
                var grid = Decode(bytes.AsSpan(HeaderSize), frame, out problem);
                if (grid is not null) return grid;
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
            {
                problem = e.Message;
            }
        }
        // an older format or another build is an upgrade, not damage
        if (otherBuild) Log.Info($"Navigation cache {path} was made by another build; baking the grid again.");
        else Log.Warning($"Navigation cache {path} is damaged or foreign ({problem}); baking the grid again.");
        return null;
    }

    /// <summary>Writes the grid for <paramref name="key"/>, then keeps the folder within <see cref="Capacity"/>.</summary>
    public static void Save(string key, NavGrid grid)
    {
        if (!BitConverter.IsLittleEndian) return;
        var body = new MemoryStream();
        using (var z = new ZLibStream(body, CompressionLevel.Fastest, leaveOpen: true))
        {
            Span<int> frame = [grid.width, grid.depth, Bits(grid.cellSize), Bits(grid.origin.X), Bits(grid.origin.Y), Bits(grid.origin.Z), Bits(grid.maxY), Bits(grid.climb)];
            z.Write(MemoryMarshal.AsBytes(frame));
            Span<int> layers = [grid.layers];
            z.Write(MemoryMarshal.AsBytes(layers));
            z.Write(MemoryMarshal.AsBytes(grid.height.AsSpan()));
            z.Write(MemoryMarshal.AsBytes(grid.walkable.AsSpan()));
            z.Write(grid.edges);
            z.Write(grid.cross);
            z.Write(MemoryMarshal.AsBytes(grid.open.AsSpan()));
            z.Write(MemoryMarshal.AsBytes(grid.region.AsSpan()));
            z.Write(MemoryMarshal.AsBytes(grid.jumps.AsSpan()));
            Span<int> links = [grid.links.Length];
            z.Write(MemoryMarshal.AsBytes(links));
            z.Write(MemoryMarshal.AsBytes(grid.links.AsSpan()));
        }
        var file = new byte[HeaderSize + body.Length];
        var span = file.AsSpan();
        Tag.CopyTo(span);
        BitConverter.TryWriteBytes(span[8..], Format);
        Build.TryWriteBytes(span[12..]);
        Convert.FromHexString(key).CopyTo(span[28..]);
        body.GetBuffer().AsSpan(0, (int)body.Length).CopyTo(span[HeaderSize..]);
        SHA256.HashData(span[HeaderSize..], span[60..]);
        var path = PathOf(key);
        if (SafeFile.WriteAllBytes(path, file)) Prune(System.IO.Path.GetDirectoryName(path)!);
    }

    /// <summary>What is wrong with the header, or null when it belongs to <paramref name="key"/> and this build and the body checks out.</summary>
    private static string? Check(byte[] bytes, string key, out bool otherBuild)
    {
        otherBuild = false;
        var span = bytes.AsSpan();
        if (span.Length < HeaderSize || !span[..8].SequenceEqual(Tag)) return "not a navigation cache";
        int format = BitConverter.ToInt32(span[8..]);
        if (format is > 0 and < Format)
        {
            otherBuild = true;
            return "an older format";
        }
        if (format != Format) return "unknown format";
        Span<byte> digest = stackalloc byte[32];
        Convert.FromHexString(key, digest, out _, out _);
        if (!span.Slice(28, 32).SequenceEqual(digest)) return "made for another geometry";
        if (new Guid(span.Slice(12, 16)) != Build)
        {
            otherBuild = true;
            return "another build";
        }
        Span<byte> sum = stackalloc byte[32];
        SHA256.HashData(span[HeaderSize..], sum);
        return sum.SequenceEqual(span.Slice(60, 32)) ? null : "checksum mismatch";
    }

    private static NavGrid? Decode(ReadOnlySpan<byte> body, NavGridFrame frame, out string? problem)
    {
        using var z = new ZLibStream(new MemoryStream(body.ToArray()), CompressionMode.Decompress);
        Span<int> f = stackalloc int[FrameSize / 4];
        z.ReadExactly(MemoryMarshal.AsBytes(f));
        if (f[0] != frame.width || f[1] != frame.depth || f[2] != Bits(frame.cellSize) || f[3] != Bits(frame.origin.X) || f[4] != Bits(frame.origin.Y)
            || f[5] != Bits(frame.origin.Z) || f[6] != Bits(frame.maxY) || f[7] != Bits(frame.climb) || (long)frame.width * frame.depth > MaxCells)
        {
            problem = "another grid frame";
            return null;
        }
        Span<int> layers = stackalloc int[1];
        z.ReadExactly(MemoryMarshal.AsBytes(layers));
        if (layers[0] < 1 || layers[0] > NavGrid.MaxLayers)
        {
            problem = "bad layer count";
            return null;
        }
        var grid = new NavGrid(frame, layers[0]);
        z.ReadExactly(MemoryMarshal.AsBytes(grid.height.AsSpan()));
        z.ReadExactly(MemoryMarshal.AsBytes(grid.walkable.AsSpan()));
        z.ReadExactly(grid.edges);
        z.ReadExactly(grid.cross);
        z.ReadExactly(MemoryMarshal.AsBytes(grid.open.AsSpan()));
        z.ReadExactly(MemoryMarshal.AsBytes(grid.region.AsSpan()));
        z.ReadExactly(MemoryMarshal.AsBytes(grid.jumps.AsSpan()));
        Span<int> count = stackalloc int[1];
        z.ReadExactly(MemoryMarshal.AsBytes(count));
        if (count[0] < 0 || count[0] % 2 != 0 || count[0] > grid.Count)
        {
            problem = "bad link count";
            return null;
        }
        var links = new int[count[0]];
        z.ReadExactly(MemoryMarshal.AsBytes(links.AsSpan()));
        foreach (int c in links)
            if ((uint)c >= (uint)grid.Count)
            {
                problem = "a link off the grid";
                return null;
            }
        grid.SetLinks(links);
        if (z.ReadByte() >= 0)
        {
            problem = "trailing data";
            return null;
        }
        // a flag stored as anything but 0 or 1 would not be a bool the grid's code knows
        if (!Flags(grid.walkable) || !Flags(grid.open))
        {
            problem = "bad cell flags";
            return null;
        }
        problem = null;
        return grid;
    }

    private static bool Flags(bool[] flags)
    {
        foreach (byte b in MemoryMarshal.AsBytes(flags.AsSpan()))
            if (b > 1) return false;
        return true;
    }

    private static int Bits(float v) => BitConverter.SingleToInt32Bits(v);

    /// <summary>Deletes the oldest cached grids beyond <see cref="Capacity"/>.</summary>
    private static void Prune(string folder)
    {
        try
        {
            var files = new DirectoryInfo(folder).GetFiles("*" + Extension);
            if (files.Length <= Capacity) return;
            Array.Sort(files, (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
            for (int i = 0; i < files.Length - Capacity; i++) files[i].Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not tidy the navigation cache {folder}: {e.Message}");
        }
    }
}
