/*
 * Writes live particles as textured quads through Rlgl's immediate mode, alpha-blended effects in
 * the first pass and additive ones in the second. Each effect is sampled into one shared buffer
 * and turned into quads before the next effect overwrites it. The caller opens the ImmediateMode
 * block and gives the camera axes, while the veil sets the blend state.
 */
using System.Numerics;
using Islet.Engine.Media;
using Raylib_cs;

namespace Islet.App.Render;

/// <summary>All particles of a frame as camera-facing soft dots: one batch for alpha, one for additive.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly Texture2D dot;
    private Particle[] buffer = new Particle[512];

    public int ParticleCount { get; private set; }

    public ParticleDrawer()
    {
        var img = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    /// <summary>Inside an ImmediateMode block, blending through the veil's choice.</summary>
    public void Draw(RegisteredSet<ParticleEffect> effects, Vector3 camRight, Vector3 camUp, ImmediateVeil veil)
    {
        ParticleCount = 0;
        if (effects.Count == 0) return;
        Rlgl.EnableDepthTest();
        // Depth is tested but not written, so solid things hide particles while particles never
        // hide one another.
        Rlgl.DisableDepthMask();
        for (int pass = 0; pass < 2; pass++)
        {
            var blend = pass == 0 ? ParticleBlend.Alpha : ParticleBlend.Additive;
            bool begun = false;
            for (int i = 0; i < effects.Count; i++)
            {
                var fx = effects[i];
                if (fx.Blend != blend || !fx.HasParticles || !fx.Object.ActiveInHierarchy) continue;
                int max = fx.MaxParticles;
                // Old contents can go, since Sample refills the buffer; a maximum of 600 grows it
                // from 512 to 1024.
                if (buffer.Length < max) buffer = new Particle[Math.Max(max, buffer.Length * 2)];
                int n = fx.Sample(buffer);
                if (n == 0) continue;
                if (!begun)
                {
                    // Pending vertices must go out under their old state before blend and texture
                    // change. Waiting for the first sampled particle lets an empty pass skip all
                    // of this.
                    Rlgl.DrawRenderBatchActive();
                    veil.Blend(pass == 0 ? BlendMode.Alpha : BlendMode.Additive);
                    Rlgl.SetTexture(dot.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    begun = true;
                }
                for (int k = 0; k < n; k++)
                {
                    ref var p = ref buffer[k];
                    float h = p.Size * 0.5f;
                    ImmediateMode.Quad(p.Position, camRight * h, camUp * h, ImmediateMode.ToColor(p.Color));
                }
                ParticleCount += n;
            }
            if (begun)
            {
                Rlgl.End();
                Rlgl.SetTexture(0);
                Rlgl.DrawRenderBatchActive();
            }
        }
        veil.Blend(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(dot);
}
