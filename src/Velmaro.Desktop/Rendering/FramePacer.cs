using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// Holds the frame rate on a fixed schedule of presentations (a frame shown late does not push the next one
/// back). The caller waits here with the frame drawn and only its swap left, so frames go out evenly spaced
/// however long each took to draw. On Linux it sleeps to the deadline itself instead of spinning.
/// </summary>
public sealed class FramePacer
{
    long next;

    public int TargetFps { get; set; }

    /// <summary>
    /// Ends a drawn frame: the GL draws it to the end, the pacer sleeps to its slot, then it is swapped. The
    /// picture's own drawing time no longer shifts when it appears (on a software rasteriser that time varies by
    /// milliseconds from frame to frame). <paramref name="whole"/>, the frame's timer, does not count the sleep.
    /// </summary>
    public void Present(Stopwatch whole)
    {
        Rlgl.DrawRenderBatchActive();
        GraphicsProfile.Finish();
        whole.Stop();
        Wait();
        whole.Start();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Sleeps until this frame's slot; returns at once for the first frame of a schedule, without a target or
    /// when behind.
    /// </summary>
    public void Wait()
    {
        if (TargetFps <= 0) { next = 0; return; }
        var period = Stopwatch.Frequency / TargetFps;
        var now = Stopwatch.GetTimestamp();
        if (next == 0) { next = now; return; }
        next += period;
        // More than a frame behind: start a new schedule rather than rush to catch up.
        if (now - next > period) { next = now; return; }
        SleepUntil(next);
    }

    static void SleepUntil(long deadline)
    {
        if (OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000)
        {
            // Stopwatch ticks are CLOCK_MONOTONIC nanoseconds here.
            var ts = new Timespec { Seconds = deadline / 1_000_000_000, Nanoseconds = deadline % 1_000_000_000 };
            while (clock_nanosleep(ClockMonotonic, TimerAbsolute, ref ts, IntPtr.Zero) == Eintr) { }
            return;
        }
        while (true)
        {
            var left = (deadline - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency;
            if (left <= 0) return;
            if (left > 1.5) Thread.Sleep((int)(left - 1));
            else Thread.Yield();
        }
    }

    const int ClockMonotonic = 1, TimerAbsolute = 1, Eintr = 4;

    [StructLayout(LayoutKind.Sequential)]
    struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    static extern int clock_nanosleep(int clock, int flags, ref Timespec request, IntPtr remain);
}
