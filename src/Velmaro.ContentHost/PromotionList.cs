/*
 * Turns the games, in the order given, into the UTF-8 bytes of an indented JSON array, with each
 * link made by ContentLinks.Absolute from the base address.
 */
using System.Text.Json;

namespace Velmaro.ContentHost;

/// <summary>The cross-promotion answer: a JSON array with one object of four string members per game.</summary>
public static class PromotionList
{
    public const string SelfId = "velmarogame";
    public const string Action = "GetMyAd";

    public static byte[] Build(IEnumerable<PromotedGame> games, Uri baseAddress)
    {
        using var buffer = new MemoryStream();
        // The writer needs this inner block: disposing it flushes its last bytes into the buffer,
        // and ToArray before that would return cut-off JSON.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (var g in games)
            {
                w.WriteStartObject();
                w.WriteString("AdCode", g.Code);
                w.WriteString("ImageLink", ContentLinks.Absolute(baseAddress, g.Image));
                w.WriteString("Android", ContentLinks.Absolute(baseAddress, g.Android));
                w.WriteString("iOS", ContentLinks.Absolute(baseAddress, g.Ios));
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return buffer.ToArray();
    }
}
