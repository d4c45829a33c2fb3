/*
 * Checks when interstitials appear and who is paid for a rewarded video. Game writes progress and
 * the request count to the store before Home loads, because the pacing is settled at that moment.
 * Requests then go through AdsRelay.CallTheAd, which counts them in RequestAdCount whether or not
 * an advert appears. An advert that falls due behind an open choice is held by the relay and shown
 * on a later frame, if it is still ready then.
 */
using Velmaro.Game.Tests.Fixtures;

namespace Velmaro.Game.Tests.Economy;

public class AdsTests
{
    /// <summary>
    /// A count of zero leaves RequestAdCount unset, as in a new save.
    /// </summary>
    static GameFixture Game(int progress, int count = 0)
    {
        var f = new GameFixture();
        f.Store.SetInt("GameProgress", progress);
        if (count > 0) f.Store.SetInt("RequestAdCount", count);
        return f.LoadHome();
    }

    /// <summary>
    /// Gives the 1-based numbers of the requests that showed an advert at once. They count from
    /// this call, not from the stored total: with 6 stored, request 1 is the seventh. No frame is
    /// stepped in between, so an advert held back is not listed.
    /// </summary>
    static List<int> ShownAtRequests(GameFixture f, int requests)
    {
        var shown = new List<int>();
        for (int r = 1; r <= requests; r++)
        {
            var before = f.Ads.InterstitialsShown;
            f.Within(() => f.AdsRelay.CallTheAd());
            if (f.Ads.InterstitialsShown > before) shown.Add(r);
        }
        return shown;
    }

    /// <summary>
    /// An advert comes when the count before the request is a multiple of the interval other than
    /// zero. With interval 4 that is 4, 8 and 12, so requests 5, 9 and 13; with interval 3 it is 3,
    /// 6, 9 and 12, so requests 4, 7, 10 and 13. Progress 4 and 5 are the two sides of the switch.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 5, 9, 13 })]
    [InlineData(4, new[] { 5, 9, 13 })]
    [InlineData(5, new[] { 4, 7, 10, 13 })]
    public void Interstitials_come_every_fourth_request_or_every_third_for_seasoned_players(int progress, int[] expected)
    {
        var f = Game(progress);
        Assert.Equal(expected, ShownAtRequests(f, 13));
        Assert.Equal(13, f.Store.GetInt("RequestAdCount"));
    }

    [Fact]
    public void The_pacing_is_fixed_at_start_up()
    {
        // Six earlier requests are a multiple of 3 but not of 4, so an advert at once proves the
        // shorter interval.
        var f = Game(5, count: 6);
        Assert.Equal([1], ShownAtRequests(f, 1));

        var g = Game(4);
        // Progress 9 would bring the shorter interval and an advert at request 4; the first one at
        // 5 shows that reloading Home keeps the old interval.
        g.Store.SetInt("GameProgress", 9);
        g.LoadHome(); // Home again in the same run, as the lives dialog's restart does
        Assert.Equal([5], ShownAtRequests(g, 5));
    }

    /// <summary>
    /// The fifth request is due but finds nothing ready. The next three bring the count to 4 + 1 +
    /// 3 = 8 with no advert, so the turn is lost and the ninth request is the next one due.
    /// </summary>
    [Fact]
    public void A_turn_without_a_ready_interstitial_is_not_made_up()
    {
        var f = Game(0, count: 4);
        f.Ads.InterstitialReady = false;
        Assert.Empty(ShownAtRequests(f, 1));
        f.Ads.InterstitialReady = true;
        Assert.Empty(ShownAtRequests(f, 3));
        Assert.Equal(8, f.Store.GetInt("RequestAdCount"));
    }

    [Fact]
    public void Without_a_video_both_video_buttons_show_the_same_alert()
    {
        var f = Game(0);
        f.Ads.RewardedVideoReady = false;
        f.Within(() => f.Coins.ClickRewardWatch());
        f.Within(() => f.Lives.ClickWatchAds());
        f.Answer(0);
        Assert.Equal(2, f.Alerts.History.Count);
        Assert.All(f.Alerts.History, a => Assert.Equal("Oops!: No ads available. Please try again a few moment later [OK]", a.ToString()));
    }

    /// <summary>
    /// Coins registers first and its video is skipped, then Lives registers and its video is
    /// finished. Lives go from 2 to 5 while the cash stays at the starting 100, so the earlier
    /// registration earns nothing.
    /// </summary>
    [Fact]
    public void The_reward_goes_to_the_requester_that_registered_last()
    {
        var f = Game(0);
        f.Store.SetInt("KeyLivesLeft", 2);
        f.Within(() => f.Lives.GetTheLives());
        f.Within(() => f.Coins.ClickRewardWatch());
        f.Within(() => f.Ads.SkipRewardedVideo());
        f.Within(() => f.Lives.ClickWatchAds());
        f.Within(() => f.Ads.FinishRewardedVideo());
        Assert.Equal(5, f.Lives.LivesLeft);
        Assert.Equal(100, f.Coins.CurrentCash);
    }

    // Every fourth request of a new player is due (the 5th); these open a choice first.
    [Theory]
    [InlineData("fail panel")]
    [InlineData("lives dialog")]
    [InlineData("alert")]
    public void An_interstitial_due_while_a_choice_is_open_waits_until_it_closes(string open)
    {
        var f = Game(progress: 0, count: 4);
        switch (open)
        {
            case "fail panel": f.Within(() => f.Control._Fail.Show()); break;
            case "lives dialog": f.Within(() => f.Lives.ClickShowDialog()); break;
            default: f.Alerts.Show("OOPS", "Something to answer"); break;
        }
        f.Within(() => f.AdsRelay.CallTheAd());
        // Several frames pass to show that the advert is truly held, not just one frame late.
        f.Driver.Step(5);
        Assert.Equal(0, f.Ads.InterstitialsShown);
        Assert.True(f.AdsRelay.InterstitialWaiting);
        // The held request has already been counted, so showing it later must not count it again.
        Assert.Equal(5, f.Store.GetInt("RequestAdCount"));

        switch (open)
        {
            case "fail panel": f.Click("_Fail/Card/BTNMenu"); break;
            case "lives dialog": f.Click("LivesDialog/Card/BTNClose"); break;
            default: f.Answer(0); break;
        }
        // Closing the choice is not enough by itself; the relay shows the held advert on the next
        // frame.
        f.Driver.Step();
        Assert.Equal(1, f.Ads.InterstitialsShown);
        Assert.False(f.AdsRelay.InterstitialWaiting);
        // The next ones keep the old pacing: none until the count reaches 8 again.
        Assert.Empty(ShownAtRequests(f, 3));
    }

    [Fact]
    public void A_waiting_interstitial_that_is_no_longer_ready_is_not_made_up()
    {
        var f = Game(progress: 0, count: 4);
        f.Within(() => f.Control._Fail.Show());
        f.Within(() => f.AdsRelay.CallTheAd());
        // The advert is lost before the panel closes, so the relay finds nothing to show once it
        // is free to. Being ready again two frames later does not bring it back, which means the
        // wait was given up and not prolonged.
        f.Ads.InterstitialReady = false;
        f.Click("_Fail/Card/BTNMenu");
        f.Driver.Step(2);
        f.Ads.InterstitialReady = true;
        f.Driver.Step(2);
        Assert.Equal(0, f.Ads.InterstitialsShown);
    }
}
