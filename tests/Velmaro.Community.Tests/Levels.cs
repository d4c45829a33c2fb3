using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json.Nodes;
using Velmaro.Community.Storage;
using Velmaro.Game.Workshop;
using Velmaro.Platform.Resources;

namespace Velmaro.Community.Tests;

/// <summary>Small workshop levels made in code, and the publish bodies and stored rows made from them.</summary>
public static class Levels
{
    public static string AssetsRoot { get; } = AssetsLocator.Require();

    public static PlacedObject Piece(string id, string prop, float x, float y, WorkshopBehaviour? behaviour = null) =>
        PlacedObject.Of(WorkshopPalette.Find(prop)!, id, new Vector2(x, y)) with { Behaviour = behaviour };

    /// <summary>A level won by tapping a coin <paramref name="taps"/> times, beside an owl that is a trap.</summary>
    public static WorkshopLevel Coin(string name, int taps = 2) => new()
    {
        Name = name,
        Question = "Collect the coin.",
        Solution = "Tap the coin, not the owl.",
        Objects = ImmutableList.Create(
            Piece("Owl", "owl-body", -150, 0, new TapTrap()),
            Piece("Coin", "coins-coin", 150, 0, new TapTimes(taps)) with { Size = new Vector2(120, 120) }),
    };

    public static string Document(WorkshopLevel level) => LevelCompiler.Compile(level);

    public static IReadOnlyList<string> Walkthrough(WorkshopLevel level) => LevelCompiler.Walkthrough(level);

    /// <summary>The body a publish sends.</summary>
    public static string Body(WorkshopLevel level, string author = "Mira", IReadOnlyList<string>? walkthrough = null) =>
        Body(Document(level), walkthrough ?? Walkthrough(level), author);

    public static string Body(string document, IReadOnlyList<string> walkthrough, string author = "Mira")
    {
        JsonNode doc;
        try { doc = JsonNode.Parse(document)!; }
        catch (System.Text.Json.JsonException) { doc = JsonValue.Create(document); }
        return new JsonObject
        {
            ["author"] = author,
            ["walkthrough"] = new JsonArray([.. walkthrough.Select(s => (JsonNode)s)]),
            ["document"] = doc,
        }.ToJsonString();
    }

    /// <summary>A level row as the store takes it, without the proof (storage cases only).</summary>
    public static NewLevel Row(string name, long at, bool featured = false) =>
        CommunityHost.Entry(Coin(name), "Mira", ["tap Coin", "tap Coin"], at, featured)!;
}
