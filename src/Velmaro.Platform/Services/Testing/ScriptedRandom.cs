namespace Velmaro.Platform.Services.Testing;

/// <summary>
/// Returns queued values in order; when a queue runs dry it asks the fallback source, or gives the low end of
/// the range. A queued value outside the asked range is a mistake in the test and throws.
/// </summary>
public sealed class ScriptedRandom(IRandomSource? fallback = null) : IRandomSource
{
    readonly Queue<int> ints = new();
    readonly Queue<float> floats = new();
    readonly List<(float Min, float Max, bool IsInt)> calls = new();

    /// <summary>Answers once the queues run dry; a test of many draws sets a seeded source here.</summary>
    public IRandomSource? Fallback { get; set; } = fallback;

    /// <summary>Every range asked for, in order.</summary>
    public IReadOnlyList<(float Min, float Max, bool IsInt)> Calls => calls;

    public ScriptedRandom QueueInts(params int[] values) { foreach (var v in values) ints.Enqueue(v); return this; }
    public ScriptedRandom QueueFloats(params float[] values) { foreach (var v in values) floats.Enqueue(v); return this; }

    public int Range(int min, int max)
    {
        calls.Add((min, max, true));
        if (!ints.TryDequeue(out var v)) return Fallback?.Range(min, max) ?? min;
        if (max > min && (v < min || v >= max))
            throw new InvalidOperationException($"Scripted integer {v} is outside the asked range [{min}, {max})");
        return v;
    }

    public float Range(float min, float max)
    {
        calls.Add((min, max, false));
        if (!floats.TryDequeue(out var v)) return Fallback?.Range(min, max) ?? min;
        if (v < Math.Min(min, max) || v > Math.Max(min, max))
            throw new InvalidOperationException($"Scripted float {v} is outside the asked range [{min}, {max}]");
        return v;
    }
}
