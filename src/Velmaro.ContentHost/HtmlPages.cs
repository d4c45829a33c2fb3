using System.Globalization;
using System.Net;
using System.Text;

namespace Velmaro.ContentHost;

/// <summary>The small HTML pages of the host. Every text that comes from content is encoded.</summary>
public static class HtmlPages
{
    /// <summary>
    /// Optional parts drop out one by one: an unparsable date, an unusable picture, an empty
    /// description or a blank body leaves no empty element behind.
    /// </summary>
    public static string Article(NewsItem item, Uri baseAddress)
    {
        var body = new StringBuilder();
        // The base address must end in '/', as ContentLinks.AsBase ensures; on a base path of
        // "/app" the link would resolve to "/social" instead of "/app/social". SiteName is
        // appended without Enc, which holds only while that constant has no HTML special
        // characters.
        body.Append("<p class=\"kicker\"><a href=\"").Append(Attr(ContentLinks.Absolute(baseAddress, "social"))).Append("\">")
            .Append(NewsFeed.SiteName).Append("</a>");
        if (ShortDate(item.Date) is { } date) body.Append(" · ").Append(Enc(date));
        body.Append("</p><h1>").Append(Enc(item.Title)).Append("</h1>");
        // Maps "news/x.jpg" to "news/img/x.jpg" before resolving it. An empty name or a scheme
        // other than http and https gives "", and the img element is then left out.
        var image = ContentLinks.NewsImage(baseAddress, item.Image);
        if (image.Length > 0) body.Append("<img class=\"hero\" src=\"").Append(Attr(image)).Append("\" alt=\"\">");
        if (item.Description.Length > 0) body.Append("<p class=\"lead\">").Append(Enc(item.Description)).Append("</p>");
        foreach (var para in Paragraphs(item.Body)) body.Append("<p>").Append(Enc(para)).Append("</p>");
        return Layout(item.Title, body.ToString());
    }

    /// <summary>
    /// The title falls back to the game's code when empty, both in the heading and in the page
    /// title.
    /// </summary>
    public static string Store(PromotedGame game, Uri baseAddress, string? platform)
    {
        var body = new StringBuilder();
        body.Append("<p class=\"kicker\">Game store</p><h1>").Append(Enc(game.Title.Length > 0 ? game.Title : game.Code)).Append("</h1>");
        // Uses Absolute rather than NewsImage, because the "news/" to "news/img/" mapping applies
        // to news pictures only.
        var image = ContentLinks.Absolute(baseAddress, game.Image);
        if (image.Length > 0) body.Append("<img class=\"hero\" src=\"").Append(Attr(image)).Append("\" alt=\"\">");
        body.Append("<p class=\"lead\">Another casual game by the makers of Velmaro. Free to play.</p>");
        // Only these fixed names can reach the page, never the caller's text, so the value needs
        // no encoding below. Case is ignored: "IOS" gives "iOS", while null or an unknown platform
        // gives no version line.
        var where = platform?.ToLowerInvariant() switch
        {
            "android" => "Android",
            "ios" => "iOS",
            _ => null,
        };
        if (where is not null) body.Append("<p>Version for ").Append(where).Append(".</p>");
        body.Append("<p><span class=\"button\">Install</span></p>")
            .Append("<p class=\"note\">This store page belongs to the game's own content host. Nothing is sold or installed here.</p>");
        return Layout(game.Title.Length > 0 ? game.Title : game.Code, body.ToString());
    }

    /// <summary>
    /// An empty list drops its heading along with its ul. Entries keep the order the caller passes.
    /// </summary>
    public static string Social(IReadOnlyList<NewsItem> news, IReadOnlyList<PromotedGame> games, Uri baseAddress)
    {
        var body = new StringBuilder();
        body.Append("<p class=\"kicker\">Fan page</p><h1>Velmaro fans</h1>")
            .Append("<p class=\"lead\">Quizzes, photos and stage stories. Share your best level times and favourite puzzles with other fans.</p>");
        if (news.Count > 0)
        {
            body.Append("<h2>Latest from ").Append(NewsFeed.SiteName).Append("</h2><ul>");
            foreach (var n in news)
                body.Append("<li><a href=\"").Append(Attr(ContentLinks.Article(baseAddress, n.Slug))).Append("\">").Append(Enc(n.Title)).Append("</a></li>");
            body.Append("</ul>");
        }
        if (games.Count > 0)
        {
            body.Append("<h2>More games</h2><ul>");
            // The code is escaped twice for two layers: EscapeDataString keeps it one path segment
            // ("a/b" becomes "a%2Fb"), then Attr encodes the finished address for HTML.
            foreach (var g in games)
                body.Append("<li><a href=\"").Append(Attr(ContentLinks.Absolute(baseAddress, "store/" + Uri.EscapeDataString(g.Code)))).Append("\">")
                    .Append(Enc(g.Title.Length > 0 ? g.Title : g.Code)).Append("</a></li>");
            body.Append("</ul>");
        }
        return Layout("Velmaro fans", body.ToString());
    }

