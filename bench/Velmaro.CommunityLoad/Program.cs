/*
 * Runs a load test: it starts a content host in this process, drives it over HTTP with many
 * concurrent players, and compares the store's totals with what the players counted. Each Player
 * task loops until the time is up and sends its requests through Timed, which records latencies
 * and unexpected statuses in shared concurrent collections. Successful writes are tallied with
 * Interlocked, because all players share the counters. The baseline must be read before the first
 * player starts and the totals after the last has finished, or the differences mean nothing. The
 * exit code is 0 for a clean run, 1 for errors or wrong counts and 2 for bad arguments.
 */
using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Numerics;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Velmaro.Community;
using Velmaro.Community.Api;
using Velmaro.ContentHost;
using Velmaro.Game.Workshop;
using Velmaro.Platform.Resources;

// Usage: Velmaro.CommunityLoad [--database URL] [--players N] [--seconds S]
// Starts a content host with its community on 127.0.0.1 (a fresh SQLite file unless --database names one),
// runs N simulated players browsing, opening, playing, liking and publishing for S seconds, then checks that
// the counts the database holds are exactly what the players were told was counted.
string? database = null;
int players = 200, seconds = 60;
for (int i = 0; i < args.Length; i++)
{
    // Each option takes its value with ++i, so the loop skips it. An option given last, without a
    // value, fails its guard and falls to the usage message.
    switch (args[i])
    {
        case "--database" when i + 1 < args.Length: database = args[++i]; break;
        case "--players" when i + 1 < args.Length: players = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seconds" when i + 1 < args.Length: seconds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: Velmaro.CommunityLoad [--database URL] [--players N] [--seconds S]");
            return 2;
    }
}
// Made even when --database names another store; the default SQLite file lives in it, and it is
// deleted at the end.
var scratch = Directory.CreateTempSubdirectory("velmaro-load-");
database ??= "sqlite:" + Path.Combine(scratch.FullName, "community.db");
var assets = AssetsLocator.Require();

// Everyone comes from 127.0.0.1 here, so the limits per address are lifted; those per player stay.
var unlimited = new RateLimit(PerPlayer: 1_000_000, PerAddress: 1_000_000, TimeSpan.FromMinutes(1));
var server = await ContentHostServer.StartAsync(new ContentHostOptions
{
    AssetsRoot = assets,
    Community = new CommunityOptions
    {
        Database = database,
        Publishes = unlimited, Likes = unlimited, Results = unlimited, Reports = unlimited,
    },
});
var store = server.Community!.Store;
// A named database may already hold levels and likes, so only growth over this baseline is
// compared. Nothing else may write to it during the run.
var baseline = await store.TotalsAsync();
Console.WriteLine($"host {server.BaseAddress} on {store.Description}; {players} players for {seconds} s");

// A player awaits each request before sending the next, so one connection per player keeps
// requests from queueing in the client and inflating the latencies.
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = players, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
{
    BaseAddress = server.BaseAddress,
    Timeout = TimeSpan.FromSeconds(30),
};

// Levels the players choose from, shared by all and extended by each publish. It must hold at
// least one id before the players start, since every turn picks one.
var known = new ConcurrentBag<string>((await http.GetFromJsonAsync("api/levels?limit=50", ApiJson.Default.CommunityPage))!.Levels.Select(l => l.Id));
var latencies = new ConcurrentBag<double>();
var byKind = new ConcurrentDictionary<string, ConcurrentBag<double>>();
var errors = new ConcurrentQueue<string>();
long playsSent = 0, winsSent = 0, likesSent = 0, publishesSent = 0;
var stop = Stopwatch.StartNew();
var until = TimeSpan.FromSeconds(seconds);

// Measures until the whole response is buffered, which is how SendAsync completes by default. An
// unexpected status is queued as an error but the response is still returned, so callers test the
// status again before counting. The caller disposes it.
async Task<HttpResponseMessage> Timed(string kind, HttpRequestMessage request, params HttpStatusCode[] expected)
{
    var t = Stopwatch.GetTimestamp();
    var response = await http.SendAsync(request);
    var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    latencies.Add(ms);
    byKind.GetOrAdd(kind, _ => new ConcurrentBag<double>()).Add(ms);
    if (!expected.Contains(response.StatusCode))
        errors.Enqueue($"{kind}: {(int)response.StatusCode} {await response.Content.ReadAsStringAsync()}");
    return response;
}

