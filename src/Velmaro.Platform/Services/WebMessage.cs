using System.Text;

namespace Velmaro.Platform.Services;

/// <summary>
/// A request with a method, headers and perhaps a JSON body, for a web API (the community host): a GET with
/// headers, or a POST of JSON. The answer comes back as text, an error's body included, so the API's own words
/// for a refusal can be shown.
/// </summary>
public sealed record WebMessage
{
    public const string Get = "GET", Post = "POST";

    /// <summary>A request body larger than this is refused before anything is sent.</summary>
    public const int MaxBodyBytes = 2 << 20;

    public WebMessage(string url, string method = Get, string? jsonBody = null, IReadOnlyList<KeyValuePair<string, string>>? headers = null)
    {
        Url = url ?? "";
        Method = method ?? Get;
        JsonBody = jsonBody;
        Headers = headers ?? [];
    }

    public string Url { get; init; }
    public string Method { get; init; }

    /// <summary>Sent as application/json in UTF-8; null sends no body.</summary>
    public string? JsonBody { get; init; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; }

    public static WebMessage PostJson(string url, string json, IReadOnlyList<KeyValuePair<string, string>>? headers = null) => new(url, Post, json, headers);

    /// <summary>The value of a header the message carries (any case), or null.</summary>
    public string? Header(string name) =>
        Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    /// <summary>
    /// Null when the message may be sent; else why not. Only GET and POST, header names as HTTP tokens, values of
    /// printable ASCII (no line breaks that could start a header of their own), a body only with POST and within
    /// <see cref="MaxBodyBytes"/>. The address is checked by <see cref="WebAddress"/>.
    /// </summary>
    public string? Problem()
    {
        if (Method is not (Get or Post)) return $"method '{Method}' is not allowed";
        if (JsonBody != null && Method != Post) return "only a POST carries a body";
        if (JsonBody != null && Encoding.UTF8.GetByteCount(JsonBody) > MaxBodyBytes) return $"the body is larger than {MaxBodyBytes} bytes";
        foreach (var (name, value) in Headers)
        {
            if (string.IsNullOrEmpty(name) || !name.All(IsTokenChar)) return $"header name '{name}' is not allowed";
            if (Managed.Contains(name)) return $"header '{name}' is set by the request itself";
            if (value == null || !value.All(c => c is >= ' ' and <= '~')) return $"the value of header '{name}' holds characters a header cannot";
        }
        return null;
    }

    // What the connection and the body decide: a caller setting them could split or smuggle a request.
    static readonly HashSet<string> Managed = new(StringComparer.OrdinalIgnoreCase)
    {
        "Host", "Content-Length", "Content-Type", "Transfer-Encoding", "Connection", "Expect", "Upgrade", "TE", "Trailer", "Keep-Alive", "Proxy-Connection",
    };

    static bool IsTokenChar(char c) => char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-.^_`|~".Contains(c);
}
