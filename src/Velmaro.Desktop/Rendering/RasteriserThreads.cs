using System.Globalization;
using System.Runtime.InteropServices;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// How many threads a software rasteriser (Mesa's llvmpipe) draws with. It starts one per processor, and on a
/// machine with many of them the threads cost more to wake and keep in step than they save: a whole
/// 1080 × 1920 frame took 27 ms of CPU on 15 threads and 18 ms on 4, both well inside a slot. The count asked
/// for is enough for a whole frame of the largest window the screen holds (fullscreen) to take a few
/// milliseconds; a count the player set stays. A GPU driver ignores the setting.
/// </summary>
static partial class RasteriserThreads
{
    const string Variable = "LP_NUM_THREADS";
    // About what one thread of a software rasteriser fills with a frame's layers in 4 to 5 ms.
    const long PixelsPerThread = 600_000;
    const int Most = 8;

    /// <summary>The threads for a screen of <paramref name="pixels"/> on <paramref name="processors"/> processors.</summary>
    public static int For(long pixels, int processors)
    {
        var most = Math.Clamp(processors, 1, Most);
        return (int)Math.Clamp((pixels + PixelsPerThread - 1) / PixelsPerThread, Math.Min(2, most), most);
    }

    /// <summary>Call before the window opens: the driver reads the count when it starts.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        try
        {
            var pixels = ScreenPixels();
            if (pixels <= 0) return;
            // The driver reads the C library's environment, which .NET's own setter leaves alone.
            _ = SetEnv(Variable, For(pixels, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture), 0);
        }
        // No X library (a Wayland-only system): the driver keeps its own count.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    static long ScreenPixels()
    {
        var display = XOpenDisplay(0);
        if (display == 0) return 0;
        try
        {
            var screen = XDefaultScreen(display);
            return (long)XDisplayWidth(display, screen) * XDisplayHeight(display, screen);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
