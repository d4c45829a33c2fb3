/*
 * Sends HTTP requests to a running content host and checks status, headers and bodies against the
 * content set up by HostFixture. xUnit makes one fixture for the class and hands it to every test,
 * so the tests share one host and one assets folder and run one after another. A test that changes
 * that folder must put it back, as the release file test does. Ordinary requests go through
 * host.Http with addresses from host.At, while paths that a URI class would tidy up go through
 * host.RawGet.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Xml;
using Velmaro.ContentHost;

namespace Velmaro.Content.Tests;

public sealed class HostRouteTests(HostFixture host) : IClassFixture<HostFixture>
{
    /// <summary>
    /// The rows mix files from the served folders with generated pages. A query such as resize=150
    /// must not change the type, and MediaType leaves out any charset, so the rows hold the bare
    /// type.
    /// </summary>
    [Theory]
    [InlineData("photos/face-0.png", "image/png")]
    [InlineData("photos/face-0.png?resize=150", "image/png")]
    [InlineData("photos/sub/pair-a.jpg", "image/jpeg")]
    [InlineData("gallery/full/g001.jpg", "image/jpeg")]
    [InlineData("gallery/notes.txt", "text/plain")]
    [InlineData("promo/lumen.png", "image/png")]
    [InlineData("news/img/tour.jpg?resize=150", "image/jpeg")]
    [InlineData("service?action=GetMyAd&self=velmarogame", "application/json")]
    [InlineData("news/feed.rss", "application/rss+xml")]
    [InlineData("news/tour-dates", "text/html")]
    [InlineData("privacy", "text/html")]
    [InlineData("social", "text/html")]
    [InlineData("store/lumen", "text/html")]
    [InlineData("version.json", "application/json")]
    [InlineData("download", "text/html")]
    public async Task Routes_answer_with_their_content_type(string path, string type)
    {
        using var response = await host.Http.GetAsync(host.At(path));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(type, response.Content.Headers.ContentType?.MediaType);
        // GetValues throws when the header is missing and Single fails when it is sent twice, so
        // exactly one value passes. It tells browsers not to guess a type other than the one
        // declared.
        Assert.Equal("nosniff", response.Headers.GetValues("X-Content-Type-Options").Single());
    }

    // Without a release file the host publishes its own version and page; the file names others, and a file it
    // cannot use publishes nothing rather than something wrong.
    [Theory]
    [InlineData(null, "BUILT", "download", HttpStatusCode.OK)]
    [InlineData("""{"version": "2.1.0", "page": "https://get.example/velmaro"}""", "2.1.0", "https://get.example/velmaro", HttpStatusCode.OK)]
    [InlineData("""{"version": "2.1.0", "page": "/download"}""", "2.1.0", "download", HttpStatusCode.OK)]
    [InlineData("""{"version": "2.1.0", "page": "javascript:alert(1)"}""", "2.1.0", "", HttpStatusCode.OK)]
    [InlineData("""{"version": "2.1.0-beta<script>", "page": "download"}""", null, null, HttpStatusCode.NotFound)]
    [InlineData("""{"version": 2, "page": "download"}""", null, null, HttpStatusCode.NotFound)]
    [InlineData("not json", null, null, HttpStatusCode.NotFound)]
    public async Task The_newest_version_and_its_page_come_from_the_release_file_or_the_host_itself(string? file, string? version, string? page, HttpStatusCode status)
    {
        // The rows share one host while this file appears, changes and goes away, so they also
        // show that the host notices a new release file without a restart.
        var path = ReleaseNote.FilePath(host.Assets);
        if (file != null) File.WriteAllText(path, file);
        try
        {
            using var response = await host.Http.GetAsync(host.At("version.json"));
            Assert.Equal(status, response.StatusCode);
            using var download = await host.Http.GetAsync(host.At("download"));
            Assert.Equal(status, download.StatusCode);
            // A file the host cannot use gives 404 on both addresses, and then there is no JSON
            // left to check.
            if (status != HttpStatusCode.OK) return;
            using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            // Attribute arguments must be constants, so the rows write BUILT for a version that is
            // only known from the build.
            var expected = version == "BUILT" ? ReleaseNote.BuiltVersion : version;
            Assert.Equal(expected, json.RootElement.GetProperty("version").GetString());
            // Works out the page the JSON should name. An https address stays as it is, a path
            // becomes absolute on this host, and an empty text means the page was dropped. So the
            // javascript: row still publishes 2.1.0 but with an empty page, while a bad version
            // makes the host refuse the whole file.
            var expectedPage = page is "" or null ? "" : page.StartsWith("https:", StringComparison.Ordinal) ? page : host.At(page).ToString();
            Assert.Equal(expectedPage, json.RootElement.GetProperty("page").GetString());
            Assert.Contains("Velmaro " + expected, await download.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails, because a file left behind would change
            // version.json and download for the tests that follow. File.Delete does nothing when
            // the file is absent, as in the first row.
            File.Delete(path);
        }
    }

    /// <summary>
    /// These are near misses of addresses that do answer: folders without a file name, a missing
    /// picture, an unserved extension, a hidden name, the content file itself, and slugs or codes
    /// that are not published. All must look the same to the caller, a plain 404.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("photos")]
    [InlineData("photos/")]
    [InlineData("photos/sub/")]
    [InlineData("photos/missing.png")]
    [InlineData("gallery/script.exe")]
    [InlineData("gallery/.hidden.png")]
    [InlineData("content/bible.json")]
    [InlineData("news/img/")]
    [InlineData("news/nothing-here")]
    [InlineData("news/escape")]
    [InlineData("store/unknown")]
    [InlineData("anything/else")]
    public async Task Everything_else_is_not_found(string path)
    {
        using var response = await host.Http.GetAsync(host.At(path));
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// Asks for an image and two lists, then repeats each request with the ETag it got in
    /// If-None-Match and expects 304. That works only while the host gives the same content the
    /// same tag from one request to the next.
    /// </summary>
    [Fact]
    public async Task Images_cache_long_and_revalidate_by_etag_while_lists_cache_briefly()
    {
        using var image = await host.Http.GetAsync(host.At("photos/face-0.png"));
        // Without a max-age the left side is null, and null compared with a day is false, so a
        // missing header fails here too.
        Assert.True(image.Headers.CacheControl?.MaxAge >= TimeSpan.FromDays(1));
        var tag = image.Headers.ETag;
        Assert.NotNull(tag);

        using var again = new HttpRequestMessage(HttpMethod.Get, host.At("photos/face-0.png"));
        again.Headers.IfNoneMatch.Add(tag);
        using var notModified = await host.Http.SendAsync(again);
        Assert.Equal(HttpStatusCode.NotModified, notModified.StatusCode);

        foreach (var list in new[] { "news/feed.rss", "service?action=GetMyAd&self=velmarogame" })
        {
            using var response = await host.Http.GetAsync(host.At(list));
            // The lower bound rules out a max-age of 0, and the upper one limits how long a client
            // can go on showing an old list.
            Assert.InRange(response.Headers.CacheControl!.MaxAge!.Value, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(10));
            using var revalidate = new HttpRequestMessage(HttpMethod.Get, host.At(list));
            revalidate.Headers.IfNoneMatch.Add(response.Headers.ETag!);
            using var same = await host.Http.SendAsync(revalidate);
            Assert.Equal(HttpStatusCode.NotModified, same.StatusCode);
        }
    }

    /// <summary>
    /// The targets stay strings because Uri would resolve dot segments before the host saw them.
    /// The rows cover plain and encoded dots, encoded slashes and backslashes, an empty segment, a
    /// drive letter, a null byte and a full address as target. In %252e one decoding gives %2e and
    /// only a second gives a dot, so decoding twice would open a way out. Even /photos/./face-0.png
    /// is refused, though it stays in its folder.
    /// </summary>
    [Theory]
    [InlineData("/photos/../content/bible.json")]
    [InlineData("/photos/./face-0.png")]
    [InlineData("/photos/%2e%2e/content/bible.json")]
    [InlineData("/photos/%2E%2E/%2E%2E/outside.txt")]
    [InlineData("/photos/..%2fcontent%2fbible.json")]
    [InlineData("/photos/..%5c..%5coutside.txt")]
    [InlineData("/photos/..\\..\\outside.txt")]
    [InlineData("/photos/%252e%252e/content/bible.json")]
    [InlineData("/photos//etc/passwd")]
    [InlineData("/photos/%2fetc/passwd")]
    [InlineData("/photos/C:/Windows/win.ini")]
    [InlineData("/photos/face-0.png%00.txt")]
    [InlineData("/news/img/../../outside.txt")]
    [InlineData("http://127.0.0.1/photos/%2e%2e/content/bible.json")]
    public async Task Paths_that_try_to_leave_the_served_folders_are_refused(string target)
    {
        var (status, text) = await host.RawGet(target);
        // Either refusal will do, so the test does not fix which layer says no. The body is
        // searched as well, since a refusal that still carried file text would give it away;
        // otherGames is a key of the content file.
        Assert.True(status is 400 or 404, $"{target} gave {status}");
        Assert.DoesNotContain("otherGames", text);
        Assert.DoesNotContain("outside the assets", text);
    }

    [Fact]
    public async Task Promotion_list_is_an_array_of_four_absolute_string_links_per_game()
    {
        var body = await host.Http.GetStringAsync(host.At("service?action=GetMyAd&self=velmarogame"));
        using var doc = JsonDocument.Parse(body);
        var games = doc.RootElement.EnumerateArray().ToList();
        // Compares the codes in order, so a game that is added, lost or moved fails the test.
        Assert.Equal(["lumen", "tidal"], games.Select(g => g.GetProperty("AdCode").GetString()));
        foreach (var g in games)
        {
            // The names are compared in order and with their exact case, so a renamed, extra or
            // reordered field fails.
            Assert.Equal(["AdCode", "ImageLink", "Android", "iOS"], g.EnumerateObject().Select(p => p.Name));
            // A link that was dropped must still be a string, empty rather than null, as the
            // second game's iOS link shows further down.
            Assert.All(g.EnumerateObject(), p => Assert.Equal(JsonValueKind.String, p.Value.ValueKind));
            // The link is requested just as it was received, which proves that it is absolute and
            // leads to a real picture.
            var image = await host.Http.GetByteArrayAsync(g.GetProperty("ImageLink").GetString());
            Assert.Equal(48, HostFixture.Decode(image).Width);
        }
        // AbsoluteUri keeps percent escapes that ToString may undo, so it is the form to compare
        // with links the host writes.
        Assert.Equal(host.At("store/lumen?platform=android").AbsoluteUri, games[0].GetProperty("Android").GetString());
        Assert.Equal(host.At("promo/tidal.jpg").AbsoluteUri, games[1].GetProperty("ImageLink").GetString());
        // A link with another scheme never reaches the game.
        Assert.Equal("", games[1].GetProperty("iOS").GetString());

        var store = await host.Http.GetStringAsync(games[0].GetProperty("iOS").GetString());
        Assert.Contains("Lumen Drops", store);
    }

    /// <summary>
    /// An unknown or missing self is a valid question with nothing to offer, so it gets 200 and an
    /// empty array the caller can still parse. An unknown or missing action is a bad request with
    /// an empty body.
    /// </summary>
    [Theory]
    [InlineData("service?action=GetMyAd&self=someoneelse", HttpStatusCode.OK, "[]")]
    [InlineData("service?action=GetMyAd", HttpStatusCode.OK, "[]")]
    [InlineData("service?action=Other&self=velmarogame", HttpStatusCode.BadRequest, "")]
    [InlineData("service", HttpStatusCode.BadRequest, "")]
    public async Task Promotion_service_answers_other_requests_with_nothing(string path, HttpStatusCode status, string body)
    {
        using var response = await host.Http.GetAsync(host.At(path));
        Assert.Equal(status, response.StatusCode);
        Assert.Equal(body, (await response.Content.ReadAsStringAsync()).Trim());
    }

    /// <summary>
    /// Walks the feed from rss to channel to item by exact node name, then follows what it finds:
    /// the link must open the article and the cut thumbnail must load as a picture.
    /// </summary>
    [Fact]
    public async Task News_feed_reads_as_the_game_reads_it_and_the_cut_finds_each_thumbnail()
    {
        var xml = await host.Http.GetStringAsync(host.At("news/feed.rss"));
        var doc = new XmlDocument { XmlResolver = null };
        // With DTDs prohibited and no resolver, a feed with a document type declaration throws
        // here instead of loading.
        using (var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }))
            doc.Load(reader);
        var rss = doc.ChildNodes.Cast<XmlNode>().Last(n => n.Name == "rss");
        var channel = rss.ChildNodes.Cast<XmlNode>().Last(n => n.Name == "channel");
        var items = channel.ChildNodes.Cast<XmlNode>().Where(n => n.Name == "item").ToList();

        // The item with an unsafe slug is left out.
        Assert.Equal(2, items.Count);
        // Takes the first child of that name and throws when there is none, so a missing title,
        // link or description fails the test by itself.
        string Child(XmlNode item, string name) => item.ChildNodes.Cast<XmlNode>().First(n => n.Name == name).InnerText;

        Assert.Equal("Winter tour dates – Tunvexo", Child(items[0], "title"));
        Assert.Equal(host.At("news/tour-dates").AbsoluteUri, Child(items[0], "link"));
        // The cut must return the bare picture address, because the resize query is added straight
        // to its end. The picture that comes back must then be 150 wide.
        var thumb = HostFixture.CutThumbnail(Child(items[0], "description"));
        Assert.Equal(host.At("news/img/tour.jpg").AbsoluteUri, thumb);
        var picture = HostFixture.Decode(await host.Http.GetByteArrayAsync(thumb + "?resize=150"));
        Assert.Equal(150, picture.Width);
        Assert.Contains("Winter tour dates", await host.Http.GetStringAsync(Child(items[0], "link")));

        // No picture: the plain text that mentions the markers does not fool the cut.
        Assert.Equal("", HostFixture.CutThumbnail(Child(items[1], "description")));
        Assert.Contains("Studio diary", await host.Http.GetStringAsync(Child(items[1], "link")));
    }

    /// <summary>
    /// Article text comes from the content file and goes into HTML, so angle brackets, ampersands
    /// and double quotes must arrive as entities. The first check would fail if the bold tags in
    /// the paragraph reached the browser as real markup.
    /// </summary>
    [Fact]
    public async Task Article_pages_encode_content_text()
    {
        var page = await host.Http.GetStringAsync(host.At("news/tour-dates"));
        Assert.Contains("Second &lt;b&gt;paragraph&lt;/b&gt;.", page);
        Assert.Contains("Twelve cities &amp; one &quot;surprise&quot;.", page);
        Assert.Contains(host.At("news/img/tour.jpg").AbsoluteUri, page);
    }

    /// <summary>
    /// Only three phrases are fixed here, so the page may be reworded around them, but a change to
    /// one of them needs a change here too.
    /// </summary>
    [Fact]
    public async Task Privacy_page_tells_what_is_stored_fetched_and_simulated()
    {
        var page = await host.Http.GetStringAsync(host.At("privacy"));
        Assert.Contains("saved in a file in your user folder", page);
        Assert.Contains("content host", page);
        Assert.Contains("simulated", page);
    }

    /// <summary>
    /// The connection still goes to the test host while the Host header names another address, and
    /// the promotion links must use that name with its port. This holds only for a host without
    /// AllowRemote, which would use its own address instead.
    /// </summary>
    [Fact]
    public async Task Links_follow_the_address_the_request_came_in_on()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, host.At("service?action=GetMyAd&self=velmarogame"));
        request.Headers.Host = "content.example:8080";
        using var response = await host.Http.SendAsync(request);
        var body = await response.Content.ReadAsStringAsync();
        // The quotes in the expected text hold the whole JSON value, so nothing may stand before
        // or after the link.
        Assert.Contains("\"http://content.example:8080/promo/lumen.png\"", body);
    }
}
