using Velmaro.ContentHost;
using Velmaro.Platform.Services;

namespace Velmaro.Desktop;

/// <summary>
/// Starts the built-in content host in the background, so the first frame never waits for it, and tells
/// the game its address once it listens.
/// </summary>
public sealed class ContentHostLauncher : IAsyncDisposable
{
    readonly Task<ContentHostServer?> starting;

    ContentHostLauncher(Task<ContentHostServer?> starting) => this.starting = starting;

    public static ContentHostLauncher Start(string assetsRoot, ContentSettings settings, Action<string> log)
    {
        var task = Task.Run(async () =>
        {
            try
            {
                var server = await ContentHostServer.StartAsync(new ContentHostOptions { AssetsRoot = assetsRoot });
                settings.SetBaseAddress(server.BaseAddress);
                return server;
            }
            catch (Exception ex)
            {
                log($"Content host: could not start ({ex.Message}); photos, the gallery and the news stay offline.");
                return null;
            }
        });
        return new ContentHostLauncher(task);
    }

    /// <summary>The running host, once started (tests and tools).</summary>
    public Task<ContentHostServer?> Server => starting;

    public async ValueTask DisposeAsync()
    {
        var server = await starting;
        if (server != null) await server.StopAsync();
    }
}
