using System.Numerics;
using Raylib_cs;

namespace Islet.App.Render;

/// <summary>
/// The sky gradient behind everything, at the far plane, drawn after the opaque scene so that only
/// uncovered pixels pay for it; its horizon colour is the fog colour and the clear colour. Below
/// the horizon it is that colour alone, so it is drawn only over the part of the screen above.
/// </summary>
internal sealed unsafe class SkyDrawer : IDisposable
{
    private readonly Shader shader;
    private readonly int invViewProj, camPos, sunDir, horizon, zenith, sunColor, corners, cornerCount, veilAt;
    private readonly uint emptyVao;

    public SkyDrawer()
    {
        shader = ShaderLoader.Load(ShaderSources.SkyVertex, ShaderSources.SkyFragment, "sky");
        invViewProj = Raylib.GetShaderLocation(shader, "uInvViewProj");
        camPos = Raylib.GetShaderLocation(shader, "uCamPos");
        sunDir = Raylib.GetShaderLocation(shader, "uSunDir");
        horizon = Raylib.GetShaderLocation(shader, "uHorizon");
        zenith = Raylib.GetShaderLocation(shader, "uZenith");
        sunColor = Raylib.GetShaderLocation(shader, "uSunColor");
        corners = Raylib.GetShaderLocation(shader, "uCorners");
        cornerCount = Raylib.GetShaderLocation(shader, "uCornerCount");
        veilAt = Raylib.GetShaderLocation(shader, "uVeil");
        emptyVao = Rlgl.LoadVertexArray();
    }

    /// <summary>
    /// Returns whether anything was drawn (false when no sky is in view). The kept picture is of the
    /// bare sky, veiled as it is laid down, so that a dimmer coming or going keeps it.
    /// </summary>
    public bool Draw(in Matrix4x4 viewProjection, Vector3 cameraPosition, RenderSettings s, int screenWidth, int screenHeight, in Veil veil = default)
    {
        Matrix4x4.Invert(viewProjection, out var inv);
        Span<Vector2> poly = stackalloc Vector2[8];
        int n = AboveHorizon(inv, cameraPosition, screenHeight, poly);
        Kept = false;
        if (n < 3) return false;

        // kept once the way the camera looks has held for a frame: while it turns, drawing into the
        // picture and reading it back in the same frame would cost more than drawing straight
        var key = SkyKey.Of(inv, cameraPosition, s, screenWidth, screenHeight);
        bool steady = key.Matches(lastKey);
        lastKey = key;
        if (keptValid && !key.Matches(keptKey)) keptValid = false;
        if (!keptValid && steady && CanKeep)
        {
            keptValid = Remake(inv, cameraPosition, s, poly[..n], screenWidth, screenHeight);
            keptKey = key;
            if (!keptValid) CanKeep = false;
        }

        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(emptyVao);
        Kept = keptValid;
        if (keptValid) picture!.Draw(poly[..n], veil);
        else
        {
            Begin(inv, cameraPosition, s, poly[..n], veil);
            Rlgl.DrawVertexArray(0, 9);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return true;
    }

    /// <summary>Keep the sky as a picture while the way the camera looks holds (off once a picture could not be had).</summary>
    public bool CanKeep { get; set; } = true;

    /// <summary>The last Draw laid the kept picture down.</summary>
    public bool Kept { get; private set; }

    private SkyPicture? picture;
    private SkyKey lastKey, keptKey;
    private bool keptValid;

    /// <summary>The sky program with this view's values, over this polygon (clip space).</summary>
    private void Begin(in Matrix4x4 inv, Vector3 cameraPosition, RenderSettings s, ReadOnlySpan<Vector2> polygon, in Veil veil)
    {
        int n = polygon.Length;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(invViewProj, GlMatrices.ForGl(inv));
        Set(camPos, cameraPosition);
        Set(sunDir, Vector3.Normalize(s.SunDirection));
        Set(horizon, new Vector3(s.Horizon.X, s.Horizon.Y, s.Horizon.Z));
        Set(zenith, new Vector3(s.Zenith.X, s.Zenith.Y, s.Zenith.Z));
        Set(sunColor, s.SunColor);
        fixed (Vector2* p = polygon) Rlgl.SetUniform(corners, p, (int)ShaderUniformDataType.Vec2, n);
        Rlgl.SetUniform(cornerCount, &n, (int)ShaderUniformDataType.Int, 1);
        var v = veil.Uniform;
        Rlgl.SetUniform(veilAt, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Draws the sky over the whole band round the polygon into the picture.</summary>
    private bool Remake(in Matrix4x4 inv, Vector3 cameraPosition, RenderSettings s, ReadOnlySpan<Vector2> polygon, int screenWidth, int screenHeight)
    {
        var band = PixelBand.Around(polygon, screenWidth, screenHeight, 2);
        if (band.Width <= 0 || band.Height <= 0) return false;
        try
        {
            picture ??= new SkyPicture();
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        if (!picture.Begin(band, screenWidth, screenHeight)) return false;
        Span<Vector2> rect = stackalloc Vector2[4];
        band.Corners(screenWidth, screenHeight, rect);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Begin(inv, cameraPosition, s, rect, Veil.None);
        Rlgl.EnableVertexArray(emptyVao);
        Rlgl.DrawVertexArray(0, 9);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        SkyPicture.End(screenWidth, screenHeight);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    /// <summary>
    /// The screen (in clip space) cut down to where the view looks level or up, a couple of pixels
    /// lower to be safe; the whole screen if the view is too odd to tell. Returns the corner count.
    /// </summary>
    internal static int AboveHorizon(in Matrix4x4 invViewProj, Vector3 cameraPosition, int screenHeight, Span<Vector2> poly)
    {
        // a screen point (x, y) at the far plane is (x, y, 1, 1) * inv; it lies above the camera
        // where Y - camY * W > 0, which is linear in x and y
        ref readonly var m = ref invViewProj;
        float ay = m.M12, by = m.M22, cy = m.M32 + m.M42;
        float aw = m.M14, bw = m.M24, cw = m.M34 + m.M44;
        float a = ay - cameraPosition.Y * aw, b = by - cameraPosition.Y * bw, c = cy - cameraPosition.Y * cw;
        Span<Vector2> square = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
        bool odd = false;
        foreach (var q in square) odd |= aw * q.X + bw * q.Y + cw <= 0f;
        if (odd)
        {
            square.CopyTo(poly);
            return 4;
        }
        float margin = 4f / Math.Max(1, screenHeight) * MathF.Sqrt(a * a + b * b);
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            var p = square[i];
            var q = square[(i + 1) & 3];
            float dp = a * p.X + b * p.Y + c + margin, dq = a * q.X + b * q.Y + c + margin;
            if (dp >= 0f) poly[n++] = p;
            if ((dp >= 0f) != (dq >= 0f)) poly[n++] = Vector2.Lerp(p, q, dp / (dp - dq));
        }
        return n;
    }

    private static void Set(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        picture?.Dispose();
        Rlgl.UnloadVertexArray(emptyVao);
        Raylib.UnloadShader(shader);
    }
}
