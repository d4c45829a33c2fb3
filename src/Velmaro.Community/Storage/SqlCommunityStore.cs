using System.Data;
using System.Data.Common;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;

namespace Velmaro.Community.Storage;

/// <summary>
/// The store in SQL both databases speak alike (ON CONFLICT, RETURNING, row values, LIKE … ESCAPE). Every value
/// goes in as a parameter; the statements are constants, joined only from constant parts. Counts move by atomic
/// UPDATEs inside the transaction that records why (a like row, a report row), so nothing is counted twice and no
/// update is lost. Subclasses give the connection, the migrations and what a unique-key failure looks like.
/// </summary>
public abstract class SqlCommunityStore : ICommunityStore
{
    const string Columns = "l.id, l.code, l.name, l.author, l.player_id, l.plays, l.wins, l.likes, l.reports, l.published_at, l.featured, l.state, l.etag";

    public abstract string Description { get; }

    protected abstract DbConnection NewConnection();

    protected abstract bool IsUniqueViolation(DbException e);

    /// <summary>Held around every write transaction; SQLite lets one writer in at a time.</summary>
    protected virtual ValueTask<IDisposable?> EnterWriteAsync(CancellationToken ct) => ValueTask.FromResult<IDisposable?>(null);

    public virtual ValueTask DisposeAsync()
    {
        GC.SuppressFinalize(this);
        return ValueTask.CompletedTask;
    }

    // ---- plumbing ----

