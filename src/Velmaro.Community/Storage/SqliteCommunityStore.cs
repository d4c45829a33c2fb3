using System.Data.Common;
using DbUp;
using Microsoft.Data.Sqlite;

namespace Velmaro.Community.Storage;

/// <summary>
/// The store in one SQLite file: the default, so a host on one machine needs nothing installed. The file is in WAL
/// mode, so lists are read while a write goes on; writes take turns inside the process, so none waits on the
/// file's lock.
/// </summary>
public sealed class SqliteCommunityStore : SqlCommunityStore
{
    readonly string connectionString;
    readonly SemaphoreSlim writer = new(1, 1);

    SqliteCommunityStore(string path, string connectionString)
    {
        Path = path;
        this.connectionString = connectionString;
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    public override string Description => "sqlite:" + Path;

    /// <summary>Opens (and makes, when missing) the file and brings its schema up to date.</summary>
    public static async Task<SqliteCommunityStore> OpenAsync(string path, CancellationToken ct = default)
    {
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        await using (var c = new SqliteConnection(cs))
        {
            await c.OpenAsync(ct).ConfigureAwait(false);
            await using var wal = c.CreateCommand();
            wal.CommandText = "PRAGMA journal_mode = WAL";
            await wal.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        Migrations.Run(DeployChanges.To.SqliteDatabase(cs), "sqlite:" + full);
        return new SqliteCommunityStore(full, cs);
    }

    protected override DbConnection NewConnection() => new SqliteConnection(connectionString);

    // SQLITE_CONSTRAINT: the only constraint a write here can break is a unique key.
    protected override bool IsUniqueViolation(DbException e) => e is SqliteException { SqliteErrorCode: 19 };

    protected override async ValueTask<IDisposable?> EnterWriteAsync(CancellationToken ct)
    {
        await writer.WaitAsync(ct).ConfigureAwait(false);
        return new Release(writer);
    }

    sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        int done;
        public void Dispose()
        {
            if (Interlocked.Exchange(ref done, 1) == 0) gate.Release();
        }
    }

    public override async ValueTask DisposeAsync()
    {
        writer.Dispose();
        // Pooled connections keep the file open; let it go with the store.
        SqliteConnection.ClearAllPools();
        await base.DisposeAsync().ConfigureAwait(false);
    }
}
