using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Velmaro.Game.Workshop.Proof;
using Velmaro.Platform.Resources;

namespace Velmaro.Game.Workshop;

/// <summary>
/// A level as it is shared, in a file or as text: <c>{"walkthrough": ["tap Owl", …], "document": {…}}</c>, the level
/// document with the moves of the test that won it (the community's publish sends the same two). An import plays
/// the moves with the real level controller, headless, through <see cref="LevelProof"/>, and takes the level only
/// when they win it.
/// </summary>
public sealed record SharedLevel(string Document, IReadOnlyList<string>? Walkthrough)
{
    /// <summary>More lines than any proof takes are refused before they are looked at.</summary>
    const int MaxLines = 1000;

    public const string NoWalkthrough =
        "This level file carries no moves that win it, so it cannot be shown to be winnable. Ask its maker to share it again from the workshop.";

    public static string Write(WorkshopLevel level, IReadOnlyList<string> walkthrough)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(walkthrough);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteStartArray("walkthrough");
            foreach (var step in walkthrough) json.WriteStringValue(step);
            json.WriteEndArray();
            json.WritePropertyName("document");
            json.WriteRawValue(LevelCompiler.Compile(level), skipInputValidation: true);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The document and moves in a shared text; a bare level document (as older shares and copied pieces are) comes
    /// back with no moves. Null with <paramref name="problem"/> when the text is neither.
    /// </summary>
    public static SharedLevel? Read(string? text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text)) return Fail("The level file is empty.", out problem);
        if (text.Length > WorkshopLimits.MaxFileBytes) return Fail(LevelReader.TooBig, out problem);
        if (LevelReader.SyntaxProblem(text) is { } syntax) return Fail(syntax, out problem);
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = LevelReader.MaxDepth + 2, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("document", out var document)) return new SharedLevel(text, null);
            var level = document.ValueKind == JsonValueKind.String ? document.GetString()! : document.GetRawText();
            if (!root.TryGetProperty("walkthrough", out var walk) || walk.ValueKind != JsonValueKind.Array) return new SharedLevel(level, null);
            if (walk.GetArrayLength() > MaxLines) return Fail($"The level file's walkthrough has more than {MaxLines} steps.", out problem);
            var lines = new List<string>();
            foreach (var line in walk.EnumerateArray())
            {
                if (line.ValueKind != JsonValueKind.String) return Fail("Every step of the level file's walkthrough must be a text.", out problem);
                lines.Add(line.GetString()!);
            }
            return new SharedLevel(level, lines);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return Fail("This is not a level file: the text is not valid.", out problem);
        }
    }

    /// <summary>
    /// Reads a shared text and proves it: the level as its reader takes it, then its moves played to a win. Runs on any
    /// thread (the proof has a host of its own). Refused, with the reason: what the reader refuses, a file with no
    /// moves, moves that do not win, and a level that wins with none.
    /// </summary>
    public static LevelProofResult Prove(string? text, ResourceRegistry? resources)
    {
        if (Read(text, out var problem) is not { } shared) return LevelProofResult.Refused(problem!);
        var read = LevelReader.Read(shared.Document, resources);
        if (read.Level is not { } level) return LevelProofResult.Refused(read.Refusal!);
        if (shared.Walkthrough is not { } steps) return LevelProofResult.Refused(NoWalkthrough, level);
        var proof = LevelProof.Prove(shared.Document, steps, resources);
        return proof.Won ? proof : LevelProofResult.Refused("It cannot be shown to be winnable: " + proof.Refusal, level);
    }

    static SharedLevel? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
