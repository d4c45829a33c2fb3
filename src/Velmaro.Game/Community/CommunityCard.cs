using System.Text.Json;
using System.Text.Json.Serialization;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Community;

/// <summary>
/// A published level as the community host lists it: its name, author, short code and counts. The host writes it
/// and the game reads it; both use this one record.
/// </summary>
public sealed record CommunityCard
{
    public required string Id { get; init; }
    /// <summary>The short code with its dashes, e.g. "K7M-RQ4-XTA".</summary>
    public required string Code { get; init; }
    public required string Name { get; init; }
    public required string Author { get; init; }
    public long Plays { get; init; }
    public long Wins { get; init; }
    public long Likes { get; init; }
    /// <summary>Likes of the last seven days, in the TOP list.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public long? WeekLikes { get; init; }
    public DateTimeOffset PublishedAt { get; init; }
    public bool Featured { get; init; }
    /// <summary>Where the level's document is read, relative to the host.</summary>
    public required string Document { get; init; }

    /// <summary>The share of plays won, in whole percent; null before the first play.</summary>
    [JsonIgnore]
    public int? WonPercent => Plays > 0 ? (int)Math.Round(100.0 * Math.Min(Wins, Plays) / Plays) : null;

    /// <summary>Ids the host makes are letters and digits; anything else would change the path it is put in.</summary>
    public static bool IsId(string? id) => id is { Length: >= 1 and <= 64 } && id.All(char.IsAsciiLetterOrDigit);
}

/// <summary>A page of the community's list, and the cursor of the next page (null on the last).</summary>
public sealed record CommunityPage(IReadOnlyList<CommunityCard> Levels, string? Next);

/// <summary>
/// Reads what the community host answers. Its texts are shown to the player, so each is cleaned and held to a length
/// (whatever host it came from), and a card missing what a card needs is left out rather than shown half.
/// </summary>
public static class CommunityJson
{
    const int MaxDepth = 8, MaxText = 80, MaxCursor = 512;

    public static CommunityPage? Page(string? text)
    {
        using var doc = Parse(text);
        if (doc?.RootElement is not { ValueKind: JsonValueKind.Object } root) return null;
        if (!root.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array) return null;
        var cards = new List<CommunityCard>();
        foreach (var item in levels.EnumerateArray())
            if (Card(item) is { } card) cards.Add(card);
        var next = root.TryGetProperty("next", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        return new CommunityPage(cards, next is { Length: > 0 and <= MaxCursor } ? next : null);
    }

    public static CommunityCard? Card(string? text)
    {
        using var doc = Parse(text);
        return doc == null ? null : Card(doc.RootElement);
    }

    /// <summary>The sentence of an <c>{"error","message"}</c> refusal, or null when the body is not one.</summary>
    public static string? Message(string? text)
    {
        using var doc = Parse(text);
        return doc?.RootElement is { ValueKind: JsonValueKind.Object } root ? Str(root, "message", 300) : null;
    }

    static CommunityCard? Card(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        var id = Str(e, "id", 64);
        var document = Str(e, "document", 200);
        if (!CommunityCard.IsId(id) || document == null) return null;
        return new CommunityCard
        {
            Id = id!,
            Code = Str(e, "code", 20) ?? "",
            Name = Str(e, "name", MaxText) ?? "",
            Author = Str(e, "author", MaxText) ?? "",
            Plays = Count(e, "plays"),
            Wins = Count(e, "wins"),
            Likes = Count(e, "likes"),
            WeekLikes = e.TryGetProperty("weekLikes", out _) ? Count(e, "weekLikes") : null,
            PublishedAt = e.TryGetProperty("publishedAt", out var at) && at.ValueKind == JsonValueKind.String && at.TryGetDateTimeOffset(out var when) ? when : default,
            Featured = e.TryGetProperty("featured", out var f) && f.ValueKind == JsonValueKind.True,
            Document = document,
        };
    }

    static string? Str(JsonElement e, string name, int max)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return null;
        return TextCleaner.Clean(v.GetString(), max);
    }

    static long Count(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) && n >= 0 ? n : 0;

    static JsonDocument? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth }); }
        // Half a surrogate pair, in the text (ArgumentException) or escaped in a string (InvalidOperationException).
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException) { return null; }
    }
}
