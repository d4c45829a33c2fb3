using System.Runtime.InteropServices;
using Velmaro.Desktop.Input;
using Rect = Velmaro.Platform.UI.Rect;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// Shows a frame that changed only in a few rectangles by copying just those from the back buffer to the window
/// (GLX_MESA_copy_sub_buffer), where a swap copies the whole back buffer: 33 MB a frame for a 3840 × 2160 window,
/// which the X server copies while the frame waits. The back buffer is left as it is, so it still holds the
/// whole frame for the next one to draw over. Only on X11 with a GLX that offers it (Mesa's software
/// rasteriser does).
/// </summary>
public sealed unsafe class SubBufferCopy
{
    readonly nint display, drawable;
    readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copy;

    SubBufferCopy(nint display, nint drawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copy)
    {
        this.display = display;
        this.drawable = drawable;
        this.copy = copy;
    }

    /// <summary>The copy for the current GL window, or null where it cannot be had.</summary>
    public static SubBufferCopy? Open()
    {
        try
        {
            var symbols = GlfwEdges.Find(out _, "glfwGetX11Display");
            if (symbols == null || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
            var display = ((delegate* unmanaged<nint>)symbols["glfwGetX11Display"])();
            if (display == 0 || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var query)
                || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var current)
                || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var lookup)) return null;
            var extensions = Marshal.PtrToStringUTF8(((delegate* unmanaged<nint, int, nint>)query)(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var drawable = ((delegate* unmanaged<nint>)current)();
            nint entry;
            fixed (byte* n = "glXCopySubBufferMESA\0"u8) entry = ((delegate* unmanaged<byte*, nint>)lookup)(n);
            if (drawable == 0 || entry == 0) return null;
            return new SubBufferCopy(display, drawable, (delegate* unmanaged<nint, nint, int, int, int, int, void>)entry);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Copies the rectangles (window pixels, y down) of a window <paramref name="height"/> pixels tall to the screen.</summary>
    public void Show(IReadOnlyList<Rect> rects, int height)
    {
        foreach (var r in rects)
        {
            int x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
            // GL counts rows from the bottom.
            copy(display, drawable, x, height - (y + h), w, h);
        }
    }

    [DllImport("libX11.so.6")]
    static extern int XDefaultScreen(nint display);
}
