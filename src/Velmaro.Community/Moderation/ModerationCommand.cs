using System.Globalization;
using Velmaro.Community.Storage;

namespace Velmaro.Community.Moderation;

/// <summary>
/// The moderator's command line, run beside a host on the same database:
/// list (reported and hidden levels), hide ID, unhide ID, delete ID, ban PLAYER.
/// </summary>
public static class ModerationCommand
{
    public const string Usage =
        """
        Velmaro.ContentHost moderate [--database URL] [--data DIR] COMMAND

          list            the levels players reported, and those held or hidden, with the reasons given
          hide ID         takes a level out of the lists
          unhide ID       lists it again and clears its reports (a moderator has looked)
          delete ID       removes a level with its likes and reports
          ban PLAYER      refuses everything from a player id from now on and hides its levels
        """;

    /// <summary>Runs one command; the exit code is 0 when it did what it said, 1 when it found nothing to do it to, 2 for a mistake.</summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter error, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        string? database = null, data = null;
        var words = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--database" when i + 1 < args.Count: database = args[++i]; break;
                case "--data" when i + 1 < args.Count: data = args[++i]; break;
                case "--help" or "-h":
                    await output.WriteLineAsync(Usage).ConfigureAwait(false);
                    return 0;
                default: words.Add(args[i]); break;
            }
        }
        var (command, target) = words switch
        {
            ["list"] => ("list", ""),
            [var verb and ("hide" or "unhide" or "delete" or "ban"), var id] => (verb, id),
            _ => ("", ""),
        };
        if (command.Length == 0)
        {
            await error.WriteLineAsync("moderate: say what to do (try moderate --help)").ConfigureAwait(false);
            return 2;
        }
        if (command is "hide" or "unhide" or "delete" && !LevelIds.IsId(target))
        {
            await error.WriteLineAsync($"moderate: \"{target}\" is not a level id").ConfigureAwait(false);
            return 2;
        }
        if (command == "ban" && !Api.PlayerIds.IsId(target))
        {
            await error.WriteLineAsync($"moderate: \"{target}\" is not a player id").ConfigureAwait(false);
            return 2;
        }
        var url = DatabaseUrl.Parse(database ?? CommunityOptions.DefaultDatabase(data ?? CommunityOptions.DefaultDataFolder()), out var problem);
        if (url == null)
        {
            await error.WriteLineAsync("moderate: --database: " + problem).ConfigureAwait(false);
            return 2;
        }
        ICommunityStore store;
        try { store = await url.OpenAsync().ConfigureAwait(false); }
        catch (CommunityStoreException e)
        {
            await error.WriteLineAsync("moderate: " + e.Message).ConfigureAwait(false);
            return 2;
        }
        await using (store)
        {
            var now = (time ?? TimeProvider.System).GetUtcNow().ToUnixTimeMilliseconds();
            switch (command)
            {
                case "list":
                    var reported = await store.ReportedAsync().ConfigureAwait(false);
                    if (reported.Count == 0) await output.WriteLineAsync("No level is reported, held or hidden.").ConfigureAwait(false);
                    foreach (var r in reported)
                    {
                        var reasons = string.Join(", ", r.Reasons.OrderByDescending(x => x.Value).Select(x => $"{x.Key} {x.Value}"));
                        await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                            $"{r.Level.Id}  {ShortCode.Show(r.Level.Code)}  {r.Level.State.ToString().ToLowerInvariant(),-7} {r.Level.Reports,3} reports  \"{r.Level.Name}\" by {r.Level.Author} (player {r.Level.PlayerId ?? "host"})  {reasons}")).ConfigureAwait(false);
                    }
                    return 0;
                case "hide":
                case "unhide":
                    var changed = await store.SetStateAsync(target, command == "hide" ? LevelState.Hidden : LevelState.Listed, now).ConfigureAwait(false);
                    await (changed ? output : error).WriteLineAsync(changed ? $"{target}: {(command == "hide" ? "hidden" : "listed again, its reports cleared")}" : $"moderate: no level {target}").ConfigureAwait(false);
                    return changed ? 0 : 1;
                case "delete":
                    var deleted = await store.DeleteAsync(target).ConfigureAwait(false);
                    await (deleted ? output : error).WriteLineAsync(deleted ? $"{target}: deleted" : $"moderate: no level {target}").ConfigureAwait(false);
                    return deleted ? 0 : 1;
                default:
                    var hidden = await store.BanAsync(target, now).ConfigureAwait(false);
                    await output.WriteLineAsync($"player {target}: banned; {hidden} of its levels hidden").ConfigureAwait(false);
                    return 0;
            }
        }
    }
}
