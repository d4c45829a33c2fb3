using System.Globalization;
using Velmaro.Game.Daily;

namespace Velmaro.Game.Tests.Daily;

public class DailyStreakTests
{
    // "2026-12-01..2026-12-07,2026-12-09": days by date, ranges inclusive.
    static IEnumerable<int> Days(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries).SelectMany(part =>
    {
        var ends = part.Split("..");
        var (from, to) = (Day(ends[0]), Day(ends[^1]));
        return Enumerable.Range(from, to - from + 1);
    });

    static int Day(string date) => DailyCalendar.NumberOf(DateOnly.ParseExact(date.Trim(), "yyyy-MM-dd", CultureInfo.InvariantCulture));

    [Theory]
    // days in a row, today played or still to come
    [InlineData("2026-12-01..2026-12-05", "2026-12-05", 5, 5, 0, "", "")]
    [InlineData("2026-12-01..2026-12-03", "2026-12-04", 3, 3, 0, "", "")]
    // a missed day ends it, and is told as the day it ended on
    [InlineData("2026-12-01..2026-12-03,2026-12-05", "2026-12-05", 1, 3, 0, "", "")]
    [InlineData("2026-12-01..2026-12-05", "2026-12-07", 0, 5, 0, "", "2026-12-06")]
    // seven in a row earn a freeze; a missed day takes it and the streak goes on
    [InlineData("2026-12-01..2026-12-07", "2026-12-07", 7, 7, 1, "", "")]
    [InlineData("2026-12-01..2026-12-07,2026-12-09", "2026-12-09", 8, 8, 0, "2026-12-08", "")]
    [InlineData("2026-12-01..2026-12-07", "2026-12-09", 7, 7, 0, "2026-12-08", "")]
    // two at most are held; each missed day takes one, and one missed day too many ends the streak
    [InlineData("2026-12-01..2026-12-28", "2026-12-28", 28, 28, 2, "", "")]
    [InlineData("2026-12-01..2026-12-21,2026-12-24", "2026-12-24", 22, 22, 0, "2026-12-22,2026-12-23", "")]
    [InlineData("2026-12-01..2026-12-07,2026-12-10", "2026-12-10", 1, 7, 0, "2026-12-08", "")]
    [InlineData("2026-12-01..2026-12-14", "2026-12-18", 0, 14, 0, "2026-12-15,2026-12-16", "2026-12-17")]
    // the clock set back before the last played day misses nothing
    [InlineData("2026-12-08..2026-12-10", "2026-12-05", 3, 3, 0, "", "")]
    // the same day twice is one day
    [InlineData("2026-12-03,2026-12-03,2026-12-04", "2026-12-04", 2, 2, 0, "", "")]
    // a new year runs on
    [InlineData("2026-12-30..2027-01-02", "2027-01-02", 4, 4, 0, "", "")]
    [InlineData("", "2027-01-02", 0, 0, 0, "", "")]
    public void The_streak_follows_the_days_played_on_their_own_day(string played, string today, int current, int best, int freezes, string frozen, string endedOn)
    {
        var s = DailyStreak.Evaluate(Days(played), Day(today));
        Assert.Equal((current, best, freezes), (s.Current, s.Best, s.Freezes));
        Assert.Equal(Days(frozen), s.FrozenDays);
        Assert.Equal(endedOn.Length == 0 ? 0 : Day(endedOn), s.EndedOn);
    }

    [Fact]
    public void An_archive_day_counts_in_the_statistics_but_never_in_the_streak()
    {
        // Day 6 was played from the archive on day 7: the streak broke on day 6 all the same.
        var (entries, refused) = DailyBook.ParseAll("5:RRRRR;6:RRRWW@7;7:RSRRR");
        Assert.Empty(refused);
        var streak = DailyStreak.Evaluate(entries.Where(e => !e.IsArchive).Select(e => e.Number), 7);
        Assert.Equal((1, 1), (streak.Current, streak.Best));
        Assert.Equal(3, entries.Count(e => e.IsFinished));
        Assert.Equal(7, entries.Max(e => e.Day));
    }

    [Theory]
    [InlineData("36:RRW", true)]
    [InlineData("12:RWSrw@37", true)]
    [InlineData("1:", true)]
    [InlineData("0:RRRRR", false)]      // before the first daily
    [InlineData("12:RRRRRR", false)]    // six rounds
    [InlineData("12:RRXRR", false)]     // a mark the game never writes
    [InlineData("12:RRRRR@12", false)]  // an archive play on its own day
    [InlineData("12:RRRRR@9", false)]   // an archive play before the day
    [InlineData("-3:RRRRR", false)]
    [InlineData("+3:RRRRR", false)]
    [InlineData("12345678:R", false)]
    [InlineData("12 :R", false)]
    [InlineData("12", false)]
    public void Only_entries_the_game_writes_are_read(string text, bool read)
    {
        var entry = DailyEntry.Parse(text);
        Assert.Equal(read, entry != null);
        if (entry != null) Assert.Equal(text, entry.ToString());
    }

    [Fact]
    public void A_damaged_entry_is_refused_and_the_rest_of_the_book_stands()
    {
        var (entries, refused) = DailyBook.ParseAll("3:RRRRR;3:WWWWW;4:RR;5:W;x;6:RRRRR");
        Assert.Equal(["3:RRRRR", "4:RR", "6:RRRRR"], entries.Select(e => e.ToString()));
        Assert.Equal(["3:WWWWW", "5:W", "x"], refused);
    }
}
