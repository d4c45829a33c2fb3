using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Velmaro.Community.Api;
using Velmaro.Game.Workshop;
using static Velmaro.Community.Tests.CommunityServer;

namespace Velmaro.Community.Tests;

/// <summary>
/// What a server meets that a game never sends, each case on SQLite and on PostgreSQL: the workshop's hostile level
/// files, bodies too big or too slow, forged players, replays, ids and cursors that are not ours. Each is refused
/// with its status and error word, and the database holds afterwards exactly what it held before.
/// </summary>
public class HostileApiTests
{
    const string Prefix = CommunityApi.Prefix;

    static readonly string Corpus = Path.Combine(Path.GetDirectoryName(Levels.AssetsRoot)!, "tests", "Velmaro.Game.Tests", "Workshop", "Hostile");

    /// <summary>What every case starts from: a level, its maker, a fan who liked it and a banned player.</summary>
    public sealed record Scene(CommunityServer Server, string LevelId, Player Maker, Player Fan, Player Banned);

    sealed record Case(Func<Scene, Task<(int Status, string? Error)>> Send, int Status, string? Error);

    static async Task<(int, string?)> Answer(Task<HttpResponseMessage> sending)
    {
        using var r = await sending;
        var body = await r.Content.ReadAsStringAsync();
        string? error = null;
        if ((int)r.StatusCode >= 400 && r.Content.Headers.ContentType?.MediaType == "application/json" && body.Length > 0)
        {
            var e = JsonSerializer.Deserialize(body, ApiJson.Default.ApiError)!;
            Assert.False(string.IsNullOrWhiteSpace(e.Message), "a refusal says why");
            error = e.Error;
        }
        return ((int)r.StatusCode, error);
    }

    static Func<Scene, Task<(int, string?)>> Publish(string body, Func<Scene, Player>? who = null) =>
        s => Answer(s.Server.Publish(body, who?.Invoke(s) ?? s.Maker));

    static Func<Scene, Task<(int, string?)>> Post(Func<Scene, string> path, string? json, Func<Scene, Player?>? who = null) =>
        s => Answer(s.Server.Send(HttpMethod.Post, path(s), who == null ? s.Fan : who(s), json));

    static Func<Scene, Task<(int, string?)>> Get(Func<Scene, string> path) => s => Answer(s.Server.Http.GetAsync(path(s).TrimStart('/')));

    static readonly WorkshopLevel Good = Levels.Coin("Fresh Coins", taps: 2);
    static readonly string Unknown = new('a', LevelIds.Length);

    static readonly Dictionary<string, Case> Cases = BuildCases();

