using System.Globalization;

namespace Velmaro.Game.Daily;

/// <summary>How a round ended.</summary>
public enum RoundMark { Right, Wrong, Skipped }

/// <summary>
/// One daily the player has played, finished or under way: its number, a mark per round played so far, and for
/// an archive play the day it was played on. In the save as "N:MARKS" or "N:MARKS@P": R, W and S for right,
/// wrong and skipped, in lower case where the song round's stand-in was played.
/// </summary>
public sealed record DailyEntry(int Number, string Marks, int PlayedOn = 0)
{
    public const int MaxDay = 9_999_999;
    const string MarkLetters = "RWSrws";

    public bool IsArchive => PlayedOn > 0;
    public bool IsFinished => Marks.Length == DailyPuzzle.RoundCount;
    public int Score => Marks.Count(c => c is 'R' or 'r');
    /// <summary>Three right of five or more.</summary>
    public bool Won => IsFinished && Score >= 3;
    /// <summary>The day it was played on: its own, or the archive play's.</summary>
    public int Day => IsArchive ? PlayedOn : Number;

    public RoundMark MarkAt(int round) => char.ToUpperInvariant(Marks[round]) switch { 'R' => RoundMark.Right, 'W' => RoundMark.Wrong, _ => RoundMark.Skipped };

    public bool StandInAt(int round) => round < Marks.Length && char.IsLower(Marks[round]);

    public DailyEntry With(RoundMark mark, bool standIn)
    {
        var letter = mark switch { RoundMark.Right => 'R', RoundMark.Wrong => 'W', _ => 'S' };
        return this with { Marks = Marks + (standIn ? char.ToLowerInvariant(letter) : letter) };
    }

    /// <summary>The rounds not played yet marked skipped: the daily as it ends when it is left or its day is over.</summary>
    public DailyEntry Closed() => this with { Marks = Marks.PadRight(DailyPuzzle.RoundCount, 'S') };

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Number}:{Marks}") + (IsArchive ? "@" + PlayedOn.ToString(CultureInfo.InvariantCulture) : "");

    /// <summary>The entry a saved text holds, or null when the text is not one the game writes.</summary>
    public static DailyEntry? Parse(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0) return null;
        var at = text.IndexOf('@', colon);
        var marks = at < 0 ? text[(colon + 1)..] : text[(colon + 1)..at];
        if (!ReadDay(text[..colon], out var number) || marks.Length > DailyPuzzle.RoundCount || marks.Any(c => !MarkLetters.Contains(c, StringComparison.Ordinal)))
            return null;
        var playedOn = 0;
        if (at >= 0 && (!ReadDay(text[(at + 1)..], out playedOn) || playedOn <= number)) return null;
        return new DailyEntry(number, marks, playedOn);
    }

    static bool ReadDay(string text, out int day)
    {
        day = 0;
        return text.Length is > 0 and <= 7 && text.All(char.IsAsciiDigit)
            && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out day) && day is >= 1 and <= MaxDay;
    }
}
