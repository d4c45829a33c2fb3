using Velmaro.Community.Storage;

namespace Velmaro.Community.Tests;

/// <summary>The store's behaviour, each case run on SQLite and on PostgreSQL.</summary>
public class StoreTests
{
    const long Day = 24 * 3600 * 1000L;
    const long T0 = 1_800_000_000_000;

    static PlayerCredentials Player(int n) => new($"player-{n:D12}", $"secret-of-player-{n:D12}-0123456789");

    static async Task<LevelRow> Publish(ICommunityStore store, string name, long at, PlayerCredentials? who = null)
    {
        var result = await store.PublishAsync(Levels.Row(name, at) with { Id = LevelIds.New(), Code = ShortCode.New() }, who ?? Player(0), ShortCode.New);
        Assert.Equal(StoreOutcome.Done, result.Outcome);
        return result.Level!;
    }

    static async Task<List<LevelRow>> All(ICommunityStore store, LevelQuery query)
    {
        var all = new List<LevelRow>();
        for (Keyset? after = null; ;)
        {
            var page = await store.ListAsync(query with { After = after });
            all.AddRange(page.Take(query.Limit));
            if (page.Count <= query.Limit) return all;
            var last = page[query.Limit - 1];
            after = new Keyset(query.Sort switch { LevelSort.Top => last.WeekLikes, LevelSort.MostPlayed => last.Plays, _ => last.PublishedAt }, last.Id);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task Levels_are_listed_newest_first_in_keyset_pages_that_hold_every_level_once(string db)
    {
        await using var d = await Databases.CreateAsync(db);
        var store = await d.OpenAsync();
        var published = new List<LevelRow>();
        // Two share a moment: the id breaks the tie, so no page boundary can drop or repeat one.
        foreach (var (name, at) in new[] { ("A", T0), ("B", T0 + 1), ("C", T0 + 1), ("D", T0 + 2), ("E", T0 + 3), ("F", T0 + 4), ("G", T0 + 5) })
            published.Add(await Publish(store, name, at));

        var listed = await All(store, new LevelQuery { Sort = LevelSort.New, Limit = 3 });
        var expected = published.OrderByDescending(l => l.PublishedAt).ThenByDescending(l => l.Id, StringComparer.Ordinal).Select(l => l.Id);
        Assert.Equal(expected, listed.Select(l => l.Id));
    }

    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task Top_counts_the_likes_of_the_week_and_most_played_counts_every_play(string db)
    {
        await using var d = await Databases.CreateAsync(db);
        var store = await d.OpenAsync();
        var old = await Publish(store, "Old favourite", T0);
        var fresh = await Publish(store, "Fresh", T0 + 1);
        var quiet = await Publish(store, "Quiet", T0 + 2);
        var now = T0 + 30 * Day;
        // Old favourite: three likes a month ago and one this week; Fresh: two this week.
        for (int p = 1; p <= 3; p++) Assert.Equal(StoreOutcome.Done, (await store.LikeAsync(old.Id, Player(p), T0 + Day)).Outcome);
        await store.LikeAsync(old.Id, Player(4), now - Day);
        await store.LikeAsync(fresh.Id, Player(5), now - Day);
        await store.LikeAsync(fresh.Id, Player(6), now - 2 * Day);
        for (int p = 1; p <= 3; p++) await store.RecordPlayAsync(quiet.Id, Player(p), won: p == 1, now);

        var top = await All(store, new LevelQuery { Sort = LevelSort.Top, Since = now - 7 * Day, Limit = 2 });
        Assert.Equal([fresh.Id, old.Id, quiet.Id], top.Select(l => l.Id));
        Assert.Equal([2L, 1, 0], top.Select(l => l.WeekLikes));
        Assert.Equal(4, top[1].Likes);

        var played = await All(store, new LevelQuery { Sort = LevelSort.MostPlayed, Limit = 1 });
        Assert.Equal(quiet.Id, played[0].Id);
        Assert.Equal((3L, 1L), (played[0].Plays, played[0].Wins));
    }

    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task A_search_matches_words_of_the_name_and_takes_wildcards_and_quotes_as_plain_letters(string db)
    {
        await using var d = await Databases.CreateAsync(db);
        var store = await d.OpenAsync();
        var sunny = await Publish(store, "Sunny Day", T0);
        var rainy = await Publish(store, "Rainy 100%", T0 + 1);
        var owl = await Publish(store, "Night_Owl's Nest", T0 + 2);

        async Task<string[]> Find(string text) =>
            [.. (await store.ListAsync(new LevelQuery { NameKey = TextRules.SearchKey(text) })).Select(l => l.Name)];

        Assert.Equal(["Sunny Day"], await Find("SUN"));
        Assert.Equal(["Rainy 100%"], await Find("%"));
        Assert.Equal(["Night_Owl's Nest"], await Find("_"));
        Assert.Equal(["Night_Owl's Nest"], await Find("owl's"));
        Assert.Empty(await Find("'; DROP TABLE levels; --"));
        Assert.Empty(await Find("\\"));
        Assert.Equal(3, (await store.TotalsAsync()).Levels);

        var byCode = await store.ListAsync(new LevelQuery { Code = rainy.Code });
        Assert.Equal(rainy.Id, Assert.Single(byCode).Id);
        Assert.NotEqual(sunny.Code, owl.Code);
    }

    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task A_player_is_kept_from_its_first_write_and_nothing_is_stored_for_a_refused_one(string db)
    {
        await using var d = await Databases.CreateAsync(db);
        var store = await d.OpenAsync();
        var level = await Publish(store, "Mine", T0, Player(0));
        var before = await store.TotalsAsync();
        Assert.Equal(1, before.Players);

        // A new player whose first write is refused is not kept.
        Assert.Equal(StoreOutcome.UnknownLevel, (await store.LikeAsync(LevelIds.New(), Player(1), T0)).Outcome);
        Assert.Equal(StoreOutcome.OwnLevel, (await store.LikeAsync(level.Id, Player(0), T0)).Outcome);
        Assert.Equal(StoreOutcome.OwnLevel, (await store.RecordPlayAsync(level.Id, Player(0), true, T0)).Outcome);
        Assert.Equal(before, await store.TotalsAsync());

        Assert.Equal(StoreOutcome.Done, (await store.LikeAsync(level.Id, Player(1), T0)).Outcome);
        Assert.Equal(StoreOutcome.Already, (await store.LikeAsync(level.Id, Player(1), T0 + 1)).Outcome);
        // The same id with another secret is someone else: refused everywhere, and nothing moves.
        var forged = Player(1) with { Secret = new string('x', 40) };
        Assert.Equal(StoreOutcome.WrongSecret, await store.CheckPlayerAsync(forged));
        Assert.Equal(StoreOutcome.WrongSecret, (await store.RecordPlayAsync(level.Id, forged, true, T0)).Outcome);
        Assert.Equal(StoreOutcome.WrongSecret, (await store.PublishAsync(Levels.Row("Forged", T0), forged, ShortCode.New)).Outcome);
        var after = await store.TotalsAsync();
        Assert.Equal(before with { Likes = 1, LikeRows = 1, Players = 2 }, after);
        Assert.Equal(StoreOutcome.Done, await store.CheckPlayerAsync(Player(1)));
        Assert.Equal(StoreOutcome.Done, await store.CheckPlayerAsync(Player(9)));
    }

    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task Plays_and_likes_sent_at_once_are_all_counted_and_none_twice(string db)
    {
        await using var d = await Databases.CreateAsync(db);
        var store = await d.OpenAsync();
        var level = await Publish(store, "Busy", T0);
        const int players = 60;
        // Each player likes twice and plays three times, all at once: the second like of each must lose.
        var work = Enumerable.Range(1, players).SelectMany(p => new Func<Task<StoreResult>>[]
        {
            () => store.LikeAsync(level.Id, Player(p), T0),
            () => store.LikeAsync(level.Id, Player(p), T0),
            () => store.RecordPlayAsync(level.Id, Player(p), won: true, T0),
            () => store.RecordPlayAsync(level.Id, Player(p), won: false, T0),
            () => store.RecordPlayAsync(level.Id, Player(p), won: p % 2 == 0, T0),
        }).ToList();
        var results = await Task.WhenAll(work.Select(w => Task.Run(w)));
        Assert.Equal(players, results.Count(r => r.Outcome == StoreOutcome.Already));
        Assert.DoesNotContain(results, r => r.Outcome is not (StoreOutcome.Done or StoreOutcome.Already));

        var row = (await store.FindAsync(level.Id))!;
        Assert.Equal((3L * players, players + players / 2L, (long)players), (row.Plays, row.Wins, row.Likes));
        var totals = await store.TotalsAsync();
        Assert.Equal((players, players + 1L), (totals.LikeRows, totals.Players));
    }

    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task Reports_of_several_players_hold_a_level_until_a_moderator_lists_it_again(string db)
    {
        await using var d = await Databases.CreateAsync(db);
        var store = await d.OpenAsync();
        var level = await Publish(store, "Rude", T0);
        async Task<StoreOutcome> Report(int p) => (await store.ReportAsync(level.Id, Player(p), "offensive", T0, holdAfter: 3)).Outcome;

        Assert.Equal(StoreOutcome.Done, await Report(1));
        Assert.Equal(StoreOutcome.Already, await Report(1));
        Assert.Equal(StoreOutcome.Done, await Report(2));
        Assert.Equal(LevelState.Listed, (await store.FindAsync(level.Id))!.State);
        Assert.Equal(StoreOutcome.Done, await Report(3));
        Assert.Equal(LevelState.Held, (await store.FindAsync(level.Id))!.State);
        Assert.Empty(await store.ListAsync(new LevelQuery()));
        Assert.Equal(StoreOutcome.NotListed, (await store.LikeAsync(level.Id, Player(4), T0)).Outcome);
        var reported = Assert.Single(await store.ReportedAsync());
        Assert.Equal(3, reported.Reasons["offensive"]);

        Assert.True(await store.SetStateAsync(level.Id, LevelState.Listed, T0 + 1));
        var looked = (await store.FindAsync(level.Id))!;
        Assert.Equal((LevelState.Listed, 0L), (looked.State, looked.Reports));
        // Those who reported before are not counted again; new reporters are.
        Assert.Equal(StoreOutcome.Already, await Report(2));
        Assert.Equal(StoreOutcome.Done, await Report(4));
        Assert.Equal(1, (await store.FindAsync(level.Id))!.Reports);

        Assert.True(await store.SetStateAsync(level.Id, LevelState.Hidden, T0 + 2));
        Assert.Empty(await store.ListAsync(new LevelQuery()));
        Assert.False(await store.SetStateAsync(LevelIds.New(), LevelState.Hidden, T0));
    }

    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task A_ban_hides_the_players_levels_and_refuses_it_and_a_delete_takes_the_likes_along(string db)
    {
        await using var d = await Databases.CreateAsync(db);
        var store = await d.OpenAsync();
        var spam = await Publish(store, "Spam", T0, Player(7));
        await Publish(store, "More spam", T0 + 1, Player(7));
        var good = await Publish(store, "Good", T0 + 2, Player(8));
        await store.LikeAsync(good.Id, Player(7), T0);

        Assert.Equal(2, await store.BanAsync(Player(7).Id, T0 + 3));
        Assert.Equal([good.Id], (await store.ListAsync(new LevelQuery())).Select(l => l.Id));
        Assert.Equal(StoreOutcome.Banned, await store.CheckPlayerAsync(Player(7)));
        Assert.Equal(StoreOutcome.Banned, (await store.LikeAsync(good.Id, Player(7), T0)).Outcome);
        // An id never seen can be banned before it writes, whatever secret it comes with.
        Assert.Equal(0, await store.BanAsync(Player(9).Id, T0));
        Assert.Equal(StoreOutcome.Banned, (await store.RecordPlayAsync(good.Id, Player(9), true, T0)).Outcome);

        Assert.True(await store.DeleteAsync(good.Id));
        Assert.Null(await store.FindAsync(good.Id));
        Assert.Null(await store.DocumentAsync(good.Id));
        Assert.Equal(0, (await store.TotalsAsync()).LikeRows);
        Assert.False(await store.DeleteAsync(good.Id));
        Assert.NotNull(await store.DocumentAsync(spam.Id));
    }

    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task A_level_sent_again_by_its_player_is_the_one_stored_before_and_featured_levels_are_kept_in_step(string db)
    {
        await using var d = await Databases.CreateAsync(db);
        var store = await d.OpenAsync();
        var row = Levels.Row("Twice", T0);
        var first = await store.PublishAsync(row, Player(1), ShortCode.New);
        var again = await store.PublishAsync(row with { Id = LevelIds.New(), Code = ShortCode.New() }, Player(1), ShortCode.New);
        Assert.Equal((StoreOutcome.Done, StoreOutcome.Already), (first.Outcome, again.Outcome));
        Assert.Equal(first.Level!.Id, again.Level!.Id);
        // Another player's copy is a level of its own.
        Assert.Equal(StoreOutcome.Done, (await store.PublishAsync(row with { Id = LevelIds.New() }, Player(2), ShortCode.New)).Outcome);

        var a = Levels.Row("Featured A", T0, featured: true);
        var b = Levels.Row("Featured B", T0, featured: true);
        Assert.Equal(2, await store.SyncFeaturedAsync([a, b]));
        Assert.Equal(0, await store.SyncFeaturedAsync([a, b]));
        await store.SyncFeaturedAsync([a]);
        Assert.Equal(LevelState.Retired, (await store.FindAsync(b.Id))!.State);
        Assert.Equal(LevelState.Retired, (await store.DocumentAsync(b.Id))!.State);
        await store.SyncFeaturedAsync([a, b]);
        Assert.Equal(LevelState.Listed, (await store.FindAsync(b.Id))!.State);
        Assert.Null((await store.FindAsync(a.Id))!.PlayerId);
    }

    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task Opening_the_database_again_keeps_everything_and_runs_no_migration_twice(string db)
    {
        await using var d = await Databases.CreateAsync(db);
        var first = await d.OpenAsync();
        var level = await Publish(first, "Kept", T0);
        var key = await first.HostKeyAsync("cursor");
        await first.DisposeAsync();

        var second = await d.OpenAsync();
        Assert.Equal(level, await second.FindAsync(level.Id));
        Assert.Equal(key, await second.HostKeyAsync("cursor"));
        Assert.NotEqual(key, await second.HostKeyAsync("other"));
        if (new Uri(d.Url.Replace("sqlite:", "file://", StringComparison.Ordinal)).UserInfo.Split(':') is [_, { Length: > 0 } password])
            Assert.DoesNotContain(Uri.UnescapeDataString(password), second.Description, StringComparison.Ordinal);
    }
}
