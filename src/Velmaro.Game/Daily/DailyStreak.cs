namespace Velmaro.Game.Daily;

/// <summary>
/// The streak as it stands on a day, worked out afresh from the days whose daily was finished on its own day
/// (archive plays never count), so nothing but those days can make or keep one:
/// every played day adds one; every seventh day in a row earns a freeze (two at most held); each missed day
/// takes a freeze while one is held, and a missed day with none left ends the streak.
/// </summary>
public sealed record DailyStreak(int Current, int Best, int Freezes, IReadOnlyList<int> FrozenDays, int EndedOn, int EndedLength)
{
    public const int DaysPerFreeze = 7, MaxFreezes = 2;

    /// <summary>
    /// The streak on <paramref name="today"/> (a day number) after <paramref name="playedDays"/>. Today itself is
    /// not missed until it is over. <see cref="EndedOn"/> is the missed day that ended the last streak, when that
    /// happened after the last played day (0 otherwise), and <see cref="EndedLength"/> how long it had been.
    /// </summary>
    public static DailyStreak Evaluate(IEnumerable<int> playedDays, int today)
    {
        int current = 0, best = 0, freezes = 0, last = 0, endedOn = 0, endedLength = 0;
        var frozen = new List<int>();

        // The missed days after `last` up to (not with) `until`: freezes cover them one by one while any are held.
        void Miss(int until)
        {
            var missed = until - last - 1;
            if (last == 0 || missed <= 0) return;
            var covered = Math.Min(missed, freezes);
            for (int k = 1; k <= covered; k++) frozen.Add(last + k);
            freezes -= covered;
            if (missed == covered) return;
            (endedOn, endedLength) = (last + covered + 1, current);
            current = 0;
        }

        foreach (var day in playedDays.Distinct().Order())
        {
            Miss(day);
            endedOn = endedLength = 0;
            current++;
            best = Math.Max(best, current);
            if (current % DaysPerFreeze == 0) freezes = Math.Min(MaxFreezes, freezes + 1);
            last = day;
        }
        Miss(today);
        return new DailyStreak(current, best, freezes, frozen, endedOn, endedLength);
    }
}
