/*
 * Tests the menu banner that takes turns between news items and promoted games, from fetching its
 * two lists to opening a link when tapped. PromoTests puts the banner alone in a bare host with a
 * fake web, store and browsers; xUnit builds the class anew for each test, so nothing carries
 * over. Serve sets up the answers, Start shows the banner and so makes the first request for an
 * item, and each Reshow makes one more, which lets a test count turns. PromoHomeTests runs the
 * same banner within the home scene.
 */
using Velmaro.Game.News;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;
using Velmaro.Platform.Testing;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Tests.News;

public class PromoTests
{
    const string Base = "http://127.0.0.1:5080/";
    /// <summary>
    /// The fake web answers by address, so this and the feed address have to match what the
    /// promotion code asks for, character by character.
    /// </summary>
    const string CrossUrl = Base + "service?action=GetMyAd&self=velmarogame";
    const string FeedUrl = Base + "news/feed.rss";

    readonly GameHost host = new();
    readonly SceneDriver driver;
    readonly MemoryPreferenceStore store = new();
    readonly FakeWebRequests web = new();
    /// <summary>
    /// Two recorders of the same type tell the ways out apart: opener gets links that leave the
    /// game, browser those shown inside it.
    /// </summary>
    readonly RecordingBrowser opener = new();
    readonly RecordingBrowser browser = new();
    readonly PlatformQuery platform = new();
    readonly MemoryDebugLog debug = new();
    MyAd? ad;

    public PromoTests()
    {
        driver = new SceneDriver(host);
        // Everything is registered before a banner exists, because its first showing already asks
        // for an item.
        host.Services.Set<IPreferenceStore>(store);
        host.Services.Set<IWebRequests>(web);
        host.Services.Set<IUrlOpener>(opener);
        host.Services.Set<IInAppBrowser>(browser);
        host.Services.Set<IPlatformQuery>(platform);
        host.Services.Set<IDebugLog>(debug);
    }

    /// <summary>
    /// Image links are relative, and Serve offers the pictures under Base, so the code has to join
    /// the two. The Extra field checks that unknown fields do no harm.
    /// </summary>
    static string Games(int n) => "[" + string.Join(",", Enumerable.Range(0, n).Select(i =>
        $$"""{"AdCode":"G{{i}}","ImageLink":"promo/g{{i}}.png","Android":"https://store.example/android/g{{i}}","iOS":"https://store.example/ios/g{{i}}","Extra":1}""")) + "]";

