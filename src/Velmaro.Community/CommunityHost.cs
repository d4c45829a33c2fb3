using System.Security.Cryptography;
using System.Text;
using Velmaro.Community.Storage;
using Velmaro.Game.Workshop;
using Velmaro.Game.Workshop.Proof;
using Velmaro.Platform.Resources;

namespace Velmaro.Community;

/// <summary>A publish that was not taken: the HTTP status that says so and the sentence the player reads.</summary>
public sealed record Refusal(int Status, string Error, string Message);

/// <summary>
/// The community beside the content: the store, the featured levels, the proof and the limits. The HTTP routes
/// (<see cref="Api.CommunityApi"/>) only translate between requests and this.
/// </summary>
public sealed class CommunityHost : IAsyncDisposable
{
    public const string CursorKeyName = "cursor";

    readonly SemaphoreSlim proofs;

    CommunityHost(CommunityOptions options, ICommunityStore store, ResourceRegistry resources, byte[] cursorKey, IReadOnlyList<string> featuredProblems)
    {
        Options = options;
        Store = store;
        Resources = resources;
        CursorKey = cursorKey;
        FeaturedProblems = featuredProblems;
        proofs = new SemaphoreSlim(Math.Max(1, options.ProofsAtOnce));
        PublishLimits = new RateLimits(options.Publishes);
        LikeLimits = new RateLimits(options.Likes);
        ResultLimits = new RateLimits(options.Results);
        ReportLimits = new RateLimits(options.Reports);
    }

    public CommunityOptions Options { get; }
    public ICommunityStore Store { get; }
    public ResourceRegistry Resources { get; }
    internal byte[] CursorKey { get; }

    /// <summary>Featured files that could not be read, each with its reason (the rest are listed).</summary>
    public IReadOnlyList<string> FeaturedProblems { get; }

    public RateLimits PublishLimits { get; }
    public RateLimits LikeLimits { get; }
    public RateLimits ResultLimits { get; }
    public RateLimits ReportLimits { get; }

    public long Now => Options.Time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Opens the database (bringing its schema up to date) and lists the featured levels the assets ship.</summary>
    public static async Task<CommunityHost> StartAsync(CommunityOptions options, string assetsRoot, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var url = DatabaseUrl.Parse(options.Database, out var problem) ?? throw new CommunityStoreException(problem!);
        var store = await url.OpenAsync(ct).ConfigureAwait(false);
        try
        {
            var resources = new ResourceRegistry(assetsRoot);
            var key = await store.HostKeyAsync(CursorKeyName, ct).ConfigureAwait(false);
            var folder = options.FeaturedFolder ?? Path.Combine(assetsRoot, "community", "featured");
            var now = options.Time.GetUtcNow().ToUnixTimeMilliseconds();
            var (featured, problems) = FeaturedLevels.Read(folder, resources, now);
            await store.SyncFeaturedAsync(featured, ct).ConfigureAwait(false);
            return new CommunityHost(options, store, resources, key, problems);
        }
        catch
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        proofs.Dispose();
        PublishLimits.Dispose();
        LikeLimits.Dispose();
        ResultLimits.Dispose();
        ReportLimits.Dispose();
        await Store.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Reads, proves and cleans a publish; the level to store, or the refusal. The proof waits for a free turn for
    /// at most <see cref="CommunityOptions.ProofQueueWait"/>.
    /// </summary>
    public async Task<(NewLevel? Level, Refusal? Refusal)> PrepareAsync(PublishRequest request, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (TextRules.DisplayName(request.Author, out var nameProblem) is not { } author)
            return (null, new Refusal(422, "bad-author", nameProblem!));
        if (Encoding.UTF8.GetByteCount(request.Document) > WorkshopLimits.MaxFileBytes)
            return (null, new Refusal(413, "too-big", LevelReader.TooBig));
        if (!await proofs.WaitAsync(Options.ProofQueueWait, ct).ConfigureAwait(false))
            return (null, new Refusal(503, "busy", "The host is busy checking other levels. Send yours again in a minute."));
        LevelProofResult proof;
        try { proof = await Task.Run(() => LevelProof.Prove(request.Document, request.Walkthrough, Resources), ct).ConfigureAwait(false); }
        finally { proofs.Release(); }
        if (!proof.Won) return (null, new Refusal(422, proof.Level == null ? "unreadable" : "not-won", proof.Refusal!));
        return Entry(proof.Level!, author, proof.Steps, Now, featured: false) is { } level
            ? (level, null)
            : (null, new Refusal(422, "bad-name", "The level's name cannot hold a link or an address, nor be left empty."));
    }

    /// <summary>
    /// The level as the host stores it: its texts cleaned, written again by the workshop's compiler (so what is served
    /// is exactly what the reader accepts), with a fresh id, or a fixed one for a featured level. Null when the name
    /// is empty once cleaned or holds a link.
    /// </summary>
    internal static NewLevel? Entry(WorkshopLevel level, string author, IReadOnlyList<string> steps, long at, bool featured)
    {
        var clean = level with
        {
            Name = TextRules.Clean(level.Name),
            Question = TextRules.Clean(level.Question),
            Solution = TextRules.Clean(level.Solution),
        };
        if (clean.Name.Length == 0 || TextRules.HasLink(clean.Name) || clean.Check() is [_, ..]) return null;
        var document = LevelCompiler.Compile(clean);
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(document));
        return new NewLevel
        {
            Id = featured ? LevelIds.From(SHA256.HashData(Encoding.UTF8.GetBytes("featured\n" + document))) : LevelIds.New(),
            Code = featured ? ShortCode.From(hash) : ShortCode.New(),
            Name = clean.Name,
            NameKey = TextRules.SearchKey(clean.Name),
            Author = author,
            Document = document,
            ETag = Convert.ToHexStringLower(hash.AsSpan(0, 16)),
            Walkthrough = steps,
            PublishedAt = at,
            Featured = featured,
        };
    }
}

/// <summary>Level ids: 16 letters and digits of base 32 (80 bits), random for a publish, from a hash for a featured level.</summary>
public static class LevelIds
{
    const string Alphabet = "abcdefghijklmnopqrstuvwxyz234567";
    public const int Length = 16;

    public static string New() => From(RandomNumberGenerator.GetBytes(10));

    public static string From(ReadOnlySpan<byte> bytes)
    {
        var sb = new StringBuilder(Length);
        int buffer = 0, bits = 0, i = 0;
        while (sb.Length < Length)
        {
            if (bits < 5)
            {
                buffer = (buffer << 8) | bytes[i++ % bytes.Length];
                bits += 8;
            }
            sb.Append(Alphabet[(buffer >> (bits - 5)) & 31]);
            bits -= 5;
        }
        return sb.ToString();
    }

    public static bool IsId(string? s) => s is { Length: Length } && s.All(c => Alphabet.Contains(c, StringComparison.Ordinal));
}
