namespace Velmaro.Platform.Services;

public interface IClipboard
{
    void SetText(string text);

    /// <summary>What the clipboard holds as text, or null when it holds none.</summary>
    string? GetText();
}

/// <summary>Holds the text in memory; the desktop window replaces it with the system clipboard.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;

    public string? GetText() => Text;
}