    async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var c = NewConnection();
        try
        {
            await c.OpenAsync(ct).ConfigureAwait(false);
            return c;
        }
        catch
        {
            await c.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    [SuppressMessage("Security", "CA2100", Justification = "Every statement is a constant of this class; values are parameters.")]
    static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object? Value)[] values)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in values)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    static async Task<int> ExecuteAsync(DbConnection c, DbTransaction? tx, string sql, CancellationToken ct, params (string, object?)[] values)
    {
        await using var cmd = Command(c, tx, sql, values);
        return await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    static async Task<List<T>> QueryAsync<T>(DbConnection c, DbTransaction? tx, string sql, Func<DbDataReader, T> read, CancellationToken ct, params (string, object?)[] values)
    {
        await using var cmd = Command(c, tx, sql, values);
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        var list = new List<T>();
        while (await r.ReadAsync(ct).ConfigureAwait(false)) list.Add(read(r));
        return list;
    }

    /// <summary>Runs a write in one transaction; it is committed only when <paramref name="work"/> says so.</summary>
    async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<(T Result, bool Commit)>> work, CancellationToken ct)
    {
        using var gate = await EnterWriteAsync(ct).ConfigureAwait(false);
        await using var c = await OpenAsync(ct).ConfigureAwait(false);
        await using var tx = await c.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct).ConfigureAwait(false);
        var (result, commit) = await work(c, tx).ConfigureAwait(false);
        if (commit) await tx.CommitAsync(ct).ConfigureAwait(false);
        else await tx.RollbackAsync(ct).ConfigureAwait(false);
        return result;
    }

    static long Long(DbDataReader r, int i) => r.IsDBNull(i) ? 0 : Convert.ToInt64(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);

    static LevelRow ReadRow(DbDataReader r) => new()
    {
        Id = r.GetString(0),
        Code = r.GetString(1),
        Name = r.GetString(2),
        Author = r.GetString(3),
        PlayerId = r.IsDBNull(4) ? null : r.GetString(4),
        Plays = Long(r, 5),
        Wins = Long(r, 6),
        Likes = Long(r, 7),
        Reports = Long(r, 8),
        PublishedAt = Long(r, 9),
        Featured = Long(r, 10) != 0,
        State = StateOf(r.GetString(11)),
        ETag = r.GetString(12),
        WeekLikes = r.FieldCount > 13 ? Long(r, 13) : 0,
    };

    static LevelState StateOf(string s) => s switch
    {
        "listed" => LevelState.Listed,
        "held" => LevelState.Held,
        "retired" => LevelState.Retired,
        _ => LevelState.Hidden,
    };

    static string NameOf(LevelState s) => s switch
    {
        LevelState.Listed => "listed",
        LevelState.Held => "held",
        LevelState.Retired => "retired",
        _ => "hidden",
    };

    static async Task<LevelRow?> RowAsync(DbConnection c, DbTransaction? tx, string id, CancellationToken ct) =>
        (await QueryAsync(c, tx, "SELECT " + Columns + " FROM levels l WHERE l.id = @id", ReadRow, ct, ("@id", id)).ConfigureAwait(false)).FirstOrDefault();

    // ---- players ----

    sealed record StoredPlayer(string Salt, string Hash, bool Banned);

    static async Task<StoredPlayer?> PlayerAsync(DbConnection c, DbTransaction? tx, string id, CancellationToken ct) =>
        (await QueryAsync(c, tx, "SELECT salt, secret_hash, banned FROM players WHERE id = @id",
            r => new StoredPlayer(r.GetString(0), r.GetString(1), Long(r, 2) != 0), ct, ("@id", id)).ConfigureAwait(false)).FirstOrDefault();

    static StoreOutcome Judge(StoredPlayer p, PlayerCredentials who) =>
        p.Banned ? StoreOutcome.Banned : PlayerSecrets.Matches(p.Salt, p.Hash, who.Secret) ? StoreOutcome.Done : StoreOutcome.WrongSecret;

    /// <summary>Inside a write: the player checked, or stored when seen for the first time.</summary>
    static async Task<StoreOutcome> EnsurePlayerAsync(DbConnection c, DbTransaction tx, PlayerCredentials who, long at, CancellationToken ct)
    {
        if (await PlayerAsync(c, tx, who.Id, ct).ConfigureAwait(false) is { } known) return Judge(known, who);
        var salt = PlayerSecrets.NewSalt();
        var added = await ExecuteAsync(c, tx,
            "INSERT INTO players (id, salt, secret_hash, banned, created_at) VALUES (@id, @salt, @hash, 0, @at) ON CONFLICT (id) DO NOTHING",
            ct, ("@id", who.Id), ("@salt", salt), ("@hash", PlayerSecrets.Hash(salt, who.Secret)), ("@at", at)).ConfigureAwait(false);
        if (added == 1) return StoreOutcome.Done;
        // Another request of the same id stored it first: it must carry the same secret.
        return await PlayerAsync(c, tx, who.Id, ct).ConfigureAwait(false) is { } raced ? Judge(raced, who) : StoreOutcome.WrongSecret;
    }

    public async Task<StoreOutcome> CheckPlayerAsync(PlayerCredentials who, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(who);
        await using var c = await OpenAsync(ct).ConfigureAwait(false);
        return await PlayerAsync(c, null, who.Id, ct).ConfigureAwait(false) is { } p ? Judge(p, who) : StoreOutcome.Done;
    }

    public async Task<byte[]> HostKeyAsync(string name, CancellationToken ct = default)
    {
        await using (var c = await OpenAsync(ct).ConfigureAwait(false))
        {
            var found = await QueryAsync(c, null, "SELECT value FROM host_keys WHERE name = @n", r => r.GetString(0), ct, ("@n", name)).ConfigureAwait(false);
            if (found.Count == 1) return Convert.FromHexString(found[0]);
        }
        return await WriteAsync(async (c, tx) =>
        {
            await ExecuteAsync(c, tx, "INSERT INTO host_keys (name, value) VALUES (@n, @v) ON CONFLICT (name) DO NOTHING", ct,
                ("@n", name), ("@v", Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)))).ConfigureAwait(false);
            var value = await QueryAsync(c, tx, "SELECT value FROM host_keys WHERE name = @n", r => r.GetString(0), ct, ("@n", name)).ConfigureAwait(false);
            return (Convert.FromHexString(value[0]), true);
        }, ct).ConfigureAwait(false);
    }

    // ---- levels ----

    const string InsertLevel =
        "INSERT INTO levels (id, code, player_id, author, name, name_key, document, etag, walkthrough, published_at, featured) " +
        "VALUES (@id, @code, @player, @author, @name, @key, @doc, @etag, @walk, @at, @featured)";

    static (string, object?)[] LevelValues(NewLevel l, string code, string? player) =>
    [
        ("@id", l.Id), ("@code", code), ("@player", player), ("@author", l.Author), ("@name", l.Name), ("@key", l.NameKey),
        ("@doc", l.Document), ("@etag", l.ETag), ("@walk", string.Join('\n', l.Walkthrough)), ("@at", l.PublishedAt), ("@featured", l.Featured ? 1 : 0),
    ];

    static async Task<string> FreeCodeAsync(DbConnection c, DbTransaction tx, string first, Func<string> newCode, CancellationToken ct)
    {
        var code = first;
        for (int i = 0; i < 20; i++)
        {
            var taken = await QueryAsync(c, tx, "SELECT 1 FROM levels WHERE code = @c", _ => 1, ct, ("@c", code)).ConfigureAwait(false);
            if (taken.Count == 0) return code;
            code = newCode();
        }
        throw new InvalidOperationException("no free short code after 20 tries");
    }

    public async Task<StoreResult> PublishAsync(NewLevel level, PlayerCredentials? who, Func<string> newCode, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(newCode);
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return await WriteAsync(async (c, tx) =>
                {
                    if (who != null)
                    {
                        var status = await EnsurePlayerAsync(c, tx, who, level.PublishedAt, ct).ConfigureAwait(false);
                        if (status != StoreOutcome.Done) return (new StoreResult(status), false);
                        var before = await QueryAsync(c, tx,
                            "SELECT " + Columns + " FROM levels l WHERE l.player_id = @p AND l.etag = @e AND l.state IN ('listed', 'held')",
                            ReadRow, ct, ("@p", who.Id), ("@e", level.ETag)).ConfigureAwait(false);
                        if (before.Count > 0) return (new StoreResult(StoreOutcome.Already, before[0]), false);
                    }
                    var code = await FreeCodeAsync(c, tx, level.Code, newCode, ct).ConfigureAwait(false);
                    await ExecuteAsync(c, tx, InsertLevel, ct, LevelValues(level, code, who?.Id)).ConfigureAwait(false);
                    return (new StoreResult(StoreOutcome.Done, await RowAsync(c, tx, level.Id, ct).ConfigureAwait(false)), true);
                }, ct).ConfigureAwait(false);
            }
            // Two publishes drew the same new code at once: the later one tries again with another.
            catch (DbException e) when (IsUniqueViolation(e) && attempt < 3)
            {
                level = level with { Code = newCode() };
            }
        }
    }

    public async Task<int> SyncFeaturedAsync(IReadOnlyList<NewLevel> featured, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(featured);
        return await WriteAsync(async (c, tx) =>
        {
            var added = 0;
            foreach (var level in featured)
            {
                if (await RowAsync(c, tx, level.Id, ct).ConfigureAwait(false) is { } known)
                {
                    if (known.State == LevelState.Retired)
                        await ExecuteAsync(c, tx, "UPDATE levels SET state = 'listed' WHERE id = @id", ct, ("@id", level.Id)).ConfigureAwait(false);
                    continue;
                }
                var code = await FreeCodeAsync(c, tx, level.Code, ShortCode.New, ct).ConfigureAwait(false);
                added += await ExecuteAsync(c, tx, InsertLevel, ct, LevelValues(level, code, null)).ConfigureAwait(false);
            }
            var shipped = featured.Select(f => f.Id).ToHashSet(StringComparer.Ordinal);
            var listed = await QueryAsync(c, tx, "SELECT id FROM levels WHERE featured = 1 AND state = 'listed'", r => r.GetString(0), ct).ConfigureAwait(false);
            foreach (var id in listed.Where(id => !shipped.Contains(id)))
                await ExecuteAsync(c, tx, "UPDATE levels SET state = 'retired' WHERE id = @id", ct, ("@id", id)).ConfigureAwait(false);
            return (added, true);
        }, ct).ConfigureAwait(false);
    }

    // The list is read through a derived table so that one keyset condition serves every order.
    const string WeekLikes = "(SELECT COUNT(*) FROM likes k WHERE k.level_id = l.id AND k.liked_at >= @since)";
    const string ListHead = "SELECT t.* FROM (SELECT " + Columns + ", ";
    const string ListFrom = " AS sort_key FROM levels l WHERE l.state = 'listed'";
    const string ByName = " AND l.name_key LIKE @name ESCAPE '\\'";
    const string ByCode = " AND l.code = @code";
    const string ListAfter = ") t WHERE (t.sort_key < @key OR (t.sort_key = @key AND t.id < @after))";
    const string ListAll = ") t WHERE 1 = 1";
    const string ListTail = " ORDER BY t.sort_key DESC, t.id DESC LIMIT @limit";

    public async Task<IReadOnlyList<LevelRow>> ListAsync(LevelQuery query, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(query);
        var sortKey = query.Sort switch
        {
            LevelSort.Top => WeekLikes,
            LevelSort.MostPlayed => "l.plays",
            _ => "l.published_at",
        };
        var sql = ListHead + sortKey + ListFrom
            + (query.NameKey != null ? ByName : "")
            + (query.Code != null ? ByCode : "")
            + (query.After != null ? ListAfter : ListAll)
            + ListTail;
        var values = new List<(string, object?)> { ("@since", query.Since), ("@limit", query.Limit + 1) };
        if (query.NameKey != null) values.Add(("@name", "%" + EscapeLike(query.NameKey) + "%"));
        if (query.Code != null) values.Add(("@code", query.Code));
        if (query.After != null)
        {
            values.Add(("@key", query.After.Key));
            values.Add(("@after", query.After.Id));
        }
        await using var c = await OpenAsync(ct).ConfigureAwait(false);
        var rows = await QueryAsync(c, null, sql, ReadRow, ct, [.. values]).ConfigureAwait(false);
        if (query.Sort != LevelSort.Top) rows = rows.Select(r => r with { WeekLikes = 0 }).ToList();
        return rows;
    }

    /// <summary>The text matched as it is: %, _ and the escape itself are not wildcards.</summary>
    internal static string EscapeLike(string text) => text.Replace("\\", "\\\\", StringComparison.Ordinal)
        .Replace("%", "\\%", StringComparison.Ordinal).Replace("_", "\\_", StringComparison.Ordinal);

    public async Task<LevelRow?> FindAsync(string id, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct).ConfigureAwait(false);
        return await RowAsync(c, null, id, ct).ConfigureAwait(false);
    }

    public async Task<StoredDocument?> DocumentAsync(string id, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct).ConfigureAwait(false);
        var found = await QueryAsync(c, null, "SELECT id, document, etag, state FROM levels WHERE id = @id",
            r => new StoredDocument(r.GetString(0), r.GetString(1), r.GetString(2), StateOf(r.GetString(3))), ct, ("@id", id)).ConfigureAwait(false);
        return found.FirstOrDefault();
    }

    /// <summary>The checks every act on a level shares: the player, then the level, which must be shown and not the player's own.</summary>
    static async Task<StoreResult?> RefuseAsync(DbConnection c, DbTransaction tx, string levelId, PlayerCredentials who, long at, bool allowHeld, CancellationToken ct)
    {
        var status = await EnsurePlayerAsync(c, tx, who, at, ct).ConfigureAwait(false);
        if (status != StoreOutcome.Done) return new StoreResult(status);
        var level = await RowAsync(c, tx, levelId, ct).ConfigureAwait(false);
        if (level == null) return new StoreResult(StoreOutcome.UnknownLevel);
        if (level.State != LevelState.Listed && !(allowHeld && level.State == LevelState.Held)) return new StoreResult(StoreOutcome.NotListed, level);
        if (level.PlayerId == who.Id) return new StoreResult(StoreOutcome.OwnLevel, level);
        return null;
    }

    public Task<StoreResult> RecordPlayAsync(string levelId, PlayerCredentials who, bool won, long at, CancellationToken ct = default) =>
        WriteAsync(async (c, tx) =>
        {
            if (await RefuseAsync(c, tx, levelId, who, at, allowHeld: false, ct).ConfigureAwait(false) is { } refused) return (refused, false);
            await ExecuteAsync(c, tx, "UPDATE levels SET plays = plays + 1, wins = wins + @won WHERE id = @id", ct, ("@won", won ? 1 : 0), ("@id", levelId)).ConfigureAwait(false);
            return (new StoreResult(StoreOutcome.Done, await RowAsync(c, tx, levelId, ct).ConfigureAwait(false)), true);
        }, ct);

    public Task<StoreResult> LikeAsync(string levelId, PlayerCredentials who, long at, CancellationToken ct = default) =>
        WriteAsync(async (c, tx) =>
        {
            if (await RefuseAsync(c, tx, levelId, who, at, allowHeld: false, ct).ConfigureAwait(false) is { } refused) return (refused, false);
            var added = await ExecuteAsync(c, tx, "INSERT INTO likes (level_id, player_id, liked_at) VALUES (@id, @p, @at) ON CONFLICT (level_id, player_id) DO NOTHING",
                ct, ("@id", levelId), ("@p", who.Id), ("@at", at)).ConfigureAwait(false);
            if (added == 0) return (new StoreResult(StoreOutcome.Already, await RowAsync(c, tx, levelId, ct).ConfigureAwait(false)), false);
            await ExecuteAsync(c, tx, "UPDATE levels SET likes = likes + 1 WHERE id = @id", ct, ("@id", levelId)).ConfigureAwait(false);
            return (new StoreResult(StoreOutcome.Done, await RowAsync(c, tx, levelId, ct).ConfigureAwait(false)), true);
        }, ct);

    public Task<StoreResult> ReportAsync(string levelId, PlayerCredentials who, string reason, long at, int holdAfter, CancellationToken ct = default) =>
        WriteAsync(async (c, tx) =>
        {
            if (await RefuseAsync(c, tx, levelId, who, at, allowHeld: true, ct).ConfigureAwait(false) is { } refused) return (refused, false);
            var added = await ExecuteAsync(c, tx, "INSERT INTO reports (level_id, player_id, reason, reported_at) VALUES (@id, @p, @r, @at) ON CONFLICT (level_id, player_id) DO NOTHING",
                ct, ("@id", levelId), ("@p", who.Id), ("@r", reason), ("@at", at)).ConfigureAwait(false);
            if (added == 0) return (new StoreResult(StoreOutcome.Already, await RowAsync(c, tx, levelId, ct).ConfigureAwait(false)), false);
            await ExecuteAsync(c, tx,
                "UPDATE levels SET reports = reports + 1, state = CASE WHEN state = 'listed' AND reports + 1 >= @hold THEN 'held' ELSE state END WHERE id = @id",
                ct, ("@hold", holdAfter), ("@id", levelId)).ConfigureAwait(false);
            return (new StoreResult(StoreOutcome.Done, await RowAsync(c, tx, levelId, ct).ConfigureAwait(false)), true);
        }, ct);

    // ---- moderation ----

    public async Task<IReadOnlyList<ReportedLevel>> ReportedAsync(CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct).ConfigureAwait(false);
        var levels = await QueryAsync(c, null,
            "SELECT " + Columns + " FROM levels l WHERE l.reports > 0 OR l.state IN ('held', 'hidden') ORDER BY l.reports DESC, l.id", ReadRow, ct).ConfigureAwait(false);
        var reasons = await QueryAsync(c, null, "SELECT level_id, reason, COUNT(*) FROM reports GROUP BY level_id, reason",
            r => (Level: r.GetString(0), Reason: r.GetString(1), Count: (int)Long(r, 2)), ct).ConfigureAwait(false);
        return levels.Select(l => new ReportedLevel(l, reasons.Where(x => x.Level == l.Id).ToDictionary(x => x.Reason, x => x.Count))).ToList();
    }

    public Task<bool> SetStateAsync(string levelId, LevelState state, long at, CancellationToken ct = default) =>
        WriteAsync(async (c, tx) =>
        {
            var changed = state == LevelState.Listed
                ? await ExecuteAsync(c, tx, "UPDATE levels SET state = 'listed', reports = 0, reviewed_at = @at WHERE id = @id", ct, ("@at", at), ("@id", levelId)).ConfigureAwait(false)
                : await ExecuteAsync(c, tx, "UPDATE levels SET state = @s, reviewed_at = @at WHERE id = @id", ct, ("@s", NameOf(state)), ("@at", at), ("@id", levelId)).ConfigureAwait(false);
            return (changed == 1, changed == 1);
        }, ct);

    public Task<bool> DeleteAsync(string levelId, CancellationToken ct = default) =>
        WriteAsync(async (c, tx) =>
        {
            // Spelled out rather than left to cascades: SQLite honours them only with foreign keys switched on.
            await ExecuteAsync(c, tx, "DELETE FROM likes WHERE level_id = @id", ct, ("@id", levelId)).ConfigureAwait(false);
            await ExecuteAsync(c, tx, "DELETE FROM reports WHERE level_id = @id", ct, ("@id", levelId)).ConfigureAwait(false);
            var gone = await ExecuteAsync(c, tx, "DELETE FROM levels WHERE id = @id", ct, ("@id", levelId)).ConfigureAwait(false);
            return (gone == 1, true);
        }, ct);

    public Task<int> BanAsync(string playerId, long at, CancellationToken ct = default) =>
        WriteAsync(async (c, tx) =>
        {
            await ExecuteAsync(c, tx,
                "INSERT INTO players (id, salt, secret_hash, banned, created_at) VALUES (@id, '', '', 1, @at) ON CONFLICT (id) DO UPDATE SET banned = 1",
                ct, ("@id", playerId), ("@at", at)).ConfigureAwait(false);
            var hidden = await ExecuteAsync(c, tx, "UPDATE levels SET state = 'hidden', reviewed_at = @at WHERE player_id = @id AND state IN ('listed', 'held')",
                ct, ("@at", at), ("@id", playerId)).ConfigureAwait(false);
            return (hidden, true);
        }, ct);

    public async Task<StoreTotals> TotalsAsync(CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct).ConfigureAwait(false);
        var sums = await QueryAsync(c, null,
            "SELECT COUNT(*), COALESCE(SUM(plays), 0), COALESCE(SUM(wins), 0), COALESCE(SUM(likes), 0), " +
            "(SELECT COUNT(*) FROM likes), (SELECT COUNT(*) FROM players) FROM levels",
            r => new StoreTotals(Long(r, 0), Long(r, 1), Long(r, 2), Long(r, 3), Long(r, 4), Long(r, 5)), ct).ConfigureAwait(false);
        return sums[0];
    }
}
