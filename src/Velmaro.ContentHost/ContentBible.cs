/*
 * Loads the game and news lists from a JSON file and keeps them as one immutable snapshot. The
 * public properties go through Current, which compares the file's time and length with those of
 * the last load and reads again when either differs. Read handles file errors and Parse handles
 * the JSON; both report a failure as an empty snapshot with an error text instead of throwing. Two
 * property reads in a row may see different snapshots if the file changes between them.
 */
using System.Text.Json;

namespace Velmaro.ContentHost;

/// <summary>One of the maker's other games, as the bible lists it. Links are relative to the host.</summary>
public sealed record PromotedGame(string Code, string Title, string Image, string Android, string Ios);

/// <summary>One news article, as the bible lists it.</summary>
public sealed record NewsItem(string Slug, string Title, string Description, string Image, string Date, string Body);

/// <summary>
/// The parts of assets/content/bible.json that the host serves. Read again whenever the file changes,
/// so content can be edited while a host runs. A missing or broken bible serves empty lists.
/// </summary>
public sealed class ContentBible
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        MaxDepth = 64,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string path;
    /// <summary>
    /// Guards the snapshot and the three fields that describe its load. It is held during a read,
    /// so callers arriving together wait for one load instead of each starting their own.
    /// </summary>
    private readonly object gate = new();
    private Snapshot current = Snapshot.Empty;
    private bool loaded;
    private DateTime loadedStamp;
    private long loadedLength;

    public ContentBible(string assetsRoot)
    {
        path = Path.Combine(assetsRoot, "content", "bible.json");
    }

    public IReadOnlyList<PromotedGame> OtherGames => Current().Games;
    public IReadOnlyList<NewsItem> News => Current().News;

    /// <summary>Why the last read failed, or null.</summary>
    public string? LoadError => Current().Error;

    private Snapshot Current()
    {
        lock (gate)
        {
            var info = new FileInfo(path);
            var stamp = info.Exists ? info.LastWriteTimeUtc : DateTime.MinValue;
            // A missing file counts as length -1, which no real file has, so its appearing or
            // vanishing shows as a change.
            var length = info.Exists ? info.Length : -1;
            if (!loaded || stamp != loadedStamp || length != loadedLength)
            {
                // A failed load replaces the previous lists as well, and it is remembered like a
                // good one: the file is not tried again until its time or length changes.
                current = info.Exists ? Read(path) : Snapshot.Empty with { Error = "no bible at " + path };
                loaded = true;
                loadedStamp = stamp;
                loadedLength = length;
            }
            return current;
        }
    }

    internal static Snapshot Read(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return Parse(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Snapshot.Empty with { Error = e.Message };
        }
    }

    internal static Snapshot Parse(Stream json)
    {
        try
        {
            // Elements belong to the document, so everything is copied into strings and lists
            // before it is disposed.
            using var doc = JsonDocument.Parse(json, ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Snapshot.Empty with { Error = "the bible is not an object" };
            var games = new List<PromotedGame>();
            foreach (var g in Objects(doc.RootElement, "otherGames"))
            {
                var code = Text(g, "code");
                // An entry without a code is dropped, as its store page is found by code. The rest
                // of the list still loads.
                if (code.Length == 0) continue;
                games.Add(new PromotedGame(code, Text(g, "title"), Text(g, "image"), Text(g, "android"), Text(g, "ios")));
            }
            var news = new List<NewsItem>();
            foreach (var n in Objects(doc.RootElement, "news"))
            {
                var slug = Text(n, "slug");
                // "spring-news" is kept, while "spring news" is dropped for its space. Repeated
                // slugs stay in the list.
                if (!IsSlug(slug)) continue;
                news.Add(new NewsItem(slug, Text(n, "title"), Text(n, "description"), Text(n, "image"), Text(n, "date"), Text(n, "body")));
            }
            return new Snapshot(games, news, null);
        }
        catch (JsonException e)
        {
            return Snapshot.Empty with { Error = e.Message };
        }
    }

    /// <summary>Slugs become one path segment, so they keep to letters, digits, '-' and '_'.</summary>
    public static bool IsSlug(string s) =>
        s.Length is > 0 and <= 100 && s.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_');

    /// <summary>
    /// A missing or wrongly typed list counts as empty, and entries that are not objects are passed
    /// over. The filter is lazy, so it must be walked while the document is open.
    /// </summary>
    private static IEnumerable<JsonElement> Objects(JsonElement root, string name) =>
        root.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.Object)
            : [];

    /// <summary>
    /// Absent, null and non-text values become empty text, so the records hold no nulls.
    /// </summary>
    private static string Text(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    internal sealed record Snapshot(IReadOnlyList<PromotedGame> Games, IReadOnlyList<NewsItem> News, string? Error)
    {
        public static readonly Snapshot Empty = new([], [], null);
    }
}