    /// <summary>
    /// The literal reaches Layout as markup, so a '&lt;' or '&amp;' meant as text must be written
    /// as a character reference.
    /// </summary>
    public static string Privacy() => Layout("Privacy policy", """
        <p class="kicker">Velmaro</p>
        <h1>Privacy policy</h1>
        <p class="lead">Velmaro is a single-player game. It has no accounts, and it does not collect, sell or share personal data.</p>
        <h2>What stays on your computer</h2>
        <p>Your progress, coins, lives and settings are saved in a file in your user folder. They never leave your computer. Deleting that file resets the game.</p>
        <h2>What the game fetches</h2>
        <p>Level photos, the photo gallery, the list of other games and the news come from a content host. By default the game starts that host itself on your own computer, so no outside server is contacted. If you point the game at another host, that host sees ordinary web requests: your address and the pictures asked for.</p>
        <h2>Adverts</h2>
        <p>The adverts and reward videos in the game are simulated. No advertising network is contacted and nothing is tracked.</p>
        <h2>Photos you save</h2>
        <p>Photos you save from the gallery are written to your pictures folder and nowhere else.</p>
        <h2>Links</h2>
        <p>Banner links open in your web browser. Sites outside the game have their own policies.</p>
        """);

    public static string NotFound() => Layout("Not found", "<h1>Not found</h1><p>There is nothing at this address.</p>");

    internal static string Layout(string title, string body) => $$"""
        <!DOCTYPE html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>{{Enc(title)}}</title>
        <style>
        body { margin: 0; background: #fbf4fa; color: #2b2233; font: 17px/1.55 system-ui, sans-serif; }
        main { max-width: 40rem; margin: 0 auto; padding: 1.5rem 1.25rem 3rem; background: #fff; min-height: 100vh; box-sizing: border-box; }
        h1 { font-size: 1.8rem; line-height: 1.2; margin: 0.2rem 0 1rem; color: #5a1f6b; }
        h2 { font-size: 1.15rem; margin: 1.6rem 0 0.4rem; color: #7a2c8f; }
        .kicker { text-transform: uppercase; letter-spacing: 0.08em; font-size: 0.8rem; color: #b04a8a; margin: 0; }
        .lead { font-size: 1.1rem; color: #453a4d; }
        .hero { width: 100%; border-radius: 14px; display: block; margin: 0.5rem 0 1rem; }
        .note { font-size: 0.85rem; color: #7b6f82; }
        .button { display: inline-block; background: #c2185b; color: #fff; padding: 0.55rem 1.6rem; border-radius: 999px; font-weight: 600; }
        a { color: #a3195b; }
        li { margin: 0.3rem 0; }
        </style>
        </head>
        <body><main>
        {{body}}
        </main></body>
        </html>
        """;

    /// <summary>
    /// Each line break starts a new paragraph and blank lines vanish: "a\r\n\r\nb" splits into "a",
    /// "" and "b", which leaves two.
    /// </summary>
    private static IEnumerable<string> Paragraphs(string text) =>
        text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n')
            .Select(p => p.Trim())
            .Where(p => p.Length > 0);

    /// <summary>
    /// A date without an offset counts as UTC, and "2026-11-02" gives "2 November 2026". A given
    /// offset is kept, so the day shown is the one written, whereas NewsFeed.PubDate converts to
    /// UTC and can land on the next or previous day.
    /// </summary>
    private static string? ShortDate(string date) =>
        DateTimeOffset.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var d)
            ? d.ToString("d MMMM yyyy", CultureInfo.InvariantCulture)
            : null;

    private static string Enc(string s) => WebUtility.HtmlEncode(s);
    /// <summary>
    /// HtmlEncode also encodes double quotes, so a value cannot end the double-quoted attributes
    /// used here.
    /// </summary>
    private static string Attr(string s) => WebUtility.HtmlEncode(s);
}