    /// <summary>
    /// The default description is escaped HTML, as feeds carry it, and its image address ends in a
    /// resize mark. Serve offers the picture without that mark, so a thumbnail only appears if the
    /// mark was cut off.
    /// </summary>
    static string Item(int i, string? description = null) =>
        $"<item><title>News {i}</title><link>{Base}news/n{i}</link><description>{description ?? $"&lt;img src=\"{Base}news/img/n{i}.jpg?resize=150\"&gt;"}</description></item>";

    static string Feed(params string[] items) => $"<?xml version=\"1.0\"?><rss version=\"2.0\"><channel><title>x</title>{string.Concat(items)}</channel></rss>";

    /// <summary>
    /// Leaving out an argument gives a working list of three. Tests that need a failure register it
    /// after this call, so that it replaces the good answer.
    /// </summary>
    void Serve(string? games = null, string? feed = null)
    {
        web.ServeText(CrossUrl, games ?? Games(3));
        web.ServeText(FeedUrl, feed ?? Feed(Item(0), Item(1), Item(2)));
        for (int i = 0; i < 5; i++)
        {
            web.ServeImage(Base + $"promo/g{i}.png");
            web.ServeImage(Base + $"news/img/n{i}.jpg");
        }
    }

    /// <summary>Builds the banner in a scene (its first showing asks for an item) and lets the fetches land.</summary>
    MyAd Start()
    {
        host.Within(() => ad = BannerStrip.Build(host.ActiveScene.CreateRoot("Menu"), 0, 0));
        driver.Step(3);
        return ad!;
    }

    /// <summary>Hides and shows the banner again: one more request for an item.</summary>
    string Reshow()
    {
        // The step between hiding and showing lets the host see the banner hidden, so that showing
        // it counts as a new request.
        host.Within(() => ad!.Object.Hide());
        driver.Step();
        host.Within(() => ad!.Object.Show());
        driver.Step(2);
        return Shown();
    }

    /// <summary>
    /// Sums up the banner as one string, such as "news:News 1+thumb" or "game:" followed by its
    /// link, so that a run of turns can be compared as a list. A game without a link gives just
    /// "game:", which differs from "empty", where neither layout is up.
    /// </summary>
    string Shown()
    {
        var a = ad!;
        if (a._BannerGame.ShownInHierarchy) return "game:" + a.myURL;
        if (a._BannerNews.ShownInHierarchy) return "news:" + a._NewsTitle.PlainText + (a._NewsThumb.Object.ShownInHierarchy ? "+thumb" : "");
        return "empty";
    }

    /// <summary>
    /// The promotion state is found through the host and not the banner, which is how it can
    /// outlast a banner that is rebuilt.
    /// </summary>
    MyPromotion Promotion => MyPromotion.For(host);

    [Fact]
    public void Three_news_turns_then_a_game_with_the_game_index_kept_in_the_store()
    {
        Serve();
        store.SetInt("CrossPromotionShowCount", 5); // beyond a list of three: starts at game 0
        // Holding the answers back makes the first turn happen before either list is there.
        web.CompleteImmediately = false;
        Start();
        // The very first request comes before the lists arrive: nothing yet, and no empty band.
        Assert.Equal("empty", Shown());
        var bar = ad!.Object.GetComponent<Velmaro.Platform.UI.Image>()!;
        Assert.Equal(0f, bar.Color.A);
        // The banner gets that turn's item as soon as the feed lands, the first one without its thumbnail.
        web.CompleteImmediately = true;
        // Immediate answers are switched on first, so that requests made in response to the lists,
        // such as thumbnails, are answered too.
        web.CompletePending();
        driver.Step(2);
        Assert.Equal("news:News 0", Shown());
        Assert.Equal(1f, bar.Color.A);
        var seen = Enumerable.Range(0, 9).Select(_ => Reshow()).ToList();
        // The news shown by Start was turn 1. Games come on turns 4, 7 and 10, so three news items
        // lead up to the first game but only two stand between later ones. The news index carries
        // on across the games: 0, 1, 2, then 0 again.
        Assert.Equal(new[]
        {
            "news:News 1+thumb", "news:News 2+thumb", "game:https://store.example/ios/g0",
            "news:News 0+thumb", "news:News 1+thumb", "game:https://store.example/ios/g1",
            "news:News 2+thumb", "news:News 0+thumb", "game:https://store.example/ios/g2",
        }, seen);
        // The store keeps the index of the next game, already wrapped: after game 2 of three it
        // holds 0, not 3.
        Assert.Equal(0, store.GetInt("CrossPromotionShowCount"));
        // One request from Start and nine from Reshow.
        Assert.Equal(10, Promotion.allShowCount);
        Assert.Single(web.RequestedUrls, u => u == CrossUrl);
        Assert.Single(web.RequestedUrls, u => u == FeedUrl);
        Assert.Contains("connectionString:\n" + CrossUrl, debug.Lines);
    }

    [Fact]
    public void The_fourth_request_from_start_is_a_game_and_shows_its_note_and_picture()
    {
        Serve();
        store.SetInt("CrossPromotionShowCount", 1);
        Start();
        Reshow(); Reshow();
        // The platform query as built here does not report Android, so the link is the iOS one.
        // The stored index of 1 picks g1 and then moves on to 2.
        Assert.Equal("game:https://store.example/ios/g1", Reshow());
        Assert.True(ad!._BannerNote.Object.ShownInHierarchy);
        Assert.Equal("FREE KPOP GAME", ad._BannerNote.Text);
        Assert.NotNull(ad._CrossPhoto.Picture);
        Assert.Equal(2, store.GetInt("CrossPromotionShowCount"));
    }

    /// <summary>
    /// Three ways to lose the picture: null keeps the good link but the server answers with an
    /// error, the second is not a valid address, and the third points to a picture that is not
    /// served.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("http://[::1")]
    [InlineData("a.png")]
    public void A_game_whose_picture_failed_shows_an_empty_layout_without_note_or_link(string? imageLink)
    {
        Serve(games: imageLink == null ? null : Games(3).Replace("promo/g0.png", imageLink));
        web.ServeHttpError(Base + "promo/g0.png");
        Start();
        Reshow(); Reshow();
        // The game still uses up its turn: its layout is up but empty, and no news item takes its
        // place.
        Assert.Equal("game:", Reshow());
        Assert.False(ad!.iHaveLink);
        Assert.False(ad._BannerNote.Object.ShownInHierarchy);
        Assert.Empty(host.LoggedErrors);
    }

    /// <summary>
    /// The words http and network select a kind of failure below; the others are served as the body
    /// itself. They cover an object instead of a list, text that is not JSON, an empty list, an
    /// entry without an iOS link and one whose iOS link is a number.
    /// </summary>
    [Theory]
    [InlineData("http")]
    [InlineData("network")]
    [InlineData("{\"AdCode\":\"x\"}")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("[{\"AdCode\":\"G0\",\"ImageLink\":\"promo/g0.png\",\"Android\":\"a\"}]")]
    [InlineData("[{\"AdCode\":\"G0\",\"ImageLink\":\"promo/g0.png\",\"Android\":\"a\",\"iOS\":7}]")]
    public void A_game_list_that_cannot_be_used_leaves_game_turns_empty(string body)
    {
        Serve(games: body);
        if (body == "http") web.ServeHttpError(CrossUrl, 500);
        if (body == "network") web.ServeNetworkError(CrossUrl);
        Start();
        Reshow(); Reshow();
        // This is the fourth request, the first game turn, and without a usable list it shows
        // nothing.
        Assert.Equal("empty", Reshow());
        Assert.False(Promotion._initedCross);
        Assert.Equal("news:News 0+thumb", Reshow()); // news goes on regardless
        Assert.Empty(host.LoggedErrors);
    }

    [Fact]
    public void Lists_that_got_no_answer_are_asked_for_again_by_a_banner_a_minute_later_and_then_show()
    {
        web.ServeNetworkError(CrossUrl);
        web.ServeNetworkError(FeedUrl);
        Start();
        Assert.Equal("empty", Shown());

        // The connection is back; a banner shown soon after does not ask again yet.
        Serve();
        Assert.Equal("empty", Reshow());
        Assert.Single(web.RequestedUrls, u => u == FeedUrl);

        // Once the pause is over, a turn may ask again for a list that got no answer.
        driver.Wait((float)MyPromotion.RetryPause);
        // The banner waits for the feed, as at start, and each list's next turn asks for that list.
        Assert.Equal("news:News 0", Reshow());
        // This is the fourth request, so it is a game turn, and that is what sends the second
        // request for the game list.
        Reshow();
        Assert.True(Promotion._initedCross);
        Assert.Equal("news:News 1+thumb", Reshow());
        Assert.Equal(2, web.RequestedUrls.Count(u => u == FeedUrl));
        Assert.Equal(2, web.RequestedUrls.Count(u => u == CrossUrl));
    }

    /// <summary>
    /// In order: text that is not XML, no channel, a channel without items, an item without a
    /// description, and a feed that declares a document type, which is refused although its item is
    /// complete.
    /// </summary>
    [Theory]
    [InlineData("not <xml")]
    [InlineData("<rss><title>no channel</title></rss>")]
    [InlineData("<rss><channel></channel></rss>")]
    [InlineData("<rss><channel><item><title>t</title><link>http://x.example/a</link></item></channel></rss>")]
    [InlineData("<!DOCTYPE rss [<!ENTITY e \"x\">]><rss><channel><item><title>&e;</title><link>l</link><description>d</description></item></channel></rss>")]
    public void A_feed_that_cannot_be_used_leaves_news_turns_empty(string feed)
    {
        Serve(feed: feed);
        Start();
        // Requests 1 and 2 are both news turns, so a feed that had been accepted would show here.
        Assert.Equal("empty", Reshow());
        Assert.False(Promotion._initedNews);
        Assert.Empty(Promotion._NewsTitles);
    }

    [Fact]
    public void A_description_without_the_resize_mark_gives_no_thumbnail_request()
    {
        Serve(feed: Feed(Item(0, "&lt;img src=\"http://127.0.0.1:5080/news/img/n0.jpg\"&gt;"), Item(1)));
        Start();
        Assert.Equal("news:News 0", Shown());
        // The feed has two items, so the third request returns to News 0. Its first showing proves
        // little, since a first item comes without its thumbnail anyway; the second showing proves
        // that there is none.
        Assert.Equal("news:News 1+thumb", Reshow());
        Assert.Equal("news:News 0", Reshow()); // nothing was ever fetched for it
        Assert.DoesNotContain(web.RequestedUrls, u => u.Contains("n0.jpg"));
    }

    /// <summary>
    /// The cut runs from the quote after src= up to the resize mark. The result is empty if the
    /// mark is missing, if there is no src before it, or if nothing lies between the two.
    /// </summary>
    [Theory]
    [InlineData("<img src=\"http://h/p/a.jpg?resize=150,150\">", "http://h/p/a.jpg")]
    [InlineData("<img src='x.jpg?resize=150'>", "x.jpg")]
    [InlineData("<img src=\"http://h/a.jpg\">", "")]
    [InlineData("no picture ?resize=150 here", "")]
    [InlineData("?resize=150 before <img src=\"a.jpg\">", "")]
    [InlineData("src=\"?resize=150", "")]
    public void The_thumbnail_is_cut_between_src_and_the_resize_mark(string description, string expected) =>
        Assert.Equal(expected, MyPromotion.ThumbnailFrom(description));

    [Fact]
    public void A_feed_title_is_shown_cleaned_and_a_refused_feed_is_logged_with_its_reason()
    {
        // Sixty combining strokes pile up on one letter. The title shown keeps three of them and
        // drops the direction control characters around the first word.
        var zalgo = "Tour" + new string('\u0336', 60);
        Serve(feed: Feed(Item(0).Replace("News 0", "\u202Ekrow\u202C " + zalgo)));
        var log = new Velmaro.Platform.Services.Testing.RecordingLog();
        host.Services.Set<ILog>(log);
        Start();
        Assert.Equal("news:krow Tour\u0336\u0336\u0336", Shown());
        Assert.Empty(log.Warnings);

        // A second instance brings its own host, so its promotion state starts from nothing and
        // fetches both lists anew.
        var refused = new PromoTests();
        refused.Serve(feed: "<rss><channel><item><title>no link</title></item></channel></rss>");
        refused.web.ServeNetworkError(CrossUrl, "The response is larger than 2097152 bytes");
        var refusedLog = new Velmaro.Platform.Services.Testing.RecordingLog();
        refused.host.Services.Set<ILog>(refusedLog);
        refused.Start();
        // Sorting makes the check independent of which of the two requests reports first.
        Assert.Equal([
            $"The news feed from {FeedUrl} was refused: an item lacks its title, link or description",
            $"The promotion list from {CrossUrl} was refused: The response is larger than 2097152 bytes",
        ], refusedLog.Warnings.Order());
    }

    [Fact]
    public void Titles_are_cut_at_80_characters_before_the_brand_suffix_is_removed()
    {
        var eighty = new string('a', 80);
        Assert.Equal(eighty, MyAd.TitleShown(eighty));
        Assert.Equal(eighty + "...", MyAd.TitleShown(eighty + "b"));
        Assert.Equal("Stage lights \u2013 tonight", MyAd.TitleShown("Stage lights \u2013 tonight \u2013 Tunvexo"));
        // 75 letters plus the first five characters of the suffix make 80, so the cut lands inside
        // the suffix. What is left no longer matches it and stays in the title, followed by dots.
        var cutInto = new string('a', 75) + " \u2013 Tunvexo";
        Assert.Equal(new string('a', 75) + " \u2013 Tu...", MyAd.TitleShown(cutInto));
        Assert.Equal(83, MyAd.TitleShown(new string('x', 200)).Length);
    }

    /// <summary>
    /// A count at or past the maximum goes back to 0 and is not reduced by a remainder: 5 with a
    /// maximum of 3 gives 0, not 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(5, 3, 0)]
    public void The_show_count_wraps_at_the_maximum(int current, int max, int expected) =>
        Assert.Equal(expected, MyPromotion.ReCheckTheShowCount(current, max));

    [Fact]
    public void The_store_link_follows_the_device()
    {
        // The first argument is true for Android, which selects the first of the two links.
        Assert.Equal("a", MyPromotion.StoreLinkFor(true, "a", "i"));
        Assert.Equal("i", MyPromotion.StoreLinkFor(false, "a", "i"));
    }

    /// <summary>
    /// The same news address opens inside the game normally and outside it in development. The rows
    /// marked none must reach neither browser.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080/news/n0", false, "browser")]
    [InlineData("http://127.0.0.1:5080/news/n0", true, "opener")]
    [InlineData("https://store.example/ios/g0", false, "opener")]
    [InlineData("http://a.b", false, "none")]
    [InlineData("javascript:alert(1)//x", false, "none")]
    [InlineData("file:///etc/passwd", false, "none")]
    public void A_tap_opens_news_inside_the_game_and_other_web_links_outside(string url, bool development, string where)
    {
        Serve();
        platform.IsDevelopment = development;
        Start();
        // The link is set after Start, because an item shown later would overwrite it.
        host.Within(() => { ad!.iHaveLink = true; ad.myURL = url; });
        driver.Click(ad!.Object.Path);
        // Both recorders are checked each time, so a link that opened in two places would fail as
        // well.
        Assert.Equal(where == "browser" ? new[] { url } : [], browser.Opened);
        Assert.Equal(where == "opener" ? new[] { url } : [], opener.Opened);
    }

    [Fact]
    public void A_banner_without_a_link_does_nothing_when_tapped()
    {
        // Nothing is served here, so no list arrives and the banner never gets a link.
        Start();
        driver.Click(ad!.Object.Path);
        Assert.Empty(browser.Opened);
        Assert.Empty(opener.Opened);
    }
}

