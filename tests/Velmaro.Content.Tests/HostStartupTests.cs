/*
 * Covers how the content host starts: which addresses it accepts, which port it binds, how it
 * follows edits to bible.json, how the assets folder is found and how the command line is read.
 * The tests share no state. Those that write files make their own temporary folder and delete it
 * in a finally block, and any server started on it is disposed before that. Servers listen on a
 * free loopback port, so runs do not collide.
 */
using System.Net;
using Velmaro.ContentHost;
using Velmaro.Platform.Resources;

namespace Velmaro.Content.Tests;

public sealed class HostStartupTests
{
    [Theory]
    [InlineData("http://127.0.0.1:0", true)]
    [InlineData("http://127.0.0.1:5000;http://[::1]:5000", true)]
    [InlineData("http://localhost:5000", true)]
    [InlineData("http://0.0.0.0:0", false)]
    [InlineData("http://*:5000", false)]
    [InlineData("http://+:5000", false)]
    [InlineData("http://[::]:5000", false)]
    [InlineData("http://192.168.1.20:5000", false)]
    [InlineData("http://127.0.0.1:5000;http://10.0.0.1:5000", false)]
    [InlineData("https://127.0.0.1:5000", false)]
    [InlineData("ftp://127.0.0.1:21", false)]
    [InlineData("", false)]
    public void Only_loopback_http_addresses_are_accepted_by_default(string urls, bool accepted)
    {
        // Assert.Throws wants exactly ArgumentException. A derived type such as
        // ArgumentNullException would fail the test.
        var check = () => ContentHostServer.CheckUrls(urls, allowRemote: false);
        if (accepted) check();
        else Assert.Throws<ArgumentException>(check);
    }

    /// <summary>
    /// With the flag, the wildcard address refused above passes and comes back in the list of
    /// accepted addresses.
    /// </summary>
    [Fact]
    public void Remote_addresses_need_the_explicit_flag()
    {
        Assert.Equal(["http://0.0.0.0:8080"], ContentHostServer.CheckUrls("http://0.0.0.0:8080", allowRemote: true));
    }

