namespace Islet.Engine.Timing;

/// <summary>The game's one seeded random source, so that a run can be repeated.</summary>
public sealed class GameRandom
{
    private Random rng;
    public int Seed { get; private set; }

    public GameRandom(int seed) { Seed = seed; rng = new Random(seed); }

    public void Reseed(int seed) { Seed = seed; rng = new Random(seed); }

    /// <summary>Uniform in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // 2^24 steps over the closed interval so that max itself can come up
        int k = rng.Next(0, (1 << 24) + 1);
        return min + (max - min) * (k / (float)(1 << 24));
    }

    public float Value => Range(0f, 1f);
}
