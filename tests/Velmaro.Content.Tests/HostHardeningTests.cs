/*
 * Checks how the content host refuses bad starts, what its AllowRemote option changes, and what
 * its export writes. The start test runs the host assembly as a child process, because exit codes
 * and error streams can only be seen there; the other two call the host's classes inside the test
 * process. Each test builds its own temporary folder and deletes it in a finally block, so they
 * share no files. Two of them create real symbolic links, so the account that runs them must be
 * allowed to do so.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Velmaro.ContentHost;

namespace Velmaro.Content.Tests;

public sealed class HostHardeningTests
{
    /// <summary>
    /// Runs the host assembly through the dotnet command and returns its exit code with the full
    /// text of both streams. It suits only arguments that make the host exit: a host that starts
    /// serving would reach the 30 second limit, be killed and end in a TimeoutException.
    /// </summary>
    static (int Code, string Out, string Err) RunHost(params string[] args)
    {
        var dll = typeof(ContentHostServer).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are read while the process runs. A child that fills one pipe blocks until
        // somebody empties it, so waiting for the exit first could hang.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000)) { p.Kill(true); throw new TimeoutException("the host did not exit"); }
        return (p.ExitCode, output.Result, error.Result);
    }

    // Mistakes at start are one line naming the problem, and exit 2; never a stack trace.
    [Fact]
    public void Start_failures_are_one_line_and_exit_2()
    {
        var assets = Directory.CreateTempSubdirectory("velmaro-host-cli-").FullName;
        // Port 0 lets the system pick a free port, and this listener holds it until the test ends,
        // so the first case meets an address that is really in use without a fixed number.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        try
        {
            var cases = new (string[] Args, string Says)[]
            {
                (["--urls", $"http://127.0.0.1:{port}", "--assets", assets], "address already in use"),
                (["--urls", "http://[::ffff:127.0.0.1]:0", "--assets", assets], "write the address as 127.0.0.1"),
                (["--urls", "http://0.0.0.0:0", "--assets", assets], "--allow-remote"),
                (["--help", "extra"], "unexpected argument 'extra'"),
            };
            foreach (var (args, says) in cases)
            {
                var (code, _, err) = RunHost(args);
                Assert.Equal(2, code);
                Assert.Contains(says, err);
                // Trim drops the final line break, so a message of one line splits into one
                // element, where a stack trace would give several.
                Assert.Single(err.Trim().Split('\n'));
            }
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    /// <summary>
    /// Serves the same folder twice. With AllowRemote, links that lead out of the assets folder
    /// answer 404 and generated addresses ignore the Host header; without it, both are followed.
    /// </summary>
    [Fact]
    public async Task With_allow_remote_links_escape_neither_the_folders_nor_the_host_name()
    {
        var root = Directory.CreateTempSubdirectory("velmaro-host-remote-").FullName;
        try
        {
            var assets = Path.Combine(root, "assets");
            Directory.CreateDirectory(Path.Combine(assets, "gallery", "full"));
            Directory.CreateDirectory(Path.Combine(assets, "content"));
            File.WriteAllText(Path.Combine(assets, "content", "bible.json"),
                """{ "otherGames": [ { "code": "lumen", "title": "Lumen Drops", "image": "promo/lumen.png", "android": "store/lumen", "ios": "store/lumen" } ] }""");
            File.WriteAllText(Path.Combine(root, "secret.txt"), "not for players");
            Directory.CreateDirectory(Path.Combine(root, "elsewhere"));
            File.WriteAllText(Path.Combine(assets, "gallery", "full", "inside.txt"), "ours");
            // secret.txt and elsewhere lie beside the assets folder, so these two links lead out
            // of it, one as a file and one as a folder in the middle of a path. in.txt is a link
            // too but ends inside, which shows that the target decides and not the mere use of a
            // link.
            File.CreateSymbolicLink(Path.Combine(assets, "gallery", "out.txt"), Path.Combine(root, "secret.txt"));
            Directory.CreateSymbolicLink(Path.Combine(assets, "gallery", "outdir"), Path.Combine(root, "elsewhere"));
            File.WriteAllText(Path.Combine(root, "elsewhere", "a.txt"), "not ours either");
            File.CreateSymbolicLink(Path.Combine(assets, "gallery", "in.txt"), Path.Combine(assets, "gallery", "full", "inside.txt"));

            // Results come back in a fixed order the assertions rely on: 0 to 2 are the three link
            // paths, 3 is the promotion list. The server is disposed on return, so the two runs do
            // not overlap.
            async Task<(HttpStatusCode, string)[]> Fetch(bool allowRemote)
            {
                await using var server = await ContentHostServer.StartAsync(new ContentHostOptions { AssetsRoot = assets, AllowRemote = allowRemote });
                using var http = new HttpClient();
                var results = new List<(HttpStatusCode, string)>();
                foreach (var path in new[] { "gallery/out.txt", "gallery/outdir/a.txt", "gallery/in.txt" })
                {
                    using var response = await http.GetAsync(new Uri(server.BaseAddress, path));
                    results.Add((response.StatusCode, await response.Content.ReadAsStringAsync()));
                }
                using var forged = new HttpRequestMessage(HttpMethod.Get, new Uri(server.BaseAddress, "service?action=GetMyAd&self=velmarogame"));
                // The request still connects to the test server and only claims another name, so
                // the links in the answer show which of the two the host used.
                forged.Headers.Host = "attacker.example";
                // The status here just fills the tuple; the assertions look only at this entry's
                // body.
                results.Add((HttpStatusCode.OK, await (await http.SendAsync(forged)).Content.ReadAsStringAsync()));
                return results.ToArray();
            }

            var open = await Fetch(allowRemote: true);
            Assert.Equal(HttpStatusCode.NotFound, open[0].Item1);
            Assert.Equal(HttpStatusCode.NotFound, open[1].Item1);
            Assert.Equal((HttpStatusCode.OK, "ours"), open[2]);
            Assert.DoesNotContain("attacker.example", open[3].Item2);
            Assert.Contains("http://127.0.0.1:", open[3].Item2);

            // On loopback only, the machine's own links are the owner's business, and the address asked for is used.
            var local = await Fetch(allowRemote: false);
            Assert.Equal((HttpStatusCode.OK, "not for players"), local[0]);
            Assert.Contains("attacker.example", local[3].Item2);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_export_holds_only_what_the_host_serves_and_stays_in_its_folder()
    {
        var root = Directory.CreateTempSubdirectory("velmaro-export-").FullName;
        try
        {
            var assets = Path.Combine(root, "assets");
            Directory.CreateDirectory(Path.Combine(assets, "content"));
            Directory.CreateDirectory(Path.Combine(assets, "gallery"));
            File.WriteAllText(Path.Combine(assets, "content", "bible.json"), HostFixture.Bible);
            File.WriteAllText(Path.Combine(assets, "gallery", "a.png"), "png");
            // This file, tool.exe and the leak.png link must all stay out of the export: a hidden
            // name, an unserved extension and a target outside the assets. a.png beside them must
            // get through.
            File.WriteAllText(Path.Combine(assets, "gallery", ".hidden.png"), "x");
            File.WriteAllText(Path.Combine(assets, "gallery", "tool.exe"), "MZ");
            File.WriteAllText(Path.Combine(root, "secret.png"), "not ours");
            File.CreateSymbolicLink(Path.Combine(assets, "gallery", "leak.png"), Path.Combine(root, "secret.png"));
            var output = Path.Combine(root, "out");

            // Exported links are absolute and there is no request to take an address from, so an
            // export without --public-url is refused.
            Assert.Contains("--public-url", HostCommandLine.Parse(["--export", output, "--assets", assets]).Error);
            var parsed = HostCommandLine.Parse(["--export", output, "--public-url", "https://cdn.example/velmaro", "--assets", assets]);
            Assert.Equal(output, parsed.ExportDir);

            ContentExport.Write(assets, output, parsed.Options!.PublicBaseAddress!);

            // The whole sorted list is compared, so an extra file fails as surely as a missing
            // one. Page routes become folders with an index.html, while service and version.json
            // keep their names. The articles and stores come from HostFixture.Bible and change
            // with it.
            var files = Directory.EnumerateFiles(output, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(output, f)).Order().ToList();
            Assert.Equal(["download/index.html", "gallery/a.png", "news/feed.rss", "news/no-picture/index.html", "news/tour-dates/index.html", "privacy/index.html",
                "service", "social/index.html", "store/lumen/index.html", "store/tidal/index.html", "version.json"], files);
            Assert.Contains("\"page\":\"https://cdn.example/velmaro/download\"", File.ReadAllText(Path.Combine(output, "version.json")));
            Assert.Contains("https://cdn.example/velmaro/promo/lumen.png", File.ReadAllText(Path.Combine(output, "service")));
            Assert.Contains("<link>https://cdn.example/velmaro/news/tour-dates</link>", File.ReadAllText(Path.Combine(output, "news", "feed.rss")));
            // An output folder inside the assets is refused, as the export would otherwise write
            // into the folder it reads from.
            Assert.Throws<IOException>(() => ContentExport.Write(assets, Path.Combine(assets, "inside"), new Uri("https://cdn.example/")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
