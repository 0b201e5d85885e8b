using System.Runtime.InteropServices;

namespace Outpost.Desktop.Rendering;

/// <summary>The frame's primitives as the camera sees them, culled, given a level of detail and put in drawing order:
/// the opaque ones band by band (near band first; in a band plain per shape, then pictured per picture and shape, each run near
/// first), then the see-through ones far to near. Touches no GL, so the order can be checked without a window.</summary>
internal sealed class DrawQueue
{
    private const int ShapeCount = 6;
    private const int Lods = PrimitiveMeshes.Lods;

    /// <summary>Kinds of mesh: one per shape and level of detail (shape * <see cref="Lods"/> + level).</summary>
    public const int KindCount = ShapeCount * Lods;

    /// <summary>Projected bounding radius in pixels above which a round shape uses its near and middle detail.</summary>
    private const float NearPixels = 90f, MiddlePixels = 24f;

    /// <summary>Projected radius of a round shape's curve (half its largest axis) in pixels below which its far detail gives way to
    /// the least: a four-sided outline then strays from the curve by about a pixel.</summary>
    private const float FarPixels = 4f;

    /// <summary>Projected radius in pixels below which a primitive is not drawn at all: its largest extent covers about a pixel.</summary>
    internal const float SubPixel = 0.6f;

    /// <summary>The level of detail for a round shape of the given bounding radius and curve radius on screen, in pixels.</summary>
    internal static int LevelOf(float boundPixels, float curvePixels) =>
        boundPixels > NearPixels ? 0 : boundPixels > MiddlePixels ? 1 : curvePixels > FarPixels ? 2 : 3;

    /// <summary>Far edges of the distance bands the opaque world is drawn in, near band first; the last band is open.</summary>
    /// <remarks>PERF: the software GL is bound by fill and skips the shading of pixels its depth test rejects, so whatever is near
    /// goes first whatever its shape or picture; a few wide bands keep the batches large. A stored array rather than a span over
    /// constant data: the unoptimised build makes a small runtime object each time it reads such a span, once per primitive.</remarks>
    internal static ReadOnlySpan<float> BandEdges => bandEdges;
    private static readonly float[] bandEdges = [6f, 18f, 45f];
    public const int Bands = 4;

