using Velmaro.Platform.Services;

namespace Velmaro.Game.Community;

/// <summary>
/// What the player did in the community that the game remembers between runs, in the saved game: the levels liked
/// (so LIKE shows it was pressed, as the host counts a like once), and which community level each of the player's
/// own levels was published as.
/// </summary>
public sealed class CommunityMarks
{
    public const string LikedKey = "CommunityLiked", PublishedKey = "CommunityPublished";
    // Enough for years of liking and publishing; the oldest go first, and the host still refuses a second like.
    const int MaxWords = 500;

    readonly IPreferenceStore? store;

    public CommunityMarks(IPreferenceStore? store) => this.store = store;

    public bool Liked(string id) => Read(LikedKey).Contains(id);

    public void MarkLiked(string id) => Append(LikedKey, id);

    void Append(string key, string word)
    {
        var words = Read(key).Where(w => w != word).Append(word).ToList();
        Write(key, words.Skip(Math.Max(0, words.Count - MaxWords)));
    }

    /// <summary>The community id the player's own level was last published as, or null.</summary>
    public string? PublishedAs(string levelId) =>
        Read(PublishedKey).Select(p => p.Split(':')).LastOrDefault(p => p.Length == 2 && p[0] == levelId)?[1];

    /// <summary>Whether the community level is one the player published (from this save).</summary>
    public bool IsOwn(string communityId) =>
        Read(PublishedKey).Any(p => p.EndsWith(":" + communityId, StringComparison.Ordinal));

    /// <summary>Every version stays the player's own; the last one is the level's.</summary>
    public void MarkPublished(string levelId, string communityId) => Append(PublishedKey, levelId + ":" + communityId);

    // A plain list of words: ids are letters and digits, so a space and a colon never occur in one.
    List<string> Read(string key) =>
        [.. (store?.GetString(key, "") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(w => w.All(c => char.IsAsciiLetterOrDigit(c) || c == ':'))];

    void Write(string key, IEnumerable<string> words)
    {
        if (store == null) return;
        store.SetString(key, string.Join(' ', words));
        store.Save();
    }
}
