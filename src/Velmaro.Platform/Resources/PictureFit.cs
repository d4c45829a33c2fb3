namespace Velmaro.Platform.Resources;

/// <summary>
/// The largest size a picture is decoded to: it keeps its proportions and is never enlarged. Pictures are
/// decoded near the size they are shown at, so a huge download costs no more memory than a small one.
/// </summary>
public readonly record struct PictureFit(int MaxWidth, int MaxHeight)
{
    /// <summary>Gallery cells and news thumbnails (shown about 200 canvas pixels wide).</summary>
    public static readonly PictureFit Thumbnail = new(320, 320);

    /// <summary>The banner's pictures.</summary>
    public static readonly PictureFit Banner = new(512, 512);

    /// <summary>A picture that can fill the 720 × 1280 canvas, with room for a large window.</summary>
    public static readonly PictureFit Screen = new(1440, 1440);

    /// <summary>The size a <paramref name="width"/> × <paramref name="height"/> picture is decoded to.</summary>
    public (int Width, int Height) Apply(int width, int height)
    {
        var scale = Math.Min(1.0, Math.Min((double)MaxWidth / width, (double)MaxHeight / height));
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }
}
