using Velmaro.ContentHost;

namespace Velmaro.Desktop;

/// <summary>
/// Starts the built-in content host in the background, so the window opens while Kestrel binds; the game
/// takes the address once it listens.
/// </summary>
public sealed class ContentHostLauncher : IAsyncDisposable
{
    readonly Task<ContentHostServer?> starting;

    ContentHostLauncher(Task<ContentHostServer?> starting) => this.starting = starting;

    public static ContentHostLauncher Start(string assetsRoot, Action<string> log)
    {
        var task = Task.Run(async () =>
        {
            try
            {
                return await ContentHostServer.StartAsync(new ContentHostOptions { AssetsRoot = assetsRoot });
            }
            catch (Exception ex)
            {
                log($"Content host: could not start ({ex.Message}); photos, the gallery and the news stay offline.");
                return null;
            }
        });
        return new ContentHostLauncher(task);
    }

    /// <summary>The address once the host listens; null while it starts or when it failed.</summary>
    public Uri? BaseAddress => starting.IsCompletedSuccessfully ? starting.Result?.BaseAddress : null;

    public bool IsSettled => starting.IsCompleted;

    /// <summary>Waits at most the given time for the host to settle.</summary>
    public bool WaitSettled(TimeSpan timeout)
    {
        try { return starting.Wait(timeout); }
        catch (AggregateException) { return true; }
    }

    public Task<ContentHostServer?> Server => starting;

    public async ValueTask DisposeAsync()
    {
        var server = await starting;
        if (server != null) await server.StopAsync();
    }
}
