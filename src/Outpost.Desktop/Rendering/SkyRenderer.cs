using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>The sky behind the world. Its slow colours (gradient, halo, clouds) are worked out into a small picture of the view at
/// the start of the frame; after the opaque world, that picture is laid only where the world left pixels, with the sun or moon disc
/// and the stars drawn sharp over it.</summary>
/// <remarks>PERF: the software GL pays for the sky's sums and its noise reads on every pixel it shows; the picture has a sixteenth of
/// those pixels, and the view then reads it once a pixel. Made first, it is drawn by the raster threads while the world is still
/// being sent.</remarks>
internal sealed unsafe class SkyRenderer : IDisposable
{
    /// <summary>View pixels a texel of the sky picture spans, along each axis: the sky's colours change over far more pixels than this.</summary>
    public const int PictureStep = 4;

    private const int GlTextureMinFilter = 0x2801, GlTextureMagFilter = 0x2800, GlTextureWrapS = 0x2802, GlTextureWrapT = 0x2803;
    private const int GlLinear = 0x2601, GlRepeat = 0x2901, GlClampToEdge = 0x812F;

    /// <summary>A sky program and where its uniforms are (a program ignores those it lacks).</summary>
    private readonly struct SkyProgram(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly int Forward = Rl.GetShaderLocation(shader, "uForward"), Right = Rl.GetShaderLocation(shader, "uRight"),
            Up = Rl.GetShaderLocation(shader, "uUp"), Color = Rl.GetShaderLocation(shader, "uSky"), Horizon = Rl.GetShaderLocation(shader, "uHorizon"),
            SunDir = Rl.GetShaderLocation(shader, "uSunDir"), Sun = Rl.GetShaderLocation(shader, "uSun"), Cloud = Rl.GetShaderLocation(shader, "uCloud"),
            Misc = Rl.GetShaderLocation(shader, "uSkyMisc"), Noise = Rl.GetShaderLocation(shader, "uNoise"), Picture = Rl.GetShaderLocation(shader, "uPicture");
    }

    // the picture's programs without and with clouds; the composite's by bits: with the disc, with the stars
    private readonly SkyProgram[] _picture = new SkyProgram[2];
    private readonly SkyProgram[] _composite = new SkyProgram[4];
    private const int WithDisc = 1, WithStars = 2;

    private readonly uint _vao;
    private readonly uint _noise;
    private uint _pictureTexture, _pictureFramebuffer;
    private int _pictureWidth, _pictureHeight;

    // the frame's view and look, worked out by Prepare for Draw
    private Vector3 _forward, _right, _up, _sunDir;
    private Vector4 _sun;
    private Vector2 _misc;
    private int _compositeKind;

    public SkyRenderer()
    {
        for (int i = 0; i < _picture.Length; i++) _picture[i] = new SkyProgram(Load(Shaders.SkyVertex, Shaders.SkyFragmentFor(clouds: i == 1)));
        for (int i = 0; i < _composite.Length; i++)
            _composite[i] = new SkyProgram(Load(Shaders.SkyVertex, Shaders.SkyCompositeFor((i & WithDisc) != 0, (i & WithStars) != 0)));
        _vao = Rlgl.LoadVertexArray();
        _noise = LoadNoise(_vao);
        Rlgl.TextureParameters(_noise, GlTextureMinFilter, GlLinear);
        Rlgl.TextureParameters(_noise, GlTextureMagFilter, GlLinear);
        Rlgl.TextureParameters(_noise, GlTextureWrapS, GlRepeat);
        Rlgl.TextureParameters(_noise, GlTextureWrapT, GlRepeat);
    }

    private static Shader Load(string vs, string fs)
    {
        var shader = Rl.LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the sky shader did not compile");
        return shader;
    }

    /// <summary>The size of the sky picture for a view of the given pixels.</summary>
    public static (int Width, int Height) PictureSize(int viewWidth, int viewHeight) =>
        (Math.Max(1, (viewWidth + PictureStep - 1) / PictureStep), Math.Max(1, (viewHeight + PictureStep - 1) / PictureStep));

