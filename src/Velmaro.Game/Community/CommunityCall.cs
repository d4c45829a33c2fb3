using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Community;

/// <summary>
/// One request to the community host, read once it ends: the value it brought, or the sentence that tells the
/// player why there is none. A timed sequence waits on it (<c>yield return Wait.For(call)</c>).
/// </summary>
public sealed class CommunityCall<T> : IAbortable where T : class
{
    public const string Offline = "The community cannot be reached. Check the connection, or the community server in SETTINGS.";
    public const string Unreadable = "The community server sent an answer the game cannot read.";

    readonly Func<string?, T?> read;
    T? value;
    string? problem;
    bool settled;

    internal CommunityCall(WebRequest request, Func<string?, T?> read)
    {
        Request = request;
        this.read = read;
    }

    /// <summary>A call refused before it was sent, with the reason.</summary>
    internal CommunityCall(string problem)
    {
        read = _ => null;
        this.problem = problem;
        settled = true;
    }

    public WebRequest? Request { get; }

    public bool IsDone => Request?.IsDone ?? true;

    public void Abort() => Request?.Abort();

    /// <summary>The HTTP status, or 0 when no answer came (offline, refused before sending).</summary>
    public int Status => Request?.ResponseCode ?? 0;

    /// <summary>No answer came at all: the host is down or out of reach.</summary>
    public bool IsOffline => Request is { IsDone: true, IsNetworkError: true };

    public T? Value
    {
        get
        {
            Settle();
            return value;
        }
    }

    /// <summary>Null once the call brought its value; else what to tell the player.</summary>
    public string? Problem
    {
        get
        {
            Settle();
            return problem;
        }
    }

    void Settle()
    {
        if (settled || Request is not { IsDone: true } r) return;
        settled = true;
        if (r.IsNetworkError) problem = r.IsAborted ? "Stopped." : Offline;
        else if (r.IsHttpError) problem = CommunityJson.Message(r.Text) ?? $"The community server refused (HTTP {r.ResponseCode}).";
        else if ((value = read(r.Text)) == null) problem = Unreadable;
    }
}
