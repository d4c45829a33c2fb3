using Velmaro.Game.Daily;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tests.Daily;

public class DailyPuzzleTests
{
    static readonly ResourceRegistry Files = new(GameFixture.AssetsRoot);
    static DailyContent Content => DailyContent.Of(Files);

    static DailyPuzzle For(DateOnly date) => DailyPuzzle.For(date, Content);

    // The rounds in order (a question with the slot of its right answer), then the stand-in for the song round.
    static string Signature(DailyPuzzle p) =>
        string.Join(" ", p.Rounds.Select(r => r.IsQuestion ? $"{r.Id}#{r.Correct}" : r.Id)) + " | " + p.StandIn.Id;

    // Pinned: the same date draws these on every machine, so a change to the draw (or to a seeded random
    // source the draw relies on) shows here before two players see different puzzles.
    [Theory]
    [InlineData("2026-12-01", 1, "LV59 diff-4 song-4#0 mv-5#0 what-nickname-Nelia#0 | who-food-Nelia")]
    [InlineData("2027-01-05", 36, "memories-6#1 featured-10-five-more-minutes song-7#1 what-nickname-Kessa#0 diff-4 | what-age-Sola")]
    [InlineData("2028-02-29", 456, "mv-7#2 LV34 who-nickname-Miren#3 song-10#0 diff-4 | who-comfort-Miren")]
    [InlineData("2031-07-14", 1687, "what-comfort-Nelia#0 diff-2 song-4#2 face-Kessa2#2 featured-12-hang-in-there | what-food-Kessa")]
    public void A_date_draws_the_same_five_rounds_everywhere(string date, int number, string rounds)
    {
        var day = DateOnly.Parse(date, System.Globalization.CultureInfo.InvariantCulture);
        var puzzle = For(day);
        Assert.Equal(number, puzzle.Number);
        Assert.Equal(rounds, Signature(puzzle));
    }

    [Fact]
    public void Every_time_zone_plays_the_puzzle_of_its_own_local_date_and_a_new_one_from_local_midnight()
    {
        // One moment seen from the earliest to the latest zone: each plays its own date's puzzle.
        var moment = new DateTime(2027, 3, 10, 11, 30, 0, DateTimeKind.Utc);
        foreach (var hours in new[] { -12, -8, -3.5, 0, 5.75, 9, 12.75, 14 })
        {
            var zone = TimeZoneInfo.CreateCustomTimeZone("test" + hours, TimeSpan.FromHours(hours), "test", "test");
            var local = TimeZoneInfo.ConvertTimeFromUtc(moment, zone);
            var date = DailyCalendar.DateAt(local);
            Assert.Equal(Signature(For(date)), Signature(For(DateOnly.FromDateTime(local.Date))));
            Assert.Equal(date.DayNumber - DailyCalendar.FirstDay.DayNumber + 1, For(date).Number);
        }
        // A second before and at local midnight: two puzzles; noon and the last second of a day: one.
        var evening = new DateTime(2027, 3, 10, 23, 59, 59);
        Assert.NotEqual(Signature(For(DailyCalendar.DateAt(evening))), Signature(For(DailyCalendar.DateAt(evening.AddSeconds(1)))));
        Assert.Equal(DailyCalendar.DateAt(evening), DailyCalendar.DateAt(evening.Date.AddHours(12)));
        Assert.Equal("00:00:01", DailyCalendar.Countdown(DailyCalendar.UntilNext(evening)));
        Assert.Equal("24:00:00", DailyCalendar.Countdown(DailyCalendar.UntilNext(evening.Date)));
    }

    [Theory]
    [InlineData("2026-12-01")]
    [InlineData("2027-06-30")]
    [InlineData("2095-12-31")]
    public void A_year_of_days_never_repeats_the_same_five(string first)
    {
        var start = DateOnly.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
        var sets = Enumerable.Range(0, 365).Select(d => For(start.AddDays(d)))
            .Select(p => string.Join(",", p.Rounds.Select(r => r.Id).Order(StringComparer.Ordinal))).ToList();
        Assert.Equal(365, sets.Distinct().Count());
    }

    [Fact]
    public void Every_round_of_the_content_can_be_played_from_the_shipped_files()
    {
        var resources = Files;
        var c = Content;
        Assert.Equal(52, c.FanBook.Count);
        Assert.All(c.FanBook.Concat(c.Photos).Concat(c.Songs), q =>
        {
            Assert.True(q.Others.Count >= 3, q.Id);
            Assert.DoesNotContain(q.Answer, q.Others);
            Assert.Equal(q.Others.Count, q.Others.Distinct().Count());
            if (q.Picture != null) Assert.True(resources.HasPicture(q.Picture), q.Picture);
        });
        Assert.Equal(c.FanBook.Count + c.Photos.Count + c.Songs.Count, c.FanBook.Concat(c.Photos).Concat(c.Songs).Select(q => q.Id).Distinct().Count());
        Assert.All(c.Differences, d => Assert.True(resources.HasPicture(d.PhotoA) && resources.HasPicture(d.PhotoB) && d.Spots.Count == 3, d.Id));
        Assert.Equal(13 + 12, c.Teasers.Count);
        Assert.All(c.Teasers, t => Assert.NotNull(t.Document != null ? PrefabDocument.Parse(t.Document, t.Id, resources).Instantiate() : resources.LoadPrefab(t.Resource!)));

        // Drawn into a day: four different answers with the right one among them, and a stand-in that is
        // neither the song nor the day's own fan-book question.
        for (int d = 0; d < 60; d++)
        {
            var p = For(DailyCalendar.FirstDay.AddDays(d * 7));
            Assert.Equal(Enum.GetValues<DailyKind>().Order(), p.Rounds.Select(r => r.Kind).Order());
            foreach (var r in p.Rounds.Append(p.StandIn).Where(r => r.IsQuestion))
            {
                Assert.Equal(4, r.Options.Distinct().Count());
                Assert.InRange(r.Correct, 0, 3);
            }
            Assert.Equal(DailyKind.FanBook, p.StandIn.Kind);
            Assert.NotEqual(p.Rounds.Single(r => r.Kind == DailyKind.FanBook).Id, p.StandIn.Id);
        }
    }
}