    [Fact]
    public async Task Default_start_binds_a_free_loopback_port_and_stops_cleanly()
    {
        var assets = Directory.CreateTempSubdirectory("velmaro-host-start-").FullName;
        try
        {
            // Declared outside the using blocks so that first can be stopped once more after it
            // has been disposed.
            ContentHostServer first, second;
            await using (first = await ContentHostServer.StartAsync(new ContentHostOptions { AssetsRoot = assets }))
            await using (second = await ContentHostServer.StartAsync(new ContentHostOptions { AssetsRoot = assets }))
            {
                Assert.True(IPAddress.IsLoopback(IPAddress.Parse(first.BaseAddress.Host)));
                Assert.NotEqual(0, first.BaseAddress.Port);
                // Both servers are running at this point, so different ports show that the default
                // is not a fixed one.
                Assert.NotEqual(first.BaseAddress.Port, second.BaseAddress.Port);
                Assert.Equal("/", first.BaseAddress.AbsolutePath);

                // No bible yet: the lists are empty, not errors.
                using var http = new HttpClient();
                Assert.Equal("[]", (await http.GetStringAsync(new Uri(first.BaseAddress, "service?action=GetMyAd&self=velmarogame"))).Trim());
                // The missing file is still recorded in LoadError, although the request was
                // answered with an empty list.
                Assert.NotNull(first.Bible.LoadError);
            }
            await first.StopAsync(); // a second stop is harmless

            // StartAsync itself must throw, for a remote address without the flag and for an
            // assets folder that does not exist. The caller never receives a half-started server.
            await Assert.ThrowsAsync<ArgumentException>(() =>
                ContentHostServer.StartAsync(new ContentHostOptions { AssetsRoot = assets, Urls = "http://0.0.0.0:0" }));
            await Assert.ThrowsAsync<DirectoryNotFoundException>(() =>
                ContentHostServer.StartAsync(new ContentHostOptions { AssetsRoot = Path.Combine(assets, "missing") }));
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    /// <summary>
    /// One server stays up while the file goes from valid to edited to broken, and the feed is read
    /// after each step.
    /// </summary>
    [Fact]
    public async Task Bible_edits_are_served_without_a_restart()
    {
        var assets = Directory.CreateTempSubdirectory("velmaro-host-bible-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(assets, "content"));
            var bible = Path.Combine(assets, "content", "bible.json");
            File.WriteAllText(bible, """{ "news": [ { "slug": "a", "title": "First" } ] }""");
            await using var server = await ContentHostServer.StartAsync(new ContentHostOptions { AssetsRoot = assets });
            using var http = new HttpClient();
            Assert.Contains("First", await http.GetStringAsync(new Uri(server.BaseAddress, "news/feed.rss")));

            File.WriteAllText(bible, """{ "news": [ { "slug": "a", "title": "Second title" } ] }""");
            // Moves the write time a minute ahead, so that it differs from the first version's
            // even when both writes fall within one tick of the file system's clock.
            File.SetLastWriteTimeUtc(bible, DateTime.UtcNow.AddMinutes(1));
            Assert.Contains("Second title", await http.GetStringAsync(new Uri(server.BaseAddress, "news/feed.rss")));

            File.WriteAllText(bible, "{ not json");
            File.SetLastWriteTimeUtc(bible, DateTime.UtcNow.AddMinutes(2));
            // GetStringAsync throws on an error status, so the feed must still answer with
            // success. Items from the last good version must be gone and not kept.
            Assert.DoesNotContain("<item>", await http.GetStringAsync(new Uri(server.BaseAddress, "news/feed.rss")));
            Assert.NotNull(server.Bible.LoadError);
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    [Fact]
    public void Assets_are_found_walking_up_from_a_folder_inside_the_checkout()
    {
        var root = Directory.CreateTempSubdirectory("velmaro-host-find-").FullName;
        try
        {
            var assets = Path.Combine(root, "assets");
            Directory.CreateDirectory(Path.Combine(assets, "content"));
            File.WriteAllText(Path.Combine(assets, "content", "bible.json"), "{}");
            // Three levels below root. From Debug the search goes up through bin and src to root,
            // whose assets folder holds content/bible.json.
            var deep = Directory.CreateDirectory(Path.Combine(root, "src", "bin", "Debug")).FullName;

            Assert.Equal(assets, AssetsLocator.FindFrom(deep));
            // Starting in the assets folder itself, or in content below it, must give the same
            // answer.
            Assert.Equal(assets, AssetsLocator.FindFrom(assets));
            Assert.Equal(assets, AssetsLocator.FindFrom(Path.Combine(assets, "content")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Command_line_reads_the_options_and_refuses_mistakes()
    {
        // An existing folder is needed here, since a missing one is refused further down.
        var assets = Path.GetTempPath();
        var ok = HostCommandLine.Parse(["--urls", "http://127.0.0.1:5123", "--assets", assets, "--quiet"]);
        Assert.Null(ok.Error);
        Assert.Equal("http://127.0.0.1:5123", ok.Options!.Urls);
        Assert.Equal(assets, ok.Options.AssetsRoot);
        Assert.False(ok.Options.ConsoleLog);

        Assert.True(HostCommandLine.Parse(["--help"]).ShowHelp);
        Assert.Equal("http://0.0.0.0:80", HostCommandLine.Parse(["--urls", "http://0.0.0.0:80", "--allow-remote", "--public-url", "https://cdn.example/", "--assets", assets]).Options?.Urls);

        // Each entry holds one mistake: a remote address without the flag, an option without its
        // value, an unknown option, a missing folder, no assets folder found, and a public address
        // that is not a web one. The fresh GUID makes a folder name that cannot already exist.
        string?[] refused =
        [
            HostCommandLine.Parse(["--urls", "http://0.0.0.0:80", "--assets", assets]).Error,
            HostCommandLine.Parse(["--urls"]).Error,
            HostCommandLine.Parse(["--bogus"]).Error,
            HostCommandLine.Parse(["--assets", Path.Combine(assets, Guid.NewGuid().ToString())]).Error,
            HostCommandLine.Parse([], () => null).Error,
            HostCommandLine.Parse(["--public-url", "file:///etc", "--assets", assets]).Error,
            // On every interface the host has no address of its own for links.
            HostCommandLine.Parse(["--urls", "http://0.0.0.0:80", "--allow-remote", "--assets", assets]).Error,
        ];
        Assert.All(refused, e => Assert.False(string.IsNullOrEmpty(e)));
    }
}
