using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velmaro.Platform.Scene;

/// <summary>
/// Writes JSON for people to read and diff. A container that fits on its line and holds no more than one level of
/// containers (a vector, a colour, a rectangle, a reference, a binding) stays on one line; anything bigger opens
/// up, one member a line, indented by two. Numbers and strings keep the spelling they were read with.
/// </summary>
public static class CompactJson
{
    public const int Width = 120;

    /// <summary>The element as text, ending in a line break.</summary>
    public static string Write(JsonElement root)
    {
        var sb = new StringBuilder();
        Write(sb, root, indent: 0, lead: 0);
        return sb.Append('\n').ToString();
    }

    /// <summary>Reads JSON (comments and trailing commas allowed) and writes it compactly.</summary>
    public static string Rewrite(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return Write(doc.RootElement);
    }

    // lead: how much of the line the indent and the member's key already take.
    static void Write(StringBuilder sb, JsonElement e, int indent, int lead)
    {
        if (e.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array))
        {
            sb.Append(e.GetRawText());
            return;
        }
        // The 1 leaves room for the comma that may follow.
        if (Depth(e) <= 2 && OneLine(e) is var line && lead + line.Length + 1 <= Width)
        {
            sb.Append(line);
            return;
        }
        var inner = new string(' ', indent + 2);
        var first = true;
        if (e.ValueKind == JsonValueKind.Object)
        {
            sb.Append('{');
            foreach (var p in e.EnumerateObject())
            {
                sb.Append(first ? "\n" : ",\n").Append(inner);
                var key = Key(p.Name) + ": ";
                sb.Append(key);
                Write(sb, p.Value, indent + 2, inner.Length + key.Length);
                first = false;
            }
            sb.Append('\n').Append(' ', indent).Append('}');
        }
        else
        {
            sb.Append('[');
            foreach (var item in e.EnumerateArray())
            {
                sb.Append(first ? "\n" : ",\n").Append(inner);
                Write(sb, item, indent + 2, inner.Length);
                first = false;
            }
            sb.Append('\n').Append(' ', indent).Append(']');
        }
    }

    static int Depth(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => 1 + e.EnumerateObject().Select(p => Depth(p.Value)).DefaultIfEmpty(0).Max(),
        JsonValueKind.Array => 1 + e.EnumerateArray().Select(Depth).DefaultIfEmpty(0).Max(),
        _ => 0,
    };

    static string OneLine(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object when e.EnumerateObject().Any() =>
            "{ " + string.Join(", ", e.EnumerateObject().Select(p => Key(p.Name) + ": " + OneLine(p.Value))) + " }",
        JsonValueKind.Object => "{}",
        JsonValueKind.Array => "[" + string.Join(", ", e.EnumerateArray().Select(OneLine)) + "]",
        _ => e.GetRawText(),
    };

    static string Key(string name) => "\"" + JsonEncodedText.Encode(name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\"";
}
