using System.Text.Json;
using System.Text.Json.Serialization;
using Velmaro.Game.Community;

namespace Velmaro.Community.Api;

/// <summary>Every refusal: a word a program can test and a sentence a player can read.</summary>
public sealed record ApiError(string Error, string Message);

public sealed record PlayResult(bool Won, int WrongMoves);

public sealed record ReportRequest(string Reason);

[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, UseStringEnumConverter = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(CommunityCard))]
[JsonSerializable(typeof(CommunityPage))]
[JsonSerializable(typeof(ApiError))]
[JsonSerializable(typeof(PlayResult))]
[JsonSerializable(typeof(ReportRequest))]
public sealed partial class ApiJson : JsonSerializerContext;
