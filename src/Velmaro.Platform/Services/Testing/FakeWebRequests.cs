using Velmaro.Platform.Resources;

namespace Velmaro.Platform.Services.Testing;

/// <summary>
/// Web requests answered from canned responses per address. By default a request ends as soon as it is made;
/// with <see cref="CompleteImmediately"/> off it waits until the test calls <see cref="CompletePending"/>.
/// An address with nothing served fails as a network error, as if offline. Messages (<see cref="Send"/>) are kept in
/// <see cref="Sent"/> and answered by the handler given to <see cref="Respond"/>, else as a GET of their address.
/// </summary>
public sealed class FakeWebRequests : IWebRequests
{
    abstract record Canned;
    sealed record CannedText(string Text) : Canned;
    sealed record CannedImage(int Width, int Height, byte R, byte G, byte B) : Canned;
    sealed record CannedHttpError(int Code) : Canned;
    sealed record CannedNetworkError(string Error) : Canned;

    readonly Dictionary<string, Canned> responses = new(StringComparer.Ordinal);
    readonly List<string> requested = new();
    readonly List<WebRequest> pending = new();
    readonly List<WebMessage> sent = new();
    readonly Dictionary<WebRequest, WebMessage> messages = new();
    Func<WebMessage, FakeAnswer?>? api;

    public bool CompleteImmediately { get; set; } = true;

    /// <summary>Every address asked for, in order, repeats included.</summary>
    public IReadOnlyList<string> RequestedUrls => requested;

    public IReadOnlyList<WebRequest> Pending => pending;

    /// <summary>Starts <see cref="RequestedUrls"/> afresh, so a test reads only what came after its setup.</summary>
    public void ForgetRequested() => requested.Clear();

    /// <summary>Every message sent, in order, refused ones included.</summary>
    public IReadOnlyList<WebMessage> Sent => sent;

    /// <summary>Answers messages as a small API would; a null answer leaves the message to the canned responses.</summary>
    public FakeWebRequests Respond(Func<WebMessage, FakeAnswer?> handler)
    {
        api = handler;
        return this;
    }

    public FakeWebRequests ServeText(string url, string text) { responses[url] = new CannedText(text); return this; }

    /// <summary>Each request gets a fresh picture of this size, filled with one colour.</summary>
    public FakeWebRequests ServeImage(string url, int width = 4, int height = 4, byte r = 200, byte g = 120, byte b = 80)
    {
        responses[url] = new CannedImage(width, height, r, g, b);
        return this;
    }

    public FakeWebRequests ServeHttpError(string url, int code = 404) { responses[url] = new CannedHttpError(code); return this; }

    public FakeWebRequests ServeNetworkError(string url, string error = "Cannot connect to destination host")
    {
        responses[url] = new CannedNetworkError(error);
        return this;
    }

    public WebRequest GetText(string url) => Start(url, WebRequestKind.Text);

    public WebRequest Send(WebMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        sent.Add(message);
        return Start(message.Url, WebRequestKind.Text, message);
    }
    public WebRequest GetImage(string url) => Start(url, WebRequestKind.Image);

    /// <summary>The canned picture is shrunk to the fit, as the real decoder does.</summary>
    public WebRequest GetImage(string url, PictureFit fit)
    {
        fits[url] = fit;
        return Start(url, WebRequestKind.Image);
    }

    readonly Dictionary<string, PictureFit> fits = new(StringComparer.Ordinal);

    /// <summary>The size last asked for at this address, if the caller asked for one.</summary>
    public PictureFit? FitAskedFor(string url) => fits.TryGetValue(url, out var f) ? f : null;

    /// <summary>Ends every waiting request with its response; returns how many ended.</summary>
    public int CompletePending()
    {
        var batch = pending.ToList();
        pending.Clear();
        foreach (var request in batch) Answer(request);
        return batch.Count;
    }

    /// <summary>Ends the waiting requests of one address.</summary>
    public int Complete(string url)
    {
        var batch = pending.Where(r => r.Url == url).ToList();
        foreach (var request in batch)
        {
            pending.Remove(request);
            Answer(request);
        }
        return batch.Count;
    }

    WebRequest Start(string url, WebRequestKind kind, WebMessage? message = null)
    {
        requested.Add(url);
        var request = new WebRequest(url, kind, message?.Method ?? WebMessage.Get);
        if (message != null) messages[request] = message;
        request.OnAbort(() =>
        {
            pending.Remove(request);
            messages.Remove(request);
        });
        if (CompleteImmediately) Answer(request);
        else pending.Add(request);
        return request;
    }

    void Answer(WebRequest request)
    {
        if (!WebAddress.TryParse(request.Url, out _, out var reason))
        {
            request.FailNetwork("Refused address: " + reason);
            return;
        }
        if (messages.Remove(request, out var message))
        {
            if (message.Problem() is { } problem)
            {
                request.FailNetwork("Refused request: " + problem);
                return;
            }
            switch (api?.Invoke(message))
            {
                case { Status: 0 } offline:
                    request.FailNetwork(offline.Body);
                    return;
                case { Status: >= 400 } refused:
                    request.FailHttp(refused.Status, $"HTTP/1.1 {refused.Status}", refused.Body);
                    return;
                case { } answer:
                    request.Succeed(answer.Status, answer.Body, null);
                    return;
            }
            if (message.Method != WebMessage.Get)
            {
                request.FailNetwork("Cannot connect to destination host (nothing answers this message)");
                return;
            }
        }
        switch (responses.GetValueOrDefault(request.Url))
        {
            case CannedText t when request.Kind == WebRequestKind.Text:
                request.Succeed(200, t.Text, null);
                break;
            case CannedText:
                request.FailNetwork("The body is not a JPEG or PNG image", 200);
                break;
            case CannedImage i when request.Kind == WebRequestKind.Image:
                request.Succeed(200, null, Fill(fits.TryGetValue(request.Url, out var fit) ? Shrunk(i, fit) : i, request.Url));
                break;
            case CannedImage:
                request.Succeed(200, "", null);
                break;
            case CannedHttpError h:
                request.FailHttp(h.Code, $"HTTP/1.1 {h.Code}");
                break;
            case CannedNetworkError n:
                request.FailNetwork(n.Error);
                break;
            default:
                request.FailNetwork("Cannot connect to destination host (nothing served for this address)");
                break;
        }
    }

    static CannedImage Shrunk(CannedImage i, PictureFit fit)
    {
        var (w, h) = fit.Apply(i.Width, i.Height);
        return i with { Width = w, Height = h };
    }

    static Picture Fill(CannedImage i, string url)
    {
        var pixels = new byte[i.Width * i.Height * 4];
        for (var p = 0; p < pixels.Length; p += 4)
        {
            pixels[p] = i.R;
            pixels[p + 1] = i.G;
            pixels[p + 2] = i.B;
            pixels[p + 3] = 255;
        }
        return new Picture(i.Width, i.Height, pixels, url);
    }
}

/// <summary>A fake API's answer: a status and its body; status 0 is no answer at all, the body then the network error.</summary>
public sealed record FakeAnswer(int Status, string Body)
{
    public static FakeAnswer Offline(string error = "Cannot connect to destination host") => new(0, error);
}
