/*
 * Turns HTTP requests about levels into calls on the host's store, and the store's outcomes into
 * JSON answers. Writes go through checks in a fixed order: Player tests the headers and the rate
 * limit, the level id or the player's standing comes next, then any body is read, and the store
 * decides last. A helper that returns null has already sent the refusal through Fail, so its
 * caller must return without writing anything more. The class keeps no state between requests;
 * limits, clock, cursor key and store all come from CommunityHost. PlayerIds holds the rules of
 * form that Player applies.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Net.Http.Headers;
using Velmaro.Community.Storage;
using Velmaro.Game.Community;

namespace Velmaro.Community.Api;

/// <summary>
/// The community's routes under /api/levels, in JSON. Reads are open and cacheable (a document never changes, so
/// it is cached for a year); every write names its player with two headers and is limited per player and per
/// address. Each refusal has its own status and an <see cref="ApiError"/> whose message a player can read, and
/// leaves nothing stored.
/// </summary>
public static class CommunityApi
{
    /// <summary>
    /// Also builds the Location header and the document link in each card, so changing it changes
    /// the addresses clients are given.
    /// </summary>
    public const string Prefix = "/api/levels";
    public const string PlayerHeader = "X-Velmaro-Player";
    public const string SecretHeader = "X-Velmaro-Secret";
    /// <summary>
    /// Both maxima are inclusive: a page of 50 and a result with 10,000 wrong moves are accepted.
    /// </summary>
    public const int DefaultPage = 20, MaxPage = 50, MaxWrongMoves = 10_000;

    /// <summary>Why a level may be reported.</summary>
    public static readonly IReadOnlyList<string> ReportReasons = ["offensive", "spam", "broken", "personal", "other"];

    const string DocumentCache = "public, max-age=31536000, immutable";
    /// <summary>
    /// A cached list may be reused for ten seconds, so a new level or like can show that much
    /// later.
    /// </summary>
    const string ListCache = "public, max-age=10";
    /// <summary>
    /// A copy may be kept but must be checked with the server before reuse, so changed counts or a
    /// level taken down show at once.
    /// </summary>
    const string CardCache = "no-cache";
    static readonly TimeSpan Week = TimeSpan.FromDays(7);

    /// <summary>
    /// The {id} segment matches any text, so each handler must check its form through IdOf before
    /// it reaches the store.
    /// </summary>
    public static void Map(IEndpointRouteBuilder routes, CommunityHost host)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(host);
        routes.MapGet(Prefix, ctx => List(ctx, host));
        routes.MapPost(Prefix, ctx => Publish(ctx, host));
        routes.MapGet(Prefix + "/{id}", ctx => Card(ctx, host));
        routes.MapGet(Prefix + "/{id}/document", ctx => Document(ctx, host));
        routes.MapPost(Prefix + "/{id}/results", ctx => Result(ctx, host));
        routes.MapPost(Prefix + "/{id}/likes", ctx => Like(ctx, host));
        routes.MapPost(Prefix + "/{id}/reports", ctx => Report(ctx, host));
    }

    // ---- reads ----

    static async Task List(HttpContext ctx, CommunityHost host)
    {
        var q = ctx.Request.Query;
        // A missing sort reads as an empty string and means new. The match is case-sensitive, so
        // "Top" is refused.
        LevelSort? sort = q["sort"].ToString() switch
        {
            "" or "new" => LevelSort.New,
            "top" => LevelSort.Top,
            "played" => LevelSort.MostPlayed,
            _ => null,
        };
        if (sort is not { } order)
        {
            await Fail(ctx, new Refusal(400, "bad-sort", "The list is sorted by new, top or played."));
            return;
        }
        var limit = DefaultPage;
        // NumberStyles.None allows digits only, so "+5", " 5" and an empty value are refused, as
        // are 0 and 51. Without the parameter the default of 20 stands.
        if (q.ContainsKey("limit") && (!int.TryParse(q["limit"], NumberStyles.None, CultureInfo.InvariantCulture, out limit) || limit is < 1 or > MaxPage))
        {
            await Fail(ctx, new Refusal(400, "bad-limit", $"A page holds 1 to {MaxPage} levels."));
            return;
        }
        // Cleaned before it is measured, so the length limit applies to the text that is actually
        // searched for.
        var search = TextRules.Clean(q["q"].ToString());
        if (search.Length > TextRules.MaxSearch)
        {
            await Fail(ctx, new Refusal(400, "bad-search", $"A search is at most {TextRules.MaxSearch} letters."));
            return;
        }
        var nameKey = search.Length > 0 ? TextRules.SearchKey(search) : null;
        // Written into the cursor to tie it to this search. The prefix sets a name search apart
        // from the empty filter of an unsearched list.
        var filter = nameKey == null ? "" : "name:" + nameKey;
        PageCursor? cursor = null;
        if (q.ContainsKey("cursor"))
        {
            cursor = PageCursor.Read(q["cursor"].ToString(), host.CursorKey);
            // A cursor fits only the list it was made for: its key is a like count under top but a
            // publishing time under new, so mixing them would continue from a meaningless place.
            if (cursor == null || cursor.Sort != order || cursor.Filter != filter)
            {
                await Fail(ctx, new Refusal(400, "bad-cursor", "This page link is not valid for this list. Start again from the first page."));
                return;
            }
        }
        // Top counts likes from seven days back, 604,800,000 ms. Later pages take the start from
        // the cursor, not the clock, so the window does not shift while a player pages through.
        var since = cursor?.Since ?? (order == LevelSort.Top ? host.Now - (long)Week.TotalMilliseconds : 0);
        var query = new LevelQuery { Sort = order, NameKey = nameKey, After = cursor?.After, Since = since, Limit = limit };

        // A short code finds its level first; a code nobody has is searched for as a name.
        if (cursor == null && ShortCode.Read(search) is { } code)
        {
            // The name key is cleared so that the query asks by code alone.
            var byCode = await host.Store.ListAsync(query with { NameKey = null, Code = code }, ctx.RequestAborted);
            if (byCode.Count > 0)
            {
                await Send(ctx, new CommunityPage([.. byCode.Select(r => CardOf(r, order))], null), ApiJson.Default.CommunityPage, ListCache);
                return;
            }
        }
        var rows = await host.Store.ListAsync(query, ctx.RequestAborted);
        string? next = null;
        // More rows than the limit mean another page exists. With a limit of 20 and 21 rows, the
        // cursor is made from rows[19], the last one sent, and the extra row is left for the next
        // page.
        if (rows.Count > limit)
        {
            var last = rows[limit - 1];
            // Must be the value the list is ordered by. The id goes with it because levels can
            // share a like or play count.
            var key = order switch { LevelSort.Top => last.WeekLikes, LevelSort.MostPlayed => last.Plays, _ => last.PublishedAt };
            next = new PageCursor(order, filter, since, new Keyset(key, last.Id)).Write(host.CursorKey);
        }
        await Send(ctx, new CommunityPage([.. rows.Take(limit).Select(r => CardOf(r, order))], next), ApiJson.Default.CommunityPage, ListCache);
    }

    static async Task Card(HttpContext ctx, CommunityHost host)
    {
        if (await Level(ctx, host) is not { } level) return;
        // Stricter than Document, which still serves retired levels.
        if (level.State != LevelState.Listed)
        {
            await Fail(ctx, NotListed);
            return;
        }
        await Send(ctx, CardOf(level, LevelSort.New), ApiJson.Default.CommunityCard, CardCache);
    }

    static async Task Document(HttpContext ctx, CommunityHost host)
    {
        if (IdOf(ctx) is not { } id)
        {
            await Fail(ctx, BadId);
            return;
        }
        var doc = await host.Store.DocumentAsync(id, ctx.RequestAborted);
        if (doc == null)
        {
            await Fail(ctx, UnknownLevel);
            return;
        }
        // A retired level's document can still be fetched, although its card is answered with 410.
        if (doc.State is not (LevelState.Listed or LevelState.Retired))
        {
            await Fail(ctx, NotListed);
            return;
        }
        // Both headers are set before the test below, so a 304 carries them as well as a 200.
        var tag = new EntityTagHeaderValue("\"" + doc.ETag + "\"");
        ctx.Response.Headers.ETag = tag.ToString();
        ctx.Response.Headers.CacheControl = DocumentCache;
        // A strong comparison means a weak tag (W/ in front) does not match, while * matches any
        // document. Without the header the whole document is sent.
        if (EntityTagHeaderValue.TryParseList(ctx.Request.Headers.IfNoneMatch, out var asked) && asked.Any(t => t.Compare(tag, useStrongComparison: true) || t == EntityTagHeaderValue.Any))
        {
            ctx.Response.StatusCode = StatusCodes.Status304NotModified;
            return;
        }
        ctx.Response.ContentType = "application/json; charset=utf-8";
        await ctx.Response.WriteAsync(doc.Document, ctx.RequestAborted);
    }

    // ---- writes ----

    static async Task Publish(HttpContext ctx, CommunityHost host)
    {
        // The player is checked from the headers, then in the store, before the body is read, so a
        // banned player or a wrong secret is refused without taking in the upload.
        if (await Player(ctx, host, host.PublishLimits) is not { } who) return;
        if (Refused(await host.Store.CheckPlayerAsync(who, ctx.RequestAborted), "publish") is { } refused)
        {
            await Fail(ctx, refused);
            return;
        }
        // Exactly one of the two is set: a null body always comes with its refusal.
        var (body, bodyRefusal) = await ReadBody(ctx, host.Options.MaxPublishBytes, host.Options.BodyTimeout);
        if (body == null)
        {
            await Fail(ctx, bodyRefusal!);
            return;
        }
        if (PublishRequest.Parse(body, out var problem) is not { } request)
        {
            await Fail(ctx, new Refusal(400, "bad-request", problem!));
            return;
        }
        var (level, refusal) = await host.PrepareAsync(request, ctx.RequestAborted);
        if (level == null)
        {
            await Fail(ctx, refusal!);
            return;
        }
        // ShortCode.New is passed as a function, not a value, so the store draws the code itself.
        var stored = await host.Store.PublishAsync(level, who, ShortCode.New, ctx.RequestAborted);
        // Already counts as success here, so it must be caught before Refused, which would turn it
        // into a 409.
        if (stored.Outcome is not (StoreOutcome.Done or StoreOutcome.Already))
        {
            await Fail(ctx, Refused(stored.Outcome, "publish")!);
            return;
        }
        // The same level sent again (a retry after a lost answer) is the one stored before.
        ctx.Response.StatusCode = stored.Outcome == StoreOutcome.Done ? StatusCodes.Status201Created : StatusCodes.Status200OK;
        // Status and headers must be set before Send, since they leave with the first bytes of the
        // body.
        ctx.Response.Headers.Location = Prefix + "/" + stored.Level!.Id;
        await Send(ctx, CardOf(stored.Level, LevelSort.New), ApiJson.Default.CommunityCard, CardCache);
    }

    static async Task Result(HttpContext ctx, CommunityHost host)
    {
        if (await Player(ctx, host, host.ResultLimits) is not { } who) return;
        // No lookup is spent on the level here; the store answers for an unknown or unlisted one
        // when it records the play.
        if (await Level(ctx, host, lookUp: false) is not { } level) return;
        if (await Small(ctx, host, ApiJson.Default.PlayResult) is not { } result) return;
        if (result.WrongMoves is < 0 or > MaxWrongMoves)
        {
            await Fail(ctx, new Refusal(422, "bad-result", $"Wrong moves are counted from 0 to {MaxWrongMoves}."));
            return;
        }
        var stored = await host.Store.RecordPlayAsync(level.Id, who, result.Won, host.Now, ctx.RequestAborted);
        await Answer(ctx, stored, "play", StatusCodes.Status200OK);
    }

    static async Task Like(HttpContext ctx, CommunityHost host)
    {
        if (await Player(ctx, host, host.LikeLimits) is not { } who) return;
        if (await Level(ctx, host, lookUp: false) is not { } level) return;
        // A second like by the same player comes back as an outcome other than Done, which Answer
        // turns into a refusal, so 201 is sent only for a new like.
        var stored = await host.Store.LikeAsync(level.Id, who, host.Now, ctx.RequestAborted);
        await Answer(ctx, stored, "like", StatusCodes.Status201Created);
    }

    static async Task Report(HttpContext ctx, CommunityHost host)
    {
        if (await Player(ctx, host, host.ReportLimits) is not { } who) return;
        if (await Level(ctx, host, lookUp: false) is not { } level) return;
        if (await Small(ctx, host, ApiJson.Default.ReportRequest) is not { } report) return;
        // A missing reason becomes an empty string, which is not in the list, so the reason is
        // known to be non-null below. The comparison is exact: "Spam" is refused.
        if (!ReportReasons.Contains(report.Reason ?? "", StringComparer.Ordinal))
        {
            await Fail(ctx, new Refusal(422, "bad-reason", "A report gives one of these reasons: " + string.Join(", ", ReportReasons) + "."));
            return;
        }
        var stored = await host.Store.ReportAsync(level.Id, who, report.Reason!, host.Now, host.Options.HoldAfterReports, ctx.RequestAborted);
        if (Refused(stored, "report") is { } refused)
        {
            await Fail(ctx, refused);
            return;
        }
        ctx.Response.StatusCode = StatusCodes.Status201Created;
        // The thanks reuse the shape of a refusal, so a client must go by the 201 and not by the
        // presence of an error field.
        await Send(ctx, new ApiError("reported", "Thank you. A moderator will look at this level."), ApiJson.Default.ApiError, CardCache);
    }

    /// <summary>
    /// Relies on the store returning the level whenever the outcome is Done, with its counts for
    /// the card.
    /// </summary>
    static async Task Answer(HttpContext ctx, StoreResult stored, string action, int status)
    {
        if (Refused(stored, action) is { } refused)
        {
            await Fail(ctx, refused);
            return;
        }
        ctx.Response.StatusCode = status;
        await Send(ctx, CardOf(stored.Level!, LevelSort.New), ApiJson.Default.CommunityCard, CardCache);
    }

    // ---- the parts every route shares ----

    static readonly Refusal BadId = new(400, "bad-id", "This is not a level id.");
    static readonly Refusal UnknownLevel = new(404, "unknown-level", "No level has this id.");
    static readonly Refusal NotListed = new(410, "not-listed", "This level is not shown any more: it was reported or taken down.");

    /// <summary>
    /// Null for a missing or malformed id alike, so only ids of the right form are passed to the
    /// store.
    /// </summary>
    static string? IdOf(HttpContext ctx) => ctx.Request.RouteValues["id"] is string id && LevelIds.IsId(id) ? id : null;

    /// <summary>The level the route names; with <paramref name="lookUp"/> false only its id is checked (the write checks the rest).</summary>
    static async Task<LevelRow?> Level(HttpContext ctx, CommunityHost host, bool lookUp = true)
    {
        if (IdOf(ctx) is not { } id)
        {
            await Fail(ctx, BadId);
            return null;
        }
        // Only Id is real in this row; the other fields are blanks, so callers that pass lookUp
        // false must use nothing else from it.
        if (!lookUp) return new LevelRow { Id = id, Code = "", Name = "", Author = "", ETag = "" };
        var level = await host.Store.FindAsync(id, ctx.RequestAborted);
        if (level == null) await Fail(ctx, UnknownLevel);
        return level;
    }

    static Refusal? Refused(StoreResult r, string action) => Refused(r.Outcome, action);

    /// <summary>
    /// Null means the write went through. The last arm takes every outcome not named above it, so a
    /// new StoreOutcome is answered 409 "already" until it gets its own arm.
    /// </summary>
    static Refusal? Refused(StoreOutcome outcome, string action) => outcome switch
    {
        StoreOutcome.Done => null,
        StoreOutcome.UnknownLevel => UnknownLevel,
        StoreOutcome.NotListed => NotListed,
        StoreOutcome.WrongSecret => new Refusal(401, "wrong-secret", "This player id belongs to someone else: the secret does not match."),
        StoreOutcome.Banned => new Refusal(403, "banned", "This player may no longer publish, play, like or report here."),
        StoreOutcome.OwnLevel => new Refusal(403, "own-level", action switch
        {
            "like" => "You cannot like your own level.",
            "report" => "You cannot report your own level.",
            _ => "Plays of your own level are not counted.",
        }),
        _ => new Refusal(409, "already", action switch
        {
            "like" => "You like this level already.",
            "report" => "You reported this level already.",
            _ => "This was sent already.",
        }),
    };

    /// <summary>The player of a write, checked for form and held to its limit; null once refused.</summary>
    static async Task<PlayerCredentials?> Player(HttpContext ctx, CommunityHost host, RateLimits limits)
    {
        // An absent header reads as an empty string, which fails the check of form and gives 401.
        var id = ctx.Request.Headers[PlayerHeader].ToString();
        var secret = ctx.Request.Headers[SecretHeader].ToString();
        if (!PlayerIds.IsId(id) || !PlayerIds.IsSecret(secret))
        {
            await Fail(ctx, new Refusal(401, "no-player",
                $"Name the player with {PlayerHeader} (16 to 64 letters, digits, - or _) and {SecretHeader} (32 to 128 of the same)."));
            return null;
        }
        // Take gives the time to wait, or null when the request may go on. It runs before the id,
        // body and store checks, so requests refused by those have passed through the limit too.
        if (limits.Take(id, AddressOf(ctx, host)) is { } wait)
        {
            // Rounded up, so a client that waits as told does not come back early: 12.3 s becomes
            // 13, and 0.2 s becomes 1.
            var seconds = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds));
            ctx.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
            await Fail(ctx, new Refusal(429, "too-many", $"Too many at once. Try again in {seconds} seconds."));
            return null;
        }
        // Only the form has been checked so far; whether the secret belongs to the id is for the
        // store to say, with WrongSecret.
        return new PlayerCredentials(id, secret);
    }

    /// <summary>
    /// The address the limits count against. The forwarded header is read only when the option is
    /// on and the connection comes from this machine, as from a local proxy. The last entry is used
    /// because a proxy appends the address it saw, while earlier entries arrive with the request.
    /// An entry that does not parse leaves the connection's own address.
    /// </summary>
    static string AddressOf(HttpContext ctx, CommunityHost host)
    {
        var remote = ctx.Connection.RemoteIpAddress;
        if (host.Options.TrustForwardedFor && remote != null && IPAddress.IsLoopback(remote)
            && ctx.Request.Headers["X-Forwarded-For"].ToString().Split(',').LastOrDefault()?.Trim() is { Length: > 0 } forwarded
            && IPAddress.TryParse(forwarded, out var client))
            remote = client;
        return remote?.ToString() ?? "unknown";
    }

    static async Task<T?> Small<T>(HttpContext ctx, CommunityHost host, JsonTypeInfo<T> type) where T : class
    {
        // The class constraint on T lets null stand for "refused and answered".
        var (body, refusal) = await ReadBody(ctx, host.Options.MaxSmallBodyBytes, host.Options.BodyTimeout);
        if (body == null)
        {
            await Fail(ctx, refusal!);
            return null;
        }
        try
        {
            // The JSON literal null deserializes to null without an exception, so it falls through
            // to the same 400 as malformed JSON.
            if (JsonSerializer.Deserialize(body, type) is { } value) return value;
        }
        catch (JsonException) { }
        await Fail(ctx, new Refusal(400, "bad-request", "The request is not the JSON this route takes."));
        return null;
    }

    /// <summary>
    /// The whole body, at most <paramref name="cap"/> bytes (whatever Content-Length says), within the time allowed.
    /// </summary>
    static async Task<(byte[]? Body, Refusal? Refusal)> ReadBody(HttpContext ctx, int cap, TimeSpan timeout)
    {
        var type = ctx.Request.ContentType ?? "";
        // Matched by its beginning, so a charset after the type is accepted.
        if (!type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
            return (null, new Refusal(415, "not-json", "Send the request as application/json."));
        // Lowers or raises the server's own limit to this route's cap. The feature is read-only
        // once reading has begun, so this must come before the first read.
        if (ctx.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size) size.MaxRequestBodySize = cap;
        var tooBig = new Refusal(413, "too-big", $"The request is bigger than the {cap / 1024} KB this route takes.");
        // A chunked request has no length; the comparison with null is then false, and the count
        // in the loop decides.
        if (ctx.Request.ContentLength > cap) return (null, tooBig);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted);
        // One deadline for the whole body, not for each read, so a steady trickle of bytes does
        // not extend it.
        deadline.CancelAfter(timeout);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        try
        {
            int n;
            while ((n = await ctx.Request.Body.ReadAsync(chunk, deadline.Token)) > 0)
            {
                // Tested before writing, so the buffer never grows past the cap. With a cap of
                // 65,536 and 60,000 bytes held, a chunk of 8,000 is refused, while a body of
                // exactly 65,536 passes.
                if (buffer.Length + n > cap) return (null, tooBig);
                buffer.Write(chunk, 0, n);
            }
        }
        catch (OperationCanceledException) when (!ctx.RequestAborted.IsCancellationRequested)
        {
            // Reached only when the deadline cancelled the read. If the client went away the
            // filter is false and the exception passes on, as nobody is left to answer.
            return (null, new Refusal(408, "too-slow", "The request came too slowly and was cut off."));
        }
        catch (BadHttpRequestException e)
        {
            // The server may notice the size before the loop does; both cases give the same 413.
            return (null, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? tooBig : new Refusal(e.StatusCode, "bad-body", "The request body could not be read: " + e.Message));
        }
        // An empty body gives an empty array, not null, and is left for the caller's parsing to
        // judge.
        return (buffer.ToArray(), null);
    }

    /// <summary>
    /// WeekLikes is filled only for the top list; everywhere else it is null rather than a number
    /// that could be taken for a real count. PublishedAt is stored as Unix milliseconds.
    /// </summary>
    static CommunityCard CardOf(LevelRow r, LevelSort sort) => new()
    {
        Id = r.Id,
        Code = ShortCode.Show(r.Code),
        Name = r.Name,
        Author = r.Author,
        Plays = r.Plays,
        Wins = r.Wins,
        Likes = r.Likes,
        WeekLikes = sort == LevelSort.Top ? r.WeekLikes : null,
        PublishedAt = DateTimeOffset.FromUnixTimeMilliseconds(r.PublishedAt),
        Featured = r.Featured,
        Document = Prefix + "/" + r.Id + "/document",
    };

    /// <summary>
    /// Leaves the status as it is, so a caller that wants anything but 200 sets it beforehand.
    /// </summary>
    static async Task Send<T>(HttpContext ctx, T value, JsonTypeInfo<T> type, string cache)
    {
        ctx.Response.Headers.CacheControl = cache;
        await ctx.Response.WriteAsJsonAsync(value, type, "application/json; charset=utf-8", ctx.RequestAborted);
    }

    static async Task Fail(HttpContext ctx, Refusal refusal)
    {
        // Once the response has begun its status can no longer change, so the refusal is dropped.
        // Otherwise no-store keeps a refusal from being cached and shown again after its cause is
        // gone.
        if (ctx.Response.HasStarted) return;
        ctx.Response.StatusCode = refusal.Status;
        await Send(ctx, new ApiError(refusal.Error, refusal.Message), ApiJson.Default.ApiError, "no-store");
    }
}

/// <summary>The form of the ids and secrets clients make: they are random, so only their shape is checked here.</summary>
public static class PlayerIds
{
    /// <summary>
    /// Both bounds are inclusive, and only ASCII letters and digits count, so accented letters are
    /// refused.
    /// </summary>
    static bool Plain(string s, int min, int max) => s.Length >= min && s.Length <= max && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public static bool IsId(string? s) => s != null && Plain(s, 16, 64);

    public static bool IsSecret(string? s) => s != null && Plain(s, 32, 128);
}
