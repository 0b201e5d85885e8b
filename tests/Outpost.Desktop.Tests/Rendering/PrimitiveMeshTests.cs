/*
 * Checks the triangle meshes that PrimitiveMeshes builds for each shape, level of detail and
 * vertex layout. Shapes and Levels feed the theories with combinations, and each test builds its
 * meshes afresh, so nothing is shared between them. P and N read positions and normals out of the
 * flat vertex array, and the other checks rest on them: winding, extents, facing and surface area.
 * Build's plain flag picks the shared-vertex mesh, which is compared with the pictured one.
 */
using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveType, int, bool> Shapes()
    {
        var data = new TheoryData<PrimitiveType, int, bool>();
        foreach (var shape in Enum.GetValues<PrimitiveType>())
            for (int lod = 0; lod < PrimitiveMeshes.Lods; lod++)
                foreach (bool plain in new[] { false, true }) data.Add(shape, lod, plain);
        return data;
    }

    /// <summary>
    /// Each vertex is eight floats in a row, position at offsets 0 to 2 and normal at 3 to 5, so
    /// vertex 2 has its position at 16 to 18. The literal 8 has to agree with
    /// PrimitiveMeshes.FloatsPerVertex, by which the tests count vertices.
    /// </summary>
    private static Vector3 P(float[] v, int i) => new(v[i * 8], v[i * 8 + 1], v[i * 8 + 2]);
    private static Vector3 N(float[] v, int i) => new(v[i * 8 + 3], v[i * 8 + 4], v[i * 8 + 5]);

    // culling keeps faces whose edges turn one way on screen, so every triangle must be wound to face out
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_out_along_their_normals_and_stay_inside_the_bounding_radius(PrimitiveType shape, int lod, bool plain)
    {
        var (v, idx) = PrimitiveMeshes.Build(shape, lod, plain);
        int vertices = v.Length / PrimitiveMeshes.FloatsPerVertex;
        // An empty index list would let the checks over indices and triangles pass without testing
        // anything.
        Assert.True(idx.Length > 0 && idx.Length % 3 == 0);
        Assert.All(idx, i => Assert.InRange(i, 0, vertices - 1));
        float radius = PrimitiveMeshes.BoundingRadius(shape);
        for (int i = 0; i < vertices; i++)
        {
            Assert.InRange(N(v, i).Length(), 0.999f, 1.001f);
            Assert.True(P(v, i).Length() <= radius + 1e-4f, $"vertex {i} of {shape} outside {radius}");
        }
        for (int t = 0; t < idx.Length; t += 3)
        {
            var (a, b, c) = (P(v, idx[t]), P(v, idx[t + 1]), P(v, idx[t + 2]));
            // The cross product of two edges points to the side from which a, b, c run
            // counterclockwise in right-handed axes; swapping two indices flips it and fails the
            // check below.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // pole slivers carry no area
            // The sum is left unnormalised because only the sign of the dot product counts.
            var normal = N(v, idx[t]) + N(v, idx[t + 1]) + N(v, idx[t + 2]);
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape} triangle {t / 3} faces in");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Unit_shapes_have_their_engine_sizes(PrimitiveType shape, float x, float y, float z)
    {
        var (v, _) = PrimitiveMeshes.Build(shape);
        // Starting from the opposite extremes lets the first vertex replace both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < v.Length / PrimitiveMeshes.FloatsPerVertex; i++)
        {
            min = Vector3.Min(min, P(v, i));
            max = Vector3.Max(max, P(v, i));
        }
        var size = max - min;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
        // min + max is twice the centre, so the centre may lie at most 0.0005 from the origin.
        Assert.True((min + max).Length() < 1e-3f, $"{shape} is not centred");
    }

    [Fact]
    public void Flat_shapes_face_the_way_the_engine_says()
    {
        Assert.Equal(Vector3.UnitY, N(PrimitiveMeshes.Build(PrimitiveType.Plane).Vertices, 0));
        Assert.Equal(-Vector3.UnitZ, N(PrimitiveMeshes.Build(PrimitiveType.Quad).Vertices, 0));
    }

    /// <summary>
    /// Adds up half the cross product's length for each triangle, and counts those with an area
    /// under 1e-7 as degenerate.
    /// </summary>
    private static float Area(PrimitiveMeshes.MeshData mesh, out int degenerate)
    {
        float area = 0f;
        degenerate = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            float a = Vector3.Cross(P(mesh.Vertices, mesh.Indices[t + 1]) - P(mesh.Vertices, mesh.Indices[t]), P(mesh.Vertices, mesh.Indices[t + 2]) - P(mesh.Vertices, mesh.Indices[t])).Length() * 0.5f;
            area += a;
            if (a < 1e-7f) degenerate++;
        }
        return area;
    }

    public static TheoryData<PrimitiveType, int> Levels()
    {
        var data = new TheoryData<PrimitiveType, int>();
        foreach (var shape in Enum.GetValues<PrimitiveType>())
            for (int lod = 0; lod < PrimitiveMeshes.Lods; lod++) data.Add(shape, lod);
        return data;
    }

    // a plain surface draws the shared-vertex mesh: it must be the same surface, lit the same, only with fewer vertices
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_plain_mesh_is_the_same_surface_as_the_pictured_one_with_no_more_vertices(PrimitiveType shape, int lod)
    {
        var full = PrimitiveMeshes.Build(shape, lod);
        var shared = PrimitiveMeshes.Build(shape, lod, plain: true);
        int fullCount = full.Vertices.Length / PrimitiveMeshes.FloatsPerVertex, sharedCount = shared.Vertices.Length / PrimitiveMeshes.FloatsPerVertex;
        // Only round shapes have to save vertices; the others must keep exactly the same number.
        if (PrimitiveMeshes.IsRound(shape)) Assert.True(sharedCount < fullCount, $"{shape} {lod}: {sharedCount} of {fullCount} vertices");
        else Assert.Equal(fullCount, sharedCount);
        // The pictured mesh's sliver count is discarded; only the shared mesh must have none.
        Assert.Equal(Area(full, out _), Area(shared, out int slivers), 4);
        Assert.Equal(0, slivers);
        // every shared vertex stands where a pictured one does, with its normal, so it is lit alike
        for (int i = 0; i < sharedCount; i++)
        {
            var (p, n) = (P(shared.Vertices, i), N(shared.Vertices, i));
            // Position and normal must both match at the same vertex j, since a right place with
            // another vertex's normal would be lit differently.
            Assert.Contains(Enumerable.Range(0, fullCount), j => Vector3.Distance(P(full.Vertices, j), p) < 1e-5f && Vector3.Distance(N(full.Vertices, j), n) < 1e-5f);
        }
    }
}
