using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests.Rendering;

/// <summary>The round shapes' triangles left out before the GL sees them are only ones it would cull itself: every triangle that faces
/// the eye on screen is kept, and those clearly turned away are gone.</summary>
public sealed class BackFaceCullingTests
{
    public static TheoryData<string, PrimitiveType, int, bool, Vector3, Vector3, Vector3> Views() => new()
    {
        // name, shape, level of detail, plain, scale, turn (degrees), eye (the shape sits at 0, 1, 0)
        { "a head from the front", PrimitiveType.Sphere, 0, false, Vector3.One * 0.25f, Vector3.Zero, new Vector3(0f, 1.2f, -2f) },
        { "a head from close above", PrimitiveType.Sphere, 1, true, Vector3.One * 0.25f, new Vector3(20f, 40f, 0f), new Vector3(0.3f, 1.8f, -0.4f) },
        { "a limb from the side", PrimitiveType.Capsule, 0, false, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, 0f, 70f), new Vector3(3f, 1.5f, 0.5f) },
        { "a limb far off", PrimitiveType.Capsule, 2, true, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(10f, 0f, 0f), new Vector3(-20f, 2f, 35f) },
        { "a barrel from below its rim", PrimitiveType.Cylinder, 0, false, new Vector3(0.6f, 0.5f, 0.6f), Vector3.Zero, new Vector3(1.5f, 0.2f, -1.5f) },
        { "a band seen along its axis", PrimitiveType.Cylinder, 2, true, new Vector3(0.12f, 0.03f, 0.12f), new Vector3(90f, 0f, 0f), new Vector3(0f, 1f, -1.5f) },
        // a mirrored shape is inside out: all its triangles go to the GL
        { "a mirrored head", PrimitiveType.Sphere, 0, true, new Vector3(-0.25f, 0.25f, 0.25f), Vector3.Zero, new Vector3(0f, 1.2f, -2f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Only_triangles_the_GL_would_cull_are_left_out(string name, PrimitiveType shape, int lod, bool plain, Vector3 scale, Vector3 turn, Vector3 eye)
    {
        var mesh = PrimitiveMeshes.Build(shape, lod, plain);
        var centre = new Vector3(0f, 1f, 0f);
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quat.Euler(turn)) * Matrix4x4.CreateTranslation(centre);
        var kept = WorldRenderer.KeptTriangles(mesh, model, eye).Select(Key).ToHashSet();

        var look = Quat.LookRotation(centre - eye);
        var viewProj = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(look))
            * WorldRenderer.Projection(0.57735f, 16f / 9f, 0.1f, 500f);
        var triangles = new List<(Vector3 A, Vector3 B, Vector3 C, float Area)>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (Corner(mesh, mesh.Indices[i], model), Corner(mesh, mesh.Indices[i + 1], model), Corner(mesh, mesh.Indices[i + 2], model));
            triangles.Add((a, b, c, ScreenArea(viewProj, a, b, c)));
        }
        if (scale.X * scale.Y * scale.Z < 0f)
        {
            Assert.Equal(triangles.Count, kept.Count);
            return;
        }
        // the winding on screen of the triangle that looks most straight at the eye is the winding of a front face
        var facing = triangles.MaxBy(t => Vector3.Dot(Vector3.Normalize(Vector3.Cross(t.B - t.A, t.C - t.A)), Vector3.Normalize(eye - t.A)));
        float front = MathF.Sign(facing.Area);
        int turnedAway = 0, left = 0;
        foreach (var t in triangles)
        {
            // nearly edge-on triangles may go either way: the GL decides them
            if (MathF.Abs(t.Area) < 1e-6f) continue;
            bool isKept = kept.Contains(Key((t.A, t.B, t.C)));
            if (MathF.Sign(t.Area) == front) Assert.True(isKept, $"{name}: a triangle facing the eye was left out");
            else
            {
                turnedAway++;
                if (!isKept) left++;
            }
        }
        Assert.True(turnedAway > 0 && left >= turnedAway * 0.9f, $"{name}: only {left} of {turnedAway} triangles turned away were left out");
    }

    private static Vector3 Corner(PrimitiveMeshes.MeshData mesh, int v, Matrix4x4 model)
    {
        const int F = PrimitiveMeshes.FloatsPerVertex;
        return Vector3.Transform(new Vector3(mesh.Vertices[v * F], mesh.Vertices[v * F + 1], mesh.Vertices[v * F + 2]), model);
    }

    // twice the signed area of the triangle in normalised screen coordinates
    private static float ScreenArea(Matrix4x4 viewProj, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector2 Screen(Vector3 p)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
            return new Vector2(clip.X / clip.W, clip.Y / clip.W);
        }
        var (sa, sb, sc) = (Screen(a), Screen(b), Screen(c));
        var (e1, e2) = (sb - sa, sc - sa);
        return e1.X * e2.Y - e1.Y * e2.X;
    }

    // corners rounded, so the same triangle worked out in two ways is one key
    private static (Vector3, Vector3, Vector3) Key((Vector3 A, Vector3 B, Vector3 C) t)
    {
        static Vector3 R(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
        return (R(t.A), R(t.B), R(t.C));
    }
}
