/*
 * Runs the community's level routes over real HTTP and checks status codes, headers and JSON
 * bodies. Each test starts its own server with CommunityServer.StartAsync, so counts begin at zero
 * and nothing carries over between cases. Levels are published first through Published, because
 * the card it returns carries the id, code and document address that the later requests need. Most
 * checks go through the client; a few use Community.Store directly, to put a level back on the
 * list or to count stored levels. Disposal at the end of a test takes down the client, the server
 * and the database together.
 */
using System.Net;
using System.Net.Http.Json;
using Velmaro.Community.Api;
using Velmaro.Game.Community;
using Velmaro.Game.Workshop;
using static Velmaro.Community.Tests.CommunityServer;

namespace Velmaro.Community.Tests;

/// <summary>The routes under /api/levels as a client meets them, each case on SQLite and on PostgreSQL.</summary>
public class ApiTests
{
    /// <summary>
    /// Send trims the leading slash from paths built on this; calls made directly on Http have to
    /// trim it themselves, so that the path stays relative to the base address.
    /// </summary>
    const string Prefix = CommunityApi.Prefix;

    /// <summary>
    /// Follows one level through its life in order: publish, search, fetch, play, like. The steps
    /// depend on each other, since the final counts are the sum of the plays and likes sent before
    /// them.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task A_level_is_published_found_by_name_and_code_played_liked_and_counted(string db)
    {
        await using var s = await StartAsync(db);
        var maker = Player.New();
        var level = Levels.Coin("Coin Hunt", taps: 3);
        var card = await s.Published(Levels.Body(level), maker);
        Assert.Equal(("Coin Hunt", "Mira", 0L), (card.Name, card.Author, card.Plays));
        Assert.Matches("^[34679ACEFGHJKMNPRTWXY]{3}-[34679ACEFGHJKMNPRTWXY]{3}-[34679ACEFGHJKMNPRTWXY]{3}$", card.Code);

        Assert.Equal(card.Id, Assert.Single((await s.List()).Levels).Id);
        Assert.Equal(card.Id, Assert.Single((await s.List("?q=coin+HUNT")).Levels).Id);
        // A code is also found when typed loosely: lower case, with spaces where the dashes were.
        Assert.Equal(card.Id, Assert.Single((await s.List("?q=" + card.Code.Replace("-", " ", StringComparison.Ordinal).ToLowerInvariant())).Levels).Id);
        Assert.Empty((await s.List("?q=treasure")).Levels);

        // The document: what the workshop's reader accepts, cached for good under a strong tag.
        using var doc = await s.Http.GetAsync(card.Document.TrimStart('/'));
        Assert.Equal(HttpStatusCode.OK, doc.StatusCode);
        Assert.False(doc.Headers.ETag!.IsWeak);
        Assert.Contains("immutable", doc.Headers.CacheControl!.ToString(), StringComparison.Ordinal);
        Assert.Equal(TimeSpan.FromDays(365), doc.Headers.CacheControl.MaxAge);
        var text = await doc.Content.ReadAsStringAsync();
        Assert.Equal(level, LevelReader.Read(text).Level);
        // Sending the tag back in If-None-Match must give 304, so a client that holds the document
        // does not download it again.
        var again = new HttpRequestMessage(HttpMethod.Get, card.Document.TrimStart('/'));
        again.Headers.IfNoneMatch.Add(doc.Headers.ETag);
        using var notModified = await s.Http.SendAsync(again);
        Assert.Equal(HttpStatusCode.NotModified, notModified.StatusCode);

        var players = Enumerable.Range(0, 3).Select(_ => Player.New()).ToList();
        // Pairs three different players with win, loss, win, which is where the 3 plays and 2 wins
        // checked below come from. The loser also reports 4 wrong moves.
        foreach (var (p, won) in players.Zip([true, false, true]))
        {
            using var played = await s.Send(HttpMethod.Post, $"{Prefix}/{card.Id}/results", p, $"{{\"won\":{(won ? "true" : "false")},\"wrongMoves\":{(won ? 0 : 4)}}}");
            Assert.Equal(HttpStatusCode.OK, played.StatusCode);
        }
        using (var liked = await s.Send(HttpMethod.Post, $"{Prefix}/{card.Id}/likes", players[0]))
            Assert.Equal(HttpStatusCode.Created, liked.StatusCode);
        // The repeat must be refused as a conflict and leave the count alone: after this and the
        // maker's own refused like, the card still shows 1 like.
        using (var twice = await s.Send(HttpMethod.Post, $"{Prefix}/{card.Id}/likes", players[0]))
        {
            Assert.Equal(HttpStatusCode.Conflict, twice.StatusCode);
            Assert.Equal("You like this level already.", (await Error(twice)).Message);
        }
        using (var own = await s.Send(HttpMethod.Post, $"{Prefix}/{card.Id}/likes", maker))
            Assert.Equal(HttpStatusCode.Forbidden, own.StatusCode);

        var counted = await s.Http.GetFromJsonAsync($"{Prefix.TrimStart('/')}/{card.Id}", ApiJson.Default.CommunityCard);
        Assert.Equal((3L, 2L, 1L), (counted!.Plays, counted.Wins, counted.Likes));
        Assert.Equal(1, (await s.List("?sort=top")).Levels[0].WeekLikes);
        Assert.Equal(card.Id, (await s.List("?sort=played")).Levels[0].Id);
    }

