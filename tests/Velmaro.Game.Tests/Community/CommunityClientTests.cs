/*
 * Tests the community client in two ways: against a host started by CommunityHostFixture, for
 * listing, publishing, playing, liking and reporting, and against canned web answers, for failures
 * and request addresses. A call returns a value, a status and a problem sentence, and the tests
 * read success as a null Problem. The preference store passed to a client decides which player it
 * is, so two clients over one store act as the same person.
 */
using System.Collections.Immutable;
using System.Numerics;
using Velmaro.Game.Community;
using Velmaro.Game.Tricky;
using Velmaro.Game.Workshop;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;
using static Velmaro.Game.Tests.Workshop.WorkshopGame;

namespace Velmaro.Game.Tests.Community;

/// <summary>
/// Coin is the level that both publishing tests send: it needs two taps, which lets one test win it
/// and the other fall a tap short.
/// </summary>
public class CommunityClientTests
{
    /// <summary>Won by tapping the coin twice, beside an owl that is a trap.</summary>
    public static WorkshopLevel Coin(string name) => new()
    {
        Name = name,
        Question = "Collect the coin.",
        Solution = "Tap the coin, not the owl.",
        Objects = ImmutableList.Create(
            Piece("Owl", "owl-body", -150, 0, new TapTrap()),
            Piece("Coin", "coins-coin", 150, 0, new TapTimes(2)) with { Size = new Vector2(120, 120) }),
    };

    [Fact]
    public async Task Pages_of_the_featured_levels_are_read_and_a_short_code_finds_its_level_whose_document_the_workshop_reads()
    {
        await using var host = await CommunityHostFixture.StartAsync();
        var client = host.Client();

        var first = client.List(CommunitySort.New);
        Assert.Null(first.Problem);
        Assert.Equal(CommunityClient.PageSize, first.Value!.Levels.Count);
        // Codes are three groups of three, drawn from 3 to 9 and A to Y, so 0, 1, 2 and Z do not
        // occur.
        Assert.All(first.Value.Levels, c => Assert.Matches("^[3-9A-Y]{3}-[3-9A-Y]{3}-[3-9A-Y]{3}$", c.Code));
        var second = client.List(CommunitySort.New, cursor: first.Value.Next);
        Assert.Empty(second.Value!.Levels.Select(c => c.Id).Intersect(first.Value.Levels.Select(c => c.Id)));

        // Taken from the second page, so the searches below must reach past the first page of
        // levels.
        var wanted = second.Value.Levels[0];
        // Case and separators must not matter: a code such as ABC-345-XYK is searched as "abc 345
        // xyk" and still has to give exactly one level.
        var byCode = client.List(CommunitySort.Top, wanted.Code.ToLowerInvariant().Replace("-", " "));
        Assert.Equal(wanted.Id, Assert.Single(byCode.Value!.Levels).Id);
        Assert.Contains(client.List(CommunitySort.MostPlayed, wanted.Name.ToUpperInvariant()).Value!.Levels, c => c.Id == wanted.Id);
        // Text that looks like SQL is only a search that finds nothing.
        Assert.Empty(client.List(CommunitySort.New, "x' OR '1'='1").Value!.Levels);

        var document = client.Document(wanted.Id);
        var read = LevelReader.Read(document.Value!);
        Assert.True(read.IsRead, read.Refusal);
        Assert.Equal(wanted.Name, read.Level!.Name);
    }

    [Fact]
    public async Task A_publish_is_counted_played_liked_once_and_reported_and_the_player_is_made_once_and_kept_in_the_save()
    {
        // Starting without featured levels leaves the host with just the level published here.
        await using var host = await CommunityHostFixture.StartAsync(featured: false);
        var maker = new MemoryPreferenceStore();
        var level = Coin("Two taps");
        var published = host.Client(maker).Publish("Mira", LevelCompiler.Compile(level), LevelCompiler.Walkthrough(level));
        Assert.Null(published.Problem);
        Assert.Equal(201, published.Status);
        var id = published.Value!.Id;
        // Nothing was put in the store beforehand, so the identity found here was made during
        // Publish.
        var who = CommunityIdentity.Read(maker);
        Assert.NotNull(who);

        // The maker's own level: liking it is refused with the host's words, and the identity is the same one.
        var own = host.Client(maker).Like(id);
        // A new client over the same store is still the maker, which is why the host answers 403
        // and the identity compared below is unchanged.
        Assert.Equal((403, "You cannot like your own level."), (own.Status, own.Problem));
        Assert.Equal(who, CommunityIdentity.Read(maker));

        var player = new MemoryPreferenceStore();
        var client = host.Client(player);
        Assert.Null(client.SendResult(id, won: false, wrongMoves: 3).Problem);
        // Tuple parts are evaluated left to right, so the win is sent before the card is read. The
        // loss above and this win make 2 plays and 1 win.
        Assert.Equal((2L, 1L), (client.SendResult(id, won: true, wrongMoves: 0).Value!.Plays, client.Card(id).Value!.Wins));
        var liked = client.Like(id);
        Assert.Equal(1, liked.Value!.Likes);
        var again = client.Like(id);
        Assert.Equal((409, "You like this level already."), (again.Status, again.Problem));
        Assert.Equal("Thank you. A moderator will look at this level.", client.Report(id, "broken").Value);
        // A different reason does not make it a new report: the second one from the same player is
        // answered with 409.
        Assert.Equal(409, client.Report(id, "spam").Status);

        var card = client.Card(id).Value!;
        // WonPercent is 1 win in 2 plays, so 50; the refused second like leaves Likes at 1.
        Assert.Equal((2L, 1L, 1L, 50, "Mira"), (card.Plays, card.Wins, card.Likes, card.WonPercent, card.Author));
        Assert.NotEqual(who, CommunityIdentity.Read(player));
    }

