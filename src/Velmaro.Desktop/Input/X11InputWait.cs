using System.Diagnostics;
using System.Runtime.InteropServices;
using Velmaro.Desktop.Rendering;

namespace Velmaro.Desktop.Input;

/// <summary>
/// Sleeps on the X server's connection, so a press, a key or an expose that arrives while the game waits for its
/// next frame starts that frame at once. Nothing is read here: the frame's event poll reads it. Events already
/// taken off the connection (the GL driver's own requests may do that) count as waiting too.
/// </summary>
public sealed unsafe class X11InputWait : IInputWait
{
    readonly nint display;
    readonly int fd;

    X11InputWait(nint display, int fd)
    {
        this.display = display;
        this.fd = fd;
    }

    /// <summary>The wait on raylib's own X connection, or null (another platform, a Wayland window, no symbols).</summary>
    public static X11InputWait? Open()
    {
        try
        {
            var symbols = GlfwEdges.Find(out _, "glfwGetX11Display");
            if (symbols == null) return null;
            var display = ((delegate* unmanaged<nint>)symbols["glfwGetX11Display"])();
            if (display == 0) return null;
            var fd = XConnectionNumber(display);
            return fd < 0 ? null : new X11InputWait(display, fd);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    public bool Until(long deadline)
    {
        if (XEventsQueued(display, QueuedAlready) > 0) return true;
        while (true)
        {
            var left = deadline - Stopwatch.GetTimestamp();
            if (left <= 0) return false;
            var nanos = left * (1_000_000_000 / Stopwatch.Frequency);
            var timeout = new Timespec { Seconds = nanos / 1_000_000_000, Nanoseconds = nanos % 1_000_000_000 };
            var poll = new PollFd { Fd = fd, Events = PollIn };
            var ready = ppoll(&poll, 1, &timeout, 0);
            if (ready > 0) return true;
            if (ready == 0) return false;
            // Interrupted by a signal: wait for the rest.
            if (Marshal.GetLastPInvokeError() != Eintr) { FramePacer.SleepUntil(deadline); return false; }
        }
    }

    public bool PressUntil(long deadline, out long quietAt)
    {
        quietAt = 0;
        while (true)
        {
            // What the connection holds goes into the queue, where it is looked through and left for the frame.
            if (XEventsQueued(display, QueuedAfterReading) > 0 && PressQueued()) return true;
            quietAt = Stopwatch.GetTimestamp();
            var left = deadline - quietAt;
            if (left <= 0) return false;
            var nanos = left * (1_000_000_000 / Stopwatch.Frequency);
            var timeout = new Timespec { Seconds = nanos / 1_000_000_000, Nanoseconds = nanos % 1_000_000_000 };
            var poll = new PollFd { Fd = fd, Events = PollIn };
            var ready = ppoll(&poll, 1, &timeout, 0);
            if (ready == 0) return false;
            if (ready < 0 && Marshal.GetLastPInvokeError() != Eintr) { FramePacer.SleepUntil(deadline); return false; }
        }
    }

    // A predicate that answers no for every event visits the whole queue and takes nothing from it.
    bool PressQueued()
    {
        var found = 0;
        XEvent unused;
        _ = XCheckIfEvent(display, &unused, &IsPress, (nint)(&found));
        return found != 0;
    }

    [UnmanagedCallersOnly]
    static int IsPress(nint display, XEvent* e, nint found)
    {
        if (e->Type is KeyPress or KeyRelease or ButtonPress or ButtonRelease) *(int*)found = 1;
        return 0;
    }

    const int KeyPress = 2, KeyRelease = 3, ButtonPress = 4, ButtonRelease = 5;

    // Xlib's event union: its type first, 24 longs in all.
    [StructLayout(LayoutKind.Sequential, Size = 24 * 8)]
    struct XEvent
    {
        public int Type;
    }

    const int QueuedAlready = 0, QueuedAfterReading = 1, Eintr = 4;
    const short PollIn = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int ppoll(PollFd* fds, ulong count, Timespec* timeout, nint signals);

    [DllImport("libX11.so.6")]
    static extern int XConnectionNumber(nint display);

    [DllImport("libX11.so.6")]
    static extern int XEventsQueued(nint display, int mode);

    [DllImport("libX11.so.6")]
    static extern int XCheckIfEvent(nint display, XEvent* e, delegate* unmanaged<nint, XEvent*, nint, int> predicate, nint arg);
}
