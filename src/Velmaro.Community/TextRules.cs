using Velmaro.Game.Community;
using Velmaro.Platform.UI;

namespace Velmaro.Community;

/// <summary>
/// What the host does to every text a player sends before anyone else sees it: control characters, direction
/// overrides, invisible joiners and floods of combining marks are taken out and runs of spaces become one
/// (<see cref="TextCleaner"/>); names are then checked for length and links.
/// </summary>
public static class TextRules
{
    public const int MaxDisplayName = CommunityNames.MaxDisplayName;
    public const int MaxSearch = 40;

    /// <summary>The text without what could hide or turn around what others read: the game's own cleaner, so a
    /// name reads the same on the host and in the game.</summary>
    public static string Clean(string? text) => TextCleaner.Clean(text);

    /// <summary>Whether the text holds something a reader could take for an address to visit.</summary>
    public static bool HasLink(string text) => CommunityNames.HasLink(text);

    /// <summary>A player's display name as it will be shown, or null with the reason it is refused: the rules the
    /// game checks before it sends one.</summary>
    public static string? DisplayName(string? raw, out string? problem) => CommunityNames.DisplayName(raw, out problem);

    /// <summary>How names are compared in a search: cleaned and lower case.</summary>
    public static string SearchKey(string text) => Clean(text).ToLowerInvariant();
}
