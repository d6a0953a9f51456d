using System.Numerics;
using Raylib_cs;

namespace Islet.App.Render;

/// <summary>
/// Raylib's immediate-mode batch (particles, billboards, world texts) drawn under a veil: while one
/// is on, the batch goes through a program of ours that veils each quad's colour for the blending
/// in use, so that what it leaves on the veiled scene is what it would have left on the bare
/// scene, veiled after. Without a veil the batch keeps raylib's own program.
/// </summary>
internal sealed unsafe class ImmediateVeil : IDisposable
{
    private readonly Shader shader;
    private readonly int veilLoc, mixLoc;
    private bool on;

    public ImmediateVeil()
    {
        shader = ShaderLoader.Load(ShaderSources.ImmediateVertex, ShaderSources.ImmediateVeilFragment, "immediate veil");
        veilLoc = Raylib.GetShaderLocation(shader, "uVeil");
        mixLoc = Raylib.GetShaderLocation(shader, "uVeilMix");
    }

    /// <summary>From here on the batch draws under this veil (nothing changes for none); blending plain alpha.</summary>
    public void Begin(in Veil veil)
    {
        on = veil.IsOn;
        if (!on) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        var v = veil.Uniform;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniform(veilLoc, &v, (int)ShaderUniformDataType.Vec4, 1);
        Blend(BlendMode.Alpha);
    }

    /// <summary>The blending for what follows (alpha, additive or premultiplied), the veil worked out for it.</summary>
    public void Blend(BlendMode mode)
    {
        if (!on)
        {
            Rlgl.SetBlendMode(mode);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(mode);
        // what a source must carry of the veil's colour: all of it over plain alpha, its own alpha's
        // share premultiplied, none added
        var mix = mode switch
        {
            BlendMode.AlphaPremultiply => new Vector2(0f, 1f),
            BlendMode.Additive => Vector2.Zero,
            _ => new Vector2(1f, 0f),
        };
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniform(mixLoc, &mix, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>Back to raylib's own program.</summary>
    public void End()
    {
        if (!on) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        on = false;
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
