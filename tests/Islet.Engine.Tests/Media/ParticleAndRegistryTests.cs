/*
 * Checks how a ParticleEffect runs inside a ticking scene, and how drawable components enter and
 * leave the scene's MediaRegistry. The particle tests get their scene and effect from Make, call
 * Play, tick the scene and read the live particles through SampleAll. The registry test takes one
 * scene through creation, activation and destruction, so its counts depend on the order of the
 * steps.
 */
using System.Numerics;
using Islet.Engine.Media;

namespace Islet.Engine.Tests.Media;

public class ParticleEffectTests
{
    /// <summary>
    /// The scene is handed back too, since the effect advances only as the scene is ticked. The
    /// seed 3 is repeated in the random check below, so the two must change together.
    /// </summary>
    private static (Engine.Scene.Scene scene, ParticleEffect fx) Make(ParticleEffect fx)
    {
        var scene = new Engine.Scene.Scene(seed: 3);
        var o = scene.CreateObject("fx");
        o.LocalPosition = new Vector3(4, 0, 2);
        o.AddComponent(fx);
        return (scene, fx);
    }

    /// <summary>
    /// The buffer has room for MaxParticles; Sample returns how many entries it filled, and the
    /// unused tail is cut off.
    /// </summary>
    private static Particle[] SampleAll(ParticleEffect fx)
    {
        var buf = new Particle[fx.MaxParticles];
        int n = fx.Sample(buf);
        return buf[..n];
    }

    [Fact]
    public void A_burst_plays_for_its_lifetime_then_ends()
    {
        var (scene, fx) = Make(ParticlePresets.Splash());
        Assert.False(fx.HasParticles);
        fx.Play();
        scene.Tick(0.1f);
        Assert.Equal(fx.BurstCount, SampleAll(fx).Length);
        Assert.True(fx.HasParticles);
        // With the first 0.1 s this brings the time to 1.1 s, by which the whole splash has died.
        for (int i = 0; i < 60; i++) scene.Tick(1f / 60f);
        Assert.False(fx.HasParticles);
        Assert.Empty(SampleAll(fx));
    }

    [Fact]
    public void A_looping_emitter_plays_until_stopped_and_its_particles_fade_out_after()
    {
        var (scene, fx) = Make(ParticlePresets.Sparkle());
        fx.Play();
        // Ten seconds of ticks show that the emitter keeps going and that its live count stays
        // within MaxParticles.
        for (int i = 0; i < 600; i++) scene.Tick(1f / 60f);
        Assert.True(fx.IsPlaying);
        int live = SampleAll(fx).Length;
        Assert.InRange(live, 1, fx.MaxParticles);

        // Without clear, Stop ends the playing but leaves the live particles to run out, which a
        // second of ticks allows for.
        fx.Stop();
        Assert.False(fx.IsPlaying);
        Assert.True(fx.HasParticles);
        for (int i = 0; i < 60; i++) scene.Tick(1f / 60f);
        Assert.False(fx.HasParticles);
    }

    [Fact]
    public void The_look_repeats_from_the_seed_and_leaves_the_game_random_alone()
    {
        Particle[] Run(int seed)
        {
            var (scene, fx) = Make(ParticlePresets.Smoke());
            fx.Seed = seed;
            fx.Play();
            for (int i = 0; i < 20; i++) scene.Tick(1f / 60f);
            var got = SampleAll(fx);
            // A new GameRandom with the scene's seed gives the first draw of an untouched
            // generator. Had the effect drawn from scene.Random, that generator would be further
            // along and the numbers would almost surely differ.
            Assert.Equal(new Engine.Timing.GameRandom(3).Range(0, 1000000), scene.Random.Range(0, 1000000));
            return got;
        }
        var a = Run(11);
        var b = Run(11);
        var c = Run(12);
        Assert.Equal(a.Select(p => p.Position), b.Select(p => p.Position));
        Assert.NotEqual(a.Select(p => p.Position), c.Select(p => p.Position));
    }

    [Fact]
    public void Stop_with_clear_removes_the_particles_at_once()
    {
        var (scene, fx) = Make(ParticlePresets.Sand());
        fx.Play();
        scene.Tick(0.1f);
        fx.Stop(clear: true);
        Assert.Empty(SampleAll(fx));
    }
}

public class MediaRegistryTests
{
    [Fact]
    public void Drawables_join_on_creation_and_leave_on_removal()
    {
        var scene = new Engine.Scene.Scene();
        var reg = MediaRegistry.Of(scene);
        var a = scene.CreateObject("a");
        var ra = a.AddComponent(new MeshRenderer());
        a.AddComponent(new WorldText { Value = "+5" });
        var hidden = scene.CreateObject("hidden");
        // The object is switched off before it gets its billboard, so the component must stay out
        // of the registry until the object is switched on.
        hidden.SetActive(false);
        hidden.AddComponent(new Billboard());
        Assert.Equal(1, reg.MeshRenderers.Count);
        Assert.Equal(1, reg.Texts.Count);
        Assert.Equal(0, reg.Billboards.Count);

        hidden.SetActive(true);
        Assert.Equal(1, reg.Billboards.Count);

        var b = scene.CreateObject("b");
        var rb = b.AddComponent(new MeshRenderer());
        // Object a carries both a mesh renderer and a text, so destroying it empties Texts and
        // leaves rb alone at index 0. The reference ra is kept to check that a removed renderer no
        // longer counts as visible.
        scene.Destroy(a);
        Assert.Equal(1, reg.MeshRenderers.Count);
        Assert.Same(rb, reg.MeshRenderers[0]);
        Assert.Equal(0, reg.Texts.Count);
        Assert.False(ra.IsVisible);
    }
}
