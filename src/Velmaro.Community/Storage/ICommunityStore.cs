namespace Velmaro.Community.Storage;

/// <summary>
/// Where the community's levels, players, likes and reports are kept. Every write happens in one transaction and
/// changes nothing unless it returns <see cref="StoreOutcome.Done"/>; a player seen for the first time is stored
/// with the first write it makes. Two real implementations: SQLite (one file, the default) and PostgreSQL.
/// </summary>
public interface ICommunityStore : IAsyncDisposable
{
    /// <summary>The database, named without its password.</summary>
    string Description { get; }

    /// <summary>A secret of the host kept in the database (made on first use), so every instance shares it.</summary>
    Task<byte[]> HostKeyAsync(string name, CancellationToken ct = default);

    /// <summary>Whether the credentials may act: Done for a player not seen yet or a matching secret.</summary>
    Task<StoreOutcome> CheckPlayerAsync(PlayerCredentials who, CancellationToken ct = default);

    /// <summary>Stores a level; the same document published again by the same player answers the one stored before.</summary>
    /// <param name="newCode">a fresh short code, asked for again while the one tried is taken</param>
    Task<StoreResult> PublishAsync(NewLevel level, PlayerCredentials? who, Func<string> newCode, CancellationToken ct = default);

    /// <summary>A page of listed levels (one more than the limit, when there is a next page).</summary>
    Task<IReadOnlyList<LevelRow>> ListAsync(LevelQuery query, CancellationToken ct = default);

    Task<LevelRow?> FindAsync(string id, CancellationToken ct = default);

    Task<StoredDocument?> DocumentAsync(string id, CancellationToken ct = default);

    Task<StoreResult> RecordPlayAsync(string levelId, PlayerCredentials who, bool won, long at, CancellationToken ct = default);

    Task<StoreResult> LikeAsync(string levelId, PlayerCredentials who, long at, CancellationToken ct = default);

    /// <summary>A report; the level is held once <paramref name="holdAfter"/> players have reported it since a moderator looked.</summary>
    Task<StoreResult> ReportAsync(string levelId, PlayerCredentials who, string reason, long at, int holdAfter, CancellationToken ct = default);

    /// <summary>The featured levels the host ships: added when missing, and those it no longer ships retired.</summary>
    Task<int> SyncFeaturedAsync(IReadOnlyList<NewLevel> featured, CancellationToken ct = default);

    // ---- moderation ----

    Task<IReadOnlyList<ReportedLevel>> ReportedAsync(CancellationToken ct = default);

    /// <summary>Hides or lists a level; listing it again clears its reports, as a moderator has looked.</summary>
    Task<bool> SetStateAsync(string levelId, LevelState state, long at, CancellationToken ct = default);

    /// <summary>Removes a level with its likes and reports.</summary>
    Task<bool> DeleteAsync(string levelId, CancellationToken ct = default);

    /// <summary>Bans a player id (seen or not) and hides its levels; answers how many were hidden.</summary>
    Task<int> BanAsync(string playerId, long at, CancellationToken ct = default);

    Task<StoreTotals> TotalsAsync(CancellationToken ct = default);
}