// A null json sends no body at all, which is what the like route takes.
HttpRequestMessage Write(string path, (string Id, string Secret) who, string? json)
{
    var r = new HttpRequestMessage(HttpMethod.Post, path);
    r.Headers.Add(CommunityApi.PlayerHeader, who.Id);
    r.Headers.Add(CommunityApi.SecretHeader, who.Secret);
    if (json != null) r.Content = new StringContent(json, Encoding.UTF8, "application/json");
    return r;
}

async Task Player(int n)
{
    // Seeding with the player's number gives each player its own sequence of choices.
    var random = new Random(n);
    // Fresh for each run, and within the form PlayerIds demands: the id is 5 + 16 = 21 characters,
    // the secret 48.
    var who = ("load-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)), Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24)));
    var liked = new HashSet<string>();
    var mine = new HashSet<string>();
    string? etag = null, etagOf = null;
    // Tested only between requests, so one under way at the deadline is still finished and
    // counted. That is why the elapsed time is measured again afterwards.
    while (stop.Elapsed < until)
    {
        // One roll from 0 to 99 sets the mix: 45% lists, 15% documents, 25% results, 13% likes and
        // 2% publishes.
        var roll = random.Next(100);
        var ids = known.ToArray();
        var level = ids[random.Next(ids.Length)];
        if (roll < 45)
        {
            var sort = new[] { "new", "top", "played" }[random.Next(3)];
            var query = random.Next(8) == 0 ? "&q=" + new[] { "coin", "moon", "the", "KXM-4R7-PTA" }[random.Next(4)] : "";
            using var r = await Timed("list", new HttpRequestMessage(HttpMethod.Get, $"api/levels?sort={sort}&limit=20{query}"), HttpStatusCode.OK);
            var page = await r.Content.ReadFromJsonAsync(ApiJson.Default.CommunityPage);
            // One in three goes on to the next page. Sort and query must be repeated, because the
            // server refuses a cursor made for another list.
            if (page?.Next is { } next && random.Next(3) == 0)
                (await Timed("list", new HttpRequestMessage(HttpMethod.Get, $"api/levels?sort={sort}&limit=20{query}&cursor={Uri.EscapeDataString(next)}"), HttpStatusCode.OK)).Dispose();
        }
        else if (roll < 60)
        {
            var get = new HttpRequestMessage(HttpMethod.Get, $"api/levels/{level}/document");
            // Only the last document's tag is kept, so a conditional request is sent just when the
            // same level comes up twice running among this player's document reads.
            if (etagOf == level && etag != null) get.Headers.TryAddWithoutValidation("If-None-Match", etag);
            using var r = await Timed("document", get, HttpStatusCode.OK, HttpStatusCode.NotModified);
            (etag, etagOf) = (r.Headers.ETag?.ToString(), level);
        }
        else if (roll < 85)
        {
            // The server refuses plays of one's own level with 403, which would be listed as an
            // error here, so the turn is skipped.
            if (mine.Contains(level)) continue;
            var won = random.Next(3) != 0;
            using var r = await Timed("result", Write($"api/levels/{level}/results", who, $"{{\"won\":{(won ? "true" : "false")},\"wrongMoves\":{random.Next(4)}}}"), HttpStatusCode.OK);
            if (r.StatusCode == HttpStatusCode.OK)
            {
                // Counted only after a 200, so the tally holds what the server confirmed, not what
                // was attempted.
                Interlocked.Increment(ref playsSent);
                if (won) Interlocked.Increment(ref winsSent);
            }
        }
        else if (roll < 98)
        {
            if (mine.Contains(level)) continue;
            // A like sent again is answered 409 and counted nowhere; a few are sent on purpose.
            var again = liked.Contains(level);
            // Three out of four repeated likes are dropped; the fourth is sent and must be
            // answered 409.
            if (again && random.Next(4) != 0) continue;
            using var r = await Timed("like", Write($"api/levels/{level}/likes", who, null), again ? HttpStatusCode.Conflict : HttpStatusCode.Created);
            if (r.StatusCode == HttpStatusCode.Created)
            {
                liked.Add(level);
                Interlocked.Increment(ref likesSent);
            }
        }
        else
        {
            var body = Publish(n, random);
            using var r = await Timed("publish", Write("api/levels", who, body), HttpStatusCode.Created);
            // Only 201 is expected. The id goes into mine so this player neither plays nor likes
            // it, and into known so the others can.
            if (r.StatusCode == HttpStatusCode.Created && await r.Content.ReadFromJsonAsync(ApiJson.Default.CommunityCard) is { } card)
            {
                Interlocked.Increment(ref publishesSent);
                mine.Add(card.Id);
                known.Add(card.Id);
            }
        }
    }
}

static string Publish(int player, Random random)
{
    // The upper bound is exclusive, so 2 to 6 taps. The solution text and the coin's behaviour
    // both use this number and must agree.
    var taps = random.Next(2, 7);
    var level = new WorkshopLevel
    {
        Name = $"Coins of {player} no {random.Next(1_000_000)}",
        Question = "Collect the coin.",
        Solution = $"Tap the coin {taps} times.",
        Objects = ImmutableList.Create(
            PlacedObject.Of(WorkshopPalette.Find("owl-body")!, "Owl", new Vector2(-150, random.Next(-200, 200))) with { Behaviour = new TapTrap() },
            PlacedObject.Of(WorkshopPalette.Find("coins-coin")!, "Coin", new Vector2(150, random.Next(-200, 200))) with { Behaviour = new TapTimes(taps), Size = new Vector2(120, 120) }),
    };
    // The compiled document is parsed first so that it is nested as JSON rather than sent as a
    // quoted string.
    return new JsonObject
    {
        ["author"] = "Load " + player.ToString(CultureInfo.InvariantCulture),
        ["walkthrough"] = new JsonArray([.. LevelCompiler.Walkthrough(level).Select(s => (JsonNode)s)]),
        ["document"] = JsonNode.Parse(LevelCompiler.Compile(level)),
    }.ToJsonString();
}

// An exception in any player is rethrown here, once all have ended, and stops the program before
// the report.
await Task.WhenAll(Enumerable.Range(0, players).Select(n => Task.Run(() => Player(n))));
var elapsed = stop.Elapsed.TotalSeconds;

var totals = await store.TotalsAsync();
var sorted = latencies.Order().ToArray();
double At(double q) => Quantile(sorted, q);
// Takes the sample at position q times the count, rounded down: of 10 samples, 0.5 gives index 5
// and 0.99 gives index 9. The Min keeps q = 1 inside the array.
static double Quantile(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
// Likes are checked twice, against the like total and the number of like rows, so the two drifting
// apart also fails the run.
var countsExact = totals.Plays - baseline.Plays == playsSent && totals.Wins - baseline.Wins == winsSent
    && totals.Likes - baseline.Likes == likesSent && totals.LikeRows - baseline.LikeRows == likesSent
    && totals.Levels - baseline.Levels == publishesSent;
Console.WriteLine($"| {(store.Description.StartsWith("sqlite", StringComparison.Ordinal) ? "SQLite" : "PostgreSQL")} | {players} | {elapsed:0} s | {sorted.Length:N0} | {sorted.Length / elapsed:N0} | {At(0.5):0.0} ms | {At(0.99):0.0} ms | {errors.Count} | {playsSent:N0} / {likesSent:N0} / {publishesSent:N0} | {(countsExact ? "exact" : "WRONG")} |");
Console.WriteLine("requests by kind (p50 / p99): " + string.Join(", ", byKind.OrderBy(k => k.Key).Select(k =>
{
    var times = k.Value.Order().ToArray();
    return $"{k.Key} {times.Length:N0} ({Quantile(times, 0.5):0.0} / {Quantile(times, 0.99):0.0} ms)";
})));
Console.WriteLine($"database: plays {totals.Plays - baseline.Plays:N0}, wins {totals.Wins - baseline.Wins:N0}, likes {totals.Likes - baseline.Likes:N0} ({totals.LikeRows - baseline.LikeRows:N0} rows), levels +{totals.Levels - baseline.Levels:N0}");
foreach (var e in errors.Take(10)) Console.WriteLine("error: " + e);
// The host goes first, so that it no longer uses the database file when the directory is deleted.
// A failed delete does not change the exit code.
await server.DisposeAsync();
try { scratch.Delete(recursive: true); } catch (IOException) { }
return errors.IsEmpty && countsExact ? 0 : 1;
