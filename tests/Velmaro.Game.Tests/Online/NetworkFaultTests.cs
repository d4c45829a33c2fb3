using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Http;
using Velmaro.ContentHost;
using Velmaro.Game.Gallery;
using Velmaro.Game.MiniGames;
using Velmaro.Game.News;
using Velmaro.Game.Settings;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tests.Player;
using Velmaro.Platform.Services;

namespace Velmaro.Game.Tests.Online;

/// <summary>
/// Every request the game makes, against every way a server can fail it: the player sees the alert that
/// request is meant to raise, or nothing, and the game neither crashes, logs an error nor waits for ever.
/// </summary>
public sealed class NetworkFaultTests : IAsyncLifetime
{
    readonly string folder = Directory.CreateTempSubdirectory("velmaro-faults-").FullName;
    StaticFileServer server = null!;
    string fault = "";
    string[] faulted = [];
    // Bound but never listening: connections are refused, and no other test's server can take the port meanwhile.
    static readonly Socket ClosedSocket = BoundSocket();
    static readonly int ClosedPort = ((IPEndPoint)ClosedSocket.LocalEndPoint!).Port;

    // The requests are split in two runs: the pictures of the banner are only asked for once its lists arrived.
    static readonly string[] ListsAndPhotos = ["service", "news/feed.rss", "version.json", "photos/", "gallery/full/"];
    static readonly string[] SmallPictures = ["promo/", "news/img/", "gallery/thumb/"];

    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var f in new[] { "refused", "stalled", "404", "500", "503", "truncated", "garbled", "wrong json types", "huge png",
                     "100 MB body", "slow drip", "redirect loop", "redirect to file", "entity bomb", "external entity" })
        {
            data.Add(f, true);
            data.Add(f, false);
        }
        return data;
    }

    public async Task InitializeAsync()
    {
        server = await StaticFileServer.StartAsync(folder, Serve);
        ContentExport.Write(GameFixture.AssetsRoot, folder, server.Address);
        // One unhurried request first: the cold start of the server and the client (JIT, first connection) on a
        // loaded machine can take longer than the short limits below, which are meant for the faults alone.
        using var warm = new SettledWebRequests();
        warm.GetText(new Uri(server.Address, "service").ToString());
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        Directory.Delete(folder, true);
    }

    async Task<bool> Serve(HttpContext ctx)
    {
        var path = ctx.Request.Path.Value!.TrimStart('/');
        if (!faulted.Any(path.StartsWith)) return false;
        var r = ctx.Response;
        var abort = ctx.RequestAborted;
        switch (fault)
        {
            case "refused": r.Redirect($"http://127.0.0.1:{ClosedPort}/{path}"); break;
            case "stalled": await Task.Delay(Timeout.Infinite, abort).ContinueWith(_ => { }); break;
            case "404" or "500" or "503": r.StatusCode = int.Parse(fault); break;
            case "truncated":
                r.ContentLength = 100_000;
                await r.Body.WriteAsync(new byte[1000], abort);
                ctx.Abort();
                break;
            case "garbled": await r.Body.WriteAsync(Garble(), abort); break;
            case "wrong json types": await r.WriteAsync("""[{"AdCode":5,"ImageLink":{},"Android":[1],"iOS":null},{"title":{"a":1}},7,"x"]""", abort); break;
            case "huge png": await r.Body.WriteAsync(PngClaiming(10_000, 10_000), abort); break;
            case "100 MB body":
                r.ContentLength = 100L << 20;
                var chunk = new byte[1 << 16];
                for (var sent = 0L; sent < 100L << 20 && !abort.IsCancellationRequested; sent += chunk.Length)
                    await r.Body.WriteAsync(chunk, abort).AsTask().ContinueWith(_ => { });
                break;
            case "slow drip":
                for (var i = 0; i < 1000 && !abort.IsCancellationRequested; i++)
                {
                    await r.Body.WriteAsync("<"u8.ToArray(), abort).AsTask().ContinueWith(_ => { });
                    await r.Body.FlushAsync(abort).ContinueWith(_ => { });
                    await Task.Delay(50, abort).ContinueWith(_ => { });
                }
                break;
            case "redirect loop": r.Redirect("/" + path); break;
            case "redirect to file": r.Redirect("file:///etc/passwd"); break;
            case "entity bomb":
                await r.WriteAsync("""
                    <?xml version="1.0"?><!DOCTYPE r [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;">
                    <!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;"><!ENTITY d "&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;"><!ENTITY e "&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;">
                    <!ENTITY f "&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;"><!ENTITY g "&f;&f;&f;&f;&f;&f;&f;&f;&f;&f;">]>
                    <rss version="2.0"><channel><item><title>&g;</title><link>x</link><description>&g;</description></item></channel></rss>
                    """, abort);
                break;
            case "external entity":
                await r.WriteAsync("""
                    <?xml version="1.0"?><!DOCTYPE r [<!ENTITY x SYSTEM "file:///etc/passwd">]>
                    <rss version="2.0"><channel><item><title>&x;</title><link>x</link><description>&x;</description></item></channel></rss>
                    """, abort);
                break;
        }
        return true;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_request_meets_every_fault_with_its_alert_or_silence(string kind, bool listsAndPhotos)
    {
        fault = kind;
        faulted = listsAndPhotos ? ListsAndPhotos : SmallPictures;
        // Short limits stand in for the real ones (5 s to connect, 15 s in all), so the table runs quickly.
        using var web = new SettledWebRequests(new WebRequestOptions { ConnectTimeout = TimeSpan.FromSeconds(0.5), RequestTimeout = TimeSpan.FromSeconds(0.5) });
        var level = Enumerable.Range(0, 80).First(l => MyCommon.GetGameCodeOfLevel(l) == GameKind.EyesNoseLips);
        var game = new GameFixture();
        game.Host.Services.Set<IWebRequests>(web);
        game.Host.Services.Set(new GameSettings { ContentBase = server.Address.ToString() });
        var log = new Velmaro.Platform.Services.Testing.RecordingLog();
        game.Host.Services.Set<ILog>(log);
        game.Store.SetInt("GameProgress", level);
        game.LoadHome();

        // The banner: silent either way; with its lists refused it stays empty, with its pictures refused it shows text.
        var promotion = MyPromotion.For(game.Host);
        game.Driver.Step(5);
        Assert.Equal(!listsAndPhotos, promotion._initedCross);
        Assert.Null(game.Alerts.Current);
        // The update check, asked as the menu opened: nothing shown for a fault, the shipped version otherwise.
        Assert.Contains(web.Requested, u => u.EndsWith(UpdateCheck.Route, StringComparison.Ordinal));
        Assert.Null(game.Within(UpdateCheck.Known));
        // A refused list is not told to the player, but the log says which and why.
        Assert.Equal(listsAndPhotos, log.Warnings.Any(w => w.StartsWith("The news feed from", StringComparison.Ordinal) && w.Contains("was refused: ", StringComparison.Ordinal)));
        if (kind == "100 MB body" && listsAndPhotos) Assert.Contains(log.Warnings, w => w.StartsWith("The news feed", StringComparison.Ordinal) && w.Contains("larger than", StringComparison.Ordinal));

        // A photo level: its picture failing raises the level's connection alert; anything else, nothing.
        var player = new ScriptedPlayer(game, ScriptedPlayerTests.AllSolvers());
        var won = player.PlayLevel(level);
        Assert.Equal(!listsAndPhotos, won);
        Assert.Equal(listsAndPhotos, game.Alerts.History.Any(a => a.Title == MiniGame.DownloadErrorTitle));
        while (game.Alerts.Current != null) game.Answer(1);
        game.Driver.Step(3);

        // The gallery: a failed thumbnail says so quietly in its cell, a failed photo raises the gallery's alert.
        web.Deferred = true;
        game.Host.LoadSceneNow(GalleryScene.Name);
        game.Driver.Step(2);
        web.SettleAll();
        game.Driver.Step(3);
        var gallery = game.Host.Find(GalleryScene.RootName)!.GetComponent<GLRControl>()!;
        Assert.Equal(listsAndPhotos, gallery._GITems[0].theThumbnail.Picture != null);
        Assert.Equal(!listsAndPhotos, gallery._GITems[0].FailedMark.ShownInHierarchy);
        Assert.Null(game.Alerts.Current);
        game.Driver.Click(GalleryScene.RootName + "/_CTNGallery/Grid/Cell 0");
        game.Driver.Step(2);
        web.SettleAll();
        game.Driver.Step(3);
        Assert.Equal(listsAndPhotos, game.Alerts.Current?.Title == "Connection Error");
        Assert.Equal(!listsAndPhotos, gallery._FullPhoto.Picture != null);

        Assert.Empty(game.Host.LoggedErrors);
    }

    static byte[] Garble()
    {
        var bytes = new byte[3000];
        new Random(15).NextBytes(bytes);
        return bytes;
    }

    static byte[] PngClaiming(int w, int h)
    {
        var png = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' };
        png.AddRange(BitConverter.GetBytes(IPAddress.HostToNetworkOrder(w)));
        png.AddRange(BitConverter.GetBytes(IPAddress.HostToNetworkOrder(h)));
        png.AddRange([8, 6, 0, 0, 0, 0, 0, 0, 0]);
        png.AddRange(new byte[64]);
        return png.ToArray();
    }

    static Socket BoundSocket()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }
}
