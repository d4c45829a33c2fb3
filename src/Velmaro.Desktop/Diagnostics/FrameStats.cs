using System.Diagnostics;
using System.Globalization;

namespace Velmaro.Desktop.Diagnostics;

/// <summary>Frame CPU times (the step plus the drawing, without the frame-rate sleep) after the first frame, which
/// is timed from the process start on its own; and the peak memory.</summary>
public sealed class FrameStats
{
    readonly List<double> frameMs = new();

    /// <summary>Every frame drawn, the first one included.</summary>
    public int Frames { get; set; }
    public int TimedFrames => frameMs.Count;
    public double FirstFrameMs { get; set; }

    public void Add(double ms) => frameMs.Add(ms);

    public double Mean => frameMs.Count == 0 ? 0 : frameMs.Average();

    /// <summary>The nearest-rank percentile.</summary>
    public double Percentile(double p)
    {
        if (frameMs.Count == 0) return 0;
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The slowest frames with their numbers (from 1), slowest first.</summary>
    public IEnumerable<(int Frame, double Ms)> Slowest(int count) =>
        frameMs.Select((ms, i) => (i + 2, ms)).OrderByDescending(f => f.ms).Take(count);

    public static double PeakWorkingSetMb()
    {
        using var p = Process.GetCurrentProcess();
        return p.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    public string Summary(double peakMb) => string.Create(CultureInfo.InvariantCulture,
        $"frames {Frames}, mean {Mean:0.00} ms, p99 {Percentile(99):0.00} ms, peak {peakMb:0.0} MB, first frame {FirstFrameMs:0} ms");
}
