using System.Buffers;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Services;

/// <summary>
/// Web requests on one shared HttpClient: http and https only, a connect and a whole-request time-out, a few
/// redirects, bodies read with a byte cap whatever Content-Length says; an API's messages carry checked headers
/// and a capped JSON body. Images are checked and decoded on a
/// worker thread; every result is handed to the main-thread queue.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    readonly IMainThreadQueue mainThread;
    readonly WebRequestOptions options;
    readonly ILog? log;
    readonly HttpClient client;
    // An API's messages follow no redirect: their headers may carry a player's secret, and another host must not get it.
    readonly HttpClient apiClient;
    readonly SemaphoreSlim imageSlots;
    // Image bodies are read into reused buffers: a page of large pictures leaves no trail of garbage behind.
    readonly ArrayPool<byte> imageBuffers;

    public HttpWebRequests(IMainThreadQueue mainThread, WebRequestOptions? options = null, ILog? log = null)
    {
        this.mainThread = mainThread;
        this.options = options ?? new WebRequestOptions();
        this.log = log;
        imageSlots = new SemaphoreSlim(Math.Max(1, this.options.ImageSlots));
        imageBuffers = ArrayPool<byte>.Create((int)Math.Min(int.MaxValue, this.options.MaxImageBytes), Math.Max(1, this.options.ImageSlots));
        client = Client(this.options.MaxRedirects);
        apiClient = Client(0);
    }

    HttpClient Client(int redirects)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = options.ConnectTimeout,
            AllowAutoRedirect = redirects > 0,
            MaxAutomaticRedirections = Math.Max(1, redirects),
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            UseProxy = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        var made = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        made.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Velmaro", "1.0"));
        return made;
    }

    public WebRequest GetText(string url) => Start(new WebRequest(url, WebRequestKind.Text), (uri, token) => Fetch(uri, WebRequestKind.Text, default, token));
    public WebRequest GetImage(string url) => GetImage(url, PictureFit.Screen);
    public WebRequest GetImage(string url, PictureFit fit) => Start(new WebRequest(url, WebRequestKind.Image), (uri, token) => Fetch(uri, WebRequestKind.Image, fit, token));

    public WebRequest Send(WebMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var request = new WebRequest(message.Url, WebRequestKind.Text, message.Method);
        if (message.Problem() is { } problem)
        {
            log?.Warning($"Refused to send {message.Method} '{message.Url}': {problem}");
            mainThread.Post(() => request.FailNetwork("Refused request: " + problem));
            return request;
        }
        return Start(request, (uri, token) => Exchange(uri, message, token));
    }

    public void Dispose()
    {
        client.Dispose();
        apiClient.Dispose();
    }

    WebRequest Start(WebRequest request, Func<Uri, CancellationToken, Task<Action<WebRequest>>> fetch)
    {
        var url = request.Url;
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
                outcome = await fetch(uri, cancel.Token).ConfigureAwait(false);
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

    /// <summary>A message to an API: its answer's text is kept whatever the status, within the text cap.</summary>
    async Task<Action<WebRequest>> Exchange(Uri uri, WebMessage sent, CancellationToken token)
    {
        using var message = new HttpRequestMessage(sent.Method == WebMessage.Post ? HttpMethod.Post : HttpMethod.Get, uri);
        foreach (var (name, value) in sent.Headers)
            if (!message.Headers.TryAddWithoutValidation(name, value))
                return r => r.FailNetwork($"Refused request: header '{name}' cannot be sent");
        if (sent.JsonBody != null) message.Content = new StringContent(sent.JsonBody, Encoding.UTF8, "application/json");
        using var response = await apiClient.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var code = (int)response.StatusCode;
        var status = $"HTTP/{response.Version} {code} {response.ReasonPhrase}";
        if (code is >= 300 and < 400) return r => r.FailNetwork($"Unexpected response {code}: a message is not sent on to another address", code);
        var body = await ReadCapped(response.Content, options.MaxTextBytes, null, token).ConfigureAwait(false);
        var text = body is { } b ? Decode(b, response.Content.Headers.ContentType?.CharSet) : null;
        if (code >= 400) return r => r.FailHttp(code, status, text);
        if (text == null) return r => r.FailNetwork($"The response is larger than {options.MaxTextBytes} bytes", code);
        return r => r.Succeed(code, text, null);
    }

    async Task<Action<WebRequest>> Fetch(Uri uri, WebRequestKind kind, PictureFit fit, CancellationToken token)
    {
        using var message = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var code = (int)response.StatusCode;
        if (code >= 400) return r => r.FailHttp(code, $"HTTP/{response.Version} {code} {response.ReasonPhrase}");
        if (code is < 200 or >= 300) return r => r.FailNetwork($"Unexpected response {code} (too many redirects?)", code);

        if (kind == WebRequestKind.Text)
        {
            var textBody = await ReadCapped(response.Content, options.MaxTextBytes, null, token).ConfigureAwait(false);
            if (textBody is not { } t) return r => r.FailNetwork($"The response is larger than {options.MaxTextBytes} bytes", code);
            var text = Decode(t, response.Content.Headers.ContentType?.CharSet);
            return r => r.Succeed(code, text, null);
        }

        // A page of pictures from a host that sends the largest bodies it may: only a few are held at once.
        await imageSlots.WaitAsync(token).ConfigureAwait(false);
        ArraySegment<byte>? read = null;
        try
        {
            read = await ReadCapped(response.Content, options.MaxImageBytes, imageBuffers, token).ConfigureAwait(false);
            if (read is not { } body) return r => r.FailNetwork($"The response is larger than {options.MaxImageBytes} bytes", code);
            token.ThrowIfCancellationRequested();
            var picture = ImageBody.TryDecode(body, options.MaxImagePixels, fit, options.PictureBudget, uri.AbsoluteUri, out var error);
            if (picture is null) return r => r.FailNetwork(error, code);
            return r => r.Succeed(code, null, picture);
        }
        finally
        {
            if (read?.Array is { } used) imageBuffers.Return(used);
            imageSlots.Release();
        }
    }

    /// <summary>
    /// The body, or null as soon as it passes the cap; Content-Length is only trusted to refuse early and to
    /// size the buffer. With a pool the buffer is rented (the caller returns it) and may be longer than the body.
    /// </summary>
    static async Task<ArraySegment<byte>?> ReadCapped(HttpContent content, long cap, ArrayPool<byte>? pool, CancellationToken token)
    {
        var declared = content.Headers.ContentLength;
        if (declared > cap) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var size = declared is { } d ? Math.Max(1, (int)d) : (int)Math.Min(cap, 81920);
        var buffer = pool?.Rent(size) ?? new byte[size];
        var length = 0;
        try
        {
            while (true)
            {
                var room = (int)Math.Min(buffer.Length, cap + 1);
                if (length == room)
                {
                    // Past the cap by a byte: too large, whatever follows.
                    if (length > cap) { pool?.Return(buffer); buffer = []; return null; }
                    // As long as it said: its end is due here, and the buffer is already the right size.
                    if (declared == length)
                    {
                        if (await stream.ReadAsync(new byte[1], token).ConfigureAwait(false) == 0) return new ArraySegment<byte>(buffer, 0, length);
                        pool?.Return(buffer);
                        buffer = [];
                        return null;
                    }
                    var larger = pool?.Rent((int)Math.Min(cap + 1, (long)room * 2)) ?? new byte[(int)Math.Min(cap + 1, (long)room * 2)];
                    buffer.AsSpan(0, length).CopyTo(larger);
                    pool?.Return(buffer);
                    buffer = larger;
                    continue;
                }
                var read = await stream.ReadAsync(buffer.AsMemory(length, room - length), token).ConfigureAwait(false);
                if (read == 0)
                {
                    return pool != null || length == buffer.Length ? new ArraySegment<byte>(buffer, 0, length) : buffer[..length];
                }
                length += read;
            }
        }
        catch
        {
            if (buffer.Length > 0) pool?.Return(buffer);
            throw;
        }
    }

    static string Decode(ArraySegment<byte> body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { }
        }
        // A byte-order mark wins over the declared charset.
        using var reader = new StreamReader(new MemoryStream(body.Array!, body.Offset, body.Count, writable: false), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
