using Raylib_cs;
using Velmaro.Platform.Services;

namespace Velmaro.Desktop;

/// <summary>The system clipboard, through the open window (on X11 the window owns the selection while it lives).</summary>
public sealed class WindowClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");

    public string? GetText() => Raylib.GetClipboardText_();
}
