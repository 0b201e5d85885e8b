using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveType, int> Shapes()
    {
        var data = new TheoryData<PrimitiveType, int>();
        foreach (var shape in Enum.GetValues<PrimitiveType>())
            for (int lod = 0; lod < PrimitiveMeshes.Lods; lod++) data.Add(shape, lod);
        return data;
    }

    private static Vector3 P(float[] v, int i) => new(v[i * 8], v[i * 8 + 1], v[i * 8 + 2]);
    private static Vector3 N(float[] v, int i) => new(v[i * 8 + 3], v[i * 8 + 4], v[i * 8 + 5]);

    // culling keeps faces whose edges turn one way on screen, so every triangle must be wound to face out
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_out_along_their_normals_and_stay_inside_the_bounding_radius(PrimitiveType shape, int lod)
    {
        var (v, idx) = PrimitiveMeshes.Build(shape, lod);
        int vertices = v.Length / PrimitiveMeshes.FloatsPerVertex;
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
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // pole slivers carry no area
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
        Assert.True((min + max).Length() < 1e-3f, $"{shape} is not centred");
    }

    [Fact]
    public void Flat_shapes_face_the_way_the_engine_says()
    {
        Assert.Equal(Vector3.UnitY, N(PrimitiveMeshes.Build(PrimitiveType.Plane).Vertices, 0));
        Assert.Equal(-Vector3.UnitZ, N(PrimitiveMeshes.Build(PrimitiveType.Quad).Vertices, 0));
    }
}
