using Velmaro.Game.Settings;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Services.Testing;

namespace Velmaro.Game.Tests.Settings;

public class UpdateCheckTests
{
    const string Panel = "_SettingsPanel/Card";
    static readonly string Url = new GameSettings().Absolute(UpdateCheck.Route);

    static GameFixture Game(string? answer, MemoryPreferenceStore? store = null, double laterSeconds = 0, string? contentBase = null)
    {
        var f = new GameFixture(store: store);
        f.Clock.Advance(laterSeconds);
        if (contentBase != null) f.Host.Services.Set(new GameSettings { ContentBase = contentBase });
        if (answer != null) f.Web.ServeText(Url, answer);
        f.LoadHome();
        f.Driver.Step(2);
        f.Click("_MainMenu/_HomeList/BTNSettings");
        return f;
    }

    static int Asked(GameFixture f) => f.Web.RequestedUrls.Count(u => u == Url);

    [Fact]
    public void A_newer_version_shows_in_the_about_panel_and_its_page_opens_through_the_link_opener()
    {
        var f = Game("""{"version":"9.1.0","page":"https://get.example/velmaro"}""");
        Assert.True(f.IsShown(Panel + "/BTNUpdate"));
        Assert.Equal("VERSION 9.1.0 IS OUT \u2013 GET IT", f.TextOf(Panel + "/BTNUpdate"));
        f.Click(Panel + "/BTNUpdate");
        Assert.Equal(["https://get.example/velmaro"], f.Links.Opened);
        Assert.Null(f.Alerts.Current);
    }

    // Nothing shows for the same or an older version, a page that is no web page, or an answer that is no note;
    // none of them, nor a host that cannot be reached, says a word.
    [Theory]
    [InlineData("""{"version":"1.0.0","page":"https://get.example/"}""")]
    [InlineData("""{"version":"0.9.12","page":"https://get.example/"}""")]
    [InlineData("""{"version":"9.0.0","page":"javascript:alert(1)"}""")]
    [InlineData("""{"version":"9.0.0","page":"file:///etc/passwd"}""")]
    [InlineData("""{"version":"9.x","page":"https://get.example/"}""")]
    [InlineData("""{"version":9,"page":"https://get.example/"}""")]
    [InlineData("""[{"version":"9.0.0","page":"https://get.example/"}]""")]
    [InlineData("not json")]
    [InlineData(null)]
    public void Anything_else_shows_nothing_and_says_nothing(string? answer)
    {
        var f = Game(answer);
        Assert.Equal(1, Asked(f));
        Assert.False(f.IsShown(Panel + "/BTNUpdate"));
        Assert.Null(f.Alerts.Current);
        Assert.Empty(f.Host.LoggedErrors);
    }

    [Fact]
    public void The_host_is_asked_at_most_once_a_day_and_the_answer_is_kept_for_a_day_without_network()
    {
        var f = Game("""{"version":"9.1.0","page":"download"}""");
        Assert.Equal(1, Asked(f));
        f.LoadHome(); // the Home scene again in the same run asks nothing
        Assert.Equal(1, Asked(f));

        // The next start, an hour later and offline: nothing asked, the kept answer still shown, its page on the
        // content host of this run (the game's own host has a new port each time).
        var store = f.Store.Restart();
        var later = Game(null, store, laterSeconds: 3600, contentBase: "http://127.0.0.1:6001/");
        Assert.Equal(0, Asked(later));
        Assert.True(later.IsShown(Panel + "/BTNUpdate"));
        later.Click(Panel + "/BTNUpdate");
        Assert.Equal(["http://127.0.0.1:6001/download"], later.Links.Opened);

        // A day on, it asks again; offline it leaves the time as it was, so the next start asks once more.
        var nextDay = new GameFixture(store: store.Restart());
        nextDay.Clock.Advance(UpdateCheck.Interval.TotalSeconds + 1);
        nextDay.LoadHome();
        nextDay.Driver.Step(2);
        Assert.Equal(1, Asked(nextDay));
        var again = new GameFixture(store: nextDay.Store.Restart());
        again.Clock.Advance(UpdateCheck.Interval.TotalSeconds + 1);
        again.Web.ServeText(Url, """{"version":"9.2.0","page":"download"}""");
        again.LoadHome();
        again.Driver.Step(2);
        Assert.Equal(1, Asked(again));
        again.Click("_MainMenu/_HomeList/BTNSettings");
        Assert.Equal("VERSION 9.2.0 IS OUT \u2013 GET IT", again.TextOf(Panel + "/BTNUpdate"));
    }

    [Theory]
    [InlineData("1.0.1", "1.0.0", true)]
    [InlineData("1.10", "1.9.9", true)]
    [InlineData("2.0.0", "10.0.0", false)]
    [InlineData("1.0", "1.0.0", false)]
    [InlineData("1.0.0.1", "1.0.0", true)]
    [InlineData("1.1.0-beta", "1.0.0", true)]
    [InlineData("1", "0.1", false)]
    [InlineData("99999999999.0", "1.0", false)]
    public void Versions_compare_part_by_part(string latest, string current, bool newer) =>
        Assert.Equal(newer, UpdateCheck.IsNewer(latest, current));
}
