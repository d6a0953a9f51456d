namespace Islet.App.Render;

/// <summary>
/// Our GLSL 330 programs: lit flat-shaded geometry (lit at the corners), lit per pixel for glossy
/// surfaces (with a rippling variant for the sea, kept apart because software GL pays for every
/// vertex instruction), and the sky behind it.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The faceted path: every face's corners share one normal, so lighting and fog worked out at
    /// the corners and interpolated come out the same as per pixel, and the fragment stage (the
    /// dearest part under software GL) is a pass-through.
    /// </summary>
    public const string FacetVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uViewProj;
        uniform vec4 uTint;
        uniform vec3 uCamPos;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uSkyColor;
        uniform vec3 uGroundColor;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        flat out vec4 vColor;
        out float vFog;
        void main()
        {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(uNormalMatrix) * vertexNormal);
            vec4 c = vertexColor * uTint;
            float ndl = max(dot(n, uSunDir), 0.0);
            vec3 ambient = mix(uGroundColor, uSkyColor, n.y * 0.5 + 0.5);
            vec3 col = c.rgb * (ambient + uSunColor * ndl);
            vFog = smoothstep(uFogRange.x, uFogRange.y, length(uCamPos - w.xyz));
            vColor = vec4(col, c.a);
            gl_Position = uViewProj * w;
        }
        """;

    public const string FacetFragment = """
        #version 330
        flat in vec4 vColor;
        in float vFog;
        uniform vec3 uFogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(vColor.rgb, uFogColor, vFog), vColor.a);
        }
        """;

    /// <summary>Lit per pixel: the glossy path (sun glint) and, with RIPPLE, the moving sea.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uViewProj;
        uniform vec4 uTint;
        uniform float uRipple;
        uniform float uTime;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColor;
        void main()
        {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
        #ifdef RIPPLE
            {
                float s = sin(dot(w.xz, vec2(0.105, 0.061)) + uTime * 1.25)
                        + 0.65 * sin(dot(w.xz, vec2(-0.047, 0.128)) + uTime * 0.9)
                        + 0.35 * sin(dot(w.xz, vec2(0.21, -0.17)) + uTime * 1.9);
                w.y += uRipple * s * 0.5;
            }
        #endif
            vWorld = w.xyz;
            vNormal = mat3(uNormalMatrix) * vertexNormal;
            vColor = vertexColor * uTint;
            gl_Position = uViewProj * w;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec4 vColor;
        uniform vec3 uCamPos;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uSkyColor;
        uniform vec3 uGroundColor;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        uniform float uGloss;
        uniform float uRipple;
        out vec4 finalColor;
        void main()
        {
        #ifdef RIPPLE
            // facets of the moving surface, from the screen-space slope of the world position
            vec3 n = normalize(cross(dFdx(vWorld), dFdy(vWorld)));
            if (n.y < 0.0) n = -n;
        #else
            vec3 n = normalize(vNormal);
        #endif
            vec3 toCam = uCamPos - vWorld;
            float dist = length(toCam);
            vec3 v = toCam / max(dist, 1e-4);

            float ndl = max(dot(n, uSunDir), 0.0);
            vec3 ambient = mix(uGroundColor, uSkyColor, n.y * 0.5 + 0.5);
            vec3 col = vColor.rgb * (ambient + uSunColor * ndl);
            if (uGloss > 0.0)
            {
                vec3 h = normalize(uSunDir + v);
                float shine = pow(max(dot(n, h), 0.0), 48.0);
                float fres = pow(1.0 - max(dot(n, v), 0.0), 4.0);
                col += uGloss * (uSunColor * shine * 0.9 + uSkyColor * fres * 0.18);
            }
            float f = smoothstep(uFogRange.x, uFogRange.y, dist);
            col = mix(col, uFogColor, f);
            finalColor = vec4(col, vColor.a);
        }
        """;

    /// <summary>A lit program's source with the ripple code switched on or off.</summary>
    public static string Variant(string source, bool ripple) =>
        ripple ? source.Replace("#version 330\n", "#version 330\n#define RIPPLE\n") : source;

    /// <summary>
    /// A convex polygon of up to five corners in clip space (the part of the screen above the
    /// horizon), drawn as a fan of three triangles; unused corners repeat the last.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        uniform vec2 uCorners[5];
        uniform int uCornerCount;
        out vec2 vNdc;
        void main()
        {
            int tri = gl_VertexID / 3, k = gl_VertexID - tri * 3;
            int i = k == 0 ? 0 : min(tri + k, uCornerCount - 1);
            vec2 p = uCorners[i];
            vNdc = p;
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 vNdc;
        uniform mat4 uInvViewProj;
        uniform vec3 uCamPos;
        uniform vec3 uSunDir;
        uniform vec3 uHorizon;
        uniform vec3 uZenith;
        uniform vec3 uSunColor;
        out vec4 finalColor;
        void main()
        {
            vec4 far = uInvViewProj * vec4(vNdc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - uCamPos);
            float up = clamp(dir.y, 0.0, 1.0);
            vec3 col = mix(uHorizon, uZenith, pow(up, 0.55));
            // below the horizon the sky is the horizon colour, as fogged land and sea are there
            float sun = dir.y > 0.0 ? max(dot(dir, uSunDir), 0.0) : 0.0;
            col += uSunColor * (pow(sun, 420.0) * 1.2 + pow(sun, 12.0) * 0.12);
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>A full-screen triangle copying a layer's colour and depth, texel for pixel.</summary>
    public const string LayerVertex = """
        #version 330
        void main()
        {
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2)) * 2.0 - 1.0;
            gl_Position = vec4(p, 0.0, 1.0);
        }
        """;

    public const string LayerFragment = """
        #version 330
        uniform sampler2D uColor;
        uniform sampler2D uDepth;
        uniform int uHeight;
        out vec4 finalColor;
        void main()
        {
            // the layer holds its rows upside down (see StaticLayer.FlipRows)
            ivec2 p = ivec2(int(gl_FragCoord.x), uHeight - 1 - int(gl_FragCoord.y));
            finalColor = texelFetch(uColor, p, 0);
            gl_FragDepth = texelFetch(uDepth, p, 0).r;
        }
        """;
}