public class PromoHomeTests
{
    [Fact]
    public void The_menu_banner_fetches_once_per_app_and_sits_between_gallery_and_reset()
    {
        var f = new GameFixture();
        f.Web.ServeText("http://127.0.0.1:5080/service?action=GetMyAd&self=velmarogame", "[]");
        f.Web.ServeText("http://127.0.0.1:5080/news/feed.rss",
            "<rss><channel><item><title>Hello</title><link>http://127.0.0.1:5080/news/a</link><description>d</description></item></channel></rss>");
        f.LoadHome();
        f.Driver.Step(3);
        var banner = f.Object("_MainMenu/_HomeList/" + BannerStrip.Name);
        var reset = f.Object("_MainMenu/_HomeList/BTNReset");
        var gallery = f.Object("_MainMenu/_HomeList/_BTNGallery");
        // Y grows upwards: the banner's bottom edge lies above the reset button's top, and its own
        // top lies below the gallery button's bottom.
        Assert.True(banner.Rect.WorldBounds.Min.Y > reset.Rect.WorldBounds.Max.Y);
        Assert.True(banner.Rect.WorldBounds.Max.Y < gallery.Rect.WorldBounds.Min.Y);

        // Loading the scene again builds a new banner, but the lists stay with the host. Even the
        // empty game list is not asked for a second time.
        f.Host.LoadSceneNow("Home");
        f.Driver.Step(3);
        Assert.Single(f.Web.RequestedUrls, u => u.EndsWith("feed.rss"));
        Assert.Single(f.Web.RequestedUrls, u => u.Contains("GetMyAd"));
    }

    [Fact]
    public void The_lists_are_fetched_while_the_consent_dialog_is_up_and_the_first_chapter_list_shows_an_item()
    {
        var f = new GameFixture(consentGiven: false);
        f.Web.ServeText("http://127.0.0.1:5080/news/feed.rss",
            "<rss><channel><item><title>Hello</title><link>http://127.0.0.1:5080/news/a</link><description>d</description></item></channel></rss>");
        f.LoadHome();
        f.Driver.Step(3);
        Assert.True(f.IsShown("_GDPRDialog"));
        // The requests go out while the dialog is still up, so the feed is already there when the
        // menu first appears.
        Assert.Contains(f.Web.RequestedUrls, u => u.EndsWith("feed.rss"));

        // Accepting opens the menu, and two steps later the item must be showing, without the
        // player hiding and showing the banner.
        f.Within(() => f.Control.ClickAcceptGDPR());
        f.Driver.Step(2);
        var ad = f.Get<MyAd>("_MainMenu/_HomeList/" + BannerStrip.Name);
        Assert.True(ad._BannerNews.ShownInHierarchy);
        Assert.Equal("Hello", ad._NewsTitle.PlainText);
    }
}