    static Dictionary<string, Case> BuildCases()
    {
        var cases = new Dictionary<string, Case>
        {
            ["a walkthrough that does not win"] = new(Publish(Levels.Body(Good, walkthrough: ["tap Coin", "tap Owl"])), 422, "not-won"),
            ["a walkthrough with no step"] = new(Publish(Levels.Body(Good, walkthrough: [])), 422, "not-won"),
            ["a walkthrough of waiting"] = new(Publish(Levels.Body(Good, walkthrough: ["wait 5"])), 422, "not-won"),
            ["a walkthrough of words not steps"] = new(Publish(Levels.Body(Good, walkthrough: ["rm -rf /", "tap Coin"])), 422, "not-won"),
            ["a display name with a link"] = new(Publish(Levels.Body(Good, author: "free coins at example.com")), 422, "bad-author"),
            ["a display name too long"] = new(Publish(Levels.Body(Good, author: new string('m', 25))), 422, "bad-author"),
            ["a display name of hidden characters only"] = new(Publish(Levels.Body(Good, author: "\u202E\u200B\u0007")), 422, "bad-author"),
            ["a level named with a link"] = new(Publish(Levels.Body(Good with { Name = "visit www.example.net" })), 422, "bad-name"),
            ["a document over 1 MB in a body the route takes"] = new(Publish(Levels.Body(Levels.Document(Good).Replace("Collect the coin.", new string('z', WorkshopLimits.MaxFileBytes), StringComparison.Ordinal)[..(WorkshopLimits.MaxFileBytes + 10)], ["tap Coin"])), 413, "too-big"),
            ["a body over the cap, with its length"] = new(s => Answer(s.Server.Http.SendAsync(Declared(s, Levels.Body(Good) + new string(' ', 2 << 20)))), 413, "too-big"),
            ["a body over the cap, chunked"] = new(s => Answer(s.Server.Http.SendAsync(Chunked(s, 3 << 20))), 413, "too-big"),
            ["a body sent too slowly"] = new(Slowly, 408, "too-slow"),
            ["a body that is not JSON"] = new(Publish("{\"author\": \"Mira\", \"document\": {"), 400, "bad-request"),
            ["a body of the wrong type"] = new(s => Answer(s.Server.Http.SendAsync(new HttpRequestMessage(HttpMethod.Post, Prefix.TrimStart('/'))
            {
                Content = new StringContent(Levels.Body(Good), Encoding.UTF8, "text/plain"),
                Headers = { { CommunityApi.PlayerHeader, s.Maker.Id }, { CommunityApi.SecretHeader, s.Maker.Secret } },
            })), 415, "not-json"),
            ["a publish without a player"] = new(s => Answer(s.Server.Send(HttpMethod.Post, Prefix, null, Levels.Body(Good))), 401, "no-player"),
            ["a player id of SQL"] = new(Publish(Levels.Body(Good), _ => new Player("'; DROP TABLE players; --", new string('s', 40))), 401, "no-player"),
            ["a forged secret for a known player"] = new(Publish(Levels.Body(Good), s => s.Maker with { Secret = Player.New().Secret }), 401, "wrong-secret"),
            ["a banned player"] = new(Publish(Levels.Body(Good), s => s.Banned), 403, "banned"),
            ["a like replayed"] = new(Post(s => $"{Prefix}/{s.LevelId}/likes", null), 409, "already"),
            ["a like with a forged secret"] = new(Post(s => $"{Prefix}/{s.LevelId}/likes", null, s => s.Fan with { Secret = Player.New().Secret }), 401, "wrong-secret"),
            ["a like of a level nobody made"] = new(Post(_ => $"{Prefix}/{Unknown}/likes", null, _ => Player.New()), 404, "unknown-level"),
            ["a result of a level nobody made"] = new(Post(_ => $"{Prefix}/{Unknown}/results", "{\"won\":true,\"wrongMoves\":0}", _ => Player.New()), 404, "unknown-level"),
            ["a result with wrong moves below zero"] = new(Post(s => $"{Prefix}/{s.LevelId}/results", "{\"won\":false,\"wrongMoves\":-3}"), 422, "bad-result"),
            ["a result that is not one"] = new(Post(s => $"{Prefix}/{s.LevelId}/results", "{\"won\":\"yes\"}"), 400, "bad-request"),
            ["a report without a reason from the list"] = new(Post(s => $"{Prefix}/{s.LevelId}/reports", "{\"reason\":\"<script>\"}"), 422, "bad-reason"),
            ["a report by the level's maker"] = new(Post(s => $"{Prefix}/{s.LevelId}/reports", "{\"reason\":\"spam\"}", s => s.Maker), 403, "own-level"),
            ["a document nobody made"] = new(Get(_ => $"{Prefix}/{Unknown}/document"), 404, "unknown-level"),
            ["a level id that is not one"] = new(Get(_ => $"{Prefix}/ABCDEFGHIJKLMNOP/document"), 400, "bad-id"),
            ["a level id of SQL"] = new(Get(_ => $"{Prefix}/{Uri.EscapeDataString("1' OR '1'='1")}"), 400, "bad-id"),
            ["a path out of the api"] = new(Get(_ => $"{Prefix}/..%2F..%2Fcontent/bible.json"), 400, null),
            ["a sort that is not one"] = new(Get(_ => $"{Prefix}?sort=name;DROP TABLE levels"), 400, "bad-sort"),
            ["a page too long"] = new(Get(_ => $"{Prefix}?limit=100000"), 400, "bad-limit"),
            ["a search too long"] = new(Get(_ => $"{Prefix}?q={new string('q', 41)}"), 400, "bad-search"),
            ["a cursor made up"] = new(Get(_ => $"{Prefix}?cursor=YzEKTmV3Cgow.AAAAAAAAAAAAAAAAAAAAAA"), 400, "bad-cursor"),
            // Not a refusal: SQL in a search is only text, found nowhere, and the tables are still there after it.
            ["a search of SQL"] = new(Get(_ => $"{Prefix}?q={Uri.EscapeDataString("' OR 1=1; DROP TABLE levels; --")}"), 200, null),
        };
        foreach (var file in Directory.GetFiles(Corpus, "*.json").Order(StringComparer.Ordinal))
            cases["the workshop's hostile file " + Path.GetFileName(file)] = new(Publish(Levels.Body(File.ReadAllText(file), ["tap Door"])), 422, "unreadable");
        return cases;
    }

    public static TheoryData<string, string> Table()
    {
        var data = new TheoryData<string, string>();
        foreach (var db in new[] { "sqlite", "postgres" })
            foreach (var name in Cases.Keys) data.Add(db, name);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Table))]
    public async Task Each_hostile_request_is_refused_with_its_status_and_stores_nothing(string db, string what)
    {
        await using var s = await StartAsync(db, o => o with { BodyTimeout = TimeSpan.FromSeconds(1) });
        var maker = Player.New();
        var scene = new Scene(s, (await s.Published(Levels.Body(Levels.Coin("Standing")), maker)).Id, maker, Player.New(), Player.New());
        using (var liked = await s.Send(HttpMethod.Post, $"{Prefix}/{scene.LevelId}/likes", scene.Fan)) Assert.True(liked.IsSuccessStatusCode);
        await s.Community.Store.BanAsync(scene.Banned.Id, 0);
        var before = await s.Community.Store.TotalsAsync();
        var listed = await s.List();

        var (status, error) = await Cases[what].Send(scene);

        Assert.Equal((Cases[what].Status, Cases[what].Error), (status, error));
        Assert.Equal(before, await s.Community.Store.TotalsAsync());
        Assert.Equal(listed.Levels, (await s.List()).Levels);
    }