    /// <summary>
    /// Walks the whole list by following Next until it is null, then shows that a cursor is
    /// accepted only unaltered and only with the query that produced it.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task A_fresh_host_lists_its_featured_levels_in_pages_and_refuses_a_cursor_that_was_changed(string db)
    {
        await using var s = await StartAsync(db, featured: true);
        var seen = new List<CommunityCard>();
        var pages = 0;
        string? next = null;
        do
        {
            var page = await s.List("?limit=5" + (next == null ? "" : "&cursor=" + Uri.EscapeDataString(next)));
            seen.AddRange(page.Levels);
            next = page.Next;
            pages++;
        } while (next != null);
        // At least 10 levels means at least two pages of 5, so the first page read below is sure
        // to have a Next cursor to tamper with.
        Assert.True(seen.Count >= 10, $"{seen.Count} featured levels");
        Assert.All(seen, c => Assert.True(c.Featured));
        Assert.Equal(seen.Count, seen.Select(c => c.Id).Distinct().Count());
        // Rounds up: 10 levels give 14 / 5 = 2 pages and 11 give 15 / 5 = 3. An exactly full last
        // page must therefore have no Next, or an extra empty page would be counted.
        Assert.Equal((seen.Count + 4) / 5, pages);

        var cursor = (await s.List("?limit=5")).Next!;
        var dot = cursor.IndexOf('.', StringComparison.Ordinal);
        // Swaps one character for 'A', or for 'B' where it is already 'A', so the result differs
        // from the input at any position.
        string Flip(string c, int at) => c[..at] + (c[at] == 'A' ? 'B' : 'A') + c[(at + 1)..];
        string[] forged =
        [
            Flip(cursor, 3),
            Flip(cursor, dot + 2),
            cursor[..dot],
            "not-a-cursor",
            cursor + "." + cursor,
            new string('A', 2000),
        ];
        foreach (var bad in forged) await Refused(s, "?limit=5&cursor=" + Uri.EscapeDataString(bad));
        // A good cursor is good only for the list it came from.
        await Refused(s, "?limit=5&sort=played&cursor=" + Uri.EscapeDataString(cursor));
        // A search term changes the list just as a sort does, so the same untouched cursor is
        // refused here too.
        await Refused(s, "?limit=5&q=moon&cursor=" + Uri.EscapeDataString(cursor));

        static async Task Refused(CommunityServer s, string query)
        {
            using var r = await s.Http.GetAsync(Prefix.TrimStart('/') + query);
            Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
            Assert.Equal("bad-cursor", (await Error(r)).Error);
        }
    }

