/*
 * Gives the community tests a running content host, a fresh database and an HTTP client behind one
 * disposable object. StartAsync creates the database, starts the host on it and only then builds
 * the client from the host's address. Requests go through Request and Send, which add the player's
 * headers and the JSON body. Publish returns the raw response for tests that expect a refusal,
 * while Published and List assert success and return the parsed body.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using Velmaro.Community.Api;
using Velmaro.ContentHost;
using Velmaro.Game.Community;

namespace Velmaro.Community.Tests;

/// <summary>A player as a client makes one: a random id and secret.</summary>
public sealed record Player(string Id, string Secret)
{
    /// <summary>
    /// The id is "p" and 24 hex digits from 12 bytes. The secret is 32 bytes in URL-safe Base64
    /// without padding, 43 characters. Being random, players do not collide between tests.
    /// </summary>
    public static Player New() => new("p" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)), Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_'));
}

/// <summary>A content host with its community on a fresh database of one kind, and a client for it.</summary>
public sealed class CommunityServer : IAsyncDisposable
{
    /// <summary>
    /// Owned by this object once StartAsync has succeeded, and released in DisposeAsync.
    /// </summary>
    readonly TestDatabase db;

    CommunityServer(TestDatabase db, ContentHostServer server)
    {
        this.db = db;
        Server = server;
        Http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
    }

    public ContentHostServer Server { get; }
    public CommunityHost Community => Server.Community!;
    public HttpClient Http { get; }

    /// <summary>Starts on a database of the kind; no featured levels unless asked, so counts start at zero.</summary>
    public static async Task<CommunityServer> StartAsync(string kind, Func<CommunityOptions, CommunityOptions>? options = null, bool featured = false, Func<ContentHostOptions, ContentHostOptions>? host = null)
    {
        var db = await Databases.CreateAsync(kind);
        // Until the server object exists nobody else can release the database, so a failed start
        // disposes it here and rethrows the same exception.
        try
        {
            // With featured set, null leaves the folder to the host. Otherwise the path has a
            // fresh GUID and is not created here, so no featured levels are found there.
            var community = new CommunityOptions
            {
                Database = db.Url,
                FeaturedFolder = featured ? null : Path.Combine(Path.GetTempPath(), "velmaro-no-featured-" + Guid.NewGuid().ToString("N")),
            };
            // The options callback changes the community part first; the host callback then sees
            // the whole result and has the last word.
            var content = new ContentHostOptions { AssetsRoot = Levels.AssetsRoot, Community = options?.Invoke(community) ?? community };
            var server = await ContentHostServer.StartAsync(host?.Invoke(content) ?? content);
            return new CommunityServer(db, server);
        }
        catch
        {
            await db.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Taken down in reverse order of creation: the database goes last because the server uses
        // it until it has stopped.
        Http.Dispose();
        await Server.DisposeAsync();
        await db.DisposeAsync();
    }

    /// <summary>
    /// Without a player the request carries no identity headers, and without json it has no body,
    /// as when liking a level.
    /// </summary>
    public static HttpRequestMessage Request(HttpMethod method, string path, Player? who = null, string? json = null)
    {
        var r = new HttpRequestMessage(method, path.TrimStart('/'));
        if (who != null)
        {
            r.Headers.Add(CommunityApi.PlayerHeader, who.Id);
            r.Headers.Add(CommunityApi.SecretHeader, who.Secret);
        }
        if (json != null) r.Content = new StringContent(json, Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
        return r;
    }

    public Task<HttpResponseMessage> Send(HttpMethod method, string path, Player? who = null, string? json = null) => Http.SendAsync(Request(method, path, who, json));

    public Task<HttpResponseMessage> Publish(string body, Player who) => Send(HttpMethod.Post, CommunityApi.Prefix, who, body);

    public async Task<CommunityCard> Published(string body, Player who)
    {
        using var r = await Publish(body, who);
        // The server's answer is the failure message, so a refused publish shows its reason.
        // Reading the body again below works because SendAsync has already buffered it.
        Assert.True(r.StatusCode == System.Net.HttpStatusCode.Created, await r.Content.ReadAsStringAsync());
        return (await r.Content.ReadFromJsonAsync(ApiJson.Default.CommunityCard))!;
    }

    /// <summary>
    /// The query includes its own "?" and is appended as it stands, so callers escape values such
    /// as cursors themselves.
    /// </summary>
    public async Task<CommunityPage> List(string query = "")
    {
        using var r = await Http.GetAsync(CommunityApi.Prefix.TrimStart('/') + query);
        Assert.True(r.IsSuccessStatusCode, await r.Content.ReadAsStringAsync());
        return (await r.Content.ReadFromJsonAsync(ApiJson.Default.CommunityPage))!;
    }

    /// <summary>
    /// Only a body that is the JSON literal null reaches the throw; an empty or malformed one
    /// already fails in the deserialiser.
    /// </summary>
    public static async Task<ApiError> Error(HttpResponseMessage r) =>
        await r.Content.ReadFromJsonAsync(ApiJson.Default.ApiError) ?? throw new InvalidOperationException("no error body");
}
