using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Community;

/// <summary>
/// The rules for the names others read beside a published level: the game checks a display name with them before
/// it sends it, and the community host checks it again with the same code.
/// </summary>
public static partial class CommunityNames
{
    public const int MaxDisplayName = 24;

    /// <summary>Whether the text holds something a reader could take for an address to visit.</summary>
    public static bool HasLink(string text) => LinkPattern().IsMatch(text ?? "");

    [GeneratedRegex(@"://|www\.|\b[\p{L}\p{N}-]+\s?(\.|\(dot\)|\[dot\])\s?(com|net|org|io|gg|me|ly|co|app|xyz|info|link|site|online|tv|ru|de|uk|biz)\b|\b[\p{L}\p{N}-]{2,}\.[a-z]{2,}/", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, 200)]
    private static partial Regex LinkPattern();

    /// <summary>A player's display name as it will be shown (cleaned), or null with the reason it is refused.</summary>
    public static string? DisplayName(string? raw, out string? problem)
    {
        var name = TextCleaner.Clean(raw);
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
}
