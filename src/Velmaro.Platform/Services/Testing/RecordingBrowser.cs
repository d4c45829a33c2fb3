namespace Velmaro.Platform.Services.Testing;

/// <summary>Records the addresses it was asked to open; refuses what the real one refuses.</summary>
public sealed class RecordingBrowser : IUrlOpener, IInAppBrowser
{
    readonly List<string> opened = new(), refused = new();

    public IReadOnlyList<string> Opened => opened;
    public IReadOnlyList<string> Refused => refused;

    /// <summary>Stands for a machine without a browser: every address is refused.</summary>
    public bool NoBrowser { get; set; }

    public bool Open(string url)
    {
        if (NoBrowser || !WebAddress.TryParse(url, out _, out _)) { refused.Add(url); return false; }
        opened.Add(url);
        return true;
    }
}
