/*
 * Checks the static helpers of MyUtils and the shuffles of RandomizeGlobal. Helpers that touch the
 * store, the resources or the links run inside f.Within, and their effect is read from the fixture
 * afterwards; pure conversions are called directly. The shuffle tests mostly script the random
 * draws through f.Random, so they can name the exact result instead of a likely one.
 */
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Services;

namespace Velmaro.Game.Tests.Shell;

public class UtilsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts with its own
    /// store and counters; the exact SaveCount below relies on that.
    /// </summary>
    readonly GameFixture f = new(consentGiven: false);

    [Fact]
    public void Store_access_reads_defaults_only_for_missing_keys()
    {
        f.Within(() =>
        {
            Assert.Equal(100, MyUtils.GetSaveInt("CashSave", 100));
            // Zero here and the empty string below show that a default is chosen by a missing key,
            // not by an empty-looking value.
            MyUtils.UpdateSaveInt("CashSave", 0);
            Assert.Equal(0, MyUtils.GetSaveInt("CashSave", 100));
            Assert.Equal("x", MyUtils.GetSaveString("Name", "x"));
            MyUtils.UpdateSaveString("Name", "");
            Assert.Equal("", MyUtils.GetSaveString("Name", "x"));
        });
        // Two updates, two saves: each update saves by itself and the reads save nothing.
        Assert.Equal(2, f.Store.SaveCount);
    }

    [Fact]
    public void Booleans_are_true_only_for_one()
    {
        f.Store.SetInt("Two", 2);
        f.Store.SetInt("One", 1);
        f.Within(() =>
        {
            Assert.False(MyUtils.GetBool("Two"));
            Assert.False(MyUtils.GetBool("Missing"));
            Assert.True(MyUtils.GetBool("Missing", true));
            // The key exists, so the default of true is ignored, and 2 is not 1.
            Assert.False(MyUtils.GetBool("Two", true));
            Assert.True(MyUtils.GetBool("One"));
            Assert.True(MyUtils.SetBool("Flag", true));
            Assert.Equal(1, f.Store.GetInt("Flag"));
        });
    }

    [Fact]
    public void A_refused_write_makes_SetBool_false()
    {
        // The store's exception must not reach the caller: SetBool turns it into false and leaves
        // no key behind.
        f.Store.ThrowOnWrites = true;
        Assert.False(f.Within(() => MyUtils.SetBool("Flag", true)));
        Assert.False(f.Store.HasKey("Flag"));
    }

    /// <summary>
    /// The fraction of a millisecond is cut, not rounded: 999.5 gives "0.999" and 6042.7 gives
    /// "6.042". The part after the point is padded to three digits, so 0.4 gives "0.000".
    /// </summary>
    [Theory]
    [InlineData(4500f, "4.500")]
    [InlineData(7500f, "7.500")]
    [InlineData(999.5f, "0.999")]
    [InlineData(1001f, "1.001")]
    [InlineData(6042.7f, "6.042")]
    [InlineData(3000f, "3.000")]
    [InlineData(0.4f, "0.000")]
    public void Millisecond_times_show_seconds_and_three_digits(float ms, string text) =>
        Assert.Equal(text, MyUtils.DisplayTimeByMillisecond(ms));

    [Fact]
    public void Moments_are_stored_as_negative_local_binary_text_and_read_back()
    {
        // The kind matters: DateTime.ToBinary sets the top bit for local times, which makes the
        // number negative, hence the leading minus sign checked below.
        var moment = new DateTime(2026, 12, 1, 8, 30, 15, DateTimeKind.Local);
        var text = MyUtils.DateTimeToText(moment);
        Assert.StartsWith("-", text);
        Assert.True(MyUtils.TryParseDateTime(text, out var back));
        Assert.Equal(moment, back);
        Assert.False(MyUtils.TryParseDateTime("yesterday", out _));
    }

    [Fact]
    public void Song_clips_are_found_by_resource_name()
    {
        f.Within(() =>
        {
            // A clip's resource name comes from its index alone, "Song/m0" for 0, and an index
            // without a clip gives null instead of an exception.
            for (int i = 0; i < MyCommon._SongNames.Length; i++)
                Assert.Equal("Song/m" + i, MyUtils.ASongFromResource(i)?.Name);
            Assert.Null(MyUtils.ASongFromResource(14));
        });
    }

    [Fact]
    public void Links_go_through_the_url_opener_and_the_social_page_is_a_setting()
    {
        // Must be registered before the calls: toFacebook builds its address from ContentBase
        // followed by "social".
        f.Host.Services.Set(new GameSettings { ContentBase = "http://127.0.0.1:9000/" });
        f.Within(() =>
        {
            MyUtils.toURL("https://example.org/a");
            MyUtils.toFacebook();
        });
        Assert.Equal(["https://example.org/a", "http://127.0.0.1:9000/social"], f.Links.Opened);
    }

    [Fact]
    public void Debug_lines_are_written_only_in_development()
    {
        f.Within(() => MyUtils._DebugOnEditor("hidden"));
        // The flag is read at each call, so switching it on the same host lets the second line
        // through while the first stays dropped.
        f.Platform.IsDevelopment = true;
        f.Within(() => MyUtils._DebugOnEditor("shown"));
        Assert.Equal(["shown"], f.DebugLog.Lines);
    }
}

