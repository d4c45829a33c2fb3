using System.Data.Common;
using DbUp;
using Npgsql;

namespace Velmaro.Community.Storage;

/// <summary>The store on a PostgreSQL server, for a host that serves many players; several hosts may share it.</summary>
public sealed class PostgresCommunityStore : SqlCommunityStore
{
    readonly NpgsqlDataSource source;

    PostgresCommunityStore(NpgsqlDataSource source, string description)
    {
        this.source = source;
        Description = description;
    }

    public override string Description { get; }

    /// <summary>Connects with a parsed URL, brings the schema up to date, and keeps a pool of connections.</summary>
    public static async Task<PostgresCommunityStore> OpenAsync(DatabaseUrl url, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(url);
        var cs = url.PostgresConnectionString();
        var source = NpgsqlDataSource.Create(cs);
        try
        {
            // One round trip first: an unreachable server or a wrong password is told in one line.
            await using (var c = await source.OpenConnectionAsync(ct).ConfigureAwait(false)) { }
            Migrations.Run(url.Schema is { } schema ? DeployChanges.To.PostgresqlDatabase(cs, schema) : DeployChanges.To.PostgresqlDatabase(cs), url.Redacted);
            return new PostgresCommunityStore(source, url.Redacted);
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException or InvalidOperationException)
        {
            await source.DisposeAsync().ConfigureAwait(false);
            throw new CommunityStoreException($"cannot open the database {url.Redacted}: {e.Message}", e);
        }
        catch
        {
            await source.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    protected override DbConnection NewConnection() => source.CreateConnection();

    protected override bool IsUniqueViolation(DbException e) => e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    public override async ValueTask DisposeAsync()
    {
        await source.DisposeAsync().ConfigureAwait(false);
        await base.DisposeAsync().ConfigureAwait(false);
    }
}
