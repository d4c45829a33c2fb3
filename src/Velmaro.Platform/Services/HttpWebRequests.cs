using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Services;

/// <summary>
/// Web requests on one shared HttpClient: http and https only, a connect and a whole-request time-out, a few
/// redirects, bodies read with a byte cap whatever Content-Length says. Images are checked and decoded on a
/// worker thread; every result is handed to the main-thread queue.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    readonly IMainThreadQueue mainThread;
    readonly WebRequestOptions options;
    readonly ILog? log;
    readonly HttpClient client;

    public HttpWebRequests(IMainThreadQueue mainThread, WebRequestOptions? options = null, ILog? log = null)
    {
        this.mainThread = mainThread;
        this.options = options ?? new WebRequestOptions();
        this.log = log;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = this.options.ConnectTimeout,
            AllowAutoRedirect = this.options.MaxRedirects > 0,
            MaxAutomaticRedirections = Math.Max(1, this.options.MaxRedirects),
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            UseProxy = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Velmaro", "1.0"));
    }

    public WebRequest GetText(string url) => Start(url, WebRequestKind.Text, default);
    public WebRequest GetImage(string url) => Start(url, WebRequestKind.Image, PictureFit.Screen);
    public WebRequest GetImage(string url, PictureFit fit) => Start(url, WebRequestKind.Image, fit);

    public void Dispose() => client.Dispose();

    WebRequest Start(string url, WebRequestKind kind, PictureFit fit)
    {
        var request = new WebRequest(url, kind);
        if (!WebAddress.TryParse(url, out var uri, out var reason))
        {
            log?.Warning($"Refused to fetch '{url}': {reason}");
            mainThread.Post(() => request.FailNetwork("Refused address: " + reason));
            return request;
        }

        var cancel = new CancellationTokenSource(options.RequestTimeout);
        var aborted = 0;
        request.OnAbort(() =>
        {
            Volatile.Write(ref aborted, 1);
            try { cancel.Cancel(); } catch (ObjectDisposedException) { }
        });

        _ = Task.Run(async () =>
        {
            Action<WebRequest> outcome;
            try
            {
                outcome = await Fetch(uri, kind, fit, cancel.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (Volatile.Read(ref aborted) == 1)
            {
                return;
            }
            catch (OperationCanceledException)
            {
                outcome = r => r.FailNetwork($"Request timed out after {options.RequestTimeout.TotalSeconds:0.#} s");
            }
            catch (Exception e)
            {
                // Whatever failed, the waiting sequence must hear back, or it would wait for ever.
                var message = e.InnerException?.Message ?? e.Message;
                outcome = r => r.FailNetwork("Cannot reach the server: " + message);
            }
            finally
            {
                cancel.Dispose();
            }
            mainThread.Post(() => outcome(request));
        });
        return request;
    }

    async Task<Action<WebRequest>> Fetch(Uri uri, WebRequestKind kind, PictureFit fit, CancellationToken token)
    {
        using var message = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var code = (int)response.StatusCode;
        if (code >= 400) return r => r.FailHttp(code, $"HTTP/{response.Version} {code} {response.ReasonPhrase}");
        if (code is < 200 or >= 300) return r => r.FailNetwork($"Unexpected response {code} (too many redirects?)", code);

        var cap = kind == WebRequestKind.Image ? options.MaxImageBytes : options.MaxTextBytes;
        var body = await ReadCapped(response.Content, cap, token).ConfigureAwait(false);
        if (body is null) return r => r.FailNetwork($"The response is larger than {cap} bytes", code);

        if (kind == WebRequestKind.Text)
        {
            var text = Decode(body, response.Content.Headers.ContentType?.CharSet);
            return r => r.Succeed(code, text, null);
        }

        token.ThrowIfCancellationRequested();
        var picture = ImageBody.TryDecode(body, options.MaxImagePixels, fit, options.PictureBudget, uri.AbsoluteUri, out var error);
        if (picture is null) return r => r.FailNetwork(error, code);
        return r => r.Succeed(code, null, picture);
    }

    /// <summary>The body, or null as soon as it passes the cap; Content-Length is only trusted to refuse early.</summary>
    static async Task<byte[]?> ReadCapped(HttpContent content, long cap, CancellationToken token)
    {
        if (content.Headers.ContentLength is { } declared && declared > cap) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > cap) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    static string Decode(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { }
        }
        // A byte-order mark wins over the declared charset.
        using var reader = new StreamReader(new MemoryStream(body), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
