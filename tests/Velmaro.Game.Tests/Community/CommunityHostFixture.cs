using Velmaro.Community;
using Velmaro.ContentHost;
using Velmaro.Game.Community;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Services.Testing;

namespace Velmaro.Game.Tests.Community;

/// <summary>
/// A real content host with its community on a fresh SQLite file, and the game's real web requests to reach it,
/// each settled before it is handed back, so a test on the virtual clock meets the real API.
/// </summary>
public sealed class CommunityHostFixture : IAsyncDisposable
{
    readonly DirectoryInfo folder;

    CommunityHostFixture(DirectoryInfo folder, ContentHostServer server)
    {
        this.folder = folder;
        Server = server;
    }

    public ContentHostServer Server { get; }
    public CommunityHost Community => Server.Community!;
    public SettledWebRequests Web { get; } = new();
    public string BaseAddress => Server.BaseAddress.AbsoluteUri;

    /// <summary>With the featured levels the assets ship, or with none so that every count starts at zero.</summary>
    public static async Task<CommunityHostFixture> StartAsync(bool featured = true)
    {
        var folder = Directory.CreateTempSubdirectory("velmaro-community-");
        var community = new CommunityOptions
        {
            Database = "sqlite:" + Path.Combine(folder.FullName, "community.db"),
            FeaturedFolder = featured ? null : Path.Combine(folder.FullName, "no-featured"),
        };
        var server = await ContentHostServer.StartAsync(new ContentHostOptions { AssetsRoot = GameFixture.AssetsRoot, Community = community });
        return new CommunityHostFixture(folder, server);
    }

    public CommunityClient Client(MemoryPreferenceStore? store = null) => new(Web, BaseAddress, store ?? new MemoryPreferenceStore());

    public async ValueTask DisposeAsync()
    {
        Web.Dispose();
        await Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { folder.Delete(recursive: true); }
        catch (IOException) { }
    }
}
