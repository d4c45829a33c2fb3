/*
 * Pins down the stored text form of a date and time, the arithmetic built on it, and the fake
 * clock and random sources other tests rely on. DateTimeText writes a moment as a signed 64-bit
 * number in decimal, and decoding must give back the same local moment or fall back.
 * FakeLocalClock supplies the moments for the elapsed time checks, and can be moved by hand or by
 * a frame time function. The random tests fix the range rules: integers exclude the upper bound,
 * floats may reach it.
 */
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;

namespace Velmaro.Platform.Tests.Services;

public sealed class ClockAndRandomTests
{
    [Fact]
    public void The_date_time_text_is_negative_marks_a_local_time_and_round_trips()
    {
        // The extra 6789 ticks are 0.6789 ms, so a form that kept only milliseconds would fail the
        // round trip.
        var moment = new DateTime(2026, 12, 23, 18, 45, 12, 345, DateTimeKind.Local).AddTicks(6789);

        var text = DateTimeText.Encode(moment);
        var bits = long.Parse(text);

        Assert.StartsWith("-", text);
        // Bit 63 set and bit 62 clear mark a local time, and the set top bit is also what makes
        // the number negative. The low 62 bits hold the UTC ticks.
        Assert.Equal(1, (int)((ulong)bits >> 63));
        Assert.Equal(0, (int)((ulong)bits >> 62 & 1));
        Assert.Equal(moment.ToUniversalTime().Ticks, bits & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.True(DateTimeText.TryDecode(text, out var back));
        Assert.Equal(moment, back);
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    /// <summary>
    /// The twenty nines overflow a long. The last text is long.MaxValue, which does parse, but its
    /// low 62 bits are more ticks than a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("yesterday")]
    [InlineData("99999999999999999999")]
    [InlineData("9223372036854775807")]
    public void Texts_that_are_not_a_moment_decode_to_the_fallback(string? text)
    {
        var fallback = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Local);
        Assert.False(DateTimeText.TryDecode(text, out _));
        Assert.Equal(fallback, DateTimeText.Decode(text, fallback));
    }

    [Fact]
    public void Elapsed_time_and_components_follow_the_fake_clock()
    {
        var clock = new FakeLocalClock();
        var stored = DateTimeText.Encode(clock.Now);
        clock.Advance(1234.5);

        var elapsed = DateTimeText.ElapsedSeconds(clock.Now, DateTimeText.Decode(stored, default));
        var left = TimeSpan.FromSeconds(1800 - elapsed);

        Assert.Equal(1234.5, elapsed, 6);
        // 1800 - 1234.5 leaves 565.5 s, which is 9 minutes and 25.5 s; the components drop the
        // half second.
        Assert.Equal((9, 25), (DateTimeText.Minutes(left), DateTimeText.Seconds(left)));
        Assert.Equal(clock.Now, DateTimeText.AddSeconds(DateTimeText.Decode(stored, default), 1234.5));
    }

    [Fact]
    public void A_clock_that_follows_frames_runs_with_them_and_a_next_source_carries_it_on()
    {
        var start = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Local);
        double first = 100, second = 7;
        var clock = new FakeLocalClock(start).Follow(() => first);
        Assert.Equal(start, clock.Now);
        first += 30;
        // Manual moves add to the followed time: 30 s of frames less 5 s gives 25.
        clock.Advance(-5);
        Assert.Equal(start.AddSeconds(25), clock.Now);

        clock.Follow(() => second); // a new launch's frames start from their own zero
        second += 10;
        // Following a new source keeps the 25 s reached so far and counts from that source's
        // current value, 7, so 10 more seconds make 35.
        Assert.Equal(start.AddSeconds(35), clock.Now);
        clock.Set(start);
        second += 2;
        Assert.Equal(start.AddSeconds(2), clock.Now);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 1)]
    [InlineData(-3, 4)]
    [InlineData(5, 5)]
    public void Integer_ranges_are_half_open(int min, int max)
    {
        var random = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++) seen.Add(random.Range(min, max));

        // An empty range yields min, so (5, 5) gives 5, while (-3, 4) must produce all of -3 to 3
        // within the 2000 draws.
        var expected = max <= min ? [min] : Enumerable.Range(min, max - min).ToHashSet();
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Float_ranges_stay_closed_and_a_seed_repeats_itself()
    {
        var random = new SeededRandom(11);
        for (var i = 0; i < 5000; i++) Assert.InRange(random.Range(-1.5f, 2.5f), -1.5f, 2.5f);
        Assert.Equal(3f, random.Range(3f, 3f));

        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }

    [Fact]
    public void The_scripted_double_plays_its_queue_then_the_low_end_and_refuses_impossible_values()
    {
        var random = new ScriptedRandom().QueueInts(2, 0).QueueFloats(0.25f);

        Assert.Equal(2, random.Range(0, 3));
        Assert.Equal(0, random.Range(0, 3));
        // The queued integers are used up by now, so the answer is the low end of the range.
        Assert.Equal(4, random.Range(4, 9));
        Assert.Equal(0.25f, random.Range(0f, 1f));
        Assert.Equal((0f, 3f, true), random.Calls[0]);

        random.QueueInts(3);
        // The upper bound 3 is excluded, so the queued 3 is impossible here; it is rejected when
        // drawn, not when queued.
        Assert.Throws<InvalidOperationException>(() => random.Range(0, 3));
    }
}
