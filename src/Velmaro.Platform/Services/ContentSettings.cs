namespace Velmaro.Platform.Services;

/// <summary>
/// Where the game's downloadable content lives. Every content link is written against this one base
/// address, so moving the content is one setting. The desktop sets it once its content host listens
/// (or at once for a host given on the command line).
/// </summary>
public sealed class ContentSettings
{
    readonly TaskCompletionSource<Uri> ready = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ContentSettings(Uri? baseAddress = null)
    {
        if (baseAddress != null) SetBaseAddress(baseAddress);
    }

    /// <summary>The base address, ending in "/", or null while the content host is still starting.</summary>
    public Uri? BaseAddress { get; private set; }

    /// <summary>Completes with the base address once it is known.</summary>
    public Task<Uri> Ready => ready.Task;

    public void SetBaseAddress(Uri address)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("The content address must be an absolute http or https address", nameof(address));
        var text = address.AbsoluteUri;
        BaseAddress = new Uri(text.EndsWith('/') ? text : text + "/");
        ready.TrySetResult(BaseAddress);
    }

    /// <summary>A link below the base address ("photos/faces/Kaia0.jpg"), or null while the address is unknown.</summary>
    public string? Link(string relative) =>
        BaseAddress == null ? null : new Uri(BaseAddress, relative.TrimStart('/')).AbsoluteUri;
}
