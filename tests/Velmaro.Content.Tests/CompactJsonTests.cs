/*
 * Checks how CompactJson.Rewrite lays out JSON and that Manifest.ToJson produces the same compact
 * style. Two kinds of proof work together: exact expected text pins the layout, while the Tokens
 * helper reads input and output into lists that must be equal, so a rewrite may move white space
 * but not touch content. The deep document is too irregular to spell out in full, so there the
 * tests combine the token comparison with a limit on line length and a few fragments that must
 * appear.
 */
using System.Text;
using System.Text.Json;
using Velmaro.ContentForge;
using Velmaro.Platform.Scene;

namespace Velmaro.Content.Tests;

public class CompactJsonTests
{
    /// <summary>
    /// Each pair is the input and its exact output. The blank line before the closing quotes of an
    /// expected text stands for the final newline, since a raw string drops only its last line
    /// break.
    /// </summary>
    public static TheoryData<string, string> Shapes => new()
    {
        // Vectors, references and flat components stay on one line; numbers keep their spelling.
        {
            """{"name":"Ball","rect":{"anchor":[0.5,0.5],"pos":[120,-340]},"components":[{"type":"Image","CornerRadius":310.0,"Tint":1e-3}]}""",
            """
            {
              "name": "Ball",
              "rect": { "anchor": [0.5, 0.5], "pos": [120, -340] },
              "components": [{ "type": "Image", "CornerRadius": 310.0, "Tint": 1e-3 }]
            }

            """
        },
        // Empty containers, and a list too long for its line opening one item a line.
        {
            """{"children":[],"rect":{},"_Steps":["tap the sun in the top left corner of the sky","drag the moon down behind the hills on the right","wait"]}""",
            """
            {
              "children": [],
              "rect": {},
              "_Steps": [
                "tap the sun in the top left corner of the sky",
                "drag the moon down behind the hills on the right",
                "wait"
              ]
            }

            """
        },
        // Escapes, text beyond ASCII and a short document.
        { """{"Text":"Caf\u00e9 \"Lune\"\n","é":[true,null]}""", "{ \"Text\": \"Caf\\u00e9 \\\"Lune\\\"\\n\", \"é\": [true, null] }\n" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Writes_small_containers_on_one_line_and_keeps_every_token(string json, string expected)
    {
        var written = CompactJson.Rewrite(json);

        // A raw string takes the line ends of the source file, so a checkout with CRLF would fail
        // here without the replacement; the rewriter itself is expected to write plain \n.
        Assert.Equal(expected.Replace("\r\n", "\n"), written);
        Assert.Equal(Tokens(json), Tokens(written));
    }

    [Fact]
    public void A_deep_document_opens_up_and_keeps_its_lines_within_the_width()
    {
        var node = """{"name":"N","rect":{"pos":[1,2],"size":[3,4]},"components":[{"type":"Button","OnClick":[{"target":"","component":"LevelManager","method":"AWrongAction"}]}]}""";
        // Three nodes sit directly in the outer list and a fourth lies two objects deeper, so the
        // same content is laid out at two indents and has less room at the second.
        var json = "{\"name\":\"LV\",\"children\":[" + string.Join(",", Enumerable.Repeat(node, 3)) + "," +
                   "{\"name\":\"Deep\",\"children\":[{\"name\":\"Deeper\",\"children\":[" + node + "]}]}]}";

        var written = CompactJson.Rewrite(json);

        Assert.Equal(Tokens(json), Tokens(written));
        // The length counts the indent too, and the line is passed as the message so that a
        // failure shows which one is too long.
        Assert.All(written.Split('\n'), line => Assert.True(line.Length <= CompactJson.Width, line));
        Assert.Contains("\"rect\": { \"pos\": [1, 2], \"size\": [3, 4] },", written);
        Assert.Contains("\"OnClick\": [{ \"target\": \"\", \"component\": \"LevelManager\", \"method\": \"AWrongAction\" }]", written);
    }

    [Fact]
    public void The_forge_manifest_writes_layout_points_on_one_line_and_reads_back()
    {
        var manifest = new Manifest();
        // Property names come back in camel case (At becomes "at", Photo0 becomes "photo0"), while
        // the section and entry keys stay as given, which the path used as a key below relies on.
        manifest.Record("differences", "stage0", new { Photo0 = "photos/d0.jpg", Spots = new[] { new { X = 10, Y = 20, W = 30, H = 40 } }, At = new[] { -12.5f, 30f } });
        manifest.Record("chapters", "art/chapters/chapter0.png", new { Name = "AMBER SKIES – Café" });

        var text = manifest.ToJson();

        // The float 30f must appear as 30, without a decimal part.
        Assert.Contains("\"at\": [-12.5, 30]", text);
        Assert.Contains("AMBER SKIES – Café", text);
        using var doc = JsonDocument.Parse(text);
        var stage = doc.RootElement.GetProperty("differences").GetProperty("stage0");
        Assert.Equal(40, stage.GetProperty("spots")[0].GetProperty("h").GetInt32());
        Assert.Equal("AMBER SKIES – Café", doc.RootElement.GetProperty("chapters").GetProperty("art/chapters/chapter0.png").GetProperty("name").GetString());
    }

    // Each token with its text as written (strings and names as their values), in order.
    static List<string> Tokens(string json)
    {
        // The reader runs with default options, so a comment, a trailing comma or broken syntax in
        // the output throws instead of giving a token list.
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
        var tokens = new List<string>();
        while (reader.Read())
            tokens.Add(reader.TokenType + ":" + (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName
                ? reader.GetString() : Encoding.UTF8.GetString(reader.ValueSpan)));
        return tokens;
    }
}
