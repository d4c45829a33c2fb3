using DbUp.Builder;

namespace Velmaro.Community.Storage;

/// <summary>
/// The schema's versions: the SQL files under Migrations/, run in name order by DbUp, which writes each one it ran
/// into a journal table; a database is brought up to date on every start. One set of files serves both databases.
/// </summary>
public static class Migrations
{
    public static void Run(UpgradeEngineBuilder builder, string database)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var engine = builder
            .WithScriptsEmbeddedInAssembly(typeof(Migrations).Assembly, name => name.EndsWith(".sql", StringComparison.Ordinal))
            .WithTransactionPerScript()
            .LogToNowhere()
            .Build();
        var result = engine.PerformUpgrade();
        if (!result.Successful)
            throw new CommunityStoreException($"cannot bring the database {database} up to date at {result.ErrorScript?.Name ?? "the start"}: {result.Error?.Message}", result.Error);
    }
}

/// <summary>The database cannot be opened or used; the message names it without its password.</summary>
public sealed class CommunityStoreException(string message, Exception? inner = null) : Exception(message, inner);
