namespace Velmaro.Platform.Services.Testing;

/// <summary>
/// Records the addresses it was asked to open; refuses what the real one refuses, and can give up on an
/// address after it started, as a system browser can.
/// </summary>
public sealed class RecordingBrowser : IUrlOpener, IInAppBrowser, ILinkFailures
{
    readonly List<string> opened = new(), refused = new();

    public IReadOnlyList<string> Opened => opened;
    public IReadOnlyList<string> Refused => refused;

    /// <summary>Stands for a machine without a browser: every address is refused.</summary>
    public bool NoBrowser { get; set; }

    public event Action<string>? FailedLater;

    /// <summary>How many listen for a later failure (a reloaded scene must not add one more).</summary>
    public int FailureListeners => FailedLater?.GetInvocationList().Length ?? 0;

    public bool Open(string url)
    {
        if (NoBrowser || !WebAddress.TryParse(url, out _, out _)) { refused.Add(url); return false; }
        opened.Add(url);
        return true;
    }

    /// <summary>Tells the listeners the browser gave up on this address after it had started.</summary>
    public void GiveUpLater(string url) => FailedLater?.Invoke(url);
}
