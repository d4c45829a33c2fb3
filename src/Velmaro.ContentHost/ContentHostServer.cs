/*
 * Runs an HTTP server over an assets folder, with an optional community service beside it.
 * StartAsync checks the options, builds the request pipeline (fault injection, path guard, static
 * folders, then routes), starts listening and only then learns its real address. An instance
 * therefore stands for a host that has started, and its owner must end it with StopAsync or
 * DisposeAsync. Generated replies are built per request from the loaded bible or the release note,
 * with absolute links on a base address chosen by linkBase, and leave through Send, which adds
 * caching headers.
 */
using System.Net;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Net.Http.Headers;
using Velmaro.Community;
using Velmaro.Community.Api;

namespace Velmaro.ContentHost;

/// <summary>
/// The content host: pictures, the promotion list, the news feed and a few pages, served by Kestrel
/// from an assets folder. Binds loopback only unless told otherwise.
/// </summary>
public sealed class ContentHostServer : IAsyncDisposable
{
    /// <summary>Served folders: request prefix and folder below the assets root.</summary>
    public static readonly IReadOnlyList<(string Prefix, string Folder)> StaticFolders =
    [
        ("/photos", "photos"),
        ("/gallery", "gallery"),
        ("/promo", "promo"),
        ("/news/img", "news"),
    ];

    /// <summary>
    /// Lifetimes are in seconds: 604800 is seven days for pictures, 60 is one minute for the
    /// promotion list and feed, 600 is ten minutes for pages, text files and the release note.
    /// </summary>
    private const string ImageCache = "public, max-age=604800";
    private const string ListCache = "public, max-age=60";
    private const string PageCache = "public, max-age=600";

    private readonly WebApplication app;
    /// <summary>
    /// Kept so they can be disposed at the end: ContainedFileProvider only borrows its inner
    /// provider, and the app is not given ownership of these.
    /// </summary>
    private readonly List<PhysicalFileProvider> providers;
    /// <summary>
    /// 0 until the first StopAsync, then 1 for good; changed only through Interlocked so that two
    /// callers cannot both tear down.
    /// </summary>
    private int stopped;

    /// <summary>
    /// Called only by StartAsync once the server is listening, so BaseAddress already holds the
    /// port that was really bound.
    /// </summary>
    private ContentHostServer(WebApplication app, List<PhysicalFileProvider> providers, Uri baseAddress, FaultInjector faults, ContentBible bible, string assetsRoot, CommunityHost? community)
    {
        Community = community;
        this.app = app;
        this.providers = providers;
        BaseAddress = baseAddress;
        Faults = faults;
        Bible = bible;
        AssetsRoot = assetsRoot;
    }

    /// <summary>Where the host answers, ending in '/', e.g. http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>
    /// The same injector the middleware was given, so what a caller sets here acts on the running
    /// host.
    /// </summary>
    public FaultInjector Faults { get; }
    public ContentBible Bible { get; }
    public string AssetsRoot { get; }

    /// <summary>The players' levels, when the options asked for them.</summary>
    public CommunityHost? Community { get; }

