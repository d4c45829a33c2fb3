using Velmaro.Community;
using Velmaro.Community.Storage;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Services;

namespace Velmaro.ContentHost;

/// <summary>The standalone host's command line.</summary>
public sealed record HostCommandLine(ContentHostOptions? Options, bool ShowHelp, string? Error)
{
    /// <summary>With --export: the folder the static tree is written to, instead of serving.</summary>
    public string? ExportDir { get; init; }

    /// <summary>What the arguments asked for, before the checks that need them all.</summary>
    sealed record Asked
    {
        public string Urls { get; init; } = "http://127.0.0.1:0";
        public string? Assets { get; init; }
        public Uri? PublicUrl { get; init; }
        public string? Export { get; init; }
        public bool AllowRemote { get; init; }
        public bool Quiet { get; init; }
        public bool Help { get; init; }
        public string? Database { get; init; }
        public string? DataDir { get; init; }
        public bool NoCommunity { get; init; }
        public bool BehindProxy { get; init; }
    }

    // The order here is the order of the help text.
    static readonly CommandOption<Asked>[] Table =
    [
        new("--urls", "URL", "where to listen (default http://127.0.0.1:0, a free port)",
            (a, v) => v.Trim().Length == 0 ? (null, "--urls needs an address") : (a with { Urls = v }, null)),
        new("--assets", "DIR", "the assets folder (default: found above the program or the current folder)",
            (a, v) => v.Trim().Length == 0 ? (null, "--assets needs a folder") : (a with { Assets = v }, null)),
        new("--allow-remote", null, "allow addresses other than loopback (links then use --public-url, or the bound address)",
            (a, _) => (a with { AllowRemote = true }, null)),
        new("--public-url", "URL", "base address written into links (for a host behind a proxy)",
            (a, v) => Uri.TryCreate(v, UriKind.Absolute, out var u) && u.Scheme is "http" or "https"
                ? (a with { PublicUrl = u }, null) : (null, "--public-url needs an http or https address")),
        new("--quiet", null, "no request log", (a, _) => (a with { Quiet = true }, null)),
        new("--database", "URL", "the community's database: sqlite:PATH or postgres://USER:PASS@HOST:PORT/DB (default sqlite: in the data folder)",
            (a, v) => DatabaseUrl.Parse(v, out var why) is null ? (null, "--database: " + why) : (a with { Database = v }, null)),
        new("--data", "DIR", "the host's data folder (default " + CommunityOptions.DefaultDataFolder() + ")",
            (a, v) => v is null || v.Trim().Length == 0 ? (null, "--data needs a folder") : (a with { DataDir = v }, null)),
        new("--no-community", null, "serve no players' levels (/api/levels)", (a, _) => (a with { NoCommunity = true }, null)),
        new("--behind-proxy", null, "a reverse proxy on this machine forwards the players: limits count the address in X-Forwarded-For",
            (a, _) => (a with { BehindProxy = true }, null)),
        new("--export", "DIR", "write the whole content as static files into DIR (links on --public-url) and exit",
            (a, v) => v.Trim().Length == 0 ? (null, "--export needs a folder")
                : CommandLineReader.MissingFolder("--export", v) is { } missing ? (null, missing)
                : (a with { Export = v }, null)),
        new("--help", null, "this text", (a, _) => (a with { Help = true }, null), "-h", "-?"),
    ];

    public static readonly string Usage =
        """
        Velmaro content host: serves the game's pictures, promotion list, news feed and pages.

        Usage: Velmaro.ContentHost [--urls URL[;URL...]] [--assets DIR] [--allow-remote] [--public-url URL] [--quiet]
                                   [--database URL] [--data DIR] [--no-community] [--behind-proxy]
               Velmaro.ContentHost --export DIR --public-url URL [--assets DIR]
               Velmaro.ContentHost moderate [--database URL] [--data DIR] COMMAND   (moderate --help lists them)
        """
        + "\n\n" + CommandLineReader.HelpLines(Table, 18) + "\n"
        + """
        Routes: /photos/*, /gallery/*, /promo/*, /news/img/*, /service?action=GetMyAd&self=velmarogame,
        /news/feed.rss, /news/{slug}, /store/{code}, /privacy, /social, and the community under /api/levels
        """;

    /// <summary>
    /// Reads the arguments by the rule the game shares (see <see cref="CommandLineReader"/>); a line that asks
    /// for help and holds no mistake shows the help, whatever else it asks.
    /// </summary>
    public static HostCommandLine Parse(IReadOnlyList<string> args, Func<string?>? findAssets = null)
    {
        var (read, refused) = CommandLineReader.Read(args, Table, new Asked());
        if (read is not { } asked) return Fail(refused!);
        if (asked.Help) return new(null, true, null);
        var assets = asked.Assets ?? (findAssets ?? AssetsLocator.Find)();
        if (assets is null) return Fail("no assets folder found; pass --assets DIR");
        if (!Directory.Exists(assets)) return Fail("assets folder not found: " + assets);
        if (asked.Export != null)
        {
            // The tree is served from elsewhere: only the public address can go into its links.
            if (asked.PublicUrl is null) return Fail("--export needs --public-url URL, the address the exported files will be served at");
            return new(new ContentHostOptions { AssetsRoot = assets, PublicBaseAddress = asked.PublicUrl }, false, null) { ExportDir = asked.Export };
        }
        string[] bound;
        try
        {
            bound = ContentHostServer.CheckUrls(asked.Urls, asked.AllowRemote);
        }
        catch (ArgumentException e)
        {
            return Fail(e.Message);
        }
        // Bound on every interface, the host has no address of its own to write into links, and the
        // Host header of a request from another machine is not to be trusted.
        if (asked.AllowRemote && asked.PublicUrl is null && bound.Any(u => ContentHostServer.IsWildcard(Microsoft.AspNetCore.Http.BindingAddress.Parse(u).Host)))
            return Fail("--allow-remote on every interface needs --public-url URL, the address players reach this host at");
        return new(new ContentHostOptions
        {
            AssetsRoot = assets,
            Urls = asked.Urls,
            AllowRemote = asked.AllowRemote,
            PublicBaseAddress = asked.PublicUrl,
            ConsoleLog = !asked.Quiet,
            Community = asked.NoCommunity ? null : new CommunityOptions
            {
                Database = asked.Database ?? CommunityOptions.DefaultDatabase(asked.DataDir ?? CommunityOptions.DefaultDataFolder()),
                TrustForwardedFor = asked.BehindProxy,
            },
        }, false, null);
    }

    private static HostCommandLine Fail(string error) => new(null, false, error);
}
