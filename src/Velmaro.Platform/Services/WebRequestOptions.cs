using Velmaro.Platform.Resources;

namespace Velmaro.Platform.Services;

/// <summary>Limits of the real web requests; tests shorten the time-outs.</summary>
public sealed record WebRequestOptions
{
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The whole request, body included.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(15);

    public int MaxRedirects { get; init; } = 3;
    public long MaxTextBytes { get; init; } = 2L << 20;
    public long MaxImageBytes { get; init; } = 8L << 20;

    /// <summary>Image bodies read and decoded at once; the rest wait their turn, so memory stays bounded.</summary>
    public int ImageSlots { get; init; } = 2;

    /// <summary>Width × height above which an image is refused before it is decoded.</summary>
    public long MaxImagePixels { get; init; } = 4096L * 4096;

    /// <summary>The ceiling on the decoded pixels of every downloaded picture alive at once.</summary>
    public PictureBudget PictureBudget { get; init; } = new(DefaultPictureBudgetBytes);

    public const long DefaultPictureBudgetBytes = 64L << 20;
}
