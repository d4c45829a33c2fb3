using System.Globalization;
using System.Text;

namespace Velmaro.Platform.UI;

/// <summary>
/// Makes text from outside (a news feed, a player's level, an address) safe to show: what could hide or turn
/// around what a reader sees is taken out, a flood of combining marks is cut down and any run of spaces and
/// line breaks becomes one space. The game's screens and the community host clean with the same rules.
/// </summary>
public static class TextCleaner
{
    /// <summary>Marks kept on one letter: enough for every script the game shows, not for a tower of them.</summary>
    public const int MaxMarksPerLetter = 3;

    /// <summary>The text without control, format and unassigned characters, with at most
    /// <see cref="MaxMarksPerLetter"/> marks on a letter and single spaces, trimmed.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length);
        var space = false;
        // Marks on the last letter written; -1 while there is no letter for a mark to sit on.
        var marks = -1;
        foreach (var rune in Normalized(text).EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune) || rune.Value is '\n' or '\r' or '\t')
            {
                space = sb.Length > 0;
                marks = -1;
                continue;
            }
            if (IsHidden(rune)) continue;
            if (IsMark(rune))
            {
                if (marks < 0 || marks >= MaxMarksPerLetter) continue;
                marks++;
                sb.Append(rune.ToString());
                continue;
            }
            if (space) sb.Append(' ');
            space = false;
            marks = 0;
            sb.Append(rune.ToString());
        }
        return sb.ToString();
    }

    /// <summary>As <see cref="Clean"/>, then cut to <paramref name="maxLength"/> characters at a whole letter
    /// (never inside a surrogate pair or between a letter and its marks), with "..." after a cut.</summary>
    public static string Clean(string? text, int maxLength)
    {
        var clean = Clean(text);
        if (clean.Length <= maxLength) return clean;
        var cut = 0;
        var letters = StringInfo.GetTextElementEnumerator(clean);
        while (letters.MoveNext())
        {
            var end = letters.ElementIndex + ((string)letters.Current).Length;
            if (end > maxLength) break;
            cut = end;
        }
        return clean[..cut] + "...";
    }

    // Half a surrogate pair makes normalisation throw; the runes below read it as a replacement character.
    static string Normalized(string text)
    {
        try { return text.Normalize(NormalizationForm.FormC); }
        catch (Exception e) when (e is ArgumentException or PlatformNotSupportedException) { return text; }
    }

    static bool IsMark(Rune r) =>
        Rune.GetUnicodeCategory(r) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    /// <summary>Whether a character could hide or turn around what a reader sees (controls, direction and other
    /// format characters, separators, private and unassigned code points, variation selectors).</summary>
    public static bool IsHidden(Rune r)
    {
        var category = Rune.GetUnicodeCategory(r);
        return category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator
            // Format covers the direction marks, embeddings, overrides and isolates (U+200E–F, U+202A–E, U+2066–9,
            // U+061C) and the zero-width joiners; the variation selectors are marks and are dropped by name.
            || r.Value is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF
            // A broken surrogate pair reads as this; showing it would only say the text was damaged.
            || r == Rune.ReplacementChar;
    }
}