    // The client waits for the host's word before it sends the body, as a careful one does: the host refuses a
    // length over the cap without reading, and a client still sending when the host closes would see a reset.
    static HttpRequestMessage Declared(Scene s, string body)
    {
        var r = Request(HttpMethod.Post, Prefix, s.Maker, body);
        r.Headers.ExpectContinue = true;
        return r;
    }

    static HttpRequestMessage Chunked(Scene s, int bytes)
    {
        var r = Request(HttpMethod.Post, Prefix, s.Maker);
        r.Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(Levels.Body(Good) + new string(' ', bytes))));
        r.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        r.Headers.TransferEncodingChunked = true;
        return r;
    }

    // A client that promises a body and sends it a few bytes at a time, far slower than it could.
    static async Task<(int, string?)> Slowly(Scene s)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(s.Server.Server.BaseAddress.Host, s.Server.Server.BaseAddress.Port);
        var stream = tcp.GetStream();
        var head = $"POST {Prefix} HTTP/1.1\r\nHost: {s.Server.Server.BaseAddress.Authority}\r\nContent-Type: application/json\r\nContent-Length: 4000\r\n" +
                   $"{CommunityApi.PlayerHeader}: {s.Maker.Id}\r\n{CommunityApi.SecretHeader}: {s.Maker.Secret}\r\n\r\n{{\"author\":";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        var answer = new StringBuilder();
        var buffer = new byte[4096];
        var read = stream.ReadAsync(buffer).AsTask();
        for (int i = 0; i < 100 && !read.IsCompleted; i++)
        {
            try { await stream.WriteAsync(" "u8.ToArray()); } catch (IOException) { break; }
            await Task.WhenAny(read, Task.Delay(100));
        }
        for (int n; (n = await read) > 0; read = stream.ReadAsync(buffer).AsTask())
        {
            answer.Append(Encoding.UTF8.GetString(buffer, 0, n));
            if (answer.ToString().Contains('}', StringComparison.Ordinal)) break;
        }
        var text = answer.ToString();
        var status = int.Parse(text.AsSpan(9, 3), System.Globalization.CultureInfo.InvariantCulture);
        var body = text[(text.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..];
        body = body[body.IndexOf('{', StringComparison.Ordinal)..(body.LastIndexOf('}') + 1)];
        return (status, JsonSerializer.Deserialize(body, ApiJson.Default.ApiError)!.Error);
    }
}
