using System.Text.Json;
using System.Text.Json.Nodes;
using Velmaro.Platform.Scene;

namespace Velmaro.ContentForge;

/// <summary>The facts each picture shows, written for the tests to check against the bible.</summary>
public sealed class Manifest
{
    readonly SortedDictionary<string, SortedDictionary<string, JsonNode?>> sections = new(StringComparer.Ordinal);

    public void Record(string section, string key, object facts)
    {
        if (!sections.TryGetValue(section, out var s))
            sections[section] = s = new SortedDictionary<string, JsonNode?>(StringComparer.Ordinal);
        s[key] = JsonSerializer.SerializeToNode(facts, ManifestJson);
    }

    static readonly JsonSerializerOptions ManifestJson = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string ToJson()
    {
        var root = new JsonObject
        {
            ["notes"] = "Written by the content forge; do not edit. Layout coordinates have their origin at the picture's centre, y up.",
        };
        foreach (var (name, entries) in sections)
        {
            var o = new JsonObject();
            foreach (var (k, v) in entries) o[k] = v?.DeepClone();
            root[name] = o;
        }
        return CompactJson.Rewrite(root.ToJsonString(new JsonSerializerOptions
        {
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }));
    }
}
