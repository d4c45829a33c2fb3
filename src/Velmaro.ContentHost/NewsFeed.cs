using System.Globalization;
using System.Net;
using System.Text;
using System.Xml;

namespace Velmaro.ContentHost;

/// <summary>The news feed as RSS 2.0, built from the bible's news items.</summary>
public static class NewsFeed
{
    public const string SiteName = "Tunvexo";
    public const string ThumbnailQuery = "?resize=150";

    public static byte[] Build(IEnumerable<NewsItem> items, Uri baseAddress)
    {
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true };
        using var buffer = new MemoryStream();
        using (var w = XmlWriter.Create(buffer, settings))
        {
            w.WriteStartDocument();
            w.WriteStartElement("rss");
            w.WriteAttributeString("version", "2.0");
            w.WriteStartElement("channel");
            w.WriteElementString("title", SiteName + " pop news");
            w.WriteElementString("link", ContentLinks.Absolute(baseAddress, "news/feed.rss"));
            w.WriteElementString("description", "Stage news, tour dates and studio stories from the fan scene.");
            w.WriteElementString("language", "en");
            foreach (var item in items)
            {
                var link = ContentLinks.Article(baseAddress, item.Slug);
                w.WriteStartElement("item");
                w.WriteElementString("title", item.Title);
                w.WriteElementString("link", link);
                w.WriteElementString("description", Description(item, baseAddress));
                if (PubDate(item.Date) is { } date) w.WriteElementString("pubDate", date);
                w.WriteStartElement("guid");
                w.WriteAttributeString("isPermaLink", "true");
                w.WriteString(link);
                w.WriteEndElement();
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// HTML of an item's description. The game cuts the thumbnail address out of it: from just after
    /// the first "src=" and its quote up to the first "?resize=150". So the picture comes first, in
    /// double quotes, and the text after it is encoded so it can add neither marker before them.
    /// </summary>
    public static string Description(NewsItem item, Uri baseAddress)
    {
        var text = Encode(item.Description);
        var image = ContentLinks.NewsImage(baseAddress, item.Image);
        return image.Length == 0 ? text : $"<img src=\"{image}{ThumbnailQuery}\" alt=\"\"> {text}";
    }

    /// <summary>
    /// HTML-encodes and also breaks up "src=" and "?resize=150" (as character references, so the text
    /// reads the same), which would otherwise fool the thumbnail cut when an item has no picture.
    /// </summary>
    private static string Encode(string text) =>
        WebUtility.HtmlEncode(text)
            .Replace("src=", "src&#61;", StringComparison.OrdinalIgnoreCase)
            .Replace(ThumbnailQuery, "&#63;" + ThumbnailQuery[1..], StringComparison.Ordinal);

    /// <summary>RFC 822 date of an ISO date ("2026-11-02" or a full timestamp); null when it does not parse.</summary>
    public static string? PubDate(string date) =>
        DateTimeOffset.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var d)
            ? d.ToUniversalTime().ToString("r", CultureInfo.InvariantCulture)
            : null;
}
