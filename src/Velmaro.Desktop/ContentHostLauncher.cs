using Velmaro.Community;
using Velmaro.ContentHost;

namespace Velmaro.Desktop;

/// <summary>
/// Starts the built-in content host in the background, so the window opens while Kestrel binds; the game
/// takes the address once it listens. It serves the community too, from a database in the player's save folder;
/// when that cannot be opened the rest is served without it.
/// </summary>
public sealed class ContentHostLauncher : IAsyncDisposable
{
    readonly Task<ContentHostServer?> starting;

    ContentHostLauncher(Task<ContentHostServer?> starting) => this.starting = starting;

    /// <summary>The built-in host's community database, in the save folder: players' levels stay with the player's data.</summary>
    public static string CommunityDatabase(string saveFolder) => "sqlite:" + Path.Combine(saveFolder, "community.db");

    /// <param name="communityDatabase">the database of the levels served under /api/levels; null serves none</param>
    public static ContentHostLauncher Start(string assetsRoot, Action<string> log, string? communityDatabase = null)
    {
        var task = Task.Run(async () =>
        {
            var community = communityDatabase == null ? null : new CommunityOptions { Database = communityDatabase };
            try
            {
                return await ContentHostServer.StartAsync(new ContentHostOptions { AssetsRoot = assetsRoot, Community = community });
            }
            catch (Exception ex) when (community != null)
            {
                log($"Content host: the community's database cannot be used ({ex.Message}); the community stays offline.");
            }
            catch (Exception ex)
            {
                log($"Content host: could not start ({ex.Message}); photos, the gallery and the news stay offline.");
                return null;
            }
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
