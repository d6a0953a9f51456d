namespace Islet.App.Render;

/// <summary>
/// Our GLSL 330 programs: lit flat-shaded geometry (lit at the corners), lit per pixel for glossy
/// surfaces, the moving sea (lit at the corners of a fine grid), and the sky behind it.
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
        uniform vec4 uVeil;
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
            // veiled as the screen would have dimmed it, after it kept what it can hold
            if (uVeil != vec4(0.0)) col = min(col, 1.0) * (1.0 - uVeil.a) + uVeil.rgb;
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

    /// <summary>Lit per pixel: the glossy path (sun glint).</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uViewProj;
        uniform vec4 uTint;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColor;
        void main()
        {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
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
        uniform vec4 uVeil;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(vNormal);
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
            finalColor = vec4(min(col, 1.0) * (1.0 - uVeil.a) + uVeil.rgb, vColor.a);
        }
        """;

    /// <summary>
    /// The open sea, all worked out at the corners: three slow swells lift the surface (higher out
    /// at sea than by the island, where the shallows lie just above it even while a wave lifts the sea), their slopes give the
    /// normal, and a sparse drifting pattern sparkles on the side facing the sun. Fog too is worked out
    /// at the corners, so the fragment stage only passes the colour on: per-pixel work is what
    /// software GL pays for most.
    /// </summary>
    public const string SeaVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 uModel;
        uniform mat4 uViewProj;
        uniform vec4 uTint;
        uniform float uRipple;
        uniform float uGloss;
        uniform float uTime;
        uniform vec3 uCamPos;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uSkyColor;
        uniform vec3 uGroundColor;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        uniform vec4 uVeil;
        out vec4 vColor;
        const vec2 k1 = vec2(0.105, 0.061), k2 = vec2(-0.047, 0.128), k3 = vec2(0.21, -0.17);
        const vec2 k4 = vec2(0.31, 0.14), k5 = vec2(-0.17, 0.36);
        void main()
        {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
            float amp = uRipple * (0.6 + 1.4 * smoothstep(70.0, 240.0, length(w.xz)));
            float p1 = dot(w.xz, k1) + uTime * 1.25, p2 = dot(w.xz, k2) + uTime * 0.9, p3 = dot(w.xz, k3) + uTime * 1.9;
            float swell = 0.5 * sin(p1) + 0.325 * sin(p2) + 0.175 * sin(p3);
            w.y += amp * swell;
            vec2 slope = amp * (0.5 * k1 * cos(p1) + 0.325 * k2 * cos(p2) + 0.175 * k3 * cos(p3));
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));

            vec4 c = vertexColor * uTint;
            vec3 toCam = uCamPos - w.xyz;
            float dist = length(toCam);
            vec3 v = toCam / max(dist, 1e-4);
            float ndl = max(dot(n, uSunDir), 0.0);
            vec3 ambient = mix(uGroundColor, uSkyColor, n.y * 0.5 + 0.5);
            // crests a little lighter than troughs, so the swell reads from above
            vec3 col = c.rgb * (ambient + uSunColor * ndl) * (0.95 + 0.1 * swell);
            float nh = max(dot(n, normalize(uSunDir + v)), 0.0);
            float fres = pow(1.0 - max(dot(n, v), 0.0), 4.0);
            // sparkles: a sparse, drifting pattern lit on the side of the sea that faces the sun
            float glint = sin(dot(w.xz, k4) + uTime * 1.7) * sin(dot(w.xz, k5) - uTime * 2.1);
            float sunward = pow(max(dot(reflect(-v, n), uSunDir), 0.0), 8.0);
            float sparkle = smoothstep(0.9, 1.0, glint) * sunward;
            col += uGloss * (uSunColor * (pow(nh, 48.0) * 0.9 + sparkle) + uSkyColor * fres * 0.18);
            col = mix(col, uFogColor, smoothstep(uFogRange.x, uFogRange.y, dist));
            // veiled as the screen would have dimmed it, after it kept what it can hold
            if (uVeil != vec4(0.0)) col = min(col, 1.0) * (1.0 - uVeil.a) + uVeil.rgb;
            vColor = vec4(col, c.a);
            gl_Position = uViewProj * w;
        }
        """;

    public const string SeaFragment = """
        #version 330
        in vec4 vColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vColor;
        }
        """;

    /// <summary>
    /// A convex polygon of up to five corners in clip space (the part of the screen above the
    /// horizon), drawn as a fan of three triangles; unused corners repeat the last.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        uniform vec2 uCorners[5];
        uniform int uCornerCount;
        uniform mat4 uInvViewProj;
        out vec4 vFar;
        void main()
        {
            int tri = gl_VertexID / 3, k = gl_VertexID - tri * 3;
            int i = k == 0 ? 0 : min(tri + k, uCornerCount - 1);
            vec2 p = uCorners[i];
            // the far point before its division is linear across the screen: carried from the
            // corners, it spares every pixel a matrix product
            vFar = uInvViewProj * vec4(p, 1.0, 1.0);
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 vFar;
        uniform vec3 uCamPos;
        uniform vec3 uSunDir;
        uniform vec3 uHorizon;
        uniform vec3 uZenith;
        uniform vec3 uSunColor;
        uniform vec4 uVeil;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(vFar.xyz / vFar.w - uCamPos);
            float up = clamp(dir.y, 0.0, 1.0);
            vec3 col = mix(uHorizon, uZenith, pow(up, 0.55));
            // below the horizon the sky is the horizon colour, as fogged land and sea are there
            float sun = dir.y > 0.0 ? max(dot(dir, uSunDir), 0.0) : 0.0;
            col += uSunColor * (pow(sun, 420.0) * 1.2 + pow(sun, 12.0) * 0.12);
            finalColor = vec4(min(col, 1.0) * (1.0 - uVeil.a) + uVeil.rgb, 1.0);
        }
        """;

    /// <summary>
    /// Lays the kept sky down: the texel under each pixel of a band of the screen kept from the
    /// sky program (its origin given in the screen's pixels, rows from the bottom).
    /// </summary>
    public const string SkyPictureFragment = """
        #version 330
        uniform sampler2D uSky;
        uniform ivec2 uOrigin;
        uniform vec4 uVeil;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texelFetch(uSky, ivec2(gl_FragCoord.xy) - uOrigin, 0);
            finalColor = vec4(c.rgb * (1.0 - uVeil.a) + uVeil.rgb, c.a);
        }
        """;

    /// <summary>
    /// Two triangles over a rectangle, for a pass over a picture: the static layer's smoothing, and
    /// its laying down over the parts of the screen it holds anything in.
    /// </summary>
    public const string LayerVertex = """
        #version 330
        uniform vec4 uRect;
        void main()
        {
            // two triangles over the rectangle (min x, min y, max x, max y in clip space)
            const int corners[6] = int[6](0, 1, 2, 2, 1, 3);
            int c = corners[gl_VertexID];
            gl_Position = vec4((c & 1) == 0 ? uRect.x : uRect.z, (c & 2) == 0 ? uRect.y : uRect.w, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Lays a kept picture stored as the screen is (rows from the bottom) down, texel for pixel.
    /// </summary>
    public const string PictureFragment = """
        #version 330
        uniform sampler2D uPicture;
        out vec4 finalColor;
        void main()
        {
            finalColor = texelFetch(uPicture, ivec2(gl_FragCoord.xy), 0);
        }
        """;

    /// <summary>One colour over a rectangle: where a kept picture holds nothing but that colour.</summary>
    public const string FlatFragment = """
        #version 330
        uniform vec4 uColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = uColor;
        }
        """;

    /// <summary>
    /// The immediate-mode batch's quads (particles, billboards, world texts) under a veil: texture
    /// times colour, as the batch's own program draws them, then veiled for the blending in use
    /// (uVeilMix: (1, 0) plain alpha, (0, 0) additive, (0, 1) premultiplied).
    /// </summary>
    public const string ImmediateVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 vUv;
        out vec4 vColor;
        void main()
        {
            vUv = vertexTexCoord;
            vColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ImmediateVeilFragment = """
        #version 330
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uVeil;
        uniform vec2 uVeilMix;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, vUv) * colDiffuse * vColor;
            finalColor = vec4(c.rgb * (1.0 - uVeil.a) + (uVeilMix.x + uVeilMix.y * c.a) * uVeil.rgb, c.a);
        }
        """;

    /// <summary>
    /// Lays the static layer down, colour and depth, texel for pixel.
    /// </summary>
    public const string LayerFragment = """
        #version 330
        uniform sampler2D uColor;
        uniform sampler2D uDepth;
        uniform int uHeight;
        uniform vec4 uVeil;
        out vec4 finalColor;
        void main()
        {
            // the layer holds its rows upside down (see StaticLayer.FlipRows)
            ivec2 p = ivec2(int(gl_FragCoord.x), uHeight - 1 - int(gl_FragCoord.y));
            gl_FragDepth = texelFetch(uDepth, p, 0).r;
            vec4 c = texelFetch(uColor, p, 0);
            finalColor = vec4(c.rgb * (1.0 - uVeil.a) + uVeil.rgb, c.a);
        }
        """;

    /// <summary>
    /// Smooths the static layer's edges once, as it is made, texel for texel into the picture that
    /// is copied to the screen: blends towards the two neighbours that lie along an edge, as far as
    /// the edge is sharp. Nothing to do where the layer is empty (the sea is drawn there) or flat.
    /// </summary>
    public const string LayerSmoothFragment = """
        #version 330
        uniform sampler2D uColor;
        uniform sampler2D uDepth;
        uniform ivec2 uSize;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        vec3 at(ivec2 p) { return texelFetch(uColor, clamp(p, ivec2(0), uSize - 1), 0).rgb; }
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec4 m = texelFetch(uColor, p, 0);
            finalColor = m;
            if (texelFetch(uDepth, p, 0).r >= 1.0) return;
            vec3 n = at(p + ivec2(0, 1)), e = at(p + ivec2(1, 0));
            float lm = dot(m.rgb, toLuma), ln = dot(n, toLuma), le = dot(e, toLuma);
            if (max(abs(ln - lm), abs(le - lm)) < 0.04) return;
            vec3 s = at(p - ivec2(0, 1)), w = at(p - ivec2(1, 0));
            float ls = dot(s, toLuma), lw = dot(w, toLuma);
            float vertical = abs(ln + ls - 2.0 * lm), horizontal = abs(le + lw - 2.0 * lm);
            float contrast = max(max(ln, ls), max(max(le, lw), lm)) - min(min(ln, ls), min(min(le, lw), lm));
            vec3 along = vertical > horizontal ? (e + w) * 0.5 : (n + s) * 0.5;
            finalColor = vec4(mix(m.rgb, along, smoothstep(0.04, 0.2, contrast) * 0.45), m.a);
        }
        """;
}
