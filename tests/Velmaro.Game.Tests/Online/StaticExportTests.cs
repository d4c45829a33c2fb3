/*
 * Exports the game's assets into a temporary folder, serves that folder over loopback HTTP and
 * checks the result from two sides. One test drives the real game through a scripted player and
 * the scene driver, with its web requests and content base pointed at the server, then looks at
 * both the pictures shown and the addresses requested. The other skips the game and fetches the
 * feed, pages and service reply with a plain HTTP client. xUnit builds a new instance for each
 * test, so the folder, server and request recorder are not shared between them.
 */
using Velmaro.ContentHost;
using Velmaro.Game.Gallery;
using Velmaro.Game.MiniGames;
using Velmaro.Game.News;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tests.Player;
using Velmaro.Platform.Services;

namespace Velmaro.Game.Tests.Online;

/// <summary>The exported content, served by a plain file server, plays as the content host does.</summary>
public sealed class StaticExportTests : IAsyncLifetime
{
    readonly string folder = Directory.CreateTempSubdirectory("velmaro-export-").FullName;
    StaticFileServer server = null!;
    readonly SettledWebRequests web = new();

    public async Task InitializeAsync()
    {
        // The server has to start first: the export takes its address, which the tests later
        // expect inside the exported links.
        server = await StaticFileServer.StartAsync(folder);
        ContentExport.Write(GameFixture.AssetsRoot, folder, server.Address);
    }

    public async Task DisposeAsync()
    {
        web.Dispose();
        // The server goes down before the folder it serves is deleted.
        await server.DisposeAsync();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Returns the game before its home scene is loaded, so the caller's LoadHome runs with these
    /// services and this progress already in place.
    /// </summary>
    GameFixture Game(int progress)
    {
        var game = new GameFixture();
        game.Host.Services.Set<IWebRequests>(web);
        game.Host.Services.Set(new GameSettings { ContentBase = server.Address.ToString() });
        game.Store.SetInt("GameProgress", progress);
        return game;
    }

    [Fact]
    public void A_photo_level_the_gallery_and_the_banner_play_against_the_export()
    {
        // A photo level: its pictures come from the exported tree.
        var level = Enumerable.Range(0, 80).First(l => MyCommon.GetGameCodeOfLevel(l) == GameKind.EyesNoseLips);
        // Progress equal to the level satisfies the player's `level <= gameProgress` check, so it
        // enters by the chapter list and not the test panel.
        var game = Game(level).LoadHome();
        var player = new ScriptedPlayer(game, ScriptedPlayerTests.AllSolvers());
        Assert.True(player.PlayLevel(level), string.Join("; ", player.Skipped));
        Assert.Contains(web.Requested, u => u.StartsWith(server.Address + "photos/", StringComparison.Ordinal));

        // The banner on the main menu: the promotion list, the feed, and their pictures.
        var promotion = MyPromotion.For(game.Host);
        game.Driver.WaitUntil(() => promotion._initedCross && promotion._initedNews, 2);
        // The wait's own result is dropped; this assertion is what turns a timeout into a failure.
        Assert.True(promotion._initedCross && promotion._initedNews);
        Assert.All(promotion._NewsThumbs, t => Assert.StartsWith(server.Address.ToString(), t));
        Assert.Contains(web.Requested, u => u.StartsWith(server.Address + "promo/", StringComparison.Ordinal));
        Assert.Contains(web.Requested, u => u.StartsWith(server.Address + "news/img/", StringComparison.Ordinal));

        // The gallery: a page of thumbnails and one large photo.
        game.Host.LoadSceneNow(GalleryScene.Name);
        game.Driver.Step(3);
        var gallery = game.Host.Find(GalleryScene.RootName)!.GetComponent<GLRControl>()!;
        Assert.All(gallery._GITems.Where(c => c.Object.Shown), c => Assert.NotNull(c.theThumbnail.Picture));
        game.Driver.Click(GalleryScene.RootName + "/_CTNGallery/Grid/Cell 0");
        game.Driver.Step(3);
        Assert.NotNull(gallery._FullPhoto.Picture);
        Assert.Null(game.Alerts.Current);
        // The error list builds up over the game's life, so this covers the level and banner as
        // well as the gallery.
        Assert.Empty(game.Host.LoggedErrors);
    }

    [Fact]
    public async Task The_pages_and_the_feed_link_to_the_public_address()
    {
        using var http = new HttpClient();
        var feed = await http.GetStringAsync(new Uri(server.Address, "news/feed.rss"));
        // Takes the first news link whose last part has no dot: "some-story" would qualify,
        // "some-story.html" would not. With no match slug is null, and the next assertion prints
        // the whole feed.
        var slug = System.Text.RegularExpressions.Regex.Matches(feed, "<link>" + System.Text.RegularExpressions.Regex.Escape(server.Address + "news/") + "([^<]+)</link>")
            .Select(m => m.Groups[1].Value).FirstOrDefault(s => !s.Contains('.'));
        Assert.True(slug != null, feed);
        var article = await http.GetAsync(new Uri(server.Address, "news/" + slug));
        Assert.True(article.IsSuccessStatusCode);
        Assert.Contains("<h1>", await article.Content.ReadAsStringAsync());
        foreach (var page in new[] { "privacy", "social" })
            Assert.True((await http.GetAsync(new Uri(server.Address, page))).IsSuccessStatusCode, page);
        var games = await http.GetStringAsync(new Uri(server.Address, "service?action=GetMyAd&self=velmarogame"));
        Assert.Contains(server.Address + "promo/", games);
    }
}
