using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmaro.Community.Api;

/// <summary>A level as the community list shows it.</summary>
public sealed record LevelCard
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
    public required DateTimeOffset PublishedAt { get; init; }
    public bool Featured { get; init; }
    /// <summary>Where the level's document is read, relative to the host.</summary>
    public required string Document { get; init; }
}

public sealed record LevelPage(IReadOnlyList<LevelCard> Levels, string? Next);

/// <summary>Every refusal: a word a program can test and a sentence a player can read.</summary>
public sealed record ApiError(string Error, string Message);

public sealed record PlayResult(bool Won, int WrongMoves);

public sealed record ReportRequest(string Reason);

[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, UseStringEnumConverter = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(LevelCard))]
[JsonSerializable(typeof(LevelPage))]
[JsonSerializable(typeof(ApiError))]
[JsonSerializable(typeof(PlayResult))]
[JsonSerializable(typeof(ReportRequest))]
public sealed partial class ApiJson : JsonSerializerContext;