    [Fact]
    public async Task A_level_that_its_walkthrough_does_not_win_is_refused_with_the_hosts_reason()
    {
        await using var host = await CommunityHostFixture.StartAsync(featured: false);
        var level = Coin("One tap short");
        // The walkthrough taps the coin once while the level asks for two, so replaying it does
        // not win. The empty list below shows that a refused level is not published.
        var refused = host.Client().Publish("Mira", LevelCompiler.Compile(level), ["tap Coin"]);
        Assert.Equal(422, refused.Status);
        Assert.Null(refused.Value);
        Assert.False(string.IsNullOrWhiteSpace(refused.Problem));
        Assert.Empty(host.Client().List(CommunitySort.New).Value!.Levels);
    }

    [Fact]
    public void Offline_garbled_and_refused_answers_each_give_the_player_a_sentence()
    {
        const string at = "http://community.test/";
        // The first matching test picks the answer. A request that matches none gets null, which
        // the client reports as offline; that is how the newest-first list below is made to fail.
        var web = new FakeWebRequests().Respond(m => m.Url.Contains("sort=top", StringComparison.Ordinal) ? new FakeAnswer(200, "<html>not json</html>")
            : m.Url.Contains("sort=played", StringComparison.Ordinal) ? new FakeAnswer(500, "oops")
            : m.Url.Contains("/likes", StringComparison.Ordinal) ? new FakeAnswer(429, "{\"error\":\"too-many\",\"message\":\"Too many at once. Try again in 5 seconds.\"}")
            : null);
        var client = new CommunityClient(web, at, new MemoryPreferenceStore());

        Assert.Equal(CommunityCall<CommunityPage>.Offline, client.List(CommunitySort.New).Problem);
        Assert.Equal(CommunityCall<CommunityPage>.Unreadable, client.List(CommunitySort.Top).Problem);
        // The body "oops" holds no message to show, so the sentence is built from the status code;
        // the 429 below carries a JSON message, which is shown word for word.
        Assert.Equal("The community server refused (HTTP 500).", client.List(CommunitySort.MostPlayed).Problem);
        Assert.Equal("Too many at once. Try again in 5 seconds.", client.Like("abc234").Problem);
        // An id that would change the path is never sent.
        var sent = web.Sent.Count;
        // The count of sent requests is taken first and compared after both calls, so the ids have
        // to be refused before a request is made, not by an answer.
        Assert.NotNull(client.Document("../../etc").Problem);
        Assert.NotNull(client.Like("a/b").Problem);
        Assert.Equal(sent, web.Sent.Count);
        // A search is one query value, whatever it holds.
        client.List(CommunitySort.New, "a&sort=top#x");
        // Unescaped, the & would start a second sort parameter and the # would cut off the rest as
        // a fragment; as %26, %3D and %23 they stay inside q.
        Assert.EndsWith("&q=a%26sort%3Dtop%23x", web.Sent[^1].Url);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("   ", "")]
    [InlineData("192.168.1.20:5080", "http://192.168.1.20:5080/")]
    [InlineData("https://levels.example/velmaro", "https://levels.example/velmaro/")]
    [InlineData("http://levels.example/", "http://levels.example/")]
    [InlineData("ftp://levels.example/", null)]
    [InlineData("http://levels.example/?x=1", null)]
    [InlineData("http://me:pw@levels.example/", null)]
    [InlineData("http://levels example/", null)]
    public void A_typed_server_address_is_kept_as_an_address_ending_in_a_slash_or_refused(string typed, string? kept)
    {
        // Null means refused and an empty string means no server was typed, which is accepted. A
        // bare host and port gains a scheme and a closing slash, while another scheme, a query, a
        // user name or a space is refused.
        Assert.Equal(kept, CommunityClient.ReadServer(typed, out var problem));
        // A problem is given exactly when the address is refused, so blank input must come back
        // without one.
        Assert.Equal(kept == null, problem != null);
    }
}
