using System.Numerics;

namespace Islet.Engine.Media;

public enum ParticleBlend { Alpha, Additive }

/// <summary>One visible particle at a moment: world position, size in world units, colour.</summary>
public struct Particle
{
    public Vector3 Position;
    public float Size;
    public Vector4 Color;
}

/// <summary>
/// A burst and/or a steady emitter of camera-facing particles, as data. Where each particle is at a
/// moment is a pure function of the effect's seed, the play count and game time, so the look
/// repeats exactly and never draws on the game's random numbers. Particles move with the object.
/// </summary>
public sealed class ParticleEffect : MediaComponent
{
    /// <summary>Particles emitted at once on Play.</summary>
    public int BurstCount = 20;
    /// <summary>Particles per second while emitting (0: the burst only).</summary>
    public float Rate;
    /// <summary>How long the steady emission lasts when not looping, in seconds.</summary>
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnAwake;

    public float Lifetime = 1f;
    /// <summary>Fraction by which a particle's lifetime, speed or size may fall short (0..1).</summary>
    public float LifetimeJitter = 0.3f, SpeedJitter = 0.4f, SizeJitter = 0.3f;
    public float Speed = 5f;
    /// <summary>Launch direction in the object's frame, spread by a cone of this half-angle in degrees.</summary>
    public Vector3 Direction = Vector3.UnitY;
    public float ConeAngle = 30f;
    /// <summary>Particles start inside this radius; on a disc in the object's xz plane when FlatShape.</summary>
    public float ShapeRadius = 0.5f;
    public bool FlatShape;
    /// <summary>World acceleration (world units per second²).</summary>
    public Vector3 Gravity = new(0f, -9.8f, 0f);
    /// <summary>Velocity decay per second.</summary>
    public float Drag;
    public float StartSize = 0.6f, EndSize = 0.1f;
    public Vector4 StartColor = Vector4.One, EndColor = new(1f, 1f, 1f, 0f);
    public ParticleBlend Blend = ParticleBlend.Alpha;
    public int Seed;

    private bool playing, cleared;
    private double playTime, stopTime = double.PositiveInfinity;
    private int playCount;
    private static int seedCounter;

    public ParticleEffect() { Seed = Interlocked.Increment(ref seedCounter) * 7919; }

    /// <summary>Emitting, or a non-looping effect whose emission has not yet run out.</summary>
    public bool IsPlaying => playing && Now - playTime < EmissionEnd;

    /// <summary>Some particle may still be in the air.</summary>
    public bool HasParticles => playCount > 0 && !cleared && Now - playTime < EmissionEnd + Lifetime;

    public int PlayCount => playCount;

    /// <summary>Most particles that can be in the air at once.</summary>
    public int MaxParticles => BurstCount + (Rate > 0f ? (int)MathF.Ceiling(Rate * Lifetime) + 1 : 0);

    /// <summary>Starts again from the beginning (a fresh burst).</summary>
    public void Play()
    {
        playing = true;
        cleared = false;
        playTime = Now;
        stopTime = double.PositiveInfinity;
        playCount++;
    }

    /// <summary>Stops emitting; with clear, the particles in the air vanish too.</summary>
    public void Stop(bool clear = false)
    {
        if (!playing && !clear) return;
        if (playing) stopTime = Now;
        playing = false;
        if (clear) cleared = true;
    }

