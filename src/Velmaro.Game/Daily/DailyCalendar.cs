using System.Globalization;

namespace Velmaro.Game.Daily;

/// <summary>
/// The daily's days, counted on the player's local calendar: 1 December 2026 is Daily #1, and each local date
/// after it the next number, so the puzzle changes at local midnight wherever the player lives.
/// </summary>
public static class DailyCalendar
{
    public static readonly DateOnly FirstDay = new(2026, 12, 1);

    /// <summary>The daily's number of a date; below 1 before the first daily.</summary>
    public static int NumberOf(DateOnly date) => date.DayNumber - FirstDay.DayNumber + 1;

    public static DateOnly DateOf(int number) => FirstDay.AddDays(number - 1);

    public static DateOnly DateAt(DateTime localNow) => DateOnly.FromDateTime(localNow);

    /// <summary>Wall-clock time left until the next local midnight.</summary>
    public static TimeSpan UntilNext(DateTime localNow) => localNow.Date.AddDays(1) - localNow;

    /// <summary>"Tuesday 5 January 2027".</summary>
    public static string Long(DateOnly date) => date.ToString("dddd d MMMM yyyy", CultureInfo.InvariantCulture);

    /// <summary>"Tue 5 Jan".</summary>
    public static string Short(DateOnly date) => date.ToString("ddd d MMM", CultureInfo.InvariantCulture);

    /// <summary>"20:49:53": hours, minutes, seconds, rounded up so it reads 00:00:00 only at midnight.</summary>
    public static string Countdown(TimeSpan left)
    {
        var seconds = Math.Max(0, (long)Math.Ceiling(left.TotalSeconds));
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600:00}:{seconds / 60 % 60:00}:{seconds % 60:00}");
    }
}
