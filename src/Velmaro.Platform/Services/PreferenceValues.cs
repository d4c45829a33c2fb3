using System.Buffers;
using System.Text.Json;

namespace Velmaro.Platform.Services;

/// <summary>The values of a preference store and their file form: {"format":1,"ints":{…},"strings":{…}}.</summary>
internal sealed class PreferenceValues
{
    const int Format = 1;

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(Key(key), out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(Key(key), out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => values[Key(key)] = value;
    public void SetString(string key, string? value) => values[Key(key)] = value ?? "";
    public bool HasKey(string key) => values.ContainsKey(Key(key));
    public void DeleteKey(string key) => values.Remove(Key(key));
    public void DeleteAll() => values.Clear();

    public PreferenceValues Copy()
    {
        var copy = new PreferenceValues();
        foreach (var (k, v) in values) copy.values[k] = v;
        return copy;
    }

    public byte[] ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteStartObject("ints");
            foreach (var (k, v) in values) if (v is int i) w.WriteNumber(k, i);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in values) if (v is string s) w.WriteString(k, s);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Null when the bytes are not a complete save of this format (truncated, damaged, foreign).</summary>
    public static PreferenceValues? FromJson(byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var f) || f != Format) return null;
            if (!root.TryGetProperty("ints", out var ints) || ints.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("strings", out var strings) || strings.ValueKind != JsonValueKind.Object) return null;

            var result = new PreferenceValues();
            foreach (var p in ints.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var i)) return null;
                result.values[p.Name] = i;
            }
            foreach (var p in strings.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) return null;
                result.values[p.Name] = p.Value.GetString()!;
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A string holding half a surrogate pair is well-formed JSON that cannot be read as a string.
            return null;
        }
    }

    static string Key(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
