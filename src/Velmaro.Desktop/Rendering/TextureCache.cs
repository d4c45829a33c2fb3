using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmaro.Platform.Resources;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// GPU textures of pictures, no larger than the picture is drawn: a picture shown as a thumbnail gets a
/// halved (or quartered…) copy, made with its mipmaps on a worker thread; the main thread only uploads, a few
/// megabytes a frame, so a screen full of new pictures never stalls one frame. A texture is freed when its
/// picture is disposed or collected, when it has not been drawn for a while, or, beyond the budget, when it is
/// not on screen. The cache holds its pictures weakly: a level's pictures go with the level, not seconds later.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    const double UnusedSeconds = 10;
    const long BudgetBytes = 64L << 20;
    const long UploadBytesPerFrame = 4L << 20;
    const int MinSide = 16;

    sealed class Entry(Picture picture)
    {
        public readonly WeakReference<Picture> Picture = new(picture);
        public Texture2D Texture;
        public int Width, Height;
        public Task<Prepared>? Job;
        public int JobWidth, JobHeight;
        public double LastUsed;
        public long Bytes;
    }

    /// <summary>Pixels of every mip level, largest first, as raylib expects them. They live only until uploaded,
    /// so they are kept off the managed heap, where each upload left megabytes for the collector.</summary>
    sealed class Prepared : IDisposable
    {
        nint data;

        public Prepared(int width, int height, int mipmaps, int bytes)
        {
            Width = width;
            Height = height;
            Mipmaps = mipmaps;
            Bytes = bytes;
            data = (nint)NativeMemory.Alloc((nuint)bytes);
        }

        public int Width { get; }
        public int Height { get; }
        public int Mipmaps { get; }
        public int Bytes { get; }
        /// <summary>The picture's pixels let go while these were made.</summary>
        public long LetGo { get; set; }
        public byte* Data => (byte*)data;
        public Span<byte> Span => new((void*)data, Bytes);

        // A job whose texture was no longer wanted is dropped unread; its pixels go with it.
        ~Prepared() => Free();

        public void Dispose()
        {
            Free();
            GC.SuppressFinalize(this);
        }

        void Free()
        {
            var d = Interlocked.Exchange(ref data, 0);
            if (d != 0) NativeMemory.Free((void*)d);
        }
    }

    readonly ConditionalWeakTable<Picture, Entry> entries = new();
    readonly List<Entry> live = new();
    readonly ConcurrentQueue<Picture> disposed = new();
    double lastSweep;
    long uploadedThisFrame;

    /// <summary>Gives memory back once textures are freed; the renderer also tells it of scene changes.</summary>
    public MemoryRelease Release { get; } = new();

    public int Count => live.Count;
    public long Bytes { get; private set; }

    /// <summary>The picture's texture for drawing it over <paramref name="pixelsWide"/> × <paramref name="pixelsHigh"/>
    /// window pixels, or null while it is still being made.</summary>
    public Texture2D? Get(Picture picture, float pixelsWide, float pixelsHigh, double now)
    {
        if (!entries.TryGetValue(picture, out var e))
        {
            entries.Add(picture, e = new Entry(picture));
            live.Add(e);
            picture.Disposed += OnDisposed;
        }
        e.LastUsed = now;
        var (w, h) = SizeFor(picture.Width, picture.Height, pixelsWide, pixelsHigh);
        if ((w > e.Width || h > e.Height) && (e.Job == null || w > e.JobWidth || h > e.JobHeight)) StartJob(e, picture, w, h);
        if (e.Job is { IsCompleted: true } job && (uploadedThisFrame < UploadBytesPerFrame || e.Texture.Id == 0 && uploadedThisFrame == 0))
        {
            e.Job = null;
            if (job.IsCompletedSuccessfully) Upload(picture, e, job.Result);
        }
        return e.Texture.Id != 0 ? e.Texture : null;
    }

    // Its own method: the lambda's captures would otherwise be allocated on every call of Get, job or not.
    static void StartJob(Entry e, Picture picture, int w, int h)
    {
        if (e.Job is { IsCompletedSuccessfully: true } done) done.Result.Dispose();
        e.Job = Task.Run(() => Prepare(picture, w, h));
        e.JobWidth = w;
        e.JobHeight = h;
    }

    /// <summary>The size of the picture's texture now (its own size before one is made).</summary>
    public (int W, int H) SizeOf(Picture picture) =>
        entries.TryGetValue(picture, out var e) && e.Texture.Id != 0 ? (e.Width, e.Height) : (picture.Width, picture.Height);

    /// <summary>The picture's size halved while the half still covers the drawn size.</summary>
    public static (int W, int H) SizeFor(int width, int height, float pixelsWide, float pixelsHigh)
    {
        int w = width, h = height;
        var needW = Math.Max(MinSide, pixelsWide);
        var needH = Math.Max(MinSide, pixelsHigh);
        while (w / 2 >= needW && h / 2 >= needH && w / 2 >= 1 && h / 2 >= 1) { w /= 2; h /= 2; }
        return (w, h);
    }

    void Upload(Picture picture, Entry e, Prepared p)
    {
        var image = new Image { Data = p.Data, Width = p.Width, Height = p.Height, Mipmaps = p.Mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        TextureChanges.Note();
        p.Dispose();
        Raylib.SetTextureFilter(tex, p.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        Bytes += p.Bytes - e.Bytes;
        e.Texture = tex;
        e.Width = p.Width;
        e.Height = p.Height;
        e.Bytes = p.Bytes;
        uploadedThisFrame += p.Bytes;
        picture.RendererTag = tex.Id;
        Release.Freed(p.LetGo);
    }

    // On a worker: a picture that let its pixels go reads them again here, and lets them go again once its
    // levels are made (they are read again only if it is drawn larger or its texture was freed).
    static Prepared Prepare(Picture picture, int wantWidth, int wantHeight)
    {
        int width = picture.Width, height = picture.Height;
        var (w, h, mipmaps, bytes) = LevelsFor(width, height, wantWidth, wantHeight);
        var prepared = new Prepared(w, h, mipmaps, bytes);
        var held = picture.HoldsPixels;
        WriteLevels(picture.Pixels, width, height, w, h, prepared.Span);
        picture.LetPixelsGo();
        if (held && !picture.HoldsPixels) prepared.LetGo = picture.PixelBytes;
        return prepared;
    }

    /// <summary>The texture's size once halved down to the wanted size, its number of mip levels and their bytes.</summary>
    public static (int Width, int Height, int Mipmaps, int Bytes) LevelsFor(int width, int height, int wantWidth, int wantHeight)
    {
        int w = width, h = height;
        while (w > wantWidth || h > wantHeight) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); }
        var mipmaps = 1;
        var bytes = (long)w * h * 4;
        for (int mw = w, mh = h; mw > 1 || mh > 1; mipmaps++)
        {
            mw = Math.Max(1, mw / 2);
            mh = Math.Max(1, mh / 2);
            bytes += (long)mw * mh * 4;
        }
        return (w, h, mipmaps, checked((int)bytes));
    }

    /// <summary>Halves the picture down to <paramref name="w"/> × <paramref name="h"/>, then appends every mip level
    /// below it, all in <paramref name="into"/>: the last halving and each mip level are written straight there.</summary>
    public static void WriteLevels(byte[] pixels, int width, int height, int w, int h, Span<byte> into)
    {
        var level = pixels;
        int lw = width, lh = height;
        while (Math.Max(1, lw / 2) > w || Math.Max(1, lh / 2) > h) (level, lw, lh) = Half(level, lw, lh);
        var top = into[..(w * h * 4)];
        if (lw == w && lh == h) level.CopyTo(top);
        else HalfInto(level, lw, lh, top);
        var offset = 0;
        for (int mw = w, mh = h; mw > 1 || mh > 1;)
        {
            int nw = Math.Max(1, mw / 2), nh = Math.Max(1, mh / 2), size = mw * mh * 4;
            HalfInto(into.Slice(offset, size), mw, mh, into.Slice(offset + size, nw * nh * 4));
            offset += size;
            mw = nw;
            mh = nh;
        }
    }

    /// <summary>A 2×2 box filter weighted by alpha, so transparent pixels do not darken the edges of what shows.</summary>
    public static (byte[] Pixels, int Width, int Height) Half(byte[] src, int w, int h)
    {
        int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
        var dst = new byte[nw * nh * 4];
        HalfInto(src, w, h, dst);
        return (dst, nw, nh);
    }

    static void HalfInto(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst)
    {
        int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                int wa = src[a + 3], wb = src[b + 3], wc = src[c + 3], wd = src[d + 3];
                int sum = wa + wb + wc + wd;
                var o = (y * nw + x) * 4;
                for (int k = 0; k < 3; k++)
                    dst[o + k] = sum == 0
                        ? (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) / 4)
                        : (byte)((src[a + k] * wa + src[b + k] * wb + src[c + k] * wc + src[d + k] * wd + sum / 2) / sum);
                dst[o + 3] = (byte)((sum + 2) / 4);
            }
        }
    }

    // May be raised on any thread; the texture is freed on the render thread.
    void OnDisposed(Picture p) => disposed.Enqueue(p);

    /// <summary>Between frames: frees the textures of disposed pictures, of pictures unused for a while, and over
    /// the budget those not drawn this frame, least recently drawn first.</summary>
    public void Sweep(double now)
    {
        uploadedThisFrame = 0;
        while (disposed.TryDequeue(out var p))
            if (entries.TryGetValue(p, out var e)) Free(e);
        Release.Tick(now);
        if (now - lastSweep < 1 && Bytes <= BudgetBytes) return;
        lastSweep = now;
        List<Entry>? stale = null;
        foreach (var e in live)
            if (!e.Picture.TryGetTarget(out _) || now - e.LastUsed > UnusedSeconds || Bytes > BudgetBytes && e.LastUsed < now) (stale ??= new()).Add(e);
        if (stale == null) return;
        // Sorted in place: a query ordering them compiled some thirty methods on the main thread.
        stale.Sort(static (a, b) => a.LastUsed.CompareTo(b.LastUsed));
        foreach (var e in stale)
        {
            if (e.Picture.TryGetTarget(out _) && now - e.LastUsed <= UnusedSeconds && Bytes <= BudgetBytes) break;
            Free(e);
        }
    }

    void Free(Entry e)
    {
        if (!live.Remove(e)) return;
        if (e.Job is { IsCompletedSuccessfully: true } job) job.Result.Dispose();
        var pixels = 0L;
        if (e.Picture.TryGetTarget(out var p))
        {
            entries.Remove(p);
            p.Disposed -= OnDisposed;
            p.RendererTag = null;
            pixels = p.HoldsPixels ? p.PixelBytes : 0;
        }
        if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        TextureChanges.Note();
        Bytes -= e.Bytes;
        Release.Freed(e.Bytes + pixels);
    }

    public void Dispose()
    {
        foreach (var e in live.ToList()) Free(e);
    }
}
