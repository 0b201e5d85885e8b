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
        out vec3 vWorld;
        void main()
        {
            gl_Position = uViewProj * vec4(aPos, 1.0);
            vWorld = aPos;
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
        in vec3 vWorld;
        uniform sampler2D uTexture;
        uniform vec3 uFogColor;
        uniform vec4 uSpot;       // cos of the outer edge, cos of the inner edge, range, on
        uniform vec3 uSpotPos;
        uniform vec3 uSpotDir;
        uniform vec3 uSpotColor;
        uniform vec4 uPoint;      // position, range (0: off)
        uniform vec3 uPointColor;
        out vec4 outColor;
        void main()
        {
            vec4 c = vColor;
            // no discard: a shader that may discard loses the early depth test, and the software GL is bound by fill
        #ifdef PICTURE
            c *= texture(uTexture, vUv);
        #endif
        #if defined(SPOT) || defined(POINT)
            // a torch and a muzzle flash brighten what they reach in proportion to its own lit colour (no normals at this stage)
            vec3 extra = vec3(0.0);
        #ifdef SPOT
            if (uSpot.w > 0.5)
            {
                vec3 d = vWorld - uSpotPos;
                float dist = length(d);
                float cone = smoothstep(uSpot.x, uSpot.y, dot(d, uSpotDir) / max(dist, 0.001));
                float fall = clamp(1.0 - dist / uSpot.z, 0.0, 1.0);
                // the weapon held right by the torch is not lit by it
                extra += uSpotColor * (cone * fall * fall * smoothstep(0.8, 2.0, dist));
            }
        #endif
        #ifdef POINT
            if (uPoint.w > 0.0)
            {
                float fall = clamp(1.0 - length(vWorld - uPoint.xyz) / uPoint.w, 0.0, 1.0);
                extra += uPointColor * (fall * fall);
            }
        #endif
            // capped, so a torch on snow does not burn out to white
            c.rgb += min(c.rgb * extra, vec3(0.4));
        #endif
            c.rgb = mix(uFogColor, c.rgb, clamp(vFog, 0.0, 1.0));
            outColor = c;
        }
        """;

    /// <summary>The world fragment program for pictured or plain primitives, with or without the torch and the flash.</summary>
    /// <remarks>Programs rather than uniform switches: the software GL works out both sides of a branch for every pixel, and samples
    /// the texture whichever way a switch is set; a frame without a light saves its sums on every pixel.</remarks>
    public static string WorldFragmentFor(bool picture, bool spot = true, bool point = true)
    {
        string defines = (picture ? "#define PICTURE\n" : "") + (spot ? "#define SPOT\n" : "") + (point ? "#define POINT\n" : "");
        return WorldFragment.Insert(WorldFragment.IndexOf('\n') + 1, defines);
    }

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

    /// <summary>The sky's slow colours for the sky picture: gradient, halo and clouds, and in alpha how much of what lies behind the
    /// clouds shows through them.</summary>
    public const string SkyFragment = """
        #version 330
        in vec2 vNdc;
        uniform vec3 uForward;
        uniform vec3 uRight;      // scaled by tan(fov/2) * aspect
        uniform vec3 uUp;         // scaled by tan(fov/2)
        uniform vec3 uSky;
        uniform vec3 uHorizon;
        uniform vec3 uSunDir;     // toward the sun or the moon
        uniform vec4 uSun;        // disc colour, cos of its angular radius (disc colour black: none)
        uniform vec4 uCloud;      // colour, cover (0: no clouds, and none of their cost)
        uniform vec2 uSkyMisc;    // star brightness, wind offset of the clouds
        uniform sampler2D uNoise; // the hash below at each whole cell (see SkyNoise), repeating
        out vec4 outColor;
        SKY_HASH
        // PERF: the four corner hashes of a cell come from one filtered read of their table: reading at the cell plus its eased
        // fraction makes the filter blend the corners exactly as the eased mix of them would
        float vnoise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return texture(uNoise, (i + f + (SKY_NOISE_ORIGIN + 0.5)) * (1.0 / SKY_NOISE_SIZE)).r;
        }
        void main()
        {
            vec3 d = normalize(uForward + vNdc.x * uRight + vNdc.y * uUp);
            float up = d.y;
            vec3 c = up >= 0.0 ? mix(uHorizon, uSky, sqrt(clamp(up * 1.6, 0.0, 1.0)))
                               : mix(uHorizon, uHorizon * 0.75, clamp(-up * 3.0, 0.0, 1.0));
            float s = max(dot(d, uSunDir), 0.0);
            // a halo round the disc; the disc itself is sharp and comes with the stars (SkyComposite)
            float s2 = s * s, s8 = s2 * s2 * s2 * s2;
            c += uSun.rgb * (s8 * 0.12 + s8 * s8 * s8 * s8 * 0.3);
            float clear = 1.0;
        #ifdef CLOUDS
            if (uCloud.w > 0.0 && up > 0.0)
            {
                // two octaves of noise on a flat cloud deck, thinning toward the horizon; the side facing the sun is lit
                vec2 p = d.xz / (up + 0.12) * 1.3 + vec2(uSkyMisc.y, uSkyMisc.y * 0.4);
                float n = vnoise(p) * 0.65 + vnoise(p * 2.7 + 3.1) * 0.35;
                float cover = smoothstep(1.0 - uCloud.w, 1.25 - uCloud.w * 0.8, n) * smoothstep(0.0, 0.2, up);
                vec3 cc = uCloud.rgb * (0.8 + 0.35 * n) + uSun.rgb * (s8 * 0.35);
                c = mix(c, cc, cover * 0.92);
                clear = 1.0 - cover * 0.92;
            }
        #endif
            outColor = vec4(c, clear);
        }
        """;

    /// <summary>The sky where the world left pixels: the sky picture, read once, with the disc and the stars drawn sharp over it and
    /// veiled by the clouds in front of them as much as the picture says.</summary>
    /// <remarks>Adding them after the clouds' mix equals adding them before it, scaled by what shows through; and as both only add
    /// light, the picture's clamp to 1 changes nothing either.</remarks>
    public const string SkyComposite = """
        #version 330
        in vec2 vNdc;
        uniform sampler2D uPicture;
        uniform vec3 uForward;
        uniform vec3 uRight;
        uniform vec3 uUp;
        uniform vec3 uSunDir;
        uniform vec4 uSun;
        uniform vec2 uSkyMisc;
        out vec4 outColor;
        SKY_HASH
        void main()
        {
            vec4 picture = texture(uPicture, vNdc * 0.5 + 0.5);
            vec3 c = picture.rgb;
        #if defined(DISC) || defined(STARS)
            vec3 d = normalize(uForward + vNdc.x * uRight + vNdc.y * uUp);
            vec3 extra = vec3(0.0);
        #ifdef DISC
            extra += uSun.rgb * smoothstep(uSun.w - 0.00025, uSun.w + 0.00025, max(dot(d, uSunDir), 0.0));
        #endif
        #ifdef STARS
            float up = d.y;
            if (uSkyMisc.x > 0.0 && up > 0.0)
            {
                // a star in a few of the cells of a grid over the dome, dimmer toward the horizon's haze
                vec2 cell = floor(d.xz / (up + 0.35) * 220.0);
                float h = hash(cell);
                extra += vec3(step(0.9965, h) * (h - 0.9965) * 240.0 * uSkyMisc.x * clamp(up * 4.0, 0.0, 1.0));
            }
        #endif
            c += extra * picture.a;
        #endif
            outColor = vec4(c, 1.0);
        }
        """;

    // a hash of a few multiplies (no sine, which the software GL pays dearly for per pixel)
    private const string SkyHash = """
        float hash(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }
        """;

    /// <summary>Fills the sky's noise table, one texel a cell, with the very hash the sky program uses for its stars.</summary>
    public static readonly string SkyNoiseFragment = FormattableString.Invariant($$"""
        #version 330
        out vec4 outColor;
        {{SkyHash}}
        void main()
        {
            outColor = vec4(hash(floor(gl_FragCoord.xy) - {{SkyNoise.Origin}}.0), 0.0, 0.0, 1.0);
        }
        """);

    /// <summary>The sky picture's program, with or without clouds.</summary>
    /// <remarks>Programs rather than switches, as for the world: a sky without clouds then pays nothing for them on any of its
    /// texels.</remarks>
    public static string SkyFragmentFor(bool clouds)
    {
        string defines = FormattableString.Invariant($"#define SKY_NOISE_SIZE {SkyNoise.Size}.0\n#define SKY_NOISE_ORIGIN {SkyNoise.Origin}.0\n")
            + (clouds ? "#define CLOUDS\n" : "");
        return SkyFragment.Replace("SKY_HASH", SkyHash).Insert(SkyFragment.IndexOf('\n') + 1, defines);
    }

    /// <summary>The program that lays the sky picture into the view, with or without the disc and the stars (the day has no stars, a
    /// view turned from the sun no disc).</summary>
    public static string SkyCompositeFor(bool disc, bool stars)
    {
        string defines = (disc ? "#define DISC\n" : "") + (stars ? "#define STARS\n" : "");
        return SkyComposite.Replace("SKY_HASH", SkyHash).Insert(SkyComposite.IndexOf('\n') + 1, defines);
    }
}
