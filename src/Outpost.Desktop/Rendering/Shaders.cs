namespace Outpost.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the 3D view: instanced lit primitives with fog, and the sky gradient.</summary>
internal static class Shaders
{
    // per vertex: world position, lit colour, uv (the CPU transforms and lights the primitives)
    public const string WorldVertex = """
        #version 330
        layout(location = 0) in vec3 aPos;
        layout(location = 1) in vec4 aColor;
        layout(location = 2) in vec2 aUv;
        uniform mat4 uViewProj;
        uniform vec3 uFog;        // start, end, on
        out vec4 vColor;
        out vec2 vUv;
        out float vFog;           // 1 clear .. 0 all fog, unclamped: linear in depth, so it interpolates exactly
        void main()
        {
            gl_Position = uViewProj * vec4(aPos, 1.0);
            vFog = uFog.z > 0.5 ? (uFog.y - gl_Position.w) / max(uFog.y - uFog.x, 0.0001) : 1.0;
            vColor = aColor;
            vUv = aUv;
        }
        """;

    public const string WorldFragment = """
        #version 330
        in vec4 vColor;
        in vec2 vUv;
        in float vFog;
        uniform sampler2D uTexture;
        uniform vec3 uFogColor;
        out vec4 outColor;
        void main()
        {
            vec4 c = vColor;
            // no discard: a shader that may discard loses the early depth test, and the software GL is bound by fill
        #ifdef PICTURE
            c *= texture(uTexture, vUv);
        #endif
            c.rgb = mix(uFogColor, c.rgb, clamp(vFog, 0.0, 1.0));
            outColor = c;
        }
        """;

    /// <summary>The world fragment program for pictured or plain primitives.</summary>
    /// <remarks>Two programs rather than a uniform switch: the software GL samples the texture for every pixel whichever way the switch is set.</remarks>
    public static string WorldFragmentFor(bool picture) =>
        picture ? WorldFragment.Insert(WorldFragment.IndexOf('\n') + 1, "#define PICTURE\n") : WorldFragment;

    // one triangle over the whole view; the fragment works out its view direction
    public const string SkyVertex = """
        #version 330
        out vec2 vNdc;
        void main()
        {
            vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2) * 2.0 - 1.0;
            vNdc = p;
            // at the far plane: drawn after the world, only where nothing else is
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 vNdc;
        uniform vec3 uForward;
        uniform vec3 uRight;      // scaled by tan(fov/2) * aspect
        uniform vec3 uUp;         // scaled by tan(fov/2)
        uniform vec3 uSky;
        uniform vec3 uHorizon;
        out vec4 outColor;
        void main()
        {
            vec3 d = normalize(uForward + vNdc.x * uRight + vNdc.y * uUp);
            float up = d.y;
            vec3 c = up >= 0.0 ? mix(uHorizon, uSky, sqrt(clamp(up * 1.6, 0.0, 1.0)))
                               : mix(uHorizon, uHorizon * 0.75, clamp(-up * 3.0, 0.0, 1.0));
            outColor = vec4(c, 1.0);
        }
        """;
}
