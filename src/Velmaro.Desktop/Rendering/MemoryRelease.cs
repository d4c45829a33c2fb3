namespace Velmaro.Desktop.Rendering;

/// <summary>
/// Gives memory back when much was let go: a second after a scene change (the scene left behind is gone by
/// then, and with it the only hold on its pictures), and whenever textures of some megabytes were freed. A
/// background collection frees the pictures' pixels and the C heap returns its free pages. Left to its own
/// budget the collector held about twice what the game holds. The game's thread only counts; the work runs on
/// a worker and the collection is a background one, so no frame waits for it.
/// </summary>
public sealed class MemoryRelease
{
    const long ReleaseBytes = 8L << 20;
    const double AfterSceneChangeSeconds = 1;

    long freed;
    double? dueAt;
    int running;

    /// <summary>Counts what was just let go; called on the render thread.</summary>
    public void Freed(long bytes)
    {
        freed += bytes;
        if (freed >= ReleaseBytes) Start();
    }

    public void SceneChanged(double now) => dueAt = now + AfterSceneChangeSeconds;

    /// <summary>Once a frame, on the render thread.</summary>
    public void Tick(double now)
    {
        if (dueAt is { } due && now >= due) Start();
    }

    void Start()
    {
        if (Interlocked.CompareExchange(ref running, 1, 0) != 0) return;
        freed = 0;
        dueAt = null;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                NativeHeap.Trim();
            }
            finally { Volatile.Write(ref running, 0); }
        }, null);
    }
}
