using System.Globalization;

namespace Velmaro.Game.Daily;

/// <summary>The line SHARE RESULT copies: the day, the score, a square per round and the streak, never an answer.</summary>
public static class DailyShare
{
    public const string Right = "\U0001F7E9", Wrong = "\U0001F7E5", Skipped = "\u2B1C";

    public static string Line(DailyEntry entry, int streak)
    {
        var marks = string.Concat(Enumerable.Range(0, entry.Marks.Length).Select(i => entry.MarkAt(i) switch
        {
            RoundMark.Right => Right,
            RoundMark.Wrong => Wrong,
            _ => Skipped,
        }));
        var archive = entry.IsArchive ? " (archive)" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"Velmaro Daily #{entry.Number}{archive} {entry.Score}/{DailyPuzzle.RoundCount} {marks} Streak {streak}");
    }
}
