/*
 * Starts the content host on the shipped assets and follows the links a player could meet. Links
 * come from three places: the strings of the bible, the text lists, and the promotion and news
 * answers of the running host. They all end in AssertPictures, which downloads and decodes each
 * one and reports the bad ones together; pages are only checked for status and media type. The
 * server is started before each test and stopped after it, so addresses are built from its
 * BaseAddress and not from a fixed port.
 */
using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml;
using Velmaro.ContentHost;
using Velmaro.Platform.Resources;

namespace Velmaro.Content.Tests;

/// <summary>The shipped content, served by the host: every link the game can ask for is a picture that decodes.</summary>
public sealed partial class HostContentTests : IAsyncLifetime
{
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(20) };
    private string assets = null!;
    private ContentHostServer server = null!;

    public async Task InitializeAsync()
    {
        // Require supplies the real assets folder; the tests read its files directly and also give
        // it to the server, so both sides see the same content.
        assets = AssetsLocator.Require();
        server = await ContentHostServer.StartAsync(new ContentHostOptions { AssetsRoot = assets });
    }

    public async Task DisposeAsync()
    {
        http.Dispose();
        await server.DisposeAsync();
    }

    [Fact]
    public async Task Every_picture_link_of_the_bible_and_the_link_lists_is_served_and_decodes()
    {
        // A set, because the same picture may be named in the bible and in a list and needs just
        // one download; the ordinal order keeps the failure report stable.
        var links = new SortedSet<string>(StringComparer.Ordinal);
        // The bible is written with comments and trailing commas, which the parser rejects by
        // default.
        using (var bible = JsonDocument.Parse(File.ReadAllText(Path.Combine(assets, "content", "bible.json")),
                   new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }))
            Collect(bible.RootElement, links);
        foreach (var line in TextLines("GalleryLinks"))
        {
            // A gallery line holds two addresses, for example
            // a.jpg_SPLIT_[url=x][img]b.jpg[/img][/url], which gives a.jpg and b.jpg. A line
            // without either marker throws an index error and so fails the test.
            var pieces = line.Split("_SPLIT_");
            links.Add(pieces[0]);
            links.Add(pieces[1].Split("[img]")[1].Replace("[/img][/url]", ""));
        }
        foreach (var line in TextLines("FaceMemLinks").Concat(TextLines("FaceMixedLinks"))) links.Add(line);

        // Guards against a hollow pass: if the pattern or a list stopped yielding links, there
        // would be nothing left to fail.
        Assert.True(links.Count > 150, $"only {links.Count} links found");
        // Relative links are resolved against the host, while an absolute one would keep its own
        // address.
        await AssertPictures(links.Select(l => new Uri(server.BaseAddress, l).AbsoluteUri));
    }

    [Fact]
    public async Task Promotion_and_news_of_the_bible_lead_to_pictures_and_pages()
    {
        var promotion = await http.GetStringAsync(new Uri(server.BaseAddress, "service?action=GetMyAd&self=velmarogame"));
        using var games = JsonDocument.Parse(promotion);
        Assert.NotEmpty(games.RootElement.EnumerateArray());
        var pictures = games.RootElement.EnumerateArray().Select(g => g.GetProperty("ImageLink").GetString()!).ToList();
        // GetString may give null but GetProperty throws, so every game has to carry both store
        // links, under exactly these names.
        var pages = games.RootElement.EnumerateArray().SelectMany(g => new[] { g.GetProperty("Android").GetString()!, g.GetProperty("iOS").GetString()! }).ToList();

        // Neither the document nor the reader may resolve outside resources, and a DTD in the feed
        // makes the load throw.
        var feed = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(await http.GetStringAsync(new Uri(server.BaseAddress, "news/feed.rss"))),
                   new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }))
            feed.Load(reader);
        var items = feed.SelectNodes("/rss/channel/item")!.Cast<XmlNode>().ToList();
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            // Uses the same cut as the game, so the description must keep the exact form which
            // that cut expects; if it doesn't, the result is empty and the length check fails.
            var thumb = HostFixture.CutThumbnail(item["description"]!.InnerText);
            Assert.True(thumb.Length > 5, $"no thumbnail in the item {item["title"]!.InnerText}");
            // The cut ends just before this query, so it's put back to ask for the address as it
            // stands in the feed.
            pictures.Add(thumb + "?resize=150");
            pages.Add(item["link"]!.InnerText);
        }

        await AssertPictures(pictures);
        foreach (var page in pages.Append(new Uri(server.BaseAddress, "privacy").AbsoluteUri).Append(new Uri(server.BaseAddress, "social").AbsoluteUri))
        {
            using var response = await http.GetAsync(page);
            Assert.True(response.StatusCode == HttpStatusCode.OK, $"{page} gave {response.StatusCode}");
            Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        }
    }

    private async Task AssertPictures(IEnumerable<string> urls)
    {
        var failures = new List<string>();
        // At most sixteen requests run at once, and a batch has to finish before the next begins.
        foreach (var batch in urls.Chunk(16))
        {
            // Each task answers null for a good picture and a message for a bad one, so one
            // failure doesn't hide the others.
            var results = await Task.WhenAll(batch.Select(async url =>
            {
                using var response = await http.GetAsync(url);
                if (response.StatusCode != HttpStatusCode.OK) return $"{url}: {(int)response.StatusCode}";
                // A missing content type counts as a failure too, since null is neither of the two
                // allowed types.
                if (response.Content.Headers.ContentType?.MediaType is not ("image/jpeg" or "image/png")) return $"{url}: {response.Content.Headers.ContentType}";
                try
                {
                    // A decoder error is caught below and becomes the message for this address. A
                    // request that fails or times out isn't caught, because it happens before the
                    // try, and ends the test at once.
                    var image = HostFixture.Decode(await response.Content.ReadAsByteArrayAsync());
                    return image.Width > 0 && image.Height > 0 ? null : $"{url}: empty picture";
                }
                catch (Exception e)
                {
                    return $"{url}: {e.Message}";
                }
            }));
            // OfType skips the nulls, which leaves only the messages.
            failures.AddRange(results.OfType<string>());
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Accepts any style of line end and drops empty lines, so a final newline doesn't produce an
    /// empty link.
    /// </summary>
    private string[] TextLines(string name) =>
        File.ReadAllText(Path.Combine(assets, "text", name + ".txt"))
            .Split(["\r\n", "\r", "\n"], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Every string of the bible that names a picture below a served folder.</summary>
    private static void Collect(JsonElement e, ISet<string> links)
    {
        // Walks down through objects and arrays by value; property names are ignored, and so are
        // numbers, booleans and null, which match no case.
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Collect(p.Value, links);
                break;
            case JsonValueKind.Array:
                foreach (var v in e.EnumerateArray()) Collect(v, links);
                break;
            case JsonValueKind.String when PictureLink().IsMatch(e.GetString()!):
                var link = e.GetString()!;
                // News pictures are named by their file; the feed test covers their served address.
                if (!link.StartsWith("news/", StringComparison.Ordinal)) links.Add(link);
                break;
        }
    }

    /// <summary>
    /// The whole string must be a relative path: photos/a.jpg fits, while /photos/a.jpg,
    /// photos/a.jpg?x=1 and art/a.png don't and are left out without a message.
    /// </summary>
    [GeneratedRegex(@"^(photos|gallery|promo|news)/[^?#]+\.(jpg|png)$")]
    private static partial Regex PictureLink();
}
