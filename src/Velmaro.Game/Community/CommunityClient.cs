using System.Globalization;
using System.Text.Json;
using Velmaro.Game.Shell;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Community;

public enum CommunitySort { New, Top, MostPlayed }

/// <summary>
/// The game's side of the community host's /api/levels: pages of levels, a level's card and document, publish,
/// play results, likes and reports. Reads are plain GETs; every write names the player with its id and secret
/// (<see cref="CommunityIdentity"/>, made at the first write). The host is the one SETTINGS names, else the content
/// host the game already uses (its built-in one by default).
/// </summary>
public sealed class CommunityClient
{
    public const string ServerKey = "CommunityServer";
    public const int PageSize = 5;

    /// <summary>Why a level may be reported, as the host takes them, with the words the player picks from.</summary>
    public static readonly IReadOnlyList<(string Reason, string Words)> ReportReasons =
    [
        ("offensive", "It is offensive or hateful"),
        ("spam", "It is spam or an advert"),
        ("broken", "It cannot be won or does not work"),
        ("personal", "It shows someone's personal details"),
        ("other", "Something else is wrong with it"),
    ];

    readonly IWebRequests web;
    readonly IPreferenceStore? store;

    public CommunityClient(IWebRequests web, string baseAddress, IPreferenceStore? store)
    {
        this.web = web ?? throw new ArgumentNullException(nameof(web));
        BaseAddress = baseAddress.EndsWith('/') ? baseAddress : baseAddress + "/";
        this.store = store;
    }

    /// <summary>The host's address, ending in "/".</summary>
    public string BaseAddress { get; }

    /// <summary>The client of the stepping game: the server SETTINGS names, else its content host. Null without a network service.</summary>
    public static CommunityClient? Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Services.TryGet<IWebRequests>() is not { } web) return null;
        var store = host.Services.TryGet<IPreferenceStore>();
        var chosen = store?.GetString(ServerKey, "") ?? "";
        var address = chosen.Length > 0 && ReadServer(chosen, out _) is { Length: > 0 } typed
            ? typed
            : (host.Services.TryGet<GameSettings>() ?? new GameSettings()).ContentBase;
        return new CommunityClient(web, address, store);
    }

    /// <summary>
    /// A typed server address as it is kept: "" for the built-in host, else an absolute http or https address ending
    /// in "/" ("http://" is put in front of a bare host and port). Null, with the reason, for anything else.
    /// </summary>
    public static string? ReadServer(string? typed, out string? problem)
    {
        problem = null;
        var text = (typed ?? "").Trim();
        if (text.Length == 0) return "";
        if (!text.Contains("://", StringComparison.Ordinal)) text = "http://" + text;
        if (!WebAddress.TryParse(text, out var uri, out var reason))
        {
            problem = "That is not a server address (" + reason + "). Type one such as http://192.168.1.20:5080/, or leave it empty for the game's own.";
            return null;
        }
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            problem = "A server address holds no name and password, ? or #: only the host, its port and a path.";
            return null;
        }
        var address = uri.GetLeftPart(UriPartial.Path);
        return address.EndsWith('/') ? address : address + "/";
    }

    // ---- reads ----

    public CommunityCall<CommunityPage> List(CommunitySort sort, string? search = null, string? cursor = null, int limit = PageSize)
    {
        var query = "api/levels?sort=" + sort switch { CommunitySort.Top => "top", CommunitySort.MostPlayed => "played", _ => "new" }
            + "&limit=" + limit.ToString(CultureInfo.InvariantCulture);
        if (!string.IsNullOrWhiteSpace(search)) query += "&q=" + Uri.EscapeDataString(search.Trim());
        if (cursor != null) query += "&cursor=" + Uri.EscapeDataString(cursor);
        return Get(query, CommunityJson.Page);
    }

    public CommunityCall<CommunityCard> Card(string id) =>
        CommunityCard.IsId(id) ? Get("api/levels/" + id, CommunityJson.Card) : NotAnId<CommunityCard>();

    /// <summary>The level's document, as its text (the workshop's reader then reads it as it reads any shared level).</summary>
    public CommunityCall<string> Document(string id) =>
        CommunityCard.IsId(id) ? Get("api/levels/" + id + "/document", t => t) : NotAnId<string>();

    // ---- writes ----

    public CommunityCall<CommunityCard> Publish(string author, string document, IReadOnlyList<string> walkthrough)
    {
        var body = Json(w =>
        {
            w.WriteString("author", author);
            w.WriteStartArray("walkthrough");
            foreach (var step in walkthrough) w.WriteStringValue(step);
            w.WriteEndArray();
            w.WriteString("document", document);
        });
        return Post("api/levels", body, CommunityJson.Card);
    }

    /// <summary>A play's end: won, or given up after this many wrong moves.</summary>
    public CommunityCall<CommunityCard> SendResult(string id, bool won, int wrongMoves) =>
        CommunityCard.IsId(id)
            ? Post("api/levels/" + id + "/results", Json(w => { w.WriteBoolean("won", won); w.WriteNumber("wrongMoves", Math.Max(0, wrongMoves)); }), CommunityJson.Card)
            : NotAnId<CommunityCard>();

    public CommunityCall<CommunityCard> Like(string id) =>
        CommunityCard.IsId(id) ? Post("api/levels/" + id + "/likes", null, CommunityJson.Card) : NotAnId<CommunityCard>();

    /// <summary>The host's thanks, as a sentence.</summary>
    public CommunityCall<string> Report(string id, string reason) =>
        !CommunityCard.IsId(id) ? NotAnId<string>()
        : ReportReasons.All(r => r.Reason != reason) ? new("Choose why the level should be looked at.")
        : Post("api/levels/" + id + "/reports", Json(w => w.WriteString("reason", reason)), t => CommunityJson.Message(t) ?? "");

    CommunityCall<T> Get<T>(string path, Func<string?, T?> read) where T : class =>
        new(web.Send(new WebMessage(BaseAddress + path)), read);

    CommunityCall<T> Post<T>(string path, string? json, Func<string?, T?> read) where T : class
    {
        if (store == null) return new CommunityCall<T>("The game has no saved game to keep who you are in, so nothing can be sent.");
        var who = CommunityIdentity.Ensure(store);
        return new(web.Send(WebMessage.PostJson(BaseAddress + path, json ?? "{}", CommunityIdentity.Headers(who))), read);
    }

    static CommunityCall<T> NotAnId<T>() where T : class => new("This is not a level of the community.");

    static string Json(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
