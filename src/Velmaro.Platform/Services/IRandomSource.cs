namespace Velmaro.Platform.Services;

public interface IRandomSource
{
    /// <summary>An integer in [min, max); min itself when the range is empty.</summary>
    int Range(int min, int max);

    /// <summary>A float in [min, max], both ends included.</summary>
    float Range(float min, float max);
}

/// <summary>System.Random behind the service; a seed makes a run repeatable.</summary>
public sealed class SeededRandom(int? seed = null) : IRandomSource
{
    // 2^24 steps keep every step exactly representable in a float, and both ends reachable.
    const int FloatSteps = 1 << 24;

    readonly Random random = seed is { } s ? new Random(s) : new Random();

    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public float Range(float min, float max)
    {
        var t = random.Next(0, FloatSteps + 1) / (double)FloatSteps;
        var value = (float)(min + t * ((double)max - min));
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }
}
