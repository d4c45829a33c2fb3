using System.Diagnostics;
using Raylib_cs;
using Velmaro.Desktop.Input;

namespace Velmaro.Desktop;

/// <summary>
/// Opens raylib's window without the crash raylib has when GLFW cannot start: its InitWindow goes on into GL
/// set-up regardless and calls a GL function that was never loaded. A display that does not answer (it is
/// gone, or refused one connection while busy) did exactly that. So GLFW is started here first, a few times
/// if the display refuses a connection; raylib's own start then finds it running and keeps its display.
/// The window then takes a size that fits the screen's work area, its shape kept.
/// </summary>
public static unsafe class NativeWindow
{
    const int Tries = 5;
    const int RetryMs = 100;
    /// <summary>No side of a fitted window is smaller, however small the screen (the --window option's floor).</summary>
    public const int Smallest = 120;
    // Where the work area cannot be asked, the monitor less this share stands for it (a task bar, a title bar).
    const float UnknownFrameShare = 0.1f;
    // How long a resize may take to come back from the window manager before the first frame goes ahead.
    const int SettleMs = 300;

    static Dictionary<string, nint>? glfw;

    /// <summary>
    /// The flags to open with: resizable, and high-DPI only on macOS. On X11 and Windows raylib's high-DPI mode
    /// scales all drawing and the mouse by the framebuffer over the asked size, measured once as the window
    /// opens: a window manager that shrank the window by then (a small screen) left the picture squashed for the
    /// whole run. There window sizes are pixels, so <see cref="Open"/> scales for the monitor itself and the
    /// game draws in framebuffer pixels. On macOS the flag gives a retina framebuffer and raylib scales nothing.
    /// </summary>
    public static ConfigFlags Flags => OperatingSystem.IsMacOS() ? ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow : ConfigFlags.ResizableWindow;

    /// <summary>Why the last <see cref="Open"/> failed, for the player.</summary>
    public static string Failure { get; private set; } = "";