    /// <summary>
    /// Plants direction marks, a zero-width space and control characters in the name, question and
    /// author. They must vanish without leaving a gap, and the author's two spaces must become one.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task Names_are_cleaned_of_hidden_characters_before_anyone_reads_them(string db)
    {
        await using var s = await StartAsync(db);
        var level = Levels.Coin("Coin\u202E Hunt\u200B") with { Question = "Collect\u0007 the\u2066 coin." };
        var card = await s.Published(Levels.Body(level, author: "\u202EMi\u0000ra\u200F  Lune"), Player.New());
        Assert.Equal(("Coin Hunt", "Mira Lune"), (card.Name, card.Author));
        // The card alone is not enough: the stored document is what players open, so it is read
        // back to show that its own name and question were cleaned as well.
        var doc = LevelReader.Read(await s.Http.GetStringAsync(card.Document.TrimStart('/'))).Level!;
        Assert.Equal(("Coin Hunt", "Collect the coin."), (doc.Name, doc.Question));
    }

    /// <summary>
    /// Sends exactly HoldAfterReports reports, each from a new player, and expects the level to
    /// disappear from the list while its document and results routes answer 410 Gone.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task A_level_reported_by_several_players_leaves_the_list_and_its_document_is_no_longer_served(string db)
    {
        await using var s = await StartAsync(db);
        var card = await s.Published(Levels.Body(Levels.Coin("Reported")), Player.New());
        for (int i = 0; i < s.Community.Options.HoldAfterReports; i++)
        {
            using var r = await s.Send(HttpMethod.Post, $"{Prefix}/{card.Id}/reports", Player.New(), "{\"reason\":\"spam\"}");
            Assert.Equal(HttpStatusCode.Created, r.StatusCode);
        }
        Assert.Empty((await s.List()).Levels);
        using var gone = await s.Http.GetAsync(card.Document.TrimStart('/'));
        Assert.Equal(HttpStatusCode.Gone, gone.StatusCode);
        using var play = await s.Send(HttpMethod.Post, $"{Prefix}/{card.Id}/results", Player.New(), "{\"won\":true,\"wrongMoves\":0}");
        Assert.Equal(HttpStatusCode.Gone, play.StatusCode);

        // Setting the state back to Listed brings the level back, which shows that the reports hid
        // it and did not delete it.
        Assert.True(await s.Community.Store.SetStateAsync(card.Id, Storage.LevelState.Listed, 0));
        Assert.Single((await s.List()).Levels);
    }

    /// <summary>
    /// Limits are counted per player and per address, and the requests here share one address. The
    /// numbers are set low so that each limit is reached in a few calls.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task Writes_over_their_limit_are_refused_with_when_to_come_back_and_other_players_go_on(string db)
    {
        await using var s = await StartAsync(db, o => o with
        {
            Publishes = new RateLimit(PerPlayer: 2, PerAddress: 3, TimeSpan.FromHours(1)),
            Likes = new RateLimit(PerPlayer: 1, PerAddress: 100, TimeSpan.FromMinutes(1)),
        });
        var maker = Player.New();
        var first = await s.Published(Levels.Body(Levels.Coin("One")), maker);
        await s.Published(Levels.Body(Levels.Coin("Two")), maker);
        // Stopped by the player's limit of 2 while the address has used 2 of 3. The refused try
        // must not use up the address's last place, or "Four" below would fail.
        using (var third = await s.Publish(Levels.Body(Levels.Coin("Three")), maker))
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, third.StatusCode);
            Assert.True(third.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        }
        // The address has one publish left, for another player; then it is spent too.
        await s.Published(Levels.Body(Levels.Coin("Four")), Player.New());
        // A new player has both publishes left, so only the address limit of 3, spent on One, Two
        // and Four, can refuse this one.
        using (var fifth = await s.Publish(Levels.Body(Levels.Coin("Five")), Player.New()))
            Assert.Equal(HttpStatusCode.TooManyRequests, fifth.StatusCode);

        var fan = Player.New();
        using (var like = await s.Send(HttpMethod.Post, $"{Prefix}/{first.Id}/likes", fan)) Assert.Equal(HttpStatusCode.Created, like.StatusCode);
        // The same repeated like gives 409 under the default limits; with one like a minute the
        // rate limit answers first, with 429.
        using (var more = await s.Send(HttpMethod.Post, $"{Prefix}/{first.Id}/likes", fan)) Assert.Equal(HttpStatusCode.TooManyRequests, more.StatusCode);
        // One, Two and Four were stored; the refused Three and Five left nothing behind.
        Assert.Equal(3, (await s.Community.Store.TotalsAsync()).Levels);
    }
}
