using System.Diagnostics;
using System.Globalization;

namespace Velmaro.Desktop.Diagnostics;

/// <summary>
/// What the frames after the first one cost: the work before the swap, the whole frame with the swap (the
/// pacing sleep left out), the process's CPU time across all its threads (a software rasteriser draws on its
/// own threads), and the frames that came late. The first frame is timed from the process start on its own.
/// </summary>
public sealed class FrameStats
{
    /// <summary>A frame shown later than this after the one before missed its slot at 100 frames per second.</summary>
    public const double LateMs = 10.5;

    readonly List<double> workMs, wholeMs;
    long lastShown, firstShown;
    TimeSpan cpuStart, cpuEnd;
    long allocatedStart, allocatedEnd;
    int late, collectionsStart, collectionsEnd;

    /// <summary>Room for <paramref name="expectedFrames"/> (up to a limit) from the start, so the count itself allocates nothing while it runs.</summary>
    public FrameStats(int expectedFrames = 0)
    {
        var room = Math.Clamp(expectedFrames, 0, 100_000);
        workMs = new(room);
        wholeMs = new(room);
    }

    /// <summary>Every frame drawn, the first one included.</summary>
    public int Frames { get; set; }
    public int TimedFrames => workMs.Count;
    public double FirstFrameMs { get; set; }
    /// <summary>From the process start to the end of the first frame whose first screen (consent or main menu) takes a tap.</summary>
    public double? MenuReadyMs { get; set; }
    public int LateFrames => late;
    public double LateShare => TimedFrames == 0 ? 0 : late / (double)TimedFrames;

    /// <summary>Starts (or starts again) the count after a frame shown at <paramref name="shownAt"/>, a Stopwatch timestamp.</summary>
    public void Begin(long shownAt, TimeSpan processCpu)
    {
        workMs.Clear();
        wholeMs.Clear();
        late = 0;
        lastShown = firstShown = shownAt;
        cpuStart = cpuEnd = processCpu;
        allocatedStart = allocatedEnd = GC.GetTotalAllocatedBytes();
        collectionsStart = collectionsEnd = GC.CollectionCount(0);
    }

    /// <summary>One frame: its work before the swap, its whole time with the swap, and when it was shown.</summary>
    public void Add(double work, double whole, long shownAt)
    {
        workMs.Add(work);
        wholeMs.Add(whole);
        if (lastShown != 0 && Stopwatch.GetElapsedTime(lastShown, shownAt).TotalMilliseconds > LateMs) late++;
        lastShown = shownAt;
    }

    public void End(TimeSpan processCpu)
    {
        cpuEnd = processCpu;
        allocatedEnd = GC.GetTotalAllocatedBytes();
        collectionsEnd = GC.CollectionCount(0);
    }

    /// <summary>Managed memory allocated per timed frame, all threads.</summary>
    public double AllocatedKbPerFrame => TimedFrames == 0 ? 0 : (allocatedEnd - allocatedStart) / 1024.0 / TimedFrames;
    public int Collections => collectionsEnd - collectionsStart;

    /// <summary>Work before the swap.</summary>
    public double Mean => Average(workMs);
    public double Percentile(double p) => Percentile(workMs, p);

    public double WholeMean => Average(wholeMs);
    public double WholePercentile(double p) => Percentile(wholeMs, p);

    /// <summary>Process CPU per timed frame, all threads.</summary>
    public double CpuPerFrameMs => TimedFrames == 0 ? 0 : (cpuEnd - cpuStart).TotalMilliseconds / TimedFrames;

    public double FramesPerSecond
    {
        get
        {
            var seconds = Stopwatch.GetElapsedTime(firstShown, lastShown).TotalSeconds;
            return seconds <= 0 ? 0 : TimedFrames / seconds;
        }
    }

    static double Average(List<double> values) => values.Count == 0 ? 0 : values.Average();

    /// <summary>The nearest-rank percentile.</summary>
    static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The slowest whole frames with their numbers (counted from the start of the count) and their work before the swap.</summary>
    public IEnumerable<(int Frame, double Ms, double WorkMs)> Slowest(int count) =>
        wholeMs.Select((ms, i) => (i + 2, ms, workMs[i])).OrderByDescending(f => f.ms).Take(count);

    /// <summary>The slowest whole frame among frames <paramref name="from"/> to <paramref name="to"/> (numbered as in <see cref="Slowest"/>), or null.</summary>
    public (int Frame, double Ms, double WorkMs)? SlowestBetween(int from, int to)
    {
        (int, double, double)? worst = null;
        for (int f = Math.Max(from, 2); f < to && f - 2 < wholeMs.Count; f++)
            if (worst is not { } w || wholeMs[f - 2] > w.Item2) worst = (f, wholeMs[f - 2], workMs[f - 2]);
        return worst;
    }

    public static double PeakWorkingSetMb()
    {
        using var p = Process.GetCurrentProcess();
        return p.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    public static TimeSpan ProcessCpu()
    {
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime;
    }

    public string Summary(double peakMb) => string.Create(CultureInfo.InvariantCulture,
        $"frames {Frames}, mean {Mean:0.00} ms, p99 {Percentile(99):0.00} ms, peak {peakMb:0.0} MB, first frame {FirstFrameMs:0} ms, " +
        $"menu interactive {(MenuReadyMs is { } ready ? ready.ToString("0", CultureInfo.InvariantCulture) + " ms" : "-")}\n" +
        $"whole frame mean {WholeMean:0.00} ms, p99 {WholePercentile(99):0.00} ms, cpu {CpuPerFrameMs:0.00} ms per frame, " +
        $"late {LateFrames} of {TimedFrames} ({LateShare * 100:0.0} %), {FramesPerSecond:0.0} fps, " +
        $"allocated {AllocatedKbPerFrame:0.0} KB per frame, {Collections} collections");
}
