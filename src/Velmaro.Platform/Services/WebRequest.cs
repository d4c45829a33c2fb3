using Velmaro.Platform.Resources;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Services;

public enum WebRequestKind { Text, Image }

/// <summary>
/// One GET in flight; a timed sequence waits on it. Every field changes at once, on the main thread, when the
/// request ends. Failures to reach the server, time-outs and bodies that are too large or are not a usable
/// image set <see cref="IsNetworkError"/>; a status of 400 or more sets <see cref="IsHttpError"/>.
/// </summary>
public sealed class WebRequest : IAbortable
{
    Action? cancel;

    internal WebRequest(string url, WebRequestKind kind, string method = WebMessage.Get)
    {
        Url = url;
        Kind = kind;
        Method = method;
    }

    public string Url { get; }
    public string Method { get; }
    public WebRequestKind Kind { get; }
    public bool IsDone { get; private set; }
    public bool IsNetworkError { get; private set; }
    public bool IsHttpError { get; private set; }
    public bool IsError => IsNetworkError || IsHttpError;
    public bool IsAborted { get; private set; }

    /// <summary>The HTTP status, or 0 when no response arrived.</summary>
    public int ResponseCode { get; private set; }

    public string? Error { get; private set; }

    /// <summary>The body of a successful text request; of a sent message (<see cref="IWebRequests.Send"/>) also that of an error status.</summary>
    public string? Text { get; private set; }

    /// <summary>The decoded image of a successful image request; the receiver owns it.</summary>
    public Picture? Picture { get; private set; }

    /// <summary>Stops the request; nothing it fetches afterwards is delivered.</summary>
    public void Abort()
    {
        if (IsDone) return;
        IsAborted = true;
        IsDone = true;
        IsNetworkError = true;
        Error = "Request aborted";
        var c = cancel;
        cancel = null;
        c?.Invoke();
    }

    internal void OnAbort(Action action) => cancel = action;

    internal void Succeed(int code, string? text, Picture? picture)
    {
        if (IsDone) { picture?.Dispose(); return; }
        ResponseCode = code;
        Text = text;
        Picture = picture;
        Finish();
    }

    internal void FailNetwork(string error, int code = 0)
    {
        if (IsDone) return;
        IsNetworkError = true;
        ResponseCode = code;
        Error = error;
        Finish();
    }

    internal void FailHttp(int code, string error, string? text = null)
    {
        if (IsDone) return;
        IsHttpError = true;
        ResponseCode = code;
        Error = error;
        Text = text;
        Finish();
    }

    void Finish()
    {
        IsDone = true;
        cancel = null;
    }

    public override string ToString() =>
        $"{(Method == WebMessage.Get ? Kind.ToString() : Method)} {Url}: {(IsDone ? IsError ? "failed, " + Error : "done " + ResponseCode : "pending")}";
}
