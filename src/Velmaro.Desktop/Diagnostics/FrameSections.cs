using System.Diagnostics;
using System.Globalization;

namespace Velmaro.Desktop.Diagnostics;

/// <summary>
/// With VELMARO_SECTIONS=1, times the parts of each frame's work before the swap and prints, at exit, what
/// each part costs on average and in the slowest frames: the way to find what a frame's p99 is made of.
/// Off, each mark is one test of a static flag.
/// </summary>
public static class FrameSections
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("VELMARO_SECTIONS") == "1";

    const int MaxSections = 24, MaxFrames = 20_000;
    static readonly List<string> names = [];
    static readonly List<double[]> frames = [];
    // Made ahead, so timing allocates nothing while the frames run.
    static readonly Stack<double[]> spare = Enabled ? new(Enumerable.Range(0, MaxFrames).Select(_ => new double[MaxSections])) : new();
    static double[] current = [];
    static long last;
    // What the main thread spent compiling code in each counted frame, and the collector's pauses (a part of its sections).
    static readonly List<(double Ms, long Methods, double PausedMs)> jit = [];
    static TimeSpan jitAt, pausedAt;
    static long jitMethodsAt;
    static int frameCount, first;

    /// <summary>Starts a frame's sections.</summary>
    public static void Begin()
    {
        if (!Enabled || spare.Count == 0) return;
        current = spare.Pop();
        jitAt = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        jitMethodsAt = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        pausedAt = GC.GetTotalPauseDuration();
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>The time since the last mark goes to <paramref name="name"/>.</summary>
    public static void Mark(string name)
    {
        if (!Enabled || current.Length == 0) return;
        var now = Stopwatch.GetTimestamp();
        var i = names.IndexOf(name);
        if (i < 0) { names.Add(name); i = names.Count - 1; }
        if (i >= MaxSections) return;
        current[i] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame; the frames before <paramref name="from"/> are left out of the figures, and so are frames not shown.</summary>
    public static void End(long from, bool shown = true)
    {
        if (!Enabled || current.Length == 0) return;
        if (++frameCount >= from && shown)
        {
            if (frames.Count == 0) first = frameCount;
            frames.Add(current);
            jit.Add(((System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitAt).TotalMilliseconds,
                System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethodsAt, (GC.GetTotalPauseDuration() - pausedAt).TotalMilliseconds));
        }
        else
        {
            Array.Clear(current);
            spare.Push(current);
        }
        current = [];
    }

    /// <summary>Per section: the mean over all frames, and the mean over the slowest 1 % of frames by their total.</summary>
    public static IEnumerable<string> Report()
    {
        if (!Enabled || frames.Count == 0) yield break;
        var totals = frames.Select(f => f.Sum()).ToArray();
        var order = Enumerable.Range(0, frames.Count).OrderByDescending(i => totals[i]).ToArray();
        var slow = order.Take(Math.Max(1, frames.Count / 100)).ToArray();
        double Mean(IEnumerable<int> which, int s) => which.Average(i => s < frames[i].Length ? frames[i][s] : 0);
        var all = Enumerable.Range(0, frames.Count).ToArray();
        yield return string.Create(CultureInfo.InvariantCulture, $"sections over {frames.Count} frames: total mean {totals.Average():0.000} ms, slowest 1 % {slow.Average(i => totals[i]):0.000} ms");
        for (int s = 0; s < names.Count; s++)
            yield return string.Create(CultureInfo.InvariantCulture, $"  {names[s],-12} mean {Mean(all, s):0.000} ms, in the slowest 1 % {Mean(slow, s):0.000} ms, max {frames.Max(f => s < f.Length ? f[s] : 0):0.000} ms");
        // The slowest frames one by one (numbered from the first one counted), where a scene change shows what it spent.
        foreach (var i in order.Take(8))
            yield return FormattableString.Invariant($"  #{i + first} {totals[i]:0.00} ms (compiling {jit[i].Ms:0.00} ms, {jit[i].Methods} methods; collector pauses {jit[i].PausedMs:0.00} ms): ") +
                string.Join(", ", Enumerable.Range(0, names.Count).Where(s => frames[i][s] >= 0.05).Select(s => FormattableString.Invariant($"{names[s]} {frames[i][s]:0.00}")));
    }
}
