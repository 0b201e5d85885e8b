using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Outpost.Desktop.Rendering.DrawQueue;

namespace Outpost.Desktop.Rendering;

/// <summary>Draws the 3D scene as the main camera sees it: sky gradient, lit and fogged primitives (batched per shape and picture), debug lines.</summary>
/// <remarks>Reads the scene only. The engine is left-handed (+z forward); the view maps +z into the screen directly,
/// so the picture is not mirrored and faces keep their outward winding (front faces cull as "front" in GL terms).</remarks>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int CullFront = 0, CullBack = 1;
    private const int ShapeCount = 6;
    private const int Lods = PrimitiveMeshes.Lods;

    // one mesh per shape and level of detail; flat and box shapes repeat their one mesh
    private const int KindCount = ShapeCount * Lods;



    /// <summary>A world-space vertex, lit already; the GPU only projects it and fogs it.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector4 Color;
        public Vector2 Uv;
    }

    private static readonly int Stride = sizeof(Vertex);


    /// <summary>One shape's vertices and an index buffer holding its triangles for <see cref="Copies"/> copies side by side.</summary>
    /// <remarks>A box is kept as six separate faces (<see cref="Faces"/>): one copy is one face, so faces turned away are never sent.
    /// A round shape's triangles turned away are left out of the frame's own index list (<see cref="Culled"/>).</remarks>
    private sealed class GpuMesh(uint vao, uint ebo, int indexCount, int vertexCount, int copies, Vector3[] positions, Vector3[] normals, Vector2[] uvs, bool faces,
        ushort[] triangles, bool culled)
    {
        public readonly uint Vao = vao, Ebo = ebo;
        /// <summary>Indices and vertices of one copy: the whole shape, or one face of a box.</summary>
        public readonly int IndexCount = indexCount, VertexCount = vertexCount;
        public readonly int Copies = copies;
        public readonly Vector3[] Positions = positions, Normals = normals;
        public readonly Vector2[] Uvs = uvs;
        public readonly bool Faces = faces;
        /// <summary>One copy's triangles, wound so that the cross product of their edges points out.</summary>
        public readonly ushort[] Triangles = triangles;
        public readonly bool Culled = culled;
        public int MaxVertices => Positions.Length;
    }

    private const int BoxFaces = 6;

    /// <summary>Most copies of one shape in one index buffer (16-bit indices bound them further).</summary>
    private const int MaxCopies = 4096;

    private readonly TextureCache _textures;
    private readonly DrawQueue _queue = new();
    private readonly GpuMesh[] _meshes = new GpuMesh[KindCount];
    /// <summary>The same meshes for surfaces without a picture: round shapes share their seam and pole vertices there.</summary>
    private readonly GpuMesh[] _plainMeshes = new GpuMesh[KindCount];
    /// <summary>A world program and where its uniforms are.</summary>
    private readonly struct WorldProgram(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly int ViewProj = Rl.GetShaderLocation(shader, "uViewProj"), Texture = Rl.GetShaderLocation(shader, "uTexture"),
            Fog = Rl.GetShaderLocation(shader, "uFog"), FogColor = Rl.GetShaderLocation(shader, "uFogColor"),
            Spot = Rl.GetShaderLocation(shader, "uSpot"), SpotPos = Rl.GetShaderLocation(shader, "uSpotPos"), SpotDir = Rl.GetShaderLocation(shader, "uSpotDir"),
            SpotColor = Rl.GetShaderLocation(shader, "uSpotColor"), Point = Rl.GetShaderLocation(shader, "uPoint"),
            PointColor = Rl.GetShaderLocation(shader, "uPointColor");
    }

    // by bits: pictured, with the torch, with the flash
    private readonly WorldProgram[] _world = new WorldProgram[8];
    private const int WithSpot = 2, WithPoint = 4;

    // the frame's spot light (the torch) and the point light nearest the view (a muzzle flash), or none
    private Light? _spot, _point;
    private readonly SkyRenderer _skyPass = new();
    private readonly KeptBackdrop _backdrop = new();
    private uint _vertexVbo;
    private int _vertexCapacity;
    // room for a crowd at the start (boxes keep room for all six faces, see Expand), so a fight that fills the view later does not
    // grow it in the middle of play
    private Vertex[] _vertices = new Vertex[65536];
    private int _vertexCount;

    private Vector3 _eye;

    /// <summary>Primitives drawn in the last frame (after culling), and the draw calls they took.</summary>
    public int LastInstances => _queue.Count;
    public int LastDrawCalls { get; private set; }

    private readonly WorldTextRenderer? _texts;

    public WorldRenderer(TextureCache textures, WorldTextRenderer? texts = null)
    {
        _textures = textures;
        _texts = texts;
        _expandPart = ExpandPart;
        for (int i = 0; i < _world.Length; i++)
        {
            bool picture = (i & 1) != 0;
            _world[i] = new WorldProgram(LoadProgram(Shaders.WorldVertex, Shaders.WorldFragmentFor(picture, (i & WithSpot) != 0, (i & WithPoint) != 0),
                picture ? "pictured world" : "world"));
        }

        EnsureVertexCapacity(_vertices.Length);
        _culledVao = Rlgl.LoadVertexArray();
        EnsureIndexCapacity(_indices.Length);
        for (int s = 0; s < ShapeCount; s++)
        {
            var shape = (PrimitiveType)s;
            for (int lod = 0; lod < Lods; lod++)
            {
                int kind = s * Lods + lod;
                bool round = PrimitiveMeshes.IsRound(shape);
                _meshes[kind] = lod == 0 || round ? Upload(PrimitiveMeshes.Build(shape, lod), shape == PrimitiveType.Cube, round) : _meshes[s * Lods];
                _plainMeshes[kind] = round ? Upload(PrimitiveMeshes.Build(shape, lod, plain: true), false, true) : _meshes[kind];
            }
        }
    }

    private static Shader LoadProgram(string vs, string fs, string name)
    {
        var shader = Rl.LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException($"the {name} shader did not compile");
        return shader;
    }

    // PERF: the software GL pays a fixed cost per instance of an instanced draw, larger than a small shape's own vertices;
    // so shapes are expanded to world-space vertices here and drawn as plain indexed triangles, many copies per draw
    private GpuMesh Upload(PrimitiveMeshes.MeshData data, bool faces, bool culled = false)
    {
        const int F = PrimitiveMeshes.FloatsPerVertex;
        int count = data.Vertices.Length / F;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var order = Enumerable.Range(0, count).ToArray();
        ushort[] pattern = data.Indices;
        if (faces)
        {
            // each face's two triangles as (e0, e1, e2) and (e0, e2, e3), so one index pattern serves every face
            for (int f = 0; f < BoxFaces; f++)
            {
                var t1 = data.Indices.AsSpan(f * 6, 3).ToArray();
                var t2 = data.Indices.AsSpan(f * 6 + 3, 3).ToArray();
                int r = Enumerable.Range(0, 3).First(k => !t2.Contains(t1[(k + 1) % 3]));
                order[f * 4] = t1[r];
                order[f * 4 + 1] = t1[(r + 1) % 3];
                order[f * 4 + 2] = t1[(r + 2) % 3];
                order[f * 4 + 3] = t2.First(v => !t1.Contains(v));
            }
            pattern = [0, 1, 2, 0, 2, 3];
        }
        for (int v = 0; v < count; v++)
        {
            int i = order[v] * F;
            positions[v] = new Vector3(data.Vertices[i], data.Vertices[i + 1], data.Vertices[i + 2]);
            normals[v] = new Vector3(data.Vertices[i + 3], data.Vertices[i + 4], data.Vertices[i + 5]);
            uvs[v] = new Vector2(data.Vertices[i + 6], data.Vertices[i + 7]);
        }
        int vertexCount = faces ? 4 : count;
        int copies = Math.Clamp(65536 / Math.Max(1, vertexCount), 1, faces ? MaxCopies * BoxFaces : MaxCopies);
        var indices = new ushort[copies * pattern.Length];
        for (int c = 0, at = 0; c < copies; c++)
            foreach (var i in pattern) indices[at++] = (ushort)(i + c * vertexCount);
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint ebo;
        fixed (ushort* i = indices) ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        for (uint a = 0; a < 3; a++) Rlgl.EnableVertexAttribute(a);
        Rlgl.DisableVertexArray();
        return new GpuMesh(vao, ebo, pattern.Length, vertexCount, copies, positions, normals, uvs, faces, pattern, culled);
    }

    private void EnsureIndexCapacity(int count)
    {
        if (count <= _indexCapacity) return;
        int cap = Math.Max(count, _indexCapacity * 2);
        // the element buffer belongs to the array that draws the culled shapes
        Rlgl.EnableVertexArray(_culledVao);
        if (_indexEbo != 0) Rlgl.UnloadVertexBuffer(_indexEbo);
        _indexEbo = Rlgl.LoadVertexBufferElement(null, cap * sizeof(ushort), true);
        for (uint a = 0; a < 3; a++) Rlgl.EnableVertexAttribute(a);
        Rlgl.DisableVertexArray();
        _indexCapacity = cap;
    }

    private GpuMesh MeshOf(in Group g) => (g.Texture is null ? _plainMeshes : _meshes)[g.Kind];

    private void EnsureVertexCapacity(int count)
    {
        if (count <= _vertexCapacity) return;
        int cap = Math.Max(count, _vertexCapacity * 2);
        if (_vertexVbo != 0) Rlgl.UnloadVertexBuffer(_vertexVbo);
        _vertexVbo = Rlgl.LoadVertexBuffer(null, cap * Stride, true);
        _vertexCapacity = cap;
    }

    // what Prepare worked out for the frame, kept for its Draw
    private Camera? _preparedCamera;
    private int _preparedWidth, _preparedHeight, _preparedLayers;
    private Matrix4x4 _viewProj;
    private Vector3 _camPos;
    private Quaternion _camRot;
    private float _near, _tanHalf, _aspect;
    private int _vx, _vy, _vw, _vh;

    /// <summary>The frame's work that needs no GL (the view, the lights, gathering the primitives and writing their vertices), done
    /// ahead of <see cref="Draw"/> while the GL still rasterises the frame before.</summary>
    /// <remarks>Nothing may change the world between the two: a <see cref="Draw"/> for another camera or size does the work again.</remarks>
    public void Prepare(Camera camera, int targetWidth, int targetHeight) => Prepare(camera, targetWidth, targetHeight, ~0);

    private void Prepare(Camera camera, int targetWidth, int targetHeight, int layers)
    {
        var r = camera.rect;
        _vx = (int)(r.x * targetWidth);
        _vw = Math.Max(1, (int)(r.width * targetWidth));
        _vh = Math.Max(1, (int)(r.height * targetHeight));
        _vy = targetHeight - (int)(r.y * targetHeight) - _vh;
        _aspect = _vw / (float)_vh;

        var ct = camera.transform;
        // a buzz on the desktop is a short shake of the view
        _camPos = ct.position + Vector3.Transform(HostSwitches.CameraShake, ct.rotation);
        _camRot = ct.rotation;
        var view = Matrix4x4.CreateTranslation(-_camPos) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(_camRot));
        _near = MathF.Max(0.01f, camera.nearClipPlane);
        float far = MathF.Max(_near + 0.01f, camera.farClipPlane * QualitySettings.viewDistanceScale);
        _tanHalf = MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        _viewProj = view * Projection(_tanHalf, _aspect, _near, far);

        FindLights();
        _queue.Collect(_viewProj, _vh * 0.5f / _tanHalf, _workers, layers);
        Expand(_camPos);
        _preparedCamera = camera;
        _preparedWidth = targetWidth;
        _preparedHeight = targetHeight;
        _preparedLayers = layers;
    }

    /// <summary>Draws the camera's view into its viewport of a render target of the given size.</summary>
    public void Draw(Camera camera, int targetWidth, int targetHeight)
    {
        if (camera.backdropLayers != 0 && _backdrop.Draw(this, camera, targetWidth, targetHeight)) return;
        if (!ReferenceEquals(_preparedCamera, camera) || _preparedWidth != targetWidth || _preparedHeight != targetHeight || _preparedLayers != ~0)
            Prepare(camera, targetWidth, targetHeight);
        DrawPrepared(targetWidth, targetHeight, sky: true, overlays: true);
    }

    /// <summary>Whether debug lines or world texts are queued: drawn over the whole view, they are never part of a kept picture.</summary>
    internal static bool HasOverlays => Debug.QueuedLines.Count > 0 || WorldText.allEnabled.Count > 0;

    /// <summary>Brings the camera's kept backdrop up to date; true when it was drawn again.</summary>
    internal bool UpdateBackdrop(Camera camera, int targetWidth, int targetHeight) => _backdrop.Update(this, camera, targetWidth, targetHeight);

    /// <summary>The camera's kept backdrop picture (valid after <see cref="UpdateBackdrop"/>).</summary>
    internal uint BackdropFramebuffer => _backdrop.Framebuffer;

    /// <summary>The window pixels (top-left origin) the last prepare's primitives may cover, for a camera over the whole target; a little
    /// generous, never short. Empty when nothing was gathered.</summary>
    internal PixelRect PreparedScreenBounds(int targetWidth, int targetHeight)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        float perUnit = _vh * 0.5f / _tanHalf;
        for (int gi = 0; gi < _queue.GroupCount; gi++)
        {
            ref readonly var g = ref _queue.Groups[gi];
            float unit = PrimitiveMeshes.BoundingRadius((PrimitiveType)(g.Kind / Lods));
            for (int k = g.Start; k < g.Start + g.Count; k++)
            {
                ref readonly var m = ref _queue.Staging[k].Model;
                var centre = new Vector3(m.M41, m.M42, m.M43);
                float scale = MathF.Sqrt(MathF.Max(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13, m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
                    m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
                float r = unit * scale;
                var clip = Vector4.Transform(new Vector4(centre, 1f), _viewProj);
                // reaching to the near plane: it may cover anything
                if (clip.W - r <= _near) return new PixelRect(0, 0, targetWidth, targetHeight);
                float px = (clip.X / clip.W * 0.5f + 0.5f) * targetWidth, py = (0.5f - clip.Y / clip.W * 0.5f) * targetHeight;
                float pr = r * perUnit / (clip.W - r);
                x0 = MathF.Min(x0, px - pr);
                y0 = MathF.Min(y0, py - pr);
                x1 = MathF.Max(x1, px + pr);
                y1 = MathF.Max(y1, py + pr);
            }
        }
        if (x1 < x0) return default;
        int ix0 = Math.Clamp((int)MathF.Floor(x0) - 2, 0, targetWidth), iy0 = Math.Clamp((int)MathF.Floor(y0) - 2, 0, targetHeight);
        int ix1 = Math.Clamp((int)MathF.Ceiling(x1) + 2, 0, targetWidth), iy1 = Math.Clamp((int)MathF.Ceiling(y1) + 2, 0, targetHeight);
        return ix1 > ix0 && iy1 > iy0 ? new PixelRect(ix0, iy0, ix1 - ix0, iy1 - iy0) : default;
    }

    /// <summary>A digest of everything the last prepare's draw depends on: its primitives and pictures, the view, the lights, the fog
    /// and the sky; equal digests draw the same pixels.</summary>
    internal int PreparedKey(int targetWidth, int targetHeight)
    {
        var hash = new HashCode();
        hash.Add(targetWidth);
        hash.Add(targetHeight);
        hash.Add(_viewProj);
        hash.AddBytes(MemoryMarshal.AsBytes(_queue.Staging.AsSpan(0, _queue.Count)));
        for (int i = 0; i < _queue.GroupCount; i++)
        {
            ref readonly var g = ref _queue.Groups[i];
            hash.Add(g.Kind);
            hash.Add(g.Count);
            hash.Add(g.Blended);
            if (g.Texture is { } t)
            {
                hash.Add(RuntimeHelpers.GetHashCode(t));
                hash.Add(t.Version);
            }
        }
        hash.Add(_lightDir);
        hash.Add(_lightColor);
        hash.Add(_ambient);
        foreach (var light in (ReadOnlySpan<Light?>)[_spot, _point])
        {
            if (light is null) continue;
            hash.Add(light.transform.position);
            hash.Add(light.transform.forward);
            hash.Add(light.color);
            hash.Add(light.intensity);
            hash.Add(light.range);
            hash.Add(light.spotAngle);
        }
        hash.Add(RenderSettings.fog);
        hash.Add(RenderSettings.effectiveFogStartDistance);
        hash.Add(RenderSettings.effectiveFogEndDistance);
        hash.Add(RenderSettings.fogColor);
        hash.Add(RenderSettings.skyColor);
        hash.Add(RenderSettings.horizonColor);
        hash.Add(RenderSettings.sunDiscColor);
        hash.Add(RenderSettings.sunDiscSize);
        hash.Add(RenderSettings.starBrightness);
        hash.Add(RenderSettings.cloudColor);
        hash.Add(RenderSettings.cloudCover);
        // clouds drift with time
        if (RenderSettings.cloudCover > 0f) hash.Add(Time.time);
        return hash.ToHashCode();
    }

    /// <summary>The backdrop's layers alone, gathered for a draw into the kept picture.</summary>
    internal void PrepareBackdrop(Camera camera, int targetWidth, int targetHeight) =>
        Prepare(camera, targetWidth, targetHeight, camera.backdropLayers);

    /// <summary>The layers drawn over the kept backdrop, gathered for this frame.</summary>
    internal void PrepareMoving(Camera camera, int targetWidth, int targetHeight) =>
        Prepare(camera, targetWidth, targetHeight, ~camera.backdropLayers);

    /// <summary>Draws what the last prepare gathered into the current target; the sky only where asked (over a kept backdrop it is
    /// already in the picture).</summary>
    internal void DrawPrepared(int targetWidth, int targetHeight, bool sky, bool overlays)
    {
        _preparedCamera = null;
        var viewProj = _viewProj;
        var camPos = _camPos;
        var camRot = _camRot;
        float near = _near, tanHalf = _tanHalf;
        int vh = _vh;

        Rlgl.DrawRenderBatchActive();
        if (sky) _skyPass.Prepare(camRot, tanHalf, _aspect, _vw, vh);
        Rlgl.Viewport(_vx, _vy, _vw, vh);

        if (_spot is null ? !_warmedPlain : !_warmedSpot) WarmUpFlash();
        EnsureVertexCapacity(_vertexCount);
        UploadSegments();
        LastDrawCalls = 0;
        DrawGroups(viewProj, blended: false);
        // the sky fills what the opaque world left; see-through things then blend over both
        if (sky) _skyPass.Draw();
        DrawGroups(viewProj, blended: true);
        if (overlays) DrawOverlays(viewProj, camPos, camRot, near, vh, 2f * tanHalf / vh);
        else Rlgl.DisableDepthTest();
        // PERF: no flush of its own for the sky and the see-through things: one more hand-over to the raster threads cost more than it
        // overlapped with the GUI pass (measured on a busy machine, where every hand-over waits for the slowest thread)

        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    // whether the programs with the flash were compiled, without the torch and with it
    private bool _warmedPlain, _warmedSpot;

    /// <summary>Draws one empty triangle with each program the first shot will need (with the flash, opaque and blended), so the software GL
    /// compiles them now, in the first frame or the frame the torch comes on, rather than in the frame of the shot.</summary>
    private void WarmUpFlash()
    {
        bool spot = _spot is not null;
        if (spot) _warmedSpot = true;
        else _warmedPlain = true;
        var nothing = default(Vertex);
        for (int i = 0; i < 3; i++) Rlgl.UpdateVertexBuffer(_vertexVbo, &nothing, Stride, i * Stride);
        var mesh = _meshes[0];
        Rlgl.EnableDepthTest();
        for (int pass = 0; pass < 4; pass++)
        {
            bool blended = pass >= 2;
            if (blended) Rlgl.EnableColorBlend();
            else Rlgl.DisableColorBlend();
            Rlgl.EnableShader(_world[(pass & 1) | (spot ? WithSpot : 0) | WithPoint].Shader.Id);
            Rlgl.EnableVertexArray(mesh.Vao);
            Rlgl.EnableVertexBuffer(_vertexVbo);
            Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, 0);
            Rlgl.SetVertexAttribute(1, 4, GlFloat, false, Stride, 12);
            Rlgl.SetVertexAttribute(2, 2, GlFloat, false, Stride, 28);
            Rlgl.DrawVertexArrayElements(0, 3, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
    }

    // left-handed: view +z maps to depth, w = z; GL depth range -1..1
    internal static Matrix4x4 Projection(float tanHalf, float aspect, float near, float far)
    {
        float f = 1f / tanHalf;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>A run of one group's primitives whose vertices one part of <see cref="Expand"/> writes, from a place kept for it.</summary>
    private struct Segment
    {
        public int Group, First, Count;
        public int VertexStart, VertexCount;
        /// <summary>Where a culled shape's segment keeps its triangles in the frame's index list, and how many indices it wrote.</summary>
        public int IndexStart, IndexCount;
    }

    /// <summary>Primitives in one segment: small enough to share the work out evenly, large enough to keep draws few.</summary>
    private const int SegmentSize = 256;

    /// <summary>Below this many vertices a frame is written on the main thread alone: waking the workers would cost more.</summary>
    private const int ShareAbove = 8192;

    private Segment[] _segments = new Segment[64];
    private int _segmentCount, _expandParts;
    private readonly FrameWorkers _workers = new(Math.Clamp(Environment.ProcessorCount / 4, 0, 3));
    private readonly Action<int> _expandPart;
    private Vector3 _lightDir, _lightColor, _ambient;

    // the frame's index list for the round shapes, their triangles turned away left out; reused frame to frame
    private ushort[] _indices = new ushort[196608];
    private uint _culledVao, _indexEbo;
    private int _indexCapacity;

    /// <summary>A triangle is left out only when the eye is behind its plane by more than this (the squared cosine of the angle past
    /// edge-on): nearly edge-on ones are left for the GL to decide, so what shows is exactly what its own culling lets through.</summary>
    private const float CullMargin = 1e-4f;

    /// <summary>Writes every collected primitive's vertices in world space, lit by the sun, in group order.</summary>
    /// <remarks>Each segment has room for all its primitives' vertices; a box's faces and a round shape's triangles turned away leave a gap
    /// at its end, which is never drawn. So the segments are independent and are written in parts on the frame workers.</remarks>
    private void Expand(Vector3 eye)
    {
        _eye = eye;
        var sun = Light.sun;
        _lightDir = Vector3.Normalize(sun is null ? Vector3.UnitY : -sun.transform.forward);
        _lightColor = sun is null ? Vector3.Zero : V3(sun.color) * sun.intensity;
        _ambient = V3(RenderSettings.ambientLight);

        _segmentCount = 0;
        int total = 0, indexTotal = 0;
        for (int gi = 0; gi < _queue.GroupCount; gi++)
        {
            var g = _queue.Groups[gi];
            var mesh = MeshOf(g);
            int vc = mesh.MaxVertices;
            // a culled shape's segment is drawn in one go, so its indices are counted from its own first vertex
            int size = mesh.Culled ? Math.Min(SegmentSize, mesh.Copies) : SegmentSize;
            for (int first = 0; first < g.Count; first += size)
            {
                if (_segmentCount == _segments.Length) Array.Resize(ref _segments, _segmentCount * 2);
                int count = Math.Min(size, g.Count - first);
                _segments[_segmentCount++] = new Segment { Group = gi, First = g.Start + first, Count = count, VertexStart = total, IndexStart = indexTotal };
                total += count * vc;
                if (mesh.Culled) indexTotal += count * mesh.IndexCount;
            }
        }
        // room to spare, so a crowd that grows a little does not make a steady frame allocate
        if (_vertices.Length < total) Array.Resize(ref _vertices, Math.Max(total + total / 2, _vertices.Length * 2));
        if (_indices.Length < indexTotal) Array.Resize(ref _indices, Math.Max(indexTotal + indexTotal / 2, _indices.Length * 2));
        _expandParts = total > ShareAbove ? _workers.Parts : 1;
        if (_expandParts > 1) _workers.Run(_expandPart);
        else ExpandPart(0);
        _vertexCount = total;
    }

    /// <summary>Writes the segments of one part: every <see cref="_expandParts"/>-th from <paramref name="part"/>.</summary>
    private void ExpandPart(int part)
    {
        var eye = _eye;
        var lightDir = _lightDir;
        Span<Vector3> world = stackalloc Vector3[MaxCulledVertices];
        Span<ushort> remap = stackalloc ushort[MaxCulledVertices];
        fixed (ushort* indexBase = _indices)
        fixed (Vertex* dstBase = _vertices)
            for (int si = part; si < _segmentCount; si += _expandParts)
            {
                ref var seg = ref _segments[si];
                var mesh = MeshOf(_queue.Groups[seg.Group]);
                int vc = mesh.MaxVertices;
                int at = seg.VertexStart, written = 0;
                if (mesh.Culled && vc > world.Length) throw new InvalidOperationException("a round shape has more vertices than the culling keeps room for");
                fixed (Vector3* positions = mesh.Positions)
                fixed (Vector3* normals = mesh.Normals)
                fixed (Vector2* uvs = mesh.Uvs)
                fixed (ushort* triangles = mesh.Triangles)
                    for (int k = seg.First; k < seg.First + seg.Count; k++)
                    {
                        ref readonly var inst = ref _queue.Staging[k];
                        var tf = new Basis(inst.Model, inst.Color, inst.Flags.X > 0.5f, _ambient, _lightColor, inst.Flags.Y);
                        if (mesh.Culled)
                        {
                            written += FrontTriangles(tf, dstBase + at, positions, normals, uvs, vc, triangles, mesh.IndexCount, (ushort)(at - seg.VertexStart),
                                indexBase + seg.IndexStart + written, eye, lightDir, world, remap, out int used);
                            at += used;
                            continue;
                        }
                        if (!mesh.Faces)
                        {
                            tf.Write(dstBase + at, positions, normals, uvs, 0, vc, lightDir);
                            at += vc;
                            continue;
                        }
                        // a mirrored box turns its faces inside out; it is left whole for the GL to cull as before
                        bool mirrored = Vector3.Dot(tf.R1, Vector3.Cross(tf.R2, tf.R3)) < 0f;
                        for (int f = 0; f < vc; f += 4)
                        {
                            // a face shows only when the eye is in front of its plane (what the GL's winding test decides too)
                            var centre = tf.Point((positions[f] + positions[f + 2]) * 0.5f);
                            if (!mirrored && Vector3.Dot(eye - centre, tf.Normal(normals[f])) <= 0f) continue;
                            tf.Write(dstBase + at, positions, normals, uvs, f, f + 4, lightDir);
                            at += 4;
                        }
                    }
                seg.VertexCount = at - seg.VertexStart;
                seg.IndexCount = written;
            }
    }

    /// <summary>Most vertices of one round shape whose triangles are culled here.</summary>
    private const int MaxCulledVertices = 512;

    /// <summary>Writes one primitive's triangles that may face the eye and only the vertices they use, counted from
    /// <paramref name="first"/>; returns the indices written and gives the vertices written.</summary>
    /// <remarks>The test is the GL's own winding test done in world space before projection; a mirrored shape turns its faces inside out
    /// and keeps all its triangles for the GL to cull as before.</remarks>
    private static int FrontTriangles(in Basis tf, Vertex* dst, Vector3* positions, Vector3* normals, Vector2* uvs, int vertexCount, ushort* triangles,
        int count, ushort first, ushort* into, Vector3 eye, Vector3 lightDir, Span<Vector3> world, Span<ushort> remap, out int used)
    {
        bool mirrored = Vector3.Dot(tf.R1, Vector3.Cross(tf.R2, tf.R3)) < 0f;
        for (int v = 0; v < vertexCount; v++)
        {
            world[v] = tf.Point(positions[v]);
            remap[v] = ushort.MaxValue;
        }
        int n = 0, next = 0;
        for (int i = 0; i < count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if (!mirrored)
            {
                var p0 = world[a];
                var normal = Vector3.Cross(world[b] - p0, world[c] - p0);
                var toEye = eye - p0;
                float d = Vector3.Dot(toEye, normal);
                if (d < 0f && d * d > CullMargin * toEye.LengthSquared() * normal.LengthSquared()) continue;
            }
            for (int corner = i; corner < i + 3; corner++)
            {
                // a vertex is written when a triangle first uses it
                int v = triangles[corner];
                if (remap[v] == ushort.MaxValue)
                {
                    remap[v] = (ushort)next;
                    tf.Write(dst + next, world[v], positions[v], normals[v], uvs[v], lightDir);
                    next++;
                }
                into[n++] = (ushort)(first + remap[v]);
            }
        }
        used = next;
        return n;
    }

    /// <summary>The triangles of a round shape placed by <paramref name="model"/> that a frame keeps for an eye at <paramref name="eye"/>,
    /// by their world corners: what <see cref="FrontTriangles"/> writes, read back.</summary>
    internal static List<(Vector3 A, Vector3 B, Vector3 C)> KeptTriangles(PrimitiveMeshes.MeshData mesh, Matrix4x4 model, Vector3 eye)
    {
        const int F = PrimitiveMeshes.FloatsPerVertex;
        int count = mesh.Vertices.Length / F;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        for (int v = 0; v < count; v++)
        {
            positions[v] = new Vector3(mesh.Vertices[v * F], mesh.Vertices[v * F + 1], mesh.Vertices[v * F + 2]);
            normals[v] = new Vector3(mesh.Vertices[v * F + 3], mesh.Vertices[v * F + 4], mesh.Vertices[v * F + 5]);
        }
        var written = new Vertex[count];
        var indices = new ushort[mesh.Indices.Length];
        Span<Vector3> world = stackalloc Vector3[MaxCulledVertices];
        Span<ushort> remap = stackalloc ushort[MaxCulledVertices];
        int n;
        fixed (Vertex* dst = written)
        fixed (Vector3* p = positions)
        fixed (Vector3* nn = normals)
        fixed (Vector2* uv = uvs)
        fixed (ushort* tri = mesh.Indices)
        fixed (ushort* into = indices)
            n = FrontTriangles(new Basis(model, Vector4.One, false, Vector3.Zero, Vector3.One), dst, p, nn, uv, count, tri, mesh.Indices.Length, 0, into, eye,
                Vector3.UnitY, world, remap, out _);
        var kept = new List<(Vector3, Vector3, Vector3)>();
        for (int k = 0; k < n; k += 3) kept.Add((written[indices[k]].Position, written[indices[k + 1]].Position, written[indices[k + 2]].Position));
        return kept;
    }

    /// <summary>Hands the GL the frame's vertices and the culled shapes' indices, each in one go up to the last one written.</summary>
    /// <remarks>PERF: one call each; a call per segment, to leave out the gaps between them, cost more than the bytes it saved.</remarks>
    private void UploadSegments()
    {
        int vertexEnd = 0, indexEnd = 0;
        for (int si = 0; si < _segmentCount; si++)
        {
            ref readonly var seg = ref _segments[si];
            if (seg.VertexCount > 0) vertexEnd = seg.VertexStart + seg.VertexCount;
            if (seg.IndexCount > 0) indexEnd = seg.IndexStart + seg.IndexCount;
        }
        if (vertexEnd > 0)
            fixed (Vertex* vertices = _vertices) Rlgl.UpdateVertexBuffer(_vertexVbo, vertices, vertexEnd * Stride, 0);
        if (indexEnd == 0) return;
        EnsureIndexCapacity(indexEnd);
        Rlgl.EnableVertexArray(_culledVao);
        fixed (ushort* indices = _indices) Rlgl.UpdateVertexBufferElements(_indexEbo, indices, indexEnd * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>One primitive's placement and colour, for writing its vertices.</summary>
    private readonly struct Basis
    {
        public readonly Vector3 R1, R2, R3, T;
        private readonly Vector3 _n1, _n2, _n3, _lit, _ambient;
        private readonly Vector4 _color;
        private readonly bool _unlit;
        // metres along each local axis per repeat of a tiled picture; zero when the picture is stretched over each face
        private readonly Vector3 _tile;

        public Basis(in Matrix4x4 m, Vector4 color, bool unlit, Vector3 ambient, Vector3 lightColor, float tilesPerMetre = 0f)
        {
            R1 = new Vector3(m.M11, m.M12, m.M13);
            R2 = new Vector3(m.M21, m.M22, m.M23);
            R3 = new Vector3(m.M31, m.M32, m.M33);
            T = new Vector3(m.M41, m.M42, m.M43);
            // inverse-transpose of rotation * scale without an inverse: divide each axis by its squared scale
            _n1 = R1 / MathF.Max(R1.LengthSquared(), 1e-8f);
            _n2 = R2 / MathF.Max(R2.LengthSquared(), 1e-8f);
            _n3 = R3 / MathF.Max(R3.LengthSquared(), 1e-8f);
            var rgb = new Vector3(color.X, color.Y, color.Z);
            _lit = rgb * lightColor;
            _ambient = rgb * ambient;
            _color = color;
            _unlit = unlit;
            _tile = tilesPerMetre > 0f ? new Vector3(R1.Length(), R2.Length(), R3.Length()) * tilesPerMetre : Vector3.Zero;
        }

        // a tiled picture is laid on the face's own plane in metres, so it keeps its size on a wall of any length
        private Vector2 TiledUv(Vector3 p, Vector3 n)
        {
            float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
            if (ay >= ax && ay >= az) return new Vector2(p.X * _tile.X, p.Z * _tile.Z);
            return ax >= az ? new Vector2(p.Z * _tile.Z, -p.Y * _tile.Y) : new Vector2(p.X * _tile.X, -p.Y * _tile.Y);
        }

        public Vector3 Point(Vector3 p) => R1 * p.X + R2 * p.Y + R3 * p.Z + T;

        public Vector3 Normal(Vector3 n) => _n1 * n.X + _n2 * n.Y + _n3 * n.Z;

        public void Write(Vertex* dst, Vector3* positions, Vector3* normals, Vector2* uvs, int from, int to, Vector3 lightDir)
        {
            for (int v = from; v < to; v++, dst++) Write(dst, Point(positions[v]), positions[v], normals[v], uvs[v], lightDir);
        }

        /// <summary>Writes one vertex whose world position is worked out already.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public void Write(Vertex* dst, Vector3 world, Vector3 position, Vector3 normal, Vector2 uv, Vector3 lightDir)
        {
            dst->Position = world;
            dst->Uv = _tile.X > 0f ? TiledUv(position, normal) : uv;
            if (_unlit)
            {
                dst->Color = _color;
                return;
            }
            var n = Normal(normal);
            float d = Vector3.Dot(n, lightDir);
            // only lit sides need the length of their normal
            float l = d > 0f ? d / MathF.Sqrt(n.LengthSquared()) : 0f;
            dst->Color = new Vector4(_ambient + _lit * l, _color.W);
        }
    }

    private void DrawGroups(Matrix4x4 viewProj, bool blended)
    {
        int first = -1;
        for (int i = 0; i < _queue.GroupCount; i++)
            if (_queue.Groups[i].Blended == blended) { first = i; break; }
        if (first < 0) return;

        var viewProjT = Matrix4x4.Transpose(viewProj);
        var fog = new Vector3(RenderSettings.effectiveFogStartDistance, RenderSettings.effectiveFogEndDistance, RenderSettings.fog ? 1f : 0f);
        var fogColor = V3(RenderSettings.fogColor);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        if (blended)
        {
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
        }
        else Rlgl.DisableColorBlend();
        int useTexture = -1, boundGroup = -1;
        for (int si = 0; si < _segmentCount; si++)
        {
            ref readonly var seg = ref _segments[si];
            int gi = seg.Group;
            var g = _queue.Groups[gi];
            if (g.Blended != blended) continue;
            var mesh = MeshOf(g);
            if (gi != boundGroup)
            {
                boundGroup = gi;
                int wantTexture = g.Texture is null ? 0 : 1;
                if (wantTexture != useTexture)
                {
                    useTexture = wantTexture;
                    var program = _world[wantTexture | (_spot is null ? 0 : WithSpot) | (_point is null ? 0 : WithPoint)];
                    Rlgl.EnableShader(program.Shader.Id);
                    Rlgl.SetUniformMatrix(program.ViewProj, viewProjT);
                    SetVec3(program.Fog, fog);
                    SetVec3(program.FogColor, fogColor);
                    SetLights(program);
                    int zero = 0;
                    Rlgl.SetUniform(program.Texture, &zero, (int)ShaderUniformDataType.Int, 1);
                }
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(g.Texture is null ? Rlgl.GetTextureIdDefault() : _textures.Get(g.Texture).Id);
                Rlgl.EnableVertexArray(mesh.Culled ? _culledVao : mesh.Vao);
                Rlgl.EnableVertexBuffer(_vertexVbo);
            }

            if (mesh.Culled)
            {
                if (seg.IndexCount > 0)
                {
                    int baseOffset = seg.VertexStart * Stride;
                    Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, baseOffset);
                    Rlgl.SetVertexAttribute(1, 4, GlFloat, false, Stride, baseOffset + 12);
                    Rlgl.SetVertexAttribute(2, 2, GlFloat, false, Stride, baseOffset + 28);
                    Rlgl.DrawVertexArrayElements(seg.IndexStart, seg.IndexCount, null);
                    LastDrawCalls++;
                }
            }
            else
            {
                int segmentCopies = seg.VertexCount / mesh.VertexCount;
                for (int done = 0; done < segmentCopies; done += mesh.Copies)
                {
                    int copies = Math.Min(mesh.Copies, segmentCopies - done);
                    int baseOffset = (seg.VertexStart + done * mesh.VertexCount) * Stride;
                    Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, baseOffset);
                    Rlgl.SetVertexAttribute(1, 4, GlFloat, false, Stride, baseOffset + 12);
                    Rlgl.SetVertexAttribute(2, 2, GlFloat, false, Stride, baseOffset + 28);
                    Rlgl.DrawVertexArrayElements(0, copies * mesh.IndexCount, null);
                    LastDrawCalls++;
                }
            }
            // PERF: the software GL rasterises only when flushed, so without this its raster threads idle while this thread
            // transforms the rest; handing over the opaque world band by band lets both run at once. A hand-over per batch cost
            // more than it won once the bands split the batches (every hand-over waits for the slowest raster thread)
            bool groupEnds = si + 1 == _segmentCount || _segments[si + 1].Group != gi;
            if (!blended && groupEnds && (gi + 1 == _queue.GroupCount || _queue.Groups[gi + 1].Band != g.Band)) GlFlush.Call();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>Finds the first enabled spot light (the torch) and the point light nearest the view (a muzzle flash), if any.</summary>
    private void FindLights()
    {
        Light? spot = null, point = null;
        float best = float.MaxValue;
        var lights = Light.allLights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.isActiveAndEnabled || l.intensity <= 0f) continue;
            if (l.type == LightType.Spot) spot ??= l;
            else if (l.type == LightType.Point)
            {
                float d = Vector3.DistanceSquared(l.transform.position, _eye);
                if (d < best) (best, point) = (d, l);
            }
        }
        (_spot, _point) = (spot, point);
    }

    /// <summary>Hands the shader the frame's lights; a program made without them ignores these.</summary>
    private void SetLights(in WorldProgram program)
    {
        var (spot, point) = (_spot, _point);
        Vector4 spotInfo = Vector4.Zero;
        Vector3 spotPos = Vector3.Zero, spotDir = Vector3.UnitZ, spotColor = Vector3.Zero;
        if (spot is not null)
        {
            float half = spot.spotAngle * 0.5f * MathF.PI / 180f;
            spotInfo = new Vector4(MathF.Cos(half), MathF.Cos(half * 0.6f), spot.range, 1f);
            spotPos = spot.transform.position;
            spotDir = spot.transform.forward;
            spotColor = V3(spot.color) * spot.intensity;
        }
        var pointInfo = point is null ? Vector4.Zero : new Vector4(point.transform.position, point.range);
        var pointColor = point is null ? Vector3.Zero : V3(point.color) * point.intensity;
        Rlgl.SetUniform(program.Spot, &spotInfo, (int)ShaderUniformDataType.Vec4, 1);
        SetVec3(program.SpotPos, spotPos);
        SetVec3(program.SpotDir, spotDir);
        SetVec3(program.SpotColor, spotColor);
        Rlgl.SetUniform(program.Point, &pointInfo, (int)ShaderUniformDataType.Vec4, 1);
        SetVec3(program.PointColor, pointColor);
    }

    // floating texts and debug lines go through raylib's immediate batch with the view's matrices
    private void DrawOverlays(Matrix4x4 viewProj, Vector3 camPos, Quaternion camRot, float near, float viewHeight, float unitsPerPixel)
    {
        var lines = Debug.QueuedLines;
        if (lines.Count == 0 && (_texts is null || WorldText.allEnabled.Count == 0))
        {
            Rlgl.DisableDepthTest();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        if (lines.Count > 0)
        {
            Rlgl.Begin(DrawMode.Lines);
            for (int i = 0; i < lines.Count; i++)
            {
                var l = lines[i];
                Rlgl.Color4ub(l.Color.R8, l.Color.G8, l.Color.B8, l.Color.A8);
                Rlgl.Vertex3f(l.From.X, l.From.Y, l.From.Z);
                Rlgl.Vertex3f(l.To.X, l.To.Y, l.To.Z);
            }
            Rlgl.End();
        }
        // texts test depth but do not write it, so overlapping labels all show
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _texts?.Draw(camPos, camRot, near, viewHeight, unitsPerPixel);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.DisableDepthTest();
    }


    private static Vector3 V3(Color c) => new(c.r, c.g, c.b);

    private static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        foreach (var m in _meshes.Concat(_plainMeshes).Distinct())
        {
            if (m is null || m.Vao == 0) continue;
            Rlgl.UnloadVertexArray(m.Vao);
            Rlgl.UnloadVertexBuffer(m.Ebo);
        }
        if (_vertexVbo != 0) Rlgl.UnloadVertexBuffer(_vertexVbo);
        if (_indexEbo != 0) Rlgl.UnloadVertexBuffer(_indexEbo);
        if (_culledVao != 0) Rlgl.UnloadVertexArray(_culledVao);
        _skyPass.Dispose();
        _backdrop.Dispose();
        _workers.Dispose();
        foreach (var program in _world) Rl.UnloadShader(program.Shader);
    }
}
