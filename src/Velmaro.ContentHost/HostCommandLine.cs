using Velmaro.Platform.Resources;

namespace Velmaro.ContentHost;

/// <summary>The standalone host's command line.</summary>
public sealed record HostCommandLine(ContentHostOptions? Options, bool ShowHelp, string? Error)
{
    /// <summary>With --export: the folder the static tree is written to, instead of serving.</summary>
    public string? ExportDir { get; init; }

    public const string Usage = """
        Velmaro content host: serves the game's pictures, promotion list, news feed and pages.

        Usage: Velmaro.ContentHost [--urls URL[;URL...]] [--assets DIR] [--allow-remote] [--public-url URL] [--quiet]
               Velmaro.ContentHost --export DIR --public-url URL [--assets DIR]

          --urls URL        where to listen (default http://127.0.0.1:0, a free port)
          --assets DIR      the assets folder (default: found above the program or the current folder)
          --allow-remote    allow addresses other than loopback (links then use --public-url, or the bound address)
          --public-url URL  base address written into links (for a host behind a proxy)
          --quiet           no request log
          --export DIR      write the whole content as static files into DIR (links on --public-url) and exit
          --help            this text

        Routes: /photos/*, /gallery/*, /promo/*, /news/img/*, /service?action=GetMyAd&self=velmarogame,
        /news/feed.rss, /news/{slug}, /store/{code}, /privacy, /social
        """;

    public static HostCommandLine Parse(IReadOnlyList<string> args, Func<string?>? findAssets = null)
    {
        string urls = "http://127.0.0.1:0";
        string? assets = null;
        Uri? publicUrl = null;
        string? export = null;
        bool allowRemote = false, quiet = false;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--help" or "-h" or "-?":
                    return new(null, true, null);
                case "--urls":
                    if (Value() is not { } u) return Fail("--urls needs an address");
                    urls = u;
                    break;
                case "--assets":
                    if (Value() is not { } d) return Fail("--assets needs a folder");
                    assets = d;
                    break;
                case "--public-url":
                    if (Value() is not { } p || !Uri.TryCreate(p, UriKind.Absolute, out publicUrl) || publicUrl.Scheme is not ("http" or "https"))
                        return Fail("--public-url needs an http or https address");
                    break;
                case "--export":
                    if (Value() is not { } x || x.Trim().Length == 0) return Fail("--export needs a folder");
                    export = x;
                    break;
                case "--allow-remote":
                    allowRemote = true;
                    break;
                case "--quiet":
                    quiet = true;
                    break;
                default:
                    return Fail("unknown argument: " + a);
            }
        }
        assets ??= (findAssets ?? AssetsLocator.Find)();
        if (assets is null) return Fail("no assets folder found; pass --assets DIR");
        if (!Directory.Exists(assets)) return Fail("assets folder not found: " + assets);
        if (export != null)
        {
            // The tree is served from elsewhere: only the public address can go into its links.
            if (publicUrl is null) return Fail("--export needs --public-url URL, the address the exported files will be served at");
            return new(new ContentHostOptions { AssetsRoot = assets, PublicBaseAddress = publicUrl }, false, null) { ExportDir = export };
        }
        string[] bound;
        try
        {
            bound = ContentHostServer.CheckUrls(urls, allowRemote);
        }
        catch (ArgumentException e)
        {
            return Fail(e.Message);
        }
        // Bound on every interface, the host has no address of its own to write into links, and the
        // Host header of a request from another machine is not to be trusted.
        if (allowRemote && publicUrl is null && bound.Any(u => ContentHostServer.IsWildcard(Microsoft.AspNetCore.Http.BindingAddress.Parse(u).Host)))
            return Fail("--allow-remote on every interface needs --public-url URL, the address players reach this host at");
        return new(new ContentHostOptions
        {
            AssetsRoot = assets,
            Urls = urls,
            AllowRemote = allowRemote,
            PublicBaseAddress = publicUrl,
            ConsoleLog = !quiet,
        }, false, null);
    }

    private static HostCommandLine Fail(string error) => new(null, false, error);
}
