/*
 * Checks the two tolerant readers for outside text, one for JSON lists and one for XML feeds. Both
 * report failure by returning false, and the tests look at both sides: what a well-formed body
 * yields, and which bodies are refused whole rather than read in part.
 */
using Velmaro.Platform.Services;

namespace Velmaro.Platform.Tests.Services;

public class SafeReaderTests
{
    [Fact]
    public void A_game_list_reads_as_objects_of_string_members()
    {
        Assert.True(SafeJson.TryReadObjects("""[ { "Name": "Moon Hop", "Stars": 5, "Extra": { "deep": [1] } }, {} ]""", out var games));
        Assert.Equal(2, games.Count);
        Assert.Equal("Moon Hop", games[0]["Name"]);
        // A member of another type keeps its key with a null value, so callers can tell it from a
        // missing member.
        Assert.True(games[0].ContainsKey("Stars"));
        Assert.Null(games[0]["Stars"]); // present, but not a string
        Assert.Empty(games[1]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{ "Name": "x" }""")]
    [InlineData("""[ "x" ]""")]
    [InlineData("""[ { "Name": "x" }""")]
    public void Anything_but_an_array_of_objects_is_refused(string text) =>
        Assert.False(SafeJson.TryReadObjects(text, out _));

    /// <summary>
    /// The text is valid JSON with 100 arrays inside each other, so its depth is the only ground
    /// for refusing it.
    /// </summary>
    [Fact]
    public void A_deeply_nested_body_is_refused_whole() =>
        Assert.False(SafeJson.TryReadObjects("[{\"a\":" + new string('[', 100) + new string(']', 100) + "}]", out _));

    /// <summary>
    /// The raw literal strips the common indentation, so the XML declaration is the very first
    /// text; white space before it would make the document malformed.
    /// </summary>
    const string Feed = """
        <?xml version="1.0" encoding="UTF-8"?>
        <rss version="2.0"><channel><title>News</title>
          <item><title>Rooftop show</title><link>https://news.example/1</link><description>&lt;img src="https://news.example/1.jpg"&gt;</description></item>
          <item><title>Sketchbook</title><link>https://news.example/2</link><description>none</description></item>
        </channel></rss>
        """;

    [Fact]
    public void A_feed_reads_by_child_names_and_inner_text()
    {
        Assert.True(SafeXml.TryLoad(Feed, out var doc));
        var channel = SafeXml.Child(SafeXml.Child(doc, "rss"), "channel");
        var items = SafeXml.Children(channel, "item").ToList();
        Assert.Equal(["Rooftop show", "Sketchbook"], items.Select(i => SafeXml.Child(i, "title")!.InnerText));
        // The markup is escaped in the feed, and InnerText returns it decoded as plain text.
        Assert.Equal("<img src=\"https://news.example/1.jpg\">", SafeXml.Child(items[0], "description")!.InnerText);
        Assert.Null(SafeXml.Child(items[0], "enclosure"));
    }

    /// <summary>
    /// The first two are refused for declaring a DTD, with nested and external entities; the rest
    /// are malformed or empty.
    /// </summary>
    [Theory]
    [InlineData("""<?xml version="1.0"?><!DOCTYPE lolz [<!ENTITY lol "lol"><!ENTITY lol2 "&lol;&lol;&lol;">]><rss>&lol2;</rss>""")]
    [InlineData("""<?xml version="1.0"?><!DOCTYPE rss [<!ENTITY x SYSTEM "file:///etc/passwd">]><rss>&x;</rss>""")]
    [InlineData("""<?xml version="1.0?xml ver"?><rss/>""")]
    [InlineData("<rss><channel></rss>")]
    [InlineData("")]
    public void Feeds_with_a_dtd_or_broken_markup_are_refused(string text) =>
        Assert.False(SafeXml.TryLoad(text, out _));
}
