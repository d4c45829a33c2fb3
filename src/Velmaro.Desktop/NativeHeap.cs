using System.Runtime.InteropServices;

namespace Velmaro.Desktop;

/// <summary>
/// The C heap the GL driver allocates from. By default glibc raises its threshold for mapping a large block
/// each time one is freed, so a software rasteriser's textures, freed and made again level after level, came
/// from heap memory that was never given back and the working set only grew. A fixed threshold keeps large
/// blocks mapped (given back when freed), and two arenas keep what is freed in fewer pools.
/// </summary>
static partial class NativeHeap
{
    const int TrimThreshold = -1, MmapThreshold = -3, ArenaMax = -8;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Call before the window opens, while few threads have allocated.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // A setting refused leaves glibc's default, which only costs memory.
            _ = MallOpt(MmapThreshold, 128 << 10);
            // The driver allocates and frees a few megabytes every frame; a lower trim would give them back and
            // fault them in anew each frame (about 0.3 ms of the frame's work).
            _ = MallOpt(TrimThreshold, 8 << 20);
            _ = MallOpt(ArenaMax, 2);
        }
        // A C library without mallopt (musl) keeps its own ways.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Gives the free pages inside the heap back to the system; glibc returns only those at its top by
    /// itself. The top keeps the trim threshold's 8 MB, what a frame uses. Takes each arena's lock in turn, so
    /// it belongs on a worker thread.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = MallocTrim(8 << 20); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
