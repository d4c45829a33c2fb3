using System.Security.Cryptography;
using Npgsql;
using Velmaro.Community.Storage;

namespace Velmaro.Community.Tests;

/// <summary>
/// The two databases every storage and API case runs on. SQLite is a fresh file; PostgreSQL is a fresh schema in
/// the database named by VELMARO_TEST_POSTGRES (CI always sets it; without it those cases are skipped).
/// </summary>
public static class Databases
{
    public const string PostgresVariable = "VELMARO_TEST_POSTGRES";

    public static TheoryData<string> Both => new() { "sqlite", "postgres" };

    public static string? PostgresUrl => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } url ? url : null;

    /// <summary>A database of the kind with nothing in it yet; skips the case when PostgreSQL is not given.</summary>
    public static async Task<TestDatabase> CreateAsync(string kind)
    {
        if (kind == "sqlite")
        {
            var folder = Directory.CreateTempSubdirectory("velmaro-community-");
            return new TestDatabase("sqlite:" + Path.Combine(folder.FullName, "community.db"), async () =>
            {
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                await Task.Yield();
                try { folder.Delete(recursive: true); } catch (IOException) { }
            });
        }
        Skip.If(PostgresUrl == null, $"{PostgresVariable} is not set: no PostgreSQL to test on");
        var url = DatabaseUrl.Parse(PostgresUrl, out var problem) ?? throw new InvalidOperationException(PostgresVariable + ": " + problem);
        var schema = "t_" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
        var admin = url.PostgresConnectionString();
        await using (var c = new NpgsqlConnection(admin))
        {
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
            await cmd.ExecuteNonQueryAsync();
        }
        var separator = PostgresUrl!.Contains('?', StringComparison.Ordinal) ? "&" : "?";
        return new TestDatabase(PostgresUrl + separator + "schema=" + schema, async () =>
        {
            await using var c = new NpgsqlConnection(admin);
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", c);
            await cmd.ExecuteNonQueryAsync();
        });
    }
}

/// <summary>A database made for one case and removed after it.</summary>
public sealed class TestDatabase(string url, Func<Task> remove) : IAsyncDisposable
{
    readonly List<ICommunityStore> opened = new();

    /// <summary>The --database address, password and all.</summary>
    public string Url { get; } = url;

    public async Task<ICommunityStore> OpenAsync()
    {
        var store = await DatabaseUrl.Parse(Url, out _)!.OpenAsync();
        opened.Add(store);
        return store;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var s in opened) await s.DisposeAsync();
        await remove();
    }
}
