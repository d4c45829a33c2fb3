using System.Diagnostics;
using System.Globalization;

namespace Velmaro.Desktop.Diagnostics;

/// <summary>
/// What the frames after the first one cost: the work before the swap, the whole frame with the swap (the
/// pacing sleep left out), the process's CPU time across all its threads (a software rasteriser draws on its
/// own threads), and the frames that came late. The first frame is timed from the process start on its own.
/// A frame whose picture did not change is counted but not shown; the times before and with the swap are of the
/// frames shown, and only a frame shown right after one shown on the slot before can be late. Presses count
/// from the frame that read them to the first frame shown after it.
/// </summary>
public sealed class FrameStats
{
    /// <summary>A frame shown later than this after the one before missed its slot at 100 frames per second.</summary>
    public const double LateMs = 10.5;

    readonly List<double> workMs, wholeMs;
    readonly List<double> answerMs = new(), arrivalMs = new();
    // The number of each frame shown, counted as in Slowest.
    readonly List<int> shownFrame;
    long lastShown, firstShown, endedAt;
    bool lastPresented;
    int steps, unanswered;
    TimeSpan cpuStart, cpuEnd;
    long allocatedStart, allocatedEnd;
    int late, collectionsStart, collectionsEnd;

    /// <summary>Room for <paramref name="expectedFrames"/> (up to a limit) from the start, so the count itself allocates nothing while it runs.</summary>
    public FrameStats(int expectedFrames = 0)
    {
        var room = Math.Clamp(expectedFrames, 0, 100_000);
        workMs = new(room);
        wholeMs = new(room);
        shownFrame = new(room);
    }

    /// <summary>Every frame drawn, the first one included.</summary>
    public int Frames { get; set; }
    /// <summary>Frames shown after the count began.</summary>
    public int TimedFrames => workMs.Count;
    /// <summary>Every frame after the count began, shown or not.</summary>
    public int Steps => steps;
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
        shownFrame.Clear();
        answerMs.Clear();
        arrivalMs.Clear();
        late = steps = unanswered = 0;
        redrawn = 0;
        lastPresented = true;
        lastShown = firstShown = endedAt = shownAt;
        cpuStart = cpuEnd = processCpu;
        allocatedStart = allocatedEnd = GC.GetTotalAllocatedBytes();
        collectionsStart = collectionsEnd = GC.CollectionCount(0);
    }

    /// <summary>One frame: its work before the swap, its whole time with the swap, and when it ended (shown, or not).</summary>
    public void Add(double work, double whole, long shownAt, bool presented = true)
    {
        steps++;
        endedAt = shownAt;
        if (!presented) { lastPresented = false; return; }
        workMs.Add(work);
        wholeMs.Add(whole);
        shownFrame.Add(steps + 1);
        if (lastPresented && lastShown != 0 && Stopwatch.GetElapsedTime(lastShown, shownAt).TotalMilliseconds > LateMs) late++;
        lastShown = shownAt;
        lastPresented = true;
    }

    /// <summary>The mean share of the window the frames shown drew (1 where each drew it whole).</summary>
    public double RedrawnShare => TimedFrames == 0 ? 1 : redrawn / TimedFrames;
    double redrawn;

    /// <summary>What share of the window the last frame shown drew again.</summary>
    public void Redrawn(double share) => redrawn += share;

    /// <summary>A press answered: milliseconds from the frame that read it, and from the last look that found no input, to its frame shown.</summary>
    public void Answer(double fromReadMs, double fromArrivalMs)
    {
        answerMs.Add(fromReadMs);
        arrivalMs.Add(fromArrivalMs);
    }

    /// <summary>A press after which no frame was shown: it changed nothing on screen.</summary>
    public void Unanswered() => unanswered++;

    public void End(TimeSpan processCpu)
    {
        cpuEnd = processCpu;
        allocatedEnd = GC.GetTotalAllocatedBytes();
        collectionsEnd = GC.CollectionCount(0);
    }

    /// <summary>Managed memory allocated per frame (shown or not), all threads.</summary>
    public double AllocatedKbPerFrame => steps == 0 ? 0 : (allocatedEnd - allocatedStart) / 1024.0 / steps;
    public int Collections => collectionsEnd - collectionsStart;

    /// <summary>Work before the swap.</summary>
    public double Mean => Average(workMs);
    public double Percentile(double p) => Percentile(workMs, p);

    public double WholeMean => Average(wholeMs);
    public double WholePercentile(double p) => Percentile(wholeMs, p);

    /// <summary>Process CPU per frame (shown or not), all threads.</summary>
    public double CpuPerFrameMs => steps == 0 ? 0 : (cpuEnd - cpuStart).TotalMilliseconds / steps;

    /// <summary>Process CPU per second of wall time, all threads: the cores the game keeps busy.</summary>
    public double Cores
    {
        get
        {
            var seconds = Stopwatch.GetElapsedTime(firstShown, endedAt).TotalSeconds;
            return seconds <= 0 ? 0 : (cpuEnd - cpuStart).TotalSeconds / seconds;
        }
    }

    /// <summary>Frames shown per second.</summary>
    public double FramesPerSecond
    {
        get
        {
            var seconds = Stopwatch.GetElapsedTime(firstShown, endedAt).TotalSeconds;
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

    /// <summary>The slowest whole frames shown with their numbers (counted from the start of the count) and their work before the swap.</summary>
    public IEnumerable<(int Frame, double Ms, double WorkMs)> Slowest(int count) =>
        wholeMs.Select((ms, i) => (shownFrame[i], ms, workMs[i])).OrderByDescending(f => f.ms).Take(count);

    /// <summary>The slowest whole frame shown among frames <paramref name="from"/> to <paramref name="to"/> (numbered as in <see cref="Slowest"/>), or null.</summary>
    public (int Frame, double Ms, double WorkMs)? SlowestBetween(int from, int to)
    {
        (int, double, double)? worst = null;
        for (int i = 0; i < wholeMs.Count; i++)
            if (shownFrame[i] >= from && shownFrame[i] < to && (worst is not { } w || wholeMs[i] > w.Item2)) worst = (shownFrame[i], wholeMs[i], workMs[i]);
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
        $"whole frame mean {WholeMean:0.00} ms, p99 {WholePercentile(99):0.00} ms, cpu {CpuPerFrameMs:0.00} ms per frame ({Cores:0.00} cores), " +
        $"late {LateFrames} of {TimedFrames} ({LateShare * 100:0.0} %), {FramesPerSecond:0.0} fps, " +
        $"allocated {AllocatedKbPerFrame:0.0} KB per frame, {Collections} collections, {TimedFrames} of {Steps} frames shown") + Presses();

    /// <summary>The presses' line, when there were any.</summary>
    string Presses() => answerMs.Count + unanswered == 0 ? "" : string.Create(CultureInfo.InvariantCulture,
        $"\npresses {answerMs.Count + unanswered}, {unanswered} changed nothing; read to shown median {Percentile(answerMs, 50):0.0} ms, " +
        $"p95 {Percentile(answerMs, 95):0.0} ms, max {Percentile(answerMs, 100):0.0} ms; arrived to shown at most median {Percentile(arrivalMs, 50):0.0} ms, " +
        $"p95 {Percentile(arrivalMs, 95):0.0} ms, max {Percentile(arrivalMs, 100):0.0} ms");
}
