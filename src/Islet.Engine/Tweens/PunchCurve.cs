namespace Islet.Engine.Tweens;

/// <summary>
/// The shape of a punch over progress 0..1, as a multiple of the punch vector: out to the full punch,
/// then vibrato swings of shrinking size, each swing back past the start scaled by elasticity,
/// and home to exactly 0.
/// </summary>
public static class PunchCurve
{
    public static float Evaluate(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        int peaks = Math.Max(vibrato, 0) + 1;
        int segments = peaks + 1;
        float s = t * segments;
        int k = Math.Min((int)s, segments - 1);
        float u = s - k;
        float from = Peak(k - 1, peaks, elasticity), to = Peak(k, peaks, elasticity);
        // the kick leaves the start at speed; every later swing turns smoothly at its ends
        float w = k == 0 ? MathF.Sin(u * MathF.PI * 0.5f) : (1f - MathF.Cos(u * MathF.PI)) * 0.5f;
        return from + (to - from) * w;
    }

    private static float Peak(int j, int peaks, float elasticity)
    {
        if (j < 0 || j >= peaks) return 0f;
        float size = (peaks - j) / (float)peaks;
        return (j & 1) == 0 ? size : -size * Math.Clamp(elasticity, 0f, 1f);
    }
}
