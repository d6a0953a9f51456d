using System.Numerics;
using Raylib_cs;

namespace Islet.App.Render;

/// <summary>The lit program and its uniform slots; per-frame values once, per-draw values per draw.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public Shader Shader { get; }
    private readonly int veilAt, model, normalMatrix, viewProj, tint, ripple, time, camPos, sunDir, sunColor, sky, ground, fog, fogRange, gloss;

    /// <summary>The faceted program (lit at the corners): matte, still surfaces.</summary>
    public static LitShader Faceted() => new(ShaderSources.FacetVertex, ShaderSources.FacetFragment, "lit") { veilsFog = true };

    // the faceted program veils its corners' colours and takes its fog colour veiled; the others veil at their end
    private bool veilsFog;

    /// <summary>Lit per pixel, for glossy surfaces.</summary>
    public static LitShader Glossy() => new(ShaderSources.LitVertex, ShaderSources.LitFragment, "glossy");

    /// <summary>The moving sea, lit at its corners.</summary>
    public static LitShader Sea() => new(ShaderSources.SeaVertex, ShaderSources.SeaFragment, "sea");

    private LitShader(string vs, string fs, string name)
    {
        Shader = ShaderLoader.Load(vs, fs, name);
        model = Loc("uModel"); normalMatrix = Loc("uNormalMatrix"); viewProj = Loc("uViewProj");
        tint = Loc("uTint"); ripple = Loc("uRipple"); time = Loc("uTime"); camPos = Loc("uCamPos");
        sunDir = Loc("uSunDir"); sunColor = Loc("uSunColor"); sky = Loc("uSkyColor"); ground = Loc("uGroundColor");
        fog = Loc("uFogColor"); fogRange = Loc("uFogRange"); gloss = Loc("uGloss"); veilAt = Loc("uVeil");
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Begin(in Matrix4x4 viewProjection, Vector3 cameraPosition, float seconds, RenderSettings s, in Veil veil = default)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(viewProj, GlMatrices.ForGl(viewProjection));
        SetVec3(camPos, cameraPosition);
        SetFloat(time, seconds);
        SetVec3(sunDir, Vector3.Normalize(s.SunDirection));
        SetVec3(sunColor, s.SunColor);
        SetVec3(sky, s.SkyLight);
        SetVec3(ground, s.GroundLight);
        var horizon = new Vector3(s.Horizon.X, s.Horizon.Y, s.Horizon.Z);
        SetVec3(fog, veilsFog ? veil.Over(horizon) : horizon);
        var v = veil.Uniform;
        Rlgl.SetUniform(veilAt, &v, (int)ShaderUniformDataType.Vec4, 1);
        var range = new Vector2(s.FogStart, s.FogEnd);
        Rlgl.SetUniform(fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void SetDraw(in Matrix4x4 modelMatrix, Vector4 tintColor, float glossAmount, float rippleAmount)
    {
        Rlgl.SetUniformMatrix(model, GlMatrices.ForGl(modelMatrix));
        Rlgl.SetUniformMatrix(normalMatrix, GlMatrices.ForGl(GlMatrices.NormalMatrix(modelMatrix)));
        var t = tintColor;
        Rlgl.SetUniform(tint, &t, (int)ShaderUniformDataType.Vec4, 1);
        SetFloat(gloss, glossAmount);
        SetFloat(ripple, rippleAmount);
    }

    public static void End() => Rlgl.DisableShader();

    private static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    private static void SetFloat(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

internal static class ShaderLoader
{
    /// <summary>Compiles a program; raylib falls back to its default shader on failure, which we refuse.</summary>
    public static Shader Load(string vs, string fs, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile (OpenGL 3.3 is needed)");
        return shader;
    }
}