    /// <summary>
    /// Opens the window with the config flags already set; a resizable one at the asked size scaled for the
    /// monitor and made smaller where the screen's work area needs it. False with <see cref="Failure"/> when there is none.
    /// </summary>
    public static bool Open(int width, int height, string title)
    {
        if (!StartGlfw())
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            Failure = string.IsNullOrEmpty(display) ? "the display does not answer" : $"the display '{display}' does not answer";
            return false;
        }
        Raylib.InitWindow(width, height, title);
        Failure = "is there a display?";
        if (!Raylib.IsWindowReady()) return false;
        // Only a resizable window draws to whatever size it has; a fixed one keeps the pixels it was laid out in.
        if (Raylib.IsWindowState(ConfigFlags.ResizableWindow)) FitToScreen(width, height);
        return true;
    }

    /// <summary>
    /// The window's size for an asked one: times the monitor's scale, then made smaller, its shape kept, until it
    /// fits the room (the work area less the window's frame); never below <see cref="Smallest"/> on a side. A
    /// room that is not known (zero or less) leaves the scaled size.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, float scale, int roomWidth, int roomHeight)
    {
        if (!float.IsFinite(scale) || scale <= 0) scale = 1;
        var w = width * scale;
        var h = height * scale;
        var k = roomWidth > 0 && roomHeight > 0 ? MathF.Min(1f, MathF.Min(roomWidth / w, roomHeight / h)) : 1f;
        // A hair of slack keeps an exact fit from losing a pixel to rounding.
        return (Math.Max(Smallest, (int)MathF.Floor(w * k + 1e-3f)), Math.Max(Smallest, (int)MathF.Floor(h * k + 1e-3f)));
    }

    static void FitToScreen(int width, int height)
    {
        var area = WorkArea(out var frame);
        // Window sizes on macOS are points, which its own scaling turns into pixels.
        var scale = OperatingSystem.IsMacOS() ? 1f : Raylib.GetWindowScaleDPI().X;
        var room = (W: area.W - frame.Left - frame.Right, H: area.H - frame.Top - frame.Bottom);
        var want = Fit(width, height, scale, room.W, room.H);
        if (want != (width, height)) Place(want, area, frame);
        // A window manager may still cut it (a frame it had not announced yet): the shape goes into what it left.
        var got = Settle(want);
        if (got.Width >= want.Width && got.Height >= want.Height) return;
        var again = Fit(want.Width, want.Height, 1f, Math.Min(got.Width, want.Width), Math.Min(got.Height, want.Height));
        if (again == got) return;
        Place(again, area, frame);
        Settle(again);
    }

    /// <summary>Sizes the window and centres it, frame and all, in the work area.</summary>
    static void Place((int Width, int Height) size, (int X, int Y, int W, int H) area, (int Left, int Top, int Right, int Bottom) frame)
    {
        Raylib.SetWindowSize(size.Width, size.Height);
        var x = area.X + frame.Left + (area.W - frame.Left - frame.Right - size.Width) / 2;
        var y = area.Y + frame.Top + (area.H - frame.Top - frame.Bottom - size.Height) / 2;
        Raylib.SetWindowPosition(Math.Max(area.X + frame.Left, x), Math.Max(area.Y + frame.Top, y));
    }

    /// <summary>Takes in the window system's answer to a resize, so the first frame is drawn at the size it got.</summary>
    static (int Width, int Height) Settle((int Width, int Height) want)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Raylib.PollInputEvents();
            var got = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (got == want || clock.ElapsedMilliseconds >= SettleMs) return got;
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// The work area of the window's monitor and the window's frame. Only the Linux library lets GLFW be asked
    /// for them; elsewhere the monitor less a tenth stands for the area, frame included.
    /// </summary>
    static (int X, int Y, int W, int H) WorkArea(out (int Left, int Top, int Right, int Bottom) frame)
    {
        frame = default;
        var index = Raylib.GetCurrentMonitor();
        if (glfw != null)
        {
            var current = (delegate* unmanaged<nint>)glfw["glfwGetCurrentContext"];
            var monitors = (delegate* unmanaged<int*, nint*>)glfw["glfwGetMonitors"];
            var workarea = (delegate* unmanaged<nint, int*, int*, int*, int*, void>)glfw["glfwGetMonitorWorkarea"];
            var frameSize = (delegate* unmanaged<nint, int*, int*, int*, int*, void>)glfw["glfwGetWindowFrameSize"];
            int count = 0;
            var list = monitors(&count);
            var window = current();
            if (list != null && window != 0 && index >= 0 && index < count)
            {
                int x = 0, y = 0, w = 0, h = 0, l = 0, t = 0, r = 0, b = 0;
                workarea(list[index], &x, &y, &w, &h);
                frameSize(window, &l, &t, &r, &b);
                frame = (l, t, r, b);
                if (w > 0 && h > 0) return (x, y, w, h);
            }
        }
        var at = Raylib.GetMonitorPosition(index);
        int mw = Raylib.GetMonitorWidth(index), mh = Raylib.GetMonitorHeight(index);
        int dw = (int)(mw * UnknownFrameShare), dh = (int)(mh * UnknownFrameShare);
        return ((int)at.X + dw / 2, (int)at.Y + dh / 2, mw - dw, mh - dh);
    }

    /// <summary>False only when GLFW was found and would not start; where it cannot be reached raylib starts it.</summary>
    static bool StartGlfw()
    {
        try { glfw ??= GlfwEdges.Find(out _, "glfwInit", "glfwGetCurrentContext", "glfwGetMonitors", "glfwGetMonitorWorkarea", "glfwGetWindowFrameSize"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException) { glfw = null; }
        if (glfw == null) return true;
        var init = (delegate* unmanaged<int>)glfw["glfwInit"];
        for (var i = 0; i < Tries; i++)
        {
            if (i > 0) Thread.Sleep(RetryMs);
            if (init() != 0) return true;
        }
        return false;
    }
}
