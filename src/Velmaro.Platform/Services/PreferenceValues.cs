using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Velmaro.Platform.Services;

/// <summary>
/// The values of a preference store and their file form: {"format":2,"ints":{…},"strings":{…},"check":"…"}.
/// "check" is a SHA-256 of the entries, so a damaged byte anywhere (a key name, a digit of a value) shows
/// as damage instead of loading as a different save. Files of format 1, written before the check, still load.
/// </summary>
internal sealed class PreferenceValues
{
    const int Format = 2;
    const int LegacyFormat = 1;
    const string CheckName = "check";

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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

    /// <summary>True when both hold the same keys with the same values.</summary>
    public bool SameAs(PreferenceValues other) =>
        values.Count == other.values.Count && values.All(p => other.values.TryGetValue(p.Key, out var v) && Equals(v, p.Value));

    public byte[] ToJson()
    {
        var check = new Checksum();
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteStartObject("ints");
            foreach (var (k, v) in values)
                if (v is int i) { w.WriteNumber(k, i); check.Add(k, i); }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in values)
                if (v is string s) { w.WriteString(k, s); check.Add(k, s); }
            w.WriteEndObject();
            w.WriteString(CheckName, check.Finish());
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Null when the bytes are not a complete, undamaged save of a known format: truncated, wrong types,
    /// invalid UTF-8, unknown or repeated members, or entries that do not match their check. A leading
    /// UTF-8 byte order mark is allowed.
    /// </summary>
    public static PreferenceValues? FromJson(byte[] json)
    {
        ReadOnlyMemory<byte> bytes = json;
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            StrictUtf8.GetCharCount(bytes.Span);
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            return Read(doc.RootElement);
        }
        // Whatever the parser trips over in a file, the answer is the same: this is not a good save.
        catch (Exception e) when (e is JsonException or DecoderFallbackException or InvalidOperationException or FormatException or ArgumentException)
        {
            // A string holding half a surrogate pair is well-formed JSON that cannot be read as a string.
            return null;
        }
    }

    static PreferenceValues? Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return null;
        JsonElement? format = null, ints = null, strings = null, check = null;
        foreach (var p in root.EnumerateObject())
        {
            ref JsonElement? slot = ref format;
            switch (p.Name)
            {
                case "format": slot = ref format; break;
                case "ints": slot = ref ints; break;
                case "strings": slot = ref strings; break;
                case CheckName: slot = ref check; break;
                default: return null;
            }
            if (slot != null) return null;
            slot = p.Value;
        }
        if (format is not { ValueKind: JsonValueKind.Number } f || !f.TryGetInt32(out var version)) return null;
        if (version != Format && version != LegacyFormat) return null;
        if ((version == Format) != (check != null)) return null;
        if (ints is not { ValueKind: JsonValueKind.Object } intsObject) return null;
        if (strings is not { ValueKind: JsonValueKind.Object } stringsObject) return null;

        var result = new PreferenceValues();
        var sum = new Checksum();
        foreach (var p in intsObject.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var i)) return null;
            if (!result.values.TryAdd(p.Name, i)) return null;
            sum.Add(p.Name, i);
        }
        foreach (var p in stringsObject.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) return null;
            var s = p.Value.GetString()!;
            if (!result.values.TryAdd(p.Name, s)) return null;
            sum.Add(p.Name, s);
        }
        if (check is { } c && (c.ValueKind != JsonValueKind.String || c.GetString() != sum.Finish())) return null;
        return result;
    }

    /// <summary>SHA-256 over the entries in file order, each as kind, key and value with lengths (not the JSON text).</summary>
    sealed class Checksum
    {
        readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        readonly byte[] word = new byte[4];

        public void Add(string key, int value)
        {
            Kind((byte)'i');
            Text(key);
            BinaryPrimitives.WriteInt32LittleEndian(word, value);
            hash.AppendData(word);
        }

        public void Add(string key, string value)
        {
            Kind((byte)'s');
            Text(key);
            Text(value);
        }

        public string Finish()
        {
            var text = Convert.ToHexStringLower(hash.GetHashAndReset());
            hash.Dispose();
            return text;
        }

        void Kind(byte kind)
        {
            ReadOnlySpan<byte> one = [kind];
            hash.AppendData(one);
        }

        void Text(string s)
        {
            // Keys and moments are short: encode them on the stack, so a save allocates no more than before.
            var max = Encoding.UTF8.GetMaxByteCount(s.Length);
            Span<byte> bytes = max <= 512 ? stackalloc byte[max] : new byte[max];
            var n = Encoding.UTF8.GetBytes(s, bytes);
            BinaryPrimitives.WriteInt32LittleEndian(word, n);
            hash.AppendData(word);
            hash.AppendData(bytes[..n]);
        }
    }

    static string Key(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
