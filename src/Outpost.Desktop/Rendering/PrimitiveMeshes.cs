namespace Outpost.Desktop.Rendering;

/// <summary>Vertex and index data of the unit primitives, in engine coordinates (+z forward), triangles wound so that the cross product of their edges points out.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>Vertices as position (3), normal (3), uv (2) floats.</summary>
    public const int FloatsPerVertex = 8;

    public readonly record struct MeshData(float[] Vertices, ushort[] Indices);

    /// <summary>Levels of detail of the round shapes: near, middle, far, and a few pixels across.</summary>
    public const int Lods = 4;

    private static readonly (int Segments, int Rings)[] Detail = [(16, 10), (10, 6), (6, 4), (4, 2)];

    /// <summary>True for shapes whose detail changes with distance.</summary>
    public static bool IsRound(PrimitiveType shape) => shape is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder;

    /// <summary>The shape's mesh at a level of detail.</summary>
    /// <param name="plain">For a surface without a picture: a round shape shares the vertices along its seam and at its poles,
    /// which differ only in their picture coordinates, so it draws the same with fewer vertices.</param>
    public static MeshData Build(PrimitiveType shape, int lod = 0, bool plain = false)
    {
        var (segments, rings) = Detail[Math.Clamp(lod, 0, Lods - 1)];
        return shape switch
        {
            PrimitiveType.Cube => Cube(),
            PrimitiveType.Sphere => Sphere(segments, rings, 0f, plain),
            PrimitiveType.Capsule => Sphere(segments, rings, 0.5f, plain),
            PrimitiveType.Cylinder => Cylinder(segments, plain),
            PrimitiveType.Plane => Flat(10f, Vector3.UnitY),
            PrimitiveType.Quad => Flat(1f, -Vector3.UnitZ),
            _ => Cube(),
        };
    }

    /// <summary>Radius of a sphere around the unit shape, for culling.</summary>
    public static float BoundingRadius(PrimitiveType shape) => shape switch
    {
        PrimitiveType.Cube => 0.8661f,
        PrimitiveType.Sphere => 0.5f,
        PrimitiveType.Capsule => 1f,
        PrimitiveType.Cylinder => 1.1181f,
        PrimitiveType.Plane => 7.0711f,
        PrimitiveType.Quad => 0.7072f,
        _ => 1f,
    };

    private sealed class Builder
    {
        public readonly List<float> V = new();
        public readonly List<ushort> I = new();
        public int Count => V.Count / FloatsPerVertex;

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            V.Add(p.X); V.Add(p.Y); V.Add(p.Z);
            V.Add(n.X); V.Add(n.Y); V.Add(n.Z);
            V.Add(uv.X); V.Add(uv.Y);
            return Count - 1;
        }

        // adds the triangle in the order whose edge cross product agrees with the outward normal
        public void Tri(int a, int b, int c, Vector3 outward)
        {
            var pa = P(a); var pb = P(b); var pc = P(c);
            if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), outward) >= 0f) { I.Add((ushort)a); I.Add((ushort)b); I.Add((ushort)c); }
            else { I.Add((ushort)a); I.Add((ushort)c); I.Add((ushort)b); }
        }

        public Vector3 P(int i) => new(V[i * FloatsPerVertex], V[i * FloatsPerVertex + 1], V[i * FloatsPerVertex + 2]);
        public Vector3 N(int i) => new(V[i * FloatsPerVertex + 3], V[i * FloatsPerVertex + 4], V[i * FloatsPerVertex + 5]);

        public void Quad(int a, int b, int c, int d, Vector3 outward)
        {
            Tri(a, b, c, outward);
            Tri(a, c, d, outward);
        }

        public MeshData Done() => new(V.ToArray(), I.ToArray());
    }

    private static MeshData Cube()
    {
        var b = new Builder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.Quad(i0, i1, i2, i3, n);
        }
        return b.Done();
    }

    private static MeshData Flat(float size, Vector3 n)
    {
        var b = new Builder();
        float h = size * 0.5f;
        if (n.Y > 0.5f)
        {
            int i0 = b.Add(new(-h, 0, -h), n, new(0, 1));
            int i1 = b.Add(new(h, 0, -h), n, new(1, 1));
            int i2 = b.Add(new(h, 0, h), n, new(1, 0));
            int i3 = b.Add(new(-h, 0, h), n, new(0, 0));
            b.Quad(i0, i1, i2, i3, n);
        }
        else
        {
            int i0 = b.Add(new(-h, -h, 0), n, new(0, 1));
            int i1 = b.Add(new(h, -h, 0), n, new(1, 1));
            int i2 = b.Add(new(h, h, 0), n, new(1, 0));
            int i3 = b.Add(new(-h, h, 0), n, new(0, 0));
            b.Quad(i0, i1, i2, i3, n);
        }
        return b.Done();
    }

    // a latitude-longitude sphere of radius 0.5 whose upper half is lifted and lower half lowered by `stretch`
    private static MeshData Sphere(int Segments, int Rings, float stretch, bool plain)
    {
        var b = new Builder();
        int rings = stretch > 0f ? Rings + 1 : Rings;
        var rows = new List<int[]>();
        for (int r = 0; r <= rings; r++)
        {
            // with a stretch the equator ring is doubled so the straight middle part has its own rows
            float lat;
            float lift;
            if (stretch > 0f)
            {
                int half = Rings / 2;
                int k = r <= half ? r : r - 1;
                lat = MathF.PI * k / Rings;
                lift = r <= half ? stretch : -stretch;
            }
            else
            {
                lat = MathF.PI * r / Rings;
                lift = 0f;
            }
            var row = new int[Segments + 1];
            bool pole = r == 0 || r == rings;
            for (int s = 0; s <= Segments; s++)
            {
                if (plain && s > 0 && (pole || s == Segments))
                {
                    row[s] = row[0];
                    continue;
                }
                float lon = 2f * MathF.PI * s / Segments;
                var n = pole ? new Vector3(0f, r == 0 ? 1f : -1f, 0f) : new Vector3(MathF.Sin(lat) * MathF.Cos(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Sin(lon));
                var p = n * 0.5f + new Vector3(0, lift, 0);
                row[s] = b.Add(p, n, new Vector2(s / (float)Segments, r / (float)rings));
            }
            rows.Add(row);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < Segments; s++)
            {
                int a = rows[r][s], c = rows[r + 1][s], d = rows[r + 1][s + 1], e = rows[r][s + 1];
                var mid = (b.P(a) + b.P(c) + b.P(d) + b.P(e)) * 0.25f;
                var outward = b.N(a) + b.N(c) + b.N(d) + b.N(e);
                if (outward.LengthSquared() < 1e-6f) outward = mid;
                if (r == 0) b.Tri(a, c, d, outward);
                else if (r == rings - 1) b.Tri(a, c, e, outward);
                else b.Quad(a, c, d, e, outward);
            }
        return b.Done();
    }

    private static MeshData Cylinder(int Segments, bool plain)
    {
        var b = new Builder();
        var bottom = new int[Segments + 1];
        var top = new int[Segments + 1];
        for (int s = 0; s <= Segments; s++)
        {
            if (plain && s == Segments)
            {
                (bottom[s], top[s]) = (bottom[0], top[0]);
                continue;
            }
            float lon = 2f * MathF.PI * s / Segments;
            var n = new Vector3(MathF.Cos(lon), 0, MathF.Sin(lon));
            bottom[s] = b.Add(n * 0.5f + new Vector3(0, -1, 0), n, new Vector2(s / (float)Segments, 1));
            top[s] = b.Add(n * 0.5f + new Vector3(0, 1, 0), n, new Vector2(s / (float)Segments, 0));
        }
        for (int s = 0; s < Segments; s++)
            b.Quad(bottom[s], top[s], top[s + 1], bottom[s + 1], b.N(bottom[s]) + b.N(bottom[s + 1]));
        foreach (float y in new[] { 1f, -1f })
        {
            var n = new Vector3(0, y, 0);
            // a plain cap is a fan from its own rim: the same flat polygon without a centre vertex
            int centre = plain ? -1 : b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            var ring = new int[Segments + 1];
            for (int s = 0; s <= Segments; s++)
            {
                if (plain && s == Segments)
                {
                    ring[s] = ring[0];
                    continue;
                }
                float lon = 2f * MathF.PI * s / Segments;
                ring[s] = b.Add(new Vector3(MathF.Cos(lon) * 0.5f, y, MathF.Sin(lon) * 0.5f), n, new Vector2(0.5f + MathF.Cos(lon) * 0.5f, 0.5f + MathF.Sin(lon) * 0.5f));
            }
            if (plain)
                for (int s = 1; s < Segments - 1; s++) b.Tri(ring[0], ring[s], ring[s + 1], n);
            else
                for (int s = 0; s < Segments; s++) b.Tri(centre, ring[s], ring[s + 1], n);
        }
        return b.Done();
    }
}