    protected internal override void Awake()
    {
        MediaRegistry.Of(Scene).ParticleEffects.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDestroy() => MediaRegistry.Of(Scene).ParticleEffects.Remove(this);

    // a pooled copy's next use starts with nothing in the air, as a new one does
    protected internal override void OnReuse()
    {
        Stop(clear: true);
        if (PlayOnAwake) Play();
    }

    private double Now => Scene.Clock.Time;

    /// <summary>Seconds since Play at which emission ends (burst-only effects end at once).</summary>
    private double EmissionEnd
    {
        get
        {
            double end = Looping ? double.PositiveInfinity : (Rate > 0f ? Duration : 0d);
            return Math.Min(end, stopTime - playTime);
        }
    }

    /// <summary>
    /// Writes the particles alive now into the buffer (at most MaxParticles, or the buffer's length)
    /// and returns how many.
    /// </summary>
    public int Sample(Span<Particle> into)
    {
        if (playCount == 0 || cleared) return 0;
        double age0 = Now - playTime;
        if (age0 < 0 || age0 >= EmissionEnd + Lifetime) return 0;
        var world = Object.WorldMatrix;
        float scale = MathF.Abs(world.GetDeterminant()) is var det && det > 0f ? MathF.Cbrt(det) : 1f;
        var basis = Basis(Direction);
        int n = 0;

        // the burst, all born at 0
        for (int k = 0; k < BurstCount && n < into.Length; k++)
            if (Emit(k, (float)age0, world, scale, basis, ref into[n])) n++;

        if (Rate > 0f)
        {
            double end = Math.Min(EmissionEnd, age0);
            // particles born in (age0 - Lifetime, end]
            long first = Math.Max(0, (long)Math.Floor((age0 - Lifetime) * Rate));
            long last = (long)Math.Floor(end * Rate);
            for (long j = first; j <= last && n < into.Length; j++)
            {
                double born = j / (double)Rate;
                if (born > end) break;
                if (Emit(BurstCount + (int)(j & 0x3FFFFFFF), (float)(age0 - born), world, scale, basis, ref into[n])) n++;
            }
        }
        return n;
    }

    private bool Emit(int k, float age, in Matrix4x4 world, float scale, (Vector3 dir, Vector3 u, Vector3 v) basis, ref Particle p)
    {
        uint h = Hash((uint)Seed, (uint)playCount, (uint)k);
        float life = Lifetime * (1f - LifetimeJitter * Unit(h, 0));
        if (age < 0f || age >= life) return false;
        float t = age / life;

        // direction in a cone around Direction
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        float cos = 1f - Unit(h, 1) * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Unit(h, 2) * MathF.Tau;
        var dir = basis.dir * cos + (basis.u * MathF.Cos(phi) + basis.v * MathF.Sin(phi)) * sin;
        float speed = Speed * (1f - SpeedJitter * Unit(h, 3));

        // start point
        float r = ShapeRadius * (FlatShape ? MathF.Sqrt(Unit(h, 4)) : MathF.Cbrt(Unit(h, 4)));
        float a = Unit(h, 5) * MathF.Tau;
        Vector3 start;
        if (FlatShape) start = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r;
        else
        {
            float z = Unit(h, 6) * 2f - 1f, s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            start = new Vector3(s * MathF.Cos(a), z, s * MathF.Sin(a)) * r;
        }

        float travel = Drag > 0f ? (1f - MathF.Exp(-Drag * age)) / Drag : age;
        var local = start + dir * (speed * travel);
        p.Position = Vector3.Transform(local, world) + Gravity * (0.5f * age * age);
        p.Size = Lerp(StartSize, EndSize, t) * (1f - SizeJitter * Unit(h, 7)) * scale;
        p.Color = Vector4.Lerp(StartColor, EndColor, t);
        return true;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static (Vector3, Vector3, Vector3) Basis(Vector3 d)
    {
        d = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
        var helper = MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, d));
        var v = Vector3.Cross(d, u);
        return (d, u, v);
    }

    private static uint Hash(uint a, uint b, uint c)
    {
        uint h = a * 0x9E3779B1u ^ b * 0x85EBCA77u ^ c * 0xC2B2AE3Du;
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return h;
    }

    /// <summary>A number in [0, 1) from the particle's hash and a channel.</summary>
    private static float Unit(uint h, uint channel)
    {
        uint x = h + channel * 0x9E3779B9u;
        x ^= x >> 16; x *= 0x21F0AAADu; x ^= x >> 15; x *= 0x735A2D97u; x ^= x >> 15;
        return (x >> 8) * (1f / 16777216f);
    }
}
