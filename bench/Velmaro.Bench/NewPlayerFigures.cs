using System.Globalization;
using Velmaro.Game.Tests.Player;

namespace Velmaro.Bench;

/// <summary>
/// How the lives hold up for new players: many seeded runs of <see cref="NewPlayerRun"/> (the first eighteen
/// levels, headless on the virtual clock) for three kinds of player, summed up one line each.
/// </summary>
public static class NewPlayerFigures
{
    public const string Command = "new-players";
    const int DefaultPlayers = 100;

    /// <summary><c>new-players [N]</c>: N players of each kind (100 unless given).</summary>
    public static int Run(string[] args, TextWriter output)
    {
        var players = DefaultPlayers;
        if (args.Length > 0 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out players) || players <= 0))
        {
            Console.Error.WriteLine($"usage: {Command} [PLAYERS], PLAYERS a whole number above 0 (default {DefaultPlayers})");
            return 2;
        }
        foreach (var (book, songs) in new[] { (true, false), (true, true), (false, false) })
        {
            var runs = Enumerable.Range(1, players).Select(seed => NewPlayerRun.PlayOnce(seed, book, songs)).ToList();
            var firstRunOuts = string.Join(", ", runs.Where(r => r.RanOut > 0).GroupBy(r => r.RanOutAt[0]).OrderBy(g => g.Key).Select(g => $"{g.Key} ({g.Count()})"));
            output.WriteLine(FormattableString.Invariant(
                $"fan book {(book ? "used" : "not used")}, songs {(songs ? "heard first" : "unheard")}: {players} players; lives lost mean {runs.Average(r => r.LivesLost):0.0} (min {runs.Min(r => r.LivesLost)}, max {runs.Max(r => r.LivesLost)}); ran out: mean {runs.Average(r => r.RanOut):0.00} times, {runs.Count(r => r.RanOut > 0) * 100 / players}% of players at least once; first run-out at levels {firstRunOuts}"));
        }
        return 0;
    }
}