    /// <summary>The distance band a primitive whose centre is <paramref name="depth"/> along the view belongs to.</summary>
    internal static int BandOf(float depth)
    {
        var edges = BandEdges;
        int band = 0;
        while (band < edges.Length && depth >= edges[band]) band++;
        return band;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct Instance
    {
        public Matrix4x4 Model;
        public Vector4 Color;
        public Vector4 Flags;
    }

    /// <summary>A run of <see cref="Staging"/> drawn in one go: one mesh kind, one picture (or none), opaque or blended.</summary>
    internal readonly struct Group(int kind, Engine.Texture2D? texture, int start, int count, bool blended, int band = Bands)
    {
        /// <summary>The distance band of an opaque run; see-through runs are past the last band.</summary>
        public readonly int Band = band;
        public readonly int Kind = kind;
        public readonly Engine.Texture2D? Texture = texture;
        public readonly int Start = start, Count = count;
        public readonly bool Blended = blended;
    }

    private readonly float[] _radius = new float[ShapeCount];
    /// <summary>Radius of the unit shape's curve, which its detail is chosen by (zero for flat-sided shapes).</summary>
    private readonly float[] _curve = new float[ShapeCount];

    // PERF: every list below is reused frame to frame; a steady frame allocates nothing
    // PERF: the sorts move keys and indices into _items, never the primitives themselves; each is copied once, into Staging.
    // A primitive's item is its renderer's place in the list, so parts of the gathering write theirs without knowing of each other
    private Instance[] _items = new Instance[1024];
    // plain primitives per distance band and kind (band * KindCount + kind)
    private readonly int[][] _plain = new int[Bands * KindCount][];
    private readonly float[][] _plainDepth = new float[Bands * KindCount][];
    private readonly int[] _plainCount = new int[Bands * KindCount];
    private long[] _texKeys = new long[64];
    private int[] _texItems = new int[64];
    private readonly List<Engine.Texture2D> _texOfKey = new();
    private readonly Dictionary<Engine.Texture2D, int> _texIndex = new(ReferenceEqualityComparer.Instance);
    private int _texCount;
    private float[] _blendKeys = new float[64];
    private (int Item, int Kind, Engine.Texture2D? Tex)[] _blendItems = new (int, int, Engine.Texture2D?)[64];
    private int _blendCount;
    private Instance[] _staging = new Instance[1024];
    private Group[] _groups = new Group[64];
    private int _groupCount;

    /// <summary>What one part of the gathering found in its share of the renderers, in their order; merged in part order, so the
    /// frame comes out the same however many parts gathered it.</summary>
    private sealed class Part
    {
        public int From, To;
        public readonly int[][] Plain = new int[Bands * KindCount][];
        public readonly float[][] PlainDepth = new float[Bands * KindCount][];
        public readonly int[] PlainCount = new int[Bands * KindCount];
        // pictured: keys carry the part's own number for the picture, renumbered when merged
        public long[] TexKeys = new long[64];
        public int[] TexItems = new int[64];
        public int TexCount;
        public readonly List<Engine.Texture2D> Textures = new();
        public readonly Dictionary<Engine.Texture2D, int> TexIndex = new(ReferenceEqualityComparer.Instance);
        // the part's picture numbers as the whole frame's
        public int[] Renumber = new int[16];
        public float[] BlendKeys = new float[64];
        public (int Item, int Kind, Engine.Texture2D? Tex)[] BlendItems = new (int, int, Engine.Texture2D?)[64];
        public int BlendCount;

        public Part()
        {
            for (int k = 0; k < Plain.Length; k++)
            {
                Plain[k] = new int[16];
                PlainDepth[k] = new float[16];
            }
        }
    }

    /// <summary>Below this many renderers the frame is gathered on the calling thread alone: waking the workers would cost more.</summary>
    /// <remarks>Measured in the window: a real level (about 850 renderers) ran 0.3 ms a frame slower gathered in parts, as the workers
    /// take cores from the software GL's raster threads; the hundred-soldier crowd (about 2,500) gains.</remarks>
    private const int ShareAbove = 2000;

    private Part[] _parts = [new Part()];
    private int _partCount;
    private readonly Action<int> _collectPart;
    // the frame being gathered, for the parts
    private readonly Vector4[] _planes = new Vector4[6];
    private Matrix4x4 _viewProj;
    private float _pixelsPerUnitAtOne, _detailScale;
    private int _layers = ~0;
    private List<MeshRenderer>? _renderers;

    /// <summary>Primitives queued in the last <see cref="Collect"/>, in <see cref="Staging"/> from 0.</summary>
    public int Count { get; private set; }

    public Instance[] Staging => _staging;
    public Group[] Groups => _groups;
    public int GroupCount => _groupCount;

    public DrawQueue()
    {
        _collectPart = CollectPart;
        for (int s = 0; s < ShapeCount; s++)
        {
            _radius[s] = PrimitiveMeshes.BoundingRadius((PrimitiveType)s);
            _curve[s] = PrimitiveMeshes.IsRound((PrimitiveType)s) ? 0.5f : 0f;
        }
        for (int k = 0; k < _plain.Length; k++)
        {
            _plain[k] = new int[16];
            _plainDepth[k] = new float[16];
        }
    }

    /// <summary>Gathers the frame's primitives; with <paramref name="workers"/>, a large frame is gathered in parts on them.</summary>
    /// <param name="layers">The layers gathered, a bit each (all by default).</param>
    public void Collect(Matrix4x4 viewProj, float pixelsPerUnitAtOne, FrameWorkers? workers = null, int layers = ~0)
    {
        _layers = layers;
        FrustumPlanes(viewProj, _planes);
        _viewProj = viewProj;
        _pixelsPerUnitAtOne = pixelsPerUnitAtOne;
        _detailScale = QualitySettings.detailScale;
        // PERF: the list itself, not the read-only view: no interface call per renderer
        var all = (List<MeshRenderer>)MeshRenderer.allEnabled;
        _renderers = all;
        int renderers = all.Count;
        // room to spare, so a few more renderers later in a fight do not make a steady frame allocate
        if (_items.Length < renderers) Array.Resize(ref _items, Math.Max(renderers + renderers / 2, _items.Length * 2));
        int parts = workers is not null && renderers > ShareAbove ? workers.Parts : 1;
        if (_parts.Length < parts)
        {
            int had = _parts.Length;
            Array.Resize(ref _parts, parts);
            for (int p = had; p < parts; p++) _parts[p] = new Part();
        }
        _partCount = parts;
        for (int p = 0; p < parts; p++)
        {
            _parts[p].From = (int)((long)renderers * p / parts);
            _parts[p].To = (int)((long)renderers * (p + 1) / parts);
        }
        if (parts > 1) workers!.Run(_collectPart);
        else CollectPart(0);
        _renderers = null;
        Merge();

        // one contiguous buffer: band by band, near band first, plain per shape then pictured per (picture, shape);
        // then blended far to near
        int total = _texCount + _blendCount;
        for (int slot = 0; slot < _plainCount.Length; slot++) total += _plainCount[slot];
        if (_staging.Length < total) Array.Resize(ref _staging, Math.Max(total, _staging.Length * 2));
        _groupCount = 0;
        int at = 0;
        if (_texCount > 0) Array.Sort(_texKeys, _texItems, 0, _texCount);
        int texAt = 0;
        for (int band = 0; band < Bands; band++)
        {
            for (int k = 0; k < KindCount; k++)
            {
                int slot = band * KindCount + k;
                int n = _plainCount[slot];
                if (n == 0) continue;
                // near first, so the depth test rejects hidden pixels before they are shaded
                Array.Sort(_plainDepth[slot], _plain[slot], 0, n);
                Gather(_plain[slot], 0, n, at);
                AddGroup(new Group(k, null, at, n, false, band));
                at += n;
            }
            int runStart = texAt;
            for (int i = texAt; i < _texCount && _texKeys[i] >> 61 == band; i++)
            {
                texAt = i + 1;
                if (i + 1 < _texCount && _texKeys[i + 1] >> 32 == _texKeys[runStart] >> 32) continue;
                int n = i + 1 - runStart;
                Gather(_texItems, runStart, n, at);
                var key = _texKeys[runStart] >> 32;
                AddGroup(new Group((int)(key & 31), _texOfKey[(int)((key >> 5) & 0xFFFFFF)], at, n, false, band));
                at += n;
                runStart = i + 1;
            }
        }
        if (_blendCount > 0)
        {
            Array.Sort(_blendKeys, _blendItems, 0, _blendCount);
            for (int i = 0; i < _blendCount; i++)
            {
                var (inst, kind, tex) = _blendItems[i];
                _staging[at] = _items[inst];
                // consecutive blended items of one kind share a draw
                if (_groupCount > 0 && _groups[_groupCount - 1] is { Blended: true } g && g.Kind == kind && ReferenceEquals(g.Texture, tex) && g.Start + g.Count == at)
                    _groups[_groupCount - 1] = new Group(kind, tex, g.Start, g.Count + 1, true);
                else AddGroup(new Group(kind, tex, at, 1, true));
                at++;
            }
        }
        Count = at;
    }

    /// <summary>Culls one part's share of the renderers, gives each its detail and puts it in its part's runs.</summary>
    /// <remarks>Runs on a frame worker: reads the scene (placements resolve the same whichever thread reads them) and writes only its
    /// own part and the items of its own renderers.</remarks>
    private void CollectPart(int index)
    {
        var part = _parts[index];
        Array.Clear(part.PlainCount);
        part.TexCount = 0;
        part.BlendCount = 0;
        part.Textures.Clear();
        part.TexIndex.Clear();
        ReadOnlySpan<Vector4> planes = _planes;
        var viewProj = _viewProj;
        float pixelsPerUnitAtOne = _pixelsPerUnitAtOne, detailScale = _detailScale;
        int layers = _layers;
        var all = _renderers!;
        var items = _items;
        for (int i = part.From; i < part.To; i++)
        {
            var mr = all[i];
            int shape = (int)mr.shape;
            if ((uint)shape >= ShapeCount) continue;
            if (layers != ~0 && (layers & (1 << mr.gameObject.layer)) == 0) continue;
            var m = WorldMatrix(mr.transform);
            var centre = new Vector3(m.M41, m.M42, m.M43);
            float sx = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
            float sy = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
            float sz = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
            float radius = _radius[shape] * MathF.Sqrt(MathF.Max(MathF.Max(sx, sy), sz));
            if (!Visible(planes, centre, radius)) continue;

            // w of the clip position is the distance along the view
            float depth = viewProj.M14 * centre.X + viewProj.M24 * centre.Y + viewProj.M34 * centre.Z + viewProj.M44;
            float perUnit = pixelsPerUnitAtOne / MathF.Max(depth, 0.01f);
            // the bounding radius is the largest extent, so a thin long thing is kept while its length shows
            if (radius * perUnit < SubPixel) continue;
            int lod = 0;
            if (_curve[shape] > 0f)
            {
                float detail = perUnit * detailScale;
                lod = LevelOf(radius * detail, _curve[shape] * MathF.Sqrt(MathF.Max(MathF.Max(sx, sy), sz)) * detail);
                // a cylinder is often a band wrapped round something rounder: cut down to four sides it would sink into what it wraps
                if (shape == (int)PrimitiveType.Cylinder) lod = Math.Min(lod, Lods - 2);
            }
            int kind = shape * Lods + lod;

            var c = mr.color;
            var texture = mr.texture;
            float tile = texture is { tileMetres: > 0f } repeated ? 1f / repeated.tileMetres : 0f;
            int inst = i;
            items[inst] = new Instance { Model = m, Color = new Vector4(c.r, c.g, c.b, c.a), Flags = new Vector4(mr.unlit ? 1f : 0f, tile, 0, 0) };
            if (c.a < 0.995f)
            {
                // far first; sortingOrder breaks ties toward the front
                Push(ref part.BlendKeys, ref part.BlendItems, ref part.BlendCount, -depth - mr.sortingOrder * 1e-3f, (inst, kind, texture));
            }
            else if (texture is not null)
            {
                int band = BandOf(depth);
                if (!part.TexIndex.TryGetValue(texture, out int ti))
                {
                    ti = part.Textures.Count;
                    part.Textures.Add(texture);
                    part.TexIndex[texture] = ti;
                }
                // band, picture and shape above, distance below: each run of one picture and shape in a band comes out near first
                long run = ((long)band << 29) | ((long)ti << 5) | (long)kind;
                Push(ref part.TexKeys, ref part.TexItems, ref part.TexCount, (run << 32) | (uint)BitConverter.SingleToInt32Bits(MathF.Max(depth, 0f)), inst);
            }
            else
            {
                int slot = BandOf(depth) * KindCount + kind;
                int count = part.PlainCount[slot];
                Push(ref part.PlainDepth[slot], ref part.Plain[slot], ref count, depth, inst);
                part.PlainCount[slot] = count;
            }
        }
    }

    /// <summary>Joins the parts' runs in part order, numbering the pictures by their first use over the whole list.</summary>
    private void Merge()
    {
        const long PictureBits = 0xFFFFFFL << 37;
        _texCount = 0;
        _blendCount = 0;
        _texOfKey.Clear();
        _texIndex.Clear();
        for (int slot = 0; slot < _plainCount.Length; slot++)
        {
            int total = 0;
            for (int p = 0; p < _partCount; p++) total += _parts[p].PlainCount[slot];
            _plainCount[slot] = total;
            if (total == 0) continue;
            if (_plain[slot].Length < total)
            {
                int size = Math.Max(total, _plain[slot].Length * 2);
                Array.Resize(ref _plain[slot], size);
                Array.Resize(ref _plainDepth[slot], size);
            }
            for (int p = 0, at = 0; p < _partCount; p++)
            {
                var part = _parts[p];
                int count = part.PlainCount[slot];
                if (count == 0) continue;
                Array.Copy(part.Plain[slot], 0, _plain[slot], at, count);
                Array.Copy(part.PlainDepth[slot], 0, _plainDepth[slot], at, count);
                at += count;
            }
        }
        for (int p = 0; p < _partCount; p++)
        {
            var part = _parts[p];
            if (part.Renumber.Length < part.Textures.Count) Array.Resize(ref part.Renumber, Math.Max(part.Textures.Count, part.Renumber.Length * 2));
            for (int t = 0; t < part.Textures.Count; t++)
            {
                var texture = part.Textures[t];
                if (!_texIndex.TryGetValue(texture, out int ti))
                {
                    ti = _texOfKey.Count;
                    _texOfKey.Add(texture);
                    _texIndex[texture] = ti;
                }
                part.Renumber[t] = ti;
            }
            for (int k = 0; k < part.TexCount; k++)
            {
                long key = part.TexKeys[k];
                long global = (key & ~PictureBits) | ((long)part.Renumber[(int)((key >> 37) & 0xFFFFFF)] << 37);
                Push(ref _texKeys, ref _texItems, ref _texCount, global, part.TexItems[k]);
            }
            for (int k = 0; k < part.BlendCount; k++)
                Push(ref _blendKeys, ref _blendItems, ref _blendCount, part.BlendKeys[k], part.BlendItems[k]);
        }
    }

    /// <summary>The transform's world matrix, scale then rotation then translation, built without the general products.</summary>
    internal static Matrix4x4 WorldMatrix(Transform t)
    {
        t.GetWorldPlacement(out var p, out var r, out var s);
        var m = Matrix4x4.CreateFromQuaternion(r);
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.M41 = p.X; m.M42 = p.Y; m.M43 = p.Z;
        return m;
    }

    private void Gather(int[] order, int from, int count, int at)
    {
        for (int i = 0; i < count; i++) _staging[at + i] = _items[order[from + i]];
    }

    private static void Push<TKey, TItem>(ref TKey[] keys, ref TItem[] items, ref int count, TKey key, TItem item)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref items, count * 2);
        }
        keys[count] = key;
        items[count] = item;
        count++;
    }

    private void AddGroup(Group g)
    {
        if (_groupCount == _groups.Length) Array.Resize(ref _groups, _groupCount * 2);
        _groups[_groupCount++] = g;
    }

    // planes as (normal, d) with inside where dot(normal, p) + d >= 0; row-vector convention (clip = p * M)
    private static void FrustumPlanes(Matrix4x4 m, Span<Vector4> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            planes[i] = len > 0f ? p / len : p;
        }
    }

    private static bool Visible(ReadOnlySpan<Vector4> planes, Vector3 c, float radius)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -radius) return false;
        }
        return true;
    }
}
