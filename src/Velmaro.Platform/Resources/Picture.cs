namespace Velmaro.Platform.Resources;

/// <summary>
/// An image ready for display: straight RGBA8 pixels, rows top to bottom, pivot at the centre.
/// The renderer turns it into a texture on first draw and frees that texture when the picture is disposed.
/// </summary>
public sealed class Picture : IDisposable
{
    public Picture(int width, int height, byte[] rgba, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Name = name;
        GC.SuppressFinalize(this);
    }

    PictureBudget? budget;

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
        b?.Release(Pixels.LongLength);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public static System.Numerics.Vector2 Pivot => new(0.5f, 0.5f);
    public bool IsDisposed { get; private set; }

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