/// <summary>
/// The shuffles follow Sattolo's variant of Fisher-Yates: i runs down from the last index and is
/// swapped with a drawn index below it. The result is a single cycle through all elements, so with
/// two or more none keeps its place.
/// </summary>
public class ShuffleTests
{
    readonly GameFixture f = new();

    [Fact]
    public void Two_elements_always_swap_and_the_draws_stay_below_i()
    {
        f.Random.QueueInts(0);
        Assert.Equal([1, 0], f.Within(() => RandomizeGlobal.ShuffleInt([0, 1])));
        Assert.Equal((0f, 1f, true), f.Random.Calls.Single()); // i itself is never a choice
    }

    [Fact]
    public void Three_elements_give_only_the_two_full_cycles()
    {
        var results = new HashSet<string>();
        // For i = 2 the draw is 0 or 1, for i = 1 only 0, so these two pairs are all there is.
        // With (0, 0), 0,1,2 becomes 2,1,0 and then 1,2,0.
        foreach (var (a, b) in new[] { (0, 0), (1, 0) })
        {
            f.Random.QueueInts(a, b);
            results.Add(string.Join(",", f.Within(() => RandomizeGlobal.ShuffleInt(RandomizeGlobal.CreatAnSimpleIntArray(3)))));
        }
        Assert.Equal(new HashSet<string> { "1,2,0", "2,0,1" }, results);
    }

    [Fact]
    public void Every_element_moves_and_list_shuffles_leave_their_argument_alone()
    {
        // No draws are queued here, so they come from the seeded source, and the twenty rounds are
        // the same on every run.
        f.Random.Fallback = new SeededRandom(7);
        for (int round = 0; round < 20; round++)
        {
            var words = new List<string> { "a", "b", "c", "d", "e", "f" };
            var shuffled = f.Within(() => RandomizeGlobal.shuffleListString(words));
            Assert.Equal(["a", "b", "c", "d", "e", "f"], words);
            // Comparing by position proves a move only because the words are all different. The
            // sorted comparison that follows shows that none was lost or doubled.
            Assert.All(Enumerable.Range(0, words.Count), i => Assert.NotEqual(words[i], shuffled[i]));
            Assert.Equal(words.Order(), shuffled.Order());
        }
    }

    [Fact]
    public void Short_sequences_come_back_unchanged()
    {
        Assert.Empty(RandomizeGlobal.CreatAnSimpleIntArray(0));
        Assert.Equal(["x"], f.Within(() => RandomizeGlobal.shuffleStringArray(["x"])));
        Assert.Equal([3], f.Within(() => RandomizeGlobal.ShuffleListInt([3])));
    }
}
