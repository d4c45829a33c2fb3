namespace Velmaro.Desktop.Input;

/// <summary>
/// Notes every window event after which the window's picture must be drawn again even though the game's picture
/// did not change: uncovered (an expose; with no compositor the X server keeps no copy of a covered window),
/// moved (perhaps to another screen), restored, maximised, given or denied the focus, or rescaled. Our callbacks
/// go in front of raylib's in GLFW, found as <see cref="GlfwEdges"/> finds its own, and pass every event on.
/// Where that fails, <see cref="Active"/> stays false and the game draws every frame, as it did before it
/// learned to skip still ones.
/// </summary>
public static unsafe class WindowDamage
{
    static delegate* unmanaged<nint, void> nextRefresh;
    static delegate* unmanaged<nint, int, int, void> nextPos;
    static delegate* unmanaged<nint, int, void> nextFocus, nextIconify, nextMaximize;
    static delegate* unmanaged<nint, float, float, void> nextScale;
    static bool damaged;

    public static bool Active { get; private set; }

    /// <summary>Exposes answered since the start, for the statistics.</summary>
    public static int Exposes { get; private set; }

    /// <summary>True once after any such event (and before the first hook), then false until the next.</summary>
    public static bool Take()
    {
        var was = damaged || !Active;
        damaged = false;
        return was;
    }

    /// <summary>Hooks the current window; call once, after the window opened, on the main thread.</summary>
    public static bool Install()
    {
        if (Active) return true;
        try
        {
            var s = GlfwEdges.Find(out _, "glfwGetCurrentContext", "glfwSetWindowRefreshCallback", "glfwSetWindowPosCallback",
                "glfwSetWindowFocusCallback", "glfwSetWindowIconifyCallback", "glfwSetWindowMaximizeCallback", "glfwSetWindowContentScaleCallback");
            if (s == null) return false;
            var window = ((delegate* unmanaged<nint>)s["glfwGetCurrentContext"])();
            if (window == 0) return false;
            nint Set(string setter, nint ours) => ((delegate* unmanaged<nint, nint, nint>)s[setter])(window, ours);
            nextRefresh = (delegate* unmanaged<nint, void>)Set("glfwSetWindowRefreshCallback", (nint)(delegate* unmanaged<nint, void>)&OnRefresh);
            nextPos = (delegate* unmanaged<nint, int, int, void>)Set("glfwSetWindowPosCallback", (nint)(delegate* unmanaged<nint, int, int, void>)&OnPos);
            nextFocus = (delegate* unmanaged<nint, int, void>)Set("glfwSetWindowFocusCallback", (nint)(delegate* unmanaged<nint, int, void>)&OnFocus);
            nextIconify = (delegate* unmanaged<nint, int, void>)Set("glfwSetWindowIconifyCallback", (nint)(delegate* unmanaged<nint, int, void>)&OnIconify);
            nextMaximize = (delegate* unmanaged<nint, int, void>)Set("glfwSetWindowMaximizeCallback", (nint)(delegate* unmanaged<nint, int, void>)&OnMaximize);
            nextScale = (delegate* unmanaged<nint, float, float, void>)Set("glfwSetWindowContentScaleCallback", (nint)(delegate* unmanaged<nint, float, float, void>)&OnScale);
            Active = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    static void OnRefresh(nint window)
    {
        damaged = true;
        Exposes++;
        if (nextRefresh != null) nextRefresh(window);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    static void OnPos(nint window, int x, int y)
    {
        damaged = true;
        if (nextPos != null) nextPos(window, x, y);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    static void OnFocus(nint window, int focused)
    {
        damaged = true;
        if (nextFocus != null) nextFocus(window, focused);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    static void OnIconify(nint window, int iconified)
    {
        damaged = true;
        if (nextIconify != null) nextIconify(window, iconified);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    static void OnMaximize(nint window, int maximized)
    {
        damaged = true;
        if (nextMaximize != null) nextMaximize(window, maximized);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    static void OnScale(nint window, float x, float y)
    {
        damaged = true;
        if (nextScale != null) nextScale(window, x, y);
    }
}
