using System.Text.Json;

namespace Velmaro.Community;

/// <summary>
/// What a publish sends, and what a featured level file holds: {"author": "…", "walkthrough": ["tap Sun", …],
/// "document": {…the level document…}}. The document may also come as one string holding its text.
/// </summary>
public sealed record PublishRequest(string Author, string Document, IReadOnlyList<string> Walkthrough)
{
    /// <summary>More lines than any proof takes are refused before they are read one by one.</summary>
    const int MaxLines = 1000;

    /// <summary>The request a body stands for, or null with the reason it cannot be read.</summary>
    public static PublishRequest? Parse(ReadOnlyMemory<byte> body, out string? problem)
    {
        problem = null;
        JsonDocument doc;
        // A level is at most 64 deep; the request wraps it once.
        try { doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 66 }); }
        catch (JsonException) { return Fail("The request is not valid JSON.", out problem); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("The request must be a JSON object with author, document and walkthrough.", out problem);
            if (!root.TryGetProperty("author", out var author) || author.ValueKind != JsonValueKind.String)
                return Fail("The request needs \"author\": the display name to show beside the level.", out problem);
            // Any other kind of value goes to the reader, which says why it is no level.
            if (!root.TryGetProperty("document", out var document) || document.ValueKind is JsonValueKind.Null or JsonValueKind.Undefined)
                return Fail("The request needs \"document\": the level document, as an object or as its text.", out problem);
            if (!root.TryGetProperty("walkthrough", out var walk) || walk.ValueKind != JsonValueKind.Array)
                return Fail("The request needs \"walkthrough\": the steps of the test that won the level, one a line.", out problem);
            if (walk.GetArrayLength() > MaxLines) return Fail($"The walkthrough has more than {MaxLines} steps.", out problem);
            var lines = new List<string>();
            foreach (var line in walk.EnumerateArray())
            {
                if (line.ValueKind != JsonValueKind.String) return Fail("Every step of the walkthrough must be a text.", out problem);
                lines.Add(line.GetString()!);
            }
            try
            {
                var text = document.ValueKind == JsonValueKind.String ? document.GetString()! : document.GetRawText();
                return new PublishRequest(author.GetString()!, text, lines);
            }
            catch (InvalidOperationException) { return Fail("The request holds text that is not valid.", out problem); }
        }
    }

    static PublishRequest? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
