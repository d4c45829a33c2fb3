using Velmaro.Community.Moderation;
using Velmaro.Community.Storage;

namespace Velmaro.Community.Tests;

public class RulesTests
{
    [Theory]
    [InlineData("Mira", "Mira", null)]
    [InlineData("  Mira \t  Lune ", "Mira Lune", null)]
    [InlineData("Zoë d'Arc-Vale", "Zoë d'Arc-Vale", null)]
    [InlineData("\u202EariM", "ariM", null)]
    [InlineData("Mi\u2066ra\u2069\u200D", "Mira", null)]
    [InlineData("Ada\r\nLovemore", "Ada Lovemore", null)]
    [InlineData("", null, "Choose a display name")]
    [InlineData("\u0000\u0007\u200B", null, "Choose a display name")]
    [InlineData("abcdefghijklmnopqrstuvwxy", null, "at most 24")]
    [InlineData("see http://x.test", null, "link")]
    [InlineData("www.coins", null, "link")]
    [InlineData("mira.example.com", null, "link")]
    [InlineData("mira dot com", "mira dot com", null)]
    [InlineData("<b>Mira</b>", null, "letters, digits")]
    public void A_display_name_is_cleaned_then_held_to_its_length_and_letters(string raw, string? shown, string? refusal)
    {
        var name = TextRules.DisplayName(raw, out var problem);
        Assert.Equal(shown, name);
        if (refusal == null) Assert.Null(problem);
        else Assert.Contains(refusal, problem!, StringComparison.Ordinal);
    }

    [Fact]
    public void Short_codes_avoid_look_alikes_and_are_read_back_in_any_case_and_grouping()
    {
        foreach (var ch in "0O1IL2Z5S8BQDUV") Assert.DoesNotContain(ch, ShortCode.Alphabet);
        var code = ShortCode.New();
        Assert.Equal(9, code.Length);
        var shown = ShortCode.Show(code);
        Assert.Matches("^...-...-...$", shown);
        Assert.Equal(code, ShortCode.Read(shown));
        Assert.Equal(code, ShortCode.Read(shown.ToLowerInvariant().Replace('-', ' ')));
        Assert.Null(ShortCode.Read(shown + "3"));
        Assert.Null(ShortCode.Read("K7M-RQ4-XT0"));
        Assert.Null(ShortCode.Read("coin hunt"));
    }

    [Theory]
    [InlineData("postgres://mira:s3cr%40t@db.local:6543/community?schema=velmaro&pool=8", "postgres://mira:***@db.local:6543/community?schema=velmaro", null)]
    [InlineData("postgresql://mira@127.0.0.1/community", "postgres://mira@127.0.0.1:5432/community", null)]
    [InlineData("sqlite:/tmp/x/community.db", "sqlite:/tmp/x/community.db", null)]
    [InlineData("postgres://:hunter2@db/community", null, "needs a user")]
    [InlineData("postgres://mira:hunter2@db/", null, "one database name")]
    [InlineData("postgres://mira:hunter2@db/c?schema=a;drop", null, "option this host does not take")]
    [InlineData("postgres://mira:hunter2@db/c?password=x", null, "option this host does not take")]
    [InlineData("mysql://mira:hunter2@db/c", null, "sqlite:PATH or postgres://")]
    [InlineData("sqlite:", null, "needs a file path")]
    public void A_database_address_is_read_and_shown_without_its_password(string text, string? shown, string? refusal)
    {
        var url = DatabaseUrl.Parse(text, out var problem);
        Assert.Equal(shown, url?.Redacted);
        if (refusal != null) Assert.Contains(refusal, problem!, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", problem ?? "", StringComparison.Ordinal);
        Assert.DoesNotContain("s3cr@t", url?.ToString() ?? "", StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_server_that_refuses_the_login_is_named_without_the_password()
    {
        var url = DatabaseUrl.Parse("postgres://nobody:hunter2-secret@127.0.0.1:1/none", out _)!;
        var e = await Assert.ThrowsAsync<CommunityStoreException>(() => url.OpenAsync());
        Assert.Contains("postgres://nobody:***@127.0.0.1:1/none", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", e.ToString(), StringComparison.Ordinal);
    }

    [SkippableTheory]
    [MemberData(nameof(Databases.Both), MemberType = typeof(Databases))]
    public async Task The_moderation_command_lists_hides_unhides_deletes_and_bans(string db)
    {
        await using var d = await Databases.CreateAsync(db);
        var store = await d.OpenAsync();
        var maker = new PlayerCredentials("maker-000000000001", new string('m', 40));
        var level = (await store.PublishAsync(Levels.Row("Rude", 1), maker, ShortCode.New)).Level!;
        var other = (await store.PublishAsync(Levels.Row("Kind", 2) with { Id = LevelIds.New() }, new PlayerCredentials("maker-000000000002", new string('k', 40)), ShortCode.New)).Level!;
        await store.ReportAsync(level.Id, new PlayerCredentials("reporter-00000001", new string('r', 40)), "spam", 3, holdAfter: 3);

        async Task<(int Code, string Out, string Err)> Run(params string[] args)
        {
            using var o = new StringWriter();
            using var e = new StringWriter();
            var code = await ModerationCommand.RunAsync(["--database", d.Url, .. args], o, e);
            return (code, o.ToString(), e.ToString());
        }

        var list = await Run("list");
        Assert.Equal(0, list.Code);
        Assert.Contains(level.Id, list.Out, StringComparison.Ordinal);
        Assert.Contains("spam 1", list.Out, StringComparison.Ordinal);
        Assert.DoesNotContain(other.Id, list.Out, StringComparison.Ordinal);

        Assert.Equal(0, (await Run("hide", level.Id)).Code);
        Assert.Equal(LevelState.Hidden, (await store.FindAsync(level.Id))!.State);
        Assert.Equal(0, (await Run("unhide", level.Id)).Code);
        Assert.Equal((LevelState.Listed, 0L), ((await store.FindAsync(level.Id))!.State, (await store.FindAsync(level.Id))!.Reports));
        Assert.Equal(0, (await Run("ban", "maker-000000000002")).Code);
        Assert.Equal(LevelState.Hidden, (await store.FindAsync(other.Id))!.State);
        Assert.Equal(0, (await Run("delete", level.Id)).Code);
        Assert.Null(await store.FindAsync(level.Id));

        Assert.Equal(1, (await Run("delete", level.Id)).Code);
        Assert.Equal(2, (await Run("hide", "../etc")).Code);
        Assert.Equal(2, (await Run("ban", "x")).Code);
        Assert.Equal(2, (await Run("drop", "everything")).Code);
    }
}
