using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// What the GL context is and what the window may ask of it. A software rasteriser pays for multisampling with
/// every pixel of every frame, so it gets none; a GPU driver gets 4× MSAA.
/// </summary>
public static class GraphicsProfile
{
    static readonly string[] SoftwareRenderers =
        ["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "software renderer", "gdi generic", "basic render"];

    /// <summary>True when the renderer string names a rasteriser that runs on the CPU; unknown counts as software.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return true;
        foreach (var s in SoftwareRenderers)
            if (renderer.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The current context's GL_RENDERER, or null when the GL library cannot be asked.</summary>
    public static unsafe string? Renderer()
    {
        const uint GlRenderer = 0x1F01;
        var entry = Export("glGetString");
        if (entry == IntPtr.Zero) return null;
        var glGetString = (delegate* unmanaged<uint, byte*>)entry;
        var text = glGetString(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    static IntPtr finish = IntPtr.MinValue;

    /// <summary>
    /// Waits until the GL has drawn everything sent to it (glFinish). A software rasteriser draws at the swap
    /// otherwise, so the picture would go out whenever its drawing happened to end rather than on its slot.
    /// Does nothing where the GL library cannot be asked.
    /// </summary>
    public static unsafe void Finish()
    {
        if (finish == IntPtr.MinValue) finish = Export("glFinish");
        if (finish != IntPtr.Zero) ((delegate* unmanaged<void>)finish)();
    }

    /// <summary>
    /// Whether the window's back buffer still holds the last frame after a swap, as a software rasteriser's does when
    /// the swap copies it out: two frames are cleared to colours a step apart and read back after their swaps. Leaves
    /// the window cleared to <paramref name="clear"/>.
    /// </summary>
    public static unsafe bool KeepsBackBuffer(Raylib_cs.Color clear)
    {
        var read = Export("glReadPixels");
        if (read == IntPtr.Zero) return false;
        var readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, byte*, void>)read;
        const uint Rgba = 0x1908, UnsignedByte = 0x1401;
        var kept = true;
        var pixel = stackalloc byte[4];
        foreach (var blue in new[] { (byte)(clear.B ^ 1), clear.B })
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear with { B = blue });
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            readPixels(0, 0, 1, 1, Rgba, UnsignedByte, pixel);
            kept &= pixel[0] == clear.R && pixel[1] == clear.G && pixel[2] == blue;
        }
        return kept;
    }

    static IntPtr Export(string name)
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var gl) && NativeLibrary.TryGetExport(gl, name, out var entry) ? entry : IntPtr.Zero;
    }
}
