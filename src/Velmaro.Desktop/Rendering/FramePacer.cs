using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velmaro.Desktop.Rendering;

/// <summary>Waits for the next frame's start, waking early when input arrives; false where it can only sleep.</summary>
public interface IInputWait
{
    /// <summary>Returns at <paramref name="deadline"/> (a Stopwatch timestamp) or as soon as input is waiting; true for input.</summary>
    bool Until(long deadline);

    /// <summary>
    /// Returns at <paramref name="deadline"/> or as soon as a key or button press or release is waiting (true);
    /// other events leave the wait going. <paramref name="quietAt"/>: the last look that found none, or 0 when the
    /// first look found one.
    /// </summary>
    bool PressUntil(long deadline, out long quietAt);
}

/// <summary>
/// Holds the frame rate on a fixed schedule of presentations (a frame shown late does not push the next one
/// back). The caller waits here with the frame drawn and only its swap left, so frames go out evenly spaced
/// however long each took to draw. On Linux it sleeps to the deadline itself instead of spinning.
/// <para>
/// The game's frames run one to a slot but are shown only when their picture changed. A frame starts as late in
/// its slot as its recent frames allow (so what it reads is fresh when it is shown), or at once when input
/// arrives; a picture that changes after a still one is swapped as soon as it is drawn, and frames that follow
/// it on every slot are swapped on their slots.
/// </para>
/// </summary>
public sealed class FramePacer
{
    // Up to this long is kept free at the end of a slot for a frame's work, beyond the slowest of the last frames shown.
    static readonly long Margin = Stopwatch.Frequency * 2 / 1000;
    const int Recent = 32;

    long next;
    readonly long[] recent = new long[Recent];
    int recentAt;
    long deadline, started, heldQuietAt;
    bool onSchedule;

    public int TargetFps { get; set; }

    long Period => TargetFps > 0 ? Stopwatch.Frequency / TargetFps : 0;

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
        var period = Period;
        var now = Stopwatch.GetTimestamp();
        if (next == 0) { next = now; return; }
        next += period;
        // More than a frame behind: start a new schedule rather than rush to catch up.
        if (now - next > period) { next = now; return; }
        SleepUntil(next);
    }

    /// <summary>How long before its slot a frame starts: the slowest of the last frames shown, and a margin.</summary>
    public long Lead
    {
        get
        {
            var slowest = 0L;
            foreach (var t in recent) slowest = Math.Max(slowest, t);
            return Math.Clamp(slowest + Margin, Margin, Math.Max(Margin, Period));
        }
    }

    /// <summary>
    /// Waits for the next frame's start: never inside the slot of the frame before, then until the lead before
    /// the slot's end, or less when <paramref name="input"/> says something arrived. True when woken by input.
    /// </summary>
    public bool AwaitFrame(IInputWait? input)
    {
        var now = Stopwatch.GetTimestamp();
        var period = Period;
        // A press found while the last frame waited for its slot came after that wait's last quiet look.
        QuietAt = heldQuietAt;
        heldQuietAt = 0;
        if (deadline == 0 || period == 0) { deadline = now; started = now; return false; }
        var earliest = deadline - period;
        if (now < earliest) SleepUntil(earliest);
        // A frame after a still one is shown as soon as it is drawn, so it may start as late as its slot's end.
        var start = onSchedule ? deadline - Lead : deadline;
        var woken = false;
        var waitFrom = Stopwatch.GetTimestamp();
        if (waitFrom < start)
        {
            if (input != null)
            {
                woken = input.Until(start);
                var end = Stopwatch.GetTimestamp();
                // Input that was waiting already came while the last frame was busy; input that woke the wait came just now.
                if (!woken || end - waitFrom > QuietTicks) QuietAt = end;
            }
            else SleepUntil(start);
        }
        started = Stopwatch.GetTimestamp();
        return woken;
    }

    static readonly long QuietTicks = Stopwatch.Frequency / 20_000;

    /// <summary>
    /// After <see cref="AwaitFrame"/>: the moment up to which no input had come (the end of a wait that found none or
    /// that input woke, or the last quiet look of the frame before's wait for its slot), or 0 when neither looked.
    /// </summary>
    public long QuietAt { get; private set; }

    /// <summary>
    /// Shows a drawn frame: the GL finishes it, then it is swapped (or <paramref name="present"/> puts it on screen),
    /// on its slot when the frame before was shown too, else at once. <paramref name="whole"/>, the frame's timer,
    /// does not count the wait. A frame that <paramref name="answers"/> a press goes out as soon as it is drawn and
    /// the schedule starts again from it: held to its slot, it could reach the screen a whole slot after the press.
    /// Returns when it was shown.
    /// </summary>
    public long Show(Stopwatch whole, Action? present = null, bool answers = false, IInputWait? input = null)
    {
        Rlgl.DrawRenderBatchActive();
        GraphicsProfile.Finish();
        whole.Stop();
        var ready = Stopwatch.GetTimestamp();
        recent[recentAt] = ready - started;
        recentAt = (recentAt + 1) % Recent;
        // A press that comes while the frame waits for its slot cuts the wait: this frame goes out now, and the
        // next, which answers it, as soon as it is drawn.
        var cut = false;
        heldQuietAt = 0;
        if (onSchedule && !answers && ready < deadline)
        {
            if (input != null) cut = input.PressUntil(deadline, out heldQuietAt);
            else SleepUntil(deadline);
        }
        whole.Start();
        if (present != null) present();
        else Raylib.SwapScreenBuffer();
        var shown = Stopwatch.GetTimestamp();
        // After a still picture the schedule starts again from this frame.
        deadline = onSchedule && !answers && !cut && shown - deadline < Period ? deadline + Period : shown + Period;
        onSchedule = true;
        return shown;
    }

    /// <summary>A frame that changed nothing: its slot passes without a swap.</summary>
    public void Skip()
    {
        var now = Stopwatch.GetTimestamp();
        onSchedule = false;
        deadline += Period;
        // Behind by a whole slot (a stall): the schedule starts again rather than catch up.
        if (now > deadline) deadline = now + Period;
    }

    /// <summary>Sleeps until <paramref name="deadline"/>, a Stopwatch timestamp.</summary>
    public static void SleepUntil(long deadline)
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