    public static async Task<ContentHostServer> StartAsync(ContentHostOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var root = Path.GetFullPath(options.AssetsRoot);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException("assets folder not found: " + root);
        // Options are checked before anything is built, so a refusal here leaves nothing to clean
        // up.
        var urls = CheckUrls(options.Urls, options.AllowRemote);

        // An empty builder reads no environment variables or settings files, so nothing outside
        // these options can move the binding.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ContentRootPath = root,
            EnvironmentName = "Production",
            ApplicationName = typeof(ContentHostServer).Assembly.GetName().Name,
        });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // 65,536 bytes for a body and 32,768 for all headers together. The body limit is the
            // server's default, which a single endpoint can override.
            k.Limits.MaxRequestBodySize = 64 * 1024;
            k.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
            // A client that trickles its request ties up a connection: cut it off.
            k.Limits.RequestHeadersTimeout = options.HeadersTimeout;
            // With the default options, a body that averages under 240 bytes per second once five
            // seconds have passed is aborted.
            k.Limits.MinRequestBodyDataRate = new Microsoft.AspNetCore.Server.Kestrel.Core.MinDataRate(options.MinBodyBytesPerSecond, options.MinBodyRateGrace);
        });
        builder.WebHost.UseUrls(urls);
        // The empty builder registers no routing services, and the MapGet calls below cannot work
        // without them.
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        builder.Services.AddLogging(l =>
        {
            if (options.ConsoleLog) l.AddSimpleConsole(c => c.SingleLine = true);
            // One line per request and the lifetime notes; the rest only when something goes wrong.
            l.SetMinimumLevel(options.ConsoleLog ? LogLevel.Warning : LogLevel.None);
            // A filter for a category beats the minimum level, so these lift two categories above
            // the Warning threshold and silence a third.
            if (options.ConsoleLog)
            {
                l.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Information);
                l.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
                // A failed start is reported by the caller in one line.
                l.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
            }
        });

        var faults = new FaultInjector();
        var bible = new ContentBible(root);
        var app = builder.Build();
        // Captured by the lambdas below and filled in only after the start, because port 0 has no
        // number before the bind. A request that arrives in between sees null and gets the plain
        // loopback address instead.
        Uri? baseAddress = null;
        // A host open to other machines never trusts the Host header a request brings: links use the
        // public address, or the one it is bound to.
        Func<HttpContext, Uri> linkBase = options.AllowRemote
            ? _ => options.PublicBaseAddress is { } pub ? ContentLinks.AsBase(pub) : baseAddress ?? new Uri("http://127.0.0.1/")
            : ctx => RequestBase(ctx, options.PublicBaseAddress, baseAddress);

        // Middleware runs in the order it is added: the guard has to stand before the static
        // folders, or files would be served without passing it.
        app.UseMiddleware<FaultMiddleware>(faults, options.TimeProvider);
        app.UseMiddleware<PathGuard>();
        var providers = MapStaticFolders(app, root, options.AllowRemote);
        MapRoutes(app, bible, root, linkBase);

        CommunityHost? community = null;
        try
        {
            if (options.Community is { } co)
            {
                // Started before the server listens, so its routes are mapped by the time the
                // first request can arrive.
                community = await CommunityHost.StartAsync(co, root, cancellationToken);
                CommunityApi.Map(app, community);
            }
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            // The app goes before the community, since its handlers may still be using it. The
            // community is null here when it was not asked for or its own start threw. The first
            // exception is passed on unchanged.
            foreach (var p in providers) p.Dispose();
            await app.DisposeAsync();
            if (community != null) await community.DisposeAsync();
            throw;
        }
        var addresses = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses;
        baseAddress = PickBase(addresses);
        return new ContentHostServer(app, providers, baseAddress, faults, bible, root, community);
    }

    public async Task StopAsync()
    {
        // Only the first call does the work; a later or parallel one returns at once, without
        // waiting for the first to finish.
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        try
        {
            // Running requests get five seconds to end. The finally block releases everything even
            // when the stop throws, in the same order as a failed start.
            using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            await app.StopAsync(grace.Token);
        }
        finally
        {
            foreach (var p in providers) p.Dispose();
            await app.DisposeAsync();
            if (Community != null) await Community.DisposeAsync();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    /// <summary>
    /// Checks the ';'-separated addresses: http only, an explicit host, and loopback unless
    /// <paramref name="allowRemote"/> is set. Returns them for Kestrel.
    /// </summary>
    public static string[] CheckUrls(string urls, bool allowRemote)
    {
        var list = (urls ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (list.Length == 0) throw new ArgumentException("no address to bind");
        foreach (var url in list)
        {
            BindingAddress address;
            try
            {
                address = BindingAddress.Parse(url);
            }
            catch (FormatException e)
            {
                // Rethrown as ArgumentException so that each refusal from the checks here reaches
                // the caller as one type.
                throw new ArgumentException($"not an address: {url} ({e.Message})");
            }
            if (address.IsUnixPipe || address.IsNamedPipe) throw new ArgumentException("only TCP addresses are served: " + url);
            if (!string.Equals(address.Scheme, "http", StringComparison.OrdinalIgnoreCase))
                throw new ArgumentException("only http addresses are served: " + url);
            if (IPAddress.TryParse(address.Host.Trim('[', ']'), out var ip) && ip.IsIPv4MappedToIPv6)
                throw new ArgumentException($"cannot bind {url}: write the address as {ip.MapToIPv4()}");
            if (!allowRemote && !IsLoopback(address.Host))
                throw new ArgumentException($"refusing to bind {url}: not a loopback address (pass --allow-remote to serve other machines)");
        }
        return list;
    }

    /// <summary>A binding on every interface ("0.0.0.0", "[::]", "*", "+").</summary>
    public static bool IsWildcard(string host) =>
        host is "*" or "+" || (IPAddress.TryParse(host.Trim('[', ']'), out var ip) && (ip.Equals(IPAddress.Any) || ip.Equals(IPAddress.IPv6Any)));

    public static bool IsLoopback(string host) =>
        string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));

    private static Uri PickBase(ICollection<string> addresses)
    {
        // The first address that parses wins, so with several bindings their reported order
        // decides BaseAddress.
        foreach (var a in addresses)
        {
            if (!Uri.TryCreate(a, UriKind.Absolute, out var uri)) continue;
            var b = new UriBuilder(uri) { Path = "/" };
            // A wildcard binding is reached locally through loopback.
            if (b.Host is "0.0.0.0" or "[::]" or "::") b.Host = "127.0.0.1";
            return b.Uri;
        }
        throw new InvalidOperationException("the server reported no address");
    }

    /// <summary>
    /// Used only when AllowRemote is off. The configured address wins, then the request's Host
    /// header, then the bound address.
    /// </summary>
    private static Uri RequestBase(HttpContext ctx, Uri? configured, Uri? fallback)
    {
        if (configured is not null) return ContentLinks.AsBase(configured);
        var host = ctx.Request.Host;
        // The closing '/' matters: relative links replace whatever follows the last slash, so a
        // path base "/app" without it would be lost.
        if (host.HasValue && Uri.TryCreate($"{ctx.Request.Scheme}://{host.Value}{ctx.Request.PathBase}/", UriKind.Absolute, out var uri))
            return uri;
        return fallback ?? new Uri("http://127.0.0.1/");
    }

    private static List<PhysicalFileProvider> MapStaticFolders(WebApplication app, string root, bool containLinks)
    {
        // Replaces the built-in table, so with ServeUnknownFileTypes off these six extensions are
        // the only ones served. ContentExport lists the same six in ServedTypes; change both
        // together or the exported tree will differ from the host.
        var types = new FileExtensionContentTypeProvider(new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            [".jpg"] = "image/jpeg",
            [".jpeg"] = "image/jpeg",
            [".png"] = "image/png",
            [".webp"] = "image/webp",
            [".gif"] = "image/gif",
            [".txt"] = "text/plain; charset=utf-8",
        });
        var providers = new List<PhysicalFileProvider>();
        foreach (var (prefix, folder) in StaticFolders)
        {
            var dir = Path.Combine(root, folder);
            // Checked once, at start: a folder created later is not served until the host is
            // started again.
            if (!Directory.Exists(dir)) continue;
            // The filter hides dot-prefixed, hidden and system files, so a request for one finds
            // nothing.
            var provider = new PhysicalFileProvider(dir, ExclusionFilters.Sensitive);
            providers.Add(provider);
            // A path without a servable file falls through to the next folder and finally to the
            // routes. The cache lifetime follows the content type: a week for pictures, ten
            // minutes for .txt.
            app.UseStaticFiles(new StaticFileOptions
            {
                RequestPath = prefix,
                FileProvider = new ContainedFileProvider(provider, containLinks),
                ContentTypeProvider = types,
                ServeUnknownFileTypes = false,
                OnPrepareResponse = c => c.Context.Response.Headers.CacheControl =
                    c.Context.Response.ContentType?.StartsWith("image/", StringComparison.Ordinal) == true ? ImageCache : PageCache,
            });
        }
        return providers;
    }

    private static void MapRoutes(WebApplication app, ContentBible bible, string root, Func<HttpContext, Uri> linkBase)
    {
        app.MapGet("/service", (HttpContext ctx) =>
        {
            var action = ctx.Request.Query["action"].ToString();
            var self = ctx.Request.Query["self"].ToString();
            // Compared exactly, case included; a missing parameter reads as "" and is handled like
            // a wrong one.
            if (action != PromotionList.Action) return Results.BadRequest();
            // Another app's identifier gets an empty list, not someone else's promotions.
            var games = self == PromotionList.SelfId ? bible.OtherGames : [];
            return Send(ctx, PromotionList.Build(games, linkBase(ctx)), "application/json; charset=utf-8", ListCache);
        });

        // Also fits the pattern "/news/{slug}", but routing prefers a literal segment over a
        // parameter, so the feed wins.
        app.MapGet("/news/feed.rss", (HttpContext ctx) =>
            Send(ctx, NewsFeed.Build(bible.News, linkBase(ctx)), "application/rss+xml; charset=utf-8", ListCache));

        // {slug} takes one segment, so "/news/img/x.jpg" does not match and is left to the static
        // folders. The slug is only compared with loaded items and never becomes a file path.
        app.MapGet("/news/{slug}", (HttpContext ctx, string slug) =>
            bible.News.FirstOrDefault(n => n.Slug == slug) is { } item
                ? Html(ctx, HtmlPages.Article(item, linkBase(ctx)))
                : Results.NotFound());

        app.MapGet("/store/{code}", (HttpContext ctx, string code) =>
            bible.OtherGames.FirstOrDefault(g => g.Code == code) is { } game
                ? Html(ctx, HtmlPages.Store(game, linkBase(ctx), ctx.Request.Query["platform"].ToString()))
                : Results.NotFound());

        // The newest release, which the game's about panel checks for.
        app.MapGet("/" + ReleaseNote.Route, (HttpContext ctx) => ReleaseNote.Read(root) is { } note
            ? Send(ctx, note.Json(linkBase(ctx)), "application/json; charset=utf-8", PageCache) : Results.NotFound());
        // The note is read per request, as in the route above, and null becomes a 404.
        app.MapGet("/" + ReleaseNote.DownloadRoute, (HttpContext ctx) => ReleaseNote.Read(root) is { } note
            ? Html(ctx, note.DownloadPage()) : Results.NotFound());
        app.MapGet("/privacy", (HttpContext ctx) => Html(ctx, HtmlPages.Privacy()));
        app.MapGet("/social", (HttpContext ctx) => Html(ctx, HtmlPages.Social(bible.News, bible.OtherGames, linkBase(ctx))));
    }

    private static IResult Html(HttpContext ctx, string page)
    {
        // Blocks scripts, frames and outside stylesheets; pictures must come from the page's own
        // origin and styles must be inline. A page that needs more shows up broken until this
        // policy is widened.
        ctx.Response.Headers.ContentSecurityPolicy = "default-src 'none'; img-src 'self'; style-src 'unsafe-inline'";
        return Send(ctx, System.Text.Encoding.UTF8.GetBytes(page), "text/html; charset=utf-8", PageCache);
    }

    /// <summary>A generated body with its cache lifetime and a content-hash ETag, so a revalidation can answer 304.</summary>
    private static IResult Send(HttpContext ctx, byte[] body, string contentType, string cacheControl)
    {
        ctx.Response.Headers.CacheControl = cacheControl;
        // The first 12 of the 32 hash bytes give 24 hex digits, inside the quotes an ETag
        // requires. The body contains absolute links, so the same content asked for under another
        // host name gets another tag. The body is built in full even when the answer is 304.
        var tag = new EntityTagHeaderValue("\"" + Convert.ToHexStringLower(SHA256.HashData(body).AsSpan(0, 12)) + "\"");
        return Results.Bytes(body, contentType, entityTag: tag);
    }
}
