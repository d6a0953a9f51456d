using System.Numerics;
using Raylib_cs;

namespace Islet.App.Render;

/// <summary>The sky gradient behind everything: one full-screen triangle, horizon colour = fog colour.</summary>
internal sealed unsafe class SkyDrawer : IDisposable
{
    private readonly Shader shader;
    private readonly int invViewProj, camPos, sunDir, horizon, zenith, sunColor;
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
        emptyVao = Rlgl.LoadVertexArray();
    }

    public void Draw(in Matrix4x4 viewProjection, Vector3 cameraPosition, RenderSettings s)
    {
        Matrix4x4.Invert(viewProjection, out var inv);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(invViewProj, GlMatrices.ForGl(inv));
        Set(camPos, cameraPosition);
        Set(sunDir, Vector3.Normalize(s.SunDirection));
        Set(horizon, new Vector3(s.Horizon.X, s.Horizon.Y, s.Horizon.Z));
        Set(zenith, new Vector3(s.Zenith.X, s.Zenith.Y, s.Zenith.Z));
        Set(sunColor, s.SunColor);
        Rlgl.EnableVertexArray(emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    private static void Set(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(emptyVao);
        Raylib.UnloadShader(shader);
    }
}
