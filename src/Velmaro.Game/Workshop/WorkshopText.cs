using System.Text;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>
/// The characters a level's texts may not hold: controls (NUL, escape, newlines), format characters (the direction
/// marks, embeddings, overrides and isolates, zero-width joiners), line and paragraph separators, lone surrogates,
/// private and unassigned code points. Any of them could hide or turn around what the next player reads. The editor
/// takes them out of what is typed; a level that still holds one is refused, wherever it came from.
/// </summary>
public static class WorkshopText
{
    // The same characters the shown texts lose; a level keeps everything else as it was typed.
    public static bool IsHidden(Rune rune) => TextCleaner.IsHidden(rune);

    /// <summary>Whether the text holds a hidden character (a lone surrogate counts as one).</summary>
    public static bool HasHidden(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        for (int i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done || IsHidden(rune)) return true;
            i += used;
        }
        return false;
    }

    /// <summary>The text without its hidden characters; text without any comes back as the same string.</summary>
    public static string Clean(string? text)
    {
        if (!HasHidden(text)) return text ?? "";
        var sb = new StringBuilder(text!.Length);
        for (int i = 0; i < text.Length;)
        {
            var status = Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
            if (status == System.Buffers.OperationStatus.Done && !IsHidden(rune)) sb.Append(text, i, used);
            i += Math.Max(1, used);
        }
        return sb.ToString();
    }
}
