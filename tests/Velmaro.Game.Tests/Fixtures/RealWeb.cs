using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;

namespace Velmaro.Game.Tests.Fixtures;

/// <summary>
/// The game's real web requests, each finished before it is handed back, so a test on the virtual clock
/// meets real servers without racing them.
/// </summary>
public sealed class SettledWebRequests : IWebRequests, IDisposable
{
    readonly ManualMainThreadQueue queue = new();
    readonly HttpWebRequests inner;

    public SettledWebRequests(WebRequestOptions? options = null) => inner = new HttpWebRequests(queue, options);

    public List<string> Requested { get; } = new();

    /// <summary>Hands requests back unfinished, to run side by side until <see cref="SettleAll"/>.</summary>
    public bool Deferred { get; set; }

    readonly List<WebRequest> open = new();

    /// <summary>Finishes every request handed back unfinished.</summary>
    public void SettleAll()
    {
        if (!queue.RunUntil(() => open.All(r => r.IsDone), TimeSpan.FromSeconds(20))) throw new TimeoutException("requests left unanswered");
        open.Clear();
    }

    public WebRequest GetText(string url) => Settle(url, inner.GetText(url));
    public WebRequest GetImage(string url) => Settle(url, inner.GetImage(url));
    public WebRequest GetImage(string url, PictureFit fit) => Settle(url, inner.GetImage(url, fit));
    public WebRequest Send(WebMessage message) => Settle(message.Url, inner.Send(message));

    WebRequest Settle(string url, WebRequest request)
    {
        Requested.Add(url);
        if (Deferred)
        {
            open.Add(request);
            return request;
        }
        if (!queue.RunUntil(() => request.IsDone, TimeSpan.FromSeconds(20))) throw new TimeoutException("no answer from " + url);
        return request;
    }

    public void Dispose() => inner.Dispose();
}

/// <summary>A plain static file server (no knowledge of the game): paths to files, folders to their index.html.</summary>
public sealed class StaticFileServer : IAsyncDisposable
{
    readonly WebApplication app;
    readonly PhysicalFileProvider files;

    StaticFileServer(WebApplication app, PhysicalFileProvider files, Uri address)
    {
        this.app = app;
        this.files = files;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>Serves <paramref name="folder"/>; <paramref name="before"/> may answer a request itself first.</summary>
    public static async Task<StaticFileServer> StartAsync(string folder, Func<Microsoft.AspNetCore.Http.HttpContext, Task<bool>>? before = null)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = folder });
        builder.WebHost.UseKestrelCore().UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        var files = new PhysicalFileProvider(folder);
        if (before != null) app.Use(async (ctx, next) => { if (!await before(ctx)) await next(ctx); });
        app.UseDefaultFiles(new DefaultFilesOptions { FileProvider = files });
        app.UseStaticFiles(new StaticFileOptions { FileProvider = files, ServeUnknownFileTypes = true });
        await app.StartAsync();
        var bound = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        return new StaticFileServer(app, files, new Uri(bound.TrimEnd('/') + "/"));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        files.Dispose();
    }
}