    /// <summary>Whether a disc of the given angular radius round <paramref name="toSun"/> can reach into the view (a little more, never
    /// less); <paramref name="tanX"/> and <paramref name="tanY"/> are the tangents of the view's half angles.</summary>
    public static bool DiscInView(Vector3 toSun, Vector3 forward, Vector3 rightUnit, Vector3 upUnit, float tanX, float tanY, float radiusDegrees)
    {
        float margin = (radiusDegrees + 1f) * Mathf.Deg2Rad;
        float halfX = MathF.Atan(tanX) + margin, halfY = MathF.Atan(tanY) + margin;
        // a view this wide reaches behind itself: no cheap test
        if (halfX >= 1.5f || halfY >= 1.5f) return true;
        float z = Vector3.Dot(toSun, forward);
        if (z <= 0f) return false;
        return MathF.Abs(Vector3.Dot(toSun, rightUnit)) <= z * MathF.Tan(halfX) && MathF.Abs(Vector3.Dot(toSun, upUnit)) <= z * MathF.Tan(halfY);
    }

    /// <summary>Draws the frame's sky picture for a view of <paramref name="viewWidth"/> by <paramref name="viewHeight"/> pixels; call
    /// it before the world, outside any viewport of the view. Drawing then goes on into the framebuffer that was current.</summary>
    public void Prepare(Quaternion camRot, float tanHalf, float aspect, int viewWidth, int viewHeight)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);
        var rightUnit = Vector3.Transform(Vector3.UnitX, camRot);
        var upUnit = Vector3.Transform(Vector3.UnitY, camRot);
        _forward = forward;
        _right = rightUnit * tanHalf * aspect;
        _up = upUnit * tanHalf;
        float cover = Math.Clamp(RenderSettings.cloudCover, 0f, 1f), stars = Math.Clamp(RenderSettings.starBrightness, 0f, 1f);
        // the disc sits where the sun (or, at night, the moon) shines from
        var sunLight = Light.sun;
        _sunDir = sunLight is null ? Vector3.UnitY : -sunLight.transform.forward;
        var disc = RenderSettings.sunDiscColor;
        float discDegrees = Math.Clamp(RenderSettings.sunDiscSize, 0.05f, 20f);
        float discCos = MathF.Cos(discDegrees * Mathf.Deg2Rad);
        _sun = sunLight is null ? new Vector4(0f, 0f, 0f, 2f) : new Vector4(disc.r * disc.a, disc.g * disc.a, disc.b * disc.a, disc.a > 0f ? discCos : 2f);
        // the wind moves the clouds with game time, so a paused game holds them still
        _misc = new Vector2(stars, Time.time * 0.012f % 1000f);
        bool discShows = _sun.W <= 1f && (_sun.X > 0f || _sun.Y > 0f || _sun.Z > 0f)
            && DiscInView(_sunDir, forward, rightUnit, upUnit, tanHalf * aspect, tanHalf, discDegrees);
        _compositeKind = (discShows ? WithDisc : 0) | (stars > 0f ? WithStars : 0);

        uint target = GlBlit.CurrentDrawFramebuffer();
        var (w, h) = PictureSize(viewWidth, viewHeight);
        EnsurePicture(w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_pictureFramebuffer);
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        var program = _picture[cover > 0f ? 1 : 0];
        Rlgl.EnableShader(program.Shader.Id);
        SetView(program);
        SetVec3(program.Color, V3(RenderSettings.skyColor));
        SetVec3(program.Horizon, V3(RenderSettings.horizonColor));
        var cloudColor = RenderSettings.cloudColor;
        var cloud = new Vector4(cloudColor.r, cloudColor.g, cloudColor.b, cover);
        Rlgl.SetUniform(program.Cloud, &cloud, (int)ShaderUniformDataType.Vec4, 1);
        DrawTriangle(program.Noise, _noise);
        Rlgl.EnableFramebuffer(target);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Lays the sky picture wherever the opaque world left the view empty (the depth test), under the current viewport.</summary>
    public void Draw()
    {
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        if (!_warmed) WarmUp();
        var program = _composite[_compositeKind];
        Rlgl.EnableShader(program.Shader.Id);
        SetView(program);
        DrawTriangle(program.Picture, _pictureTexture);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    private bool _warmed;

    /// <summary>Draws one pixel with each composite program, so the software GL compiles them all in the first frame rather than in the
    /// frame the player first turns toward the sun.</summary>
    private void WarmUp()
    {
        _warmed = true;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        foreach (var program in _composite)
        {
            Rlgl.EnableShader(program.Shader.Id);
            SetView(program);
            DrawTriangle(program.Picture, _pictureTexture);
        }
        Rlgl.DisableScissorTest();
    }

    private void SetView(in SkyProgram program)
    {
        SetVec3(program.Forward, _forward);
        SetVec3(program.Right, _right);
        SetVec3(program.Up, _up);
        SetVec3(program.SunDir, _sunDir);
        var sun = _sun;
        var misc = _misc;
        Rlgl.SetUniform(program.Sun, &sun, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(program.Misc, &misc, (int)ShaderUniformDataType.Vec2, 1);
    }

    private void DrawTriangle(int samplerLocation, uint texture)
    {
        int zero = 0;
        Rlgl.SetUniform(samplerLocation, &zero, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private void EnsurePicture(int width, int height)
    {
        if (_pictureTexture != 0 && width == _pictureWidth && height == _pictureHeight) return;
        FreePicture();
        _pictureTexture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(_pictureTexture, GlTextureMinFilter, GlLinear);
        Rlgl.TextureParameters(_pictureTexture, GlTextureMagFilter, GlLinear);
        Rlgl.TextureParameters(_pictureTexture, GlTextureWrapS, GlClampToEdge);
        Rlgl.TextureParameters(_pictureTexture, GlTextureWrapT, GlClampToEdge);
        _pictureFramebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_pictureFramebuffer, _pictureTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_pictureFramebuffer)) throw new InvalidOperationException("the GL cannot draw the sky picture");
        (_pictureWidth, _pictureHeight) = (width, height);
    }

    private void FreePicture()
    {
        if (_pictureFramebuffer != 0) Rlgl.UnloadFramebuffer(_pictureFramebuffer);
        if (_pictureTexture != 0) Rlgl.UnloadTexture(_pictureTexture);
        (_pictureFramebuffer, _pictureTexture) = (0, 0);
    }

    /// <summary>The sky's noise table as a texture: drawn by the GL itself, so each cell holds the value the sky program's own sums give
    /// (the same clouds to the last bit); worked out here instead where the GL cannot draw into a float picture.</summary>
    private static uint LoadNoise(uint triangleVao)
    {
        const int size = SkyNoise.Size;
        uint texture = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR32, 1);
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var program = Rl.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyNoiseFragment);
        bool drawn = false;
        if (Rlgl.FramebufferComplete(framebuffer) && program.Id != 0 && program.Id != Rlgl.GetShaderIdDefault())
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(framebuffer);
            Rlgl.Viewport(0, 0, size, size);
            Rlgl.DisableDepthTest();
            Rlgl.DisableColorBlend();
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableShader(program.Id);
            Rlgl.EnableVertexArray(triangleVao);
            Rlgl.DrawVertexArray(0, 3);
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableColorBlend();
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
            drawn = true;
        }
        Rlgl.UnloadFramebuffer(framebuffer);
        if (program.Id != 0 && program.Id != Rlgl.GetShaderIdDefault()) Rl.UnloadShader(program);
        if (!drawn)
            fixed (float* noise = SkyNoise.Table) Rlgl.UpdateTexture(texture, 0, 0, size, size, PixelFormat.UncompressedR32, noise);
        return texture;
    }

    private static Vector3 V3(Color c) => new(c.r, c.g, c.b);

    private static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        FreePicture();
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        foreach (var program in _picture) Rl.UnloadShader(program.Shader);
        foreach (var program in _composite) Rl.UnloadShader(program.Shader);
        if (_noise != 0) Rlgl.UnloadTexture(_noise);
    }
}
