using Npgsql;

namespace Velmaro.Community.Storage;

/// <summary>
/// The --database address: "sqlite:PATH" or "postgres://USER:PASS@HOST:PORT/DB" (also "postgresql://"), with
/// optional "?schema=NAME", "?sslmode=require" and "?pool=N" after a PostgreSQL address. <see cref="Redacted"/>
/// is the only form that is ever shown or logged: the password never is.
/// </summary>
public sealed class DatabaseUrl
{
    DatabaseUrl() { }

    public bool IsSqlite => SqlitePath != null;
    public string? SqlitePath { get; private init; }

    public string Host { get; private init; } = "";
    public int Port { get; private init; } = 5432;
    public string User { get; private init; } = "";
    string Password { get; init; } = "";
    public string Database { get; private init; } = "";
    public string? Schema { get; private init; }
    public SslMode SslMode { get; private init; } = SslMode.Prefer;
    public int Pool { get; private init; } = 40;

    /// <summary>The address with the password left out.</summary>
    public string Redacted => IsSqlite ? "sqlite:" + SqlitePath
        : $"postgres://{Uri.EscapeDataString(User)}{(Password.Length > 0 ? ":***" : "")}@{Host}:{Port}/{Uri.EscapeDataString(Database)}{(Schema != null ? "?schema=" + Schema : "")}";

    public override string ToString() => Redacted;

    /// <summary>Reads an address; null with the reason (which never repeats the password) when it is not one.</summary>
    public static DatabaseUrl? Parse(string? text, out string? problem)
    {
        problem = null;
        text = text?.Trim() ?? "";
        if (text.StartsWith("sqlite:", StringComparison.OrdinalIgnoreCase))
        {
            var path = text["sqlite:".Length..];
            if (path.StartsWith("//", StringComparison.Ordinal)) path = path[2..];
            if (path.Length == 0 || path.IndexOfAny(['\0', '\n', '\r']) >= 0) return Fail("sqlite: needs a file path, e.g. sqlite:data/community.db", out problem);
            return new DatabaseUrl { SqlitePath = Path.GetFullPath(path) };
        }
        if (!text.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase) && !text.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase))
            return Fail("the database must be sqlite:PATH or postgres://USER:PASS@HOST:PORT/DB", out problem);
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Host.Length == 0)
            return Fail("not a PostgreSQL address; write postgres://USER:PASS@HOST:PORT/DB", out problem);
        var info = uri.UserInfo.Split(':', 2);
        var db = Uri.UnescapeDataString(uri.AbsolutePath.TrimStart('/'));
        if (info[0].Length == 0) return Fail("the PostgreSQL address needs a user: postgres://USER:PASS@HOST:PORT/DB", out problem);
        if (db.Length == 0 || db.Contains('/', StringComparison.Ordinal)) return Fail("the PostgreSQL address needs one database name after the port", out problem);
        var url = new DatabaseUrl
        {
            Host = uri.Host,
            Port = uri.IsDefaultPort || uri.Port <= 0 ? 5432 : uri.Port,
            User = Uri.UnescapeDataString(info[0]),
            Password = info.Length > 1 ? Uri.UnescapeDataString(info[1]) : "",
            Database = db,
        };
        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=', 2);
            var value = kv.Length > 1 ? Uri.UnescapeDataString(kv[1]) : "";
            switch (kv[0])
            {
                case "schema" when value.Length is > 0 and <= 63 && value.All(ch => char.IsAsciiLetterLower(ch) || char.IsAsciiDigit(ch) || ch == '_') && !char.IsAsciiDigit(value[0]):
                    url = url.With(schema: value);
                    break;
                case "sslmode" when Enum.TryParse<SslMode>(value, ignoreCase: true, out var mode) && value.All(char.IsAsciiLetter):
                    url = url.With(ssl: mode);
                    break;
                case "pool" when int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 500:
                    url = url.With(pool: n);
                    break;
                default:
                    return Fail($"the PostgreSQL address has an option this host does not take: {kv[0]} (schema, sslmode and pool are taken)", out problem);
            }
        }
        return url;
    }

    DatabaseUrl With(string? schema = null, SslMode? ssl = null, int? pool = null) => new()
    {
        Host = Host,
        Port = Port,
        User = User,
        Password = Password,
        Database = Database,
        Schema = schema ?? Schema,
        SslMode = ssl ?? SslMode,
        Pool = pool ?? Pool,
    };

    static DatabaseUrl? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    internal string PostgresConnectionString()
    {
        var b = new NpgsqlConnectionStringBuilder
        {
            Host = Host,
            Port = Port,
            Username = User,
            Password = Password,
            Database = Database,
            SslMode = SslMode,
            MaxPoolSize = Pool,
            Timeout = 5,
            CommandTimeout = 15,
            ApplicationName = "velmaro-community",
        };
        if (Schema != null) b.SearchPath = Schema;
        return b.ConnectionString;
    }

    /// <summary>Opens the store the address names.</summary>
    public async Task<ICommunityStore> OpenAsync(CancellationToken ct = default)
    {
        if (SqlitePath is { } path)
        {
            try { return await SqliteCommunityStore.OpenAsync(path, ct).ConfigureAwait(false); }
            catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
            {
                throw new CommunityStoreException($"cannot open the database {Redacted}: {e.Message}", e);
            }
        }
        return await PostgresCommunityStore.OpenAsync(this, ct).ConfigureAwait(false);
    }
}
