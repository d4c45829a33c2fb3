namespace Velmaro.Platform.Services;

/// <summary>The one check every address from content or the network passes before it is fetched or opened.</summary>
public static class WebAddress
{
    /// <summary>True for an absolute http or https address with a host and no whitespace or control characters.</summary>
    public static bool TryParse(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty address"; return false; }
        if (url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) { reason = "address contains spaces or control characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) { reason = "not an absolute address"; return false; }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"scheme '{parsed.Scheme}' is not allowed";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host)) { reason = "address has no host"; return false; }
        uri = parsed;
        reason = "";
        return true;
    }
}
