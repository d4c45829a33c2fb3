using System.Text.Json;

namespace Velmaro.Platform.Services;

/// <summary>
/// Reads untrusted JSON from the network: a nesting limit, and only the shape the game asks for.
/// </summary>
public static class SafeJson
{
    /// <summary>Deeper than this is refused whole: no game list nests anywhere near it.</summary>
    public const int MaxDepth = 32;

    /// <summary>
    /// A JSON array of objects, each as its members by name: a string member gives its text, any other
    /// kind of value gives null (so a caller can tell "not a string" from "missing"). False when the text
    /// is not JSON, is too deep, or is not an array of objects.
    /// </summary>
    public static bool TryReadObjects(string? text, out IReadOnlyList<IReadOnlyDictionary<string, string?>> objects)
    {
        objects = [];
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return false;
            var list = new List<IReadOnlyDictionary<string, string?>>();
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) return false;
                list.Add(Members(item));
            }
            objects = list;
            return true;
        }
        // Half a surrogate pair, in the text (ArgumentException) or escaped in a string (InvalidOperationException).
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>One JSON object, its members as <see cref="TryReadObjects"/> gives them; false for anything else.</summary>
    public static bool TryReadObject(string? text, out IReadOnlyDictionary<string, string?> members)
    {
        members = new Dictionary<string, string?>();
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            members = Members(doc.RootElement);
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    static Dictionary<string, string?> Members(JsonElement item)
    {
        var members = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var p in item.EnumerateObject())
            members[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
        return members;
    }
}
