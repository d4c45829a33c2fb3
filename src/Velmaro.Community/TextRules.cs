using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Velmaro.Platform.UI;

namespace Velmaro.Community;

/// <summary>
/// What the host does to every text a player sends before anyone else sees it: control characters, direction
/// overrides, invisible joiners and floods of combining marks are taken out and runs of spaces become one
/// (<see cref="TextCleaner"/>); names are then checked for length and links.
/// </summary>
public static partial class TextRules
{
    public const int MaxDisplayName = 24;
    public const int MaxSearch = 40;

    /// <summary>The text without what could hide or turn around what others read: the game's own cleaner, so a
    /// name reads the same on the host and in the game.</summary>
    public static string Clean(string? text) => TextCleaner.Clean(text);

    /// <summary>Whether the text holds something a reader could take for an address to visit.</summary>
    public static bool HasLink(string text) => LinkPattern().IsMatch(text);

    [GeneratedRegex(@"://|www\.|\b[\p{L}\p{N}-]+\s?(\.|\(dot\)|\[dot\])\s?(com|net|org|io|gg|me|ly|co|app|xyz|info|link|site|online|tv|ru|de|uk|biz)\b|\b[\p{L}\p{N}-]{2,}\.[a-z]{2,}/", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, 200)]
    private static partial Regex LinkPattern();

    /// <summary>A player's display name as it will be shown, or null with the reason it is refused.</summary>
    public static string? DisplayName(string? raw, out string? problem)
    {
        var name = Clean(raw);
        problem = name.Length == 0 ? "Choose a display name: a few letters others will see beside your levels."
            : new StringInfo(name).LengthInTextElements > MaxDisplayName ? $"A display name is at most {MaxDisplayName} letters."
            : HasLink(name) ? "A display name cannot hold a link or an address."
            : !name.EnumerateRunes().All(IsNameRune)
                ? "A display name is made of letters, digits, spaces and - _ . ' only."
            : null;
        return problem == null ? name : null;
    }

    static bool IsNameRune(Rune r) =>
        Rune.IsLetterOrDigit(r) || r.Value is ' ' or '-' or '_' or '.' or '\''
        || Rune.GetUnicodeCategory(r) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;

    /// <summary>How names are compared in a search: cleaned and lower case.</summary>
    public static string SearchKey(string text) => Clean(text).ToLowerInvariant();
}
