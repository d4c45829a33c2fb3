namespace Velmaro.Platform.Resources;

/// <summary>
/// An image ready for display: straight RGBA8 pixels, rows top to bottom, pivot at the centre.
/// The renderer turns it into a texture on first draw and frees that texture when the picture is disposed.
/// A picture that can be read again (from its file) lets its pixels go once they are a texture, keeping only
/// its alpha for hit tests (nothing when it is opaque); its pixels are read again when asked for.
/// </summary>
public sealed class Picture : IDisposable
{
    public Picture(int width, int height, byte[] rgba, string name = "", Func<byte[]?>? readAgain = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        pixels = rgba;
        Name = name;
        this.readAgain = readAgain;
        GC.SuppressFinalize(this);
    }

    PictureBudget? budget;
    volatile byte[]? pixels;
    readonly Func<byte[]?>? readAgain;
    // Once the pixels go: one byte of alpha a pixel, or an empty array for an opaque picture.
    volatile byte[]? alpha;

    /// <summary>Counts this picture's pixels against the budget until it is disposed or collected.</summary>
    internal void ChargedTo(PictureBudget owner)
    {
        budget = owner;
        GC.ReRegisterForFinalize(this);
    }

    // Only charged pictures are finalised: one dropped without Dispose still gives its share back.
    ~Picture() => Refund();

    void Refund()
    {
        var b = Interlocked.Exchange(ref budget, null);
        b?.Release(PixelBytes);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public long PixelBytes => 4L * Width * Height;
    public static System.Numerics.Vector2 Pivot => new(0.5f, 0.5f);
    public bool IsDisposed { get; private set; }

    /// <summary>The pixels; a picture that let them go reads them again (a file read, best kept off the main
    /// thread). A read that fails gives clear pixels of the same size.</summary>
    public byte[] Pixels => pixels ?? ReadAgain() ?? new byte[PixelBytes];

    /// <summary>Whether the pixels are in memory now.</summary>
    public bool HoldsPixels => pixels != null;

    byte[]? ReadAgain() => readAgain?.Invoke() is { } again && again.LongLength == PixelBytes ? again : null;

    /// <summary>The alpha (0..255) of a pixel, counted from the top left.</summary>
    public byte AlphaAt(int x, int y)
    {
        var i = y * Width + x;
        if (pixels is { } p) return p[i * 4 + 3];
        var a = alpha;
        return a == null ? Pixels[i * 4 + 3] : a.Length == 0 ? (byte)255 : a[i];
    }

    /// <summary>Lets the pixels go when they can be read again, keeping their alpha; the renderer calls it once
    /// they are a texture. Any thread.</summary>
    public void LetPixelsGo()
    {
        if (readAgain == null || pixels is not { } p) return;
        if (alpha == null)
        {
            var opaque = true;
            for (var i = 3; i < p.Length && opaque; i += 4) opaque = p[i] == 255;
            byte[] a = [];
            if (!opaque)
            {
                a = new byte[Width * Height];
                for (var i = 0; i < a.Length; i++) a[i] = p[i * 4 + 3];
            }
            alpha = a;
        }
        pixels = null;
    }

    /// <summary>Renderer-owned texture handle; set and released by the backend that draws it.</summary>
    public object? RendererTag { get; set; }

    /// <summary>Raised once when the picture is disposed, so the renderer can free its texture.</summary>
    public event Action<Picture>? Disposed;

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Refund();
        GC.SuppressFinalize(this);
        Disposed?.Invoke(this);
    }
}
