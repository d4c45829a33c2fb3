using System.Threading.RateLimiting;

namespace Velmaro.Community;

/// <summary>What a player (and everyone behind one address) may do how often.</summary>
public sealed record RateLimit(int PerPlayer, int PerAddress, TimeSpan Window);

/// <summary>
/// Sliding windows kept per player id and per address, in this process. A request takes one permit of each; the
/// first one missing refuses it and says when to come back. Attempts count, refused or not, so a client that
/// sends levels that fail the proof is slowed down as much as one that succeeds.
/// </summary>
public sealed class RateLimits : IDisposable
{
    readonly PartitionedRateLimiter<string> players, addresses;

    public RateLimits(RateLimit limit)
    {
        ArgumentNullException.ThrowIfNull(limit);
        players = Partitioned(limit.PerPlayer, limit.Window);
        addresses = Partitioned(limit.PerAddress, limit.Window);
    }

    static PartitionedRateLimiter<string> Partitioned(int permits, TimeSpan window) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetSlidingWindowLimiter(key, _ => new SlidingWindowRateLimiterOptions
        {
            PermitLimit = Math.Max(1, permits),
            Window = window,
            SegmentsPerWindow = 6,
            QueueLimit = 0,
            AutoReplenishment = true,
        }), StringComparer.Ordinal);

    /// <summary>Null when allowed, else how long to wait.</summary>
    public TimeSpan? Take(string player, string address)
    {
        foreach (var (limiter, key) in new[] { (players, player), (addresses, address) })
        {
            using var lease = limiter.AttemptAcquire(key);
            if (!lease.IsAcquired)
                return lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : TimeSpan.FromMinutes(1);
        }
        return null;
    }

    public void Dispose()
    {
        players.Dispose();
        addresses.Dispose();
    }
}
