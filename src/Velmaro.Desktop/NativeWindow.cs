using Raylib_cs;
using Velmaro.Desktop.Input;

namespace Velmaro.Desktop;

/// <summary>
/// Opens raylib's window without the crash raylib has when GLFW cannot start: its InitWindow goes on into GL
/// set-up regardless and calls a GL function that was never loaded. A display that does not answer (it is
/// gone, or refused one connection while busy) did exactly that. So GLFW is started here first, a few times
/// if the display refuses a connection; raylib's own start then finds it running and keeps its display.
/// </summary>
public static unsafe class NativeWindow
{
    const int Tries = 5;
    const int RetryMs = 100;

    /// <summary>Why the last <see cref="Open"/> failed, for the player.</summary>
    public static string Failure { get; private set; } = "";

    /// <summary>Opens the window with the config flags already set; false with <see cref="Failure"/> when there is none.</summary>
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
        return Raylib.IsWindowReady();
    }

    /// <summary>False only when GLFW was found and would not start; where it cannot be reached raylib starts it.</summary>
    static bool StartGlfw()
    {
        Dictionary<string, nint>? symbols;
        try { symbols = GlfwEdges.Find(out _, "glfwInit"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException) { symbols = null; }
        if (symbols == null) return true;
        var init = (delegate* unmanaged<int>)symbols["glfwInit"];
        for (var i = 0; i < Tries; i++)
        {
            if (i > 0) Thread.Sleep(RetryMs);
            if (init() != 0) return true;
        }
        return false;
    }
}
