using System.Collections.Concurrent;
using Raylib_cs;
using Velmaro.Platform.Resources;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// GPU textures of pictures: made from the pixels on first draw, freed when the picture is disposed or has
/// not been drawn for a while.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    const double UnusedSeconds = 30;

    sealed class Entry
    {
        public Texture2D Texture;
        public double LastUsed;
    }

    readonly Dictionary<Picture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly ConcurrentQueue<Picture> disposed = new();
    double lastSweep;

    public int Count => entries.Count;

    public Texture2D Get(Picture picture, double now)
    {
        if (entries.TryGetValue(picture, out var e)) { e.LastUsed = now; return e.Texture; }
        Texture2D tex;
        fixed (byte* p = picture.Pixels)
        {
            var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        entries[picture] = new Entry { Texture = tex, LastUsed = now };
        picture.RendererTag = tex.Id;
        picture.Disposed += OnDisposed;
        return tex;
    }

    // May be raised on any thread; the texture is freed on the render thread.
    void OnDisposed(Picture p) => disposed.Enqueue(p);

    /// <summary>Frees the textures of disposed pictures, and of pictures unused for a while.</summary>
    public void Sweep(double now)
    {
        while (disposed.TryDequeue(out var p)) Free(p);
        if (now - lastSweep < 1) return;
        lastSweep = now;
        List<Picture>? stale = null;
        foreach (var (p, e) in entries)
            if (now - e.LastUsed > UnusedSeconds) (stale ??= new()).Add(p);
        if (stale != null) foreach (var p in stale) Free(p);
    }

    void Free(Picture p)
    {
        if (!entries.Remove(p, out var e)) return;
        p.Disposed -= OnDisposed;
        p.RendererTag = null;
        Raylib.UnloadTexture(e.Texture);
    }

    public void Dispose()
    {
        foreach (var p in entries.Keys.ToList()) Free(p);
    }
}
